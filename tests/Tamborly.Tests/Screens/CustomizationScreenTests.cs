/*
 * Drives the customisation screen through the headless host with taps, direct calls and frame
 * steps, then checks the screen, the item categories and the global state. Each test begins with
 * ShowAt, which boots the game, sets the home-screen upgrade and fills _screen; the other helpers
 * that read the screen depend on it. Open taps a category's hotspot and waits for its list, and
 * only then can Row find an item's row in it.
 */
using System.Numerics;
using Tamborly.Content.Screens;
using Tamborly.Content.Tables;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Tests.Screens;

/// <summary>The customisation screen on the game scene: its hotspots, the list they open and what stays equipped.</summary>
public sealed class CustomizationScreenTests : GameTestBase
{
    private UICustomizationMenuHotspots _screen = null!;

    private static InventoryCategory Category(InventoryCategory.TYPE type) => PoolManager.Instance.GetInventoryCategory(type)!;

    /// <summary>
    /// The hotspot number is the category's index in the layout's Categories. A category missing
    /// there gives -1, which fails as an index into HotspotButtons.
    /// </summary>
    private static int Hotspot(InventoryCategory.TYPE type) => Array.IndexOf(CustomizationMenuHotspotsLayout.Categories, type);

    /// <summary>The screen shown with the home-screen upgrade at <paramref name="level"/> (none: no upgrade record).</summary>
    private void ShowAt(int? level)
    {
        BootPastTutorial();
        // With null nothing is written, so the first row of Gates covers a game without the
        // record, while 0 covers a record at level zero.
        if (level is { } l) UpgradesContent.SetHomeScreen(l);
        _screen = ScreenFixture.Get<UICustomizationMenuHotspots>(null, CustomizationMenuHotspotsLayout.Build);
        _screen.Show(true);
        Host.Step(3);
    }

    private void Open(InventoryCategory.TYPE type)
    {
        Host.TapOn(_screen.HotspotButtons[Hotspot(type)]);
        // Row reads the list straight after this, so the wait must end with the list laid out; a
        // timeout fails here with the category's name.
        Assert.True(Host.RunUntil(() => _screen.InventoryScrollView!.Ready, 60), type + "'s list was not laid out");
    }

    /// <summary>
    /// Single throws when the item has no row and also when it has two, so each use also checks
    /// that the item is listed exactly once.
    /// </summary>
    private UIInventoryObjectScrollViewItem Row(InventoryObject item) =>
        _screen.InventoryScrollView!.ScrollViewItems.OfType<UIInventoryObjectScrollViewItem>().Single(r => r.InventoryObject == item);

