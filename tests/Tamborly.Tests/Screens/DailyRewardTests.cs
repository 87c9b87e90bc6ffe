/*
 * Opens the daily reward screen on a chosen calendar day, closes it by one of its buttons or by an
 * advert, and checks the wallet, the logged coins and the calendar counter. OpenOnDay gives each
 * test its start: a booted game, that many gifts opened and exactly Coins in the wallet. Taps and
 * events raised on the advert SDK then trigger the payment, and where coins fly, host time has to
 * pass before the labels agree with the wallet. Days count from zero in the data, but the tiles
 * print them from one.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Screens;
using Tamborly.Tests.Services;
using Tamborly.UI;

namespace Tamborly.Tests.Screens;

/// <summary>The daily reward screen on the game scene: the calendar, the three ways to close it, and the advert that doubles a coin day.</summary>
public sealed class DailyRewardTests : MenuScreenTestBase
{
    /// <summary>
    /// The starting balance, which the expected totals build on: day 1 paid double gives 300 + 2000
    /// = 2300.
    /// </summary>
    private const int Coins = 300;

    /// <summary>Opens the screen on calendar day <paramref name="day"/> (that many gifts already opened).</summary>
    private UIDailyRewardMenuFull OpenOnDay(int day)
    {
        BootAfterTutorial();
        for (var i = 0; i < day; i++) DataManager.Instance.AddOpenedDailyReward();
        // Set after the gifts are opened, so the balance is exactly Coins whatever the boot left
        // in the wallet.
        DataManager.Instance.SetResource(Resource.TYPE.COIN, Coins);
        var screen = DailyReward;
        screen.Show(true);
        // The card pops in before anyone taps it.
        Host.RunSeconds(0.5f);
        return screen;
    }

    private static string TileName(UIReward tile) => tile.NameLabel!.GetText();

    /// <summary>
    /// Day, coins and item. A row has either coins or a skin name, and an empty name sends the test
    /// down the coin branch.
    /// </summary>
    public static TheoryData<int, int, string> Gifts => new()
    {
        { 0, 500, "" },
        { 1, 1000, "" },
        { 2, 0, "SKIN_20" },
        { 3, 2000, "" },
        { 4, 4000, "" },
        { 5, 6000, "" },
        { 6, 0, "SKIN_21" },
    };

    [Theory]
    [MemberData(nameof(Gifts))]
    public void EachDayShowsTheCalendarWithTodayMarkedAndPaysItsGiftByTheButtonItOffers(int day, int coins, string item)
    {
        var screen = OpenOnDay(day);

        Assert.Equal(STATE.DAILYREWARD_MENU, GlobalManager.Instance.State);
        Assert.Equal(7, screen.RewardItems.Count);
        for (var i = 0; i < 7; i++)
        {
            var tile = screen.RewardItems[i];
            // On day 2 the tiles read "Day 1", "Day 2", "Today", "Day 4" and so on; the first two
            // are claimed and only the third is active.
            Assert.Equal(i == day ? "Today" : "Day " + (i + 1), TileName(tile));
            Assert.Equal(i < day, tile.Claimed!.ActiveSelf);
            Assert.Equal(i == day, tile.Active!.ActiveSelf);
        }
        // Close is not offered while a gift is waiting; it shows only once all seven are opened.
        Assert.False(screen.ExitButton!.GameObject.ActiveSelf);

        if (item.Length == 0)
        {
            Assert.True(screen.OkButton!.GameObject.ActiveSelf && screen.RewardedAdButton!.GameObject.ActiveSelf);
            Assert.False(screen.CollectButton!.GameObject.ActiveSelf);
            Assert.Equal(("+" + UINumbers.Text(coins), "+" + UINumbers.Text(2 * coins), "x2"),
                (screen.OkButtonLabel!.GetText(), screen.RewardedAdButtonLabel!.GetText(), screen.RewardedAdButtonMultiplierLabel!.GetText()));

            TapOn(screen.OkButton);
            // The wallet counts the coins in as they land and never shows more than it holds.
            var labels = GameObject.FindObjectsByType<UIResourceLabel>().Where(l => l.GameObject.ActiveInHierarchy).ToList();
            // Coins must be in flight here, or the loop below would only look at a finished count.
            Assert.Contains(labels, l => l.IsFlying);
            // The 180 frames have to cover the whole flight, because the labels are expected at
            // the full amount right after the loop.
            for (var frame = 0; frame < 180; frame++)
            {
                // On day 1 each label must stay between 300 and 1300 in each frame.
                Assert.All(labels, l => Assert.InRange(l.Amount, Coins, Coins + coins));
                Host.Step();
            }

            Assert.Equal(Coins + coins, Wallet);
            Assert.All(labels, l => Assert.Equal(Coins + coins, l.Amount));
            // One payment logs one row. Its Id uses the zero-based day, so the gift that follows
            // the "Day 1" tile is logged as "Day 1 Daily Reward".
            var row = Assert.Single(CoinsAdded());
            Assert.Equal(("Day " + day + " Daily Reward", coins), ((string)row["Id"]!, Convert.ToInt32(row["Amount"])));
        }
        else
        {
            Assert.True(screen.CollectButton!.GameObject.ActiveSelf);
            Assert.False(screen.OkButton!.GameObject.ActiveSelf || screen.RewardedAdButton!.GameObject.ActiveSelf);
            var type = Enum.Parse<InventoryObject.TYPE>(item);
            // The skin must not be usable yet, or the check after the tap would prove nothing.
            Assert.False(PoolManager.Instance.GetInventoryObject(type)!.IsUsable);

            TapOn(screen.CollectButton);

            Assert.True(PoolManager.Instance.GetInventoryObject(type)!.IsUsable);
            Assert.Equal(Coins, Wallet);
            Assert.Empty(CoinsAdded());
        }
        // Both branches end here: closing hides the screen, moves the calendar on by exactly one
        // day and empties the tile list.
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.Equal(day + 1, DataManager.Instance.CurrentDailyReward);
        Assert.Empty(screen.RewardItems);
    }

    /// <summary>
    /// The texts are more than labels: the test picks its steps by matching "show failed", the
    /// start "rewarded", "0.5 s", "1.0 s" and "later". Rewording a row changes what it runs.
    /// </summary>
    public static TheoryData<string, bool> AdvertEndings => new()
    {
        { "rewarded, then closed", true },
        { "closed, then rewarded 0.5 s later", true },
        { "closed, then rewarded 1.0 s later", false },
        { "closed without a reward", false },
        { "show failed", false },
    };

    [Theory]
    [MemberData(nameof(AdvertEndings))]
    public void TheAdvertDoublesACoinDayOnlyWhenItsRewardComesInTime(string ending, bool paid)
    {
        // Day 1 is a coin day worth 1000, so the doubled gift is 2000.
        var screen = OpenOnDay(1);
        TapOn(screen.RewardedAdButton!);
        Assert.Equal(1, AdvertRequests);
        Assert.Contains(AnalyticsProbe.AppEvents(), e => e.Name == "Ad_Rewarded_Show" && e.Values.Values.Contains("Daily Reward Menu Get x2 Reward"));
        if (ending == "show failed")
        {
            Sdk.RaiseRewardedShowFailed();
        }
        else
        {
            Sdk.RaiseRewardedOpened();
            Assert.False(screen.RewardedAdButton!.IsEnabled || screen.OkButton!.IsEnabled);
            // Neither button answers while the advert is pending.
            TapOn(screen.OkButton);
            Host.RunSeconds(1);
            // Only a text that starts with "rewarded" gets its reward before the close; a Contains
            // would also match the rows that are rewarded later.
            if (ending.StartsWith("rewarded", StringComparison.Ordinal)) Sdk.RaiseRewarded();
            Sdk.RaiseRewardedClosed();
            if (ending.Contains("0.5 s")) Host.RunSeconds(0.5f);
            if (ending.Contains("1.0 s")) Host.RunSeconds(1.0f);
            // A reward after the close counts at 0.5 s but no longer at 1.0 s, so the screen's
            // waiting time must end between the two.
            if (ending.Contains("later")) Sdk.RaiseRewarded();
        }
        // Leaves time for the wait on a late reward and for the coins' flight to end before the
        // wallet is read.
        Host.RunSeconds(3);

        if (paid)
        {
            Assert.Equal(Coins + 2000, Wallet);
            // The doubled gift is logged as one row of 2000, not as two rows of 1000.
            Assert.Equal(2000, Convert.ToInt32(Assert.Single(CoinsAdded())["Amount"]));
            Assert.False(screen.GameObject.ActiveSelf);
            Assert.Equal(2, DataManager.Instance.CurrentDailyReward);
            return;
        }
        Assert.Equal(Coins, Wallet);
        Assert.True(screen.GameObject.ActiveSelf);
        // An advert that earned nothing must hand both buttons back, or the player could not leave
        // the screen with the gift.
        Assert.True(screen.RewardedAdButton!.IsEnabled && screen.OkButton!.IsEnabled);
        Assert.Equal(1, DataManager.Instance.CurrentDailyReward);

        // OK still pays the plain gift afterwards.
        TapOn(screen.OkButton);
        Host.RunSeconds(3);
        Assert.Equal(Coins + 1000, Wallet);
        Assert.False(screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void OnceEveryGiftIsOpenedOnlyCloseShowsAndClosingStillMovesTheCalendarOn()
    {
        // Day 7 is one past the last tile, index 6, so no tile is today's and all seven are
        // claimed.
        var screen = OpenOnDay(7);
        Assert.True(screen.ExitButton!.GameObject.ActiveSelf);
        Assert.False(screen.OkButton!.GameObject.ActiveSelf || screen.RewardedAdButton!.GameObject.ActiveSelf || screen.CollectButton!.GameObject.ActiveSelf);
        Assert.All(screen.RewardItems, tile => Assert.True(tile.Claimed!.ActiveSelf));
        // Moves the clock more than a day past the gifts opened during set-up. A countdown of
        // almost a full day can then only come from the opening that this close records.
        Host.AdvanceClock(TimeSpan.FromHours(30));

        TapOn(screen.ExitButton);

        Assert.False(screen.GameObject.ActiveSelf);
        Assert.Equal(8, DataManager.Instance.CurrentDailyReward);
        // The opening is stamped now, so nothing is due for another day.
        Assert.InRange(DataManager.Instance.GetTimeUntilNextDailyReward(), DataManager.SECONDS_PER_DAY - 5, DataManager.SECONDS_PER_DAY);
        Assert.Equal(Coins, Wallet);
    }

    [Fact]
    public void ACoinDayPaidWhereNoWalletFliesTheCoinsStillCloses()
    {
        var screen = OpenOnDay(0);
        // No wallet label listens, so no coin ever lands.
        foreach (var label in GameObject.FindObjectsByType<UIResourceLabel>()) label.GameObject.SetActive(false);

        TapOn(screen.OkButton!);

        // Checked with no run of time after the tap: the screen cannot wait for coins that never
        // land.
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.Equal(Coins + 500, Wallet);
        Assert.Equal(1, DataManager.Instance.CurrentDailyReward);
    }

    [Fact]
    public void ShowingItAgainReusesTheSameSevenTilesAndOnlyAShowingUsesUpADay()
    {
        var screen = OpenOnDay(0);
        // Compared as a set of game objects, so the tiles may come back in another order but none
        // may be replaced.
        var first = screen.RewardItems.Select(t => t.GameObject).ToHashSet();
        // Shown twice over: still the one set of tiles.
        screen.Show(true);
        Assert.True(first.SetEquals(screen.RewardItems.Select(t => t.GameObject)));
        TapOn(screen.OkButton!);
        // Lets the coins land and the screen close, so that the hide below meets a screen that is
        // already down.
        Host.RunSeconds(3);

        // A hide of the screen when it is not up opens nothing.
        screen.Hide(true);
        Assert.Equal(1, DataManager.Instance.CurrentDailyReward);

        screen.Show(true);
        Host.Step(3);

        Assert.Equal(7, screen.RewardItems.Count);
        Assert.True(first.SetEquals(screen.RewardItems.Select(t => t.GameObject)));
        Assert.All(screen.RewardItems, t => Assert.True(t.GameObject.ActiveInHierarchy));
        // One gift has been opened, so the second tile is today's and the first is claimed.
        Assert.Equal("Today", TileName(screen.RewardItems[1]));
        Assert.True(screen.RewardItems[0].Claimed!.ActiveSelf);
    }
}
