/*
 * Tests the arithmetic behind the league through League, the shared LeaderboardsManager that the
 * fixture exposes by static import. Questions about rewards, promotion and ranks read the
 * manager's active leaderboard, so those tests first put one in place, through ActiveBoard or by
 * hand. Starting points and growth take the league as an argument and draw from GameRandom, which
 * is seeded first so that the draws repeat. The last test sorts a small mixed table under several
 * cultures.
 */
using System.Globalization;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;
using static Tamborly.Match.Leaderboard;
using static Tamborly.Tests.Match.LeagueFixture;

namespace Tamborly.Tests.Match;

/// <summary>The league's numbers: starting points, season lengths, growth, rewards, promotion and demotion, and the order of the table.</summary>
public sealed class LeagueNumbersTests : GameTestBase
{
    [Theory]
    [InlineData(LEAGUE.SILVER, 10)]
    [InlineData(LEAGUE.GOLD, 15)]
    [InlineData(LEAGUE.DIAMOND, 20)]
    [InlineData(LEAGUE.PLATINUM, 25)]
    [InlineData(LEAGUE.CHAMPION, 30)]
    [InlineData(LEAGUE.NONE, 10)]
    public void StartingPointsRunFromZeroToBelowTheLeaguesBound(LEAGUE league, int bound)
    {
        // 3000 draws over at most 30 values give about a hundred hits apiece, so both ends of the
        // range are expected to turn up, and the fixed seed keeps the result the same from run to
        // run.
        GameRandom.Seed(11);
        var draws = Enumerable.Range(0, 3000).Select(_ => League.GetStartingScore(league)).ToList();
        Assert.Equal(0, draws.Min());
        // The bound itself is excluded: silver's 10 gives 0 to 9.
        Assert.Equal(bound - 1, draws.Max());
    }

    [Theory]
    [InlineData(LEAGUE.SILVER, 43200)]
    [InlineData(LEAGUE.GOLD, 86400)]
    [InlineData(LEAGUE.DIAMOND, 172800)]
    [InlineData(LEAGUE.PLATINUM, 172800)]
    [InlineData(LEAGUE.CHAMPION, 172800)]
    public void ASeasonLastsTwelveHoursInSilverADayInGoldAndTwoDaysAbove(LEAGUE league, long seconds) =>
        Assert.Equal(seconds, League.GetLeaderboardDuration(league));

    /// <summary>Seconds away, the largest gain one player can make, and the band of the chance to gain at all.</summary>
    public static TheoryData<LEAGUE, long, int, double, double> Growth => new()
    {
        // Just over the ten minutes: one step, one point, chance 0.167 x 0.2..0.3.
        { LEAGUE.SILVER, 601, 1, 0.0334, 0.0501 },
        // A second into the second hour is two steps.
        { LEAGUE.SILVER, 3601, 3, 0.2, 0.3 },
        { LEAGUE.GOLD, 36000, 29, 0.3, 0.4 },
        { LEAGUE.DIAMOND, 7200, 7, 0.4, 0.5 },
        { LEAGUE.PLATINUM, 3600, 4, 0.5, 0.6 },
        // Half an hour: half the chance.
        { LEAGUE.CHAMPION, 1800, 4, 0.25, 0.3 },
    };

