/*
 * Checks the screen shown when a tournament run has ended, from the placing it displays to the
 * coins and medals it pays. Tests boot the game, call the fixture's Prepare, put a cup into an
 * ended state with EndCup, show the screen and then tap OK or the advert button. Payment comes
 * with the closing and not with the showing, so the checks on counters and coins follow the tap
 * and some seconds of run time. The cups and managers are shared singletons, so tests that swap a
 * cup's rank rewards put the old ones back in a finally block.
 */
using DataType = Tamborly.Data.Data.TYPE;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Platform;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Tests.Services;
using Tamborly.UI;
using static Tamborly.Tests.Screens.ResultScreenFixture;

namespace Tamborly.Tests.Screens;

/// <summary>The tournament result: the placing, the medal for the first three places, the rank rewards and the medals handed on.</summary>
public sealed class TournamentResultScreenTests : GameTestBase
{
    private readonly FakeAdMediationSdk _sdk = new();
    private readonly ResultScreenFixture _f;

    public TournamentResultScreenTests()
    {
        // The factory is set before a test body boots the game, so the advert code gets the same
        // fake the fixture holds and the test can drive it.
        AdMediation.Factory = () => _sdk;
        _f = new ResultScreenFixture(Host, _sdk);
    }

    private UITournamentResultFullMenu Screen => _f.Result;

    private static long PendingLeagueMedals => LeaderboardsManager.Instance.MedalsToAdd;

    /// <summary>
    /// Puts the cup into the state the screen reads. Match and State are written after
    /// StartTournament, so that whatever the start sets cannot replace them.
    /// </summary>
    private TournamentMultiMatch EndCup(int match, bool won, Tournament.TYPE type = Tournament.TYPE.TOURNAMENT_1)
    {
        var cup = Cup(type);
        TournamentManager.Instance.StartTournament(cup);
        cup.Match = match;
        cup.State = won ? Tournament.STATE.ENDED_PLAYER_WIN : Tournament.STATE.ENDED_PLAYER_LOSE;
        return cup;
    }

    /// <summary>
    /// A loss in match m gives rank 2^(4-m)+1, the best place among the players knocked out in that
    /// round: a loss in match 2 gives 4+1, so #5. Match 5 with a win is the finished cup, #1.
    /// </summary>
    public static TheoryData<int, bool, string, int, int> Placings => new()
    {
        // Match reached, won, then: rank text, medal picture (-1: none), coins of the rank reward (City Cup).
        { 5, true, "#1", 0, 2500 },
        { 4, false, "#2", 1, 1200 },
        { 3, false, "#3", 2, 600 },
        { 2, false, "#5", -1, 300 },
        { 1, false, "#9", -1, 150 },
        { 0, false, "#17", -1, 50 },
    };

