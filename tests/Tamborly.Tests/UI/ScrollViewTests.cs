/*
 * Runs a real scroll list in a small canvas and checks how layout, focus, snapping and clearing
 * play out over frames. NewList builds the hierarchy while it is inactive and then activates it,
 * which makes the cards; the first Host.Step lays them out and sets the focus. Tests then move the
 * content by hand, step the host and read back the focused item and the content position. That
 * first step has to come before a test relies on cell sizes or focus.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Tests.UI;

public sealed class ScrollViewTests : GameTestBase
{
    /// <summary>A list that makes one coloured card per entry.</summary>
    private sealed class CardList : UIScrollView
    {
        /// <summary>
        /// Has to be set before the list is enabled, because enabling is what runs CreateItems.
        /// </summary>
        public int Cards = 7;

        public override void CreateItems()
        {
            for (var i = 0; i < Cards; i++)
            {
                var card = new GameObject("Card" + i);
                card.AddComponent<RectTransform>().SizeDelta = new Vector2(150, 150);
                card.AddComponent<Image>();
                // The loop index becomes the item's Index, which the tests use to tell which card
                // has the focus, whatever cell it sits in.
                CreateItem(card, i);
            }
        }
    }

    private static CardList NewList(ORIENTATION axis, Vector2 view, int cards = 7, float spacing = 0)
    {
        var root = new GameObject("Canvas");
        // Kept inactive while it is built, so that the list is not enabled before its canvas,
        // content, template and scales are assigned.
        root.SetActive(false);
        root.AddComponent<Canvas>();
        var rootRect = root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<UICanvas>();
        canvas.CanvasRect = rootRect;

        var template = new GameObject("Wrapper");
        // The template has no parent and stays inactive, so it is not laid out as a card itself.
        template.SetActive(false);
        template.AddComponent<RectTransform>();
        template.AddComponent<UIScrollViewItem>();

        var listObject = new GameObject("List");
        listObject.Transform.SetParent(root.Transform, false);
        listObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, view);
        listObject.AddComponent<RectMask2D>();
        var scroll = listObject.AddComponent<ScrollRect>();
        var content = new GameObject("Content");
        content.Transform.SetParent(listObject.Transform, false);
        var contentRect = content.AddComponent<RectTransform>();
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.Spacing = new Vector2(0, spacing);
        scroll.Content = contentRect;

        var list = listObject.AddComponent<CardList>();
        list.Cards = cards;
        list.Canvas = canvas;
        list.ContentRect = contentRect;
        // Content and grid share one rect here, so the size and position the tests read belong to
        // the object that holds the cards.
        list.GridRect = contentRect;
        list.ScrollItemTemplate = template;
        list.PortraitScrollDirection = axis;
        list.OnEnableCreateItems = true;
        list.FocusedScale = new Vector3(1.2f, 1.2f, 1f);
        list.UnFocusedScale = new Vector3(0.8f, 0.8f, 1f);
        // With OnEnableCreateItems set, this activation makes the cards at once; sizes and focus
        // follow on the next frame.
        root.SetActive(true);
        return list;
    }

    [Fact]
    public void HorizontalListIsLaidOutAFrameAfterItsItemsAreMade()
    {
        var list = NewList(ORIENTATION.HORIZONTAL, new Vector2(1000, 300));
        Assert.Equal(7, list.ScrollViewItems.Count);
        Assert.False(list.Ready);
        Host.Step();
        Assert.True(list.Ready);
        Assert.Equal(new Vector2(200, 300), list.GridLayout!.CellSize);
        Assert.Equal(400f, list.GridLayout.Padding.Left);
        Assert.Equal(new Vector2(2200, 300), list.ContentRect!.SizeDelta);
        Assert.Same(list.ScrollViewItems[0], list.FocusedItem);
        Assert.True(list.ScrollRect!.Horizontal);
        Assert.False(list.ScrollRect.Vertical);
    }

    [Fact]
    public void FocusFollowsTheScrollThenSnapsExactlyOntoTheFocusedCard()
    {
        var list = NewList(ORIENTATION.HORIZONTAL, new Vector2(1000, 300));
        Host.Step();
        var changes = new List<int>();
        // Hooked up after the first step, so the initial focus on card 0 is not recorded. A lost
        // focus would show up as -1.
        list.OnFocusChanged = item => changes.Add(item?.Index ?? -1);
        // (100 + 250) / 200 = 1.75 puts the focus on card 1, whose resting place is -200. The way
        // from -250 to -200 stays within that card's range, hence a single change.
        list.ContentRect!.AnchoredPosition = new Vector2(-250, 0);
        Host.Step();
        Assert.Equal(1, list.FocusedItem!.Index);
        Assert.Equal(new Vector2(-200, 0), list.FocusTarget);
        Host.RunSeconds(1.5f);
        Assert.Equal(new Vector2(-200, 0), list.ContentRect.AnchoredPosition);
        Assert.Equal(new[] { 1 }, changes);
        // The focused card grows towards its pose and the others shrink.
        Assert.InRange(list.ScrollViewItems[1].ItemTransform!.LocalScale.X, 1.19f, 1.2f);
        Assert.InRange(list.ScrollViewItems[0].ItemTransform!.LocalScale.X, 0.8f, 0.81f);
    }

    [Fact]
    public void NoSnappingWhileDraggingOrMovingFast()
    {
        var list = NewList(ORIENTATION.HORIZONTAL, new Vector2(1000, 300));
        Host.Step();
        list.OnBeginDrag(null!);
        // Without the drag, -330 would focus card 2 and be pulled to -400, so an unmoved position
        // after 30 frames shows that snapping is held.
        list.ContentRect!.AnchoredPosition = new Vector2(-330, 0);
        Host.Step(30);
        Assert.Equal(-330f, list.ContentRect.AnchoredPosition.X, 1);
        list.OnEndDrag(null!);
        // Limits and inertia are turned off so the scroll rect does not shift the content on its
        // own; with the drag over, it is the speed of 900 that has to hold the snap back.
        list.ScrollRect!.Movement = ScrollRect.MovementType.Unrestricted;
        list.ScrollRect.Inertia = false;
        list.ScrollRect.Velocity = new Vector2(-900, 0);
        Host.Step();
        Assert.Equal(-330f, list.ContentRect.AnchoredPosition.X, 1);
    }

    [Fact]
    public void AHiddenCardDoesNotBreakTheFocus()
    {
        var list = NewList(ORIENTATION.HORIZONTAL, new Vector2(1000, 300));
        Host.Step();
        // Focus counts cells among the shown cards, while Index stays the number given at
        // creation. At -210 the second cell is in focus, and card 2 now rests at -200 instead of
        // -400.
        list.ScrollViewItems[1].GameObject.SetActive(false);
        // The grid now shows cards 0, 2, 3 ...: the second cell holds card 2.
        list.ContentRect!.AnchoredPosition = new Vector2(-210, 0);
        Host.Step();
        Assert.Equal(2, list.FocusedItem!.Index);
        Assert.Equal(new Vector2(-200, 0), list.GetItemPosition(list.FocusedItem));
    }

    [Fact]
    public void VerticalSnapTargetsCountTheRowSpacing()
    {
        var list = NewList(ORIENTATION.VERTICAL, new Vector2(900, 1000), cards: 4, spacing: 20);
        // Still in time after activation, because the layout waits for the first step: 1000 / 4 =
        // 250 per row.
        list.ItemsOnScreen = 4;
        Host.Step();
        Assert.Equal(new Vector2(900, 250), list.GridLayout!.CellSize);
        // The pitch is 250 + 20 = 270, so row 2 rests at 540. A target that left out the spacing
        // would be 500.
        list.ContentRect!.AnchoredPosition = new Vector2(0, 560);
        Host.Step();
        Assert.Equal(2, list.FocusedItem!.Index);
        Host.RunSeconds(1.5f);
        Assert.Equal(new Vector2(0, 540), list.ContentRect.AnchoredPosition);
    }

    [Fact]
    public void ClearKeepsOrPoolsTheWrappersByItsMode()
    {
        var list = NewList(ORIENTATION.HORIZONTAL, new Vector2(1000, 300));
        Host.Step();
        // In the default mode the wrappers stay in the list, but focus and readiness are dropped,
        // so the list needs a new Setup.
        list.Clear();
        Assert.Equal(7, list.ScrollViewItems.Count);
        Assert.Null(list.FocusedItem);
        Assert.False(list.Ready);

        list.Setup(ORIENTATION.NONE);
        // Fetched before the second clear, which empties the item list and would leave no way to
        // reach the card.
        var card = list.ScrollViewItems[3].ItemTransform!.GameObject;
        list.ClearMode = UIScrollView.CLEAR_MODE.DESTROY;
        list.Clear();
        Assert.Empty(list.ScrollViewItems);
        Assert.True(card.IsDestroyed);
    }
}
