namespace Tamborly.Match;

/// <summary>
/// What an ended season's result shows and pays: the season's league, the player's final place, the
/// outcome and the coins (0 when it pays nothing). Kept in the save until it is paid, because the
/// next season starts as the result shows.
/// </summary>
public sealed record LeagueResult(Leaderboard.LEAGUE League, int Rank, LeagueResult.OUTCOME Outcome, int Coins)
{
    /// <summary>In the order of the result screen's colours.</summary>
    public enum OUTCOME { PROMOTED = 0, STAYS = 1, DEMOTED = 2 }

    /// <summary>One rung up, none, or one down.</summary>
    public int Direction => Outcome switch
    {
        OUTCOME.PROMOTED => 1,
        OUTCOME.DEMOTED => -1,
        _ => 0,
    };

    /// <summary>The league of the season that follows.</summary>
    public Leaderboard.LEAGUE NextLeague => (Leaderboard.LEAGUE)((int)League + Direction);

    /// <summary>As the save holds it: league, rank, outcome, coins.</summary>
    public List<int> ToStored() => [(int)League, Rank, (int)Outcome, Coins];

    /// <summary>Reads a stored result back; null, with why, when the values do not make one.</summary>
    public static LeagueResult? FromStored(List<int>? values, out string? fault)
    {
        fault = Fault(values);
        if (fault != null) return null;
        return new LeagueResult((Leaderboard.LEAGUE)values![0], values[1], (OUTCOME)values[2], values[3]);
    }

    private static string? Fault(List<int>? values)
    {
        if (values == null) return "not a list of numbers";
        if (values.Count != 4) return values.Count + " values";
        var league = (Leaderboard.LEAGUE)values[0];
        if (league < Leaderboard.LEAGUE.SILVER || league > Leaderboard.LEAGUE.CHAMPION) return "no league " + values[0];
        if (values[1] < 0 || values[1] >= LeaderboardsManager.LOCAL_LEADERBOARD_CAPACITY) return "no place " + values[1];
        var outcome = (OUTCOME)values[2];
        if (outcome < OUTCOME.PROMOTED || outcome > OUTCOME.DEMOTED) return "no outcome " + values[2];
        // Nothing above the highest league or below the lowest.
        if (outcome == OUTCOME.PROMOTED && league == Leaderboard.LEAGUE.CHAMPION) return "promoted from the highest league";
        if (outcome == OUTCOME.DEMOTED && league == Leaderboard.LEAGUE.SILVER) return "demoted from the lowest league";
        if (values[3] < 0) return values[3] + " coins";
        return null;
    }
}
