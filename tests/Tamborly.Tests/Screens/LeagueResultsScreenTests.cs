using DataType = Tamborly.Data.Data.TYPE;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Platform;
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
    private const int Coins = 1000;
    private readonly FakeAdMediationSdk _sdk = new();

    public LeagueResultsScreenTests() => AdMediation.Factory = () => _sdk;

    private static UIManager Ui => UIManager.Instance;
    private static UILeaderboardMenuLeagueResults Screen => Ui.LeaderboardLeagueResultsMenu!;
    private static int Wallet => DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN);

    private static List<(string Id, int Amount)> CoinsAdded() =>
        AnalyticsProbe.AppEvents().Where(e => e.Name == "Resource_Add" && Equals(e.Values["Resource"], nameof(Resource.TYPE.COIN)))
            .Select(e => ((string)e.Values["Id"]!, Convert.ToInt32(e.Values["Amount"]))).ToList();

    private void Start()
    {
        BootPastTutorial();
        Assert.True(Host.RunUntil(() => AdManager.Instance.Initialized, 300));
        _sdk.RaiseRewardedAvailable(true);
        DataManager.Instance.SetResource(Resource.TYPE.COIN, Coins);
    }

    /// <summary>The season ends on the main menu, as the flow sees it: the board closes and the result shows.</summary>
    private Leaderboard EndSeason(Leaderboard.LEAGUE league, int playerRank)
    {
        var ended = Season(league, playerRank, endsIn: -1);
        Ui.ShowLeaderboardLeagueMenu();
        Host.Step(2);
        LeaderboardsManager.Instance.RefreshLeaderboard();
        Host.Step(2);
        Assert.True(Screen.GameObject.ActiveSelf, "the result did not show");
        ShownMenus.Assert("the season's result", Ui.MainMenu, Screen);
        return ended;
    }

    private static float Y(Engine.Core.Transform t) => t.LocalPosition.Y;

    private static float Rung(Leaderboard.LEAGUE league) =>
        UILeaderboardMenuLeagueResults.START_Y + ((int)league - 1) * UILeaderboardMenuLeagueResults.SPACING;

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
        var colour = move > 0 ? 0 : move < 0 ? 2 : 1;
        Assert.Equal(Screen.Color[colour], Screen.Background!.Color);
        Assert.Equal(move > 0 ? 0f : move < 0 ? 180f : 270f, (Screen.BackgroundArrows!.LocalEulerAngles.Z + 360f) % 360f, 1);
        // The board made way for the result.
        Assert.False(Ui.LeaderboardLeagueMenu!.GameObject.ActiveSelf);

        // The next season runs already, before anything is paid.
        var season = LeaderboardsManager.Instance.ActiveLeaderboard!;
        Assert.NotSame(ended, season);
        Assert.Equal(next, season.League);
        Assert.False(season.HasEnded);
        Assert.Equal(Coins, Wallet);

        // The portrait starts on the ended season's rung and climbs or drops one rung; the place stays.
        Assert.Equal(Rung(league), Y(Screen.PlayerProfile!.Transform), 1);
        Host.RunSeconds(1.5f);
        Assert.Equal(Rung(league) + move * UILeaderboardMenuLeagueResults.SPACING, Y(Screen.PlayerProfile.Transform), 1);
        Assert.Equal(Rung(league), Y(Screen.RankRect!), 1);

        if (coins > 0)
        {
            Assert.False(Screen.ContinueButton!.GameObject.ActiveSelf);
            Assert.Equal("+" + 2 * coins, Screen.RewardedAdButtonLabel!.GetText());
            Assert.Equal("x2", Screen.RewardedAdButtonMultiplierLabel!.GetText());
            Assert.True(Screen.Reward!.GameObject.ActiveSelf);
            TapWidget(Screen.OkButton!);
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
        _sdk.RaiseRewarded();
        _sdk.RaiseRewardedClosed();
        Host.RunSeconds(3);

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
        _sdk.RaiseRewardedClosed();
        Host.RunSeconds(1.5f);

        Assert.Empty(CoinsAdded());
        Assert.True(Screen.GameObject.ActiveSelf);
        Assert.True(Screen.OkButton!.IsEnabled);
        TapWidget(Screen.OkButton);
        Host.RunSeconds(3);
        Assert.Equal(new[] { (UILeaderboardMenuLeagueResults.REWARD_ANALYTICS_ID, 2500) }, CoinsAdded());
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 3)]
    public void PromotionRaisesTheHighestLeagueOnlyWhenItWasLower(long highest, long after)
    {
        Start();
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
        LeaderboardsManager.Instance.RefreshLeaderboard();
        Host.Step(2);
        Assert.False(Screen.GameObject.ActiveSelf);
        Assert.Same(ended, LeaderboardsManager.Instance.ActiveLeaderboard);

        Ui.OnMainTabChanged(1);
        Host.RunSeconds(1f);

        ShownMenus.Assert("the main menu back", Ui.MainMenu, Screen);
        Assert.Equal(LocalizationManager.Instance.Get("YOU_ARE_PROMOTED"), Screen.ResultLabel!.GetText());
        Assert.Equal(Leaderboard.LEAGUE.DIAMOND, LeaderboardsManager.Instance.ActiveLeaderboard!.League);
        Assert.Equal(1, Counter(DataType.PLAYER_LEAGUES));
    }

    private static long Counter(DataType type) => DataManager.Instance.GetData(type)?.Value ?? 0;
}
