/*
 * Checks the screens that follow a stage by building each from its layout on the interface canvas,
 * showing it and calling its buttons' OnClick. Adverts are played out by raising Sdk events, and
 * which of opened, rewarded and closed arrive decides what is paid. Host.Step and Host.RunSeconds
 * move game time on so that queued handlers and delays can run before the next assertion. Payment
 * by the three-star menu is read from the _rewards list its event fills, and payment by the
 * earnings menu from the wallet. BootAfterTutorial comes first in every test, because the canvas
 * and the managers are used straight after it.
 */
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.Screens;

/// <summary>The stage result screens: the stars and the coins they are worth, the advert that doubles them, the day's earnings and the failed stage.</summary>
public sealed class StageResultScreensTests : MenuScreenTestBase
{
    /// <summary>
    /// Holds each payout in the order it was raised, so comparing the whole list also catches a
    /// second or unwanted payment. xUnit makes a new instance per test case, so it starts empty.
    /// </summary>
    private readonly List<(int Amount, Resource.TYPE Resource)> _rewards = new();

    private static Transform Canvas => UIManager.Instance.GetCanvas(UICanvas.TYPE.UI)!.Transform;

    /// <summary>
    /// Shows the coin-paying result for the stage at index 4, which the menu titles "Level 5". The
    /// reward handler is attached and Score set before Show, since the labels and stars are
    /// expected to match the score once it is shown.
    /// </summary>
    private UIGameEndMenu3Stars ThreeStars(int score, bool advert = true)
    {
        BootAfterTutorial();
        if (!advert) Sdk.RaiseRewardedAvailable(false);
        var stages = StageManager.Instance;
        stages.InitStages();
        stages.ActivateStage(stages.Stages![4], false);
        UIGameEndMenu3Stars.OnGameEndMenuReward += (amount, resource) => _rewards.Add((amount, resource));
        var menu = GameEndMenu3StarsLayout.Build(Canvas);
        menu.Score = score;
        menu.Show(true);
        Host.Step(2);
        return menu;
    }

