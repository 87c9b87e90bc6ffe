using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Match;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Screens;

// The league button, its icon and the time left in the season.
public partial class UIMainMenuFull
{
    /// <summary>The league icon and season timer, when a league runs.</summary>
    public virtual void RefreshTimer()
    {
        var board = LeaderboardsManager.Instance.ActiveLeaderboard;
        if (board == null || board.Type == Leaderboard.TYPE.NONE) return;
        ShowLeague(board);
    }

    /// <summary>Draws the player's eye to the league button instead of opening the league table.</summary>
    public virtual void HighlightLeagueButton() => LeagueButtonAnimatedObject?.Animate(Animation.TYPE.SCALE_UP);

    private void BindLeagueButton()
    {
        if (LeagueButton != null) LeagueButton.OnClickAction = static () => UIManager.Instance.ShowLeaderboardLeagueMenu();
    }

    /// <summary>Shown from the third game on, pulsing on every showing while it is exactly the third.</summary>
    private void RefreshLeague()
    {
        var board = LeaderboardsManager.Instance.ActiveLeaderboard;
        if (board == null || board.Type == Leaderboard.TYPE.NONE)
        {
            LeagueButton?.GameObject.SetActive(false);
            return;
        }
        ShowLeague(board);
        var games = DataManager.Instance.GetData(Data.Data.TYPE.GAMES_PLAYED);
        LeagueButton?.GameObject.SetActive(games != null && games.Value >= DataManager.MIN_GAMES_BEFORE_SHOW_LEAGUE);
        if (games is { Value: DataManager.MIN_GAMES_BEFORE_SHOW_LEAGUE }) LeagueButtonAnimatedObject?.Animate(Animation.TYPE.SCALE_UP);
    }

    private void ShowLeague(Leaderboard board)
    {
        LeagueIcon?.Set((int)board.League, LocalizationManager.Instance.Get(board.League.ToString()), true);
        if (LeagueTimerLabel == null) return;
        LeagueTimerLabel.UnlockTime = board.EndTime;
        LeagueTimerLabel.Refresh();
    }
}
