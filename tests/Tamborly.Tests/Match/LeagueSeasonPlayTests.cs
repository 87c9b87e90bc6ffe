using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Tests.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;
using DataType = Tamborly.Data.Data.TYPE;
using static Tamborly.Match.Leaderboard;
using static Tamborly.Tests.Match.LeagueFixture;

namespace Tamborly.Tests.Match;

/// <summary>One whole season played headless on the fixed clock, from the third game to the next season.</summary>
public sealed class LeagueSeasonPlayTests : GameTestBase
{
    private static UIManager Ui => UIManager.Instance;
    private static UIMainMenuFull MainMenu => (UIMainMenuFull)Ui.MainMenu!;
    private static long Counter(DataType type) => DataManager.Instance.GetData(type)!.Value;

    /// <summary>A match's post-game screen shown and closed outside a cup: the main menu follows with one more game played.</summary>
    private static void FinishMatchOutsideACup()
    {
        TournamentManager.Instance.ActiveTournament = null;
        Ui.MainMenu!.Hide(true);
        Ui.PostGameMenu!.Show(true);
        Ui.PostGameMenu.Hide(true);
    }

    /// <summary>Away in the background for a while, then back; the day's reward, when due, is taken.</summary>
    private void Away(TimeSpan span)
    {
        Host.SendToBackground();
        Host.Step(1);
        Host.AdvanceClock(span);
        Host.BringToForeground();
        Host.Step(2);
        if (Ui.DailyRewardMenu is { GameObject.ActiveSelf: true } reward) reward.Hide(true);
        Host.Step(1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBackKeyOverTheLeagueTableOrResultNeverOpensTheExitPrompt(bool result)
    {
        BootPastTutorial();
        UIMenu league = result ? ResultStandIn() : TableStandIn();
        league.Show(true);
        Assert.Equal(STATE.MAIN_MENU, GlobalManager.Instance.State);

        Host.PressBack();
        Host.Step(2);

        Assert.NotNull(Ui.ExitGameMenu);
        Assert.False(Showing(Ui.ExitGameMenu), "the exit prompt opened over the league");
        Assert.True(Showing(league));
    }

    [Fact]
    public void AWholeSeasonRunsFromTheThirdGameThroughGrowthAwayAndItsEndToTheNextSeason()
    {
        GameRandom.Seed(21);
        HelperManager.SetShuffleRandom(new System.Random(21));
        var ended = new List<Leaderboard>();
        var updated = new List<Leaderboard>();
        LeaderboardsManager.OnLeagueEnded += b => ended.Add(b);
        LeaderboardsManager.OnLeagueUpdated += (b, _, _) => updated.Add(b);
        BootPastTutorial();
        var result = ResultStandIn();
        var table = TableStandIn();
        DataManager.Instance.AddOpenedDailyReward();
        DataManager.Instance.SetDataValue(DataType.GAMES_PLAYED, 2);
        var season = League.ActiveLeaderboard!;
        var leagues = Counter(DataType.PLAYER_LEAGUES);

        // The third game: the main menu refreshes the league and shows its button.
        var refreshes = League.RefreshCount;
        FinishMatchOutsideACup();
        Assert.Equal(refreshes + 1, League.RefreshCount);
        Assert.Contains(season, updated);
        Assert.True(MainMenu.LeagueButton!.GameObject.ActiveSelf, "no league button from the third game");
        // The first update since the start opens the table.
        Assert.True(Showing(table), "the first refresh did not open the league table");
        table.Hide(true);

        // A run of cups: their medals count on the next refresh and take the player to the top.
        League.AddPlayerMedals(300);
        League.AddPlayerMedals(200);
        FinishMatchOutsideACup();
        Assert.Equal(500, Player(season).Points);
        Assert.Equal(0, season.PlayerRank);
        Assert.True(Showing(table), "the rank moved and the table did not open");
        // The board takes the request as it shows: the player's row slides in.
        var you = table.UIScrollView?.ScrollViewItems.OfType<Tamborly.Screens.UILeaderboardScrollViewItem>().SingleOrDefault(i => i.Score is { IsPlayer: true });
        Assert.True(you?.ItemContainer == null || Tamborly.Engine.Tweening.TweenEngine.IsTweening(you.ItemContainer.GameObject), "the player's row did not slide in");
        table.Hide(true);

        // Five hours away: the simulated players grow, the player does not, the countdown runs again.
        var before = SimulatedPoints(season);
        Away(TimeSpan.FromHours(5));
        Assert.True(SimulatedPoints(season) > before, "no growth while away");
        Assert.Equal(500, Player(season).Points);
        Assert.False(season.HasEnded);
        Assert.True(League.TimerTaskActive);
        Assert.Empty(ended);
        Assert.True(Showing(table), "coming back did not open the league table");

        // Away past the end: no growth for an ended season; its end is found on coming back and its result opens.
        var atEnd = SimulatedPoints(season);
        Away(TimeSpan.FromHours(8));
        Assert.True(season.HasEnded);
        Assert.Equal(atEnd, SimulatedPoints(season));
        Assert.Equal([season], ended);
        Assert.Equal(leagues + 1, Counter(DataType.PLAYER_LEAGUES));
        Assert.True(Showing(result), "the league result never opened");
        Assert.False(Showing(table), "the table stayed open under the result");
        Assert.Equal(STATE.MAIN_MENU, GlobalManager.Instance.State);

        // What the result asks, then the next season, before anything is paid.
        var rank = League.GetPlayerLeagueRank();
        Assert.Equal(0, rank);
        Assert.True(League.IsPlayerPromoted(rank));
        Assert.Equal(LEAGUE.GOLD, League.GetNextLeague(rank));
        Assert.Equal(4000, League.GetLeagueReward(rank)!.Amount);
        League.CreateLocalLeaderboard(League.GetNextLeague(rank));
        var next = League.ActiveLeaderboard!;
        Assert.NotSame(season, next);
        Assert.Equal((LEAGUE.GOLD, 50, 0L), (next.League, next.Scores.Count, Player(next).Points));
        Assert.InRange(next.EndTime - HelperManager.UnixTimeNow(true), 86400 - 5, 86400);
        Assert.All(next.Scores.Where(s => !s.IsPlayer), s => Assert.InRange(s.Points, 0, 14));
        Assert.True(League.TimerTaskActive);
        Assert.False(Showing(table), "the next season's table opened under the result");
        Assert.Equal("GOLD", AnalyticsProbe.AppEvents().Last(e => e.Name == "League_Started").Values["League"]);

        // Closing the result refreshes the new season: no second end, and the main menu counts down to its end.
        result.Hide(true);
        Assert.Equal([season], ended);
        Assert.Equal(leagues + 1, Counter(DataType.PLAYER_LEAGUES));
        Assert.True(Showing(table), "the next season's table did not open once the result closed");
        Assert.Equal(next.EndTime, MainMenu.LeagueTimerLabel!.UnlockTime);
        Assert.False(Showing(result));
    }
}
