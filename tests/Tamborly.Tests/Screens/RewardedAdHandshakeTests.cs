/*
 * Tests the handshake between a reward screen and the rewarded advert: one payment per showing,
 * only for an advert the screen asked for, and only if the reward comes in time. ShowScreen boots
 * the game, builds a small RewardScreen with an OK and an advert button, and shows it. Tests then
 * tap the buttons and raise the network's events through _sdk, letting the host clock run in
 * between. Results are read from the wallet, the analytics events, the screen's hide count and the
 * handshake's flags.
 */
using System.Numerics;
using Tamborly.Content.Screens;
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

namespace Tamborly.Tests.Screens;

/// <summary>A reward screen's advert handshake, on a small screen of its own in the game scene, driven through the advert network.</summary>
public sealed class RewardedAdHandshakeTests : GameTestBase
{
    private const int Coins = 1000;
    private const int Reward = 150;
    private readonly FakeAdMediationSdk _sdk = new();

    /// <summary>
    /// The factory has to be in place before the game boots, since the advert manager is set up
    /// during the boot.
    /// </summary>
    public RewardedAdHandshakeTests() => AdMediation.Factory = () => _sdk;

    /// <summary>OK pays 150 coins, the advert 300; both fly into a coin label and the screen hides when they land.</summary>
    private sealed class RewardScreen : UIMenu
    {
        public UIButton? OkButton;
        public UIButton? RewardedAdButton;
        /// <summary>
        /// Read when the payment is made, so a test can change it after the screen is shown.
        /// </summary>
        public int Amount = Reward;
        public int Hides;
        public RewardedAdHandshake? Handshake;

        /// <summary>
        /// Both buttons must be assigned before this runs, because the handshake receives them in
        /// its constructor and the click actions are attached only to buttons that exist.
        /// </summary>
        public override void Init()
        {
            if (Initialized) return;
            Handshake = new RewardedAdHandshake(this, "Test Menu Get x2 Reward", closesOnPayment: true, RewardedAdButton, OkButton);
            // The reward event only leads to Pay, which runs the callback: 2 x 150 = 300 coins,
            // flying from the advert button.
            Handshake.OnAdRewarded = () => Handshake.Pay(() => AddRewards(2, RewardedAdButton));
            // The plain reward goes through TryTakePlain, which can refuse it, as it does while an
            // advert is pending or a payment is under way.
            if (OkButton != null) OkButton.OnClickAction = () => Handshake.TryTakePlain(() => AddRewards(1, OkButton));
            if (RewardedAdButton != null) RewardedAdButton.OnClickAction = () => Handshake.RequestAd();
            Initialized = true;
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            // Relies on Init having made the handshake already, which is why the object must not
            // become active before Show has run.
            Handshake!.Enable();
        }

        protected override void OnDisable()
        {
            // From here on the handshake hears no advert outcome, so a reward reported while the
            // screen is closed is not paid.
            Handshake!.Disable();
            base.OnDisable();
        }

        public override void Show(bool instant)
        {
            if (!Initialized) Init();
            // Clears what an earlier showing left behind before the base class shows the screen;
            // otherwise an old pending advert could block the buttons.
            Handshake!.Reset();
            // Shown and hidden at once whatever the argument, so no transition time mixes with the
            // advert timings.
            base.Show(true);
        }

        public override void Hide(bool instant)
        {
            // Counted on each call, so a screen hidden twice by one payment would show up as 2.
            Hides++;
            base.Hide(true);
        }

        private void AddRewards(int multiplier, UIButton? from) =>
            DataManager.Instance.AddResource(Resource.TYPE.COIN, multiplier * Amount, "Test Reward", createFlyingCurrency: true, from?.Transform);
    }

    private RewardScreen _screen = null!;
    private UIResourceLabel _label = null!;

