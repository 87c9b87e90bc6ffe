using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// The league board: the league's emblem, the time left in the season, a tip on earning medals, and the
/// table of the season with the player's row in focus. It writes no game state: the main menu stays behind it.
/// </summary>
public class UILeaderboardMenuLeague : UILeaderboardMenu
{
    public UIButton? CloseButton;
    public UITimerLabel? TimerLabel;

    /// <summary>Set by the flow when the board opens because the player's rank moved: the player's row then slides in.</summary>
    public bool PlayerRankChanged;

    public UILeaderboard? UILeaderboard;
    public UIScrollView? UIScrollView;
    public UILevelIcon? LevelIcon;
    public UILabel? InfoLabel;

    public override void Init()
    {
        if (Initialized) return;
        if (CloseButton != null) CloseButton.OnClickAction = CloseButtonClicked;
        Initialized = true;
    }

    public override void Show(bool instant)
    {
        if (!Initialized) Init();
        if (UILeaderboard == null) return;
        if (UILeaderboard.ScrollView != null) UILeaderboard.ScrollView.RankChanged = PlayerRankChanged;
        PlayerRankChanged = false;
        var board = LeaderboardsManager.Instance.ActiveLeaderboard;
        if (board != null && board.Type != Leaderboard.TYPE.NONE)
        {
            LevelIcon?.Set((int)board.League, board.VisualName, true);
            if (TimerLabel != null)
            {
                TimerLabel.UnlockTime = board.EndTime;
                TimerLabel.Refresh();
            }
        }
        var medal = DataManager.Instance.GetResource(Resource.TYPE.MEDAL);
        if (medal != null) InfoLabel?.SetText(SafeFormat(LocalizationManager.Instance.Get("TIP_GET_MORE_FROM_TOURNAMENTS"), medal.TextIconFormat));
        // Shown again while in front (the league refreshed under it): the list is filled anew, not added to.
        if (GameObject.ActiveSelf && UILeaderboard.GameObject.ActiveInHierarchy)
        {
            UIScrollView?.Clear();
            UILeaderboard.Refresh();
        }
        base.Show(true);
    }

    public override void Hide(bool instant)
    {
        UIScrollView?.Clear();
        base.Hide(true);
    }

    public void CloseButtonClicked() => Hide(true);

    private static string SafeFormat(string format, string icon)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, icon);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
