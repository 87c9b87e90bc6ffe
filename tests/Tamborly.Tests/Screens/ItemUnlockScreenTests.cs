/*
 * Takes the item unlock screen through its cup page, its items page and each way out, using taps
 * on the headless host and advert events raised on a fake SDK. The constructor installs that SDK
 * before Open boots the game, and Open then fetches the screen and wraps its hide action to count
 * closings. A test passes a cup, items or neither to SetupPlayerLevelUpgrades, lets the pop-up
 * settle, taps, and checks tiles, claim marks and whether the items became usable.
 */
using System.Numerics;
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Platform;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.Tests.Services;
using Tamborly.Tests.UI;
using Tamborly.UI;
using Tamborly.UI.Flow;
using Item = Tamborly.Data.InventoryObject;

namespace Tamborly.Tests.Screens;

/// <summary>The item unlock screen on the headless host: its pages, claim-all and its ways out.</summary>
public sealed class ItemUnlockScreenTests : GameTestBase
{
    private static readonly Item.TYPE[] Skins = { Item.TYPE.SKIN_1, Item.TYPE.SKIN_2, Item.TYPE.SKIN_11 };
    private readonly FakeAdMediationSdk _sdk = new();
    private UIItemUnlockMenu _screen = null!;
    /// <summary>
    /// Counts runs of the hide action. Tests expect exactly 1 after a closing, so a screen that
    /// reports its hide twice fails.
    /// </summary>
    private int _hidden;

    /// <summary>
    /// Has to be set before the boot, so that the adverts use this SDK and the events raised on
    /// _sdk reach the game.
    /// </summary>
    public ItemUnlockScreenTests() => AdMediation.Factory = () => _sdk;

    /// <summary>The game up past the tutorial, on its main menu; the game's own unlock screen.</summary>
    private void Open()
    {
        BootPastTutorial();
        Assert.True(Host.RunUntil(() => AdManager.Instance.Initialized, 300));
        // The loading overlay fades during this time; until it has gone it takes the taps.
        Host.RunSeconds(1.5f);
        _sdk.RaiseRewardedAvailable(true);
        _screen = UIManager.Instance.ItemUnlockedMenu!;
        // The flow's own action is kept and called after counting, so the game still goes on as
        // usual when the screen closes.
        var flowHide = _screen.OnHideAction;
        _screen.OnHideAction = () =>
        {
            _hidden++;
            flowHide?.Invoke();
        };
    }

    private static TournamentMultiMatch Cup => TournamentManager.Instance.GetTournament(Tournament.TYPE.TOURNAMENT_1)!;

    /// <summary>
    /// Goes round the three skins, so Items(5) gives SKIN_1, SKIN_2, SKIN_11 and then SKIN_1 and
    /// SKIN_2 again, the same objects a second time. A count of 0 gives an empty list.
    /// </summary>
    private static List<Item> Items(int count) =>
        Enumerable.Range(0, count).Select(i => PoolManager.Instance.GetInventoryObject(Skins[i % Skins.Length])!).ToList();

    private void Tap(UIButton button)
    {
        // Taps the middle of the button's screen rectangle: X 100 and width 40 give 120. The
        // button must already be in its final place, hence Settle before a tap.
        var r = button.GetComponent<RectTransform>()!.GetScreenRect();
        Host.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Host.Step(3);
    }

    /// <summary>Lets the pop-up finish its opening before anyone taps it.</summary>
    private void Settle() => Host.RunSeconds(0.6f);

    /// <summary>
    /// The tiles are a fixed array, and those not needed are switched off, so only active ones
    /// count.
    /// </summary>
    private int ShownTiles => _screen.InventoryObjects.Count(t => t.GameObject.ActiveSelf);
    private int ShownMarks => _screen.InventoryObjectClaimedIcons.Count(m => m.GameObject.ActiveSelf);

    [Fact]
    public void OnlyACupShowsOnePageAndOkClosesTheScreen()
    {
        Open();
        // With null for the items there is no second page, so the first OK already closes the
        // screen.
        _screen.SetupPlayerLevelUpgrades(Cup, null);
        Settle();

        Assert.True(_screen.Tournament!.ActiveSelf);
        Assert.False(_screen.Items!.ActiveSelf);
        Assert.Equal(LocalizationManager.Instance.Get("NEW_CUP"), _screen.PopupTitleLabel!.GetText());
        Assert.Equal(Cup.VisualName, _screen.TournamentNameLabel!.GetText());
        Assert.NotNull(_screen.TournamentImage!.Sprite);
        Assert.False(_screen.RewardedAdButton!.GameObject.ActiveSelf || _screen.SkipButton!.GameObject.ActiveSelf);

        Tap(_screen.OkButton!);

        Assert.False(_screen.GameObject.ActiveSelf);
        Assert.Equal(1, _hidden);
    }

