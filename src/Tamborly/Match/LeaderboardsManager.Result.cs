using Tamborly.Core;
using Tamborly.Engine.Core;

namespace Tamborly.Match;

// The ended season's result. The next season starts as the result shows, so what the result pays is
// kept in the save until the player takes it: a quit while it shows brings it back on the next start.
public sealed partial class LeaderboardsManager
{
    private LeagueResult? _pendingResult;

    /// <summary>A season's result shown but not yet paid, or null.</summary>
    public LeagueResult? PendingResult => _pendingResult;

    /// <summary>The result of the active season as it stands: outcome and coins for the player's place; null with no league.</summary>
    public LeagueResult? GetSeasonResult()
    {
        var rank = GetPlayerLeagueRank();
        if (rank < 0) return null;
        var league = ActiveLeaderboard!.League;
        if (IsPlayerPromoted(rank))
            return new LeagueResult(league, rank, LeagueResult.OUTCOME.PROMOTED, Math.Max(0, GetLeagueReward(rank)?.Amount ?? 0));
        if (IsPlayerDemoted(rank)) return new LeagueResult(league, rank, LeagueResult.OUTCOME.DEMOTED, 0);
        return new LeagueResult(league, rank, LeagueResult.OUTCOME.STAYS, Math.Max(0, GetLeagueReward(rank)?.Amount ?? 0));
    }

    /// <summary>Keeps <paramref name="result"/> until it is paid, in the save at once.</summary>
    public void KeepPendingResult(LeagueResult result)
    {
        _pendingResult = result;
        if (Initialized) StorageManager.Instance.SaveIntList(GetLeaderboardResultVariable(), result.ToStored());
    }

    /// <summary>The result is paid (or closed, when it pays nothing): it leaves the save in the same step.</summary>
    public void ClearPendingResult()
    {
        _pendingResult = null;
        if (Initialized) StorageManager.Instance.Delete(GetLeaderboardResultVariable());
    }

    /// <summary>The stored unpaid result; a damaged one is dropped with a warning, and nothing else with it.</summary>
    private void RestorePendingResult()
    {
        _pendingResult = null;
        var storage = StorageManager.Instance;
        var key = GetLeaderboardResultVariable();
        if (!storage.Exists(key)) return;
        _pendingResult = LeagueResult.FromStored(storage.LoadIntList(key), out var fault);
        if (_pendingResult != null) return;
        Debug.LogWarning("The stored league result is damaged (" + fault + "): it is dropped");
        storage.Delete(key);
    }

    /// <summary>The league, place, outcome and coins of a result shown but not yet paid; absent when there is none.</summary>
    public string GetLeaderboardResultVariable() => Variable("Result");
}
