/*
 * Simulates the fluid for owners that reserve particle indices, bring them to life, step the
 * solver, and later release them. A particle keeps its index for as long as it is reserved, while
 * the live ones are also packed into slots 0 to _activeCount - 1, and _active and _activeSlot
 * translate between the two. Each substep copies state into the packed arrays, sorts them by grid
 * cell, corrects the predicted positions in passes, and writes the results back by index. Sorting
 * and deactivation reorder the slots, so a slot number must not be kept across those calls.
 */
using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Fluids;

/// <summary>
/// A position-based fluid: each step predicts positions from velocity and gravity, then a few passes push
/// neighbours apart wherever the kernel density is above rest (found through a hashed grid), keep particles out
/// of the obstacles, and derive velocity from the move, smoothed between neighbours for viscosity.
/// One thread, fixed order: the same inputs give the same positions. Nothing is allocated after construction
/// but when more obstacles arrive than ever before.
/// </summary>
public sealed partial class FluidSolver : IFluidSolver
{
    /// <summary>
    /// Neighbours found beyond this many are ignored; it also fixes the stride of the pair arrays.
    /// </summary>
    private const int MaxNeighbours = 64;

    private readonly Vector3[] _positions;
    private readonly Vector3[] _velocities;
    private readonly Color[] _colors;
    /// <summary>
    /// Inverse of _active: the slot of a live particle, or -1 when it is not alive.
    /// </summary>
    private readonly int[] _activeSlot;
    private readonly bool[] _reserved;
    private readonly int[] _active;
    /// <summary>
    /// A stack of unreserved indices whose top is at _freeCount - 1.
    /// </summary>
    private readonly int[] _free;
    private int _activeCount;
    private int _freeCount;

    // Working arrays over the live particles, packed.
    private Vector3[] _start;
    private Vector3[] _predicted;
    private Vector3[] _velocity;
    /// <summary>
    /// Scratch for two passes: position moves in the density correction, new velocities in the
    /// viscosity pass.
    /// </summary>
    private readonly Vector3[] _delta;
    private readonly float[] _lambda;
    /// <summary>
    /// Particle k owns the entries from k * MaxNeighbours, so k = 3 starts at 192. Entries are
    /// packed slots, not particle indices.
    /// </summary>
    private readonly int[] _neighbours;
    private readonly int[] _neighbourCount;
    /// <summary>
    /// Runs parallel to _neighbours; ComputeLambdas fills it and ApplyDensityCorrection reads it in
    /// the same iteration.
    /// </summary>
    private readonly float[] _pairKernel;
    private readonly Vector3[] _pairGradient;

    private readonly float _h;
    private readonly float _h2;
    private readonly float _poly6;
    private readonly float _spiky;
    private readonly float _restSum;
    private readonly float _restGradient;
    private readonly float _correctionKernel;

    private FluidObstacle[] _obstacles = new FluidObstacle[16];
    private Vector3[] _obstacleMin = new Vector3[16];
    private Vector3[] _obstacleMax = new Vector3[16];
    private int _obstacleCount;

    private uint _random;