    [Theory]
    [MemberData(nameof(Growth))]
    public void GrowthGainsUpToStepsTimesTheLeaguesMultiplierWithTheLeaguesChance(LEAGUE league, long seconds, int maxGain, double low, double high)
    {
        GameRandom.Seed(5);
        const int draws = 20000;
        // GetScore returns the new total, so the 100 points passed in are taken off again to leave
        // the gain alone.
        var gains = Enumerable.Range(0, draws).Select(_ => League.GetScore(100, seconds, league) - 100).ToList();

        Assert.All(gains, g => Assert.InRange(g, 0, maxGain));
        // The largest gain has to be reached, not just respected. The rows fit steps times a
        // multiplier, less one: gold's ten hours give 10 x 3 - 1 = 29, silver's two steps 2 x 2 -
        // 1 = 3.
        Assert.Equal(maxGain, gains.Max());
        // The chance is drawn uniformly in its band, so the share of players who gain sits at its middle.
        var share = gains.Count(g => g > 0) / (double)draws;
        // Over 20000 draws the share's standard deviation is at most about 0.0035, so 0.012 leaves
        // more than three of them either way. Silver at 3601 seconds has its middle at 0.25 and
        // passes from 0.238 to 0.262.
        Assert.InRange(share, (low + high) / 2 - 0.012, (low + high) / 2 + 0.012);
    }

    [Fact]
    public void TheSameSeedGrowsTheSamePoints()
    {
        GameRandom.Seed(3);
        // ToList makes the draws here and now; a lazy sequence would draw when compared, after the
        // second seeding, and prove nothing.
        var first = Enumerable.Range(0, 50).Select(_ => League.GetScore(0, 20000, LEAGUE.GOLD)).ToList();
        GameRandom.Seed(3);
        var second = Enumerable.Range(0, 50).Select(_ => League.GetScore(0, 20000, LEAGUE.GOLD)).ToList();
        Assert.Equal(first, second);
    }

