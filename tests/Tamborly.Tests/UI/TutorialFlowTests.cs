using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Match;
using Tamborly.Tests.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.UI;

/// <summary>The first run: the tutorial walked phase by phase through the flow, from the coached match to the first cup.</summary>
public sealed class TutorialFlowTests : GameTestBase
{
    private static UIManager Ui => UIManager.Instance;
    private static TutorialManager Tutorial => TutorialManager.Instance;
    private static STATE State => GlobalManager.Instance.State;

    private static bool Showing(UIMenu? menu) => menu != null && menu.GameObject.ActiveInHierarchy;

    private static bool Enabled(UICanvas? canvas) => canvas?.ToolkitCanvas?.Enabled == true;

    private static int Logged(string name) => AnalyticsProbe.AppEvents().Count(e => e.Name == name);

    /// <summary>The tutorial screen's OK: the next phase, which must be the one expected.</summary>
    private static void Ok(int expectedPhase)
    {
        Tutorial.NextPhase();
        Assert.Equal(expectedPhase, Tutorial.TutorialPhase);
    }

    /// <summary>The tab the bar shows as selected; the tutorial opens its screens without a tap on it.</summary>
    private static int SelectedTab() => Ui.MainTabButtons!.Buttons!.Single(b => b != null && b.Selected).Value;

    [Fact]
    public void TheWholeTutorialRunsToItsEndAndIsSavedOnTheNextTripToTheBackground()
    {
        var ended = 0;
        TutorialManager.OnTutorialEnded += () => ended++;
        BootToMain();
        Host.Step(3);
        Assert.Equal(0, Tutorial.TutorialPhase);
        Assert.True(Showing(Ui.TutorialMenu));
        ShownMenus.Assert("phase 0", Ui.TutorialMenu);
        Assert.Equal(1, Logged("Tutorial_Started"));

        // 1: the coached match starts at once, without a round banner.
        Ok(1);
        Assert.Equal(STATE.GAMEPLAY_PLAYING, State);
        ShownMenus.Assert("coached match", Ui.TutorialMenu);
        var start = AnalyticsProbe.AppEvents().Single(e => e.Name == "Player_Match_Start");
        Assert.Equal(("TUTORIAL", "1"), ((string)start.Values["Tournament"]!, (string)start.Values["Match"]!));

        // Neither the back key nor the background pauses the coached match.
        Host.PressBack();
        Host.Step(2);
        Host.SendToBackground();
        Host.Step(2);
        Host.BringToForeground();
        Host.Step(2);
        Assert.Equal(STATE.GAMEPLAY_PLAYING, State);
        Assert.False(GameManager.Instance.IsPaused);
        Assert.False(Showing(Ui.PauseMenu));
        ShownMenus.Assert("no pause", Ui.TutorialMenu);

        // 3: the display comes in with one round-win star a side.
        Ok(2);
        Ok(3);
        ShownMenus.Assert("phase 3", Ui.TutorialMenu);
        Assert.True(Enabled(Ui.GameplayCanvas));
        Assert.False(Ui.PlayerRoundWinIcons[1].GameObject.ActiveSelf);
        Assert.False(Ui.OpponentRoundWinIcons[1].GameObject.ActiveSelf);

        // The knock-out ends the round; its end moves the tutorial on and the post-game follows.
        GameManager.Instance.OpponentScript!.AddDamage(null, Bodypart.TYPE.HEAD, debug: true);
        Assert.True(Host.RunUntil(() => State == STATE.POST_GAME_MENU, 60 * 20), "the post-game screen never showed");
        Assert.Equal(4, Tutorial.TutorialPhase);
        ShownMenus.Assert("post-game", Ui.PostGameMenu, Ui.TutorialMenu);
        Assert.Equal("TUTORIAL", (string)AnalyticsProbe.AppEvents().Single(e => e.Name == "Player_Match_End").Values["Tournament"]!);

        // 6: closing the post-game moves on to the stats screen.
        Ok(5);
        Ui.PostGameMenu!.Hide(true);
        Assert.Equal(6, Tutorial.TutorialPhase);
        ShownMenus.Assert("phase 6", Ui.StatsMenu, Ui.TutorialMenu);
        Assert.True(Showing(Ui.StatsMenu));
        Assert.False(Showing(Ui.MainMenu));
        Assert.True(Ui.MainTab!.ActiveSelf);
        Assert.Equal(2, SelectedTab());

        Ok(7);
        ShownMenus.Assert("phase 7", Ui.StatsMenu, Ui.TutorialMenu);
        Ok(8);
        ShownMenus.Assert("phase 8", Ui.StatsMenu, Ui.TutorialMenu);
        Ok(9);
        // 10: the tournament list, and the stats screen gone.
        Ok(10);
        ShownMenus.Assert("phase 10", Ui.TournamentMenu, Ui.TutorialMenu);
        Assert.True(Showing(Ui.TournamentMenu));
        Assert.False(Showing(Ui.MainMenu));
        Assert.Equal(1, SelectedTab());

        // 11: the first cup is entered and the tutorial ends there and then, once.
        Tutorial.NextPhase();
        Assert.True(Tutorial.TutorialCompleted);
        Assert.Equal(TutorialManager.TUTORIAL_PHASES, Tutorial.TutorialPhase);
        Assert.False(Showing(Ui.TutorialMenu));
        ShownMenus.Assert("first cup", Ui.PreGameMenu);
        Tutorial.NextPhase();
        Tutorial.EndTutorial();
        Assert.Equal(1, ended);
        Assert.Equal(1, Logged("Tutorial_Completed"));
        Assert.Equal(TutorialManager.TUTORIAL_PHASES, Tutorial.TutorialPhase);

        // Written to the file on the next trip to the background.
        Assert.False(SaveFileProbe.Open(SavePath).KeyExists(TutorialManager.SAVE_KEY));
        Host.SendToBackground();
        Host.Step(2);
        Assert.Equal(TutorialManager.TUTORIAL_PHASES, SaveFileProbe.Open(SavePath).Load(TutorialManager.SAVE_KEY, 0));
    }

    [Fact]
    public void EveryPhaseIsAnnouncedOnceAndLoggedAsStartedAndCompleted()
    {
        var started = new List<int>();
        var completed = new List<int>();
        TutorialManager.OnTutorialPhaseStarted += started.Add;
        TutorialManager.OnTutorialPhaseCompleted += completed.Add;
        BootToMain();

        for (var phase = 0; phase < TutorialManager.TUTORIAL_PHASES && !Tutorial.TutorialCompleted; phase++) Tutorial.NextPhase();

        Assert.Equal(Enumerable.Range(0, 12), started);
        Assert.Equal(Enumerable.Range(0, 11), completed);
        Assert.Equal(12, Logged("Tutorial_Step_Started"));
        Assert.Equal(1, Logged("Tutorial_Completed"));
    }

    [Fact]
    public void AnInterruptedTutorialStartsAgainFromItsFirstPhase()
    {
        BootToMain();
        Tutorial.NextPhase();
        Tutorial.NextPhase();
        Host.SendToBackground();
        Host.Step(2);
        Host.Quit();

        Assert.False(SaveFileProbe.Open(SavePath).KeyExists(TutorialManager.SAVE_KEY));
    }
}
