/*
 * Checks the seven-day reward calendar held by DataManager: what each day pays, when a claim falls
 * due, how claiming moves the index on, and what Save writes and queues as a reminder. A test
 * usually calls BootOneFrame, claims with AddOpenedDailyReward, moves the host clock and asks
 * again. Anything that must already be in the save file has to be written before the boot, because
 * loading reads it in the first frame. The restart test boots to main twice, with a new host in
 * between, to show that claims come back from disk.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Services;

namespace Tamborly.Tests.Data;

public sealed class DailyRewardTests : GameTestBase
{
    private static readonly DateTime Start = new(2026, 4, 10, 9, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// One day in seconds, since claim stamps are Unix seconds: 24 * 60 * 60 = 86400. It is a long
    /// so that it compares directly with those stamps.
    /// </summary>
    private const long Day = 86400;

    private DataManager BootOneFrame()
    {
        // The clock is set before Boot so that every time read while loading is Start. Progress
        // loads in the first frame, which is why one Step must follow before Initialized can be
        // true.
        Host.SetUtcNow(Start);
        Boot();
        Host.Step();
        Assert.True(DataManager.Instance.Initialized);
        return DataManager.Instance;
    }

    /// <summary>
    /// Worked out again at each read, so it follows the host clock when a test advances it.
    /// </summary>
    private static long Now => HelperManager.UnixTimeNow(true);

    /// <summary>
    /// Turns the due times of the daily gift notifications into whole Unix seconds, so they compare
    /// directly with claim stamps. Filtering by type keeps other queued notifications out of the
    /// comparison.
    /// </summary>
    private static long[] QueuedDailyGifts() => NotificationManager.Instance.ActiveNotifications
        .Where(static n => n.Type == Notification.TYPE.DAILY_GIFT)
        .Select(static n => (n.UtcDateTime.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond).ToArray();

    [Fact]
    public void TheCalendar()
    {
        var rewards = BootOneFrame().DailyRewards;
        Assert.Equal(
            new (int, Resource.TYPE, int, InventoryObject.TYPE)[]
            {
                (0, Resource.TYPE.COIN, 500, InventoryObject.TYPE.NONE),
                (1, Resource.TYPE.COIN, 1000, InventoryObject.TYPE.NONE),
                (2, Resource.TYPE.NONE, 0, InventoryObject.TYPE.SKIN_20),
                (3, Resource.TYPE.COIN, 2000, InventoryObject.TYPE.NONE),
                (4, Resource.TYPE.COIN, 4000, InventoryObject.TYPE.NONE),
                (5, Resource.TYPE.COIN, 6000, InventoryObject.TYPE.NONE),
                (6, Resource.TYPE.NONE, 0, InventoryObject.TYPE.SKIN_21),
            },
            rewards.Select(r => (r.Day, r.ResourceType, r.Amount, r.InventoryObjectType)));
        // The "or" inside a False assertion requires both flags to be off for each reward.
        Assert.All(rewards, r => Assert.False(r.AttachedInventoryObject || r.Claimed));
        Assert.Equal("[DailyReward], Day: 2, Claimed: False, ResourceType: NONE, Amount: 0, InventoryObject: SKIN_20", rewards[2].ToString());
    }

    [Fact]
    public void ANewPlayerHasTheFirstRewardDueAndEachClaimWaitsADay()
    {
        var data = BootOneFrame();
        Assert.True(data.IsDailyRewardAvailable());
        Assert.Same(data.DailyRewards[0], data.GetNextDailyReward());
        Assert.True(data.GetTimeUntilNextDailyReward() <= 0);

        // Moves the previous index from -1 to 0 and stamps the claim with the current time. The
        // clock stands still until AdvanceClock, so the stamp equals Now and the wait is a full
        // day.
        data.AddOpenedDailyReward();

        Assert.Equal(0, data.PreviousDailyReward);
        Assert.Equal(1, data.CurrentDailyReward);
        Assert.Equal(Now, data.PreviousDailyRewardOpenedTime);
        Assert.True(data.DailyRewards[0].Claimed);       // at once, not only after the next start
        Assert.False(data.DailyRewards[1].Claimed);
        Assert.False(data.IsDailyRewardAvailable());
        Assert.Equal(Day, data.GetTimeUntilNextDailyReward());

        // Probes both sides of the limit: at 86399 seconds one second is left, and at exactly
        // 86400 the reward is due.
        Host.AdvanceClock(TimeSpan.FromSeconds(Day - 1));
        Assert.False(data.IsDailyRewardAvailable());
        Assert.Equal(1, data.GetTimeUntilNextDailyReward());

        Host.AdvanceClock(TimeSpan.FromSeconds(1));
        Assert.True(data.IsDailyRewardAvailable());
        Assert.Same(data.DailyRewards[1], data.GetNextDailyReward());
    }

    [Fact]
    public void MissedDaysDoNotResetTheCalendarNorStackUp()
    {
        var data = BootOneFrame();
        data.AddOpenedDailyReward();
        // The second reward fell due after one day and four more have passed: 86400 - 5 * 86400 =
        // -4 * 86400. The wait is not clamped at zero.
        Host.AdvanceClock(TimeSpan.FromDays(5));

        Assert.True(data.IsDailyRewardAvailable());
        Assert.Equal(1, data.CurrentDailyReward);
        Assert.Equal(-4 * Day, data.GetTimeUntilNextDailyReward());

        // The wait starts again from this claim, not from the day the reward fell due, so the four
        // spare days give no further reward.
        data.AddOpenedDailyReward();
        Assert.Equal(2, data.CurrentDailyReward);
        Assert.False(data.IsDailyRewardAvailable());
    }

    [Fact]
    public void AfterTheLastDayNothingIsDueAgain()
    {
        var data = BootOneFrame();
        // Seven claims take the previous index from -1 to 6. The clock also moves after the last
        // one, so the refusal below comes from the end of the calendar and not from a running
        // wait.
        for (var day = 0; day < 7; day++)
        {
            Assert.True(data.IsDailyRewardAvailable(), $"day {day}");
            data.AddOpenedDailyReward();
            Host.AdvanceClock(TimeSpan.FromDays(1));
        }

        Assert.Equal(6, data.PreviousDailyReward);
        Assert.All(data.DailyRewards, r => Assert.True(r.Claimed));
        Assert.Null(data.GetNextDailyReward());
        Assert.False(data.IsDailyRewardAvailable());

        // Closing the screen once more still moves the index on, and still finds nothing.
        data.AddOpenedDailyReward();
        Assert.Equal(7, data.PreviousDailyReward);
        Assert.Null(data.GetNextDailyReward());
        Assert.False(data.IsDailyRewardAvailable());
    }

    [Fact]
    public void ADamagedClaimIndexFindsNoReward()
    {
        // Written before the boot so that loading picks it up. The current index becomes -9 + 1 =
        // -8, which lies before the first reward; the lookup answers null and no day counts as
        // claimed.
        SaveFileProbe.Write(SavePath, f =>
        {
            f.Save("TutorialPhase", 12);
            f.Save("data_INSTALL_TIME", 1000L);
            f.Save("PreviousDailyReward", -9);
        });
        var data = BootOneFrame();
        Assert.Null(data.GetNextDailyReward());
        Assert.False(data.IsDailyRewardAvailable());
        Assert.All(data.DailyRewards, r => Assert.False(r.Claimed));
    }

    [Fact]
    public void SaveQueuesTheDailyGiftReminderFirst()
    {
        var data = BootOneFrame();
        data.AddOpenedDailyReward();
        Host.AdvanceClock(TimeSpan.FromHours(10));
        // Nothing is queued by the claim itself, so the reminder found below comes from Save.
        Assert.Empty(NotificationManager.Instance.ActiveNotifications);

        data.Save();

        // Fourteen hours left: the reminder fires when the next reward is due.
        Assert.Equal(new[] { data.PreviousDailyRewardOpenedTime + Day }, QueuedDailyGifts());
        Assert.Equal(0, StorageManager.Instance.LoadInt("PreviousDailyReward"));
        Assert.Equal(data.PreviousDailyRewardOpenedTime, StorageManager.Instance.LoadLong("PreviousDailyRewardOpenedTime"));
    }

    [Fact]
    public void ADueRewardIsRemindedOfAMinuteLaterAndNoneAfterTheLastDay()
    {
        var data = BootOneFrame();
        data.Save();
        // The first reward is already due here, so the reminder is set 60 seconds after the save.
        Assert.Equal(new[] { Now + 60 }, QueuedDailyGifts());

        // Index 6 is the last day and leaves no next reward. The second save therefore adds no
        // reminder, and the count stays at one.
        data.PreviousDailyReward = 6;
        data.Save();
        Assert.Single(QueuedDailyGifts());
    }

    [Fact]
    public void SaveTakesTheSignInFlagFromTheGameService()
    {
        var data = BootOneFrame();
        // Set by hand to show that Save replaces it with the game service's answer before storing
        // it. Comparing with the service, not with a literal, lets the test hold for either
        // answer.
        data.SettingsGooglePlayGamesPlayerIsLoggedIn = true;
        data.Save();
        Assert.Equal(SocialManager.Instance.IsLoggedInToGooglePlay(), data.SettingsGooglePlayGamesPlayerIsLoggedIn);
        Assert.Equal(data.SettingsGooglePlayGamesPlayerIsLoggedIn, StorageManager.Instance.LoadBool("SettingsGooglePlayGamesPlayerIsLoggedIn"));
    }

    [Fact]
    public void ClaimsSurviveARestart()
    {
        Host.SetUtcNow(Start);
        BootToMain();
        // Going to the background before the tutorial has ended keeps no progress, so the phase is
        // moved on first.
        Tamborly.Match.TutorialManager.Instance.SetPhase(12);
        var data = DataManager.Instance;
        data.AddOpenedDailyReward();
        Host.AdvanceClock(TimeSpan.FromDays(1));
        data.AddOpenedDailyReward();
        var openedAt = data.PreviousDailyRewardOpenedTime;
        Host.SendToBackground();

        Runtime.Reset();
        SceneManager.ClearRegistrations();
        // The second claim was made one day after Start, so this run begins twelve hours into its
        // wait. Another twelve hours make the third reward due.
        Host = new HeadlessHost(utcStart: Start.AddDays(1).AddHours(12));
        BootToMain();
        // Fetched again because the old reference belongs to the run that was reset.
        data = DataManager.Instance;

        Assert.Equal(2, data.CurrentDailyReward);
        Assert.Equal(openedAt, data.PreviousDailyRewardOpenedTime);
        Assert.Equal(new[] { true, true, false, false, false, false, false }, data.DailyRewards.Select(r => r.Claimed));
        Assert.False(data.IsDailyRewardAvailable());
        Host.AdvanceClock(TimeSpan.FromHours(12));
        Assert.True(data.IsDailyRewardAvailable());
        Assert.Equal(InventoryObject.TYPE.SKIN_20, data.GetNextDailyReward()!.InventoryObjectType);
    }
}
