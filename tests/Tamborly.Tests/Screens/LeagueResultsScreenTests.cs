/*
 * Drives the season-end result screen through a headless host, checking its labels, its ladder,
 * the wallet, the analytics events and the kept save. Start or StartInTheLeague has to run first:
 * it boots the game, makes a rewarded advert available and sets the wallet that later sums build
 * on. EndSeason then makes an already ended table active and refreshes the league, which swaps in
 * the next season and puts the result on screen. Tests leave that screen through OK, Continue or
 * an advert played by hand on the fake SDK. The restart tests call QuitAndRestart, which replaces
 * Host, so what they check afterwards has been loaded from the save file.
 */
using DataType = Tamborly.Data.Data.TYPE;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Platform;
using Tamborly.Engine.Storage;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.Tests.Services;
using Tamborly.Tests.UI;
using Tamborly.UI.Flow;
using static Tamborly.Tests.Screens.LeagueFixture;

namespace Tamborly.Tests.Screens;

/// <summary>The season's result: promoted, demoted or staying, the ladder, the next season started at once, and the reward paid by OK or doubled by an advert.</summary>
public sealed class LeagueResultsScreenTests : GameTestBase
{
    /// <summary>
    /// The wallet's balance before any payout. Wallet checks read as Coins plus the payout, so 3000
    /// season coins must leave 4000.
    /// </summary>
    private const int Coins = 1000;
    /// <summary>
    /// The tests raise the advert callbacks on this fake themselves. xUnit builds a new instance of
    /// the class for each test case, so no advert state passes from one case to the next.
    /// </summary>
    private readonly FakeAdMediationSdk _sdk = new();

    /// <summary>
    /// The factory is static, so it is pointed at this case's own fake here, before Start boots the
    /// game.
    /// </summary>
    public LeagueResultsScreenTests() => AdMediation.Factory = () => _sdk;

