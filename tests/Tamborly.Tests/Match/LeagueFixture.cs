using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.Match;

/// <summary>Small league tables built by hand, and a stand-in for the league result where the layout has none.</summary>
internal static class LeagueFixture
{
    public static LeaderboardsManager League => LeaderboardsManager.Instance;

    /// <summary>
    /// A running season of <paramref name="rows"/> rows made active: the player with
    /// <paramref name="playerPoints"/>, then players "P01".. with points counting down from 1000.
    /// </summary>
    public static Leaderboard ActiveBoard(Leaderboard.LEAGUE league, int rows = 50, long playerPoints = 0, long secondsLeft = 7200)
    {
        var board = new Leaderboard(Leaderboard.TYPE.LOCAL)
        {
            League = league,
            Capacity = LeaderboardsManager.LOCAL_LEADERBOARD_CAPACITY,
            EndTime = HelperManager.UnixTimeNow(true) + secondsLeft,
        };
        board.Scores.Add(new Score(LeaderboardsManager.PLAYER_NAME, playerPoints, true, InventoryObject.TYPE.NONE));
        for (var i = 1; i < rows; i++) board.Scores.Add(new Score("P" + i.ToString("00"), 1000 - i, false, InventoryObject.TYPE.NONE));
        League.ActiveLeaderboard = board;
        League.SortAndUpdateLeaderboard();
        return board;
    }

    public static Score Player(Leaderboard board) => board.Scores.Single(s => s.IsPlayer);

    public static long SimulatedPoints(Leaderboard board) => board.Scores.Where(s => !s.IsPlayer).Sum(s => s.Points);

    /// <summary>
    /// The league result the flow opens, wired as the flow wires its screens; a bare screen where the
    /// layout builds none yet. It only shows and hides: what the real screen pays is not part of it.
    /// </summary>
    public static UIMenu ResultStandIn()
    {
        var ui = UIManager.Instance;
        var bare = new GameObject("league result stand-in").AddComponent<ResultThatOnlyShows>();
        bare.GameObject.SetActive(false);
        bare.OnShowAction = ui.OnLeaderboardLeagueResultsMenuShow;
        bare.OnHideAction = ui.OnLeaderboardLeagueResultsMenuHide;
        ui.LeaderboardLeagueResultsMenu = bare;
        return bare;
    }

    /// <summary>The league table the flow opens, wired the same way; a bare screen where the layout builds none yet.</summary>
    public static Tamborly.Screens.UILeaderboardMenuLeague TableStandIn()
    {
        var ui = UIManager.Instance;
        if (ui.LeaderboardLeagueMenu != null) return ui.LeaderboardLeagueMenu;
        var bare = new GameObject("league table stand-in").AddComponent<Tamborly.Screens.UILeaderboardMenuLeague>();
        bare.GameObject.SetActive(false);
        bare.OnShowAction = ui.OnLeaderboardLeagueMenuShow;
        bare.OnHideAction = ui.OnLeaderboardLeagueMenuHide;
        ui.LeaderboardLeagueMenu = bare;
        return bare;
    }

    public static bool Showing(UIMenu? menu) => menu != null && menu.GameObject.ActiveInHierarchy;

    /// <summary>The league result without its own work: it neither pays nor starts the next season, so the ended one stays in view.</summary>
    private sealed class ResultThatOnlyShows : Tamborly.Screens.UILeaderboardMenuLeagueResults
    {
        public override void Show(bool instant)
        {
            GameObject.SetActive(true);
            OnShowAction?.Invoke();
        }
    }
}
