using System.Numerics;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// The league's rows, best first, with a promotion divider under the promotion places and a demotion divider
/// over the demotion places; the player's row is the one in focus.
/// </summary>
public class UILeaderboardScrollView : UIScrollView
{
    public Leaderboard? Leaderboard;

    /// <summary>The player's row slides in once, at the next filling.</summary>
    public bool RankChanged;

    public override void CreateItems()
    {
        var scores = Leaderboard?.Scores;
        if (Leaderboard == null || scores == null) return;
        var count = scores.Count;
        var league = Leaderboard.League;
        for (var i = 0; i < count; i++)
        {
            if (i == LeaderboardsManager.LEADERBOARD_PROMOTION_COUNT && league != Leaderboard.LEAGUE.CHAMPION)
            {
                if (CreateItem(null, LeaderboardsManager.LEADERBOARD_PROMOTION_COUNT) is not UILeaderboardScrollViewItem promotion) continue;
                promotion.Score = null;
                promotion.Refresh();
                promotion.SetPromotion();
            }
            // The same edge the season's result demotes from: the bottom places of the table.
            if (i == count - LeaderboardsManager.LEADERBOARD_DEMOTION_COUNT && league != Leaderboard.LEAGUE.SILVER)
            {
                if (CreateItem(null, count - LeaderboardsManager.LEADERBOARD_DEMOTION_COUNT) is not UILeaderboardScrollViewItem demotion) continue;
                demotion.Score = null;
                demotion.Refresh();
                demotion.SetDemotion();
            }
            if (CreateItem(null, i) is not UILeaderboardScrollViewItem row) continue;
            row.Score = scores[i];
            row.Refresh();
            if (row.Score is not { IsPlayer: true }) continue;
            FocusedItem = row;
            if (RankChanged) row.AnimateRankChange();
        }
        RankChanged = false;
    }

    /// <summary>The focused row in the middle of the view, as far as the ends of the list allow.</summary>
    public override void FocusOnItemInstantly(UIScrollViewItem item, bool sendEvent, bool sendEventToLinked)
    {
        base.FocusOnItemInstantly(item, sendEvent, sendEventToLinked);
        var view = GetComponent<RectTransform>();
        if (ContentRect == null || GridLayout == null || view == null) return;
        var y = ContentRect.AnchoredPosition.Y - (view.Size.Y - GridLayout.CellSize.Y) / 2f;
        ContentRect.AnchoredPosition = new Vector2(0f, Math.Clamp(y, 0f, Math.Max(0f, ContentRect.Size.Y - view.Size.Y)));
    }
}
