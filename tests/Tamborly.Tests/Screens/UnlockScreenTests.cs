/*
 * Checks two unlock screens: a gift that is opened and then taken, and a progress bar that ends in
 * Continue or in an offer to unlock an item by advert. Tests boot with BootWithAdvert, fill in the
 * screen's reward, item or values, and only then call Show. Buttons are mostly driven by taps and
 * the advert by raising the fake SDK's events in the order opened, rewarded, closed. The results
 * are read from the wallet, the item's state and whether the screen is still active after a
 * measured time.
 */
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Platform;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.Tests.Services;

namespace Tamborly.Tests.Screens;

/// <summary>The unlock screens on the game scene: the gift (open, then get) and the unlock progress with its advert.</summary>
public sealed class UnlockScreenTests : GameTestBase
{
    /// <summary>
    /// The starting wallet, so that a gift of 250 must leave exactly 1250.
    /// </summary>
    private const int Coins = 1000;
    private readonly FakeAdMediationSdk _sdk = new();

    public UnlockScreenTests() => AdMediation.Factory = () => _sdk;

    private static int Wallet => DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN);

    /// <summary>
    /// Waits for the advert manager before the fake reports an advert, so the report reaches a
    /// manager that is ready for it. The wallet is set after the boot, which makes its amount
    /// independent of what the start left there.
    /// </summary>
    private void BootWithAdvert()
    {
        BootToMain();
        Assert.True(Host.RunUntil(() => AdManager.Instance.Initialized, 300));
        Host.RunSeconds(1.5f);
        DataManager.Instance.SetResource(Resource.TYPE.COIN, Coins);
        _sdk.RaiseRewardedAvailable(true);
    }

    /// <summary>A locked headwear item to unlock.</summary>
    private static InventoryObject LockedItem()
    {
        var category = PoolManager.Instance.GetInventoryCategory(InventoryCategory.TYPE.HEADWEAR)!;
        // First throws when the category has no locked item, so a test stops here instead of
        // working on an unlocked one.
        var item = category.Objects!.First(o => o.State == InventoryObject.STATE.LOCKED);
        return item;
    }

    /// <summary>
    /// A reward above zero pays coins and leaves the item locked; a reward of zero gives the item.
    /// Both cases set an item, which shows that the coins win when both are present.
    /// </summary>
    [Theory]
    [InlineData("coins", 250)]
    [InlineData("an item", 0)]
    public void TheGiftOpensThenGivesItsRewardAndClosesAMomentLater(string gift, int reward)
    {
        BootWithAdvert();
        var screen = ScreenFixture.Get<UIUnlockMenuTimer>(null, UnlockMenuTimerLayout.Build);
        var item = LockedItem();
        screen.Reward = reward;
        screen.UnlockableItem = item;
        screen.Show(true);
        Host.Step(3);
        Assert.Equal(STATE.UNLOCK_MENU, GlobalManager.Instance.State);
        Assert.True(screen.OpenButton!.GameObject.ActiveSelf);
        // Before opening, neither the Get button nor the amount may give the content away.
        Assert.False(screen.GetButton!.GameObject.ActiveSelf || screen.RewardLabel!.GameObject.ActiveSelf);

        Host.TapOn(screen.OpenButton);
        Assert.False(screen.OpenButton.GameObject.ActiveSelf);
        Assert.True(screen.GetButton.GameObject.ActiveSelf && screen.RewardLabel!.GameObject.ActiveSelf);
        Assert.Equal("<sprite index=0>" + reward, screen.RewardLabel.GetText());

        Host.TapOn(screen.GetButton);
        Assert.False(screen.GetButton.GameObject.ActiveSelf);
        Assert.Equal(Coins + reward, Wallet);
        // Coins come instead of the item, never with it.
        Assert.Equal(reward > 0 ? InventoryObject.STATE.LOCKED : InventoryObject.STATE.UNLOCKED, item.State);
        // The two waits bracket the closing: still open 1.3 seconds after Get, gone after 1.7.
        Host.RunSeconds(1.3f);
        Assert.True(screen.GameObject.ActiveSelf, gift + ": closed early");
        Host.RunSeconds(0.4f);
        Assert.False(screen.GameObject.ActiveSelf, gift);
        // Reward and item are cleared on closing, so a later showing cannot hand them out again.
        Assert.Equal(0, screen.Reward);
        Assert.Null(screen.UnlockableItem);
    }

    [Fact]
    public void AGiftClosedWhileItWaitsDoesNotRunItsClosingTwice()
    {
        BootWithAdvert();
        var screen = ScreenFixture.Get<UIUnlockMenuTimer>(null, UnlockMenuTimerLayout.Build);
        var hides = 0;
        screen.OnHideAction = () => hides++;
        screen.Reward = 100;
        screen.Show(true);
        // The handlers are called directly, with no frame in between, so Hide arrives while the
        // closing started by Get is still waiting.
        screen.OpenButtonClicked();
        screen.GetButtonClicked();
        screen.Hide(true);
        // Longer than the wait before a normal closing, so a closing left pending would have run
        // by now and raised the count to 2.
        Host.RunSeconds(2f);

        Assert.Equal(1, hides);
        Assert.Equal(Coins + 100, Wallet);
    }

    /// <summary>
    /// Columns are the start value, the end value and whether the item is complete. Completion
    /// begins at 100: 99 is still short, and 130 counts the same as 100.
    /// </summary>
    public static TheoryData<long, long, bool> Progress => new()
    {
        { 20, 60, false },
        { 60, 99, false },
        { 70, 100, true },
        { 80, 130, true },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void TheBarRunsToWhatIsStillLockedThenOffersContinueOrTheUnlockingAdvert(long from, long to, bool complete)
    {
        BootWithAdvert();
        var screen = ScreenFixture.Get<UIUnlockMenuSimple>(null, UnlockMenuSimpleLayout.Build);
        screen.ValueFrom = from;
        screen.ValueTo = to;
        screen.Show(true);
        Host.Step(2);
        // While the bar is running no button is out, so the player cannot leave before the result
        // is known.
        Assert.False(screen.ContinueButton!.GameObject.ActiveSelf || screen.OkButton!.GameObject.ActiveSelf
            || screen.RewardedVideoButton!.GameObject.ActiveSelf);

        Host.RunSeconds(0.9f);

        // Past 100 % the bar runs below empty; the fill stops at the edge.
        Assert.Equal(100 - to, screen.ProgressBar!.Value);
        // Below 100 the bar stays with Continue; from 100 on both give way to OK and the advert.
        // To 60 leaves the bar at 40, to 130 leaves it at -30.
        Assert.Equal(!complete, screen.ContinueButton.GameObject.ActiveSelf);
        Assert.Equal(!complete, screen.ProgressBar.GameObject.ActiveSelf);
        Assert.Equal(complete, screen.OkButton!.GameObject.ActiveSelf);
        Assert.Equal(complete, screen.RewardedVideoButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheAdvertUnlocksTheItemAtOnceAndForgetsTheOfferedOne()
    {
        BootWithAdvert();
        var screen = ScreenFixture.Get<UIUnlockMenuSimple>(null, UnlockMenuSimpleLayout.Build);
        var item = LockedItem();
        // The offered item is stored as its type number, and -1 stands for no offer, which is what
        // the advert must leave behind.
        DataManager.Instance.UnlockableItem = (int)item.Type;
        screen.InventoryObject = item;
        screen.ValueFrom = 80;
        screen.ValueTo = 100;
        screen.Show(true);
        Host.RunSeconds(1f);

        Host.TapOn(screen.RewardedVideoButton!);
        _sdk.RaiseRewardedOpened();
        _sdk.RaiseRewarded();
        // The item is unlocked on the reward event, before the advert is closed, so closing it
        // late cannot lose the reward.
        Assert.Equal(InventoryObject.STATE.UNLOCKED, item.State);
        Assert.Equal(-1, DataManager.Instance.UnlockableItem);
        // OK would pass on the item just won, so it is disabled until the screen closes by itself.
        Assert.False(screen.OkButton!.IsEnabled);
        _sdk.RaiseRewardedClosed();
        // The screen closes between 1.8 and 2.2 seconds after the advert does.
        Host.RunSeconds(1.8f);
        Assert.True(screen.GameObject.ActiveSelf);
        Host.RunSeconds(0.4f);
        Assert.False(screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void OkPassesOnTheItemAndTheBackKeyActsAsOkOnlyWhileOkIsLive()
    {
        BootWithAdvert();
        var screen = ScreenFixture.Get<UIUnlockMenuSimple>(null, UnlockMenuSimpleLayout.Build);
        var item = LockedItem();
        screen.InventoryObject = item;
        screen.ValueFrom = 80;
        screen.ValueTo = 100;
        screen.Show(true);
        Host.RunSeconds(1f);

        // While the advert is pending OK is refused, by tap and by the back key.
        Host.TapOn(screen.RewardedVideoButton!);
        _sdk.RaiseRewardedOpened();
        Host.PressBack();
        Host.Step(3);
        Assert.True(screen.GameObject.ActiveSelf);
        // The cancelled view is reported to the manager before the closed event. No reward was
        // raised, so OK has to come back to life.
        AdManager.Instance.RewardedAdViewCancelled(null);
        _sdk.RaiseRewardedClosed();
        Host.Step(2);
        Assert.True(screen.OkButton!.IsEnabled);

        Host.PressBack();
        Host.Step(3);
        Assert.False(screen.GameObject.ActiveSelf);
        // Passing on the item closes the screen but leaves the item locked.
        Assert.Equal(InventoryObject.STATE.LOCKED, item.State);
    }
}
