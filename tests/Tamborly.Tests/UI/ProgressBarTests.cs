/*
 * Tests the progress bar's arithmetic, label texts, colour bands and animation. A helper builds a
 * bar 400 wide and 40 high, so an expected fill is the fraction times one of those sizes. Setters
 * are checked at once, while the animation tests step the host frame by frame, sixty to the
 * second.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Tests.UI;

public sealed class ProgressBarTests : GameTestBase
{
    /// <summary>
    /// The fill is pinned to the left edge and stretched to the parent's height, so its width comes
    /// from SizeDelta.X and its height stays at 40 in the horizontal tests.
    /// </summary>
    private static (UIProgressBar Bar, RectTransform Fill, Text Label) NewBar()
    {
        var canvas = WidgetKit.Canvas();
        var root = WidgetKit.Node("Bar", canvas, new Vector2(400, 40));
        var fill = WidgetKit.Node("Fill", root.GameObject, new Vector2(400, 40));
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.Pivot = new Vector2(0, 0.5f);
        fill.SizeDelta = new Vector2(400, 0);
        var label = WidgetKit.Text("Value", canvas);
        var bar = root.With<UIProgressBar>();
        bar.Bar = fill;
        bar.Label = label;
        return (bar, fill, label);
    }

    /// <summary>
    /// The value is divided by the size of the range and then clamped: 50 / (1500 - 1000) = 0.1,
    /// 1050 / 500 = 2.1 becomes 1, and -20 / 100 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(50, 1000, 1500, 0.1f)] // measured from the minimum
    [InlineData(1050, 1000, 1500, 1f)]
    [InlineData(-20, 0, 100, 0f)]
    [InlineData(5, 0, 0, 0f)] // no range: empty, not a division by zero
    public void SetFillsByValueOverTheRange(long value, long min, long max, float fraction)
    {
        var (bar, fill, _) = NewBar();
        bar.Set(value, min, max);
        Assert.Equal(fraction, bar.Percentage, 3);
        Assert.Equal(fraction * 400f, fill.Size.X, 1);
        Assert.Equal(40f, fill.Size.Y, 1);
    }

    /// <summary>
    /// The label has rules of its own. A plain value is first brought into the range, the
    /// difference form writes the raw value over the range's size, 50/500, and the inverted form
    /// counts down from the maximum, 100 - 30 = 70.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "", 50, 1000, 1500, "1000")] // raised to the minimum
    [InlineData(false, true, false, "", 50, 1000, 1500, "50/500")]
    [InlineData(true, false, false, "", 300, 0, 250, "250/250")] // lowered to the maximum
    [InlineData(false, false, true, " xp", 30, 0, 100, "70 xp")]
    public void ValueTexts(bool withMax, bool withDifference, bool invert, string postfix, long value, long min, long max, string expected)
    {
        var (bar, _, label) = NewBar();
        bar.ShowValue = true;
        bar.ShowValueWithMax = withMax;
        bar.ShowValueWithDifference = withDifference;
        bar.InvertText = invert;
        bar.PostFix = postfix;
        bar.Set(value, min, max);
        Assert.Equal(expected, label.Value);
    }

    [Fact]
    public void PercentageIsClampedAndWrittenWhole()
    {
        var (bar, fill, label) = NewBar();
        bar.ShowValue = true;
        bar.SetPercentage(1.3f, false);
        Assert.Equal("100%", label.Value);
        Assert.Equal(400f, fill.Size.X, 1);
        // The percentage is cut, not rounded: 45.6 is written as 45.
        bar.SetPercentage(0.456f, false);
        Assert.Equal("45%", label.Value);
    }

    /// <summary>
    /// Bands are tried in list order and include both ends, so 0.3 fits the first two and takes the
    /// first one's red.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 0f, 0f)]
    [InlineData(0.3f, 1f, 0f, 0f)] // a shared edge goes to the first band
    [InlineData(0.5f, 1f, 1f, 0f)]
    [InlineData(0.9f, 0f, 1f, 0f)]
    public void ColourBandsTintTheImages(float fraction, float r, float g, float b)
    {
        var (bar, _, _) = NewBar();
        var tinted = WidgetKit.Node("Tint", bar.GameObject, new Vector2(10, 10)).With<Image>();
        bar.OnUpdateSetColor = true;
        bar.ColorRectTransforms = new List<Image> { tinted };
        bar.Colors = new List<ValueColor>
        {
            new(0f, 0.3f, new Color(1, 0, 0)),
            new(0.3f, 0.6f, new Color(1, 1, 0)),
            new(0.6f, 1f, new Color(0, 1, 0)),
        };
        bar.SetBar(fraction);
        Assert.Equal(new Color(r, g, b), tinted.Color);

        // No tested fraction reaches 0.95, so the tint must go back to white and not keep the
        // colour set before.
        bar.Colors = new List<ValueColor> { new(0.95f, 1f, Color.Red) };
        bar.SetBar(fraction);
        Assert.Equal(Color.White, tinted.Color);
    }

    [Fact]
    public void AnimationTakesASecondOfFramesAtOneHundredUnitsASecondAndIgnoresASecondCall()
    {
        var (bar, _, label) = NewBar();
        bar.ShowValue = true;
        var done = 0;
        bar.Animate(0, 100, 0, 100, 0f, () => done++);
        // Adds 10 instead of 1, so a second animation that did run would show in the count.
        bar.Animate(0, 10, 0, 10, 0f, () => done += 10);
        Assert.True(bar.IsAnimating);
        Host.Step(30);
        // Thirty of sixty frames is 0.5; the upper bound leaves room for about one frame more.
        Assert.InRange(bar.Percentage, 0.5f, 0.53f);
        Host.Step(30);
        Assert.Equal(1, done);
        Assert.False(bar.IsAnimating);
        Assert.Equal("100", label.Value);
        Assert.Equal(1f, bar.Percentage);
    }

    /// <summary>
    /// Stops after 10 of the 60 frames and then waits 100 more, long enough for a surviving
    /// animation to finish and call back.
    /// </summary>
    [Fact]
    public void DisablingStopsTheAnimationWithoutItsCallback()
    {
        var (bar, _, _) = NewBar();
        var done = 0;
        bar.Animate(0, 100, 0, 100, 0f, () => done++);
        Host.Step(10);
        bar.GameObject.SetActive(false);
        Host.Step(100);
        Assert.Equal(0, done);
        Assert.False(bar.IsAnimating);
    }

    /// <summary>
    /// Vertical bars fill by height: 0.25 of 40 is 10, with the width left at 400. The indicator
    /// sits at that same height, on the fill's upper edge.
    /// </summary>
    [Fact]
    public void VerticalBarsGrowUpwardsAndMoveTheirIndicator()
    {
        var (bar, fill, _) = NewBar();
        bar.Direction = Tamborly.Core.ORIENTATION.VERTICAL;
        var indicator = WidgetKit.Node("Indicator", bar.GameObject, new Vector2(10, 10));
        bar.Indicator = indicator;
        bar.SetBar(0.25f);
        Assert.Equal(400f, fill.Size.X, 1);
        Assert.Equal(10f, fill.Size.Y, 1);
        Assert.Equal(10f, indicator.AnchoredPosition.Y, 1);
    }
}
