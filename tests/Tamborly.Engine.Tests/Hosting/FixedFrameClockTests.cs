/*
 * Checks how the clock turns elapsed real seconds into whole game frames: it carries fractions
 * over, limits the frames of one call and counts nothing for negative or NaN time.
 */
using Tamborly.Engine.Hosting;

namespace Tamborly.Engine.Tests.Hosting;

public sealed class FixedFrameClockTests
{
    [Theory]
    [InlineData(new[] { 1 / 60.0 }, new[] { 1 })]
    [InlineData(new[] { 1 / 30.0, 1 / 30.0 }, new[] { 2, 2 })]
    [InlineData(new[] { 1 / 120.0, 1 / 120.0, 1 / 120.0, 1 / 120.0 }, new[] { 0, 1, 0, 1 })]
    [InlineData(new[] { 0.025, 0.025, 0.025, 0.025 }, new[] { 1, 2, 1, 2 })]
    [InlineData(new[] { 1.0, 1 / 60.0 }, new[] { 4, 1 })]
    [InlineData(new[] { -1.0, double.NaN, 1 / 60.0 }, new[] { 0, 0, 1 })]
    public void RealTimeBecomesWholeGameFrames(double[] realSeconds, int[] expected)
    {
        // At 60 per second, 0.025 s is 1.5 frames, which gives 1, then 2 with the carried half. A
        // full second is cut from 60 to 4, and the surplus is dropped, as the next call gives 1.
        var clock = new FixedFrameClock(60, 4);
        Assert.Equal(expected, realSeconds.Select(clock.Advance).ToArray());
    }

    [Fact]
    public void LongRunsKeepTheRate()
    {
        var clock = new FixedFrameClock();
        var frames = 0;
        // Each call is worth about 1.28 frames; a clock that lost the fractions would end at 1000.
        for (var i = 0; i < 1000; i++) frames += clock.Advance(1 / 47.0);
        // 1000 draws at 47 per second are 21.28 s, that is 1276 game frames at 60 per second.
        Assert.InRange(frames, 1276, 1277);
    }

    [Fact]
    public void MisuseIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new FixedFrameClock(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new FixedFrameClock(60, 0));
    }
}