    /// <summary>
    /// Scores outside 0 to 3 are clamped: -1 gives the result of 0, and 9 that of 3. The coins do
    /// not rise evenly, with 50 for the first star and 25 for each one after it.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 50)]
    [InlineData(2, 2, 75)]
    [InlineData(3, 3, 100)]
    [InlineData(9, 3, 100)]
    public void TheStarsLightUpToTheScoreAndOkPaysWhatTheyAreWorth(int score, int stars, int coins)
    {
        var menu = ThreeStars(score);

        Assert.Equal(STATE.GAMEEND_MENU, GlobalManager.Instance.State);
        Assert.Equal("Level 5", menu.SubTitleLabel!.GetText());
        Assert.Equal("+" + coins, menu.RewardLabel!.GetText());
        for (var i = 0; i < 3; i++)
        {
            // Stars fill from the left: with 2 stars, indexes 0 and 1 are lit and index 2 is dark.
            var lit = i < stars;
            Assert.Equal(lit ? menu.StarEnabled : menu.StarDisabled, menu.StarRenderers[i].Color);
            Assert.Equal(lit, menu.Stars[i].OnEnableAnimate);
        }
        Host.RunSeconds(1.5f);
        // Each lit star lights its own glow as it pops in; the others stay dark.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), menu.StarFX.Select(f => f.GameObject.ActiveSelf));

        menu.OkButton!.OnClick();
        Assert.Equal(new[] { (coins, Resource.TYPE.COIN) }, _rewards);
        Assert.False(menu.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Two stars are worth 75 coins, so the advert button offers 150, the full doubled sum and not
    /// an extra on top of OK's payment.
    /// </summary>
    [Fact]
    public void AWatchedAdvertDoublesTheStarsCoins()
    {
        var menu = ThreeStars(2);
        Assert.True(menu.RewardedVideoButton!.IsEnabled);
        Assert.Equal("+150", menu.RewardedVideoButtonLabel!.GetText());

        menu.RewardedVideoButton.OnClick();
        Assert.Equal(1, AdvertRequests);
        Sdk.RaiseRewardedOpened();
        Assert.False(menu.OkButton!.IsEnabled || menu.RewardedVideoButton.IsEnabled);
        // OK is refused while the advert is out.
        menu.OkButton.OnClick();
        Sdk.RaiseRewarded();
        Sdk.RaiseRewardedClosed();
        Host.Step(2);

        // A single entry of 150 shows that the OK pressed during the advert did not add its own
        // 75.
        Assert.Equal(new[] { (150, Resource.TYPE.COIN) }, _rewards);
        Assert.False(menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnAdvertClosedWithoutItsRewardHandsBothButtonsBackAndPaysNothing()
    {
        var menu = ThreeStars(1);
        menu.RewardedVideoButton!.OnClick();
        Sdk.RaiseRewardedOpened();
        Sdk.RaiseRewardedClosed();
        // The buttons do not return at once: they are still off 0.5 s after the close and back on
        // by about 0.9 s.
        Host.RunSeconds(0.5f);
        Assert.False(menu.OkButton!.IsEnabled);
        Host.RunSeconds(0.4f);

        Assert.True(menu.OkButton.IsEnabled && menu.RewardedVideoButton.IsEnabled);
        Assert.False(menu.WaitingForVideoCompletion);
        Assert.Empty(_rewards);
        Assert.True(menu.GameObject.ActiveSelf);
        // The back key is OK while the state is this screen's.
        Host.PressBack();
        Host.Step(2);
        // The abandoned advert leaves the normal payout intact, so one star still pays its 50.
        Assert.Equal(new[] { (50, Resource.TYPE.COIN) }, _rewards);
    }

    [Fact]
    public void WithoutALoadedAdvertTheAdvertButtonIsOff()
    {
        var menu = ThreeStars(3, advert: false);
        Assert.False(menu.RewardedVideoButton!.IsEnabled);
        Assert.True(menu.OkButton!.IsEnabled);
    }

    /// <summary>
    /// This variant writes one J per star, so a score of 2 reads "JJ". Its back key works only
    /// while the global state is GAMEEND_MENU, which is why the state is switched away and back.
    /// </summary>
    [Fact]
    public void ThePlainResultWritesItsStarsAndOkOnlyCloses()
    {
        BootAfterTutorial();
        var menu = GameEndMenu3StarsSimpleLayout.Build(Canvas);
        menu.Score = 2;
        menu.Show(true);
        Assert.Equal("JJ", menu.StarLabel!.Value);
        GlobalManager.Instance.State = STATE.MAIN_MENU;
        Host.PressBack();
        Host.Step(2);
        Assert.True(menu.GameObject.ActiveSelf);
        GlobalManager.Instance.State = STATE.GAMEEND_MENU;
        Host.PressBack();
        Host.Step(2);
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.False(menu.OkButton!.IsEnabled);
    }

    [Fact]
    public void TheDaysEarningsPayHalfAsMuchAgainForAnAdvertAndNothingForOk()
    {
        BootAfterTutorial();
        var menu = StageCompletedMenuDayAndEarningsLayout.Build(Canvas);
        // Taken before Show, so that coins + 5 also proves the 3 coins of sales and tips are not
        // paid by this menu; otherwise the wallet would rise by 8.
        var coins = Wallet;
        menu.Show(true);
        Host.Step(2);

        // The game keeps no day counters: sales 1 and tips 2, a bonus of 4.5 rounded up.
        Assert.Equal(STATE.STAGE_COMPLETED_MENU, GlobalManager.Instance.State);
        Assert.Equal((1, 2, 5), (menu.Sales, menu.Tips, menu.VideoReward));
        Assert.Equal("Sales:\t<sprite index=0>1\n<line-height=150%>Tips:\t<sprite index=0>2\nTOTAL:\t<sprite index=0>3", menu.RewardLabel!.GetText());
        Assert.Equal("<sprite index=0>5", menu.RewardedVideoButtonLabel!.GetText());
        Assert.Contains(menu.ReactionEmoji!.Sprite, menu.PositiveEmojis!);

        menu.RewardedVideoButton!.OnClick();
        Sdk.RaiseRewardedOpened();
        Sdk.RaiseRewarded();
        Sdk.RaiseRewardedClosed();
        Host.Step(2);
        Assert.Equal(coins + 5, Wallet);
        Assert.False(menu.OkButton!.IsEnabled || menu.RewardedVideoButton.IsEnabled);
        // After the reward the menu lingers with both buttons off: still up at 1.5 s, gone by
        // about 2.3 s, with its reward reset to 0.
        Host.RunSeconds(1.5f);
        Assert.True(menu.GameObject.ActiveSelf);
        Host.RunSeconds(0.8f);
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.Equal(0, menu.VideoReward);

        // A second showing must start afresh after an advert payout: OK works again, closes at
        // once and leaves the wallet as it was.
        menu.Show(true);
        Host.Step(2);
        menu.OkButton.OnClick();
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.Equal(coins + 5, Wallet);
        Assert.Equal(System.Numerics.Vector3.One, menu.RewardedVideoButton.Transform.LocalScale);
    }

    [Fact]
    public void TheFailedStageHandsRetryAndSkipToTheHostAndTheBackKeyRetries()
    {
        BootAfterTutorial();
        var menu = StageFailedMenuSimpleLayout.Build(Canvas);
        var taps = new List<string>();
        menu.RetryButtonAction = () => taps.Add("retry");
        menu.SkipButtonAction = () => taps.Add("skip");
        menu.Show(true);
        Assert.Equal(STATE.STAGE_FAILED_MENU, GlobalManager.Instance.State);

        menu.SkipButton!.OnClick();
        menu.RetryButton!.OnClick();
        Host.PressBack();
        Host.Step(2);
        GlobalManager.Instance.State = STATE.MAIN_MENU;
        Host.PressBack();
        Host.Step(2);

        // The second "retry" comes from the back key. The press made under MAIN_MENU adds nothing,
        // so the list stops at three.
        Assert.Equal(new[] { "skip", "retry", "retry" }, taps);
    }
}
