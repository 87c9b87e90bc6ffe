using Tamborly.Engine.Core;

namespace Tamborly.Core;

/// <summary>Static helpers for time, random picks, names, identifiers and canvas coordinates.</summary>
public static partial class HelperManager
{
    private static readonly DateTime UnixEpochUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime UnixEpochLocal = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>The Unix epoch, of kind UTC or local.</summary>
    public static DateTime UnixZero(bool utc) => utc ? UnixEpochUtc : UnixEpochLocal;

    /// <summary>Whole seconds since the Unix epoch on the game's clock.</summary>
    public static long UnixTimeNow(bool utc)
    {
        var now = UtcClock.UtcNow;
        if (!utc) now = DateTime.SpecifyKind(now.ToLocalTime(), DateTimeKind.Utc);
        return (long)Math.Floor((now - UnixEpochUtc).TotalSeconds);
    }
}
