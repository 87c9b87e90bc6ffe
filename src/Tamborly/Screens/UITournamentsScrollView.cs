using Tamborly.Core;
using Tamborly.Engine.Core;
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

    private UIScrollViewItem? _scrollTo;

    /// <summary>The card the list is gliding to after a tap on it; null when none.</summary>
    public UIScrollViewItem? ScrollingTo => _scrollTo;

    /// <summary>Glides the list until <paramref name="item"/> is in front; a drag takes over at once.</summary>
    public void ScrollTo(UIScrollViewItem item)
    {
        if (!Ready || ContentRect == null || item == FocusedItem) return;
        _scrollTo = item;
    }

    protected override void Update()
    {
        if (_scrollTo == null || ContentRect == null || !Ready || IsDragging)
        {
            _scrollTo = null;
            base.Update();
            return;
        }
        var target = GetItemPosition(_scrollTo);
        ContentRect.AnchoredPosition = UIScrollLayout.SnapStep(ContentRect.AnchoredPosition, target, Time.DeltaTime, SNAP_SPEED, SNAP_THRESHOLD);
        if (ContentRect.AnchoredPosition == target) _scrollTo = null;
        // The list's own snapping would pull back to the card still in front.
        var snap = Snap;
        Snap = false;
        base.Update();
        Snap = snap;
    }

    public override void Clear()
    {
        _scrollTo = null;
        base.Clear();
    }

    // A list hidden before its layout ran is laid out at its next showing instead.
    public override void Setup(ORIENTATION orientation)
    {
        if (!GameObject.ActiveInHierarchy) return;
        base.Setup(orientation);
    }
}
