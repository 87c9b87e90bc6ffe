using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const float MinimumSize = 1e-4f;
    private const float StillSpeedSquared = 1e-6f;

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Rigidbody> _writeOrder = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody2D> _bodies2D = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly Stack<BodyLink> _spareBodyLinks = new();
    private readonly Stack<ColliderLink> _spareColliderLinks = new();
    private Action<Arbiter>? _contactBegin;
    private Action<Arbiter>? _contactEnd;
    private int _nextColliderId;
    private int _preparedColliders;
    private bool _topologyDirty;
    private bool _orderDirty;

    internal void AddBody(Rigidbody body)
    {
        if (_disposed || body.Link != null) return;
        var world = Jitter();
        var link = TakeKeptLink(body);
        if (link == null)
        {
            link = _spareBodyLinks.Count > 0 ? _spareBodyLinks.Pop() : new BodyLink(_contactBegin ??= OnContactBegin, _contactEnd ??= OnContactEnd);
            var made = world.CreateRigidBody();
            LibraryTables.PrepareBody(made, isStatic: false);
            link.Attach(made);
        }
        var jitterBody = link.Body;
        jitterBody.Tag = body;
        // Gravity is ours to add: it then acts in the very step it is set, and from a body's first step.
        jitterBody.AffectedByGravity = false;
        jitterBody.Damping = (0f, 0f);
        var transform = body.Transform;
        jitterBody.Position = transform.Position.ToJitter();
        jitterBody.Orientation = transform.Rotation.ToJitter();
        jitterBody.SetMassInertia(body.Mass);
        if (body.IsKinematic)
        {
            jitterBody.MotionType = MotionType.Kinematic;
        }
        else
        {
            jitterBody.Velocity = body.StoredVelocity.ToJitter();
            jitterBody.AngularVelocity = body.StoredAngularVelocity.ToJitter();
        }
        body.ClearForces();
        body.World = this;
        body.Link = link;
        _bodies.Add(body);
        _writeOrder.Add(body);
        _topologyDirty = _orderDirty = true;
        MarkJointsOf(body);
    }

    internal void RemoveBody(Rigidbody body)
    {
        var link = body.Link;
        if (link == null) return;
        for (var i = link.Colliders.Count - 1; i >= 0; i--) Unplace(link.Colliders[i]);
        ReleaseJointsOf(body);
        _bodies.Remove(body);
        _writeOrder.Remove(body);
        body.Link = null;
        Keep(body, link);
        body.World = null;
        _topologyDirty = true;
    }

    /// <summary>
    /// A body that leaves the world keeps its link and library body, shapeless, static and unlinked (its
    /// constraints switched off and kept), for when it comes back: riders switched off between matches
    /// take up the same bodies and constraints again, and the library's tables for them, instead of
    /// making them anew in their first steps.
    /// </summary>
    private static void Keep(Rigidbody body, BodyLink link)
    {
        // Static clears its velocities and lets it sleep.
        link.Body.MotionType = MotionType.Static;
        body.KeptLink = link;
    }

    private BodyLink? TakeKeptLink(Rigidbody body)
    {
        var link = body.KeptLink;
        if (link == null) return null;
        body.KeptLink = null;
        var kept = link.Body;
        if (!kept.IsValid || !ReferenceEquals(kept.World, _world))
        {
            link.Detach();
            _spareBodyLinks.Push(link);
            return null;
        }
        kept.MotionType = MotionType.Dynamic;
        link.Restart();
        return link;
    }

    /// <summary>A destroyed body's kept library body leaves the library's world for good.</summary>
    internal void ReleaseKeptBody(Rigidbody body)
    {
        var link = body.KeptLink;
        if (link == null) return;
        body.KeptLink = null;
        var kept = link.Body;
        link.Detach();
        if (_disposed || !kept.IsValid || !ReferenceEquals(kept.World, _world)) return;
        _spareBodyLinks.Push(link);
        ForgetSpareConstraintsOf(kept);
        _world!.Remove(kept);
    }

    internal void AddCollider(Collider collider)
    {
        if (_disposed || collider.Link != null) return;
        var link = collider.KeptLink ?? (_spareColliderLinks.Count > 0 ? _spareColliderLinks.Pop() : new ColliderLink());
        collider.KeptLink = null;
        link.Attach(++_nextColliderId);
        collider.Link = link;
        collider.World = this;
        _colliders.Add(collider);
        _topologyDirty = true;
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.Link == null) return;
        Unplace(collider);
        RemoveOverlapsOf(collider);
        _colliders.Remove(collider);
        // Kept for the collider's return, with the static body it may hold; a destroyed one gives it back.
        collider.KeptLink = collider.Link;
        collider.Link = null;
        collider.World = null;
    }

    internal void ReleaseKeptLink(Collider collider)
    {
        var link = collider.KeptLink;
        if (link == null) return;
        collider.KeptLink = null;
        if (link.KeptStaticBody is { } staticBody)
        {
            link.KeptStaticBody = null;
            link.StopHearing(staticBody);
            if (!_disposed && staticBody.IsValid && ReferenceEquals(staticBody.World, _world)) _world!.Remove(staticBody);
        }
        if (_disposed) return;
        _spareColliderLinks.Push(link);
        _preparedColliders--;
    }

    internal void MarkColliderDirty(Collider collider)
    {
        if (collider.Link == null) return;
        collider.Link.GeometryDirty = true;
        _topologyDirty = true;
    }

    internal void MarkMassDirty(Rigidbody body)
    {
        if (body.Link == null) return;
        body.Link.MassDirty = true;
        _topologyDirty = true;
    }

    internal void ApplyMotionType(Rigidbody body)
    {
        var link = body.Link;
        if (link == null) return;
        var jitterBody = link.Body;
        jitterBody.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // A body that starts to fall starts from rest, whatever it was last moved with.
        jitterBody.Velocity = JVector.Zero;
        jitterBody.AngularVelocity = JVector.Zero;
        link.KinematicVelocity = link.KinematicAngularVelocity = Vector3.Zero;
        body.ClearForces();
    }

    internal void AddBody2D(Rigidbody2D body)
    {
        if (_disposed || body.World != null) return;
        body.World = this;
        _bodies2D.Add(body);
    }

    internal void RemoveBody2D(Rigidbody2D body)
    {
        if (body.World != this) return;
        _bodies2D.Remove(body);
        body.World = null;
    }

    /// <summary>Puts every collider on its body (or on a static body of its own) and refreshes masses.</summary>
    private void ResolveTopology()
    {
        if (!_topologyDirty) return;
        for (var i = 0; i < _colliders.Count; i++) Place(_colliders[i]);
        _topologyDirty = false;
        foreach (var body in _bodies)
            if (body.Link!.MassDirty) RefreshMass(body);
        if (_orderDirty) SortWriteOrder();
    }

    private void Place(Collider collider)
    {
        var link = collider.Link!;
        var owner = collider.AttachedRigidbody;
        var parked = owner != null && owner.Link == null;
        var body = parked ? null : owner;
        var wantsShape = !parked && !collider.IsTrigger;
        if (link.Placed && link.Body == body && link.Parked == parked && !link.GeometryDirty && (link.Shape != null) == wantsShape) return;

        Unplace(collider);
        link.Placed = true;
        link.Body = body;
        link.Parked = parked;
        link.GeometryDirty = false;
        if (body != null) body.Link!.Colliders.Add(collider);
        if (!wantsShape) return;

        var geometry = collider.ComputeGeometry();
        if (body == null)
        {
            var shape = TakeSpareShape(collider, geometry, JVector.Zero, JMatrix.Identity);
            var staticBody = link.KeptStaticBody;
            link.KeptStaticBody = null;
            if (staticBody != null && staticBody.IsValid && ReferenceEquals(staticBody.World, _world))
            {
                // The static body it stood on before, shapeless since: put in place, then given the shape.
                staticBody.Position = geometry.Center.ToJitter();
                staticBody.Orientation = geometry.Rotation.ToJitter();
                staticBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
            else
            {
                if (staticBody != null) link.StopHearing(staticBody);
                staticBody = Jitter().CreateRigidBody();
                LibraryTables.PrepareBody(staticBody, isStatic: true);
                staticBody.Tag = collider;
                staticBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
                staticBody.MotionType = MotionType.Static;
                staticBody.Position = geometry.Center.ToJitter();
                staticBody.Orientation = geometry.Rotation.ToJitter();
                link.HearContacts(staticBody, _contactBegin ??= OnContactBegin, _contactEnd ??= OnContactEnd);
            }
            link.Shape = shape;
            link.StaticBody = staticBody;
            link.StaticGeometry = geometry;
        }
        else
        {
            // The shape sits in the body's frame: its transform's position and rotation, unscaled.
            var bodyLink = body.Link!;
            var transform = body.Transform;
            var inverse = Quaternion.Conjugate(transform.Rotation);
            link.LocalCenter = Vector3.Transform(geometry.Center - transform.Position, inverse);
            link.Volume = MathF.Max(geometry.Volume, 1e-9f);
            var turn = JMatrix.CreateFromQuaternion(Quaternion.Normalize(inverse * geometry.Rotation).ToJitter());
            var translation = (link.LocalCenter - bodyLink.CenterOfMass).ToJitter();
            var shape = TakeSpareShape(collider, geometry, translation, turn);
            bodyLink.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            link.Shape = shape;
            bodyLink.MassDirty = true;
        }
        _shapeOwners[link.Shape.ShapeId] = collider;
    }

    internal void PrepareCollider(Collider collider)
    {
        if (_disposed) return;
        if (collider.Link == null) collider.KeptLink ??= _spareColliderLinks.Count > 0 ? _spareColliderLinks.Pop() : new ColliderLink();
        // Room for the shape of every collider there is, made as they come (an arena built or switched on),
        // so none switched on in play makes the table grow.
        _preparedColliders++;
        if (_shapeOwners.Capacity < _preparedColliders) _shapeOwners.EnsureCapacity(_preparedColliders * 2);
        if (collider.IsTrigger || collider.SpareShape != null) return;
        var geometry = collider.ComputeGeometry();
        collider.SpareShape = new ColliderShape(collider, CreateBaseShape(geometry), JVector.Zero, JMatrix.Identity);
        collider.SpareGeometry = geometry;
    }

    /// <summary>The collider's shape from before when it has the same form (and is on no body), else a new one it keeps.</summary>
    private static ColliderShape TakeSpareShape(Collider collider, in ColliderGeometry geometry, JVector translation, JMatrix turn)
    {
        if (collider.SpareShape is { RigidBody: null } spare && collider.SpareGeometry.SameShapeAs(geometry))
        {
            // Numbered afresh, as a new shape and its base would be: the library orders pairs by these numbers.
            ShapeIdOf(spare.OriginalShape) = World.RequestId();
            ShapeIdOf(spare) = World.RequestId();
            spare.Translation = translation;
            spare.Transformation = turn;
            return spare;
        }
        var shape = new ColliderShape(collider, CreateBaseShape(geometry), translation, turn);
        collider.SpareShape = shape;
        collider.SpareGeometry = geometry;
        return shape;
    }

    /// <summary>Takes a collider off whatever it was placed on; its contacts end.</summary>
    private void Unplace(Collider collider)
    {
        var link = collider.Link!;
        if (!link.Placed) return;
        RemoveContactsOf(collider);
        if (link.Shape != null)
        {
            _shapeOwners.Remove(link.Shape.ShapeId);
            if (link.StaticBody != null)
            {
                // Kept, shapeless, for the collider to stand on when placed again.
                link.StaticBody.RemoveShape(link.Shape, MassInertiaUpdateMode.Preserve);
                link.KeptStaticBody = link.StaticBody;
                link.StaticBody = null;
            }
            else if (link.Body?.Link is { } bodyLink)
            {
                bodyLink.Body.RemoveShape(link.Shape, MassInertiaUpdateMode.Preserve);
                bodyLink.MassDirty = true;
            }
            link.Shape = null;
        }
        link.Body?.Link?.Colliders.Remove(collider);
        link.Placed = false;
        link.Body = null;
        link.Parked = false;
        _topologyDirty = true;
    }

    // The library numbers a shape once, when it is made, and orders the pairs it tests by these numbers. A shape
    // taken back is given the numbers a new one and its base would have drawn, so the simulation runs exactly
    // as it would with new shapes.
    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = nameof(Shape.ShapeId))]
    private static extern ref ulong ShapeIdOf(Shape shape);

    private static RigidBodyShape CreateBaseShape(in ColliderGeometry geometry) => geometry.Kind switch
    {
        ColliderShapeKind.Box => new BoxShape(Vector3.Max(geometry.HalfExtents * 2f, new Vector3(MinimumSize)).ToJitter()),
        ColliderShapeKind.Sphere => new SphereShape(MathF.Max(geometry.Radius, MinimumSize)),
        _ => new CapsuleShape(MathF.Max(geometry.Radius, MinimumSize), geometry.HalfLength * 2f),
    };

    /// <summary>Centre of mass from the solid shapes (even density), then mass and inertia.</summary>
    private void RefreshMass(Rigidbody body)
    {
        var link = body.Link!;
        link.MassDirty = false;
        var weighted = Vector3.Zero;
        var volume = 0f;
        foreach (var collider in link.Colliders)
        {
            var colliderLink = collider.Link!;
            if (colliderLink.Shape == null) continue;
            weighted += colliderLink.LocalCenter * colliderLink.Volume;
            volume += colliderLink.Volume;
        }
        var center = volume > 0 ? weighted / volume : Vector3.Zero;
        if (center != link.CenterOfMass)
        {
            link.CenterOfMass = center;
            foreach (var collider in link.Colliders)
                if (collider.Link!.Shape is { } shape) shape.Translation = (collider.Link.LocalCenter - center).ToJitter();
            // The library's body sits at the centre of mass: move it, and re-anchor its joints.
            link.HardSync = true;
            MarkJointsOf(body);
        }
        link.Body.SetMassInertia(body.Mass);
    }

    private void SortWriteOrder()
    {
        _orderDirty = false;
        foreach (var body in _writeOrder)
        {
            var depth = 0;
            for (var t = body.Transform.Parent; t != null; t = t.Parent) depth++;
            body.Link!.Depth = depth;
        }
        // Parents before children, so a child's world pose is written under its parent's new one.
        for (var i = 1; i < _writeOrder.Count; i++)
        {
            var item = _writeOrder[i];
            var j = i - 1;
            while (j >= 0 && _writeOrder[j].Link!.Depth > item.Link!.Depth)
            {
                _writeOrder[j + 1] = _writeOrder[j];
                j--;
            }
            _writeOrder[j + 1] = item;
        }
    }

    /// <summary>Bodies take in what game code did since the last step: moves, teleports, pushes.</summary>
    private void SyncBodiesIn(float deltaTime)
    {
        foreach (var body in _bodies)
        {
            var link = body.Link!;
            var jitterBody = link.Body;
            var transform = body.Transform;
            var position = transform.Position;
            var rotation = transform.Rotation;
            var target = position + Vector3.Transform(link.CenterOfMass, rotation);
            if (body.IsKinematic)
            {
                body.ClearForces();
                var current = jitterBody.Position.ToNumerics();
                if (link.HardSync || !link.HasSynced || Vector3.Distance(target, current) > TeleportDistance)
                {
                    jitterBody.Position = target.ToJitter();
                    jitterBody.Orientation = rotation.ToJitter();
                    jitterBody.Velocity = JVector.Zero;
                    jitterBody.AngularVelocity = JVector.Zero;
                    link.KinematicVelocity = link.KinematicAngularVelocity = Vector3.Zero;
                }
                else
                {
                    // Moved with the velocity that gets it there in one step, so joints and contacts feel the motion.
                    // Rounding left over from the last move is not a move.
                    var velocity = (target - current) / deltaTime;
                    var spin = JitterConversions.AngularVelocity(jitterBody.Orientation.ToNumerics(), rotation, deltaTime);
                    if (velocity.LengthSquared() < StillSpeedSquared) velocity = Vector3.Zero;
                    if (spin.LengthSquared() < StillSpeedSquared) spin = Vector3.Zero;
                    link.KinematicVelocity = velocity;
                    link.KinematicAngularVelocity = spin;
                    jitterBody.Velocity = velocity.ToJitter();
                    jitterBody.AngularVelocity = spin.ToJitter();
                    if (_allowSleeping && (velocity != Vector3.Zero || spin != Vector3.Zero)) WakeJointPartners(body);
                }
            }
            else
            {
                if (link.HardSync || !link.HasSynced || MovedByGameCode(link, position, rotation))
                {
                    jitterBody.Position = target.ToJitter();
                    jitterBody.Orientation = rotation.ToJitter();
                }
                if (body.HasForces) ApplyForces(body, jitterBody, deltaTime);
                // Straight into the body's data: gravity alone must not count as waking it.
                if (body.UseGravity && jitterBody.IsActive) jitterBody.Data.Velocity += (_gravity * deltaTime).ToJitter();
                jitterBody.Damping = (DampingPerStep(body.Drag, deltaTime), DampingPerStep(body.AngularDrag, deltaTime));
            }
            link.SyncedPosition = position;
            link.SyncedRotation = rotation;
            link.HasSynced = true;
            link.HardSync = false;
        }
    }

    /// <summary>Whether the transform was moved since the world wrote it; rounding from a move and its undo is not a move.</summary>
    private static bool MovedByGameCode(BodyLink link, Vector3 position, Quaternion rotation) =>
        Vector3.DistanceSquared(position, link.SyncedPosition) > 1e-10f ||
        MathF.Abs(Quaternion.Dot(rotation, link.SyncedRotation)) < 1f - 1e-7f;

    private static void ApplyForces(Rigidbody body, RigidBody jitterBody, float deltaTime)
    {
        body.TakeForces(deltaTime, out var impulse, out var velocityChange, out var angularImpulse, out var angularVelocityChange);
        jitterBody.Velocity += (impulse / body.Mass + velocityChange).ToJitter();
        var spin = JVector.Transform(angularImpulse.ToJitter(), jitterBody.Data.InverseInertiaWorld);
        jitterBody.AngularVelocity += spin + angularVelocityChange.ToJitter();
    }

    private static float DampingPerStep(float drag, float deltaTime) => drag <= 0 ? 0f : Math.Clamp(1f - 1f / (1f + drag * deltaTime), 0f, 1f);

    /// <summary>Static colliders follow their transforms; a new size rebuilds the shape.</summary>
    private void SyncStaticColliders()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var link = collider.Link!;
            if (link.StaticBody == null) continue;
            var geometry = collider.ComputeGeometry();
            if (!geometry.SameShapeAs(link.StaticGeometry))
            {
                link.GeometryDirty = true;
                Place(collider);
                continue;
            }
            if (geometry.Center == link.StaticGeometry.Center && geometry.Rotation == link.StaticGeometry.Rotation) continue;
            link.StaticBody.Position = geometry.Center.ToJitter();
            link.StaticBody.Orientation = geometry.Rotation.ToJitter();
            link.StaticGeometry = geometry;
        }
    }

    /// <summary>Dynamic bodies write their poses back; kinematic ones forget the velocity of their move.</summary>
    private void SyncBodiesOut(float deltaTime)
    {
        ProjectAndBreakJoints(deltaTime);
        foreach (var body in _writeOrder)
        {
            var link = body.Link!;
            var jitterBody = link.Body;
            if (body.IsKinematic)
            {
                jitterBody.Velocity = JVector.Zero;
                jitterBody.AngularVelocity = JVector.Zero;
                continue;
            }
            var rotation = jitterBody.Orientation.ToNumerics();
            var transform = body.Transform;
            transform.Rotation = rotation;
            transform.Position = jitterBody.Position.ToNumerics() - Vector3.Transform(link.CenterOfMass, rotation);
        }
        // Read back after all writes: a child's world pose depends on its parent's.
        foreach (var body in _writeOrder)
        {
            if (body.IsKinematic) continue;
            var transform = body.Transform;
            body.Link!.SyncedPosition = transform.Position;
            body.Link.SyncedRotation = transform.Rotation;
        }
    }

    private void StepBodies2D(float deltaTime)
    {
        if (_bodies2D.Count == 0) return;
        var gravity = new Vector2(_gravity.X, _gravity.Y);
        for (var i = 0; i < _bodies2D.Count; i++) _bodies2D[i].Step(gravity, deltaTime);
    }
}
