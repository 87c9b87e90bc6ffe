/*
 * Checks Easing.Evaluate, which turns an ease and a time between 0 and 1 into an eased amount,
 * over the whole EaseType enum. AllEases feeds the enum to the two broad theories, so a new member
 * is covered without being listed, while the Overshooting and NotMonotonic tables excuse curves
 * from the range or order checks. The remaining tests pin enum numbers, chosen points and the
 * symmetries between curves, the last two to a tolerance of 1e-5. Evaluate is called with nothing
 * set up beforehand, so these tests need neither a host nor an engine reset.
 */
using Tamborly.Engine.Tweening;

namespace Tamborly.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// The range test allows these curves -1.5 to 1.5 and skips its order check for them. A new
    /// ease that leaves 0 to 1 fails that test until it is added here.
    /// </summary>
    private static readonly EaseType[] Overshooting =
    {
        EaseType.easeInBack, EaseType.easeOutBack, EaseType.easeInOutBack,
        EaseType.easeInElastic, EaseType.easeOutElastic, EaseType.easeInOutElastic,
        EaseType.easeSpring, EaseType.easeShake, EaseType.punch,
    };

    /// <summary>
    /// Bounces stay within 0 to 1 but fall back between hits, so only the order check is dropped
    /// for them.
    /// </summary>
    private static readonly EaseType[] NotMonotonic =
    {
        EaseType.easeInBounce, EaseType.easeOutBounce, EaseType.easeInOutBounce,
    };

    public static TheoryData<EaseType> AllEases()
    {
        var data = new TheoryData<EaseType>();
        foreach (var e in Enum.GetValues<EaseType>()) data.Add(e);
        return data;
    }

    [Fact]
    public void Stored_values_stay_put()
    {
        // GetValues sorts by number and repeats aliased values, so equality with 0 to 38 rules out
        // gaps, duplicates and a changed member count in one comparison.
        var values = Enum.GetValues<EaseType>().Select(e => (int)e).ToArray();
        Assert.Equal(Enumerable.Range(0, 39), values);
        // The sequence above would look the same if two names swapped numbers, so a few names are
        // tied to theirs.
        Assert.Equal(16, (int)EaseType.easeInOutSine);
        Assert.Equal(27, (int)EaseType.easeOutBack);
        Assert.Equal(34, (int)EaseType.punch);
        Assert.Equal(38, (int)EaseType.animationCurve);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Ends_are_exact_and_input_is_clamped(EaseType ease)
    {
        // A punch and a shake return to where they began, so their amount at time 1 is 0 rather
        // than 1.
        var end = ease is EaseType.punch or EaseType.easeShake ? 0f : 1f;
        // No tolerance is given, so the ends must match exactly; a curve that only comes close,
        // such as 1 - 2^-10 at time 1, would fail.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(end, Easing.Evaluate(ease, 1f));
        // Time outside the range gives the value of the nearer end, and NaN counts as time 0.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(end, Easing.Evaluate(ease, 1.5f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Curves_stay_in_range_and_move_forward_unless_they_overshoot(EaseType ease)
    {
        // Starts at the value for time 0, so the first sample is also checked for going backwards.
        var previous = 0f;
        for (var i = 1; i < 1000; i++)
        {
            var v = Easing.Evaluate(ease, i / 1000f);
            Assert.True(float.IsFinite(v), $"{ease} at {i / 1000f} is {v}");
            if (Overshooting.Contains(ease))
            {
                Assert.InRange(v, -1.5f, 1.5f);
                continue;
            }
            Assert.InRange(v, 0f, 1f);
            // The 1e-6 of slack keeps float rounding on nearly flat stretches from counting as a
            // step back.
            if (!NotMonotonic.Contains(ease)) Assert.True(v >= previous - 1e-6f, $"{ease} goes back at {i / 1000f}");
            previous = v;
        }
    }

    /// <summary>
    /// The first six rows show eases without a curve of their own acting as linear. An in-out ease
    /// runs half the in curve at double time: easeInOutQuad at 0.25 is 0.5 * 0.5^2 = 0.125, and
    /// easeInOutBounce at 0.25 is half of easeInBounce at 0.5, 0.234375 / 2.
    /// </summary>
    [Theory]
    [InlineData(EaseType.linear, 0.3f, 0.3f)]
    [InlineData(EaseType.notUsed, 0.3f, 0.3f)]
    [InlineData(EaseType.once, 0.3f, 0.3f)]
    [InlineData(EaseType.clamp, 0.3f, 0.3f)]
    [InlineData(EaseType.pingPong, 0.3f, 0.3f)]
    [InlineData(EaseType.animationCurve, 0.3f, 0.3f)]
    [InlineData(EaseType.easeInQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.easeOutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.easeInOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.easeInOutQuad, 0.75f, 0.875f)]
    [InlineData(EaseType.easeInCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.easeOutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.easeInOutCubic, 0.25f, 0.0625f)]
    [InlineData(EaseType.easeInQuart, 0.5f, 0.0625f)]
    [InlineData(EaseType.easeOutQuart, 0.5f, 0.9375f)]
    [InlineData(EaseType.easeInOutQuart, 0.25f, 0.03125f)]
    [InlineData(EaseType.easeInQuint, 0.5f, 0.03125f)]
    [InlineData(EaseType.easeOutQuint, 0.5f, 0.96875f)]
    [InlineData(EaseType.easeInOutQuint, 0.25f, 0.015625f)]
    [InlineData(EaseType.easeInSine, 0.5f, 0.29289322f)]
    [InlineData(EaseType.easeOutSine, 0.5f, 0.70710678f)]
    [InlineData(EaseType.easeInOutSine, 0.25f, 0.14644661f)]
    [InlineData(EaseType.easeInOutSine, 0.5f, 0.5f)]
    [InlineData(EaseType.easeInExpo, 0.5f, 0.03125f)]
    [InlineData(EaseType.easeOutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseType.easeInOutExpo, 0.25f, 0.015625f)]
    [InlineData(EaseType.easeInCirc, 0.5f, 0.13397460f)]
    [InlineData(EaseType.easeOutCirc, 0.5f, 0.86602540f)]
    [InlineData(EaseType.easeOutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.easeOutBounce, 0.2f, 0.3025f)]
    [InlineData(EaseType.easeInBounce, 0.5f, 0.234375f)]
    [InlineData(EaseType.easeInOutBounce, 0.25f, 0.1171875f)]
    [InlineData(EaseType.easeInBack, 0.5f, -0.0876975f)]
    [InlineData(EaseType.easeOutBack, 0.5f, 1.0876975f)]
    [InlineData(EaseType.easeInOutBack, 0.5f, 0.5f)]
    [InlineData(EaseType.easeOutElastic, 0.5f, 1.015625f)]
    [InlineData(EaseType.easeInElastic, 0.5f, -0.015625f)]
    public void Mid_points(EaseType ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);

    /// <summary>
    /// The rule is out(t) = 1 - in(1 - t). For the quad pair at 0.25, in(0.75) is 0.5625, so out
    /// must give 0.4375.
    /// </summary>
    [Theory]
    [InlineData(EaseType.easeInQuad, EaseType.easeOutQuad)]
    [InlineData(EaseType.easeInCubic, EaseType.easeOutCubic)]
    [InlineData(EaseType.easeInQuart, EaseType.easeOutQuart)]
    [InlineData(EaseType.easeInQuint, EaseType.easeOutQuint)]
    [InlineData(EaseType.easeInSine, EaseType.easeOutSine)]
    [InlineData(EaseType.easeInExpo, EaseType.easeOutExpo)]
    [InlineData(EaseType.easeInCirc, EaseType.easeOutCirc)]
    [InlineData(EaseType.easeInBounce, EaseType.easeOutBounce)]
    [InlineData(EaseType.easeInBack, EaseType.easeOutBack)]
    public void Out_curves_mirror_their_in_curves(EaseType easeIn, EaseType easeOut)
    {
        for (var i = 0; i <= 100; i++)
        {
            var t = i / 100f;
            Assert.Equal(1f - Easing.Evaluate(easeIn, 1f - t), Easing.Evaluate(easeOut, t), 1e-5f);
        }
    }

    /// <summary>
    /// Here a curve is its own mirror: easeInOutQuad gives 0.125 at 0.25 and 0.875 at 0.75. The
    /// sample at i = 50 also forces the value 0.5 in the middle.
    /// </summary>
    [Theory]
    [InlineData(EaseType.easeInOutQuad)]
    [InlineData(EaseType.easeInOutCubic)]
    [InlineData(EaseType.easeInOutQuart)]
    [InlineData(EaseType.easeInOutQuint)]
    [InlineData(EaseType.easeInOutSine)]
    [InlineData(EaseType.easeInOutExpo)]
    [InlineData(EaseType.easeInOutCirc)]
    [InlineData(EaseType.easeInOutBounce)]
    [InlineData(EaseType.easeInOutBack)]
    [InlineData(EaseType.easeInOutElastic)]
    public void In_out_curves_are_point_symmetric_about_the_middle(EaseType ease)
    {
        for (var i = 0; i <= 100; i++)
        {
            var t = i / 100f;
            Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(ease, t), 1e-5f);
        }
    }

    [Theory]
    [InlineData(EaseType.easeInBack, true, false)]
    [InlineData(EaseType.easeOutBack, false, true)]
    [InlineData(EaseType.easeInOutBack, true, true)]
    [InlineData(EaseType.easeInElastic, true, false)]
    [InlineData(EaseType.easeOutElastic, false, true)]
    [InlineData(EaseType.easeInOutElastic, true, true)]
    [InlineData(EaseType.easeSpring, false, true)]
    [InlineData(EaseType.easeShake, true, false)]
    public void Overshooting_curves_leave_the_unit_range(EaseType ease, bool goesBelow, bool goesAbove)
    {
        var samples = Enumerable.Range(1, 999).Select(i => Easing.Evaluate(ease, i / 1000f)).ToArray();
        // Both flags are compared as booleans, so a false is a claim too: a curve marked as
        // staying above 0 fails if it dips. The 0.001 margin keeps rounding from passing as
        // overshoot.
        Assert.Equal(goesBelow, samples.Min() < -0.001f);
        Assert.Equal(goesAbove, samples.Max() > 1.001f);
    }

    [Fact]
    public void Punch_reaches_out_to_about_the_full_amount_early_and_settles_back()
    {
        var samples = Enumerable.Range(1, 999).Select(i => (T: i / 1000f, V: Easing.Evaluate(EaseType.punch, i / 1000f))).ToArray();
        var peak = samples.MaxBy(s => s.V);
        Assert.InRange(peak.V, 0.95f, 1.05f);
        Assert.InRange(peak.T, 0f, 0.2f);
        // Time 1 is exactly 0 by the test of the ends, so a sample just before it shows that the
        // motion fades out instead of snapping to rest.
        Assert.InRange(Math.Abs(Easing.Evaluate(EaseType.punch, 0.99f)), 0f, 0.01f);
        Assert.InRange(Math.Abs(Easing.Evaluate(EaseType.easeShake, 0.99f)), 0f, 0.02f);
    }
}
