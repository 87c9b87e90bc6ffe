/*
 * Walks a booted game through its menus by back-key presses, taps and direct calls on the UI
 * manager, and after each move compares the global state and the menus on screen with what is
 * expected. ShownMenus.Assert gets a label for the failure text and the menus that should be
 * showing; with none named, the screen should be free of them. Level-ups are brought about through
 * the player's experience, either added at once or left for the main menu to pay out when it is
 * shown. Hiding a menu often leads straight on to the next screen, so many checks follow a Hide
 * with no step between.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Dev;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.UI;

/// <summary>The menus around the main road: the back key, pause, settings, the tab bar and the level-up over the stats screen.</summary>
public sealed class MenuFlowTests : GameTestBase
{
    private static UIManager Ui => UIManager.Instance;
    private static STATE State => GlobalManager.Instance.State;

    /// <summary>
    /// Looks at the whole hierarchy, so a menu switched on beneath a disabled canvas counts as not
    /// showing, as does a missing one.
    /// </summary>
    private static bool Showing(UIMenu? menu) => menu != null && menu.GameObject.ActiveInHierarchy;

    [Fact]
    public void TheBackKeyOnTheMainMenuOpensTheExitPromptAndItsNoReturns()
    {
        BootPastTutorial();

        Host.PressBack();
        Host.Step(2);

        Assert.True(Showing(Ui.ExitGameMenu));
        ShownMenus.Assert("exit prompt", Ui.MainMenu, Ui.ExitGameMenu);
        Assert.Equal(STATE.EXIT_MENU, State);
        // Hiding the prompt stands for answering no. The state and the main menu are read straight
        // after, so both must be restored within the call.
        Ui.ExitGameMenu!.Hide(true);
        Assert.Equal(STATE.MAIN_MENU, State);
        Assert.True(Showing(Ui.MainMenu));
        ShownMenus.Assert("no", Ui.MainMenu);
    }

    /// <summary>
    /// Plain names rather than menus, because the menus can be looked up only after the test has
    /// booted the game.
    /// </summary>
    public static TheoryData<string> StatelessScreens => new() { "item unlock", "notification prompt", "league board" };

    [Theory]
    [MemberData(nameof(StatelessScreens))]
    public void TheBackKeyOverAScreenThatWritesNoStateOpensNoExitPrompt(string screen)
    {
        BootPastTutorial();
        UIMenu menu = screen switch
        {
            "item unlock" => Ui.ItemUnlockedMenu!,
            "league board" => Ui.LeaderboardLeagueMenu!,
            _ => Ui.EnableNotificationsMenu!,
        };
        // The unlock screen shows what a level brought: here a cup.
        if (menu == Ui.ItemUnlockedMenu) Ui.ItemUnlockedMenu!.SetupPlayerLevelUpgrades(TournamentManager.Instance.GetTournament(Tournament.TYPE.TOURNAMENT_1), null);
        // The board opens from the main menu's league button.
        else if (menu == Ui.LeaderboardLeagueMenu) Ui.ShowLeaderboardLeagueMenu();
        else menu.Show(true);
        Assert.True(Showing(menu));
        // This is what makes the case special: the state still says main menu though another
        // screen lies over it, so a back key judged by the state alone would open the exit prompt.
        Assert.Equal(STATE.MAIN_MENU, State);

        Host.PressBack();
        Host.Step(2);

        Assert.False(Showing(Ui.ExitGameMenu));
        Assert.Equal(STATE.MAIN_MENU, State);
        // The press does not close the screen either: it is still there over the main menu.
        ShownMenus.Assert("back over " + screen, Ui.MainMenu, menu);
    }

    [Fact]
    public void TheBackKeyInAMatchPausesAndResumingPlaysOn()
    {
        BootPastTutorial();
        StartCupMatch();

        Host.PressBack();
        Host.Step(2);

        Assert.Equal(STATE.GAMEPLAY_PAUSED, State);
        Assert.True(GameManager.Instance.IsPaused);
        Assert.Equal(0f, Engine.Core.Time.TimeScale);
        Assert.True(Showing(Ui.PauseMenu));
        ShownMenus.Assert("paused", Ui.PauseMenu);

        // The pause screen takes the next press itself: it resumes.
        Host.PressBack();
        Host.Step(2);
        // No menu is named, so nothing may be left over the match.
        ShownMenus.Assert("resumed");
        Assert.Equal(STATE.GAMEPLAY_PLAYING, State);
        Assert.False(GameManager.Instance.IsPaused);
        Assert.Equal(1f, Engine.Core.Time.TimeScale);
        Assert.False(Showing(Ui.PauseMenu));
    }

    [Fact]
    public void GoingToTheBackgroundInAMatchPauses()
    {
        BootPastTutorial();
        StartCupMatch();

        Host.SendToBackground();
        Host.Step(2);
        Host.BringToForeground();
        Host.Step(2);

        // Read after the return to the foreground: coming back must leave the match paused and not
        // resume it by itself.
        Assert.Equal(STATE.GAMEPLAY_PAUSED, State);
        Assert.True(GameManager.Instance.IsPaused);
        ShownMenus.Assert("paused", Ui.PauseMenu);
    }

    [Fact]
    public void ClosingTheSettingsBringsBackTheScreenItWasOpenedOver()
    {
        BootPastTutorial();
        // The tabs are numbered 0 for the profile, 1 for the main menu and 2 for the stats.
        Ui.OnMainTabChanged(2);
        Assert.Equal(STATE.STATS_MENU, State);

        Ui.ShowSettingsMenu();
        Assert.Equal(STATE.SETTINGS_MENU, State);
        ShownMenus.Assert("settings over stats", Ui.StatsMenu, Ui.SettingsMenu);
        // Asked again while it shows: still the stats screen behind it.
        Ui.ShowSettingsMenu();
        // If the second request had recorded the settings as the screen behind themselves, closing
        // them here would not lead back to the stats.
        Ui.SettingsMenu!.Hide(true);
        Assert.Equal(STATE.STATS_MENU, State);
        ShownMenus.Assert("settings closed", Ui.StatsMenu);

        // The second round opens the settings over another screen, which shows that the one to
        // return to is noted afresh and not kept from the first time.
        Ui.OnMainTabChanged(1);
        Ui.ShowSettingsMenu();
        Ui.SettingsMenu.Hide(true);
        Assert.Equal(STATE.MAIN_MENU, State);
        ShownMenus.Assert("settings closed over the main menu", Ui.MainMenu);
    }

    [Fact]
    public void TheTabBarSwitchesBetweenProfileMainMenuAndStats()
    {
        BootPastTutorial();

        Ui.OnMainTabChanged(0);
        // Compared as one tuple, so a failure prints the state and all three menus together.
        Assert.Equal((STATE.PROFILE_MENU, true, false, false), (State, Showing(Ui.ProfileMenu), Showing(Ui.MainMenu), Showing(Ui.StatsMenu)));
        ShownMenus.Assert("profile", Ui.ProfileMenu);
        Ui.OnMainTabChanged(2);
        Assert.Equal((STATE.STATS_MENU, false, false, true), (State, Showing(Ui.ProfileMenu), Showing(Ui.MainMenu), Showing(Ui.StatsMenu)));
        ShownMenus.Assert("stats", Ui.StatsMenu);
        Assert.False(Ui.ShopNotificationBubble!.GameObject.ActiveSelf);
        Ui.OnMainTabChanged(1);
        Assert.Equal((STATE.MAIN_MENU, false, true, false), (State, Showing(Ui.ProfileMenu), Showing(Ui.MainMenu), Showing(Ui.StatsMenu)));
        ShownMenus.Assert("main menu", Ui.MainMenu);
        // The header stays up throughout.
        Assert.True(Ui.ExpeirenceProgressBar!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ALevelUpReachedOnTheStatsScreenGoesBackToTheStatsScreenAndItsState()
    {
        BootPastTutorial();
        Ui.OnMainTabChanged(2);
        var record = DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE)!;

        // What an upgrade does: experience flies into the header's bar.
        DataManager.Instance.AddDataValue(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE, record.GetValueNeededUntilNextLevel(record.Value), true, null);
        // The level-up opens after the experience has reached the bar, not at the moment it is
        // added, hence the wait of up to four seconds.
        Assert.True(Host.RunUntil(() => Showing(Ui.LevelUpMenu), 60 * 4), "the level-up never opened");
        Assert.Equal(STATE.LEVELUP_MENU, State);
        ShownMenus.Assert("level-up over stats", Ui.StatsMenu, Ui.LevelUpMenu);

        Ui.LevelUpMenu!.Hide(true);
        // A level that brings items puts the unlock screen after the level-up. It is closed too
        // when present, so the test does not depend on what this level brings.
        if (Showing(Ui.ItemUnlockedMenu)) Ui.ItemUnlockedMenu!.Hide(true);

        ShownMenus.Assert("back to stats", Ui.StatsMenu);
        Assert.Equal(STATE.STATS_MENU, State);
        Assert.True(Showing(Ui.StatsMenu));
        Assert.False(Showing(Ui.MainMenu));
    }

    [Fact]
    public void ALevelUpOnTheMainMenuAfterTheTutorialsOwnOverTheStatsScreenReturnsToTheMainMenu()
    {
        // The tutorial has to be still running here, so the usual boot past it will not do.
        BootToMain();
        Host.RunSeconds(1.5f);
        var record = DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE)!;

        // The tutorial's upgrade on the stats screen brings level 2, whose items the unlock screen shows.
        TutorialManager.Instance.SetPhase(8);
        // The header is back since the coached match ended.
        Ui.ConstantCanvas!.Enable();
        Ui.StatsMenu!.Show(true);
        Ui.TutorialMenu!.ShowScreen(8);
        DataManager.Instance.AddDataValue(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE, record.GetValueNeededUntilNextLevel(record.Value), true, null);
        Assert.True(Host.RunUntil(() => Showing(Ui.LevelUpMenu), 60 * 6), "the tutorial's level-up never opened");
        ShownMenus.Assert("tutorial level-up", Ui.StatsMenu, Ui.LevelUpMenu, Ui.TutorialMenu);
        // Closing the level-up must lead directly to the unlock screen, with the stats and the
        // tutorial still in place.
        Ui.LevelUpMenu!.Hide(true);
        ShownMenus.Assert("tutorial unlock", Ui.StatsMenu, Ui.ItemUnlockedMenu, Ui.TutorialMenu);
        Ui.ItemUnlockedMenu!.Hide(true);
        // Closing the unlock screen moves the tutorial on by one, from the 8 set above to 9.
        Assert.Equal(9, TutorialManager.Instance.TutorialPhase);

        // The tutorial goes on to the cups and ends; later a match's experience brings level 3 on the main menu.
        TutorialManager.Instance.NextPhase();
        ShownMenus.Assert("the cups", Ui.TournamentMenu, Ui.TutorialMenu);
        // Setting the phase to the number of phases puts it past the last one, which ends the
        // tutorial.
        TutorialManager.Instance.SetPhase(TutorialManager.TUTORIAL_PHASES);
        Ui.TutorialMenu.Hide(true);
        Ui.OnTournamentMenuBackClicked();
        ShownMenus.Assert("main menu", Ui.MainMenu);
        // The amount is worked out anew from the record, which already holds the first level-up.
        // It has to be set before the main menu is shown, since showing the menu is what pays it
        // out.
        Ui.SetTournamentMatchExperience((int)record.GetValueNeededUntilNextLevel(record.Value));
        Ui.MainMenu!.Show(true);
        Assert.True(Host.RunUntil(() => Showing(Ui.LevelUpMenu), 60 * 6), "the level-up never opened");
        ShownMenus.Assert("level 3", Ui.LevelUpMenu);
        Ui.LevelUpMenu.Hide(true);
        ShownMenus.Assert("level 3's unlocks", Ui.ItemUnlockedMenu);
        Ui.ItemUnlockedMenu.Hide(true);

        // The first level-up returned to the stats screen; this one must not follow that memory
        // and has to end on the main menu.
        Assert.Equal(STATE.MAIN_MENU, State);
        ShownMenus.Assert("back", Ui.MainMenu);
        ShownMenus.AssertWholeMainMenu("back");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ThePressedTabOfTheScreenInFrontBringsThatScreenBackWhenItIsNotShowing(int tab)
    {
        BootPastTutorial();
        // In the order of the tabs, so one index picks both the button and its screen.
        var screens = new UIMenu?[] { Ui.ProfileMenu, Ui.MainMenu, Ui.StatsMenu };
        var button = Ui.MainTabButtons!.Buttons![tab];
        // After the boot the main menu is in front and its tab is already selected, so only the
        // other two need a tap to get there.
        if (tab != 1) TapWidget(button);
        ShownMenus.Assert("tab " + tab, screens[tab]);

        // Something took the screen away and left the tab selected: pressing it again brings the screen back.
        screens[tab]!.Hide(true);
        ShownMenus.Assert("taken away");
        TapWidget(button);
        ShownMenus.Assert("pressed again", screens[tab]);
        if (tab == 1) ShownMenus.AssertWholeMainMenu("pressed again");

        // Pressed once more while it shows: nothing changes.
        var loaded = 0;
        // Attached only now, so the loads made on the way here are not counted and a reload caused
        // by the next tap would show as 1.
        UIManager.OnMainMenuLoaded += () => loaded++;
        TapWidget(button);
        ShownMenus.Assert("pressed while showing", screens[tab]);
        Assert.Equal(0, loaded);
        Assert.True(button.Selected);
    }

    /// <summary>
    /// The names double as the cases of the switch in the test below. It has no default, so a name
    /// added here needs a case spelled the same, or the test would just look at the main menu as it
    /// was booted.
    /// </summary>
    public static TheoryData<string> WaysBackToTheMainMenu => new() { "tournament list back", "stats tab then home", "profile tab then home", "level-up without unlocks", "level-up, unlock skipped", "exit prompt no", "settings closed" };

    [Theory]
    [MemberData(nameof(WaysBackToTheMainMenu))]
    public void EveryWayBackToTheMainMenuShowsItWhole(string way)
    {
        BootPastTutorial();
        // With today's reward marked as opened none is due, so no reward screen can join the menus
        // expected below.
        DataManager.Instance.AddOpenedDailyReward();
        var record = DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE)!;
        // Sets the experience 5 short of the wanted level and leaves 5 to be paid out, so the
        // level is met exactly: for a level starting at 200, 195 and then 5. The payout must be in
        // place before the main menu is shown. The level-up is closed again before returning, so
        // the caller sees what comes after it.
        void LevelUpTo(int levelIndex)
        {
            DataManager.Instance.SetDataValue(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE, record.Levels![levelIndex].MinValue - 5);
            Ui.SetTournamentMatchExperience(5);
            Ui.MainMenu!.Show(true);
            Assert.True(Host.RunUntil(() => Showing(Ui.LevelUpMenu), 60 * 6), "the level-up never opened");
            ShownMenus.Assert(way, Ui.LevelUpMenu);
            Ui.LevelUpMenu!.Hide(true);
        }
        switch (way)
        {
            case "tournament list back":
                TapWidget(Ui.PlayButton!);
                ShownMenus.Assert(way, Ui.TournamentMenu);
                TapWidget(Ui.TournamentMenu!.BackButton!);
                break;
            case "stats tab then home":
            case "profile tab then home":
                // The same case serves both tabs: names starting with "stats" press tab 2, the
                // other one presses tab 0.
                TapWidget(Ui.MainTabButtons!.Buttons![way.StartsWith("stats", StringComparison.Ordinal) ? 2 : 0]);
                ShownMenus.Assert(way, way.StartsWith("stats", StringComparison.Ordinal) ? Ui.StatsMenu : Ui.ProfileMenu);
                // Pressed, not tapped: the profile's list reaches down over the tab bar for now.
                Ui.MainTabButtons.Buttons[1].OnClick();
                Host.Step(2);
                break;
            case "level-up without unlocks":
                // Takes the first level that unlocks nothing, so no unlock screen follows. A level
                // starting at 0 is passed over because it cannot be reached by gaining experience.
                // The level table must contain such a level: FindIndex gives -1 otherwise, which
                // is no valid index.
                LevelUpTo(Array.FindIndex(record.Levels!, l => l.MinValue > 0 && !BringsAnything(l)));
                break;
            case "level-up, unlock skipped":
                LevelUpTo(2);
                ShownMenus.Assert(way, Ui.ItemUnlockedMenu);
                // Goes through the button's own handler instead of Hide, then leaves a second for
                // the way back to play out.
                Ui.ItemUnlockedMenu!.OkButtonClicked();
                Host.RunSeconds(1f);
                break;
            case "exit prompt no":
                Host.PressBack();
                Host.Step(2);
                ShownMenus.Assert(way, Ui.MainMenu, Ui.ExitGameMenu);
                Ui.ExitGameMenu!.Hide(true);
                break;
            case "settings closed":
                TapWidget(Ui.SettingsMenuButton!);
                ShownMenus.Assert(way, Ui.MainMenu, Ui.SettingsMenu);
                Ui.SettingsMenu!.Hide(true);
                break;
        }
        Host.RunSeconds(0.5f);

        Assert.Equal(STATE.MAIN_MENU, State);
        ShownMenus.Assert(way + ": back", Ui.MainMenu);
        ShownMenus.AssertWholeMainMenu(way);
    }

    /// <summary>
    /// A level brings something if a cup is found for the experience it starts at, or if the pool
    /// lists at least one object for that same value. The test above uses it to pick a level from
    /// the live data rather than a fixed index.
    /// </summary>
    private static bool BringsAnything(Level level) =>
        TournamentManager.Instance.GetTournament(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE, level.MinValue) != null
        || PoolManager.Instance.GetInventoryObjects(false, true, false, null, true,
            new DataRequirement(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE, level.MinValue), true).Count > 0;

    [Fact]
    public void AComingLevelUpThatTheBarNeverReportsStillOpensAndFreesTheScreen()
    {
        BootPastTutorial();
        GameTestHooks.SilenceExperienceBar(Ui);
        var record = DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE)!;
        Ui.SetTournamentMatchExperience((int)record.GetValueNeededUntilNextLevel(record.Value));
        Ui.MainMenu!.Show(true);
        // The overlay must be up as soon as the menu is shown with a level-up pending, so that
        // nothing can be pressed before it opens.
        Assert.True(UIOverlayCanvas.Current!.Overlay!.IsShowing);

        // With the bar silent, just the timeout is left to open the level-up; the half second more
        // puts the check after it.
        Host.RunSeconds(UIManager.LEVEL_UP_BLOCKER_TIMEOUT + 0.5f);

        Assert.True(Showing(Ui.LevelUpMenu));
        ShownMenus.Assert("level-up at last", Ui.LevelUpMenu);
        Assert.False(UIOverlayCanvas.Current.Overlay.IsShowing);
    }

    /// <summary>
    /// Two and three games lie on either side of the threshold, and seven shows that the selection
    /// stays on after it.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(7, true)]
    public void ThePowerupSelectionComesBeforeARoundFromTheThirdGameOn(int games, bool selection)
    {
        BootPastTutorial();
        // Set before the match is entered, because the count decides what follows the pre-game
        // screen.
        DataManager.Instance.SetDataValue(Tamborly.Data.Data.TYPE.GAMES_PLAYED, games);
        DevPlay.EnterNextMatch();
        Host.Step(2);

        // Closing the pre-game screen is the fork: it leads either to the powerup selection or
        // straight into the round.
        Ui.PreGameMenu!.Hide(true);

        Assert.Equal(selection, Showing(Ui.SelectItemMenu));
        // The selection card pops in; it is read once it stands.
        if (selection) Host.Step(60);
        ShownMenus.Assert("after the pre-game", selection ? Ui.SelectItemMenu : null);
        Assert.Equal(selection, UIManager.PowerupSelectionDue());
        if (!selection) Assert.True(Host.RunUntil(() => GlobalManager.Instance.IsPlaying, 600), "the round never started");
        else
        {
            // The round has to wait for the selection and may start only once that menu is closed.
            Assert.False(GlobalManager.Instance.IsPlaying);
            Ui.SelectItemMenu!.Hide(true);
            Assert.True(Host.RunUntil(() => GlobalManager.Instance.IsPlaying, 600), "the round never started after the selection");
            ShownMenus.Assert("in play");
        }
    }
    [Fact]
    public void ALeagueUpdateWhileTheNotificationPromptIsAnsweredOnlyClearsItsRequest()
    {
        BootPastTutorial();
        DataManager.Instance.AddOpenedDailyReward();
        var league = LeaderboardsManager.Instance;
        league.ActiveLeaderboard = new Leaderboard
        {
            Type = Leaderboard.TYPE.LOCAL,
            League = Leaderboard.LEAGUE.SILVER,
            EndTime = HelperManager.UnixTimeNow(true) + 3600,
        };
        // Stands for a permission request in progress. The update below must clear it and use up
        // the first-update allowance, without opening the league board.
        Ui.RequestingNotificationPermission = true;

        // The first update after start-up counts even with the rank unchanged.
        league.RefreshLeaderboard();
        Assert.False(Ui.RequestingNotificationPermission);
        Assert.False(Ui.InitShowLeague);

        // Back from the background on the main menu with no reward due: the next update counts again.
        Host.SendToBackground();
        Host.Step(2);
        Host.BringToForeground();
        Host.Step(2);
        Assert.Equal(STATE.MAIN_MENU, State);
        // The flag grants one update that counts even without a change of rank. Coming back hands
        // it out again and refreshes at once, so by now it must be spent.
        Assert.False(Ui.InitShowLeague, "the refresh on coming back should have used the first-update allowance");
        // That update opens the league board over the main menu.
        ShownMenus.Assert("back from the background", Ui.MainMenu, Ui.LeaderboardLeagueMenu);
        // One refresh was called by the test and the other came from the return to the foreground.
        Assert.Equal(2, league.RefreshCount);
    }
}

/// <summary>Small interventions the flow tests need.</summary>
internal static class GameTestHooks
{
    /// <summary>The experience bar stops reporting its fill, as a bar off screen would.</summary>
    public static void SilenceExperienceBar(UIManager ui) => ui.ExpeirenceProgressBar!.OnProgressBarFilled = null;
}
