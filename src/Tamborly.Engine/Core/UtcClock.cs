namespace Tamborly.Engine.Core;

/// <summary>The one wall clock of the game, in UTC. Tests and the headless host replace it.</summary>
public static class UtcClock
{
    private static Func<DateTime> _source = static () => DateTime.UtcNow;

    public static DateTime UtcNow
    {
        get
        {
            var now = _source();
            return now.Kind == DateTimeKind.Utc ? now : DateTime.SpecifyKind(now.ToUniversalTime(), DateTimeKind.Utc);
        }
    }

    public static void SetSource(Func<DateTime> source) => _source = source;

    /// <summary>Pins the clock to a fixed moment.</summary>
    public static void Set(DateTime utc) => _source = () => utc;

    public static void Reset() => _source = static () => DateTime.UtcNow;
}
