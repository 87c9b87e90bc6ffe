/*
 * Checks how the post-game screen records a match and pays for it, in a cup, in the tutorial and
 * with no cup active. Each test boots through Ready, ends a match through the shared fixture and
 * then shows the screen, since showing it is what records a win. A cup loss stays open until OK
 * confirms it or a watched advert turns it into a win. Coins are checked twice over, as analytics
 * entries and as the wallet balance, so a double payment shows up in either.
 */
using System.Numerics;
using DataType = Tamborly.Data.Data.TYPE;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Platform;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.Tests.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;
using static Tamborly.Tests.Screens.ResultScreenFixture;

namespace Tamborly.Tests.Screens;

/// <summary>The post-game screen after a cup match and after the tutorial match: what it records, what it pays, the cheat.</summary>
public sealed class PostGameScreenTests : GameTestBase
{
    private readonly FakeAdMediationSdk _sdk = new();
    private readonly ResultScreenFixture _f;

    /// <summary>
    /// The fake network is installed before any test boots the game, and the fixture gets the same
    /// instance, so adverts it plays and events raised here reach one network.
    /// </summary>
    public PostGameScreenTests()
    {
        AdMediation.Factory = () => _sdk;
        _f = new ResultScreenFixture(Host, _sdk);
    }

    private UIPostGameMenuOpponentMatch Screen => _f.PostGame;

    /// <summary>
    /// The game has to be up before the fixture prepares it. With false the tutorial counts as
    /// unfinished, which leads to the tutorial match's own rewards.
    /// </summary>
    private void Ready(bool tutorialCompleted = true)
    {
        BootToMain();
        _f.Prepare(tutorialCompleted);
    }

    /// <summary>
    /// A win here is worth 60 coins, so OK pays 60 and the advert 120, the "+120" on its button.
    /// </summary>
    public static TheoryData<string, int> WinPayments => new()
    {
        { "OK", 1 },
        { "advert", 2 },
    };

    [Theory]
    [MemberData(nameof(WinPayments))]
    public void AWinIsRecordedAtOnceAndPaidOnceByOkOrTwiceByTheAdvert(string taken, int multiplier)
    {
        Ready();
        var cup = _f.EndMatch(2, playerWins: true);
        var won = Counter(DataType.GAMES_WON);

        Screen.Show(true);

        // Recorded before anything is tapped.
        Assert.Equal(STATE.POST_GAME_MENU, GlobalManager.Instance.State);
        Assert.Equal(won + 1, Counter(DataType.GAMES_WON));
        // The match ended was number 2, so showing the screen has already moved the cup on to 3.
        Assert.Equal(3, cup.Match);
        Assert.Equal(cup.MatchWinExperience, UIManager.Instance.TournamentMatchExperience);
        Assert.Equal("+120", Screen.RewardedAdButtonLabel!.GetText());
        Assert.Equal("x2", Screen.RewardedAdButtonMultiplierLabel!.GetText());
        Assert.True(Showing(Screen.MatchInfo) && !Showing(Screen.FinalInfo));
        Assert.Single(Screen.RewardItems);
        Assert.False(Showing(Screen.CheatRewardedAdButton!.GameObject) || Showing(Screen.CheatOkButton!.GameObject));

        if (taken == "OK") _f.Tap(Screen.OkButton!);
        else
        {
            _f.Tap(Screen.RewardedAdButton!);
            var shown = Assert.Single(AnalyticsProbe.AppEvents(), e => e.Name == "Ad_Rewarded_Show");
            Assert.Contains("Post Game Menu Get x2 Reward", shown.Values.Values);
            _f.WatchAdvert();
        }
        Host.RunSeconds(3);

        // One entry for the whole sum: the advert pays 120 at once, not 60 and then another 60.
        Assert.Equal(new[] { ("Post Game Menu Reward", multiplier * 60) }, CoinsAdded());
        Assert.Equal(Coins + multiplier * 60, CoinsInWallet);
        Assert.False(Screen.GameObject.ActiveSelf);
        // Still 3, so taking the reward did not record the win a second time.
        Assert.Equal(3, cup.Match);
    }

    [Fact]
    public void TheFinalShowsItsOwnHeadingAndItsWinEndsTheCup()
    {
        Ready();
        // Match 4 is the cup's final, where the test above, with match 2, gets the ordinary
        // heading.
        var cup = _f.EndMatch(4, playerWins: true);
        Screen.Show(true);

        Assert.True(Showing(Screen.FinalInfo) && !Showing(Screen.MatchInfo));
        Assert.Equal(Tournament.STATE.ENDED_PLAYER_WIN, cup.State);
    }

