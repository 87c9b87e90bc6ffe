using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The row of match markers of the active cup: played matches ticked, the next one lit.</summary>
public class UITournamentGrid : UIGrid
{
    public List<UITournamentGridItem> TournamentGridItems = new();

    public void Refresh()
    {
        if (!Initialized) Init();
        var cup = TournamentManager.Instance.ActiveTournament;
        if (cup == null || TournamentGridItems.Count == 0) return;
        Refresh(cup.Match);
    }

    /// <summary>Marks the markers for a cup standing at match <paramref name="match"/> (0-based).</summary>
    public void Refresh(long match)
    {
        for (var i = 0; i < TournamentGridItems.Count; i++)
        {
            var item = TournamentGridItems[i];
            if (item == null) continue;
            if (i == match) item.SetAsActive();
            else if (i < match) item.SetAsCompleted();
            else item.SetAsUpcoming();
        }
    }
}
