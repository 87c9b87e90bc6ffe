using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Tamborly.Engine.Physics;

/// <summary>
/// Rigid bodies, joints, solid contacts and trigger overlaps of the live scene objects.
/// Single-threaded and deterministic: the same inputs give the same steps.
/// </summary>
/// <remarks>
/// Components register themselves when enabled and leave when disabled or destroyed; what they
/// changed in between (new colliders, sizes, joint targets) is taken in at the start of the next step.
/// Solid shapes are simulated by the physics library; triggers never are: the world tests them
/// itself after each step, swept along the way they moved since the last step.
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly int[] _ignoredPairs = new int[32];
    private World? _world;
    private Vector3 _gravity = new(0, -9.81f, 0);
    private int _solverIterations = 8;
    private int _substeps = 1;
    private bool _allowSleeping;
    private bool _stepping;
    private bool _disposed;

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!value.IsFinite()) throw new ArgumentException($"Gravity must be finite, not {value}.", nameof(value));
            if (_gravity == value) return;
            _gravity = value;
            if (!_allowSleeping) return;
            // Bodies at rest must feel the new pull at once.
            foreach (var body in _bodies)
                if (!body.IsKinematic) body.Link!.Body.SetActivationState(true);
        }
    }

    /// <summary>Solver iterations per step.</summary>
    public int SolverIterations
    {
        get => _solverIterations;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "The solver needs at least one iteration.");
            _solverIterations = value;
            if (_world != null) _world.SolverIterations = (value, _world.SolverIterations.Item2);
        }
    }

    /// <summary>Sub-steps per step; joints hold better with more.</summary>
    public int Substeps
    {
        get => _substeps;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "A step has at least one sub-step.");
            _substeps = value;
            if (_world != null) _world.SubstepCount = value;
        }
    }

    /// <summary>
    /// Whether bodies that stay still may sleep. Off by default. A sleeping body wakes when pushed,
    /// moved, given a velocity, when gravity changes, or when a body it is jointed to moves or lets go.
    /// </summary>
    public bool AllowSleeping
    {
        get => _allowSleeping;
        set
        {
            _allowSleeping = value;
            if (_world != null) _world.AllowDeactivation = value;
        }
    }

    /// <summary>
    /// A kinematic body or a trigger that moves further than this in one step is taken to be
    /// teleported: it is put there without the velocity (or the sweep) of the move.
    /// </summary>
    public float TeleportDistance { get; set; } = 2f;

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;
    public int JointCount => _joints.Count;

    /// <summary>Bodies in the physics library's own world: registered ones, the static bodies of static colliders, and those kept for bodies out of the world.</summary>
    internal int LibraryBodyCount => _world?.RigidBodies.Count ?? 0;

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "Layers run from 0 to 31.");
        if (ignore)
        {
            _ignoredPairs[layer1] |= 1 << layer2;
            _ignoredPairs[layer2] |= 1 << layer1;
        }
        else
        {
            _ignoredPairs[layer1] &= ~(1 << layer2);
            _ignoredPairs[layer2] &= ~(1 << layer1);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and < 32 && layer2 is >= 0 and < 32 && (_ignoredPairs[layer1] & (1 << layer2)) != 0;

    /// <summary>
    /// Bytes the physics library allocated inside its own steps, in all: its contact and island tables
    /// grow when play reaches a new high of touching pairs. Kept apart so allocation figures can tell them
    /// from the game's own.
    /// </summary>
    public long LibraryAllocatedBytes { get; private set; }

    /// <summary>
    /// One fixed step: kinematic bodies take their transforms' poses, dynamic bodies move and
    /// write theirs back, then contact and trigger callbacks run on the objects involved.
    /// </summary>
    public void Step(float deltaTime)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_stepping) throw new InvalidOperationException("PhysicsWorld.Step was called again from inside a physics step or callback.");
        if (!(deltaTime > 0) || !float.IsFinite(deltaTime)) return;
        _stepping = true;
        try
        {
            DispatchEvents();
            ResolveTopology();
            PrepareJoints();
            DriveKinematicHinges(deltaTime);
            SyncBodiesIn(deltaTime);
            SyncStaticColliders();
            BuildJoints();
            DriveDynamicHinges(deltaTime);
            DropFilteredContacts();
            if (_world != null && _bodies.Count > 0)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                _world.Step(deltaTime, multiThread: false);
                LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            SyncBodiesOut(deltaTime);
            StepBodies2D(deltaTime);
            RunTriggerPass();
            DispatchEvents();
        }
        finally
        {
            _stepping = false;
        }
    }

    /// <summary>Takes in registrations and changes made since the last step (done by the step itself too).</summary>
    internal void EnsureTopology()
    {
        if (!_disposed && !_stepping) ResolveTopology();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var body in _bodies) { body.Link = null; body.World = null; }
        foreach (var collider in _colliders) { collider.Link = null; collider.World = null; }
        foreach (var joint in _joints) { joint.Link = null; joint.World = null; }
        foreach (var body in _bodies2D) body.World = null;
        _bodies.Clear();
        _writeOrder.Clear();
        _colliders.Clear();
        _joints.Clear();
        _bodies2D.Clear();
        _events.Clear();
        _contacts.Clear();
        _overlaps.Clear();
        _shapeOwners.Clear();
        _spareConstraints.Clear();
        _world?.Dispose();
        _world = null;
    }

    private World Jitter()
    {
        if (_world != null) return _world;
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = _allowSleeping,
            SubstepCount = _substeps,
            Gravity = Jitter2.LinearMath.JVector.Zero,
            BroadPhaseFilter = new LayerFilter(this),
        };
        _world.SolverIterations = (_solverIterations, _world.SolverIterations.Item2);
        GrowLibraryTables(_world);
        return _world;
    }

    private const int WarmUpBodies = 24;

    /// <summary>
    /// The library's tables of touching pairs (its pair lookup, its pool of pair records, its sort of them
    /// for solving) grow the first time play needs them. A clump of spheres far below everything, stepped once
    /// and taken away, grows them before any body of the scene is added; the tables it cannot reach that way
    /// are sized directly (<see cref="LibraryTables"/>).
    /// </summary>
    private static void GrowLibraryTables(World world)
    {
        LibraryTables.PrepareWorld(world);
        var clump = new RigidBody[WarmUpBodies];
        for (var i = 0; i < clump.Length; i++)
        {
            var body = world.CreateRigidBody();
            LibraryTables.PrepareBody(body, isStatic: false);
            body.AddShape(new Jitter2.Collision.Shapes.SphereShape(1f));
            body.Position = new Jitter2.LinearMath.JVector(i * 0.05f, -10_000f, 0f);
            clump[i] = body;
        }
        world.Step(1f / 60f, multiThread: false);
        foreach (var body in clump) world.Remove(body);
    }

    /// <summary>Lets the library test a pair of solid shapes only when the layers, bodies and joints allow it.</summary>
    private sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not ColliderShape a || proxyB is not ColliderShape b || owner.ShouldCollide(a.Owner, b.Owner);
    }
}
