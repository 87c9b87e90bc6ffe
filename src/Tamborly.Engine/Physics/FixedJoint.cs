namespace Tamborly.Engine.Physics;

/// <summary>Holds the two bodies at their relative pose from the moment they were linked.</summary>
public sealed class FixedJoint : Joint
{
}
