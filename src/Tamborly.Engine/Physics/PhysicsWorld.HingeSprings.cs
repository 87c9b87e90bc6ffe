using System.Numerics;
using Jitter2.LinearMath;

namespace Tamborly.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Kinematic bodies on a sprung hinge are turned by the spring about the hinge's anchor before the
    /// bodies are read in, so they move with the velocity of the turn and push what they meet.
    /// </summary>
    private void DriveKinematicHinges(float deltaTime)
    {
        foreach (var joint in _joints)
        {
            if (joint is not HingeJoint { UseSpring: true } hinge || !hinge.Link!.Built) continue;
            var body = hinge.Link.Body;
            if (body is not { IsKinematic: true, Link: not null }) continue;
            var angle = hinge.MeasureAngle();
            var velocity = hinge.SpringVelocity(angle, hinge.DrivenVelocity, InertiaAbout(body, hinge.Axis), deltaTime);
            var fastest = hinge.MaxDriveSpeed * (MathF.PI / 180f);
            velocity = Math.Clamp(velocity, -fastest, fastest);
            var next = hinge.Limit(angle + velocity * deltaTime, ref velocity);
            hinge.DrivenVelocity = velocity;
            if (MathF.Abs(next - angle) < 1e-6f) continue;
            var transform = body.Transform;
            var anchor = Vector3.Transform(hinge.Anchor, transform.LocalToWorldMatrix);
            var relative = Quaternion.CreateFromAxisAngle(hinge.ReferenceAxis, next) * hinge.ReferenceRotation;
            transform.Rotation = Quaternion.Normalize(hinge.ConnectedRotation * relative);
            // The anchor stays where it was: the body swings about it.
            var moved = Vector3.Transform(hinge.Anchor, transform.LocalToWorldMatrix);
            transform.Position += anchor - moved;
        }
    }

    /// <summary>Dynamic bodies on a sprung hinge get the spring's change of turning speed about the axis.</summary>
    private void DriveDynamicHinges(float deltaTime)
    {
        foreach (var joint in _joints)
        {
            if (joint is not HingeJoint { UseSpring: true } hinge || !hinge.Link!.Built) continue;
            var body = hinge.Link.Body;
            if (body is not { IsKinematic: false, Link: not null }) continue;
            var jitterBody = body.Link.Body;
            var axis = Vector3.Normalize(Vector3.Transform(hinge.ReferenceAxis, hinge.ConnectedRotation));
            var spin = jitterBody.AngularVelocity.ToNumerics();
            if (hinge.ConnectedBody?.Link is { } other) spin -= other.Body.AngularVelocity.ToNumerics();
            var velocity = Vector3.Dot(spin, axis);
            var next = hinge.SpringVelocity(hinge.MeasureAngle(), velocity, InertiaAbout(body, hinge.Axis), deltaTime);
            if (MathF.Abs(next - velocity) < 1e-7f) continue;
            jitterBody.AngularVelocity += (axis * (next - velocity)).ToJitter();
        }
    }

    /// <summary>The body's moment of inertia about a local axis; its mass when the library keeps none (a kinematic body).</summary>
    private static float InertiaAbout(Rigidbody body, Vector3 localAxis)
    {
        var axis = Vector3.Normalize(localAxis).ToJitter();
        var inverse = JVector.Dot(axis, JVector.Transform(axis, body.Link!.Body.InverseInertia));
        return inverse > 1e-9f && float.IsFinite(inverse) ? 1f / inverse : body.Mass;
    }
}
