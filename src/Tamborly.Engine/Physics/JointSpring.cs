namespace Tamborly.Engine.Physics;

/// <summary>
/// A hinge's spring: it pulls the hinge angle towards <see cref="TargetPosition"/> (degrees) with
/// <see cref="Spring"/> per radian off target and brakes it with <see cref="Damper"/> per radian a second.
/// </summary>
public readonly record struct JointSpring(float Spring, float Damper, float TargetPosition);
