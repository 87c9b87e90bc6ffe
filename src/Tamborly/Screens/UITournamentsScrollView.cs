using System.Numerics;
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

    /// <summary>A release at least this fast (canvas units a second) toward a neighbour brings it to the front.</summary>
    public const float SWIPE_SPEED = 600f;

    /// <summary>How far a fast release must have moved the list to count as a swipe rather than a tap.</summary>
    public const float SWIPE_MIN_DISTANCE = 40f;

    private UIScrollViewItem? _scrollTo;
    private UIScrollViewItem? _swipeFrom;
    private bool _wasDragging;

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
        FollowSwipe();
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

    /// <summary>
    /// One swipe moves the list by one card at most: while dragged it stays within a card of where the drag
    /// began, and let go it settles on that card's neighbour in the swipe's direction, or back on the card,
    /// never carried further by its own momentum.
    /// </summary>
    private void FollowSwipe()
    {
        if (!Ready || ContentRect == null)
        {
            _swipeFrom = null;
            _wasDragging = false;
            return;
        }
        if (IsDragging)
        {
            if (!_wasDragging) _swipeFrom = FocusedItem;
            _wasDragging = true;
            if (_swipeFrom != null) ContentRect.AnchoredPosition = KeepWithinOneCard(ContentRect.AnchoredPosition, _swipeFrom);
            return;
        }
        if (!_wasDragging) return;
        _wasDragging = false;
        var from = _swipeFrom;
        _swipeFrom = null;
        if (from == null) return;
        var moved = Along(ContentRect.AnchoredPosition - GetItemPosition(from));
        var speed = Along(ScrollRect?.Velocity ?? Vector2.Zero);
        ScrollRect?.StopMovement();
        var target = FocusedItem ?? from;
        if (target == from && MathF.Abs(moved) >= SWIPE_MIN_DISTANCE && MathF.Abs(speed) >= SWIPE_SPEED && MathF.Sign(speed) == MathF.Sign(moved))
            target = NeighbourToward(from, moved) ?? from;
        // The card in front is brought back by the list's own snapping; another one is glided to.
        if (target != FocusedItem) ScrollTo(target);
    }

    private float Along(Vector2 v) => Axis == ORIENTATION.VERTICAL ? v.Y : v.X;

    private Vector2 KeepWithinOneCard(Vector2 position, UIScrollViewItem from)
    {
        var start = GetItemPosition(from);
        var value = Along(position);
        var origin = Along(start);
        // Past the ends of the list there is no neighbour: the list's own elastic edge holds it there.
        value = NoFurtherThan(value, origin, Neighbour(from, -1));
        value = NoFurtherThan(value, origin, Neighbour(from, 1));
        return Axis == ORIENTATION.VERTICAL ? new Vector2(position.X, value) : new Vector2(value, position.Y);
    }

    private float NoFurtherThan(float value, float origin, UIScrollViewItem? neighbour)
    {
        if (neighbour == null) return value;
        var limit = Along(GetItemPosition(neighbour));
        return limit < origin ? MathF.Max(value, limit) : MathF.Min(value, limit);
    }

    private UIScrollViewItem? NeighbourToward(UIScrollViewItem from, float moved)
    {
        var origin = Along(GetItemPosition(from));
        var before = Neighbour(from, -1);
        if (before != null && MathF.Sign(Along(GetItemPosition(before)) - origin) == MathF.Sign(moved)) return before;
        var after = Neighbour(from, 1);
        if (after != null && MathF.Sign(Along(GetItemPosition(after)) - origin) == MathF.Sign(moved)) return after;
        return null;
    }

    /// <summary>The shown card <paramref name="step"/> places from <paramref name="from"/> in list order, or null.</summary>
    private UIScrollViewItem? Neighbour(UIScrollViewItem from, int step)
    {
        var position = -1;
        var shown = 0;
        UIScrollViewItem? found = null;
        foreach (var item in ScrollViewItems)
        {
            if (item == null || !item.GameObject.ActiveSelf) continue;
            if (item == from) position = shown;
            shown++;
        }
        if (position < 0) return null;
        var wanted = position + step;
        shown = 0;
        foreach (var item in ScrollViewItems)
        {
            if (item == null || !item.GameObject.ActiveSelf) continue;
            if (shown++ == wanted) found = item;
        }
        return found;
    }

    public override void Clear()
    {
        _scrollTo = null;
        _swipeFrom = null;
        _wasDragging = false;
        base.Clear();
    }

    // A list hidden before its layout ran is laid out at its next showing instead.
    public override void Setup(ORIENTATION orientation)
    {
        if (!GameObject.ActiveInHierarchy) return;
        base.Setup(orientation);
    }
}
