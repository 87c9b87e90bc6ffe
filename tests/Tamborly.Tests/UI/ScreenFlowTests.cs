/*
 * Tests how the game moves between its screens, from the first start through a cup match and back
 * to the main menu. Each test boots with or without the tutorial finished, drives managers,
 * buttons or menus, and then compares the global state with the menus and canvases that are up.
 * Some play a real match, while others set the games played and the experience directly and close
 * the post-game screen by hand. Counters such as league refreshes are read just before the step
 * under test, so that what start-up did is not counted.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Match;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.UI;

/// <summary>The screen flow from start-up through a match, driven through the screens' show and hide.</summary>
public sealed class ScreenFlowTests : GameTestBase
{
    private static UIManager Ui => UIManager.Instance;
    private static STATE State => GlobalManager.Instance.State;

    /// <summary>
    /// Needs the menu and all its parents active. A missing menu counts as not showing, so a
    /// negative check passes for it too.
    /// </summary>
    private static bool Showing(UIMenu? menu) => menu != null && menu.GameObject.ActiveInHierarchy;

    /// <summary>
    /// A missing canvas at either step gives null, which does not equal true, and so reads as
    /// disabled.
    /// </summary>
    private static bool Enabled(UICanvas? canvas) => canvas?.ToolkitCanvas?.Enabled == true;

    /// <summary>
    /// With no tutorial progress saved, the coach must be the one menu up, with the header canvas
    /// off and the state not yet the main menu.
    /// </summary>
    [Fact]
    public void AFreshSaveStartsTheTutorialOverTheMenusWithPlayAndHeaderHidden()
    {
        var events = new List<string>();
        // Subscribed before the boot because the tutorial starts during it; afterwards both events
        // would already have passed.
        TutorialManager.OnTutorialStarted += () => events.Add("started");
        TutorialManager.OnTutorialPhaseStarted += phase => events.Add("phase " + phase);
        BootToMain();
        Host.Step(3);

        Assert.Equal(new[] { "started", "phase 0" }, events);
        ShownMenus.Assert("fresh save", Ui.TutorialMenu);
        Assert.Equal(0, TutorialManager.Instance.TutorialPhase);
        Assert.True(Showing(Ui.TutorialMenu));
        Assert.False(Showing(Ui.MainMenu));
        Assert.False(Enabled(Ui.GameplayCanvas));
        Assert.False(Enabled(Ui.ConstantCanvas));
        Assert.True(Enabled(Ui.UICanvas));
        Assert.NotEqual(STATE.MAIN_MENU, State);
    }

    /// <summary>
    /// The counterpart to the fresh save: with the tutorial done, the same canvases and menus must
    /// come out the other way round.
    /// </summary>
    [Fact]
    public void ACompletedTutorialStartsOnTheMainMenuWithItsTabBarAndHeader()
    {
        BootPastTutorial();

        ShownMenus.Assert("start", Ui.MainMenu);
        Assert.True(Showing(Ui.MainMenu));
        Assert.False(Showing(Ui.TutorialMenu));
        Assert.True(Ui.MainTab!.ActiveInHierarchy);
        Assert.True(Enabled(Ui.ConstantCanvas));
        Assert.False(Enabled(Ui.GameplayCanvas));
        Assert.True(Ui.ExpeirenceProgressBar!.GameObject.ActiveInHierarchy);
        Assert.True(Ui.InitShowLeague);
    }

    /// <summary>
    /// Follows Play to the cup list and a started cup to its pre-game, checking that each screen
    /// replaces the one before and that the tab bar and header go away.
    /// </summary>
    [Fact]
    public void PlayOpensTheListAndAStartedCupGoesToItsPreGameOnce()
    {
        BootPastTutorial();
        TapWidget(Ui.PlayButton!);
        ShownMenus.Assert("play", Ui.TournamentMenu);
        Assert.Equal(STATE.TOURNAMENT_MENU, State);
        Assert.True(Showing(Ui.TournamentMenu));
        Assert.False(Showing(Ui.MainMenu));

        var inits = 0;
        // Counts match set-ups from before the first start, so the final 1 stands for the first
        // start alone.
        GameManager.OnGameInitStarted += () => inits++;
        var cups = TournamentManager.Instance;
        cups.StartTournament(cups.GetTournament(Tournament.TYPE.TOURNAMENT_0));
        ShownMenus.Assert("cup entered", Ui.PreGameMenu);
        Assert.Equal(STATE.PRE_GAME_MENU, State);
        Assert.True(Showing(Ui.PreGameMenu));
        Assert.False(Showing(Ui.TournamentMenu));
        Assert.False(Ui.MainTab!.ActiveSelf);
        Assert.False(Enabled(Ui.ConstantCanvas));

        // A second start while the first is being set up is not a second match.
        GlobalManager.Instance.State = STATE.GAMEPLAY_LOADING;
        cups.StartTournament(cups.GetTournament(Tournament.TYPE.TOURNAMENT_0));
        Assert.Equal(1, inits);
        ShownMenus.Assert("second start", Ui.PreGameMenu);
    }

    /// <summary>
    /// Leaving for the pre-game must also take down the main menu when the cup list was never
    /// opened in between.
    /// </summary>
    [Fact]
    public void ACupStartedFromTheMainMenuItselfLeavesNoMenuUnderThePreGame()
    {
        // The master cup's button starts its cup from the main menu, without the list.
        BootPastTutorial();
        var cups = TournamentManager.Instance;
        cups.StartTournament(cups.GetWorldCupTournament());

        ShownMenus.Assert("master cup", Ui.PreGameMenu);
        Assert.Equal(STATE.PRE_GAME_MENU, State);
        Assert.True(Showing(Ui.PreGameMenu));
        Assert.False(Showing(Ui.MainMenu));
        Assert.False(Showing(Ui.TournamentMenu));
    }

    /// <summary>
    /// Plays the whole loop with real waits: match, post-game, coin payout, main menu, and then
    /// Play again. The cup has to stay active throughout, or the last tap would open the list.
    /// </summary>
    [Fact]
    public void AWonMatchEndsOnThePostGameBackToTheMainMenuWherePlayContinuesTheCup()
    {
        BootPastTutorial();
        StartCupMatch();
        ShownMenus.Assert("in play");
        Assert.True(Enabled(Ui.GameplayCanvas));
        Assert.False(Enabled(Ui.UICanvas));

        var opponent = GameManager.Instance.OpponentScript!;
        // One debug hit without an attacker is all the test does to win; the match then runs to
        // its end by itself.
        opponent.AddDamage(null, Bodypart.TYPE.HEAD, debug: true);
        // 60 * 20 frames is 20 seconds of game time; past that the message names the screen that
        // failed to come.
        Assert.True(Host.RunUntil(() => State == STATE.POST_GAME_MENU, 60 * 20), "the post-game screen never showed");
        ShownMenus.Assert("post-game", Ui.PostGameMenu);
        Assert.False(Enabled(Ui.GameplayCanvas));
        Assert.True(Enabled(Ui.UICanvas));
        Assert.Equal(1, DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.GAMES_PLAYED)!.Value);

        // The win's OK pays the coins into the header; when they have landed the main menu follows.
        var ok = ((Tamborly.Screens.UIPostGameMenuOpponentMatch)Ui.PostGameMenu!).OkButton!;
        // The button may be visible before it takes taps, so both conditions are awaited; a tap
        // too early would be lost.
        Assert.True(Host.RunUntil(() => ok.GameObject.ActiveInHierarchy && ok.IsEnabled, 60 * 10), "the post-game never offered its OK");
        TapWidget(ok);
        Assert.True(Host.RunUntil(() => State == STATE.MAIN_MENU, 60 * 10), "the main menu never followed the post-game");
        ShownMenus.Assert("main menu", Ui.MainMenu);
        ShownMenus.AssertWholeMainMenu("main menu");
        Assert.True(Ui.MainTab!.ActiveSelf);
        Assert.True(Showing(Ui.MainMenu));

        // The cup goes on: Play leads straight to its next match's pre-game, without the list.
        Host.RunSeconds(1f);
        TapWidget(Ui.PlayButton!);
        ShownMenus.Assert("next match", Ui.PreGameMenu);
        Assert.Equal(STATE.PRE_GAME_MENU, State);
        Assert.False(Showing(Ui.TournamentMenu));
        Assert.False(Showing(Ui.MainMenu));
        // After one win the cup stands at match 1, so Play has gone on with it and not begun it
        // anew.
        Assert.Equal(1, TournamentManager.Instance.ActiveTournament!.Match);
    }

    /// <summary>
    /// Reads and writes the saved count directly, so a test can stand at any game number without
    /// playing the matches before it.
    /// </summary>
    private static long GamesPlayed
    {
        get => DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.GAMES_PLAYED)!.Value;
        set => DataManager.Instance.SetDataValue(Tamborly.Data.Data.TYPE.GAMES_PLAYED, value);
    }

    /// <summary>A match's post-game screen shown and closed outside a cup: the main menu follows with one more game played.</summary>
    private static void FinishMatchOutsideACup()
    {
        // With no active cup, closing the post-game leads to the main menu's own follow-ups and
        // not to the business of a cup.
        TournamentManager.Instance.ActiveTournament = null;
        // Hidden first, so that it is the closing of the post-game that brings the main menu back
        // and sets off its checks.
        Ui.MainMenu!.Hide(true);
        Ui.PostGameMenu!.Show(true);
        Ui.PostGameMenu.Hide(true);
    }

    /// <summary>
    /// The reward opens from the second game if due, and the league refreshes from the third if no
    /// reward opens. Game 4 with a reward due therefore gives just the reward, and game 1 gives
    /// nothing even with one due.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(2, false, false, false)]
    [InlineData(3, false, false, true)]
    [InlineData(4, true, true, false)]
    [InlineData(5, false, false, true)]
    public void AfterAMatchTheMainMenuOpensTheDailyRewardOrRefreshesTheLeagueByGamesPlayed(int games, bool rewardDue, bool dailyReward, bool league)
    {
        BootPastTutorial();
        // Recording a reward as opened is what makes the next one not due.
        if (!rewardDue) DataManager.Instance.AddOpenedDailyReward();
        // One short, because finishing the match adds the last one: for games = 3 the count goes
        // from 2 to 3 and the league refreshes.
        GamesPlayed = games - 1;
        var refreshes = LeaderboardsManager.Instance.RefreshCount;

        FinishMatchOutsideACup();

        // The league's first update since start-up opens its board over the main menu.
        ShownMenus.Assert("after the match", Ui.MainMenu, dailyReward ? Ui.DailyRewardMenu : null, league ? Ui.LeaderboardLeagueMenu : null);
        Assert.Equal(games, GamesPlayed);
        Assert.Equal(dailyReward, Showing(Ui.DailyRewardMenu));
        Assert.Equal(dailyReward ? STATE.DAILYREWARD_MENU : STATE.MAIN_MENU, State);
        Assert.Equal(league ? refreshes + 1 : refreshes, LeaderboardsManager.Instance.RefreshCount);
    }

    /// <summary>
    /// The reward holds back the league refresh that the third game would bring, and closing it
    /// makes up for that.
    /// </summary>
    [Fact]
    public void ClosingTheDailyRewardRefreshesTheLeagueFromTheThirdGameAndAsksForNotificationsOnce()
    {
        BootPastTutorial();
        GamesPlayed = 2;
        FinishMatchOutsideACup();
        ShownMenus.Assert("daily reward", Ui.MainMenu, Ui.DailyRewardMenu);
        Assert.True(Showing(Ui.DailyRewardMenu));
        // Read after the match and before the close, so the extra refresh can be put down to
        // closing the reward.
        var refreshes = LeaderboardsManager.Instance.RefreshCount;

        Ui.DailyRewardMenu!.Hide(true);

        ShownMenus.Assert("reward closed", Ui.MainMenu, Ui.EnableNotificationsMenu);
        Assert.Equal(STATE.MAIN_MENU, State);
        Assert.Equal(refreshes + 1, LeaderboardsManager.Instance.RefreshCount);
        // A first run with notifications off may be asked.
        Assert.True(Showing(Ui.EnableNotificationsMenu));
    }

    /// <summary>
    /// A coming level-up outranks the other follow-ups. The fifth game would otherwise be far
    /// enough for both, so their absence here comes from the pending experience.
    /// </summary>
    [Fact]
    public void ExperienceThatReachesTheNextLevelOpensTheLevelUpInsteadOfTheDailyRewardAndTheLeague()
    {
        BootPastTutorial();
        GamesPlayed = 4;
        var refreshes = LeaderboardsManager.Instance.RefreshCount;
        var record = DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE)!;
        // Exactly the amount missing to the next level, the smallest that must open the level-up.
        Ui.SetTournamentMatchExperience((int)record.GetValueNeededUntilNextLevel(record.Value));

        FinishMatchOutsideACup();

        // The pending amount is used up at once, before the flight into the bar has ended, so it
        // cannot be paid again.
        Assert.Equal(0, Ui.TournamentMatchExperience);
        Assert.False(Showing(Ui.DailyRewardMenu));
        Assert.Equal(refreshes, LeaderboardsManager.Instance.RefreshCount);
        Assert.True(UIOverlayCanvas.Current!.Overlay!.IsShowing, "nothing holds the screen until the level-up");
        // The experience flies into the bar; its fill opens the level-up, which takes the blocker down.
        Assert.True(Host.RunUntil(() => Showing(Ui.LevelUpMenu), 60 * 4), "the level-up never opened");
        ShownMenus.Assert("level-up", Ui.LevelUpMenu);
        Assert.Equal(STATE.LEVELUP_MENU, State);
        Assert.False(Showing(Ui.MainMenu));
        Assert.False(UIOverlayCanvas.Current.Overlay.IsShowing);
    }

    /// <summary>
    /// The top level has no next one to reach. If pending experience still counted as a coming
    /// level-up, the blocker would wait for a screen that does not come and the daily reward would
    /// be skipped.
    /// </summary>
    [Fact]
    public void AtTheLastLevelPendingExperienceIsNoComingLevelUp()
    {
        BootPastTutorial();
        GamesPlayed = 4;
        var record = DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE)!;
        // Puts the player at the start of the last level, so the 50 added below cannot cross
        // another threshold.
        DataManager.Instance.SetDataValue(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE, record.Levels![^1].MinValue);
        Ui.SetTournamentMatchExperience(50);

        FinishMatchOutsideACup();

        // Paid all the same, and the daily reward still follows; nothing blocks the screen.
        Assert.Equal(record.Levels[^1].MinValue + 50, record.Value);
        Assert.True(Showing(Ui.DailyRewardMenu));
        Assert.False(UIOverlayCanvas.Current!.Overlay!.IsShowing);
        // Runs a second past the blocker's own time limit, so a level-up that was merely late
        // would have appeared by now.
        Host.RunSeconds(UIManager.LEVEL_UP_BLOCKER_TIMEOUT + 1);
        Assert.False(Showing(Ui.LevelUpMenu));
        ShownMenus.Assert("last level", Ui.MainMenu, Ui.DailyRewardMenu);
    }
}
