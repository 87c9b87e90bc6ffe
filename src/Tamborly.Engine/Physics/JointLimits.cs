namespace Tamborly.Engine.Physics;

/// <summary>
/// A hinge's turning range in degrees. <see cref="Bounciness"/> (0 to 1) is how much of the speed a
/// driven hinge keeps, turned back, when it reaches a limit faster than <see cref="BounceMinVelocity"/>
/// (degrees a second); <see cref="ContactDistance"/> is kept for scenes that set it.
/// </summary>
public readonly record struct JointLimits(float Min, float Max, float Bounciness = 0f, float BounceMinVelocity = 0f, float ContactDistance = 0f);
