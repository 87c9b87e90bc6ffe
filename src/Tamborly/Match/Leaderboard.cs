using Tamborly.Core;
using LeagueScore = Tamborly.Match.Score;

namespace Tamborly.Match;

/// <summary>A league table: its kind, its league, when its season ends and its rows in rank order.</summary>
public sealed class Leaderboard
{
    public enum TYPE { NONE = 0, GAME_MODE_1_SINGLE = 1, GAME_MODE_1_TOTAL = 2, LOCAL = 3 }

    public enum LEAGUE { NONE = 0, SILVER = 1, GOLD = 2, DIAMOND = 3, PLATINUM = 4, CHAMPION = 5 }

    public TYPE Type { get; set; }

    public LEAGUE League { get; set; }

    /// <summary>50 for the local table; nothing reads it.</summary>
    public int Capacity;

    /// <summary>Never set.</summary>
    public long StartTime;

    /// <summary>End of the season, Unix seconds, UTC.</summary>
    public long EndTime;

    /// <summary>0-based rank of the player's row after the last sort.</summary>
    public int PlayerRank;

    // A platform table's own score and store identifiers; the local league uses none of them.
    public long Score { get; set; }
    public bool IsTotalScore { get; set; }
    public string AppStoreId { get; set; } = string.Empty;
    public string GooglePlayId { get; set; } = string.Empty;

    /// <summary>The rows, in rank order after a sort.</summary>
    public List<LeagueScore> Scores { get; set; } = new();

    public bool ScoresLoaded { get; set; }

    public Leaderboard() { }

    public Leaderboard(TYPE type) => Type = type;

    public Leaderboard(TYPE type, long score, bool isTotalScore, string appStoreId, string googlePlayId)
    {
        Type = type;
        Score = score;
        IsTotalScore = isTotalScore;
        AppStoreId = appStoreId;
        GooglePlayId = googlePlayId;
    }

    /// <summary>The league's shown name; SILVER for anything below GOLD.</summary>
    public string VisualName => LocalizationManager.Instance.Get(League switch
    {
        LEAGUE.GOLD => "GOLD",
        LEAGUE.DIAMOND => "DIAMOND",
        LEAGUE.PLATINUM => "PLATINUM",
        LEAGUE.CHAMPION => "CHAMPION",
        _ => "SILVER",
    });

    /// <summary>The season is over once its end time has passed.</summary>
    public bool HasEnded => EndTime < HelperManager.UnixTimeNow(true);

    public override string ToString() => "[Leaderboard], Type: " + Type + ", League: " + League;
}
