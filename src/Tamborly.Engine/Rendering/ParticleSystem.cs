using System.Numerics;
using Tamborly.Engine.Core;
using Clock = Tamborly.Engine.Core.Time;

namespace Tamborly.Engine.Rendering;

/// <summary>
/// A CPU particle system: bursts and a steady rate over a cycle of <see cref="Duration"/> seconds,
/// a start lifetime, speed, size, rotation and colour drawn per particle, an emission shape, gravity,
/// drag, and size and colour over each particle's life. The backend draws the particles as
/// camera-facing sprites.
/// </summary>
/// <remarks>
/// Particles live in one array made when the system first plays (and again only when
/// <see cref="MaxParticles"/> grows), so steady frames allocate nothing. The system runs on the
/// engine frame, headless too, on scaled time: slow motion slows the effects with the game and a
/// pause (time scale 0) freezes them where they are. Enabling plays from the start when
/// <see cref="PlayOnEnable"/> is set; disabling stops and clears, so a pooled effect comes back clean.
/// </remarks>
public sealed class ParticleSystem : Component
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 1f;

    /// <summary>Start the cycle again when it ends, instead of ceasing to emit.</summary>
    public bool Looping;

    public bool PlayOnEnable = true;

    public FloatRange StartLifetime = new(1f);
    public FloatRange StartSpeed = new(2f);
    public FloatRange StartSize = new(0.3f);

    /// <summary>Degrees about the view axis.</summary>
    public FloatRange StartRotation = new(0f);

    /// <summary>Degrees per second about the view axis.</summary>
    public FloatRange AngularVelocity = new(0f);

    public Color StartColor = Color.White;

    /// <summary>When set, each new particle takes a random colour of these evenly spaced stops instead of <see cref="StartColor"/>.</summary>
    public Color[]? StartColorGradient;

    /// <summary>Share of the physics gravity the particles fall with; negative rises.</summary>
    public float GravityModifier;

    /// <summary>Share of the speed lost per second.</summary>
    public float Drag;

    public int MaxParticles = 64;
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime;

    public ParticleBurst[] Bursts = Array.Empty<ParticleBurst>();

    public ParticleShape Shape = ParticleShape.Sphere;
    public float Radius = 0.25f;

    /// <summary>Degrees from the axis that a cone spreads to.</summary>
    public float ConeAngle = 25f;

    /// <summary>Emit from the rim of the shape only.</summary>
    public bool EmitFromShell;

    /// <summary>Evenly spaced factors of the start size over each particle's life.</summary>
    public float[]? SizeOverLifetime;

    /// <summary>Evenly spaced colours multiplied into the start colour over each particle's life.</summary>
    public Color[]? ColorOverLifetime;

    public ParticleBlend Blend = ParticleBlend.Alpha;
    public ParticleSprite Sprite = ParticleSprite.SoftDot;

    /// <summary>Seconds of flight each particle is drawn stretched along (sparks, streaks); 0 keeps them round.</summary>
    public float VelocityStretch;

    /// <summary>0..1: how far each sprite's width swings as it turns, like a tumbling flake of confetti.</summary>
    public float Flutter;

    /// <summary>Drawn after the other systems of its blend mode, so it sits on top of them.</summary>
    public int SortingOrder;

    private const float TimeSlack = 1e-4f;

    private Particle[] _particles = Array.Empty<Particle>();
    private int[] _burstsDone = Array.Empty<int>();
    private int _count;
    private float _time;
    private float _rateCarry;
    // Made once per system and seeded when first drawn from, as a new source would be then.
    private SeededRandom? _random;
    private bool _seeded;

    public bool IsPlaying { get; private set; }

    /// <summary>New particles are still coming; false once the cycle ended (not looping) or <see cref="Stop"/> ran.</summary>
    public bool IsEmitting { get; private set; }

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>The live particles, in simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Takes particle positions to world space for drawing.</summary>
    public Matrix4x4 SimulationToWorld => SimulationSpace == ParticleSimulationSpace.World ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;

    /// <summary>Draws from its own seeded source, so a run with the same seed emits the same particles.</summary>
    public void SetSeed(int seed)
    {
        if (_random == null) _random = new SeededRandom(seed);
        else _random.Reseed(seed);
        _seeded = true;
    }

    private Random Random
    {
        get
        {
            if (_seeded) return _random!;
            SetSeed(GameRandom.Source.Next());
            return _random!;
        }
    }

    /// <summary>
    /// Makes now what the first showing would make (room for <see cref="MaxParticles"/> and the random source),
    /// so a pooled effect shown for the first time in play allocates nothing. Draws nothing from the game's random.
    /// </summary>
    public void Reserve()
    {
        EnsureCapacity();
        _random ??= new SeededRandom(0);
    }

    /// <summary>Starts a cycle from the beginning; nothing while already playing and emitting.</summary>
    public void Play()
    {
        if (IsPlaying && IsEmitting) return;
        EnsureCapacity();
        _time = 0f;
        _rateCarry = 0f;
        Array.Clear(_burstsDone);
        IsPlaying = true;
        IsEmitting = true;
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) Clear();
        if (_count == 0) IsPlaying = false;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles now, up to <see cref="MaxParticles"/> alive.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        if (count <= 0) return;
        var toWorld = SimulationSpace == ParticleSimulationSpace.World;
        var matrix = toWorld ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var rotation = toWorld ? Transform.Rotation : Quaternion.Identity;
        var random = Random;
        count = Math.Min(count, _particles.Length - _count);
        for (var i = 0; i < count; i++)
        {
            ShapePoint(random, out var position, out var direction);
            ref var p = ref _particles[_count++];
            p.Position = toWorld ? Vector3.Transform(position, matrix) : position;
            p.Velocity = (toWorld ? Vector3.Transform(direction, rotation) : direction) * StartSpeed.Evaluate(random);
            p.Age = 0f;
            p.Lifetime = MathF.Max(StartLifetime.Evaluate(random), 1e-3f);
            p.StartSize = StartSize.Evaluate(random);
            p.StartColor = StartColorGradient is { Length: > 0 } stops ? Evaluate(stops, (float)random.NextDouble()) : StartColor;
            p.Rotation = StartRotation.Evaluate(random);
            p.AngularVelocity = AngularVelocity.Evaluate(random);
            Look(ref p);
        }
        if (count > 0) IsPlaying = true;
    }

    /// <summary>Moves the system on by <paramref name="seconds"/>: ages and moves the particles, then emits what the cycle asks for.</summary>
    public void Simulate(float seconds)
    {
        if (!IsPlaying || !(seconds > 0f)) return;
        Move(seconds);
        if (IsEmitting) EmitFor(seconds);
        if (!IsEmitting && _count == 0) IsPlaying = false;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        IsEmitting = false;
        IsPlaying = false;
        _count = 0;
    }

    protected override void Update() => Simulate(Clock.DeltaTime);

    protected override void OnCloned(Component original)
    {
        // The copy keeps its own particles and random source.
        _particles = Array.Empty<Particle>();
        _burstsDone = Array.Empty<int>();
        _count = 0;
        _random = null;
        _seeded = false;
        IsPlaying = IsEmitting = false;
    }

    private void EnsureCapacity()
    {
        var max = Math.Max(MaxParticles, 0);
        if (_particles.Length < max)
        {
            var grown = new Particle[max];
            Array.Copy(_particles, grown, _count);
            _particles = grown;
        }
        if (_burstsDone.Length != Bursts.Length) _burstsDone = new int[Bursts.Length];
    }

    private void Move(float dt)
    {
        var gravity = GravityModifier * Physics.Physics.Gravity;
        if (SimulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        var keep = 1f / (1f + MathF.Max(Drag, 0f) * dt);
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in; order does not matter to soft sprites.
                p = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            Look(ref p);
            i++;
        }
    }

    private void EmitFor(float dt)
    {
        var duration = MathF.Max(Duration, 1e-3f);
        var from = _time;
        _time += dt;
        while (true)
        {
            var to = MathF.Min(_time, duration);
            if (RateOverTime > 0f && to > from)
            {
                _rateCarry += RateOverTime * (to - from);
                // Frame times summed in float fall a hair short of whole numbers; do not lose a particle to that.
                var whole = (int)(_rateCarry + TimeSlack);
                _rateCarry -= whole;
                Emit(whole);
            }
            for (var k = 0; k < Bursts.Length && k < _burstsDone.Length; k++)
            {
                var burst = Bursts[k];
                while (_burstsDone[k] < Math.Max(burst.Cycles, 1) && burst.Time + _burstsDone[k] * burst.Interval <= to + 1e-6f)
                {
                    _burstsDone[k]++;
                    Emit(burst.MinCount >= burst.MaxCount ? burst.MinCount : Random.Next(burst.MinCount, burst.MaxCount + 1));
                }
            }
            if (_time < duration - TimeSlack) return;
            if (!Looping)
            {
                _time = duration;
                IsEmitting = false;
                return;
            }
            _time = MathF.Max(_time - duration, 0f);
            from = 0f;
            Array.Clear(_burstsDone);
        }
    }

    private void Look(ref Particle p)
    {
        var t = p.Age / p.Lifetime;
        p.Size = p.StartSize * (SizeOverLifetime is { Length: > 0 } sizes ? Evaluate(sizes, t) : 1f);
        if (ColorOverLifetime is { Length: > 0 } colors)
        {
            var c = Evaluate(colors, t);
            p.Color = new Color(p.StartColor.R * c.R, p.StartColor.G * c.G, p.StartColor.B * c.B, p.StartColor.A * c.A);
        }
        else
        {
            p.Color = p.StartColor;
        }
    }

    private void ShapePoint(Random random, out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Cone:
            {
                var azimuth = (float)random.NextDouble() * MathF.Tau;
                var reach = EmitFromShell ? 1f : MathF.Sqrt((float)random.NextDouble());
                var (sin, cos) = MathF.SinCos(azimuth);
                position = new Vector3(cos, 0f, sin) * (Radius * reach);
                // Points further out lean further out, so the cone keeps its shape.
                var tilt = Math.Clamp(ConeAngle, 0f, 90f) * MathUtil.Deg2Rad * (Radius > 0f ? reach : MathF.Sqrt((float)random.NextDouble()));
                var (sinTilt, cosTilt) = MathF.SinCos(tilt);
                direction = new Vector3(cos * sinTilt, cosTilt, sin * sinTilt);
                break;
            }
            case ParticleShape.Circle:
            {
                var (sin, cos) = MathF.SinCos((float)random.NextDouble() * MathF.Tau);
                direction = new Vector3(cos, 0f, sin);
                position = direction * (Radius * (EmitFromShell ? 1f : MathF.Sqrt((float)random.NextDouble())));
                break;
            }
            default:
            {
                var y = 2f * (float)random.NextDouble() - 1f;
                var azimuth = (float)random.NextDouble() * MathF.Tau;
                var ring = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
                var (sin, cos) = MathF.SinCos(azimuth);
                direction = new Vector3(cos * ring, Shape == ParticleShape.Hemisphere ? MathF.Abs(y) : y, sin * ring);
                var reach = EmitFromShell ? 1f : MathF.Cbrt((float)random.NextDouble());
                position = direction * (Radius * reach);
                break;
            }
        }
    }

    /// <summary>The colour at <paramref name="t"/> (0..1) between evenly spaced stops.</summary>
    public static Color Evaluate(Color[] stops, float t)
    {
        if (stops.Length == 1) return stops[0];
        var scaled = Math.Clamp(t, 0f, 1f) * (stops.Length - 1);
        var index = Math.Min((int)scaled, stops.Length - 2);
        return Color.Lerp(stops[index], stops[index + 1], scaled - index);
    }

    public static float Evaluate(float[] stops, float t)
    {
        if (stops.Length == 1) return stops[0];
        var scaled = Math.Clamp(t, 0f, 1f) * (stops.Length - 1);
        var index = Math.Min((int)scaled, stops.Length - 2);
        return MathUtil.LerpUnclamped(stops[index], stops[index + 1], scaled - index);
    }
}