    [Theory]
    [MemberData(nameof(Placings))]
    public void ThePlacingShowsItsRankAMedalForTheFirstThreeOnlyAndPaysItsRankReward(int match, bool won, string rank, int medal, int coins)
    {
        BootToMain();
        _f.Prepare();
        var cup = EndCup(match, won);
        // A copy, since the cup's own array may be changed in place by the payment and would then
        // be compared with itself.
        var counts = (int[])cup.MedalCount!.Clone();

        Screen.Show(true);

        Assert.Equal(STATE.TOURNAMENT_RESULT_MENU, GlobalManager.Instance.State);
        Assert.Equal(rank, Screen.RankLabel!.GetText());
        Assert.Equal(medal >= 0, Showing(Screen.MedalGroup));
        Assert.Equal(medal < 0, Showing(Screen.NoMedalGroup));
        // Copied again so that the raised count does not touch counts, which must still hold the
        // old numbers for the check made before OK.
        var expectedCounts = (int[])counts.Clone();
        if (medal >= 0)
        {
            expectedCounts[medal]++;
            Assert.Same(cup.Medals![medal], Screen.Medal!.Sprite!.Texture);
            Assert.Equal(Screen.MedalEnabledColor, Screen.Medal.Color);
        }
        // The medal is counted with the payment, so a result shown again after a restart counts it once.
        Assert.Equal(counts, cup.MedalCount);
        // The advert button states the doubled total and not the extra part: 2500 coins read as
        // +5000.
        Assert.Equal("+" + 2 * coins, Screen.RewardedAdButtonLabel!.GetText());

        _f.Tap(Screen.OkButton!);
        // Leaves time for the payment and the closing to finish. The medal count, the coin log and
        // the hidden screen are checked only after it.
        Host.RunSeconds(3);

        Assert.Equal(expectedCounts, cup.MedalCount);

        // Comparing the whole list also rules out a second payment or one from another source.
        Assert.Equal(new[] { ("Tournament Result Reward", coins) }, CoinsAdded());
        Assert.Equal(Coins + coins, CoinsInWallet);
        Assert.False(Screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheAdvertDoublesTheCoinsButNotTheMedalsAndBothPathsHandOnTheSameMedals()
    {
        BootToMain();
        _f.Prepare();
        var cup = EndCup(5, won: true);
        // The first slot belongs to the winner's rank. It is overwritten in the cup's own table,
        // so the old set is kept for the finally block.
        var rewards = cup.RankRewards![0];
        cup.RankRewards[0] = new RewardSet(new[] { new Reward(Resource.TYPE.COIN, 400), new Reward(Resource.TYPE.MEDAL, 3) });
        try
        {
            Screen.Show(true);
            Assert.Equal(3, Screen.Medals);
            // Reward items follow the order of the reward set, so index 1 is the medal entry after
            // the coins.
            Assert.Equal("+3", Screen.RewardItems[1].GameObject.GetComponent<UIReward>()!.AmountLabel!.GetText());
            _f.Tap(Screen.RewardedAdButton!);
            // Single fails on no match as well as on several, so one tap must log one advert.
            var shown = Assert.Single(AnalyticsProbe.AppEvents(), e => e.Name == "Ad_Rewarded_Show");
            Assert.Contains("Tournament Result Menu Get x2 Reward", shown.Values.Values);
            _f.WatchAdvert();
            Host.RunSeconds(3);

            // 400 coins doubled by the advert make 800, while the 3 medals checked next stay 3.
            Assert.Equal(new[] { ("Tournament Result Reward", 800) }, CoinsAdded());
            // The main menu that follows folds the medals to add into the master-cup total.
            Assert.Equal(3, Counter(DataType.WORLD_CUP_MEDAL_ADD) + Counter(DataType.WORLD_CUP_MEDALS));
            Assert.Equal(3, PendingLeagueMedals);
            Assert.False(Screen.GameObject.ActiveSelf);
        }
        finally
        {
            cup.RankRewards[0] = rewards;
        }
    }

    /// <summary>
    /// Two cups are finished one after the other, with 3 medals for the win and 2 for the lost
    /// final. The totals must be 5, which fails if the second payment overwrites the first instead
    /// of adding to it.
    /// </summary>
    [Fact]
    public void MedalsOfTwoResultsPaidBeforeTheNextFoldAddUp()
    {
        BootToMain();
        _f.Prepare();
        var cup = Cup(Tournament.TYPE.TOURNAMENT_1);
        // A shallow copy is enough, because the test replaces whole slots and does not change the
        // reward sets in them.
        var saved = (RewardSet[])cup.RankRewards!.Clone();
        cup.RankRewards[0] = new RewardSet(new[] { new Reward(Resource.TYPE.COIN, 100), new Reward(Resource.TYPE.MEDAL, 3) });
        cup.RankRewards[1] = new RewardSet(new[] { new Reward(Resource.TYPE.COIN, 50), new Reward(Resource.TYPE.MEDAL, 2) });
        try
        {
            EndCup(5, won: true);
            Screen.Show(true);
            _f.Tap(Screen.OkButton!);
            Host.RunSeconds(3);
            EndCup(4, won: false);
            Screen.Show(true);
            _f.Tap(Screen.OkButton!);
            Host.RunSeconds(3);

            Assert.Equal(5, Counter(DataType.WORLD_CUP_MEDAL_ADD) + Counter(DataType.WORLD_CUP_MEDALS));
            Assert.Equal(5, PendingLeagueMedals);
        }
        finally
        {
            // Copies back into the same array instead of assigning the clone, so other holders of
            // that array see the old rewards too.
            Array.Copy(saved, cup.RankRewards, saved.Length);
        }
    }

    [Fact]
    public void TheWorldCupPaysByLevelAndCountsOneMoreWorldCup()
    {
        BootToMain();
        _f.Prepare();
        // Read before the result is paid, so the expected sum uses the level the player had when
        // the screen opened.
        var level = DataManager.Instance.GetData(DataType.PLAYER_EXPERIENCE)!.GetLevelVisualValue();
        var worldCups = Counter(DataType.WORLD_CUP_TOURNAMENTS);
        EndCup(3, won: false, Tournament.TYPE.TOURNAMENT_3);

        Screen.Show(true);
        // Showing the result must not count the world cup yet; the count goes up by one only after
        // OK.
        Assert.Equal(worldCups, Counter(DataType.WORLD_CUP_TOURNAMENTS));
        _f.Tap(Screen.OkButton!);
        Host.RunSeconds(3);

        Assert.Equal(worldCups + 1, Counter(DataType.WORLD_CUP_TOURNAMENTS));

        // The reward scales with the level: level 1 gives 1 * 215 * 4 = 860 coins, level 2 gives
        // 1720.
        Assert.Equal(new[] { ("Tournament Result Reward", level * 215 * 4) }, CoinsAdded());
    }

    [Fact]
    public void APlacingWithoutRewardsPaysNothingStaleAndOkStillClosesTheScreen()
    {
        BootToMain();
        _f.Prepare();
        // A rewarded result is shown and hidden without OK first, so the screen has old reward
        // items that the next showing must clear.
        EndCup(5, won: true);
        Screen.Show(true);
        Screen.Hide(true);

        var cup = Cup(Tournament.TYPE.TOURNAMENT_2);
        var saved = cup.RankRewards;
        cup.RankRewards = null;
        try
        {
            EndCup(2, won: false, Tournament.TYPE.TOURNAMENT_2);
            Screen.Show(true);
            Assert.Empty(Screen.RewardItems);
            // With no reward there is nothing to double, so the advert button stays away.
            Assert.False(Showing(Screen.RewardedAdButton!.GameObject));
            _f.Tap(Screen.OkButton!);

            // Unlike the paid results, this one gets no extra seconds after the tap: with nothing
            // to pay, the screen has to be closed already.
            Assert.False(Screen.GameObject.ActiveSelf);
            Assert.Empty(CoinsAdded());
            Assert.Equal(0, Counter(DataType.WORLD_CUP_MEDAL_ADD));
        }
        finally
        {
            cup.RankRewards = saved;
        }
    }

    [Fact]
    public void AWonFinalGoesFromThePostGameToTheResultAndThenToTheMainMenu()
    {
        BootToMain();
        _f.Prepare();
        // Matches count from 0, so match 4 is the fifth and last one, and winning it ends the cup.
        var cup = _f.EndMatch(4, playerWins: true, Tournament.TYPE.TOURNAMENT_1);
        var gold = cup.MedalCount![0];

        _f.PostGame.Show(true);
        _f.Tap(_f.PostGame.OkButton!);
        Host.RunSeconds(3);

        Assert.False(_f.PostGame.GameObject.ActiveSelf);
        Assert.True(Screen.GameObject.ActiveSelf);
        Assert.Equal("#1", Screen.RankLabel!.GetText());

        _f.Tap(Screen.OkButton!);
        Host.RunSeconds(3);

        Assert.Equal(gold + 1, cup.MedalCount[0]);

        Assert.False(Screen.GameObject.ActiveSelf);
        Assert.Null(TournamentManager.Instance.ActiveTournament);
        Assert.Equal(STATE.MAIN_MENU, GlobalManager.Instance.State);
        // The order matters here: the post-game screen pays for the match first, then the result
        // screen pays for the placing.
        Assert.Equal(new[] { ("Post Game Menu Reward", 150), ("Tournament Result Reward", 2500) }, CoinsAdded());
    }

    [Fact]
    public void WithoutAnActiveCupTheScreenDoesNotShow()
    {
        BootToMain();
        _f.Prepare();
        // Sets a known state first, so the last check shows that the refused Show left it alone.
        GlobalManager.Instance.State = STATE.MAIN_MENU;
        Screen.Show(true);
        Assert.False(Screen.GameObject.ActiveSelf);
        Assert.Equal(STATE.MAIN_MENU, GlobalManager.Instance.State);
    }
}
