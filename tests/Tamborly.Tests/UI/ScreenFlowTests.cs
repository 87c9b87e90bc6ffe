using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Tests.UI;

/// <summary>The screen flow from start-up through a match, driven through the screens' show and hide.</summary>
public sealed class ScreenFlowTests : GameTestBase
{
    private static UIManager Ui => UIManager.Instance;
    private static STATE State => GlobalManager.Instance.State;

    private static bool Showing(UIMenu? menu) => menu != null && menu.GameObject.ActiveInHierarchy;

    private static bool Enabled(UICanvas? canvas) => canvas?.ToolkitCanvas?.Enabled == true;

    [Fact]
    public void AFreshSaveStartsTheTutorialOverTheMenusWithPlayAndHeaderHidden()
    {
        var events = new List<string>();
        TutorialManager.OnTutorialStarted += () => events.Add("started");
        TutorialManager.OnTutorialPhaseStarted += phase => events.Add("phase " + phase);
        BootToMain();
        Host.Step(3);

        Assert.Equal(new[] { "started", "phase 0" }, events);
        Assert.Equal(0, TutorialManager.Instance.TutorialPhase);
        Assert.True(Showing(Ui.TutorialMenu));
        Assert.False(Showing(Ui.MainMenu));
        Assert.False(Enabled(Ui.GameplayCanvas));
        Assert.False(Enabled(Ui.ConstantCanvas));
        Assert.True(Enabled(Ui.UICanvas));
        Assert.NotEqual(STATE.MAIN_MENU, State);
    }

    [Fact]
    public void ACompletedTutorialStartsOnTheMainMenuWithItsTabBarAndHeader()
    {
        BootPastTutorial();

        Assert.True(Showing(Ui.MainMenu));
        Assert.False(Showing(Ui.TutorialMenu));
        Assert.True(Ui.MainTab!.ActiveInHierarchy);
        Assert.True(Enabled(Ui.ConstantCanvas));
        Assert.False(Enabled(Ui.GameplayCanvas));
        Assert.True(Ui.ExpeirenceProgressBar!.GameObject.ActiveInHierarchy);
        Assert.True(Ui.InitShowLeague);
    }

    [Fact]
    public void PlayOpensTheListAndAStartedCupGoesToItsPreGameOnce()
    {
        BootPastTutorial();
        Ui.MainMenuPlayClicked();
        Assert.Equal(STATE.TOURNAMENT_MENU, State);
        Assert.True(Showing(Ui.TournamentMenu));
        Assert.False(Showing(Ui.MainMenu));

        var inits = 0;
        GameManager.OnGameInitStarted += () => inits++;
        var cups = TournamentManager.Instance;
        cups.StartTournament(cups.GetTournament(Tournament.TYPE.TOURNAMENT_0));
        Assert.Equal(STATE.PRE_GAME_MENU, State);
        Assert.True(Showing(Ui.PreGameMenu));
        Assert.False(Showing(Ui.TournamentMenu));
        Assert.False(Ui.MainTab!.ActiveSelf);
        Assert.False(Enabled(Ui.ConstantCanvas));

        // A second start while the first is being set up is not a second match.
        GlobalManager.Instance.State = STATE.GAMEPLAY_LOADING;
        cups.StartTournament(cups.GetTournament(Tournament.TYPE.TOURNAMENT_0));
        Assert.Equal(1, inits);
    }

    [Fact]
    public void PlayWithACupUnderWayGoesStraightToThePreGame()
    {
        BootPastTutorial();
        var cups = TournamentManager.Instance;
        cups.StartTournament(cups.GetTournament(Tournament.TYPE.TOURNAMENT_0));
        Ui.PreGameMenu!.Hide(true);
        Host.Step(2);
        // Back on the main menu with the cup still running, as after a won match.
        Ui.MainMenu!.Show(true);

        Ui.MainMenuPlayClicked();

        Assert.Equal(STATE.PRE_GAME_MENU, State);
        Assert.False(Showing(Ui.TournamentMenu));
        Assert.False(Showing(Ui.MainMenu));
    }

    [Fact]
    public void AMatchPlayedThroughTheFlowEndsOnThePostGameAndReturnsToTheMainMenu()
    {
        BootPastTutorial();
        StartCupMatch();
        Assert.True(Enabled(Ui.GameplayCanvas));
        Assert.False(Enabled(Ui.UICanvas));

        var opponent = GameManager.Instance.OpponentScript!;
        opponent.AddDamage(null, Bodypart.TYPE.HEAD, debug: true);
        Assert.True(Host.RunUntil(() => State == STATE.POST_GAME_MENU, 60 * 20), "the post-game screen never showed");
        Assert.False(Enabled(Ui.GameplayCanvas));
        Assert.True(Enabled(Ui.UICanvas));
        Assert.Equal(1, DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.GAMES_PLAYED)!.Value);

        Ui.PostGameMenu!.Hide(true);
        Assert.Equal(STATE.MAIN_MENU, State);
        Assert.True(Ui.MainTab!.ActiveSelf);
    }
}
