using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Physics;

/// <summary>
/// A rigid body in the physics world. Kinematic bodies follow their transform; dynamic ones
/// drive it. The colliders on the same object (and on children without a body of their own) are its shapes.
/// </summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public bool DetectCollisions { get; set; } = true;
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }

    /// <summary>The body's world position (the transform's, between steps).</summary>
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) { }
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) { }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: strength falls off linearly to zero at the radius,
    /// measured to the nearest point of the body's colliders; the upward modifier lifts the blast's
    /// centre below the body so it is thrown upwards as well.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force) { }

    public void MovePosition(Vector3 position) => Position = position;
    public void MoveRotation(Quaternion rotation) => Rotation = rotation;
}