    public FluidSolver(int capacity, FluidSolverSettings? settings = null, int seed = 1)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "A fluid needs room for at least one particle.");
        Settings = settings ?? new FluidSolverSettings();
        // Written as a negation so that NaN is refused too.
        if (!(Settings.ParticleRadius > 0)) throw new ArgumentOutOfRangeException(nameof(settings), Settings.ParticleRadius, "The particle radius must be above zero.");
        Capacity = capacity;
        ParticleRadius = Settings.ParticleRadius;
        // The low bit is forced on because the xorshift in Jitter would stay at zero for ever from
        // a zero state.
        _random = (uint)seed * 2654435761u | 1u;

        _positions = new Vector3[capacity];
        _velocities = new Vector3[capacity];
        _colors = new Color[capacity];
        _activeSlot = new int[capacity];
        _reserved = new bool[capacity];
        _active = new int[capacity];
        _free = new int[capacity];
        for (var i = 0; i < capacity; i++)
        {
            _activeSlot[i] = -1;
            _colors[i] = Color.White;
            // Handed out from index 0 up.
            _free[i] = capacity - 1 - i;
        }
        _freeCount = capacity;

        _start = new Vector3[capacity];
        _predicted = new Vector3[capacity];
        _velocity = new Vector3[capacity];
        _startSpare = new Vector3[capacity];
        _predictedSpare = new Vector3[capacity];
        _velocitySpare = new Vector3[capacity];
        _activeSpare = new int[capacity];
        _delta = new Vector3[capacity];
        _lambda = new float[capacity];
        _neighbours = new int[capacity * MaxNeighbours];
        _pairKernel = new float[capacity * MaxNeighbours];
        _pairGradient = new Vector3[capacity * MaxNeighbours];
        _neighbourCount = new int[capacity];

        // Rest spacing is two radii, so a floor of 2.5 keeps the nearest lattice neighbours inside
        // the kernel. With radius 0.1 they sit at 0.2 and _h is at least 0.25. The constants below
        // depend on _h and must be set before RestLattice and Poly6 run.
        _h = ParticleRadius * MathF.Max(2.5f, Settings.SmoothingScale);
        _h2 = _h * _h;
        _poly6 = 315f / (64f * MathF.PI * MathF.Pow(_h, 9));
        _spiky = -45f / (MathF.PI * MathF.Pow(_h, 6));
        (_restSum, _restGradient) = RestLattice(2f * ParticleRadius);
        _correctionKernel = Poly6(0.2f * _h * 0.2f * _h);

        // A power of two lets Hash use a mask instead of a remainder: capacity 1000 gives 2048
        // buckets and mask 2047.
        var tableSize = 1;
        while (tableSize < capacity * 2) tableSize <<= 1;
        // The extra entry lets the end of the last bucket be read at cell + 1.
        _cellStart = new int[tableSize + 1];
        _cellFill = new int[tableSize];
        _cellOf = new int[capacity];
        _sorted = new int[capacity];
        _tableMask = tableSize - 1;
    }

    public FluidSolverSettings Settings { get; }
    public int Capacity { get; }
    public int ParticleCount => _activeCount;
    public float ParticleRadius { get; }

    /// <summary>The kernel radius: particles nearer than this feel each other.</summary>
    public float SmoothingRadius => _h;

    /// <summary>
    /// A view of the live table, whose order changes when particles are removed or stepped.
    /// </summary>
    public ReadOnlySpan<int> ActiveParticles => _active.AsSpan(0, _activeCount);
    public Span<Vector3> Positions => _positions;
    public Span<Vector3> Velocities => _velocities;
    public Span<Color> Colors => _colors;

    /// <summary>Neighbours per particle at the last step, on average.</summary>
    public float MeanNeighbours
    {
        get
        {
            if (_activeCount == 0) return 0;
            long sum = 0;
            for (var k = 0; k < _activeCount; k++) sum += _neighbourCount[k];
            return (float)sum / _activeCount;
        }
    }

    public ReadOnlySpan<FluidObstacle> Obstacles => _obstacles.AsSpan(0, _obstacleCount);

    /// <summary>
    /// The unsigned cast turns a negative index into a huge one, so one comparison covers both
    /// ends.
    /// </summary>
    public bool IsActive(int index) => (uint)index < (uint)Capacity && _activeSlot[index] >= 0;

    /// <summary>
    /// Density of particle <paramref name="index"/> against the rest density (1 at rest), from its neighbours now.
    /// </summary>
    public float RelativeDensity(int index)
    {
        // Scans all live particles instead of the grid, so it reflects positions changed since the
        // last step, at a cost that grows with the count. The particle's own kernel is included,
        // as it is in _restSum.
        if (!IsActive(index)) return 0;
        var p = _positions[index];
        var sum = 0f;
        for (var k = 0; k < _activeCount; k++)
        {
            var r2 = Vector3.DistanceSquared(p, _positions[_active[k]]);
            if (r2 < _h2) sum += Poly6(r2);
        }
        return sum / _restSum;
    }

    public int Reserve(Span<int> into)
    {
        // May grant fewer than asked: with 3 free and room for 5 it returns 3 and leaves the last
        // two entries untouched. Reserved particles stay out of the simulation until Activate.
        var count = Math.Min(into.Length, _freeCount);
        for (var k = 0; k < count; k++)
        {
            var index = _free[--_freeCount];
            _reserved[index] = true;
            into[k] = index;
        }
        return count;
    }

    public void Release(ReadOnlySpan<int> indices)
    {
        foreach (var index in indices)
        {
            // Skipping unreserved indices keeps a repeated release from putting an index on the
            // free stack twice, where two owners could get it.
            if ((uint)index >= (uint)Capacity || !_reserved[index]) continue;
            Deactivate(index);
            _reserved[index] = false;
            _free[_freeCount++] = index;
        }
    }

    public void Activate(int index, Vector3 position, Vector3 velocity)
    {
        if ((uint)index >= (uint)Capacity) throw new ArgumentOutOfRangeException(nameof(index), index, $"The fluid has {Capacity} particles.");
        if (!_reserved[index]) throw new InvalidOperationException($"Particle {index} was not reserved before it was brought to life.");
        // A NaN here would spread to neighbours through the density sums.
        if (!Finite(position) || !Finite(velocity)) throw new ArgumentException("A particle needs a finite place and velocity.");
        // A hair of noise: particles born on a perfect lattice would stack up in columns.
        _positions[index] = position + Jitter() * (0.01f * ParticleRadius);
        _velocities[index] = velocity;
        // A particle already alive is only moved; a second slot would simulate it twice.
        if (_activeSlot[index] >= 0) return;
        _activeSlot[index] = _activeCount;
        _active[_activeCount++] = index;
    }

    public void Deactivate(int index)
    {
        if ((uint)index >= (uint)Capacity) return;
        var slot = _activeSlot[index];
        if (slot < 0) return;
        // The last live particle fills the gap: removing 7 from [7, 3, 9] leaves [9, 3].
        var last = _active[--_activeCount];
        _active[slot] = last;
        _activeSlot[last] = slot;
        // Must follow the line above: when the particle removed is itself the last, that line has
        // just given it a slot again.
        _activeSlot[index] = -1;
        _velocities[index] = Vector3.Zero;
    }

    /// <summary>The shapes the particles stay out of, replacing those before.</summary>
    public void SetObstacles(ReadOnlySpan<FluidObstacle> obstacles)
    {
        if (obstacles.Length > _obstacles.Length)
        {
            // Old contents need no copying, since the whole set is replaced. At least doubling
            // keeps reallocations rare.
            var size = Math.Max(obstacles.Length, _obstacles.Length * 2);
            _obstacles = new FluidObstacle[size];
            _obstacleMin = new Vector3[size];
            _obstacleMax = new Vector3[size];
        }
        obstacles.CopyTo(_obstacles);
        _obstacleCount = obstacles.Length;
        for (var o = 0; o < _obstacleCount; o++)
            _obstacles[o].GetBounds(out _obstacleMin[o], out _obstacleMax[o]);
    }

    public void Step(float deltaTime)
    {
        // The negated test also stops NaN, which would otherwise reach every position.
        if (!(deltaTime > 0) || !float.IsFinite(deltaTime) || _activeCount == 0) return;
        var substeps = Math.Clamp(Settings.Substeps, 1, 16);
        var dt = deltaTime / substeps;
        for (var s = 0; s < substeps; s++) Substep(dt);
    }

    private void Substep(float dt)
    {
        var n = _activeCount;
        var settings = Settings;
        var gravity = settings.Gravity;
        // Held at zero so that strong damping stops a particle rather than reversing it; damping 2
        // with dt 0.01 keeps 0.98.
        var keep = MathF.Max(0f, 1f - settings.Damping * dt);
        var maxSpeed = MathF.Max(0.01f, settings.MaxSpeed);
        for (var k = 0; k < n; k++)
        {
            var i = _active[k];
            var x = _positions[i];
            var v = Limit((_velocities[i] + gravity * dt) * keep, maxSpeed);
            _start[k] = x;
            _velocity[k] = v;
            _predicted[k] = x + v * dt;
        }

        // The order matters: sorting needs the buckets, and the neighbour search needs slots
        // already in bucket order. SortByCell also swaps the array fields, so a local reference to
        // _predicted taken earlier would point at the spare.
        BuildGrid(n);
        SortByCell(n);
        FindNeighbours(n);

        var iterations = Math.Clamp(settings.DensityIterations, 1, 20);
        for (var iteration = 0; iteration < iterations; iteration++)
        {
            ComputeLambdas(n);
            ApplyDensityCorrection(n);
            // Runs after the density push so that obstacles and bounds have the last word.
            // Friction waits for the final pass, or it would compound with each iteration.
            Collide(n, friction: iteration == iterations - 1 ? Math.Clamp(settings.Friction, 0f, 1f) : 0f);
        }

        var inverse = 1f / dt;
        // Taking velocity from the corrected move turns density and obstacle pushes into speed:
        // 0.01 over a dt of 0.005 gives 2.
        for (var k = 0; k < n; k++) _velocity[k] = Limit((_predicted[k] - _start[k]) * inverse, maxSpeed);
        ApplyViscosity(n, Math.Clamp(settings.Viscosity, 0f, 1f));

        for (var k = 0; k < n; k++)
        {
            var i = _active[k];
            _positions[i] = _predicted[k];
            _velocities[i] = _velocity[k];
        }
    }

    private void ComputeLambdas(int n)
    {
        // Keeps the divisor above zero for a particle with no neighbours. Scaling by the rest
        // gradient makes Relaxation a fraction of the usual divisor.
        var epsilon = MathF.Max(1e-6f, Settings.Relaxation) * _restGradient;
        // Neighbour lists leave out the particle itself, so its own share starts the sum.
        var self = Poly6(0);
        var inverseRest = 1f / _restSum;
        var predicted = _predicted;
        var neighbours = _neighbours;
        var kernels = _pairKernel;
        var gradients = _pairGradient;
        for (var k = 0; k < n; k++)
        {
            var p = predicted[k];
            var density = self;
            var gradientSum = Vector3.Zero;
            var gradientSquares = 0f;
            var first = k * MaxNeighbours;
            var count = _neighbourCount[k];
            for (var m = first; m < first + count; m++)
            {
                var r = p - predicted[neighbours[m]];
                var r2 = r.LengthSquared();
                // The lists are built once per substep, so a pair can drift out of range between
                // passes. Zeros overwrite the values of the previous pass.
                if (r2 >= _h2)
                {
                    kernels[m] = 0;
                    gradients[m] = Vector3.Zero;
                    continue;
                }
                // Kept for the correction pass, which sees the same positions.
                var w = Poly6(r2);
                var g = SpikyGradient(r, r2) * inverseRest;
                kernels[m] = w;
                gradients[m] = g;
                density += w;
                gradientSum += g;
                gradientSquares += g.LengthSquared();
            }
            // Only compression pushes: a thin surface layer is below rest and must not be pulled in.
            var constraint = MathF.Max(0f, density * inverseRest - 1f);
            // Zero at or below rest, negative when crowded: 1.2 times rest density gives a
            // constraint of 0.2. The gradient points towards the neighbour, so a negative factor
            // pushes away from it.
            _lambda[k] = -constraint / (gradientSquares + gradientSum.LengthSquared() + epsilon);
        }
    }

    private void ApplyDensityCorrection(int n)
    {
        var tension = MathF.Max(0f, Settings.SurfaceTension) / MathF.Max(_restGradient, 1e-12f);
        var inverseCorrection = 1f / _correctionKernel;
        var maxMove = ParticleRadius;
        var predicted = _predicted;
        var neighbours = _neighbours;
        var lambdas = _lambda;
        var kernels = _pairKernel;
        var gradients = _pairGradient;
        for (var k = 0; k < n; k++)
        {
            var lambda = lambdas[k];
            var delta = Vector3.Zero;
            var first = k * MaxNeighbours;
            var count = _neighbourCount[k];
            for (var m = first; m < first + count; m++)
            {
                var w = kernels[m];
                if (w == 0) continue;
                var ratio = w * inverseCorrection;
                ratio *= ratio;
                // Negative, so it drives pairs apart, even when both lambdas are zero. The fourth
                // power makes it short-ranged: half the reference kernel gives a sixteenth of the
                // effect.
                var correction = -tension * ratio * ratio;
                delta += (lambda + lambdas[neighbours[m]] + correction) * gradients[m];
            }
            // A crowd landing at once must not throw a particle through a wall in one pass.
            _delta[k] = Limit(delta, maxMove);
        }
        // Moves are applied only after all are computed, so the stored kernels and gradients stay
        // valid throughout the loop above.
        for (var k = 0; k < n; k++) predicted[k] += _delta[k];
    }

    private void Collide(int n, float friction)
    {
        var radius = ParticleRadius;
        var reach = new Vector3(radius);
        var low = Settings.BoundsMin + reach;
        // Bounds narrower than a particle collapse to low, so the clamp never gets a minimum above
        // its maximum.
        var high = Vector3.Max(low, Settings.BoundsMax - reach);
        for (var k = 0; k < n; k++)
        {
            var p = _predicted[k];
            for (var o = 0; o < _obstacleCount; o++)
            {
                var min = _obstacleMin[o] - reach;
                var max = _obstacleMax[o] + reach;
                if (p.X < min.X || p.Y < min.Y || p.Z < min.Z || p.X > max.X || p.Y > max.Y || p.Z > max.Z) continue;
                var distance = _obstacles[o].Distance(p, out var normal);
                if (distance >= radius) continue;
                // A centre 0.02 inside with radius 0.1 moves 0.12 along the normal.
                p += normal * (radius - distance);
                if (friction > 0)
                {
                    var moved = p - _start[k];
                    // The sliding part of the move since the substep began; friction 1 cancels it
                    // entirely.
                    var along = moved - normal * Vector3.Dot(moved, normal);
                    p -= along * friction;
                }
            }
            _predicted[k] = Vector3.Clamp(p, low, high);
        }
    }

    private void ApplyViscosity(int n, float viscosity)
    {
        if (viscosity <= 0) return;
        var inverseRest = 1f / _restSum;
        for (var k = 0; k < n; k++)
        {
            var p = _predicted[k];
            var v = _velocity[k];
            var change = Vector3.Zero;
            var first = k * MaxNeighbours;
            var count = _neighbourCount[k];
            for (var m = 0; m < count; m++)
            {
                var j = _neighbours[first + m];
                var r2 = Vector3.DistanceSquared(p, _predicted[j]);
                if (r2 >= _h2) continue;
                // Dividing by the full rest sum means a particle with few neighbours is pulled
                // less towards their velocity.
                change += (_velocity[j] - v) * (Poly6(r2) * inverseRest);
            }
            _delta[k] = v + change * viscosity;
        }
        // Held back until here so that each particle was compared with unsmoothed velocities.
        for (var k = 0; k < n; k++) _velocity[k] = _delta[k];
    }

    private float Poly6(float r2)
    {
        // Takes the squared distance, which saves a root. Callers must check r2 < _h2, as the cube
        // turns negative beyond it.
        var d = _h2 - r2;
        return _poly6 * d * d * d;
    }

    private Vector3 SpikyGradient(Vector3 r, float r2)
    {
        // Coincident particles have no direction to part in, and the division below would fail.
        if (r2 < 1e-14f) return Vector3.Zero;
        var length = MathF.Sqrt(r2);
        var d = _h - length;
        return r * (_spiky * d * d / length);
    }

    /// <summary>Kernel sum and gradient sum of a particle inside a cubic lattice of the rest spacing: what rest looks like.</summary>
    private (float Sum, float Gradient) RestLattice(float spacing)
    {
        var sum = 0f;
        var gradient = 0f;
        // With _h at 2.5 radii and spacing at 2, the ratio 1.25 rounds up to 2 cells each way.
        var reach = (int)MathF.Ceiling(_h / spacing);
        for (var x = -reach; x <= reach; x++)
        for (var y = -reach; y <= reach; y++)
        for (var z = -reach; z <= reach; z++)
        {
            var r = new Vector3(x, y, z) * spacing;
            var r2 = r.LengthSquared();
            if (r2 >= _h2) continue;
            sum += Poly6(r2);
            gradient += SpikyGradient(r, r2).LengthSquared();
        }
        // Divided by the squared sum because ComputeLambdas scales each gradient by 1 / _restSum
        // before squaring.
        return (sum, gradient / (sum * sum));
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Vector3 Limit(Vector3 v, float max)
    {
        // Comparing squares leaves the root for vectors that are too long: (3, 4, 0) with max 2.5
        // becomes (1.5, 2, 0).
        var s2 = v.LengthSquared();
        return s2 > max * max ? v * (max / MathF.Sqrt(s2)) : v;
    }

    private Vector3 Jitter()
    {
        return new Vector3(NextSigned(), NextSigned(), NextSigned());

        float NextSigned()
        {
            _random ^= _random << 13;
            _random ^= _random >> 17;
            _random ^= _random << 5;
            // Maps the low 24 bits to -1 up to just under 1. Each activation draws three numbers,
            // so changing the order of activations changes the positions.
            return (_random & 0xFFFFFF) / (float)0x800000 - 1f;
        }
    }
}
