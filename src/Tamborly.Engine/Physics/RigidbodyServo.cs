using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Physics;

/// <summary>
/// Drives the body on this object towards the world pose of <see cref="Target"/> each physics step: a
/// spring and damper on its position (the pin) and another on its rotation (the muscle), each scaled by
/// its weight. Mass and inertia do not change how it follows.
/// </summary>
/// <remarks>
/// The springs are integrated implicitly over the step, so stiff ones stay stable at the fixed step.
/// The accelerations are capped, so a hard enough push still carries the body away from its target.
/// A kinematic body, or one without a target, is left alone.
/// </remarks>
public sealed class RigidbodyServo : Component
{
    private Rigidbody? _body;

    public Transform? Target;

    /// <summary>0 leaves the position free, 1 pulls with the full spring.</summary>
    public float PositionWeight;
    public float RotationWeight;
    public float PositionSpring = 400f;
    public float PositionDamper = 30f;
    public float RotationSpring = 600f;
    public float RotationDamper = 40f;

    /// <summary>Metres per second squared.</summary>
    public float MaxAcceleration = 60f;

    /// <summary>Radians per second squared.</summary>
    public float MaxAngularAcceleration = 400f;

    public Rigidbody? Body => _body ??= GetComponent<Rigidbody>();

    protected override void FixedUpdate() => Drive(Time.FixedDeltaTime);

    /// <summary>One step's push towards the target; the world applies it at its next step.</summary>
    public void Drive(float deltaTime)
    {
        var body = Body;
        if (Target == null || body == null || body.IsKinematic || !(deltaTime > 0f)) return;
        var positionWeight = Math.Clamp(PositionWeight, 0f, 1f);
        var rotationWeight = Math.Clamp(RotationWeight, 0f, 1f);
        if (positionWeight > 0f)
        {
            var a = Follow(Target.Position - body.Position, body.Velocity, PositionSpring, PositionDamper, deltaTime, MaxAcceleration);
            body.AddForce(a * (deltaTime * positionWeight), ForceMode.VelocityChange);
        }
        if (rotationWeight > 0f)
        {
            var error = RotationError(body.Rotation, Target.Rotation);
            var a = Follow(error, body.AngularVelocity, RotationSpring, RotationDamper, deltaTime, MaxAngularAcceleration);
            body.AddTorque(a * (deltaTime * rotationWeight), ForceMode.VelocityChange);
        }
    }

    /// <summary>
    /// The acceleration of a spring and damper integrated implicitly over one step, capped: solves
    /// a = k (e - dt v') - d v' with v' = v + dt a.
    /// </summary>
    public static Vector3 Follow(Vector3 error, Vector3 velocity, float spring, float damper, float deltaTime, float maxAcceleration)
    {
        spring = MathF.Max(spring, 0f);
        damper = MathF.Max(damper, 0f);
        var a = (error * spring - velocity * (spring * deltaTime + damper)) / (1f + spring * deltaTime * deltaTime + damper * deltaTime);
        var length = a.Length();
        if (length > maxAcceleration && length > 0f) a *= maxAcceleration / length;
        return a;
    }

    /// <summary>The turn from one rotation to another as an axis times its angle in radians, the short way round.</summary>
    public static Vector3 RotationError(Quaternion from, Quaternion to)
    {
        var q = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (q.W < 0f) q = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
        var sin = MathF.Sqrt(q.X * q.X + q.Y * q.Y + q.Z * q.Z);
        if (sin < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sin, q.W);
        return new Vector3(q.X, q.Y, q.Z) * (angle / sin);
    }
}