    [Fact]
    public void ACupAndThreeItemsAreClaimedByTheAdvertAndTheScreenClosesTwoAndAHalfSecondsLater()
    {
        Open();
        var items = Items(3);
        _screen.SetupPlayerLevelUpgrades(Cup, items);
        Settle();
        Tap(_screen.OkButton!);

        // The cup page has gone; the items page takes its place.
        Assert.True(_screen.GameObject.ActiveSelf);
        Assert.True(_screen.Items!.ActiveSelf && !_screen.Tournament!.ActiveSelf);
        Assert.Equal(LocalizationManager.Instance.Get("NEW_ITEMS"), _screen.PopupTitleLabel!.GetText());
        Assert.Equal(3, ShownTiles);
        Assert.Equal(items.Select(i => i.Type), _screen.InventoryObjects.Take(3).Select(t => t.InventoryObject!.Type));
        // OK belongs to the cup page; the items page is left only by the advert or by skipping.
        Assert.False(_screen.OkButton!.GameObject.ActiveSelf);
        Settle();

        Tap(_screen.RewardedAdButton!);
        Assert.Contains(AnalyticsProbe.AppEvents(), e => e.Name == "Ad_Rewarded_Show" && e.Values.Values.Contains("Item Unlock Menu Claim all items"));
        _sdk.RaiseRewardedOpened();
        _sdk.RaiseRewarded();
        _sdk.RaiseRewardedClosed();
        Host.Step(1);

        Assert.Equal(3, ShownMarks);
        Assert.All(items, i => Assert.True(i.IsUsable));
        // Both buttons are off until the screen closes, so the items cannot be claimed again or
        // skipped during the wait.
        Assert.False(_screen.RewardedAdButton!.IsEnabled || _screen.SkipButton!.IsEnabled);
        // Still open after 2.4 s and closed after 2.6 s, which brackets the delay of two and a
        // half seconds.
        Host.RunSeconds(2.4f);
        Assert.True(_screen.GameObject.ActiveSelf);
        Host.RunSeconds(0.2f);
        Assert.False(_screen.GameObject.ActiveSelf);
        // Two pages but one hide: turning from the cup to the items must not count as a closing.
        Assert.Equal(1, _hidden);
    }

    [Fact]
    public void MoreItemsThanTilesShowOnlyAsManyAsThereAreTiles()
    {
        Open();
        var tiles = _screen.InventoryObjects.Length;
        // Two items more than there are tiles: the surplus must be left out without running past
        // the end of the array.
        _screen.SetupPlayerLevelUpgrades(null, Items(tiles + 2));

        Assert.True(_screen.Items!.ActiveSelf);
        Assert.Equal(tiles, ShownTiles);
    }

    public static TheoryData<string> AdvertsThatEarnNothing => new() { "cancelled", "failed" };

    [Theory]
    [MemberData(nameof(AdvertsThatEarnNothing))]
    public void AnAdvertThatEarnsNothingLeavesThePageOpenAndSkippingLeavesTheItemsLocked(string ending)
    {
        Open();
        var items = Items(2);
        _screen.SetupPlayerLevelUpgrades(null, items);
        Settle();

        Tap(_screen.RewardedAdButton!);
        // A failed show never opens, while a cancelled advert opens and closes without a reward
        // and gets a second to settle before the page is checked.
        if (ending == "failed") _sdk.RaiseRewardedShowFailed();
        else
        {
            _sdk.RaiseRewardedOpened();
            _sdk.RaiseRewardedClosed();
            Host.RunSeconds(1f);
        }

        Assert.True(_screen.Items!.ActiveSelf);
        Assert.True(_screen.RewardedAdButton!.IsEnabled && _screen.SkipButton!.IsEnabled);
        Assert.Equal(0, ShownMarks);

        Tap(_screen.SkipButton);

        Assert.False(_screen.GameObject.ActiveSelf);
        // Skipping closes the page but grants nothing.
        Assert.All(items, i => Assert.False(i.IsUsable));
    }

    [Fact]
    public void NeitherACupNorItemsStillLetsThePlayerGoOn()
    {
        Open();

        // With nothing to show, the hide action must still run within this call, because the flow
        // goes on from there; no frame passes before the checks.
        _screen.SetupPlayerLevelUpgrades(null, new List<Item>());

        Assert.False(_screen.GameObject.ActiveSelf);
        Assert.Equal(1, _hidden);
    }

    [Fact]
    public void ThereAreTilesAndMarksForTheMostItemsAnyLevelUnlocks()
    {
        // 630 and 0 each occur twice and the other values once, so the largest group of equal
        // thresholds is 2.
        Assert.Equal(2, ItemUnlockMenuLayout.MostItemsOneLevelUnlocks(new long[] { 180, 630, 0, 630, 0, 1350 }));

        // What the flow will pass, level by level, from the items as the game has set them up.
        Open();
        var levels = DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE)!.Levels!;
        // Asks the pool once per experience level, with the level's MinValue as the requirement,
        // and keeps the largest count.
        var most = levels.Max(level => PoolManager.Instance.GetInventoryObjects(false, true, false, null, true,
            new DataRequirement(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE, level.MinValue), true).Count);
        // The layout works from thresholds and the pool from its items; both must arrive at the
        // same number, or the tiles would be sized for the wrong maximum.
        Assert.Equal(most, ItemUnlockMenuLayout.MostItemsOneLevelUnlocks(ItemUnlockMenuLayout.UnlockThresholds()));
        Assert.True(_screen.InventoryObjects.Length >= most, $"{_screen.InventoryObjects.Length} tiles for {most} items");
        // One claim mark for each tile, so a full page can be marked completely.
        Assert.Equal(_screen.InventoryObjects.Length, _screen.InventoryObjectClaimedIcons.Length);
    }
}