    /// <summary>Rank (0-based) and the coins in silver, gold, diamond, platinum and champion.</summary>
    public static TheoryData<int, int[]> Rewards => new()
    {
        { 0, [4000, 6000, 8000, 10000, 12000] },
        { 1, [3000, 4500, 6000, 7500, 9000] },
        { 2, [2500, 3750, 5000, 6250, 7500] },
        { 3, [2150, 3250, 4350, 5400, 6500] },
        { 10, [1650, 2450, 3300, 4100, 4950] },
        { 24, [600, 900, 1200, 1500, 1800] },
        { 25, [500, 750, 1000, 1250, 1500] },
        { 39, [500, 750, 1000, 1250, 1500] },
        { 40, [0, 0, 0, 0, 0] },
        { 49, [0, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void TheRewardOfARankGrowsWithTheLeagueInStepsOfFifty(int rank, int[] coins)
    {
        var leagues = new[] { LEAGUE.SILVER, LEAGUE.GOLD, LEAGUE.DIAMOND, LEAGUE.PLATINUM, LEAGUE.CHAMPION };
        var paid = leagues.Select(l =>
        {
            // GetLeagueReward takes just a rank and reads the league from the active board, so the
            // board is replaced before the question.
            ActiveBoard(l);
            // Ranks 40 and 49 still answer with a coin reward, of amount 0; null is the answer
            // when there is no league.
            var reward = League.GetLeagueReward(rank)!;
            Assert.Equal(Resource.TYPE.COIN, reward.ResourceType);
            return reward.Amount;
        }).ToArray();
        // The rounded silver amounts can't simply be scaled: rank 3 pays 2150 in silver, twice
        // that is 4300, yet diamond pays 4350.
        Assert.Equal(coins, paid);
    }

    [Fact]
    public void WithoutALeagueEveryQueryAnswersItsNeutralValue()
    {
        League.ActiveLeaderboard = null;
        Assert.Null(League.GetLeagueReward(0));
        Assert.Equal(-1, League.GetPlayerLeagueRank());
        Assert.False(League.IsPlayerPromoted(0));
        Assert.False(League.IsPlayerDemoted(49));
        Assert.Equal(LEAGUE.NONE, League.GetNextLeague(0));

        // A board of type NONE counts as none.
        League.ActiveLeaderboard = new Leaderboard { Type = TYPE.NONE, League = LEAGUE.GOLD };
        // The board still says GOLD, so these answers show that the type decides, not the league.
        Assert.Null(League.GetLeagueReward(0));
        Assert.Equal(LEAGUE.NONE, League.GetNextLeague(45));
        // These three have no result to check; the test passes if they return without throwing
        // while no league is active.
        League.RefreshLeaderboard();
        League.UpdateLeaderboardScores();
        League.LeaderboardLeagueEnded();
    }

    /// <summary>League, rows in the table, final rank, then promoted, demoted and the next season's league.</summary>
    public static TheoryData<LEAGUE, int, int, bool, bool, LEAGUE> Outcomes => new()
    {
        { LEAGUE.SILVER, 50, 0, true, false, LEAGUE.GOLD },
        { LEAGUE.SILVER, 50, 9, true, false, LEAGUE.GOLD },
        { LEAGUE.SILVER, 50, 10, false, false, LEAGUE.SILVER },
        { LEAGUE.SILVER, 50, 45, false, false, LEAGUE.SILVER },
        { LEAGUE.GOLD, 50, 39, false, false, LEAGUE.GOLD },
        { LEAGUE.GOLD, 50, 40, false, true, LEAGUE.SILVER },
        { LEAGUE.GOLD, 50, 45, false, true, LEAGUE.SILVER },
        { LEAGUE.GOLD, 50, 49, false, true, LEAGUE.SILVER },
        { LEAGUE.PLATINUM, 50, 9, true, false, LEAGUE.CHAMPION },
        { LEAGUE.CHAMPION, 50, 0, false, false, LEAGUE.CHAMPION },
        { LEAGUE.CHAMPION, 50, 40, false, true, LEAGUE.PLATINUM },
        // The bottom ten of whatever the table holds.
        { LEAGUE.DIAMOND, 30, 19, false, false, LEAGUE.DIAMOND },
        { LEAGUE.DIAMOND, 30, 20, false, true, LEAGUE.GOLD },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void TheTopTenGoUpAndTheBottomTenGoDownExceptAtTheEndsOfTheLadder(LEAGUE league, int rows, int rank, bool promoted, bool demoted, LEAGUE next)
    {
        // The rank under test is passed in, so the player's own place on this board doesn't
        // matter; the board supplies the league and the row count. With 50 rows demotion starts at
        // 50 - 10 = 40, with 30 rows at 20.
        ActiveBoard(league, rows);
        Assert.Equal((promoted, demoted, next), (League.IsPlayerPromoted(rank), League.IsPlayerDemoted(rank), League.GetNextLeague(rank)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("sv-SE")]
    [InlineData("tr-TR")]
    public void TheTableSortsByPointsThenByNameTheSameWayOnEveryMachine(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var board = ActiveBoard(LEAGUE.SILVER, rows: 1, playerPoints: 5);
            foreach (var (name, points) in new[] { ("Mia", 5), ("Émile", 5), ("Zoe", 7), ("bob", 5), ("Ada", 5), ("Ivan", 5), ("ivan", 5), ("Low", 1) })
                board.Scores.Add(new Score(name, points, false, InventoryObject.TYPE.NONE));
            var told = new List<(int Old, int New)>();
            // Subscribed after ActiveBoard has sorted the player alone into rank 0, so the list
            // holds just the move made by the next sort, from 0 to 4.
            LeaderboardsManager.OnPlayerLeagueRankUpdated += (_, o, n) => told.Add((o, n));

            League.SortAndUpdateLeaderboard();

            // Ordinal: capitals before small letters, accented letters after both; "YOU" is a name like any other.
            Assert.Equal(new[] { "Zoe", "Ada", "Ivan", "Mia", "YOU", "bob", "ivan", "Émile", "Low" }, board.Scores.Select(s => s.PlayerName));
            Assert.Equal(Enumerable.Range(0, 9), board.Scores.Select(s => s.Rank));
            Assert.Equal(4, board.PlayerRank);
            Assert.Equal([(0, 4)], told);
            Assert.Equal(4, League.GetPlayerLeagueRank());
            // VisualRank counts from one, so rank 4 reads 5.
            Assert.Equal("5", Player(board).VisualRank);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
