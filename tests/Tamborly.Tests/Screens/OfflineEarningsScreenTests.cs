/*
 * Checks what the offline-earnings screen pays for time away, plain through OK or the back key and
 * doubled through a rewarded advert. Each test starts with ShowAfter, which boots the game, fixes
 * the wallet and the last-online stamp and shows the screen. Taps and key presses go through Host,
 * while the fake advert network raises its events by hand, so the test chooses their order and
 * spacing. Results are read from the wallet, the buttons and whether the screen is still active.
 */
using System.Numerics;
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Platform;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.Tests.Services;

namespace Tamborly.Tests.Screens;

/// <summary>The offline-earnings screen on the game scene, its advert driven through the advert network.</summary>
public sealed class OfflineEarningsScreenTests : GameTestBase
{
    private const int Coins = 1000;
    private readonly FakeAdMediationSdk _sdk = new();
    private UIOfflineEarningsMenuSimple _screen = null!;

    /// <summary>
    /// Set in the constructor so that the fake is in place before ShowAfter boots the game.
    /// </summary>
    public OfflineEarningsScreenTests() => AdMediation.Factory = () => _sdk;

    private static int Wallet => DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN);

    /// <summary>The screen shown <paramref name="secondsAway"/> after the last time online (none: never stamped).</summary>
    private void ShowAfter(long? secondsAway, bool advertReady = true)
    {
        BootToMain();
        Assert.True(Host.RunUntil(() => AdManager.Instance.Initialized, 300));
        Host.RunSeconds(1.5f);
        // A fixed balance lets the tests check whole sums, such as 1000 + 50 after six hours away.
        DataManager.Instance.SetResource(Resource.TYPE.COIN, Coins);
        _sdk.RaiseRewardedAvailable(advertReady);
        // A null writes 0, the never-stamped case. Otherwise the stamp is counted back from the
        // current time just before the screen is shown, so booting does not lengthen the time
        // away.
        DataManager.Instance.SetDataValue(Tamborly.Data.Data.TYPE.LAST_ONLINE, secondsAway is { } away ? HelperManager.UnixTimeNow(true) - away : 0);
        _screen = ScreenFixture.Get<UIOfflineEarningsMenuSimple>(null, OfflineEarningsMenuSimpleLayout.Build);
        _screen.Show(true);
        Host.Step(3);
    }

    /// <summary>
    /// The amounts fit 200 coins a day, one for 432 seconds, rounded up: 3600 / 432 = 8.33 gives 9
    /// and 21600 / 432 gives 50. 28 minutes would give 4, under the minimum of 5, so nothing is
    /// paid, and past 86400 seconds the sum stays at 200.
    /// </summary>
    public static TheoryData<string, long?, int> TimesAway => new()
    {
        { "never stamped", null, 0 },
        { "10 minutes: 2 coins, below the minimum", 600, 0 },
        { "28 minutes: 4 coins, still below", 28 * 60, 0 },
        { "30 minutes: exactly the minimum", 1800, 5 },
        { "an hour", 3600, 9 },
        { "six hours", 6 * 3600, 50 },
        { "a day", 86400, 200 },
        { "three days: no more than a day", 3 * 86400, 200 },
    };

    [Theory]
    [MemberData(nameof(TimesAway))]
    public void OkPaysTheTimeAwayOnceAndTheScreenClosesTwoSecondsLater(string away, long? seconds, int coins)
    {
        ShowAfter(seconds);
        Assert.Equal(STATE.OFFLINE_EARNINGS_MENU, GlobalManager.Instance.State);
        Assert.Equal("<sprite index=0>" + coins, _screen.RewardLabel!.GetText());

        Host.TapOn(_screen.OkButton!);
        Assert.Equal(Coins + coins, Wallet);
        Assert.False(_screen.OkButton!.IsEnabled || _screen.RewardedVideoButton!.IsEnabled);
        // The back key is dead once OK is.
        Host.PressBack();
        // Two frames and 1.7 seconds stop just short of the two-second close; the further 0.5
        // seconds go past it.
        Host.Step(2);
        Host.RunSeconds(1.7f);
        Assert.True(_screen.GameObject.ActiveSelf, away + ": closed before its two seconds");
        Host.RunSeconds(0.5f);

        Assert.False(_screen.GameObject.ActiveSelf, away);
        // The same sum as right after the tap: neither the back key nor the closing paid again.
        Assert.Equal(Coins + coins, Wallet);
        Assert.Equal(0, _screen.PendingReward);
    }

    /// <summary>
    /// Six hours earn 50 coins, so an advert pays 100 or nothing. The switch in the test matches
    /// these labels by text, and one without its own case runs the default branch, as "closed
    /// without a reward" does.
    /// </summary>
    public static TheoryData<string, int> AdvertEndings => new()
    {
        { "rewarded, then closed", 100 },
        { "closed, then rewarded within the grace time", 100 },
        { "rewarded a second after closing, before OK", 100 },
        { "closed without a reward", 0 },
        { "cancelled", 0 },
        { "show failed", 0 },
    };

    [Theory]
    [MemberData(nameof(AdvertEndings))]
    public void TheAdvertPaysTwiceTheEarningsAtOnceOrHandsTheButtonsBack(string ending, int paid)
    {
        ShowAfter(6 * 3600);
        Host.TapOn(_screen.RewardedVideoButton!);
        Assert.True(_screen.WaitingForVideoCompletion);
        switch (ending)
        {
            case "show failed":
                _sdk.RaiseRewardedShowFailed();
                break;
            case "cancelled":
                _sdk.RaiseRewardedOpened();
                // The cancellation goes straight to the advert manager, between the opening and
                // closing events of the fake.
                AdManager.Instance.RewardedAdViewCancelled(null);
                _sdk.RaiseRewardedClosed();
                break;
            case "rewarded, then closed":
                _sdk.RaiseRewardedOpened();
                _sdk.RaiseRewarded();
                // Paid on the report, not on the closing.
                Assert.Equal(Coins + paid, Wallet);
                _sdk.RaiseRewardedClosed();
                break;
            case "closed, then rewarded within the grace time":
                _sdk.RaiseRewardedOpened();
                _sdk.RaiseRewardedClosed();
                // The grace time is still running 0.4 seconds after the close, so OK stays locked
                // and cannot take the plain earnings before a late reward.
                Host.RunSeconds(0.4f);
                Assert.False(_screen.OkButton!.IsEnabled);
                _sdk.RaiseRewarded();
                break;
            case "rewarded a second after closing, before OK":
                _sdk.RaiseRewardedOpened();
                _sdk.RaiseRewardedClosed();
                // After a full second the grace time is over and OK works again, yet the earnings
                // are still untaken, so the reward pays double.
                Host.RunSeconds(1f);
                Assert.True(_screen.OkButton!.IsEnabled);
                _sdk.RaiseRewarded();
                break;
            default:
                _sdk.RaiseRewardedOpened();
                Assert.False(_screen.OkButton!.IsEnabled || _screen.RewardedVideoButton!.IsEnabled);
                _sdk.RaiseRewardedClosed();
                break;
        }
        Host.Step(2);
        Assert.Equal(Coins + paid, Wallet);
        // Long enough for both outcomes: a paid screen has passed its two-second close, and an
        // unrewarded advert has passed its grace time.
        Host.RunSeconds(2.5f);

        if (paid > 0)
        {
            Assert.False(_screen.GameObject.ActiveSelf, ending);
            Assert.Equal(Coins + paid, Wallet);
            Assert.Equal(Vector3.One, _screen.RewardedVideoButton!.Transform.LocalScale);
            return;
        }
        Assert.True(_screen.GameObject.ActiveSelf, ending);
        Assert.True(_screen.OkButton!.IsEnabled && _screen.RewardedVideoButton!.IsEnabled, ending);
        Assert.False(_screen.WaitingForVideoCompletion);
        // The plain earnings are still there to take.
        Host.TapOn(_screen.OkButton!);
        // 1000 + 50: the failed advert neither used up the earnings nor left them doubled.
        Assert.Equal(Coins + 50, Wallet);
    }

    [Fact]
    public void ARewardThatComesAfterThePlainEarningsWereTakenIsNotPaidAgain()
    {
        ShowAfter(6 * 3600);
        Host.TapOn(_screen.RewardedVideoButton!);
        _sdk.RaiseRewardedOpened();
        _sdk.RaiseRewardedClosed();
        // Outlasts the grace time, so that the tap on OK counts and takes the 50 coins first.
        Host.RunSeconds(1f);
        Host.TapOn(_screen.OkButton!);
        Assert.Equal(Coins + 50, Wallet);

        // The network's report arrives late, while the screen waits to close.
        _sdk.RaiseRewarded();
        Host.RunSeconds(2.5f);

        Assert.Equal(Coins + 50, Wallet);
        Assert.False(_screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void WhileAnAdvertIsPendingOkAndTheBackKeyDoNothing()
    {
        ShowAfter(6 * 3600);
        Host.TapOn(_screen.RewardedVideoButton!);
        Host.TapOn(_screen.OkButton!);
        Host.TapOn(_screen.RewardedVideoButton!);
        Host.PressBack();
        Host.Step(3);

        Assert.Equal(Coins, Wallet);
        // The video button was tapped twice, but only the first tap may reach the network.
        Assert.Single(_sdk.Calls, c => c.StartsWith("ShowRewardedVideo", StringComparison.Ordinal));
        Assert.True(_screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheBackKeyTakesThePlainEarningsOnlyWhileTheScreensOwnStateIsCurrent()
    {
        ShowAfter(3600);
        // Only the state changes; the screen stays up, so the state alone decides whether the key
        // pays.
        GlobalManager.Instance.State = STATE.MAIN_MENU;
        Host.PressBack();
        Host.Step(3);
        Assert.Equal(Coins, Wallet);

        GlobalManager.Instance.State = STATE.OFFLINE_EARNINGS_MENU;
        Host.PressBack();
        Host.Step(3);
        Assert.Equal(Coins + 9, Wallet);
    }

    [Fact]
    public void TheVideoButtonPulsesOnlyWhileAnAdvertIsReady()
    {
        ShowAfter(3600);
        var button = _screen.RewardedVideoButton!;
        Assert.True(button.IsEnabled);
        // The pulse takes about 0.7 seconds each way between scale 1 and about 1.15, so this
        // samples it near the top and the next wait near the bottom.
        Host.RunSeconds(0.7f);
        Assert.InRange(button.Transform.LocalScale.X, 1.12f, 1.151f);
        Host.RunSeconds(0.7f);
        Assert.InRange(button.Transform.LocalScale.X, 0.999f, 1.03f);

        // A second showing does not stack a second pulse.
        _screen.Hide(true);
        _sdk.RaiseRewardedAvailable(false);
        _screen.Show(true);
        Host.RunSeconds(0.7f);
        Assert.False(button.IsEnabled);
        // Exactly one, since a pulse left over from the first showing would have moved the scale
        // by now.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }
}