    [Fact]
    public void ALossIsRecordedOnlyByOkAndTheScreenClosesAtOnceWithoutPaying()
    {
        Ready();
        var cup = _f.EndMatch(1, playerWins: false);
        var won = Counter(DataType.GAMES_WON);
        Screen.Show(true);

        // Unlike a win, the loss is not recorded on showing, because the cheat can still overturn
        // it.
        Assert.Equal(Tournament.STATE.ACTIVE, cup.State);
        Assert.True(Showing(Screen.CheatRewardedAdButton!.GameObject) && Showing(Screen.CheatOkButton!.GameObject));
        Assert.False(Showing(Screen.OkButton!.GameObject) || Showing(Screen.RewardedAdButton!.GameObject) || Showing(Screen.RewardsTitle));

        _f.Tap(Screen.CheatOkButton!);

        Assert.Equal(Tournament.STATE.ENDED_PLAYER_LOSE, cup.State);
        Assert.Equal(cup.MatchLoseExperience, UIManager.Instance.TournamentMatchExperience);
        Assert.False(Screen.GameObject.ActiveSelf);
        Assert.Equal(won, Counter(DataType.GAMES_WON));
        Assert.Equal(Coins, CoinsInWallet);
    }

    [Fact]
    public void ACancelledCheatBringsTheButtonsBackAndOkStillRecordsTheLoss()
    {
        Ready();
        var cup = _f.EndMatch(1, playerWins: false);
        Screen.Show(true);
        _f.Tap(Screen.CheatRewardedAdButton!);
        _sdk.RaiseRewardedOpened();
        Assert.False(Screen.CheatOkButton!.IsEnabled);
        // Closed with no reward raised. The wait that follows outlasts the time in which a late
        // reward is still awaited, after which the buttons return.
        _sdk.RaiseRewardedClosed();
        Host.RunSeconds(1.5f);

        Assert.True(Screen.CheatOkButton.IsEnabled && Screen.CheatRewardedAdButton!.IsEnabled);
        // The devil's face belongs to a cheat that went through, so it must not show here.
        Assert.False(Showing(Screen.Emoji));
        _f.Tap(Screen.CheatOkButton);
        Assert.Equal(Tournament.STATE.ENDED_PLAYER_LOSE, cup.State);
        Assert.Equal(Coins, CoinsInWallet);
    }

