/*
 * Simulates a blueprint's particles as separate library bodies joined by springs whose rest
 * lengths can drift, so a dent can last. Build fills the arrays together, indexed by blueprint
 * particle or by edge, and Teardown empties them, so a non-null _body means they belong to one
 * blueprint. On each fixed step FixedUpdate pins the attached particles, adds gravity to the
 * others, then moves the rest lengths. Setting another blueprint tears the old body down before
 * building anew.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.SoftBodies;
using Tamborly.Engine.Core;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tamborly.Engine.Physics;

/// <summary>
/// A soft body in the physics world: a mass point per blueprint particle, springs along the edges, with
/// plasticity of our own (see <see cref="Plasticity"/>). A <see cref="ParticleAttachment"/> on the same object pins
/// its group to the target. Built when enabled with a blueprint, taken out of the world when disabled.
/// </summary>
public sealed class ParticleSoftbody : Behaviour
{
    /// <summary>
    /// Read only in Build, like the resistance, mass and radius, so a change waits for the next
    /// build.
    /// </summary>
    public bool SelfCollisions;

    /// <summary>0 gives way to anything, 1 is as stiff as the springs go.</summary>
    public float DeformationResistance = 0.5f;

    /// <summary>
    /// This and the three plastic values are read on every fixed step, so changes act on a body
    /// already built.
    /// </summary>
    public float MaxDeformation = 1f;
    public float PlasticYield;
    public float PlasticCreep;
    public float PlasticRecovery;

    public float ParticleMass = 0.05f;

    /// <summary>Radius of a particle's ball while self-collisions are on.</summary>
    public float ParticleRadius = 0.02f;

    public bool UseGravity = true;

    private SoftbodyBlueprint? _blueprint;
    private PhysicsWorld? _world;
    private SoftBody? _body;
    private JitterBody[] _vertices = [];
    private SpringConstraint[] _springs = [];
    /// <summary>
    /// Spring lengths as built, kept unchanged as the reference that _rest drifts from.
    /// </summary>
    private float[] _original = [];
    private float[] _rest = [];
    private bool[] _pinned = [];
    /// <summary>
    /// Holds the previous step's pins while Pin works out the new ones, so no array is allocated
    /// per step.
    /// </summary>
    private bool[] _pinnedSpare = [];

    public SoftbodyBlueprint? Blueprint
    {
        get => _blueprint;
        set
        {
            if (ReferenceEquals(_blueprint, value)) return;
            Teardown();
            _blueprint = value;
            if (IsActiveAndEnabled) Build();
        }
    }

    public bool IsBuilt => _body != null;
    public int ParticleCount => _vertices.Length;
    public int SpringCount => _springs.Length;

    public Vector3 GetParticlePosition(int particle) => _vertices[particle].Position.ToNumerics();

    /// <summary>
    /// Clears the velocity too, so earlier motion doesn't carry on from the new place; a pinned
    /// particle returns to its pin at the next fixed step.
    /// </summary>
    public void SetParticlePosition(int particle, Vector3 position)
    {
        _vertices[particle].Position = position.ToJitter();
        _vertices[particle].Velocity = Jitter2.LinearMath.JVector.Zero;
    }

    public float GetRestLength(int spring) => _rest[spring];
    public float GetOriginalLength(int spring) => _original[spring];

    protected override void OnEnable() => Build();

    protected override void OnDisable() => Teardown();

    protected override void OnDestroy() => Teardown();

    private void Build()
    {
        // Enabling without a blueprint builds nothing; the Blueprint setter calls here again once
        // there is one.
        if (_body != null || _blueprint == null || _blueprint.Particles.Length == 0) return;
        _world = Physics.World;
        var world = _world.SoftbodyWorld;
        var body = new SoftBody(world);
        var matrix = Transform.LocalToWorldMatrix;
        var vertices = new JitterBody[_blueprint.Particles.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var vertex = world.CreateRigidBody();
            vertex.Position = Vector3.Transform(_blueprint.Particles[i], matrix).ToJitter();
            // FixedUpdate adds gravity itself, so the library's must stay off or it would count
            // twice.
            vertex.AffectedByGravity = false;
            if (SelfCollisions) vertex.AddShape(new SphereShape(MathF.Max(1e-3f, ParticleRadius)), MassInertiaUpdateMode.Preserve);
            vertex.SetMassInertia(MathF.Max(1e-4f, ParticleMass));
            body.Vertices.Add(vertex);
            vertices[i] = vertex;
        }
        var edges = _blueprint.Edges;
        var springs = new SpringConstraint[edges.Length];
        var original = new float[edges.Length];
        // Maps resistance 0..1 to a spring frequency of 1..10; the default 0.5 gives 1 + 9 * 0.5 =
        // 5.5.
        var frequency = 1f + 9f * Math.Clamp(DeformationResistance, 0f, 1f);
        var step = Time.FixedDeltaTime > 0 ? Time.FixedDeltaTime : 0.02f;
        for (var s = 0; s < edges.Length; s++)
        {
            var (a, b) = edges[s];
            var spring = world.CreateConstraint<SpringConstraint>(vertices[a], vertices[b]);
            spring.Initialize(vertices[a].Position, vertices[b].Position);
            spring.SetSpringParameters(frequency, 0.4f, step);
            body.AddSpring(spring);
            springs[s] = spring;
            // Measured between world positions, so the object's scale is already in the length.
            original[s] = spring.TargetDistance;
        }
        _body = body;
        _vertices = vertices;
        _springs = springs;
        _original = original;
        _rest = (float[])original.Clone();
        _pinned = new bool[vertices.Length];
        _pinnedSpare = new bool[vertices.Length];
    }

    /// <summary>
    /// Disabling and destroying can both call this; a second run finds no body and only resets
    /// empty arrays.
    /// </summary>
    private void Teardown()
    {
        _body?.Destroy();
        _body = null;
        _world = null;
        _vertices = [];
        _springs = [];
        _original = [];
        _rest = [];
        _pinned = [];
        _pinnedSpare = [];
    }

    protected override void FixedUpdate()
    {
        if (_body == null) return;
        // A world made anew (the engine was reset) took the body with it.
        if (_world != Physics.World)
        {
            Teardown();
            return;
        }
        var dt = Time.FixedDeltaTime;
        // Must come before gravity, which skips the particles marked here.
        Pin();
        if (UseGravity)
        {
            var kick = (Physics.Gravity * dt).ToJitter();
            for (var i = 0; i < _vertices.Length; i++)
                if (!_pinned[i]) _vertices[i].Velocity += kick;
        }
        for (var s = 0; s < _springs.Length; s++)
        {
            // Works from the current rest length, the built one and the spring's present distance;
            // an unchanged result skips the write to the spring.
            var rest = Plasticity.Rest(_rest[s], _original[s], _springs[s].Distance, PlasticYield, PlasticCreep, PlasticRecovery, MaxDeformation, dt);
            if (rest == _rest[s]) continue;
            _rest[s] = rest;
            _springs[s].TargetDistance = rest;
        }
    }

    private void Pin()
    {
        var attachment = GetComponent<ParticleAttachment>();
        var pinning = attachment is { Enabled: true, Target: not null, ParticleGroup: not null, AttachmentType: AttachmentType.STATIC };
        var was = _pinnedSpare;
        // Last step's pins are saved before clearing, so the motion type is switched only for
        // particles that were just pinned or just released.
        _pinned.CopyTo(was, 0);
        Array.Clear(_pinned);
        if (pinning)
        {
            var matrix = attachment!.Target!.LocalToWorldMatrix;
            foreach (var particle in attachment.ParticleGroup!.ParticleIndices)
            {
                // The unsigned comparison also rejects negative indices, since -1 becomes
                // 4294967295.
                if ((uint)particle >= (uint)_vertices.Length) continue;
                _pinned[particle] = true;
                var vertex = _vertices[particle];
                // Held in place: the springs pull the rest of the body, not the pin.
                if (!was[particle]) vertex.MotionType = MotionType.Kinematic;
                // Blueprint coordinates are read in the target's space here, not in this object's
                // as in Build.
                vertex.Position = Vector3.Transform(_blueprint!.Particles[particle], matrix).ToJitter();
                vertex.Velocity = Jitter2.LinearMath.JVector.Zero;
            }
        }
        // Also releases everything when the attachment is disabled or loses its target, as no pin
        // was set above.
        for (var i = 0; i < _vertices.Length; i++)
            if (was[i] && !_pinned[i]) _vertices[i].MotionType = MotionType.Dynamic;
    }
}
