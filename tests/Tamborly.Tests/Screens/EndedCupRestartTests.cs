using DataType = Tamborly.Data.Data.TYPE;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Platform;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.Tests.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;
using static Tamborly.Tests.Screens.ResultScreenFixture;

namespace Tamborly.Tests.Screens;

/// <summary>A cup that ended just before the game was quit: its result comes first after the restart, is paid once, and the cup never plays past its end.</summary>
public sealed class EndedCupRestartTests : GameTestBase
{
    private ResultScreenFixture _f;

    public EndedCupRestartTests()
    {
        var sdk = new FakeAdMediationSdk();
        AdMediation.Factory = () => sdk;
        _f = new ResultScreenFixture(Host, sdk);
    }

    private static UIManager Ui => UIManager.Instance;
    private static bool MainMenuShowing => Ui.MainMenu is { GameObject.ActiveSelf: true };
    private static bool ResultShowing => Ui.TournamentResultMenu is { GameObject.ActiveSelf: true };
    private static bool DailyRewardShowing => Ui.DailyRewardMenu is { GameObject.ActiveSelf: true };
    private static UITournamentResultFullMenu Result => (UITournamentResultFullMenu)Ui.TournamentResultMenu!;

    /// <summary>The game is sent away (the save-all writes the file), closed and started again on the same save.</summary>
    private void QuitAndRestart()
    {
        Host.SendToBackground();
        Runtime.Reset();
        SceneManager.ClearRegistrations();
        // The reset puts the data folder back to the player's own: the test keeps to its temporary one.
        Application.PersistentDataPath = DataFolder;
        var sdk = new FakeAdMediationSdk();
        AdMediation.Factory = () => sdk;
        Host = new HeadlessHost();
        _f = new ResultScreenFixture(Host, sdk);
        BootToMain();
        Assert.True(Host.RunUntil(() => AdManager.Instance.Initialized, 300));
        // The loading overlay fades away first; until then it takes the taps.
        Host.RunSeconds(1.5f);
    }

    /// <summary>Coins, the City Cup's medal counts (as text, so that the whole triple compares at once) and cups played.</summary>
    private static (int Coins, string Medals, long Cups) Progress() =>
        (CoinsInWallet, string.Join(",", Cup(Tournament.TYPE.TOURNAMENT_1).MedalCount!), Counter(DataType.PLAYER_TOURNAMENTS));

    private static string WithMedal(string medals, int index)
    {
        var counts = medals.Split(',').Select(int.Parse).ToArray();
        if (index >= 0) counts[index]++;
        return string.Join(",", counts);
    }

    public static TheoryData<string, int, bool, string, int, int> Quits => new()
    {
        // Where the player quits, the match the cup ended on, whether it was won, then the placing, its medal (-1: none) and its coins.
        { "post-game", 4, true, "#1", 0, 2500 },
        { "result", 4, true, "#1", 0, 2500 },
        { "result", 3, false, "#3", 2, 600 },
        { "result", 0, false, "#17", -1, 50 },
    };

    [Theory]
    [MemberData(nameof(Quits))]
    public void AnEndedCupShowsItsResultFirstAfterARestartAndPaysItOnce(string quitOn, int match, bool won, string rank, int medal, int coins)
    {
        BootToMain();
        _f.Prepare();
        // Games enough for the main menu to open the day's reward: the result must still come first.
        Tamborly.Data.DataManager.Instance.SetDataValue(DataType.GAMES_PLAYED, 5);
        _f.EndMatch(match, won, Tournament.TYPE.TOURNAMENT_1);
        _f.PostGame.Show(true);
        if (quitOn == "result")
        {
            _f.Tap(won ? _f.PostGame.OkButton! : _f.PostGame.CheatOkButton!);
            Host.RunSeconds(3);
            Assert.True(ResultShowing);
        }
        var before = Progress();

        QuitAndRestart();

        Assert.True(ResultShowing, "the ended cup's result is not shown after the restart");
        Assert.False(MainMenuShowing);
        Assert.False(DailyRewardShowing);
        Assert.False(Ui.MainTab!.ActiveSelf);
        Assert.Equal(STATE.TOURNAMENT_RESULT_MENU, GlobalManager.Instance.State);
        Assert.Equal(rank, Result.RankLabel!.GetText());
        _f.Tap(Result.OkButton!);
        Host.RunSeconds(3);

        Assert.False(ResultShowing);
        Assert.True(MainMenuShowing);
        Assert.True(DailyRewardShowing, "the day's reward does not follow the main menu");
        Assert.Null(TournamentManager.Instance.ActiveTournament);
        var after = Progress();
        Assert.Equal((before.Coins + coins, WithMedal(before.Medals, medal), before.Cups + 1), after);

        // Once closed the result is gone for good: the next start opens on the main menu and pays nothing more.
        QuitAndRestart();
        Assert.False(ResultShowing);
        Assert.True(MainMenuShowing);
        Assert.Equal(after, Progress());
    }

    [Fact]
    public void QuittingWhileAPaidResultsCoinsAreFlyingDoesNotPayItAgain()
    {
        BootToMain();
        _f.Prepare();
        _f.EndMatch(4, playerWins: false, Tournament.TYPE.TOURNAMENT_1);
        _f.PostGame.Show(true);
        _f.Tap(_f.PostGame.CheatOkButton!);
        Host.RunSeconds(3);
        var before = Progress();
        _f.Tap(Result.OkButton!);
        Assert.True(ResultShowing, "the result closed before its coins flew");
        var paid = Progress();
        Assert.Equal((before.Coins + 1200, WithMedal(before.Medals, 1), before.Cups + 1), paid);

        QuitAndRestart();

        Assert.False(ResultShowing);
        Assert.True(MainMenuShowing);
        Assert.Null(TournamentManager.Instance.ActiveTournament);
        Assert.Equal(paid, Progress());
    }

    [Fact]
    public void PlayOnAWonFinalShowsItsResultInsteadOfAMatchPastTheFinal()
    {
        BootToMain();
        _f.Prepare();
        var cup = Cup(Tournament.TYPE.TOURNAMENT_0);
        TournamentManager.Instance.StartTournament(cup);
        Ui.PreGameMenu?.Hide(true);
        for (var i = 0; i < cup.Matches; i++) TournamentManager.Instance.TournamentMatchWin();
        Ui.MainMenu!.Show(true);
        Host.Step(2);

        Ui.MainMenuPlayClicked();
        Host.Step(2);

        Assert.True(ResultShowing);
        Assert.False(MainMenuShowing);
        Assert.False(Ui.PreGameMenu!.GameObject.ActiveSelf);
        Assert.NotEqual(STATE.GAMEPLAY_LOADING, GlobalManager.Instance.State);
        Assert.Equal("#1", Result.RankLabel!.GetText());
        // Asked to go on anyway, the flow plays no sixth match.
        Ui.OnTournamentContinued(cup);
        Assert.False(Ui.PreGameMenu.GameObject.ActiveSelf);
        Assert.Equal(5L, cup.Match);
    }
}
