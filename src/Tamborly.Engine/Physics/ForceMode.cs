namespace Tamborly.Engine.Physics;

/// <summary>How a force is applied: continuous (mass-aware or not) or as an instant change.</summary>
public enum ForceMode
{
    Force,
    Acceleration,
    Impulse,
    VelocityChange,
}