    [Fact]
    public void TheCheatLaughsAtOnceKicksAtHalfASecondAndPaysTheWinAtFiveAndAHalf()
    {
        Ready();
        var cup = _f.EndMatch(2, playerWins: false);
        var won = Counter(DataType.GAMES_WON);
        var group = GameManager.Instance.CameraGroup!;
        Screen.Show(true);
        GameManager.Instance.InitPostGameScene();
        Host.Step(2);
        // Read after the post-game scene is set up for the lost match, so that the later swing to
        // the winner's side can be told from it.
        var loseAngle = group.LocalEulerAngles.Y;

        _f.Tap(Screen.CheatRewardedAdButton!);
        var shown = Assert.Single(AnalyticsProbe.AppEvents(), e => e.Name == "Ad_Rewarded_Show");
        Assert.Contains("Post Game Menu Cheat to Win", shown.Values.Values);
        _sdk.RaiseRewardedOpened();
        _sdk.RaiseRewarded();
        _sdk.RaiseRewardedClosed();
        Host.Step(1);

        // 0 s: the devil grins and the cheat's buttons go.
        Assert.True(Showing(Screen.Emoji));
        Assert.False(Showing(Screen.CheatRewardedAdButton!.GameObject) || Showing(Screen.CheatOkButton!.GameObject));
        // Brings the clock to 0.4 seconds, just before the kick; the next wait takes it to 0.7,
        // just after.
        Host.RunSeconds(0.4f);
        Assert.Equal(loseAngle, group.LocalEulerAngles.Y, 2);
        // 0.5 s: the kick and the camera's swing to the winner's side.
        Host.RunSeconds(0.3f);
        Assert.NotEqual(loseAngle, group.LocalEulerAngles.Y, 2);

        // About 5.3 seconds in. The match still counts as neither won nor lost: no coins, the cup
        // active and still at match 2.
        Host.RunSeconds(4.6f);
        Assert.Equal((won, Coins, Tournament.STATE.ACTIVE, 2L), (Counter(DataType.GAMES_WON), CoinsInWallet, cup.State, cup.Match));
        Assert.NotEqual(cup.MatchWinExperience, UIManager.Instance.TournamentMatchExperience);

        // 5.5 s: the win is recorded and its plain rewards fly in; then the screen closes.
        Host.RunSeconds(0.3f);
        Assert.Equal(won + 1, Counter(DataType.GAMES_WON));
        Assert.Equal(3, cup.Match);
        Assert.True(Screen.CheatWin);
        Assert.Equal(cup.MatchWinExperience, UIManager.Instance.TournamentMatchExperience);
        // 60 and not 120: the advert bought the win itself, so its reward is not doubled.
        Assert.Equal(new[] { ("Post Game Menu Reward", 60) }, CoinsAdded());
        // The entry is logged as soon as the win is paid, but the wallet is checked only after the
        // rewards have flown in and the screen has closed.
        Host.RunSeconds(3);
        Assert.False(Screen.GameObject.ActiveSelf);
        Assert.Equal(Coins + 60, CoinsInWallet);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTutorialMatchPaysFiveHundredCoinsAndTwentyExperienceWhateverTheResult(bool playerWins)
    {
        Ready(tutorialCompleted: false);
        _f.EndMatch(0, playerWins);
        // Leaves no cup active, so the 500 coins and 20 experience cannot come from a cup's
        // rewards.
        TournamentManager.Instance.DeactivateTournament();
        var won = Counter(DataType.GAMES_WON);

        Screen.Show(true);

        // Goes up by one even when the player lost the match, as the tutorial counts as won either
        // way.
        Assert.Equal(won + 1, Counter(DataType.GAMES_WON));
        Assert.Equal(20, UIManager.Instance.TournamentMatchExperience);
        Assert.False(Showing(Screen.MatchInfo));
        foreach (var hidden in new[] { Screen.OkButton, Screen.CheatOkButton, Screen.RewardedAdButton, Screen.CheatRewardedAdButton, Screen.ContinueButton })
            Assert.False(Showing(hidden!.GameObject));

        _f.Tap(Screen.CollectButton!);
        // The second tap must do nothing: a single entry of 500 is expected below.
        _f.Tap(Screen.CollectButton!);
        Host.RunSeconds(3);

        Assert.Equal(new[] { ("Post Game Menu Reward", 500) }, CoinsAdded());
        Assert.Equal(Coins + 500, CoinsInWallet);
        Assert.False(Screen.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Multiples of three ask for a review, and no interstitial shows along with it. After one game
    /// neither comes, though an advert is ready, so a win that brings no review is not enough for
    /// an interstitial.
    /// </summary>
    public static TheoryData<long, bool, bool> ReviewOrInterstitial => new()
    {
        // Games played before this match, then: a review is asked for, an interstitial shows.
        { 1, false, false },
        { 3, true, false },
        { 4, false, true },
        { 6, true, false },
    };

    [Theory]
    [MemberData(nameof(ReviewOrInterstitial))]
    public void AWinAsksForAReviewEveryThirdGameAndOtherwiseMayShowAnInterstitial(long gamesBefore, bool review, bool interstitial)
    {
        Ready();
        var reviews = 0;
        // Counts how often a review service is created, which stands for a review being asked for.
        ReviewService.Factory = () =>
        {
            reviews++;
            return new DesktopReviewService();
        };
        // An interstitial is ready in each row, so where none shows it was held back and not
        // merely missing.
        _sdk.RaiseInterstitialReady();
        DataManager.Instance.SetDataValue(DataType.GAMES_PLAYED, gamesBefore);
        _f.EndMatch(1, playerWins: true);

        Screen.Show(true);

        Assert.Equal(review ? 1 : 0, reviews);
        Assert.Equal(interstitial, _sdk.Calls.Any(c => c.StartsWith("ShowInterstitial", StringComparison.Ordinal)));
    }

    [Fact]
    public void AWinWithoutRewardsPaysNothingStaleAndOkStillClosesTheScreen()
    {
        Ready();
        _f.EndMatch(1, playerWins: true);
        // This first showing fills the reward list and is hidden before anything is taken. Its 60
        // coins must not turn up in the second showing.
        Screen.Show(true);
        Screen.Hide(true);

        var cup = Cup(Tournament.TYPE.TOURNAMENT_1);
        var rewards = cup.MatchWinRewards;
        // Changes the cup object itself, so the finally block puts the rewards back even when a
        // check fails.
        cup.MatchWinRewards = null;
        try
        {
            // Names the cup explicitly, so that the match is played in the one whose rewards were
            // removed.
            _f.EndMatch(1, playerWins: true, Tournament.TYPE.TOURNAMENT_1);
            Screen.Show(true);
            Assert.Empty(Screen.RewardItems);
            Assert.False(Showing(Screen.RewardedAdButton!.GameObject));

            _f.Tap(Screen.OkButton!);

            Assert.False(Screen.GameObject.ActiveSelf);
            // Covers both showings: the hidden one paid nothing either.
            Assert.Empty(CoinsAdded());
            Assert.Equal(Coins, CoinsInWallet);
        }
        finally
        {
            cup.MatchWinRewards = rewards;
        }
    }

    [Fact]
    public void AMatchOutsideAnyCupStillShowsTheResultAndLetsThePlayerGoOn()
    {
        Ready();
        _f.EndMatch(1, playerWins: true);
        // Done after the match has ended, so the screen finds a result but no cup to record it in.
        TournamentManager.Instance.DeactivateTournament();
        var won = Counter(DataType.GAMES_WON);

        Screen.Show(true);

        Assert.True(Screen.GameObject.ActiveSelf);
        Assert.Equal(STATE.POST_GAME_MENU, GlobalManager.Instance.State);
        // The win is not counted here, unlike in the tutorial match, which also runs without a
        // cup. Continue then closes the screen without paying.
        Assert.Equal(won, Counter(DataType.GAMES_WON));
        _f.Tap(Screen.ContinueButton!);
        Assert.False(Screen.GameObject.ActiveSelf);
        Assert.Equal(Coins, CoinsInWallet);
    }
}
