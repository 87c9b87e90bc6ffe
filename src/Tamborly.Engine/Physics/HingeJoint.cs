using System.Numerics;

namespace Tamborly.Engine.Physics;

/// <summary>Turns about one local axis, optionally between two angles (degrees).</summary>
public sealed class HingeJoint : Joint
{
    public Vector3 Axis { get; set; } = Vector3.UnitX;
    public bool UseLimits { get; set; }
    public float MinAngle { get; set; } = -45f;
    public float MaxAngle { get; set; } = 45f;
}
