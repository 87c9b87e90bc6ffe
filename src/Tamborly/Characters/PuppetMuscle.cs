using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;

namespace Tamborly.Characters;

/// <summary>One body of a puppet, the target bone it follows and the servo that drives it there.</summary>
public sealed class PuppetMuscle
{
    public PuppetMuscle(Rigidbody body, Transform target, RigidbodyServo servo, float pinFactor)
    {
        Body = body;
        Target = target;
        Servo = servo;
        PinFactor = pinFactor;
    }

    public Rigidbody Body { get; }
    public Transform Target { get; }
    public RigidbodyServo Servo { get; }

    /// <summary>How much of the puppet's pin weight holds this body in place (the hips more than the hands).</summary>
    public float PinFactor { get; }
}
