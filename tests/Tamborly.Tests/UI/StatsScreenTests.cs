/*
 * Drives the stats screen inside the booted game, mostly by tapping the centres of real widgets,
 * and checks the bars, slots, item list, purchases, equipping, news bubbles and camera. OpenStats
 * boots the game, sets the wallet and shows the screen; OpenSlot then opens a category list, and
 * Row gives access to its entries. Nearly all checks read the game's shared managers, so values
 * that an action changes are captured before it. Adverts come from a fake SDK whose events the
 * tests raise by hand. Time has to be run on the host between steps, because pop-ups, layout and
 * flying experience take frames.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Engine.Platform;
using Tamborly.Services;
using Tamborly.Tests.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.UI;

/// <summary>The stats screen in the game scene, driven by taps: slots open category lists, rows buy, upgrade and equip.</summary>
public sealed class StatsScreenTests : GameTestBase
{
    /// <summary>
    /// The advert test plays the network's part by raising events on this object.
    /// </summary>
    private readonly FakeAdMediationSdk _sdk = new();
    /// <summary>
    /// Null until OpenStats, or the camera test itself, fetches it from the UI manager after
    /// booting.
    /// </summary>
    private UIStatsMenuFull _menu = null!;

    /// <summary>
    /// Installed in the constructor so that it is there before a test boots the game. xUnit makes a
    /// new instance for each test case, so each case has its own fake.
    /// </summary>
    public StatsScreenTests() => AdMediation.Factory = () => _sdk;

    /// <summary>
    /// Reads the live amount on each access, so a test has to copy it before the action it wants to
    /// measure.
    /// </summary>
    private static int Wallet => DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN);

    /// <summary>
    /// The type is written out in full because a bare Data would bind to the namespace of that
    /// name.
    /// </summary>
    private static long Experience => DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE)!.Value;

    /// <summary>The game scene up and the stats screen in front; the tutorial done unless asked otherwise.</summary>
    private void OpenStats(bool tutorialCompleted = true, int coins = 5000)
    {
        if (tutorialCompleted) BootPastTutorial();
        else BootToMain();
        // The loading overlay fades away first; until then it takes the taps.
        Host.RunSeconds(1.5f);
        // Set after booting, so the amount is exactly the one the test asked for, whatever the
        // boot left in the wallet.
        DataManager.Instance.SetResource(Resource.TYPE.COIN, coins);
        _menu = (UIStatsMenuFull)UIManager.Instance.StatsMenu!;
        // Through the tab bar once the tutorial is done, as a player goes there; during it the flow shows the screen itself.
        if (tutorialCompleted) UIManager.Instance.OnMainTabChanged(2);
        else _menu.Show(true);
        Assert.True(_menu.GameObject.ActiveSelf);
        Host.RunSeconds(0.5f);
    }

    /// <summary>
    /// A tap goes to a screen position, not to the widget, so a covering overlay takes it and a row
    /// scrolled out of view is missed. For a rect at X 100 with width 80 the tap lands at 140. The
    /// steps afterwards let the game handle the tap before the caller checks the result.
    /// </summary>
    private void TapOn(Component widget)
    {
        var r = widget.GetComponent<RectTransform>()!.GetScreenRect();
        Host.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Host.Step(3);
    }

    /// <summary>
    /// Slots count from 0 in the order skin, headwear, gloves, ball, pogostick, grip, nutrition.
    /// </summary>
    private void OpenSlot(int slot)
    {
        TapOn(_menu.SelectedItemButtons[slot]);
        // The pop-up pops in and the list lays its rows out a frame later.
        Host.RunSeconds(0.5f);
    }

    /// <summary>The first step of a tree is free; past it every step has a price.</summary>
    private static void PastTheFreeStep(InventoryObject.TYPE type)
    {
        var item = PoolManager.Instance.GetInventoryObject(type)!;
        // Bought through the manager without the screen. The level check after it makes sure the
        // item really stands past the free step, so that later price checks mean something.
        InAppPurchaseManager.Instance.Buy(item.AttributeUpgradeTree!.PurchaseType, item);
        Assert.Equal(2, item.AttributeUpgradeTreeLevel);
    }

    /// <summary>Scrolls the list as a player's swipe would, as far as it goes towards showing the row at its top.</summary>
    private void ScrollTo(UIInventoryObjectScrollViewItem row)
    {
        var list = _menu.InventoryObjectScrollView!;
        var content = list.ContentRect!;
        var view = list.GetComponent<RectTransform>()!;
        // Positions go down as negative y and refer to the row's centre, so half the height is
        // taken off to reach its top edge: a centre at -250 with height 100 gives 200.
        var rowTop = -row.GetComponent<RectTransform>()!.AnchoredPosition.Y - row.GetComponent<RectTransform>()!.Size.Y / 2f;
        // Held at 0 when the content is shorter than the view; a negative maximum would make
        // Math.Clamp throw.
        var furthest = MathF.Max(0f, content.Size.Y - view.Size.Y);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Math.Clamp(rowTop, 0f, furthest));
        Host.Step(2);
    }

    /// <summary>
    /// Looks the row up afresh on each call. Rows are pooled, so one kept from before the list was
    /// closed may later stand for another item.
    /// </summary>
    private UIInventoryObjectScrollViewItem Row(int index) => (UIInventoryObjectScrollViewItem)_menu.InventoryObjectScrollView!.ScrollViewItems[index];

    /// <summary>
    /// Tells whether the widget and its parents are active, not whether it is inside the visible
    /// part of the list. Null counts as not shown.
    /// </summary>
    private static bool Shown(Component? widget) => widget != null && widget.GameObject.ActiveInHierarchy;

    [Fact]
    public void ShowingFillsTheSixBarsAndTheSevenSlotsWithThePopupClosed()
    {
        OpenStats();
        var character = DataManager.Instance.GetPlayerCharacter();

        Assert.Equal(STATE.STATS_MENU, GlobalManager.Instance.State);
        Assert.False(_menu.InventoryPopupmenu!.ActiveSelf);
        Assert.False(_menu.CloseButton!.GameObject.ActiveSelf);
        // The order is the order of the bars, which other tests rely on when they read bar 0 as
        // health and bar 2 as defence.
        var expected = new[] { character.GetHealth(), character.GetAttack(), character.GetDefense(), character.GetThrow(), character.GetBalance(), character.GetJump() };
        Assert.Equal(expected, _menu.AttributeProgressBars.Select(b => b.Value));
        var equipped = new[]
        {
            character.SkinInventoryObject, character.HeadwearInventoryObject, character.GloveInventoryObject, character.BallInventoryObject,
            character.PogostickInventoryObject, character.GripInventoryObject, character.NutritionInventoryObject,
        };
        Assert.Equal(equipped.Select(i => i!.Type), _menu.SelectedItemButtons.Select(b => b.InventoryObject!.Type));
        Assert.All(_menu.SelectedItemButtons, b => Assert.NotNull(b.Image!.Sprite));
    }

    [Fact]
    public void TheCameraFacesTheRiderWhileTheScreenShowsAndGoesBackToTheMenuPoseAfter()
    {
        // Booted here instead of through OpenStats, because the menu's camera pose has to be read
        // before the stats screen moves the camera.
        BootPastTutorial();
        var game = GameManager.Instance;
        var (menuPosition, menuRotation) = (game.CameraGroup!.LocalPosition, game.CameraGroup.LocalEulerAngles);
        // A precondition: if the menu already faced the way the stats screen does, the checks
        // below would pass without the camera turning.
        Assert.True(MathF.Abs(UIStatsMenuFull.Turn(menuRotation.Y, game.CameraGroupInitRotation.Y)) > 1f);

        UIManager.Instance.OnMainTabChanged(2);
        Host.RunSeconds(1f);
        _menu = (UIStatsMenuFull)UIManager.Instance.StatsMenu!;
        Assert.True(_menu.GameObject.ActiveSelf);
        // The arena is away behind the menus, the rider is not.
        Assert.False(game.Arena!.ActiveSelf);
        Assert.True(game.PlayerScript!.GameObject.ActiveInHierarchy);
        // The camera is moved over time, so its pose is compared within a small tolerance and not
        // for equality.
        Assert.True(Vector3.Distance(game.CameraGroupInitPosition, game.CameraGroup.LocalPosition) < 0.01f);
        Assert.True(MathF.Abs(UIStatsMenuFull.Turn(game.CameraGroup.LocalEulerAngles.Y, game.CameraGroupInitRotation.Y)) < 0.1f);

        UIManager.Instance.OnMainTabChanged(1);
        Host.RunSeconds(1f);
        Assert.False(_menu.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(menuPosition, game.CameraGroup.LocalPosition) < 0.01f);
        Assert.True(MathF.Abs(UIStatsMenuFull.Turn(game.CameraGroup.LocalEulerAngles.Y, menuRotation.Y)) < 0.1f);
    }

    [Theory]
    [InlineData(0, InventoryCategory.TYPE.CHARACTERS)]
    [InlineData(1, InventoryCategory.TYPE.HEADWEAR)]
    [InlineData(4, InventoryCategory.TYPE.POGOSTICKS)]
    [InlineData(6, InventoryCategory.TYPE.NUTRITION)]
    public void ASlotOpensItsCategoryListAndClosingGivesTheRowsBack(int slot, InventoryCategory.TYPE type)
    {
        OpenStats();
        var category = PoolManager.Instance.GetInventoryCategory(type)!;
        // Raised first, so that opening the list has a notification to clear.
        PoolManager.Instance.SetInventoryCategoryNotification(type, true);

        OpenSlot(slot);

        Assert.True(_menu.InventoryPopupmenu!.ActiveSelf && _menu.CloseButton!.GameObject.ActiveInHierarchy);
        Assert.Equal(category.VisualName, _menu.InventoryPopupmenuTitleLabel!.GetText());
        // Copied into its own list, because closing empties ScrollViewItems and the rows are
        // needed afterwards to check that they went inactive.
        var rows = _menu.InventoryObjectScrollView!.ScrollViewItems.Cast<UIInventoryObjectScrollViewItem>().ToList();
        Assert.Equal(category.Objects!.Select(i => i.Type), rows.Select(r => r.InventoryObject!.Type));
        Assert.All(rows, r => Assert.True(r.GameObject.ActiveInHierarchy));
        // Exactly the equipped row wears the marker.
        Assert.Equal(new[] { category.SelectedInventoryObject }, rows.Where(r => r.SelectedItem!.ActiveSelf).Select(r => r.InventoryObject!.Type));
        Assert.False(PoolManager.Instance.HasInventoryCategoryNotification(type));

        TapOn(_menu.CloseButton!);
        Assert.False(_menu.InventoryPopupmenu.ActiveSelf);
        // Closing gives back the rows but keeps the list object, which the next opening fills
        // again.
        Assert.NotNull(_menu.InventoryObjectScrollView);
        Assert.Empty(_menu.InventoryObjectScrollView.ScrollViewItems);
        Assert.All(rows, r => Assert.False(r.GameObject.ActiveInHierarchy));

        // Opened again, the list is built anew from pooled rows, without leftovers.
        OpenSlot(slot);
        Assert.Equal(category.Objects!.Count, _menu.InventoryObjectScrollView.ScrollViewItems.Count);
    }

    [Fact]
    public void APaidUpgradeRaisesTheLevelChargesTheWalletAndFliesExperience()
    {
        OpenStats();
        // The free step would leave the wallet unchanged, so the charge could not be seen.
        PastTheFreeStep(InventoryObject.TYPE.HEADWEAR_0);
        OpenSlot(1);
        var row = Row(0);
        var item = row.InventoryObject!;
        // Level, price, coins and experience are copied now, because the item and the data change
        // in place when the button is tapped.
        var level = item.AttributeUpgradeTreeLevel;
        var price = item.AttributeUpgradeTreePrice;
        var (coins, experience) = (Wallet, Experience);
        var health = _menu.AttributeProgressBars[0].Value;
        Assert.True(price > 0 && Shown(row.UpgradeButton) && row.UpgradeButton!.IsEnabled);

        TapOn(row.UpgradeButton);

        Assert.Equal(level + 1, item.AttributeUpgradeTreeLevel);
        Assert.Equal(coins - price, Wallet);
        // The experience is that of the level just reached, level + 1, not of the one left behind.
        Assert.Equal(experience + DataManager.Instance.GetUpgradeExperience(level + 1), Experience);
        Assert.Equal((level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), row.LevelCornerLabel!.GetText());
        Assert.True(row.ActionAnimationObject!.ActiveSelf);
        Assert.True(row.UpgradeButton.IsEnabled);
        // The purchase is finished within the frames TapOn runs, so the screen must already have
        // let go of the row it recorded for it.
        Assert.False(_menu.PurchasingUpgrade || _menu.PurchasingItem);
        Assert.Null(_menu.ClickedScrollViewItem);
        // The flash switches itself off.
        Host.RunSeconds(2f);
        Assert.False(row.ActionAnimationObject.ActiveSelf);

        // The screen is refreshed once the experience has landed: the grown stats fill up to their new values.
        _menu.Refresh();
        // The bars fill gradually, so they match the character's values only after some time.
        Host.RunSeconds(1f);
        var character = DataManager.Instance.GetPlayerCharacter();
        Assert.True(character.GetHealth() > health);
        Assert.Equal(character.GetHealth(), _menu.AttributeProgressBars[0].Value);
        Assert.Equal(character.GetDefense(), _menu.AttributeProgressBars[2].Value);
    }

    [Fact]
    public void AnUpgradeTheWalletCannotPayOpensTheNotEnoughCoinsScreenAndLeavesTheRowAsItWas()
    {
        OpenStats(coins: 0);
        // Works with an empty wallet because this step is free; the next one is the first that
        // needs coins.
        PastTheFreeStep(InventoryObject.TYPE.HEADWEAR_0);
        OpenSlot(1);
        var row = Row(0);
        var level = row.InventoryObject!.AttributeUpgradeTreeLevel;

        TapOn(row.UpgradeButton!);

        Assert.Equal(1, UIManager.Instance.NotEnoughCurrencyMenuRequests);
        // The state has moved on from the stats menu to the currency screen, leaving the stats
        // menu as the previous one.
        Assert.Equal(STATE.STATS_MENU, GlobalManager.Instance.PreviousState);
        Assert.Equal(level, row.InventoryObject.AttributeUpgradeTreeLevel);
        Assert.Equal(0, Wallet);
        // The failure redraws the row: the button is live again and nothing is left recorded.
        Assert.True(row.UpgradeButton!.IsEnabled);
        Assert.False(_menu.PurchasingUpgrade);
        Assert.Null(_menu.ClickedScrollViewItem);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnUnlockedItemIsBoughtWithAWatchedAdvertAndTheRowThenOffersUpgradeAndEquip(bool watched)
    {
        OpenStats();
        // Advert start-up is not finished when the screen opens, so the test waits for it before
        // the fake reports an advert.
        Assert.True(Host.RunUntil(() => AdManager.Instance.Initialized, 300));
        _sdk.RaiseRewardedAvailable(true);
        var target = PoolManager.Instance.GetInventoryObject(InventoryObject.TYPE.HEADWEAR_1)!;
        // Unlocked but not yet owned is the state in which a row offers Buy and neither Upgrade
        // nor Equip.
        PoolManager.Instance.SetInventoryObjectUnlocked(target.Type);
        OpenSlot(1);
        var row = Row(1);
        Assert.Equal(target.Type, row.InventoryObject!.Type);
        Assert.True(Shown(row.BuyButton) && row.BuyButton!.IsEnabled && !Shown(row.UpgradeButton));
        var coins = Wallet;

        TapOn(row.BuyButton);
        // While the advert runs the row's button is off and the screen holds the row.
        Assert.False(row.BuyButton.IsEnabled);
        Assert.True(_menu.PurchasingItem);
        Assert.Same(row, _menu.ClickedScrollViewItem);
        _sdk.RaiseRewardedOpened();
        // Opened and closed are raised in both cases. Leaving out the reward plays a player who
        // closes the advert early, which must not grant the item.
        if (watched) _sdk.RaiseRewarded();
        _sdk.RaiseRewardedClosed();
        Host.RunSeconds(1.5f);

        Assert.Equal(watched, target.IsUsable);
        Assert.Equal(coins, Wallet);
        Assert.False(_menu.PurchasingItem);
        Assert.Null(_menu.ClickedScrollViewItem);
        // Watched, the row trades Buy for Upgrade and Equip; not watched, Buy is back and can be
        // pressed again. In both cases the wallet is untouched.
        Assert.Equal(!watched, Shown(row.BuyButton) && row.BuyButton.IsEnabled);
        Assert.Equal(watched, Shown(row.UpgradeButton) && Shown(row.EquipButton));
        // The stats screen buys without equipping.
        Assert.Equal(InventoryObject.TYPE.HEADWEAR_0, PoolManager.Instance.GetInventoryCategory(InventoryCategory.TYPE.HEADWEAR)!.SelectedInventoryObject);
    }

    [Fact]
    public void EquippingFromTheListMovesTheMarkerUpdatesTheSlotAndTellsTheRiderOnce()
    {
        OpenStats();
        // Makes the item owned without a purchase, so that its row offers Equip.
        InAppPurchaseManager.Instance.SetItemUsable(PoolManager.Instance.GetInventoryObject(InventoryObject.TYPE.GLOVE_2));
        var equipped = new List<InventoryObject.TYPE>();
        // Collects each report in a list, so a second report for the same tap would fail the
        // comparison with one entry.
        UIStatsMenuFull.OnInventoryObjectEquipped += (_, item) => equipped.Add(item.Type);
        OpenSlot(2);
        var row = Row(2);
        // Over the banner the list shows two rows and a half; the third is scrolled to.
        ScrollTo(row);

        TapOn(row.EquipButton!);

        Assert.Equal(new[] { InventoryObject.TYPE.GLOVE_2 }, equipped);
        Assert.Equal(InventoryObject.TYPE.GLOVE_2, PoolManager.Instance.GetInventoryCategory(InventoryCategory.TYPE.GLOVES)!.SelectedInventoryObject);
        Assert.Equal(InventoryObject.TYPE.GLOVE_2, _menu.SelectedItemButtons[2].InventoryObject!.Type);
        // The marker and the disabled Equip button go together: the new row gains both, and the
        // row worn before loses both.
        Assert.True(row.SelectedItem!.ActiveSelf && !row.EquipButton!.IsEnabled);
        Assert.False(Row(0).SelectedItem!.ActiveSelf);
        Assert.True(Row(0).EquipButton!.IsEnabled);
    }

    [Fact]
    public void TheWornItemsButtonSaysEquippedAndMovesWithTheEquip()
    {
        OpenStats();
        InAppPurchaseManager.Instance.SetItemUsable(PoolManager.Instance.GetInventoryObject(InventoryObject.TYPE.GLOVE_2));
        OpenSlot(2);
        var equipped = LocalizationManager.Instance.Get(UIInventoryObjectScrollViewItem.EQUIPPED_KEY);
        var equip = LocalizationManager.Instance.Get(UIInventoryObjectScrollViewItem.EQUIP_KEY);
        // Without two different, non-empty texts the comparisons below could pass while the button
        // said nothing useful.
        Assert.False(string.IsNullOrEmpty(equipped));
        Assert.NotEqual(equip, equipped);
        // Goes through Row on each call, so it also reads the right labels after the list has been
        // closed and built again.
        string Says(int index) => Row(index).EquipButtonLabel!.GetText();
        Assert.True(Shown(Row(0).EquipButton) && Shown(Row(2).EquipButton));
        Assert.Equal((equipped, equip), (Says(0), Says(2)));

        ScrollTo(Row(2));
        TapOn(Row(2).EquipButton!);

        Assert.Equal((equip, equipped), (Says(0), Says(2)));
        // Opened again from pooled rows, the text follows the worn item, not the row it was last drawn on.
        TapOn(_menu.CloseButton!);
        OpenSlot(2);
        Assert.Equal((equip, equipped), (Says(0), Says(2)));
    }

    [Fact]
    public void TheTutorialsScriptedClicksOpenTheHeadwearListAndBuyItsFirstUpgrade()
    {
        OpenStats(tutorialCompleted: false, coins: 500);
        // Sets the phase directly instead of playing through the earlier ones.
        TutorialManager.Instance.SetPhase(7);
        var headwear = PoolManager.Instance.GetInventoryObject(InventoryObject.TYPE.HEADWEAR_0)!;
        var level = headwear.AttributeUpgradeTreeLevel;
        var experience = Experience;

        // This and the upgrade click run with no frame between them, so the upgrade has to find
        // its row before the list has been laid out.
        _menu.TutorialCategoryClicked();
        Assert.True(_menu.InventoryPopupmenu!.ActiveSelf);
        Assert.Equal(InventoryCategory.TYPE.HEADWEAR, _menu.InventoryObjectScrollView!.InventoryCategoryType);
        // The rows exist at once, before they are laid out, so the next phase can click straight away.
        _menu.TutorialUpgradeClicked();

        // The scripted click goes through a real purchase: the level rises by one and the
        // experience by 10.
        Assert.Equal(level + 1, headwear.AttributeUpgradeTreeLevel);
        Assert.Equal(experience + 10, Experience);
        // No news bubbles before the tutorial is done.
        Assert.All(_menu.CategoryNotificationBubbles, b => Assert.False(b.GameObject.ActiveSelf));
    }

    [Fact]
    public void NewsBubblesMarkTheSlotsOfCategoriesWithNewsOnceTheTutorialIsDone()
    {
        OpenStats(coins: 0);
        PoolManager.Instance.SetInventoryCategoryNotification(InventoryCategory.TYPE.BALLS, true);
        _menu.Refresh();

        // Pairs each bubble with its slot number. Slot 3 only has to be among the marked ones,
        // since other categories may have news of their own.
        var marked = _menu.CategoryNotificationBubbles.Select((b, i) => (b, i)).Where(p => p.b.GameObject.ActiveSelf).Select(p => p.i).ToList();
        Assert.Contains(3, marked);

        // Opening the list counts as seeing the news, so the bubble is gone once the pop-up is
        // closed.
        OpenSlot(3);
        TapOn(_menu.CloseButton!);
        Assert.False(_menu.CategoryNotificationBubbles[3].GameObject.ActiveSelf);
    }

    [Fact]
    public void OnceSteadyTheScreenWithItsNewsBubblesAndAnOpenListAllocatesNothing()
    {
        OpenStats();
        foreach (var type in new[] { InventoryCategory.TYPE.HEADWEAR, InventoryCategory.TYPE.BALLS, InventoryCategory.TYPE.GRIPS })
            PoolManager.Instance.SetInventoryCategoryNotification(type, true);
        _menu.Refresh();
        // Opening the balls clears their own news, which leaves the headwear and grip bubbles
        // bobbing beside an open list during the measurement.
        OpenSlot(3);
        Assert.Contains(_menu.CategoryNotificationBubbles, b => b.GameObject.ActiveSelf);
        // Several bob cycles of the bubbles, after everything has popped in.
        Host.RunSeconds(3f);

        // Counts the bytes allocated by this thread since it started. Anything allocating between
        // the two readings would be charged to the 300 frames, so keep other code out from between
        // them.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ClosingInTheFrameItOpenedLeavesNoRowsBehind()
    {
        OpenStats();
        // Called directly because a tap would run three frames, and the close has to come before
        // the list has had a frame to lay out its rows.
        _menu.OnSelectedItemClicked(1, null);
        _menu.OnCloseButtonClicked();
        Host.Step(3);
        _menu.OnSelectedItemClicked(1, null);
        Host.Step(3);

        var grid = _menu.InventoryObjectScrollView!.GridRect!.Transform;
        // Counts the active children of the grid, not the list's own entries, so rows the list has
        // forgotten are seen too. The category fills five rows; a leftover set would make ten.
        var active = grid.Children.Count(c => c.GameObject.ActiveSelf);
        Assert.Equal(5, active);
        Assert.True(_menu.InventoryObjectScrollView.Ready);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UpgradeExperienceBlocksInputOnlyWhileABarCatchesIt(bool withBar)
    {
        // The bar has to be found and switched off after the screen is up and before the upgrade,
        // which decides at that moment whether to block input.
        OpenStats();
        // The header's experience bar catches the flying experience; without it nothing would lift the blocker.
        if (!withBar)
            foreach (var bar in GameObject.FindObjectsByType<UIDataProgressBar>())
                if (bar.DataType == Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE) bar.GameObject.SetActive(false);
        PastTheFreeStep(InventoryObject.TYPE.HEADWEAR_0);
        OpenSlot(1);

        TapOn(Row(0).UpgradeButton!);

        Assert.Equal(withBar, _menu.AnimatingDataExperience);
        // The blocker follows the animation flag: up while experience flies to a bar, and not
        // raised at all when no bar can report its arrival.
        Assert.Equal(withBar, BlockerUp);
        // The bar reports the last icon home well before the safety timeout.
        Host.RunSeconds(3f);
        Assert.False(_menu.AnimatingDataExperience);
        Assert.False(BlockerUp);
    }

    /// <summary>
    /// False when there is no overlay canvas, overlay or image. An active overlay counts as
    /// blocking only while its image is enabled.
    /// </summary>
    private static bool BlockerUp => UIOverlayCanvas.Current?.Overlay is { } overlay && overlay.GameObject.ActiveInHierarchy && overlay.Image is { Enabled: true };
}
