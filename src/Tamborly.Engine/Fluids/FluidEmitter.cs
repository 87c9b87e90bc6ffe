using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Fluids;

/// <summary>
/// Pours particles into a <see cref="ParticleSolver"/> along its object's forward axis, from the
/// <see cref="EmitterShapeDisk"/>s on its object and below (its own position when there are none).
/// It owns <see cref="ParticleCount"/> particles of the solver, reserved once: its solver-index table lists them in
/// slot order, and a slot is alive or free. A particle whose life runs out is switched off at the next frame.
/// </summary>
public sealed class FluidEmitter : Behaviour
{
    /// <summary>The fluid it pours into; the nearest above it in the hierarchy when unset.</summary>
    public ParticleSolver? Solver;

    public EmissionMethod EmissionMethod = EmissionMethod.STREAM;

    /// <summary>Seconds a particle lives; for ever by default.</summary>
    public float Lifespan = float.PositiveInfinity;

    private float _speed;
    private int _capacity;
    private IFluidSolver? _bound;
    private int[] _indices = [];
    private int _reserved;
    private float[] _life = [];
    private bool[] _alive = [];
    private int[] _slotOf = [];
    private int _activeCount;
    private int _cursor;
    private float _pending;
    private readonly List<EmitterShapeDisk> _shapes = new();

    /// <summary>Metres per second the particles leave at; 0 stops the stream.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>How many particles it owns. A change kills them all and reserves anew.</summary>
    public int ParticleCount
    {
        get => _capacity;
        set
        {
            value = Math.Max(0, value);
            if (value == _capacity) return;
            Unbind();
            _capacity = value;
        }
    }

    public int ActiveParticleCount => _activeCount;

    /// <summary>Solver indices of its particles, one per slot.</summary>
    public ReadOnlySpan<int> SolverIndices
    {
        get
        {
            Bind();
            return _indices.AsSpan(0, _reserved);
        }
    }

    public IFluidSolver? FluidSolver
    {
        get
        {
            Solver ??= GameObject.GetComponentInParent<ParticleSolver>();
            return Solver?.Solver;
        }
    }

    public bool IsAlive(int solverIndex) => SlotOf(solverIndex) is var slot && slot >= 0 && _alive[slot];

    public float GetLife(int solverIndex) => SlotOf(solverIndex) is var slot && slot >= 0 && _alive[slot] ? _life[slot] : 0f;

    /// <summary>Sets a particle's remaining life; at 0 or below it goes at the next frame.</summary>
    public void SetLife(int solverIndex, float life)
    {
        var slot = SlotOf(solverIndex);
        if (slot >= 0 && _alive[slot]) _life[slot] = life;
    }

    /// <summary>
    /// Puts a particle back on the emission shape with the emitter's velocity, <paramref name="offset"/> metres along
    /// the stream, with a full life; a particle that is not alive stays so.
    /// </summary>
    public void ResetParticle(int solverIndex, float offset, float deltaTime)
    {
        var slot = SlotOf(solverIndex);
        if (slot < 0 || !_alive[slot] || _bound == null) return;
        var forward = Transform.Forward;
        var place = EmissionPoint(slot) + forward * (offset + _speed * MathF.Max(0f, deltaTime));
        _bound.Activate(solverIndex, place, forward * _speed);
        _life[slot] = Lifespan;
    }

    public void KillAll()
    {
        if (_bound == null) return;
        for (var slot = 0; slot < _reserved; slot++)
            if (_alive[slot]) Kill(slot);
        _cursor = 0;
        _pending = 0;
    }

