using Tamborly.Core;

namespace Tamborly.Match;

/// <summary>A league table: its kind, its league and when its season ends.</summary>
public sealed class Leaderboard
{
    public enum TYPE { NONE = 0, GAME_MODE_1_SINGLE = 1, GAME_MODE_1_TOTAL = 2, LOCAL = 3 }

    public enum LEAGUE { NONE = 0, SILVER = 1, GOLD = 2, DIAMOND = 3, PLATINUM = 4, CHAMPION = 5 }

    public TYPE Type { get; set; }

    public LEAGUE League { get; set; }

    /// <summary>Unix seconds, UTC.</summary>
    public long EndTime;

    public int PlayerRank;

    /// <summary>The season is over once its end time has passed.</summary>
    public bool HasEnded => EndTime < HelperManager.UnixTimeNow(true);
}
