namespace Tamborly.Engine.Physics;

/// <summary>
/// How a soft body's springs give way for good. A spring strained past <c>yield</c> (a share of its original
/// length) moves its rest length toward the strained length by <c>creep</c> of the excess per second; the rest
/// length drifts back toward the original by <c>recovery</c> of the set per second, and never strays further from
/// the original than <c>maxDeformation</c> of it.
/// </summary>
public static class Plasticity
{
    public static float Rest(float rest, float original, float length, float yield, float creep, float recovery, float maxDeformation, float deltaTime)
    {
        if (!(original > 0) || !(deltaTime > 0)) return rest;
        var strain = (length - rest) / original;
        var excess = MathF.Abs(strain) - MathF.Max(0f, yield);
        if (excess > 0)
            rest += MathF.CopySign(excess, strain) * original * Math.Clamp(creep * deltaTime, 0f, 1f);
        rest += (original - rest) * Math.Clamp(recovery * deltaTime, 0f, 1f);
        var reach = MathF.Max(0f, maxDeformation) * original;
        return Math.Clamp(rest, MathF.Max(original - reach, original * 0.01f), original + reach);
    }
}