    private static int Wallet => DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN);

    /// <summary>
    /// Matches on the start of the recorded call, so anything recorded after the method name does
    /// not matter.
    /// </summary>
    private int AdvertRequests => _sdk.Calls.Count(c => c.StartsWith("ShowRewardedVideo", StringComparison.Ordinal));

    /// <summary>
    /// One entry per payment, so a double payment shows up as two entries even where a sum might
    /// hide it.
    /// </summary>
    private static List<int> CoinsAdded() =>
        AnalyticsProbe.AppEvents().Where(e => e.Name == "Resource_Add").Select(e => Convert.ToInt32(e.Values["Amount"])).ToList();

    /// <summary>The game scene up with a rewarded advert loaded, and the screen shown with a coin label to fly to.</summary>
    private void ShowScreen(bool withCoinLabel = true)
    {
        BootToMain();
        Assert.True(Host.RunUntil(() => AdManager.Instance.Initialized, 300));
        // The loading overlay fades away first; until then it takes the taps.
        Host.RunSeconds(1.5f);
        DataManager.Instance.SetResource(Resource.TYPE.COIN, Coins);
        _sdk.RaiseRewardedAvailable(true);

        var canvasRoot = UIManager.Instance.InAppPurchaseNotEnoughCurrencyMenu!.Transform.Parent!;
        var rect = WidgetFactory.Node("RewardScreen", canvasRoot, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).Stretch();
        // Switched off before the component is added: OnEnable would otherwise run with no
        // handshake and no buttons.
        rect.GameObject.SetActive(false);
        _screen = rect.GameObject.AddComponent<RewardScreen>();
        _screen.Rect = rect;
        _screen.OkButton = WidgetFactory.Button<UIButton>("OkButton", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(-250, -400), new Vector2(400, 180), GameTheme.Blue, "OK");
        _screen.RewardedAdButton = WidgetFactory.Button<UIButton>("RewardedAdButton", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(250, -400), new Vector2(400, 180), GameTheme.Green, "x2");
        _label = WidgetFactory.Label<UIResourceLabel>("Coins", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(300, 100), "0", 60, Color.White);
        _label.ResourceType = Resource.TYPE.COIN;
        _label.OnResourceUpdateRefresh = true;
        // An inactive label gives the coins nowhere to fly, the case in which the screen must
        // close without waiting for a landing.
        _label.GameObject.SetActive(withCoinLabel);
        _screen.Show(true);
        Host.Step(3);
    }

    private void TapOn(UIButton button)
    {
        var r = button.GetComponent<RectTransform>()!.GetScreenRect();
        Host.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Host.Step(3);
    }

    /// <summary>
    /// True only when both are enabled, so a false value says just that at least one is off. The
    /// check for both being off is written out separately in the advert test.
    /// </summary>
    private bool ButtonsEnabled => _screen.OkButton!.IsEnabled && _screen.RewardedAdButton!.IsEnabled;

    /// <summary>
    /// The number is what the advert adds to the wallet, 300 or nothing. The texts steer the test's
    /// branches, so a changed wording changes the steps that run.
    /// </summary>
    public static TheoryData<string, int> AdvertEndings => new()
    {
        { "rewarded, then closed", 2 * Reward },
        { "closed, then rewarded 0.5 s later", 2 * Reward },
        { "closed, then rewarded 1.0 s later", 0 },
        { "closed without a reward", 0 },
        { "cancelled", 0 },
        { "show failed", 0 },
        { "no advert loaded", 0 },
    };

    [Theory]
    [MemberData(nameof(AdvertEndings))]
    public void TheAdvertPaysDoubleOnceOnlyWhenItsRewardComesInTime(string ending, int paid)
    {
        ShowScreen();
        if (ending == "no advert loaded") _sdk.RaiseRewardedAvailable(false);

        TapOn(_screen.RewardedAdButton!);
        switch (ending)
        {
            case "no advert loaded":
                break;
            case "show failed":
                _sdk.RaiseRewardedShowFailed();
                break;
            case "cancelled":
                _sdk.RaiseRewardedOpened();
                // The cancellation is reported to the manager directly and the network's close
                // event follows it, so that close must not be taken for the start of the grace
                // time.
                AdManager.Instance.RewardedAdViewCancelled(null);
                _sdk.RaiseRewardedClosed();
                break;
            default:
                _sdk.RaiseRewardedOpened();
                // Once the advert is open both buttons must be off, hence the or inside the
                // negation.
                Assert.False(_screen.OkButton!.IsEnabled || _screen.RewardedAdButton!.IsEnabled);
                Host.RunSeconds(1);
                if (ending.StartsWith("rewarded", StringComparison.Ordinal)) _sdk.RaiseRewarded();
                _sdk.RaiseRewardedClosed();
                // The wallet is credited at the close already, 1000 + 300 = 1300; the flying coins
                // are only for show and the screen waits for them.
                if (ending.StartsWith("rewarded", StringComparison.Ordinal)) Assert.Equal(Coins + paid, Wallet);
                if (ending.Contains("0.5 s")) Host.RunSeconds(0.5f);
                if (ending.Contains("1.0 s")) Host.RunSeconds(1.0f);
                // Half a second after the close nothing is paid yet; the reward raised next must
                // still be accepted.
                if (ending.Contains("0.5 s")) Assert.Equal(Coins, Wallet);
                if (ending.Contains("later")) _sdk.RaiseRewarded();
                break;
        }
        // Long enough for the grace time and for the coins to fly in.
        Host.RunSeconds(3);

        // Another advert closing later (an interstitial) pays nothing more.
        _sdk.RaiseInterstitialClosed();
        Host.RunSeconds(2);

        Assert.Equal(Coins + paid, Wallet);
        if (paid > 0)
        {
            // Exactly one entry of 300, not two of 150 and not the plain reward on top.
            Assert.Equal(new[] { paid }, CoinsAdded());
            Assert.False(_screen.GameObject.ActiveSelf);
            Assert.Equal(1, _screen.Hides);
            return;
        }
        Assert.Empty(CoinsAdded());
        Assert.True(_screen.GameObject.ActiveSelf);
        Assert.True(ButtonsEnabled);
        // Flags left set would make the handshake refuse the plain reward taken below.
        Assert.False(_screen.Handshake!.WaitingForAdCompletion || _screen.Handshake.AdSuccess);

        // The player can still take the plain reward, once.
        TapOn(_screen.OkButton!);
        // Lands while the first payment's coins are still flying, so it must add nothing: a single
        // entry of 150 is expected.
        TapOn(_screen.OkButton!);
        Host.RunSeconds(3);
        Assert.Equal(new[] { Reward }, CoinsAdded());
        Assert.False(_screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void WhileAnAdvertIsPendingOkAndASecondAdvertTapDoNothing()
    {
        ShowScreen();
        TapOn(_screen.RewardedAdButton!);
        // Set by the request itself, before the network reports that the advert has opened.
        Assert.True(_screen.Handshake!.WaitingForAdCompletion);

        // The buttons are still live until the advert opens.
        TapOn(_screen.RewardedAdButton!);
        TapOn(_screen.OkButton!);

        // The second tap must be stopped by the pending state, as the buttons cannot stop it yet.
        Assert.Equal(1, AdvertRequests);
        var shown = Assert.Single(AnalyticsProbe.AppEvents(), e => e.Name == "Ad_Rewarded_Show");
        Assert.Contains("Test Menu Get x2 Reward", shown.Values.Values);
        Assert.Equal(Coins, Wallet);
        Assert.True(_screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void OkPaysOnceAndTheScreenHidesWhenTheCoinsHaveFlownIn()
    {
        ShowScreen();
        TapOn(_screen.OkButton!);

        // Three frames after the tap the coins are on their way; the screen has to stay up until
        // they land, as hiding now would cut the flight short.
        Assert.True(_label.IsFlying);
        Assert.True(_screen.GameObject.ActiveSelf);
        Assert.False(ButtonsEnabled);
        // A second tap and the advert button are dead while the coins fly.
        TapOn(_screen.OkButton!);
        TapOn(_screen.RewardedAdButton!);
        Assert.Equal(0, AdvertRequests);

        Host.RunSeconds(3);
        Assert.False(_screen.GameObject.ActiveSelf);
        Assert.Equal(1, _screen.Hides);
        Assert.Equal(Coins + Reward, Wallet);
        Assert.Equal(new[] { Reward }, CoinsAdded());
    }

    public static TheoryData<string> NothingFlies => new() { "no coin label showing", "a reward of no coins" };

    [Theory]
    [MemberData(nameof(NothingFlies))]
    public void APaymentThatFliesNothingStillClosesTheScreen(string why)
    {
        // The two cases reach the same end differently: 150 coins with no label to fly to, and an
        // active label with no coins to send.
        ShowScreen(withCoinLabel: why != "no coin label showing");
        if (why == "a reward of no coins") _screen.Amount = 0;

        TapOn(_screen.OkButton!);

        // Checked without running the clock on, so the screen must close within the few frames
        // after the tap.
        Assert.False(_screen.GameObject.ActiveSelf);
        Assert.Equal(1, _screen.Hides);
        // 1150 without a label, where the coins are still credited, and 1000 for the empty reward.
        Assert.Equal(Coins + _screen.Amount, Wallet);
        Assert.False(_screen.Handshake!.Paying);
    }

    [Fact]
    public void AnAdvertAnotherScreenAskedForIsNotPaidHere()
    {
        ShowScreen();
        // Another screen behind this one asks for its own advert.
        AdManager.Instance.ShowRewardedAd("Main Menu Coins");
        _sdk.RaiseRewardedOpened();
        _sdk.RaiseRewarded();
        _sdk.RaiseRewardedClosed();
        Host.RunSeconds(3);

        // The manager was called directly and not through the handshake, so this screen never
        // began to wait and must ignore the reward.
        Assert.Equal(Coins, Wallet);
        Assert.True(_screen.GameObject.ActiveSelf);
        Assert.True(ButtonsEnabled);
    }

    [Fact]
    public void AFlightThisScreenDidNotPayDoesNotCloseIt()
    {
        ShowScreen();
        // Coins from elsewhere fly into the same label.
        DataManager.Instance.AddResource(Resource.TYPE.COIN, 40, string.Empty, createFlyingCurrency: true);
        // Shows that a flight really is under way; without it the test would pass even if landings
        // did close the screen.
        Assert.True(_label.IsFlying);
        Host.RunSeconds(3);

        Assert.True(_screen.GameObject.ActiveSelf);
        // A landing closes the screen only when the handshake's own payment started the flight.
        Assert.Equal(0, _screen.Hides);
    }

    [Fact]
    public void ALateRewardIsDroppedWhenTheScreenClosesAndNeverPaidOnItsNextShowing()
    {
        ShowScreen();
        TapOn(_screen.RewardedAdButton!);
        _sdk.RaiseRewardedOpened();
        _sdk.RaiseRewardedClosed();
        // A full second is past the grace time, so the reward raised next is already too late.
        Host.RunSeconds(1);
        _sdk.RaiseRewarded();

        // The flow closes the screen and shows it again later; then an unrelated advert closes.
        _screen.Hide(true);
        Host.Step(2);
        _screen.Show(true);
        Host.Step(2);
        // A reward remembered from the first showing would be paid out at this close, as the close
        // of an advert is what settles a payment.
        _sdk.RaiseInterstitialClosed();
        Host.RunSeconds(3);

        Assert.Equal(Coins, Wallet);
        Assert.True(_screen.GameObject.ActiveSelf);
        Assert.True(ButtonsEnabled);
    }

    [Fact]
    public void AScreenClosedWhileItsAdvertWasPendingIsUsableWhenShownAgain()
    {
        ShowScreen();
        TapOn(_screen.RewardedAdButton!);
        _sdk.RaiseRewardedOpened();
        // Hidden with the advert still open, which disables the handshake before any outcome has
        // arrived.
        _screen.Hide(true);
        Host.Step(2);
        // The outcome comes while nobody listens.
        _sdk.RaiseRewarded();
        _sdk.RaiseRewardedClosed();
        Host.Step(2);

        _screen.Show(true);
        // The buttons are switched on by the test, so what follows depends on the handshake's
        // waiting state alone.
        _screen.OkButton!.Enable();
        _screen.RewardedAdButton!.Enable();
        Host.Step(2);
        Assert.False(_screen.Handshake!.WaitingForAdCompletion);
        TapOn(_screen.RewardedAdButton!);
        // Two in all, the one from the first showing and a new one, which a leftover waiting flag
        // would have blocked.
        Assert.Equal(2, AdvertRequests);
    }
}