    /// <summary>
    /// These properties look the singleton up on each use. A reference held in a field would still
    /// point at the closed run's menus after QuitAndRestart.
    /// </summary>
    private static UIManager Ui => UIManager.Instance;
    private static UILeaderboardMenuLeagueResults Screen => Ui.LeaderboardLeagueResultsMenu!;
    private static int Wallet => DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN);

    /// <summary>
    /// Keeps only the coin entries among the Resource_Add events. A payment made twice shows up as
    /// two pairs, which is why tests compare the whole list and not just the wallet. The balance
    /// set in Start does not appear here, as the tests that expect an empty list rely on.
    /// </summary>
    private static List<(string Id, int Amount)> CoinsAdded() =>
        AnalyticsProbe.AppEvents().Where(e => e.Name == "Resource_Add" && Equals(e.Values["Resource"], nameof(Resource.TYPE.COIN)))
            .Select(e => ((string)e.Values["Id"]!, Convert.ToInt32(e.Values["Amount"]))).ToList();

    private void Start()
    {
        BootPastTutorial();
        // The advert is announced only once the manager reports that it is initialised.
        Assert.True(Host.RunUntil(() => AdManager.Instance.Initialized, 300));
        _sdk.RaiseRewardedAvailable(true);
        // Set after the boot, so the balance is exactly Coins whatever the start-up left in the
        // wallet.
        DataManager.Instance.SetResource(Resource.TYPE.COIN, Coins);
    }

    /// <summary>The season ends on the main menu, as the flow sees it: the board closes and the result shows.</summary>
    private Leaderboard EndSeason(Leaderboard.LEAGUE league, int playerRank)
    {
        // An end time one second in the past makes the season over from the moment it becomes
        // active.
        var ended = Season(league, playerRank, endsIn: -1);
        Ui.ShowLeaderboardLeagueMenu();
        Host.Step(2);
        // This refresh ends the season. From here on ActiveLeaderboard is the next season's table,
        // so the ended one is returned for callers that need to compare the two.
        LeaderboardsManager.Instance.RefreshLeaderboard();
        Host.Step(2);
        Assert.True(Screen.GameObject.ActiveSelf, "the result did not show");
        ShownMenus.Assert("the season's result", Ui.MainMenu, Screen);
        return ended;
    }

    /// <summary>
    /// The game goes to the background (the save-all writes the file) and is closed; <paramref name="edit"/>
    /// may change the file; it starts again a minute later on the same save and comes back to the main menu.
    /// </summary>
    private void QuitAndRestart(Action<SaveFile>? edit = null)
    {
        // Read from the old host before it is replaced, so the new run's clock continues from the
        // old one.
        var at = Host.UtcNow + TimeSpan.FromMinutes(1);
        // The save has to be written before Runtime.Reset, because the next run knows the result
        // only from the file.
        Host.SendToBackground();
        Host.Step(1);
        Runtime.Reset();
        SceneManager.ClearRegistrations();
        // The reset puts the data folder back to the player's own: the test keeps to its temporary one.
        Application.PersistentDataPath = DataFolder;
        // The edit falls between the old run's save and the new run's boot. Any earlier and the
        // save would overwrite it; any later and the game would already have loaded the file.
        if (edit != null) SaveFileProbe.Write(SavePath, edit);
        Host = new HeadlessHost(utcStart: at);
        BootToMain();
        Assert.True(Host.RunUntil(() => GlobalManager.Instance.State == STATE.MAIN_MENU, 120), "no main menu after the restart");
        // Gives the main menu time to refresh the league and bring a kept result back up.
        Host.RunSeconds(1.5f);
    }

    /// <summary>Past the third game and today's gift opened: every main menu refreshes the league, and nothing else opens over it.</summary>
    private void StartInTheLeague()
    {
        Start();
        // Set after Start, since that boots the game. Both values are saved, so they still hold
        // after QuitAndRestart and the league refreshes there too.
        DataManager.Instance.SetDataValue(DataType.GAMES_PLAYED, 5);
        DataManager.Instance.AddOpenedDailyReward();
    }

    /// <summary>
    /// Identifies a season by value. After a restart the table is a newly loaded object, so
    /// comparing references would fail even for the same season.
    /// </summary>
    private static (Leaderboard.LEAGUE, long) Running(Leaderboard board) => (board.League, board.EndTime);

    private static float Y(Engine.Core.Transform t) => t.LocalPosition.Y;

    /// <summary>
    /// The league numbered 1 sits at START_Y and each following number one SPACING higher, so
    /// number 3 is at START_Y + 2 * SPACING.
    /// </summary>
    private static float Rung(Leaderboard.LEAGUE league) =>
        UILeaderboardMenuLeagueResults.START_Y + ((int)league - 1) * UILeaderboardMenuLeagueResults.SPACING;

    /// <summary>
    /// Places are 0-based and the rows sit on the zone edges: 9 is promoted and 10 stays, 39 stays
    /// and 40 is demoted. Champion has no league above and Silver none below, so places that would
    /// move elsewhere stay there.
    /// </summary>
    public static TheoryData<Leaderboard.LEAGUE, int, string, int, Leaderboard.LEAGUE, int> Outcomes => new()
    {
        // League and place, then the outcome, the season's coins (0: none), the next season's league, the rung the portrait ends on (+1 up, -1 down).
        { Leaderboard.LEAGUE.SILVER, 0, "YOU_ARE_PROMOTED", 4000, Leaderboard.LEAGUE.GOLD, 1 },
        { Leaderboard.LEAGUE.GOLD, 9, "YOU_ARE_PROMOTED", 2550, Leaderboard.LEAGUE.DIAMOND, 1 },
        { Leaderboard.LEAGUE.CHAMPION, 0, "YOU_STAY_IN_LEAGUE", 12000, Leaderboard.LEAGUE.CHAMPION, 0 },
        { Leaderboard.LEAGUE.GOLD, 10, "YOU_STAY_IN_LEAGUE", 2450, Leaderboard.LEAGUE.GOLD, 0 },
        { Leaderboard.LEAGUE.GOLD, 39, "YOU_STAY_IN_LEAGUE", 750, Leaderboard.LEAGUE.GOLD, 0 },
        { Leaderboard.LEAGUE.GOLD, 40, "YOU_ARE_DEMOTED", 0, Leaderboard.LEAGUE.SILVER, -1 },
        { Leaderboard.LEAGUE.CHAMPION, 49, "YOU_ARE_DEMOTED", 0, Leaderboard.LEAGUE.PLATINUM, -1 },
        { Leaderboard.LEAGUE.SILVER, 45, "YOU_STAY_IN_LEAGUE", 0, Leaderboard.LEAGUE.SILVER, 0 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void TheOutcomeItsRewardAndTheNextSeasonFollowThePlace(Leaderboard.LEAGUE league, int rank, string outcome, int coins, Leaderboard.LEAGUE next, int move)
    {
        Start();
        var ended = EndSeason(league, rank);

        Assert.Equal(LocalizationManager.Instance.Get(outcome), Screen.ResultLabel!.GetText());
        Assert.Equal("#" + (rank + 1), Screen.RankLabel!.GetText());
        // Index into the screen's colours: 0 for promoted, 1 for staying, 2 for demoted.
        var colour = move > 0 ? 0 : move < 0 ? 2 : 1;
        Assert.Equal(Screen.Color[colour], Screen.Background!.Color);
        // Adding 360 before the remainder turns a negative angle into its positive equal, so -90
        // reads as 270, the angle for staying.
        Assert.Equal(move > 0 ? 0f : move < 0 ? 180f : 270f, (Screen.BackgroundArrows!.LocalEulerAngles.Z + 360f) % 360f, 1);
        // The board made way for the result.
        Assert.False(Ui.LeaderboardLeagueMenu!.GameObject.ActiveSelf);

        // The next season runs already, before anything is paid.
        var season = LeaderboardsManager.Instance.ActiveLeaderboard!;
        // A different table must be active while the wallet is still untouched: starting the next
        // season does not wait for the payout.
        Assert.NotSame(ended, season);
        Assert.Equal(next, season.League);
        Assert.False(season.HasEnded);
        Assert.Equal(Coins, Wallet);

        // The portrait starts on the ended season's rung and climbs or drops one rung; the place stays.
        Assert.Equal(Rung(league), Y(Screen.PlayerProfile!.Transform), 1);
        // The starting rung has to be read before this wait, which lets the portrait's move
        // finish.
        Host.RunSeconds(1.5f);
        Assert.Equal(Rung(league) + move * UILeaderboardMenuLeagueResults.SPACING, Y(Screen.PlayerProfile.Transform), 1);
        Assert.Equal(Rung(league), Y(Screen.RankRect!), 1);

        if (coins > 0)
        {
            Assert.False(Screen.ContinueButton!.GameObject.ActiveSelf);
            // The advert button shows the doubled total, not the extra: 4000 season coins read
            // "+8000".
            Assert.Equal("+" + 2 * coins, Screen.RewardedAdButtonLabel!.GetText());
            Assert.Equal("x2", Screen.RewardedAdButtonMultiplierLabel!.GetText());
            Assert.True(Screen.Reward!.GameObject.ActiveSelf);
            TapWidget(Screen.OkButton!);
            // OK pays through flying coins and the screen stays open meanwhile, so the sums are
            // checked only after they have had time to land.
            Host.RunSeconds(3);
            Assert.Equal(new[] { (UILeaderboardMenuLeagueResults.REWARD_ANALYTICS_ID, coins) }, CoinsAdded());
        }
        else
        {
            Assert.False(Screen.OkButton!.GameObject.ActiveSelf);
            Assert.False(Screen.RewardedAdButton!.GameObject.ActiveSelf);
            Assert.False(Screen.Reward!.GameObject.ActiveSelf);
            TapWidget(Screen.ContinueButton!);
            Host.Step(2);
            Assert.Empty(CoinsAdded());
        }
        Assert.Equal(Coins + coins, Wallet);
        Assert.False(Screen.GameObject.ActiveSelf);
        // Closing refreshed the new season, and its board opens on it.
        ShownMenus.Assert("after the result", Ui.MainMenu, Ui.LeaderboardLeagueMenu);
        // Closing refreshes the league again, and that must not start yet another season.
        Assert.Same(season, LeaderboardsManager.Instance.ActiveLeaderboard);
        Assert.Equal(season.VisualName, Ui.LeaderboardLeagueMenu!.LevelIcon!.NameLabel!.Value);
    }

    [Fact]
    public void TheAdvertDoublesTheSeasonsCoinsAndPaysThemOnce()
    {
        Start();
        EndSeason(Leaderboard.LEAGUE.SILVER, 1);
        // The card pops in first.
        Host.RunSeconds(1f);

        TapWidget(Screen.RewardedAdButton!);
        var shown = Assert.Single(AnalyticsProbe.AppEvents(), e => e.Name == "Ad_Rewarded_Show");
        Assert.Contains("League Result Menu Get x2 Reward", shown.Values.Values);
        // A tap on OK while the advert is pending pays nothing.
        Screen.OkButtonClicked();
        _sdk.RaiseRewardedOpened();
        Host.RunSeconds(0.5f);
        // The reward callback before the close is what marks the advert as watched; the cancelled
        // case raises only the close.
        _sdk.RaiseRewarded();
        _sdk.RaiseRewardedClosed();
        Host.RunSeconds(3);

        // Second place in Silver earns 3000. One entry of 6000 proves that the early OK tap added
        // no 3000 of its own.
        Assert.Equal(new[] { (UILeaderboardMenuLeagueResults.REWARD_ANALYTICS_ID, 6000) }, CoinsAdded());
        Assert.Equal(Coins + 6000, Wallet);
        Assert.False(Screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void ACancelledAdvertPaysNothingAndLeavesOkToTake()
    {
        Start();
        EndSeason(Leaderboard.LEAGUE.SILVER, 2);
        Host.RunSeconds(1f);

        TapWidget(Screen.RewardedAdButton!);
        _sdk.RaiseRewardedOpened();
        // Closed without a reward callback, so nothing is owed and OK must become usable again.
        _sdk.RaiseRewardedClosed();
        Host.RunSeconds(1.5f);

        Assert.Empty(CoinsAdded());
        Assert.True(Screen.GameObject.ActiveSelf);
        Assert.True(Screen.OkButton!.IsEnabled);
        TapWidget(Screen.OkButton);
        Host.RunSeconds(3);
        Assert.Equal(new[] { (UILeaderboardMenuLeagueResults.REWARD_ANALYTICS_ID, 2500) }, CoinsAdded());
    }

    public static TheoryData<Leaderboard.LEAGUE, int, string, int> UnpaidResults => new()
    {
        // League and place, the outcome, the season's coins (0: only Continue).
        { Leaderboard.LEAGUE.SILVER, 1, "YOU_ARE_PROMOTED", 3000 },
        { Leaderboard.LEAGUE.GOLD, 45, "YOU_ARE_DEMOTED", 0 },
    };

    [Theory]
    [MemberData(nameof(UnpaidResults))]
    public void AResultTheGameQuitOnComesBackAfterARestartAndIsPaidOnceEvenWhenTheGameQuitsWhileItsCoinsFly(
        Leaderboard.LEAGUE league, int rank, string outcome, int coins)
    {
        StartInTheLeague();
        EndSeason(league, rank);
        // Taken after EndSeason, so it describes the season that is already running behind the
        // result.
        var next = Running(LeaderboardsManager.Instance.ActiveLeaderboard!);
        var seasons = Counter(DataType.PLAYER_LEAGUES);

        // Quit while the result shows, before anything is taken.
        QuitAndRestart();

        ShownMenus.Assert("the unpaid result after a restart", Ui.MainMenu, Screen);
        Assert.Equal(LocalizationManager.Instance.Get(outcome), Screen.ResultLabel!.GetText());
        Assert.Equal("#" + (rank + 1), Screen.RankLabel!.GetText());
        // SeasonReward may be null when the place earns nothing, which counts as 0 here.
        Assert.Equal(coins, Screen.SeasonReward?.Amount ?? 0);
        Assert.Equal(coins > 0, Screen.OkButton!.GameObject.ActiveSelf);
        Assert.Equal(coins == 0, Screen.ContinueButton!.GameObject.ActiveSelf);
        // The place marks the ended season's rung; the season it started runs on and no other begins.
        Assert.Equal(Rung(league), Y(Screen.RankRect!), 1);
        Assert.Equal(next, Running(LeaderboardsManager.Instance.ActiveLeaderboard!));
        Assert.Equal(seasons, Counter(DataType.PLAYER_LEAGUES));
        Assert.Equal(Coins, Wallet);

        if (coins > 0)
        {
            // No step follows the tap, so the quit below comes while the coins are still in
            // flight. The next check guards that timing.
            TapWidget(Screen.OkButton!);
            Assert.True(Screen.GameObject.ActiveSelf, "the coins landed before the quit");
        }
        else TapWidget(Screen.ContinueButton!);
        QuitAndRestart();

        Assert.False(Screen.GameObject.ActiveSelf, "a paid result showed again");
        Assert.Null(LeaderboardsManager.Instance.PendingResult);
        Assert.Equal(Coins + coins, Wallet);
        Assert.Equal(next, Running(LeaderboardsManager.Instance.ActiveLeaderboard!));
        // The key must be gone from the file as well as from memory, or a later start would offer
        // the paid result again.
        Assert.False(SaveFileProbe.Open(SavePath).KeyExists(LeaderboardsManager.Instance.GetLeaderboardResultVariable()));
    }

    /// <summary>Ways the kept result can be damaged, each written into the file between two runs.</summary>
    public static TheoryData<string, Action<SaveFile>> DamagedResults => new()
    {
        { "not a list of numbers", f => f.Save("leaderboard_Result", "SILVER") },
        { "three values", f => f.Save("leaderboard_Result", new List<int> { 1, 1, 0 }) },
        { "no such league", f => f.Save("leaderboard_Result", new List<int> { 7, 1, 0, 3000 }) },
        { "a place past the table", f => f.Save("leaderboard_Result", new List<int> { 1, 50, 1, 500 }) },
        { "no such outcome", f => f.Save("leaderboard_Result", new List<int> { 2, 20, 3, 500 }) },
        { "promoted from the highest league", f => f.Save("leaderboard_Result", new List<int> { 5, 0, 0, 12000 }) },
        { "coins below nothing", f => f.Save("leaderboard_Result", new List<int> { 2, 20, 1, -5 }) },
    };

    [Theory]
    [MemberData(nameof(DamagedResults))]
    public void ADamagedKeptResultIsDroppedWithAWarningAndNothingElseIsLost(string damage, Action<SaveFile> edit)
    {
        StartInTheLeague();
        EndSeason(Leaderboard.LEAGUE.SILVER, 1);
        var next = Running(LeaderboardsManager.Instance.ActiveLeaderboard!);
        // Tuples compare by value, so one assertion after the restart covers the wallet and the
        // three counters. The unpaid 3000 coins are dropped along with the damaged result, so the
        // wallet stays at Coins.
        var kept = (Wallet, Counter(DataType.PLAYER_LEAGUES), Counter(DataType.GAMES_PLAYED), Counter(DataType.PLAYER_HIGHEST_LEAGUE));

        QuitAndRestart(edit);

        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("league result", StringComparison.Ordinal));
        Assert.False(Screen.GameObject.ActiveSelf, damage);
        Assert.Null(LeaderboardsManager.Instance.PendingResult);
        Assert.Equal(next, Running(LeaderboardsManager.Instance.ActiveLeaderboard!));
        Assert.Equal(kept, (Wallet, Counter(DataType.PLAYER_LEAGUES), Counter(DataType.GAMES_PLAYED), Counter(DataType.PLAYER_HIGHEST_LEAGUE)));
    }

    /// <summary>
    /// Promotion from Silver reaches Gold, number 2: a stored highest of 1 rises to 2, while 3 is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 3)]
    public void PromotionRaisesTheHighestLeagueOnlyWhenItWasLower(long highest, long after)
    {
        Start();
        // Has to be set before EndSeason, because the promotion is applied when the season ends,
        // not when the result is closed.
        DataManager.Instance.SetDataValue(DataType.PLAYER_HIGHEST_LEAGUE, highest);

        EndSeason(Leaderboard.LEAGUE.SILVER, 0);

        Assert.Equal(after, DataManager.Instance.GetData(DataType.PLAYER_HIGHEST_LEAGUE)!.Value);
    }

    [Fact]
    public void TheBackKeyOverTheResultOpensNoExitPromptAndTheResultStays()
    {
        Start();
        EndSeason(Leaderboard.LEAGUE.GOLD, 20);

        Host.PressBack();
        Host.Step(2);

        Assert.False(Ui.ExitGameMenu!.GameObject.ActiveSelf);
        Assert.Equal(STATE.MAIN_MENU, GlobalManager.Instance.State);
        ShownMenus.Assert("back over the result", Ui.MainMenu, Screen);
    }

    [Fact]
    public void ASeasonThatEndsAwayFromTheMainMenuShowsItsResultOnceTheMainMenuIsBack()
    {
        Start();
        DataManager.Instance.SetDataValue(DataType.GAMES_PLAYED, 5);
        DataManager.Instance.AddOpenedDailyReward();
        Ui.OnMainTabChanged(2);
        Host.Step(2);

        // The season's time runs out while the stats screen is in front: nothing opens over it.
        var ended = Season(Leaderboard.LEAGUE.GOLD, 5, endsIn: -1);
        // The same refresh as in EndSeason, but away from the main menu it leaves the ended season
        // active, so the result is postponed and not lost.
        LeaderboardsManager.Instance.RefreshLeaderboard();
        Host.Step(2);
        Assert.False(Screen.GameObject.ActiveSelf);
        Assert.Same(ended, LeaderboardsManager.Instance.ActiveLeaderboard);

        // Coming back to the main menu is enough to finish the season; the test makes no further
        // refresh call.
        Ui.OnMainTabChanged(1);
        Host.RunSeconds(1f);

        ShownMenus.Assert("the main menu back", Ui.MainMenu, Screen);
        Assert.Equal(LocalizationManager.Instance.Get("YOU_ARE_PROMOTED"), Screen.ResultLabel!.GetText());
        Assert.Equal(Leaderboard.LEAGUE.DIAMOND, LeaderboardsManager.Instance.ActiveLeaderboard!.League);
        // Two chances to end the season must still count as one.
        Assert.Equal(1, Counter(DataType.PLAYER_LEAGUES));
    }

    /// <summary>
    /// A value with no stored entry counts as 0, so counts can be compared before and after a
    /// restart.
    /// </summary>
    private static long Counter(DataType type) => DataManager.Instance.GetData(type)?.Value ?? 0;
}
