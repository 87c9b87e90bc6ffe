/*
 * Checks the clock, conversion and text helpers of HelperManager for time values. Tests that
 * depend on the current time first set the host's UTC clock, and the others pass plain numbers.
 * The last test drives a wait by hand, stepping the host once per frame.
 */
using Tamborly.Core;
using Tamborly.Engine.Core;

namespace Tamborly.Tests.Core;

public sealed class HelperManagerTimeTests : GameTestBase
{
    /// <summary>
    /// The 750 ms are there to show that Unix time is cut to whole seconds, not rounded up to the
    /// next one.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 1, 8, 30, 15, 750, DateTimeKind.Utc);
    private const long NowUnix = 1772353815;

    /// <summary>
    /// At most two units are shown, and a second unit of zero is dropped: 86400 + 59 * 60 is one
    /// day, no hours and 59 minutes, which reads "1d".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(59, "59")]
    [InlineData(60, "01:00")]
    [InlineData(61, "01:01")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1h")]
    [InlineData(3660, "1h 1m")]
    [InlineData(86399, "23h 59m")]
    [InlineData(86400, "1d")]
    [InlineData(86400 + 59 * 60, "1d")]
    [InlineData(86400 + 3600 + 60 + 1, "1d 1h")]
    [InlineData(-5, "-5")]
    [InlineData(-61, "-1")]
    public void CountdownTexts(long seconds, string expected)
    {
        Assert.Equal(expected, HelperManager.TimeLeftAsString(seconds));
    }

    [Fact]
    public void CountdownOfAHugeSpanDoesNotOverflow()
    {
        // The day count is far beyond the range of an int, so it has to stay a long throughout.
        Assert.Equal("106751991167300d 15h", HelperManager.TimeLeftAsString(long.MaxValue));
        Assert.Equal(106751991167300, HelperManager.SecondsToDays(long.MaxValue));
    }

    [Fact]
    public void UnixTimeIsWholeSecondsOnTheInjectedClock()
    {
        Host.SetUtcNow(Now);
        Assert.Equal(NowUnix, HelperManager.UnixTimeNow(true));
        Assert.Equal(Now, HelperManager.DateTimeNow(true));
        Assert.Equal(DateTimeKind.Utc, HelperManager.UnixZero(true).Kind);
        Assert.Equal(DateTimeKind.Local, HelperManager.UnixZero(false).Kind);
        // The local variant counts from a local epoch, so it differs by the zone's offset at Now.
        // Reading the offset from the system lets the test hold in any time zone.
        var offset = (long)TimeZoneInfo.Local.GetUtcOffset(Now).TotalSeconds;
        Assert.Equal(NowUnix + offset, HelperManager.UnixTimeNow(false));
    }

    [Theory]
    [InlineData(NowUnix + 90, 90)]
    [InlineData(NowUnix, 0)]
    [InlineData(NowUnix - 3600, 0)]
    public void TimeLeftIsNeverNegative(long target, long expected)
    {
        Host.SetUtcNow(Now);
        Assert.Equal(expected, HelperManager.TimeLeft(target));
    }

    /// <summary>
    /// Integer division cuts -61 / 60 to -1, where rounding down would give -2.
    /// </summary>
    [Theory]
    [InlineData(119, 1)]
    [InlineData(120, 2)]
    [InlineData(-61, -1)]
    [InlineData(0, 0)]
    public void SecondsToMinutesCutsTowardZero(long seconds, int minutes)
    {
        Assert.Equal(minutes, HelperManager.SecondsToMinutes(seconds));
    }

    [Fact]
    public void MinuteSecondTextDropsTheHour()
    {
        // 1 h 2 min 5 s 120 ms: the hour is left out, and the 120 ms appear as 12 hundredths.
        var span = new TimeSpan(0, 1, 2, 5, 120);
        Assert.Equal("02:05.12", HelperManager.LongToMMSSMS((long)span.TotalMilliseconds));
        Assert.Equal("02:05.12", HelperManager.TimespanToMMSSMS(span));
    }

    [Fact]
    public void TimestampsConvertFromTheEpoch()
    {
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 1, DateTimeKind.Utc), HelperManager.UnixTimestampToDatetime(86401, true));
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 1, 500, DateTimeKind.Utc), HelperManager.UnixMillisecondsTimestampToDatetime(1500, true));
    }

    [Fact]
    public void RealTimeWaitEndsAfterItsDelay()
    {
        var steps = HelperManager.WaitForRealTime(0.1f);
        var frames = 0;
        // Each true result stands for one more frame to wait, and stepping the host moves the real
        // time on. The limit of 100 turns an endless wait into a failure. 0.1 x 60 gives 6 frames,
        // with a seventh allowed for rounding.
        while (steps.MoveNext())
        {
            frames++;
            Host.Step();
            Assert.True(frames < 100);
        }
        // 0.1 s at 60 frames a second.
        Assert.InRange(frames, 6, 7);
        Assert.True(Time.RealtimeSinceStartup >= 0.1);
    }
}
