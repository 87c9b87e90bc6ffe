/*
 * Turns the linear progress of a tween cycle into eased progress. Tween.Factor passes in elapsed
 * time over duration, already flipped on a backward ping-pong leg, and Tween.Apply uses the result
 * to blend from the start value to the end value. Evaluate settles both ends first, so the
 * formulas in its switch only see t strictly between 0 and 1. Back, elastic, spring, shake and
 * punch curves can leave the 0..1 range on the way, so listeners must cope with values outside it.
 * Nothing here keeps state.
 */
namespace Tamborly.Engine.Tweening;

/// <summary>The ease curves. Input is clamped to 0..1; every curve is exactly 0 at t = 0 and
/// exactly 1 at t = 1, except punch and shake, which come back to 0.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves overshoot: easeInBack dips to about -0.1 near t = 0.42 before
    /// it climbs.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Radians per unit of 10t rather than a length of time: one swing spans 3 units, or 0.3 of the
    /// cycle.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    public static float Evaluate(EaseType type, float t)
    {
        // NaN fails both range comparisons, so without its own test it would reach the formulas
        // and then the tweened value.
        if (float.IsNaN(t) || t <= 0f) return 0f;
        // Several formulas miss their end slightly, as easeOutExpo would give 1 - 1/1024 here.
        // Tween.Apply needs exactly 1 to land on the target, or 0 to return to the start value.
        if (t >= 1f) return ReturnsToZero(type) ? 0f : 1f;

        switch (type)
        {
            case EaseType.easeInQuad: return t * t;
            case EaseType.easeOutQuad: return 1f - (1f - t) * (1f - t);
            case EaseType.easeInOutQuad: return InOut(t, 2);

            case EaseType.easeInCubic: return t * t * t;
            case EaseType.easeOutCubic: return 1f - Pow(1f - t, 3);
            case EaseType.easeInOutCubic: return InOut(t, 3);

            case EaseType.easeInQuart: return Pow(t, 4);
            case EaseType.easeOutQuart: return 1f - Pow(1f - t, 4);
            case EaseType.easeInOutQuart: return InOut(t, 4);

            case EaseType.easeInQuint: return Pow(t, 5);
            case EaseType.easeOutQuint: return 1f - Pow(1f - t, 5);
            case EaseType.easeInOutQuint: return InOut(t, 5);

            case EaseType.easeInSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseType.easeOutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseType.easeInOutSine: return (1f - MathF.Cos(t * MathF.PI)) / 2f;

            case EaseType.easeInExpo: return MathF.Pow(2f, 10f * t - 10f);
            case EaseType.easeOutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case EaseType.easeInOutExpo:
                return t < 0.5f
                    ? MathF.Pow(2f, 20f * t - 10f) / 2f
                    : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;

            case EaseType.easeInCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseType.easeOutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case EaseType.easeInOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t)) + 1f) / 2f;

            case EaseType.easeInBounce: return 1f - BounceOut(1f - t);
            case EaseType.easeOutBounce: return BounceOut(t);
            case EaseType.easeInOutBounce:
                // Each half runs a whole bounce at double speed and half height: t = 0.25 gives (1
                // - BounceOut(0.5)) / 2, about 0.117.
                return t < 0.5f
                    ? (1f - BounceOut(1f - 2f * t)) / 2f
                    : (1f + BounceOut(2f * t - 1f)) / 2f;

            case EaseType.easeInBack:
                return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case EaseType.easeOutBack:
            {
                var u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            case EaseType.easeInOutBack:
            {
                const float c = BackOvershootInOut;
                if (t < 0.5f)
                {
                    var u = 2f * t;
                    return u * u * ((c + 1f) * u - c) / 2f;
                }
                var v = 2f * t - 2f;
                return (v * v * ((c + 1f) * v + c) + 2f) / 2f;
            }

            case EaseType.easeInElastic:
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod);
            case EaseType.easeOutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            case EaseType.easeInOutElastic:
                // At t = 0.5 the sine's angle is -pi/2, so both halves meet at 0.5.
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut) / 2f + 1f;

            // Fast start, a couple of overshoots around the end value, settling at 1.
            case EaseType.easeSpring:
                return 1f - Pow(1f - t, 3) * MathF.Cos(2.5f * MathF.PI * t);

            // Four full swings either side of 0, dying away.
            case EaseType.easeShake:
                return (1f - t) * MathF.Sin(8f * MathF.PI * t);

            // Out to about the end value early on, then wobbles back to 0.
            case EaseType.punch:
                // The first swing peaks near t = 0.1, where the fade is 0.9 * 0.9 = 0.81; dividing
                // by that brings it to about 1.
                return (1f - t) * (1f - t) * MathF.Sin(5f * MathF.PI * t) / 0.81f;

            // Linear lands here, as do notUsed, once, clamp, pingPong, animationCurve and
            // undefined numbers.
            default:
                return t;
        }
    }

    /// <summary>True for the curves that end where they started.</summary>
    internal static bool ReturnsToZero(EaseType type) => type is EaseType.punch or EaseType.easeShake;

    /// <summary>
    /// Needs n of at least 1; a smaller n returns x unchanged.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++) r *= x;
        return r;
    }

    // The "in" curve on the first half, the mirrored "out" curve on the second.
    private static float InOut(float t, int power) =>
        t < 0.5f
            ? Pow(2f, power - 1) * Pow(t, power)
            : 1f - Pow(-2f * t + 2f, power) / 2f;

    /// <summary>
    /// Four arcs of one parabola, each shifted to its own low point. As n is d squared, the arcs
    /// meet at exactly 1: the second bottoms at 0.75 and rises n * (0.5 / d)^2 = 0.25 at its edges.
    /// Changing n or d alone would open jumps between them.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
