using System.Numerics;
using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Engine.Physics;

namespace Tamborly.Match;

/// <summary>Kicks whatever body hits it away with a small blast, and plays its bump.</summary>
public class PinballBumper : StageObject
{
    public const float FORCE = 1100f;
    public const float RADIUS = 1f;
    private static readonly Vector3 BlastOffset = new(0, 0.1f, 0);

    public float forceMultiplier = 1f;

    /// <summary>Plays the bump (its first animation).</summary>
    public AnimatedObject? VisualObject;

    // Kept for scenes that set them; nothing reads them.
    public bool AnimateWhenAppeared;
    public Data.Animation? Animation;

    public override void Init()
    {
        base.Init();
        forceMultiplier = FORCE;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var body = collision.GameObject.GetComponent<Rigidbody>();
        if (body == null) return;
        body.AddExplosionForce(forceMultiplier, Transform.Position + BlastOffset, RADIUS);
        HardwareManager.Instance.Vibrate(Vibration.ImpactMedium);
        if (VisualObject == null) return;
        VisualObject.StopAnimation(false);
        VisualObject.Animate(0);
    }
}