    protected override void Update()
    {
        if (!Bind()) return;
        var dt = Time.DeltaTime;
        for (var slot = 0; slot < _reserved; slot++)
        {
            if (!_alive[slot]) continue;
            _life[slot] -= dt;
            if (_life[slot] <= 0) Kill(slot);
        }
        if (_speed <= 0 || _activeCount >= _reserved) return;
        if (EmissionMethod == EmissionMethod.BURST)
        {
            var layer = 0f;
            while (_activeCount < _reserved && EmitLayer(layer)) layer -= Spacing;
            return;
        }
        _pending += _speed * dt / Spacing;
        while (_pending >= 1f && _activeCount < _reserved)
        {
            _pending -= 1f;
            // Layers due earlier in the frame have come further already.
            if (!EmitLayer(_pending * Spacing)) break;
        }
        if (_activeCount >= _reserved) _pending = 0;
    }

    protected override void OnDestroy() => Unbind();

    private float Spacing => 2f * (_bound?.ParticleRadius ?? 0.05f);

    private int SlotOf(int solverIndex) => (uint)solverIndex < (uint)_slotOf.Length ? _slotOf[solverIndex] : -1;

    private bool Bind()
    {
        var solver = FluidSolver;
        if (solver == _bound && solver != null) return true;
        Unbind();
        if (solver == null || _capacity == 0) return false;
        _bound = solver;
        _indices = new int[_capacity];
        _reserved = solver.Reserve(_indices);
        if (_reserved < _capacity)
            Debug.LogWarning($"Emitter '{Name}' got {_reserved} of its {_capacity} particles: the fluid is full.");
        _life = new float[_reserved];
        _alive = new bool[_reserved];
        _slotOf = new int[solver.Capacity];
        Array.Fill(_slotOf, -1);
        for (var slot = 0; slot < _reserved; slot++) _slotOf[_indices[slot]] = slot;
        _shapes.Clear();
        GameObject.GetComponentsInChildren(_shapes, includeInactive: false);
        foreach (var shape in _shapes)
        {
            shape.Spacing = Spacing;
            shape.GenerateDistribution();
        }
        return true;
    }

    private void Unbind()
    {
        if (_bound != null) _bound.Release(_indices.AsSpan(0, _reserved));
        _bound = null;
        _indices = [];
        _reserved = 0;
        _life = [];
        _alive = [];
        _slotOf = [];
        _activeCount = 0;
        _cursor = 0;
        _pending = 0;
    }

    private void Kill(int slot)
    {
        _alive[slot] = false;
        _activeCount--;
        _bound!.Deactivate(_indices[slot]);
    }

    /// <summary>One particle on every emission point while free slots last; false when none was free.</summary>
    private bool EmitLayer(float offset)
    {
        var forward = Transform.Forward;
        var velocity = forward * _speed;
        var emitted = false;
        var points = 0;
        foreach (var shape in _shapes) points += shape.Distribution.Length;
        var count = Math.Max(1, points);
        for (var p = 0; p < count; p++)
        {
            var slot = NextFree();
            if (slot < 0) return emitted;
            _alive[slot] = true;
            _life[slot] = Lifespan;
            _activeCount++;
            _bound!.Activate(_indices[slot], PointAt(p) + forward * offset, velocity);
            emitted = true;
        }
        return emitted;
    }

    private int NextFree()
    {
        for (var n = 0; n < _reserved; n++)
        {
            var slot = (_cursor + n) % _reserved;
            if (_alive[slot]) continue;
            _cursor = (slot + 1) % _reserved;
            return slot;
        }
        return -1;
    }

    /// <summary>Emission point number <paramref name="point"/> across all shapes, in the world.</summary>
    private Vector3 PointAt(int point)
    {
        foreach (var shape in _shapes)
        {
            var distribution = shape.Distribution;
            if (point < distribution.Length) return Vector3.Transform(distribution[point], shape.Transform.LocalToWorldMatrix);
            point -= distribution.Length;
        }
        return Transform.Position;
    }

    private Vector3 EmissionPoint(int slot)
    {
        var points = 0;
        foreach (var shape in _shapes) points += shape.Distribution.Length;
        return PointAt(points == 0 ? 0 : slot % points);
    }
}
