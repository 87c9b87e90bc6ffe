using Tamborly.Core;
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The list of cup cards, one per cup shown in the menu, each keeping its cup's place in the array as its index.</summary>
public class UITournamentsScrollView : UIScrollView
{
    public Tournament[]? Tournaments;

    /// <summary>Opens on the last unlocked cup, the one a player most likely wants next.</summary>
    public bool FocusLastUnlocked = true;

    public override void CreateItems()
    {
        var cups = TournamentManager.Instance.Tournaments;
        if (cups == null) return;
        Tournaments = (Tournament[])cups.Clone();
        UITournamentsScrollViewItem? focus = null;
        for (var i = 0; i < Tournaments.Length; i++)
        {
            var cup = Tournaments[i];
            if (cup == null || !cup.ShowInMenu) continue;
            if (CreateItem(null, i) is not UITournamentsScrollViewItem card) continue;
            card.Tournament = cup;
            card.ShowBody();
            card.Refresh();
            if (cup is TournamentMultiMatch multi && TournamentManager.IsUnlocked(multi)) focus = card;
        }
        if (FocusLastUnlocked && focus != null) FocusedItem = focus;
    }

    // A list hidden before its layout ran is laid out at its next showing instead.
    public override void Setup(ORIENTATION orientation)
    {
        if (!GameObject.ActiveInHierarchy) return;
        base.Setup(orientation);
    }
}