    /// <summary>
    /// One character per hotspot in layout order, '+' for open and '-' for closed. Level 2 opens
    /// the first two, "++----"; level 9 is more than there are hotspots and opens all six.
    /// </summary>
    public static TheoryData<int?, string> Gates => new()
    {
        { null, "------" },
        { 0, "------" },
        { 1, "+-----" },
        { 2, "++----" },
        { 5, "+++++-" },
        { 6, "++++++" },
        { 9, "++++++" },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void HotspotsOpenOneHomeLevelAtATimeAndAClosedOneDoesNothing(int? level, string open)
    {
        ShowAt(level);
        Assert.Equal(STATE.CUSTOMIZATION_MENU, GlobalManager.Instance.State);
        var seen = string.Concat(_screen.HotspotButtons.Select(b => b.IsEnabled ? '+' : '-'));
        Assert.Equal(open, seen);
        // A closed hotspot stays visible, so only IsEnabled tells it from an open one.
        Assert.All(_screen.HotspotButtons, b => Assert.True(b.GameObject.ActiveSelf));

        for (var i = 0; i < _screen.HotspotButtons.Count; i++)
        {
            // Open hotspots are left alone: a tap would select their category, and the NONE checks
            // for the closed ones after them would fail. At levels 6 and 9 the loop therefore taps
            // nothing.
            if (open[i] == '+') continue;
            // Neither a tap nor a call on its number opens a closed corner.
            Host.TapOn(_screen.HotspotButtons[i]);
            _screen.HotspotButtonClicked(_screen.HotspotButtons[i].ButtonNumber, _screen.HotspotButtons[i].GameObject);
            Host.Step(2);
            Assert.Equal(InventoryCategory.TYPE.NONE, _screen.SelectedInventoryCategory);
            Assert.False(_screen.InventoryMenuTabs!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void AnOwnedItemChosenInTheListStaysEquippedWhenAnotherHotspotIsChosen()
    {
        ShowAt(6);
        var balls = Category(InventoryCategory.TYPE.BALLS);
        var second = balls.Objects![1];
        // The ball must be usable before it is chosen, because choosing a locked one does not
        // equip it.
        PoolManager.Instance.SetInventoryObjectUsable(second.Type);
        Open(InventoryCategory.TYPE.BALLS);
        Assert.Equal(InventoryCategory.TYPE.BALLS, _screen.InventoryScrollView!.InventoryCategoryType);
        Assert.Equal("Balls", _screen.InventoryMenuTabs!.TabButtonGroup!.Buttons![0].Label!.GetText());

        // The row is selected by assignment, not by a tap, and no frame runs before the checks:
        // the category and the buy button must follow at once.
        _screen.InventoryScrollView.SelectedItem = Row(second);
        Assert.Equal(second.Type, balls.SelectedInventoryObject);
        Assert.Same(second, _screen.BuyButton!.InventoryObject);

        // The list is switched without closing the screen first, so the ball has to survive the
        // change of category as well as the close further down.
        Open(InventoryCategory.TYPE.HEADWEAR);
        Assert.Equal(second.Type, balls.SelectedInventoryObject);
        // The open list follows the new hotspot.
        Assert.All(_screen.InventoryScrollView.ScrollViewItems.OfType<UIInventoryObjectScrollViewItem>(),
            r => Assert.Equal(InventoryCategory.TYPE.HEADWEAR, r.InventoryCategory!.Type));
        Assert.Equal("Headwear", _screen.InventoryMenuTabs.TabButtonGroup.Buttons[0].Label!.GetText());

        Host.TapOn(_screen.CloseButton!);
        Assert.Equal(second.Type, balls.SelectedInventoryObject);
    }

    [Fact]
    public void ALockedItemOnlyShowsItsPriceAndClosingKeepsTheEquippedOne()
    {
        // Level 3 opens only the first three hotspots, and balls must be among them for the tap in
        // Open to work.
        ShowAt(3);
        var balls = Category(InventoryCategory.TYPE.BALLS);
        // Read before the list opens, so that both later comparisons are against the ball worn at
        // the start.
        var equipped = balls.SelectedInventoryObject;
        var locked = balls.Objects!.First(o => o.State == InventoryObject.STATE.LOCKED);
        Open(InventoryCategory.TYPE.BALLS);

        _screen.InventoryScrollView!.SelectedItem = Row(locked);
        // The choice reaches the buy button but not the category: the locked ball is offered,
        // while the equipped one stays selected.
        Assert.Same(locked, _screen.BuyButton!.InventoryObject);
        Assert.Equal(equipped, balls.SelectedInventoryObject);

        Host.TapOn(_screen.CloseButton!);
        Assert.Equal(equipped, balls.SelectedInventoryObject);
        // The category still shows its equipped ball.
        Assert.NotNull(balls.FocusedObjectGameObject);
        Assert.False(_screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheSameHotspotTwiceDoesNothingAndClosingResetsTheScreenForItsNextShowing()
    {
        ShowAt(6);
        Open(InventoryCategory.TYPE.GLOVES);
        // A copy of the rows, so that a list rebuilt with other rows by the second tap would
        // differ from it.
        var rows = _screen.InventoryScrollView!.ScrollViewItems.ToList();
        Host.TapOn(_screen.HotspotButtons[Hotspot(InventoryCategory.TYPE.GLOVES)]);
        Host.Step(3);
        Assert.Equal(rows, _screen.InventoryScrollView.ScrollViewItems);

        // The back key closes only in the screen's own state.
        GlobalManager.Instance.State = STATE.MAIN_MENU;
        Host.PressBack();
        Host.Step(3);
        Assert.True(_screen.GameObject.ActiveSelf);
        GlobalManager.Instance.State = STATE.CUSTOMIZATION_MENU;
        Host.PressBack();
        Host.Step(3);

        Assert.False(_screen.GameObject.ActiveSelf);
        // The selection must be cleared on closing. If GLOVES were remembered, the next tap on its
        // hotspot could count as a repeat and open nothing.
        Assert.Equal(InventoryCategory.TYPE.NONE, _screen.SelectedInventoryCategory);
        Assert.Equal(InventoryCategory.TYPE.NONE, _screen.InventoryScrollView.InventoryCategoryType);
        Assert.Empty(_screen.InventoryScrollView.ScrollViewItems);
        Assert.False(_screen.InventoryMenuTabs!.GameObject.ActiveSelf);
        // The tabs fall back to a single NONE entry, not to an empty list.
        Assert.Equal(new[] { InventoryCategory.TYPE.NONE }, _screen.InventoryMenuTabs.InventoryCategories);

        // Shown again, the same hotspot opens its list afresh.
        _screen.Show(true);
        Host.Step(3);
        Open(InventoryCategory.TYPE.GLOVES);
        Assert.True(_screen.InventoryMenuTabs.GameObject.ActiveSelf);
        Assert.NotEmpty(_screen.InventoryScrollView.ScrollViewItems);
    }

    [Fact]
    public void ABoughtItemLightsItsCategorysHotspot()
    {
        ShowAt(6);
        Open(InventoryCategory.TYPE.POGOSTICKS);
        var item = Category(InventoryCategory.TYPE.POGOSTICKS).Objects![1];
        var purchase = InAppPurchaseManager.Instance.GetPurchase(item.PurchaseType);
        Assert.NotNull(purchase);

        // Both calls pass the same item and differ only in the purchase: without one the effect
        // stays off, with one it lights.
        _screen.OnInAppPurchaseItemRewarded(null, null, item);
        Assert.False(_screen.HotspotFX!.ActiveSelf);
        _screen.OnInAppPurchaseItemRewarded(purchase, null, item);

        Assert.True(_screen.HotspotFX.ActiveSelf);
        var at = CustomizationMenuHotspotsLayout.HotspotPosition(Hotspot(InventoryCategory.TYPE.POGOSTICKS));
        // Only X and Y are compared, so the effect may lie at another depth than the layout gives.
        Assert.Equal(new Vector2(at.X, at.Y), new Vector2(_screen.HotspotFX.Transform.LocalPosition.X, _screen.HotspotFX.Transform.LocalPosition.Y));
    }
}
