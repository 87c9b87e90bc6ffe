using System.Numerics;

namespace Tamborly.Engine.Physics;

/// <summary>
/// A ball-and-socket joint for limbs: a twist range about <see cref="Axis"/> and a swing cone
/// about <see cref="SwingAxis"/> and the axis perpendicular to both (degrees).
/// </summary>
public sealed class CharacterJoint : Joint
{
    public Vector3 Axis { get; set; } = Vector3.UnitX;
    public Vector3 SwingAxis { get; set; } = Vector3.UnitY;
    public float LowTwistLimit { get; set; } = -20f;
    public float HighTwistLimit { get; set; } = 70f;
    public float Swing1Limit { get; set; } = 40f;
    public float Swing2Limit { get; set; } = 40f;
    public bool EnableProjection { get; set; }
    public float ProjectionDistance { get; set; } = 0.1f;
    public float ProjectionAngle { get; set; } = 180f;
}
