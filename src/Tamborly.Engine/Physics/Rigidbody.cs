using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Physics;

/// <summary>
/// A rigid body in the physics world. Kinematic bodies follow their transform; dynamic ones
/// drive it. The colliders on the same object (and on children without a body of their own) are its shapes.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Pushes since the last step, kept apart by how they turn into a change of velocity.
    private Vector3 _force;
    private Vector3 _acceleration;
    private Vector3 _impulse;
    private Vector3 _velocityChange;
    private Vector3 _torque;
    private Vector3 _angularAcceleration;
    private Vector3 _angularImpulse;
    private Vector3 _angularVelocityChange;
    private bool _hasForces;

    internal PhysicsWorld? World;
    internal BodyLink? Link;

    /// <summary>The link and its library body, kept while this body is out of the world, taken up again when it returns.</summary>
    internal BodyLink? KeptLink;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(Mass), value, "A body's mass must be a positive number.");
            if (_mass == value) return;
            _mass = value;
            World?.MarkMassDirty(this);
        }
    }

    /// <summary>Slows the body by this fraction of its speed per second.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = RequireDrag(value, nameof(Drag));
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = RequireDrag(value, nameof(AngularDrag));
    }

    /// <summary>A kinematic body is moved by its transform (with the velocity that takes it there) and ignores forces.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.ApplyMotionType(this);
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Off: the body's colliders touch nothing, solid or trigger.</summary>
    public bool DetectCollisions { get; set; } = true;

    /// <summary>World velocity. A kinematic body reports the velocity it was last moved with; setting it has no effect.</summary>
    public Vector3 Velocity
    {
        get => Link == null ? _velocity : _isKinematic ? Link.KinematicVelocity : Link.Body.Velocity.ToNumerics();
        set
        {
            RequireFinite(value, nameof(Velocity));
            _velocity = value;
            if (Link != null && !_isKinematic) Link.Body.Velocity = value.ToJitter();
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Link == null ? _angularVelocity : _isKinematic ? Link.KinematicAngularVelocity : Link.Body.AngularVelocity.ToNumerics();
        set
        {
            RequireFinite(value, nameof(AngularVelocity));
            _angularVelocity = value;
            if (Link != null && !_isKinematic) Link.Body.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>The body's world position (the transform's, between steps).</summary>
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    /// <summary>The volume-weighted centre of the body's solid colliders, in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            World?.EnsureTopology();
            var transform = Transform;
            return Link == null ? transform.Position : transform.Position + Vector3.Transform(Link.CenterOfMass, transform.Rotation);
        }
    }

    /// <summary>A dynamic body the world has let sleep (only when the world allows sleeping).</summary>
    public bool IsSleeping => Link != null && !_isKinematic && !Link.Body.IsActive;

    internal bool HasForces => _hasForces;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(force, nameof(force));
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _impulse += force; break;
            case ForceMode.VelocityChange: _velocityChange += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
        _hasForces = true;
    }

    /// <summary>A push at a world point: it moves the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(position, nameof(position));
        AddForce(force, mode);
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _torque += torque * _mass; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            default: _angularImpulse += torque * _mass; break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(torque, nameof(torque));
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            case ForceMode.VelocityChange: _angularVelocityChange += torque; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
        _hasForces = true;
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: strength falls off linearly to zero at the radius,
    /// measured to the nearest point of the body's colliders; the upward modifier lifts the blast's
    /// centre below the body so it is thrown upwards as well.
    /// </summary>
    /// <remarks>
    /// The push acts at that nearest point, along the line from the blast centre lowered by
    /// <paramref name="upwardsModifier"/>. A radius of zero or less reaches any distance at full strength.
    /// </remarks>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(explosionPosition, nameof(explosionPosition));
        if (!float.IsFinite(explosionForce) || !float.IsFinite(upwardsModifier))
            throw new ArgumentException("An explosion's force and upward modifier must be finite.");
        var point = NearestPoint(explosionPosition);
        var falloff = 1f;
        if (explosionRadius > 0)
        {
            var distance = Vector3.Distance(point, explosionPosition);
            if (distance >= explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        var origin = explosionPosition - new Vector3(0, upwardsModifier, 0);
        var direction = point - origin;
        if (direction.LengthSquared() < 1e-12f) direction = WorldCenterOfMass - origin;
        direction = direction.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(direction);
        AddForceAtPosition(direction * (explosionForce * falloff), point, mode);
    }

    public void MovePosition(Vector3 position) => Position = position;
    public void MoveRotation(Quaternion rotation) => Rotation = rotation;

    /// <summary>The point of the body's colliders nearest to a world point; its centre of mass when it has none.</summary>
    internal Vector3 NearestPoint(Vector3 worldPoint)
    {
        World?.EnsureTopology();
        if (Link == null || Link.Colliders.Count == 0) return WorldCenterOfMass;
        var best = Vector3.Zero;
        var bestDistance = float.PositiveInfinity;
        foreach (var collider in Link.Colliders)
        {
            var point = collider.ClosestPoint(worldPoint);
            var distance = Vector3.DistanceSquared(point, worldPoint);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = point;
            }
        }
        return best;
    }

    /// <summary>Turns the pushes since the last step into velocity changes and forgets them.</summary>
    internal void TakeForces(float deltaTime, out Vector3 linearImpulse, out Vector3 velocityChange,
        out Vector3 angularImpulse, out Vector3 angularVelocityChange)
    {
        linearImpulse = _force * deltaTime + _impulse;
        velocityChange = _acceleration * deltaTime + _velocityChange;
        angularImpulse = _torque * deltaTime + _angularImpulse;
        angularVelocityChange = _angularAcceleration * deltaTime + _angularVelocityChange;
        ClearForces();
    }

    internal void ClearForces()
    {
        if (!_hasForces) return;
        _force = _acceleration = _impulse = _velocityChange = Vector3.Zero;
        _torque = _angularAcceleration = _angularImpulse = _angularVelocityChange = Vector3.Zero;
        _hasForces = false;
    }

    /// <summary>The velocities set while the body was out of the world, for when it joins.</summary>
    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    protected override void OnEnable() => Physics.World.AddBody(this);

    protected override void OnDisable() => World?.RemoveBody(this);

    protected override void OnDestroy() => Physics.World.ReleaseKeptBody(this);

    private protected override void ResetCopyState()
    {
        World = null;
        Link = null;
        KeptLink = null;
        ClearForces();
    }

    private static float RequireDrag(float value, string name)
    {
        if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be zero or more.");
        return value;
    }

    private static void RequireFinite(Vector3 value, string name)
    {
        if (!value.IsFinite()) throw new ArgumentException($"{name} must be finite, not {value}.", name);
    }
}
