using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;

namespace Tamborly.Core;

/// <summary>Static helpers for time, random picks, names, identifiers and canvas coordinates.</summary>
public static partial class HelperManager
{
    private const long SecondsPerMinute = 60;
    private const long SecondsPerHour = 3600;
    private const long SecondsPerDay = 86400;

    private static readonly DateTime UnixEpochUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime UnixEpochLocal = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>Now on the game's clock, in UTC or local time.</summary>
    public static DateTime DateTimeNow(bool utc) => utc ? UtcClock.UtcNow : UtcClock.UtcNow.ToLocalTime();

    /// <summary>The Unix epoch, of kind UTC or local.</summary>
    public static DateTime UnixZero(bool utc) => utc ? UnixEpochUtc : UnixEpochLocal;

    /// <summary>Whole seconds since the Unix epoch on the game's clock; local wall-clock seconds when not UTC.</summary>
    public static long UnixTimeNow(bool utc)
    {
        // The kinds are ignored on purpose: local time counts from a local midnight of 1970.
        var ticks = DateTimeNow(utc).Ticks - UnixEpochUtc.Ticks;
        return ticks / TimeSpan.TicksPerSecond;
    }

    public static DateTime UnixTimestampToDatetime(long unixtimestamp, bool utc) => UnixZero(utc).AddSeconds(unixtimestamp);

    public static DateTime UnixMillisecondsTimestampToDatetime(long unixmillisecondstimestamp, bool utc) =>
        UnixZero(utc).AddMilliseconds(unixmillisecondstimestamp);

    /// <summary>Seconds until the target, never negative.</summary>
    public static long TimeLeft(long timeTarget)
    {
        var left = timeTarget - UnixTimeNow(true);
        return left > 0 ? left : 0;
    }

    /// <summary>"2d 3h", "5h 12m", "04:09" or plain seconds.</summary>
    public static string TimeLeftAsString(long timeLeftSeconds)
    {
        // Span components by integer arithmetic: each carries the sign of the whole, and no span can overflow.
        var s = timeLeftSeconds;
        if (s >= SecondsPerDay)
        {
            var d = s / SecondsPerDay;
            var h = s / SecondsPerHour % 24;
            return h == 0 ? $"{d}d" : $"{d}d {h}h";
        }
        if (s >= SecondsPerHour)
        {
            var h = s / SecondsPerHour % 24;
            var m = s / SecondsPerMinute % 60;
            return m == 0 ? $"{h}h" : $"{h}h {m}m";
        }
        if (s >= SecondsPerMinute)
            return $"{s / SecondsPerMinute % 60:D2}:{s % SecondsPerMinute:D2}";
        return (s % SecondsPerMinute).ToString();
    }

    /// <summary>Whole days of a span of that many seconds.</summary>
    public static long SecondsToDays(long timeSeconds) => timeSeconds / SecondsPerDay;

    public static int SecondsToMinutes(long timeSeconds) => (int)MathF.Floor(timeSeconds / SecondsPerMinute);

    /// <summary>Milliseconds as "mm:ss.cc"; hours and days are dropped.</summary>
    public static string LongToMMSSMS(long time) =>
        string.Format("{0:00}:{1:00}.{2:00}", time / 60000 % 60, time / 1000 % 60, time % 1000 / 10);

    public static string TimespanToMMSSMS(TimeSpan timespan) =>
        string.Format("{0:00}:{1:00}.{2:00}", timespan.Minutes, timespan.Seconds, timespan.Milliseconds / 10);

    /// <summary>A routine that waits the given real seconds, whatever the time scale.</summary>
    public static IEnumerator<Wait> WaitForRealTime(float delay)
    {
        var end = Time.RealtimeSinceStartup + delay;
        while (Time.RealtimeSinceStartup < end) yield return Wait.OneFrame;
    }
}
