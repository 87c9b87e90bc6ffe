/*
 * Exercises UITimer through what a player would see, the image's fill and the label's number, and
 * through its callbacks. NewTimer wires up a fresh set for each test. StartTimer then counts as
 * Host.Step advances frames, at 60 to the second, while Set shows a value at once without any
 * stepping.
 */
using System.Numerics;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Tests.UI;

public sealed class TimerTests : GameTestBase
{
    /// <summary>
    /// The timer sits on the same object as the fill image, whereas the label is a separate node
    /// and has to be assigned.
    /// </summary>
    private (UITimer Timer, Image Fill, Text Number) NewTimer()
    {
        var canvas = WidgetKit.Canvas();
        var fill = WidgetKit.Node("Fill", canvas, new Vector2(100, 100)).With<Image>();
        var number = WidgetKit.Text("Number", canvas);
        var label = number.GameObject.AddComponent<UILabel>();
        var timer = fill.GameObject.AddComponent<UITimer>();
        timer.Label = label;
        timer.ShowLabelValue = true;
        return (timer, fill, number);
    }

    [Fact]
    public void RoundTimerShowsItsStartRoundedValuesAndItsEnd()
    {
        var (timer, fill, number) = NewTimer();
        var completed = 0;
        timer.StartTimer(60, 0, 0, 60, 60f, 0f, () => completed++, null);
        Assert.Equal("60", number.Value);
        Assert.True(timer.IsRunning);

        // Frames, not seconds: 60 frames a second at the target rate; after 30 s the count is at 30.
        Host.Step(30 * 60 - 1);
        // After 1,799 of 3,600 frames the count is close to 30 and the label shows it as a whole
        // number. The fill is near 30/60, hence a range rather than an exact half.
        Assert.Equal("30", number.Value);
        Assert.InRange(fill.FillAmount, 0.49f, 0.51f);

        // Brings the total to 3,601 frames, one more than 60 seconds need.
        Host.Step(30 * 60 + 2);
        Assert.Equal("0", number.Value);
        Assert.Equal(0f, fill.FillAmount);
        Assert.Equal(1, completed);
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void CountdownCallbacksComeOnceEachFromFiveToZero()
    {
        var (timer, _, _) = NewTimer();
        var calls = new List<long>();
        timer.StartTimer(10, 0, 0, 10, 2f, 0f, null, calls.Add);
        // Two seconds are 120 frames; the other 80 would expose a callback repeated after the end.
        // Each value lasts about 12 frames yet is reported once, and 10 to 6 are not reported.
        Host.Step(200);
        Assert.Equal(new long[] { 5, 4, 3, 2, 1, 0 }, calls);
    }

    [Fact]
    public void ACountFromAValueToItselfEndsAfterOneFrame()
    {
        var (timer, _, _) = NewTimer();
        var calls = new List<long>();
        var completed = 0;
        timer.StartTimer(3, 3, 0, 10, 1f, 0f, () => completed++, calls.Add);
        // The countdown callback has already run inside StartTimer, while completion waits for the
        // next frame.
        Assert.Equal(new long[] { 3 }, calls);
        Assert.Equal(0, completed);
        Host.Step();
        Assert.Equal(1, completed);
    }

    [Fact]
    public void ASecondStartWhileCountingIsIgnoredAndPauseHoldsTheCount()
    {
        var (timer, _, number) = NewTimer();
        timer.StartTimer(10, 0, 0, 10, 1f, 0f, null, null);
        timer.StartTimer(100, 0, 0, 100, 1f, 0f, null, null);
        // Half of the one-second count: 10 has come down to 5. Had the second start won, the label
        // would be near 50.
        Host.Step(30);
        Assert.Equal("5", number.Value);
        timer.PauseTimer();
        Host.Step(100);
        Assert.Equal("5", number.Value);
        timer.UnpauseTimer();
        // Thirty frames of counting remain after the pause, so 40 are enough; the 100 paused
        // frames used up none of them.
        Host.Step(40);
        Assert.Equal("0", number.Value);
    }

    [Theory]
    [InlineData(30, 10, 70, 0.5f)] // the minimum is not subtracted
    [InlineData(80, 0, 60, 1f)]
    [InlineData(5, 7, 7, 0f)] // no range yet: nothing shown rather than a division by zero
    public void SetFillsByValueOverTheRange(long value, long min, long max, float expected)
    {
        var (timer, fill, number) = NewTimer();
        timer.Set(value, min, max);
        // The fill is value / (max - min), held to 1 at most: 30 / (70 - 10) is 0.5, and 80 / 60
        // becomes 1. The label is not limited and still reads 80.
        Assert.Equal(expected, fill.FillAmount, 3);
        Assert.Equal(value.ToString(), number.Value);
    }

    [Fact]
    public void ValueFormatIsAppliedWhenAsked()
    {
        var (timer, _, number) = NewTimer();
        timer.UseValueFormat = true;
        timer.StringFormat = "{0}s";
        timer.Set(12, 0, 60);
        Assert.Equal("12s", number.Value);
    }
}
