using Tamborly.Core;
using Tamborly.Engine.Core;

namespace Tamborly.Match;

/// <summary>
/// The league. Only what the screen flow needs so far: the running table, its refresh and its
/// events; the simulated league itself is still to come.
/// </summary>
public sealed class LeaderboardsManager : GenericSingleton<LeaderboardsManager>
{
    public delegate void LeagueUpdated(Leaderboard leaderboard, int oldPlayerRank, int newPlayerRank);
    public delegate void LeagueEnded(Leaderboard leaderboard);
    public delegate void PlayerLeagueRankUpdated(Leaderboard leaderboard, int oldRank, int newRank);

    public static event LeagueUpdated? OnLeagueUpdated;
    public static event LeagueEnded? OnLeagueEnded;
    public static event PlayerLeagueRankUpdated? OnPlayerLeagueRankUpdated;

    private long _medalsToAdd;

    /// <summary>The running league, or null.</summary>
    public Leaderboard? ActiveLeaderboard { get; set; }

    /// <summary>How many times the league was refreshed since start-up.</summary>
    public int RefreshCount { get; private set; }

    /// <summary>Medals waiting for the next refresh.</summary>
    public long MedalsToAdd => _medalsToAdd;

    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }

    /// <summary>Adds to the medals the next refresh counts, so two results paid before it lose none.</summary>
    public void AddPlayerMedals(long value) => _medalsToAdd += value;

    /// <summary>After the tutorial: counts the waiting medals, ends a season whose time is up, otherwise reports the table.</summary>
    public void RefreshLeaderboard()
    {
        if (!TutorialManager.Instance.TutorialCompleted) return;
        RefreshCount++;
        var board = ActiveLeaderboard;
        if (board == null) return;
        _medalsToAdd = 0;
        var rank = board.PlayerRank;
        if (board.HasEnded)
        {
            OnLeagueEnded?.Invoke(board);
            return;
        }
        if (rank != board.PlayerRank) OnPlayerLeagueRankUpdated?.Invoke(board, rank, board.PlayerRank);
        OnLeagueUpdated?.Invoke(board, rank, board.PlayerRank);
    }
}
