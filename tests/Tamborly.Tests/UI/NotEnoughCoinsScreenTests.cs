/*
 * Tests the card that opens when a purchase costs more coins than the wallet holds, and the
 * rewarded advert that can pay for it. A fake advert SDK goes in through a static factory before
 * the game boots, and the tests then raise its events by hand in whatever order they need. Most
 * start from one helper that boots the game, sets the wallet and fails a purchase; two reach the
 * card by another way. They judge the outcome by the wallet, the logged coin events, the global
 * state and whether the card is still active.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Platform;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.Tests.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.UI;

/// <summary>The not-enough-coins screen in the game scene: opened by a purchase the wallet cannot pay, paid by a rewarded advert.</summary>
public sealed class NotEnoughCoinsScreenTests : GameTestBase
{
    /// <summary>
    /// One coin short of the entry price, and the base of the wallet sums: 199 + 500 = 699 once an
    /// advert has paid, 199 otherwise.
    /// </summary>
    private const int Coins = 199;
    /// <summary>
    /// The test class is built anew for each test, so raised events and recorded calls do not carry
    /// over from one test to the next.
    /// </summary>
    private readonly FakeAdMediationSdk _sdk = new();

    /// <summary>
    /// This must be set before a test boots the game, because the advert manager gets its SDK
    /// during start-up; set later, the raised events would reach nobody.
    /// </summary>
    public NotEnoughCoinsScreenTests() => AdMediation.Factory = () => _sdk;

    /// <summary>
    /// Looked up again at each use, so it follows the booted game's own menu. The cast fails the
    /// test if the manager holds another kind of menu.
    /// </summary>
    private static UIInAppPurchaseNotEnoughCurrencyOnlyRewardedAdMenu Screen =>
        (UIInAppPurchaseNotEnoughCurrencyOnlyRewardedAdMenu)UIManager.Instance.InAppPurchaseNotEnoughCurrencyMenu!;

    private static int Wallet => DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN);

    /// <summary>The game scene up, 199 coins, a rewarded advert loaded, the stats screen in front; then a 200-coin entry is bought.</summary>
    private void OpenByAFailedPurchase()
    {
        // Past the tutorial: its coach's card would sit over the screen.
        BootPastTutorial();
        // The wait has a limit, so an advert manager that never gets ready fails here and not
        // later as a dead button.
        Assert.True(Host.RunUntil(() => AdManager.Instance.Initialized, 300));
        // The loading overlay fades away first; until then it takes the taps.
        Host.RunSeconds(1.5f);
        // Setting the amount directly logs no coin event, which is why the unpaid tests can expect
        // an empty list from CoinsAdded.
        DataManager.Instance.SetResource(Resource.TYPE.COIN, Coins);
        _sdk.RaiseRewardedAvailable(true);
        // The card goes back to the state that held when it opened, so this has to come before the
        // purchase.
        GlobalManager.Instance.State = STATE.STATS_MENU;
        InAppPurchaseManager.Instance.Buy(Purchase.TYPE.TOURNAMENT_ENTRY_0, null);
        // The card pops in before anyone taps it.
        Host.RunSeconds(0.5f);
    }

    /// <summary>
    /// Taps the middle of the button's screen rectangle instead of calling its handler, so a
    /// disabled or covered button shows up as a failure. For X = 100 and Width = 80 the tap lands
    /// at 140. The three frames let the tap be handled before the caller asserts.
    /// </summary>
    private void TapOn(UIButton button)
    {
        var r = button.GetComponent<RectTransform>()!.GetScreenRect();
        Host.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Host.Step(3);
    }

    /// <summary>
    /// Reads the analytics events for added coins, so a second payment would show as a second row
    /// even where the wallet total alone did not explain it.
    /// </summary>
    private static List<IReadOnlyDictionary<string, object?>> CoinsAdded() =>
        AnalyticsProbe.AppEvents().Where(e => e.Name == "Resource_Add").Select(e => e.Values).ToList();

    /// <summary>
    /// Matches the start of the recorded call, so whatever is recorded after the method's name does
    /// not matter.
    /// </summary>
    private int AdvertRequests => _sdk.Calls.Count(c => c.StartsWith("ShowRewardedVideo", StringComparison.Ordinal));

    /// <summary>
    /// Covers the round trip: the state before is kept while the card shows, closing restores it,
    /// and the failed purchase leaves neither a charge nor a counted entry.
    /// </summary>
    [Fact]
    public void APurchaseWithoutEnoughCoinsOpensTheScreenAndClosingBringsBackTheStateBefore()
    {
        OpenByAFailedPurchase();

        Assert.True(Screen.GameObject.ActiveSelf);
        Assert.Equal((STATE.IN_APP_PURCHASE_NOT_ENOUGH_CURRENCY_MENU, STATE.STATS_MENU), (GlobalManager.Instance.State, GlobalManager.Instance.PreviousState));
        Assert.Equal("+500", Screen.RewardedVideoButtonLabel!.GetText());
        Assert.True(Screen.RewardedVideoButton!.IsEnabled && Screen.CloseButton!.IsEnabled);

        // A second shortfall while it shows neither reopens it nor overwrites the state to go back to.
        InAppPurchaseManager.Instance.Buy(Purchase.TYPE.TOURNAMENT_ENTRY_1, null);
        // The counter rises for accepted requests, so 1 means the second shortfall was turned
        // away.
        Assert.Equal(1, UIManager.Instance.NotEnoughCurrencyMenuRequests);
        Assert.Equal(STATE.STATS_MENU, GlobalManager.Instance.PreviousState);

        TapOn(Screen.CloseButton);
        Assert.False(Screen.GameObject.ActiveSelf);
        Assert.Equal(STATE.STATS_MENU, GlobalManager.Instance.State);
        Assert.Equal(Coins, Wallet);
        Assert.Equal(0, InAppPurchaseManager.Instance.GetTimesPurchased(Purchase.TYPE.TOURNAMENT_ENTRY_0));
    }

    /// <summary>
    /// Reaches the same card through an upgrade button built by hand, without a tap or an advert.
    /// </summary>
    [Fact]
    public void AnUpgradeTheWalletCannotPayOpensItToo()
    {
        BootToMain();
        var upgrade = new Upgrade(Upgrade.TYPE.RECOVERY_SPEED, "Recovery", 0, 5);
        // The button below is given just the type, so this list is what links it to the upgrade
        // and its price.
        DataManager.Instance.GetUpgrades().Add(upgrade);
        var rect = WidgetKit.Node("Upgrade", WidgetKit.Canvas(), new Vector2(300, 120));
        rect.With<Image>();
        rect.With<Button>();
        var button = rect.With<UIUpgradeButton>();
        button.Type = upgrade.Type;
        // One coin below the price, taken from the upgrade itself so the test holds if prices
        // change.
        DataManager.Instance.SetResource(Resource.TYPE.COIN, upgrade.GetPrice() - 1);
        GlobalManager.Instance.State = STATE.STATS_MENU;

        button.OnClick();

        Assert.True(Screen.GameObject.ActiveSelf);
        Assert.Equal((STATE.IN_APP_PURCHASE_NOT_ENOUGH_CURRENCY_MENU, STATE.STATS_MENU), (GlobalManager.Instance.State, GlobalManager.Instance.PreviousState));
    }

    /// <summary>
    /// The loading state alone must block a request: the card stays inactive and the counter stays
    /// at 0.
    /// </summary>
    [Fact]
    public void WhileItIsLoadingASecondRequestIsRefused()
    {
        BootToMain();
        GlobalManager.Instance.State = STATE.IN_APP_PURCHASE_NOT_ENOUGH_CURRENCY_MENU_LOADING;
        UIManager.Instance.ShowInAppPurchaseNotEnoughCurrencyMenu();
        Assert.False(Screen.GameObject.ActiveSelf);
        Assert.Equal(0, UIManager.Instance.NotEnoughCurrencyMenuRequests);
    }

    /// <summary>
    /// The test reads these strings to choose its steps, so rewording a row can change what it
    /// runs. The two late rewards bracket the grace time after closing: 0.5 s still pays, 1.0 s
    /// does not.
    /// </summary>
    public static TheoryData<string, bool> AdvertEndings => new()
    {
        { "rewarded, then closed", true },
        { "closed, then rewarded 0.5 s later", true },
        { "closed, then rewarded 1.0 s later", false },
        { "closed without a reward", false },
        { "show failed", false },
        { "no advert loaded", false },
    };

    /// <summary>
    /// Runs one advert to the given ending and checks the wallet, the log, the card and the state
    /// together. For "closed, then rewarded 0.5 s later" the advert opens, runs 1 s, closes, waits
    /// 0.5 s and then rewards, giving 699 coins.
    /// </summary>
    [Theory]
    [MemberData(nameof(AdvertEndings))]
    public void TheAdvertPaysFiveHundredCoinsOnceOnlyWhenItsRewardComesInTime(string ending, bool paid)
    {
        OpenByAFailedPurchase();
        // Withdrawn after the card is up, so the button is still there to tap but has no advert
        // behind it.
        if (ending == "no advert loaded") _sdk.RaiseRewardedAvailable(false);

        TapOn(Screen.RewardedVideoButton!);
        switch (ending)
        {
            case "no advert loaded":
                break;
            case "show failed":
                _sdk.RaiseRewardedShowFailed();
                break;
            default:
                _sdk.RaiseRewardedOpened();
                // Both buttons must be off while the advert is open; either one left on makes the
                // condition true and fails the test.
                Assert.False(Screen.RewardedVideoButton!.IsEnabled || Screen.CloseButton!.IsEnabled);
                Host.RunSeconds(1);
                // Tests the start of the text because the "closed, then rewarded" rows also
                // contain the word; those get their reward further down, after the close.
                if (ending.StartsWith("rewarded", StringComparison.Ordinal)) _sdk.RaiseRewarded();
                _sdk.RaiseRewardedClosed();
                if (ending.Contains("0.5 s")) Host.RunSeconds(0.5f);
                if (ending.Contains("1.0 s")) Host.RunSeconds(1.0f);
                if (ending.Contains("later")) _sdk.RaiseRewarded();
                break;
        }
        // Long enough for the grace time and for the coins to fly in.
        Host.RunSeconds(3);
        if (paid)
        {
            // Another advert closing later does not pay again.
            _sdk.RaiseRewarded();
            _sdk.RaiseRewardedClosed();
            Host.RunSeconds(2);
        }

        Assert.Equal(Coins + (paid ? 500 : 0), Wallet);
        var added = CoinsAdded();
        if (paid)
        {
            // Exactly one row, although the reward was raised a second time above.
            var row = Assert.Single(added);
            // Convert accepts whichever integer type was boxed, where a plain cast to int would
            // throw on a boxed long.
            Assert.Equal(("Get More Currency Menu Reward", 500), ((string)row["Id"]!, Convert.ToInt32(row["Amount"])));
            Assert.False(Screen.GameObject.ActiveSelf);
            Assert.Equal(STATE.STATS_MENU, GlobalManager.Instance.State);
            return;
        }
        Assert.Empty(added);
        // Without a payment the card stays up with both buttons live again, so the player can
        // retry or close it.
        Assert.True(Screen.GameObject.ActiveSelf);
        Assert.True(Screen.RewardedVideoButton!.IsEnabled && Screen.CloseButton!.IsEnabled);
        Assert.Equal(STATE.IN_APP_PURCHASE_NOT_ENOUGH_CURRENCY_MENU, GlobalManager.Instance.State);
    }

    /// <summary>
    /// A reward counts when this card asked for the advert. No tap comes first here, so the full
    /// open, reward and close sequence must leave wallet, log and buttons as they were.
    /// </summary>
    [Fact]
    public void AnAdvertThisScreenDidNotAskForPaysNothing()
    {
        OpenByAFailedPurchase();

        // Another screen's advert reports its reward and closes while this one is up.
        _sdk.RaiseRewardedOpened();
        _sdk.RaiseRewarded();
        _sdk.RaiseRewardedClosed();
        Host.RunSeconds(3);

        Assert.Equal(Coins, Wallet);
        Assert.Empty(CoinsAdded());
        Assert.True(Screen.GameObject.ActiveSelf);
        Assert.True(Screen.RewardedVideoButton!.IsEnabled && Screen.CloseButton!.IsEnabled);
    }

    /// <summary>
    /// Between the tap and the advert's opening the buttons are still enabled, so it is the waiting
    /// flag that has to hold off a second request and both ways of closing.
    /// </summary>
    [Fact]
    public void WhileAnAdvertIsPendingCloseBackAndASecondTapDoNothing()
    {
        OpenByAFailedPurchase();
        TapOn(Screen.RewardedVideoButton!);
        Assert.True(Screen.WaitingForAdCompletion);

        // The buttons are still live until the advert opens.
        TapOn(Screen.RewardedVideoButton!);
        TapOn(Screen.CloseButton!);
        Host.PressBack();
        Host.Step(3);

        Assert.Equal(1, AdvertRequests);
        Assert.True(Screen.GameObject.ActiveSelf);
        Assert.Equal(STATE.IN_APP_PURCHASE_NOT_ENOUGH_CURRENCY_MENU, GlobalManager.Instance.State);
    }

    /// <summary>
    /// The card stays active throughout, and just the global state changes. This shows that the
    /// state decides who gets the back key, not whether the card is active.
    /// </summary>
    [Fact]
    public void TheBackKeyClosesOnlyWhileThisScreenIsInFront()
    {
        OpenByAFailedPurchase();
        GlobalManager.Instance.State = STATE.SETTINGS_MENU;
        Host.PressBack();
        Host.Step(3);
        Assert.True(Screen.GameObject.ActiveSelf);

        GlobalManager.Instance.State = STATE.IN_APP_PURCHASE_NOT_ENOUGH_CURRENCY_MENU;
        Host.PressBack();
        Host.Step(3);
        Assert.False(Screen.GameObject.ActiveSelf);
        Assert.Equal(STATE.STATS_MENU, GlobalManager.Instance.State);
    }

    /// <summary>
    /// Counting from the first close, the card is reopened at 0.2 s, the second advert opens at
    /// about 0.35 s and closes at about 0.95 s, and its reward comes 0.3 s later. A countdown kept
    /// from the first showing would run out while the second advert is open and settle it unpaid.
    /// </summary>
    [Fact]
    public void AGraceTimeLeftFromAnEarlierShowingCannotSettleTheNextAdvertEarly()
    {
        OpenByAFailedPurchase();
        TapOn(Screen.RewardedVideoButton!);
        _sdk.RaiseRewardedOpened();
        _sdk.RaiseRewardedClosed();

        // Closed and reopened by the flow inside that advert's grace time.
        Host.RunSeconds(0.2f);
        Screen.Hide(true);
        // Gives the reopened card a state to go back to, as the opening helper does before its
        // purchase.
        GlobalManager.Instance.State = STATE.STATS_MENU;
        UIManager.Instance.ShowInAppPurchaseNotEnoughCurrencyMenu();
        Host.RunSeconds(0.1f);

        // The next advert closes after the old grace time would have ended; its reward comes just after.
        TapOn(Screen.RewardedVideoButton!);
        _sdk.RaiseRewardedOpened();
        Host.RunSeconds(0.6f);
        _sdk.RaiseRewardedClosed();
        // Inside the new grace time, since a reward 0.5 s after closing still pays.
        Host.RunSeconds(0.3f);
        _sdk.RaiseRewarded();
        Host.RunSeconds(3);

        Assert.Equal(Coins + 500, Wallet);
        Assert.False(Screen.GameObject.ActiveSelf);
    }
}
