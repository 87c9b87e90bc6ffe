/*
 * Checks the money rules of DataManager: wallet changes, amount formatting, offline and level
 * rewards, and the timing of gifts and review prompts. Every test but the RewardSet one starts
 * through BootOneFrame, which pins the clock, boots the game and then starts recording wallet
 * events in _updates. A wallet change is followed through four places: the balance in memory, the
 * stored key wallet_COIN, the recorded events and the analytics log. They are checked apart
 * because a caller can leave out the save, the event or the log on its own.
 */
using Tamborly.Content.Tables;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;
using Tamborly.Services;
using Record = Tamborly.Data.Data;

namespace Tamborly.Tests.Data;

public sealed class EconomyTests : GameTestBase
{
    private static readonly DateTime Start = new(2026, 4, 10, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The handler in BootOneFrame fills this in the order of the event's arguments, new amount
    /// before old. The test runner makes a new instance for each test, so the list starts empty.
    /// </summary>
    private readonly List<(Resource.TYPE Type, int New, int Old, bool Fly, Transform? From)> _updates = new();

    /// <summary>
    /// The order matters: the clock is set before anything boots, and the handler is added last, so
    /// events raised while booting do not reach _updates. Despite the name, it runs until analytics
    /// is ready, within a limit of 10.
    /// </summary>
    private DataManager BootOneFrame()
    {
        Host.SetUtcNow(Start);
        Boot();
        // Analytics take a few frames to start; what is logged before is dropped.
        Assert.True(Host.RunUntil(() => AnalyticsManager.Instance.Initialized, 10));
        Assert.True(DataManager.Instance.Initialized);
        DataManager.OnResourceAmountUpdated += (t, n, o, fly, from) => _updates.Add((t, n, o, fly, from));
        return DataManager.Instance;
    }

    private static List<(string Name, IReadOnlyDictionary<string, object?> Values)> Analytics() =>
        Tamborly.Tests.Services.AnalyticsProbe.AppEvents();

    private static List<IDictionary<string, object>> ResourceEvents(string name) =>
        Analytics().Where(e => e.Name == name).Select(e => (IDictionary<string, object>)e.Values.ToDictionary(kv => kv.Key, kv => kv.Value!)).ToList();

    [Fact]
    public void ANewPlayerCanPayTheFirstCupEntry()
    {
        var data = BootOneFrame();
        var coin = data.GetResource(Resource.TYPE.COIN)!;
        Assert.Equal(WalletsContent.COIN_DEFAULT_AMOUNT, coin.DefaultAmount);
        Assert.Equal(coin.DefaultAmount, data.GetWalletAmount(Resource.TYPE.COIN));
        Assert.True(data.GetWalletAmount(Resource.TYPE.COIN) >= 200);
        Assert.Equal(0, data.GetWalletIndex(Resource.TYPE.COIN));
        Assert.Same(data.GetWallet(Resource.TYPE.COIN), data.GetWallet(Resource.TYPE.COIN));
    }

    [Fact]
    public void AddingPaysSavesLogsAndAnnounces()
    {
        var data = BootOneFrame();
        data.SetResource(Resource.TYPE.COIN, 1000);
        var button = new GameObject("Ok").Transform;

        data.AddResource(Resource.TYPE.COIN, 250, "Post Game Menu Reward", true, button);

        Assert.Equal(1250, data.GetWalletAmount(Resource.TYPE.COIN));
        Assert.Equal(1250, StorageManager.Instance.LoadInt("wallet_COIN"));
        Assert.Equal(new[] { (Resource.TYPE.COIN, 1250, 1000, true, (Transform?)button) }, _updates);
        var logged = Assert.Single(ResourceEvents("Resource_Add"));
        Assert.Equal(new Dictionary<string, object>
        {
            ["Id"] = "Post Game Menu Reward",
            ["Amount"] = 250,
            ["Resource"] = "COIN",
            ["WalletAmount"] = 1250,
        }, logged);
    }

    [Fact]
    public void AddingWithoutAnIdLogsNothingAndTheEventAndSaveAreTheCallersChoice()
    {
        var data = BootOneFrame();
        data.SetResource(Resource.TYPE.COIN, 1000);

        data.AddResource(Resource.TYPE.COIN, 100);
        Assert.Equal(new[] { (Resource.TYPE.COIN, 1100, 1000, false, (Transform?)null) }, _updates);

        // The balance moves to 1150 in memory, while the file keeps the 1100 of the call before
        // and the list of events stays at one.
        data.AddResource(Resource.TYPE.COIN, 50, "Debug", saveToDisk: false, sendUpdatedEvent: false);
        Assert.Equal(1150, data.GetWalletAmount(Resource.TYPE.COIN));
        Assert.Equal(1100, StorageManager.Instance.LoadInt("wallet_COIN"));
        Assert.Single(_updates);

        // Negative amounts are taken as they stand.
        data.AddResource(Resource.TYPE.COIN, -150);
        Assert.Equal(1000, data.GetWalletAmount(Resource.TYPE.COIN));

        // Three amounts were added, but just the one with the id Debug was logged.
        Assert.Single(ResourceEvents("Resource_Add"));
    }

    [Fact]
    public void RemovingChargesLogsTheFourParametersAndAlwaysAnnounces()
    {
        var data = BootOneFrame();
        data.SetResource(Resource.TYPE.COIN, 1000);

        data.RemoveResource(Resource.TYPE.COIN, 300, "Buy item SKIN_1");

        Assert.Equal(700, data.GetWalletAmount(Resource.TYPE.COIN));
        Assert.Equal(700, StorageManager.Instance.LoadInt("wallet_COIN"));
        Assert.Equal(new[] { (Resource.TYPE.COIN, 700, 1000, false, (Transform?)null) }, _updates);
        Assert.Equal(new Dictionary<string, object>
        {
            ["Id"] = "Buy item SKIN_1",
            ["Amount"] = 300,
            ["Resource"] = "COIN",
            ["WalletAmount"] = 700,
        }, Assert.Single(ResourceEvents("Resource_Remove")));

        // No id: no analytics, but the labels still hear of it; and nothing stops a charge below zero.
        data.RemoveResource(Resource.TYPE.COIN, 900, saveToDisk: false);
        Assert.Equal(-200, data.GetWalletAmount(Resource.TYPE.COIN));
        Assert.Equal(700, StorageManager.Instance.LoadInt("wallet_COIN"));
        Assert.Equal((Resource.TYPE.COIN, -200, 700, false, (Transform?)null), _updates[1]);
        Assert.Single(ResourceEvents("Resource_Remove"));
    }

    /// <summary>
    /// SetResource being silent is what lets the other tests use it for a starting balance without
    /// clearing _updates afterwards.
    /// </summary>
    [Fact]
    public void SettingNeitherLogsNorAnnounces()
    {
        var data = BootOneFrame();
        data.SetResource(Resource.TYPE.COIN, 4321);
        Assert.Equal(4321, StorageManager.Instance.LoadInt("wallet_COIN"));
        data.SetResource(Resource.TYPE.COIN, 5, saveToDisk: false);
        Assert.Equal(5, data.GetWalletAmount(Resource.TYPE.COIN));
        Assert.Equal(4321, StorageManager.Instance.LoadInt("wallet_COIN"));
        Assert.Empty(_updates);
        Assert.DoesNotContain(Analytics(), e => e.Name.StartsWith("Resource_"));
    }

    /// <summary>
    /// These types have no wallet, so changes are dropped without an exception and reads give
    /// neutral answers: null, -1, 0 or an empty string. An id is passed, so the missing analytics
    /// cannot be put down to a missing id.
    /// </summary>
    [Theory]
    [InlineData(Resource.TYPE.NONE)]
    [InlineData(Resource.TYPE.GEM)]
    [InlineData(Resource.TYPE.ENERGY)]
    public void ACurrencyWithoutAWalletIsLeftAlone(Resource.TYPE type)
    {
        var data = BootOneFrame();
        var coins = data.GetWalletAmount(Resource.TYPE.COIN);

        data.AddResource(type, 5, "Id");
        data.RemoveResource(type, 5, "Id");
        data.SetResource(type, 5);

        Assert.Null(data.GetWallet(type));
        // The coin wallet has index 0, so -1 is needed to tell no wallet from the first one.
        Assert.Equal(-1, data.GetWalletIndex(type));
        Assert.Equal(0, data.GetWalletAmount(type));
        Assert.Equal(coins, data.GetWalletAmount(Resource.TYPE.COIN));
        Assert.Null(data.GetResource(type));
        Assert.Equal("", data.GetWalletAmountString(type));
        Assert.Equal("", data.GetResourceString(type, 5));
        Assert.Equal("", data.GetResourceStringIncreased(type, 5));
        Assert.Empty(_updates);
        Assert.DoesNotContain(Analytics(), e => e.Name.StartsWith("Resource_"));
        Assert.False(StorageManager.Instance.Exists(DataManager.GetWalletVariable(type)));
    }

    [Fact]
    public void AmountsAreFormattedByTheCurrency()
    {
        var data = BootOneFrame();
        data.SetResource(Resource.TYPE.COIN, 1500);
        Assert.Equal("1500", data.GetWalletAmountString(Resource.TYPE.COIN));
        Assert.Equal("2000", data.GetResourceString(Resource.TYPE.COIN, 2000.0));
        Assert.Equal("+1000", data.GetResourceStringIncreased(Resource.TYPE.COIN, 1000.0));
        Assert.Equal("2.5", data.GetResourceString(Resource.TYPE.COIN, 2.5));

        var gem = new Resource(Resource.TYPE.GEM, 0) { DisplayFormat = "{0} gems", IncreasedDisplayFormat = "{0" };
        Assert.Equal("3 gems", gem.VisualValue(3L));
        // A broken format shows as it stands.
        Assert.Equal("{0", gem.IncreasedVisualValue(3L));
    }

    [Fact]
    public void WalletAmountsSurviveTheSaveAll()
    {
        var data = BootOneFrame();
        data.AddResource(Resource.TYPE.COIN, 77, saveToDisk: false);
        // Zero is written over the stored amount behind the wallet's back, so the final value can
        // only come from Save writing the balance held in memory, which includes the 77 that was
        // not saved.
        StorageManager.Instance.SaveInt("wallet_COIN", 0);
        data.Save();
        Assert.Equal(WalletsContent.COIN_DEFAULT_AMOUNT + 77, StorageManager.Instance.LoadInt("wallet_COIN"));
    }

    /// <summary>
    /// The rows fit 200 coins for 86400 seconds, rounded up and capped at 200. For example, 3600 s
    /// gives 200 * 3600 / 86400 = 8.33, so 9; 1800 s gives 4.17, so 5, which just reaches the
    /// minimum of five; 600 s gives 1.39, so 2, which is dropped to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(600, 0)]       // 2 coins: below five pays nothing
    [InlineData(1800, 5)]
    [InlineData(3600, 9)]
    [InlineData(43200, 100)]
    [InlineData(86400, 200)]
    [InlineData(3 * 86400, 200)]
    [InlineData(-3600, 0)]     // the clock went back
    public void OfflineEarningsGrowWithTheTimeAway(long secondsAway, int coins)
    {
        var data = BootOneFrame();
        data.SetDataValue(Record.TYPE.LAST_ONLINE, HelperManager.UnixTimeNow(true) - secondsAway);
        Assert.Equal(coins, data.GetOfflineEarningReward());
    }

    /// <summary>
    /// A stamp of 0 means no stamp and is not read as a time in 1970; otherwise this player would
    /// get the full 200.
    /// </summary>
    [Fact]
    public void NoOfflineEarningsWithoutAStamp()
    {
        var data = BootOneFrame();
        data.SetDataValue(Record.TYPE.LAST_ONLINE, 0);
        Host.AdvanceClock(TimeSpan.FromDays(2));
        Assert.Equal(0, data.GetOfflineEarningReward());
    }

    /// <summary>
    /// The reward is 100 times the square of the level: 37 * 37 = 1369 gives 136900.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 400)]
    [InlineData(5, 2500)]
    [InlineData(37, 136900)]
    [InlineData(500, 25000000)]
    public void LevelUpRewards(int level, int coins) => Assert.Equal(coins, BootOneFrame().GetLevelUpReward(level));

    /// <summary>
    /// With the tutorial done the rows fit 3.5 per level, and a half is lost: 3 * 3.5 = 10.5 gives
    /// 10. Before that the amount is a flat 10, even at level 100.
    /// </summary>
    [Theory]
    [InlineData(4, true, 14)]
    [InlineData(3, true, 10)]
    [InlineData(10, true, 35)]
    [InlineData(4, false, 10)]
    [InlineData(100, false, 10)]
    public void UpgradeExperience(int level, bool tutorialCompleted, int experience)
    {
        var data = BootOneFrame();
        TutorialManager.Instance.SetPhase(tutorialCompleted ? 12 : 8);
        Assert.Equal(experience, data.GetUpgradeExperience(level));
    }

    /// <summary>
    /// Each World Cup on record raises the limit by 15 from a base of 20: 20 + 2 * 15 = 50.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 35)]
    [InlineData(2, 50)]
    public void WorldCupMedalLimit(long worldCups, int limit)
    {
        var data = BootOneFrame();
        data.SetDataValue(Record.TYPE.WORLD_CUP_TOURNAMENTS, worldCups);
        Assert.Equal(limit, data.GetWorldCupMedalLimit());
    }

    /// <summary>
    /// The game count must be a multiple of three and above zero, since 0 would pass the division
    /// alone. A non-zero asked time blocks the prompt even at 6 games.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(2, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(4, 0, false)]
    [InlineData(6, 0, true)]
    [InlineData(9, 0, true)]
    [InlineData(6, 1, false)] // asked once already
    public void ReviewPromptEveryThirdGameUntilAsked(long games, long askedAt, bool ok)
    {
        var data = BootOneFrame();
        data.SetDataValue(Record.TYPE.GAMES_PLAYED, games);
        data.PreviousAskForReviewTime = askedAt;
        Assert.Equal(ok, data.OkToShowAskForReviewPrompt());
    }

    /// <summary>
    /// No GIFTS_OPENED record exists, and AddOpenedGift does not create one, so the interval stays
    /// at 3600 seconds. With the last gift 600 seconds ago, 3600 - 600 = 3000 remain.
    /// </summary>
    [Fact]
    public void GiftsWaitAnHourWhileNothingCountsThem()
    {
        var data = BootOneFrame();
        var now = HelperManager.UnixTimeNow(true);
        data.SetPreviousGiftOpenedTime(now - 600);

        Assert.Equal(now - 600, data.GetPreviousGiftOpenedTime());
        Assert.Equal(now - 600, StorageManager.Instance.LoadLong("PreviousGiftOpenedTime"));
        data.AddOpenedGift();
        Assert.Null(data.GetData(Record.TYPE.GIFTS_OPENED));
        Assert.Equal(3600, data.GetGiftInterval());
        Assert.Equal(3000, data.GetTimeUntilNextGift());
    }

    [Fact]
    public void FixedRewardAmounts()
    {
        var data = BootOneFrame();
        // Inputs 1 to 3 pay; the 0 and 4 on either side show that a value out of range gives 0 and
        // does not throw.
        Assert.Equal(new[] { 0, 50, 75, 100, 0 }, new[] { 0, 1, 2, 3, 4 }.Select(s => data.GetPhasePassedReward(s)));
        Assert.Equal(new[] { 0, 10, 20, 30, 0 }, new[] { 0, 1, 2, 3, 4 }.Select(s => data.GetExtraReward(s)));
        Assert.Equal(500, data.GetNotEnoughCurrencyAdReward());
        Assert.Equal(20, data.GetTutorialMatchXP());

        var tutorial = data.GetTutorialMatchReward();
        // A fresh set comes back from each call, so changing one cannot alter the reward handed
        // out next.
        Assert.NotSame(tutorial, data.GetTutorialMatchReward());
        var reward = Assert.Single(tutorial.Rewards!);
        Assert.Equal((Resource.TYPE.COIN, 500), (reward.ResourceType, reward.Amount));
    }

    /// <summary>
    /// GetTotal adds up entries of the same currency, 100 + 50 = 150, while GetReward stops at the
    /// first one, 100. A currency that is absent gives 0 and null, and so does a set made without
    /// rewards.
    /// </summary>
    [Fact]
    public void RewardSetTotalsByCurrency()
    {
        var set = new RewardSet(new[]
        {
            new Reward(Resource.TYPE.COIN, 100), new Reward(Resource.TYPE.GEM, 3), new Reward(Resource.TYPE.COIN, 50),
        });
        Assert.Equal(150, set.GetTotal(Resource.TYPE.COIN));
        Assert.Equal(100, set.GetReward(Resource.TYPE.COIN)!.Amount);
        Assert.Null(set.GetReward(Resource.TYPE.MEDAL));
        Assert.Equal(0, set.GetTotal(Resource.TYPE.MEDAL));
        Assert.Null(new RewardSet().GetReward(Resource.TYPE.COIN));
        Assert.Equal(0, new RewardSet().GetTotal(Resource.TYPE.COIN));
    }
}
