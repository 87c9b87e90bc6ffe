/*
 * Exercises reminders from the moment they are queued to what the platform service receives. Most
 * tests boot through Up, which puts the fake service in place, then send the game to the
 * background and read three things: what the fake was sent, what is left in the manager's queue
 * and which keys the save holds. Expected fire times are counted from the moment Background
 * returns, so a test must keep that value rather than read the clock again afterwards. The
 * permission tests use the same fake, which can hold its answer back.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Platform;
using Tamborly.Match;
using Tamborly.Services;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.Services;

/// <summary>Reminders queued by the save-all on going to the background, handed to the platform, withdrawn on coming back.</summary>
public sealed class NotificationTests : GameTestBase
{
    private static readonly DateTime Start = new(2026, 5, 4, 12, 0, 0, DateTimeKind.Utc);
    private const string DailyTitle = "Your daily gift is ready!";
    private const string DailyBody = "Come back and open it: a new gift waits every day.";
    private const string LeagueTitle = "The league ends in an hour";
    private const string LeagueBody = "Play a cup now to climb before the season closes.";

    private readonly FakeLocalNotificationService _service = new();

    private NotificationManager Up(bool remindersOn = true)
    {
        // The clock and the factory are set before the boot because the manager registers its
        // channel with the service during start-up; a factory set later would leave the fake
        // without that call.
        Host.SetUtcNow(Start);
        LocalNotifications.Factory = () => _service;
        BootPastTutorial();
        DataManager.Instance.SetSettingsValue(Settings.TYPE.NOTIFICATIONS, remindersOn);
        // The start-up opened a season, whose reminder every save-all queues; a test that is about the league starts its own.
        LeaderboardsManager.Instance.ActiveLeaderboard = null;
        return NotificationManager.Instance;
    }

    private static DateTime Now => HelperManager.DateTimeNow(true);

    /// <summary>
    /// The end is stored as Unix seconds counted from the game's clock at this call, so call it
    /// right before Background: clock time passing in between would shorten the distance the
    /// save-all sees.
    /// </summary>
    private static void LeagueEndsIn(long seconds) =>
        LeaderboardsManager.Instance.ActiveLeaderboard = new Leaderboard
        {
            Type = Leaderboard.TYPE.LOCAL, League = Leaderboard.LEAGUE.SILVER, EndTime = HelperManager.UnixTimeNow(true) + seconds,
        };

    /// <summary>Minimises the game; the save-all runs at once. Returns the moment it ran (the headless clock moves with the frames).</summary>
    private DateTime Background()
    {
        // The time is read before the call because the save-all runs inside it; reminders are then
        // expected at exact offsets from this value.
        var at = Now;
        Host.SendToBackground();
        return at;
    }

    private void Trip()
    {
        Background();
        Host.BringToForeground();
        Host.Step();
    }

    /// <summary>
    /// Sorted by type, so comparisons don't depend on the order in which the reminders were queued.
    /// </summary>
    private static Notification.TYPE[] QueuedTypes() => NotificationManager.Instance.ActiveNotifications.Select(static n => n.Type).Order().ToArray();

    [Fact]
    public void StartRegistersTheReminderChannelAndTheTableHoldsTwoRows()
    {
        var manager = Up();

        Assert.Equal(new[] { ("reminder_channel_1", "Reminder Channel", "Game reminders", 3) }, _service.Channels);
        Assert.Equal(new[] { (0, Notification.TYPE.DAILY_GIFT), (1, Notification.TYPE.LEAGUE) },
            NotificationManager.Notifications.Select(static n => (n.Id, n.Type)));
        // A lookup that finds no row answers with a notification whose Id is -1, not with null.
        // GIFT is a valid type without a row, and 7 lies outside the two ids, 0 and 1.
        Assert.Equal(-1, manager.GetNotification(Notification.TYPE.GIFT).Id);
        Assert.Equal(-1, manager.GetNotification(7).Id);
        Assert.Equal("LEAGUE_END_NOTIFICATION_0_SUBTITLE", manager.GetNotification(1).SubTitle);
        Assert.Equal(0, manager.GetRandomNotification(Notification.TYPE.DAILY_GIFT).Id);
        // Once the daily reminder is queued, its only row no longer counts as a candidate, so the
        // same random pick that gave row 0 now gives -1.
        manager.AddDailyGiftNotification(100);
        Assert.Equal(-1, manager.GetRandomNotification(Notification.TYPE.DAILY_GIFT).Id);
    }

    /// <summary>
    /// The minute replaces only a zero or negative wait and is no lower limit: 30 stays 30, while 0
    /// and -500 both become 60.
    /// </summary>
    [Theory]
    [InlineData(30, 30)]
    [InlineData(50400, 50400)]
    [InlineData(0, 60)]
    [InlineData(-500, 60)]
    public void TheDailyReminderFiresWhenTheGiftIsDueOrAMinuteFromNow(long timeUntilReward, long expectedDelay)
    {
        var manager = Up();

        manager.AddDailyGiftNotification(timeUntilReward);

        var queued = Assert.Single(manager.ActiveNotifications);
        Assert.Equal((Notification.TYPE.DAILY_GIFT, Now.AddSeconds(expectedDelay)), (queued.Type, queued.UtcDateTime));
    }

    [Fact]
    public void GoingToTheBackgroundSendsTheDueGiftsReminderLocalisedAndKeepsItInTheSave()
    {
        Up();
        // The gift is already due, so the wait is not positive and the reminder falls back to a
        // minute, which is where the 60 seconds below come from.
        Assert.True(DataManager.Instance.IsDailyRewardAvailable());

        var at = Background();

        var sent = Assert.Single(_service.Sent);
        Assert.Equal(new LocalNotification("reminder_channel_1", DailyTitle, DailyBody, "smallnotificationicon", "largenotificationicon2", at.AddSeconds(60)), sent);
        Assert.Empty(NotificationManager.Instance.ActiveNotifications);
        // The save keeps a pair for the reminder, its number under notification_0 and its fire
        // time under notificationt_0. No league is running, so no second pair is written.
        Assert.Equal(0, StorageManager.Instance.LoadInt("notification_0"));
        Assert.Equal(at.AddSeconds(60), StorageManager.Instance.LoadDateTime("notificationt_0"));
        Assert.False(StorageManager.Instance.Exists("notification_1"));
    }

    /// <summary>
    /// Seconds until the league ends, then the expected delay, or null for no reminder. The delay
    /// is the end minus 3600 and must itself be at least 3600: 7200 gives 3600 and passes, 7199
    /// gives 3599 and is dropped, and 1800 would already lie in the past.
    /// </summary>
    public static TheoryData<long, long?> LeagueEnds => new()
    {
        { 7199, null },
        { 7200, 3600 },
        { 86400, 82800 },
        { 1800, null },
        { -60, null },
    };

    [Theory]
    [MemberData(nameof(LeagueEnds))]
    public void TheLeagueReminderFiresAnHourBeforeTheEndWhenThatIsAtLeastAnHourAway(long endsIn, long? firesIn)
    {
        Up();
        LeagueEndsIn(endsIn);

        var at = Background();

        // The daily reminder goes out in the same save-all, so the league's is picked out by its
        // title.
        var league = _service.Sent.Where(static s => s.Title == LeagueTitle).ToList();
        if (firesIn is not { } delay)
        {
            Assert.Empty(league);
            return;
        }
        var sent = Assert.Single(league);
        Assert.Equal((LeagueBody, at.AddSeconds(delay)), (sent.Body, sent.FireTimeUtc));
        Assert.Equal(1, StorageManager.Instance.LoadInt("notification_1"));
    }

    [Fact]
    public void WithRemindersOffNothingIsSentAndTheQueueKeepsOneReminderOfEachKind()
    {
        var manager = Up(remindersOn: false);
        LeagueEndsIn(86400);

        // Every trip queues again; the queue keeps the latest of each kind, not a copy per trip.
        Trip();
        // Moving the clock gives the later trips a different fire time, so a stale reminder kept
        // from the first trip would show in the time checked at the end.
        Host.AdvanceClock(TimeSpan.FromMinutes(5));
        Trip();
        Trip();

        Assert.Empty(_service.Sent);
        Assert.Equal(new[] { Notification.TYPE.DAILY_GIFT, Notification.TYPE.LEAGUE }, QueuedTypes());

        // Switched on later, the next trip schedules what is queued, each once, and empties the queue.
        DataManager.Instance.SetSettingsValue(Settings.TYPE.NOTIFICATIONS, true);
        var at = Background();
        // Sorting the titles puts the league's before the daily one, whatever order they were sent
        // in.
        Assert.Equal(new[] { LeagueTitle, DailyTitle }, _service.Sent.Select(static s => s.Title).Order());
        // Counted from the last trip, which shows that the queued daily reminder was replaced each
        // time rather than kept from the first.
        Assert.Equal(at.AddSeconds(60), _service.Sent.Single(static s => s.Title == DailyTitle).FireTimeUtc);
        Assert.Empty(manager.ActiveNotifications);
    }

    [Fact]
    public void ComingBackWithdrawsEverythingAndTheNextTripSendsOnlyItsOwnReminders()
    {
        Up();
        // Start-up withdraws reminders too, so the test counts from here instead of from zero.
        var cancelsAtStart = _service.CancelAllCount;

        var first = Background();
        Assert.Single(_service.Sent);
        Host.BringToForeground();
        Host.Step();
        Assert.Equal(cancelsAtStart + 1, _service.CancelAllCount);

        Host.AdvanceClock(TimeSpan.FromMinutes(10));
        var second = Background();

        // The fake keeps what it was sent even after a withdrawal, so both trips appear here.
        // Exactly two entries means the second trip did not send the first one's reminder again.
        Assert.Equal(new[] { first.AddSeconds(60), second.AddSeconds(60) }, _service.Sent.Select(static s => s.FireTimeUtc));
    }

    [Fact]
    public void AReminderWhoseTimeHasPassedIsSkippedAndTheQueueStillEmpties()
    {
        var manager = Up();

        // Neither entry can be sent: the league's time passed a second ago, and GIFT has no row in
        // the table although its time is still ahead. Save is called directly because a trip to
        // the background would also queue the daily reminder, which would be sent.
        manager.AddNotification(Notification.TYPE.LEAGUE, Now.AddSeconds(-1));
        manager.AddNotification(Notification.TYPE.GIFT, Now.AddHours(1));
        manager.Save();

        Assert.Empty(_service.Sent);
        Assert.Empty(manager.ActiveNotifications);
        Assert.False(StorageManager.Instance.Exists("notification_1"));
    }

    [Fact]
    public void ANewStartWithdrawsWhatWasShownAndForgetsTheStoredSchedule()
    {
        Up();
        LeagueEndsIn(86400);
        Background();
        Assert.True(StorageManager.Instance.Exists("notificationt_1"));

        // The first run is torn down before a second host starts a minute later on the same save.
        // The league reminder is then still hours ahead, so its keys vanish because of the new
        // start and not because its time passed. The second fake starts its count at zero, so the
        // one withdrawal belongs to this start.
        Runtime.Reset();
        SceneManager.ClearRegistrations();
        var again = new FakeLocalNotificationService();
        LocalNotifications.Factory = () => again;
        Host = new HeadlessHost(utcStart: Start.AddMinutes(1));
        BootToMain();

        Assert.True(NotificationManager.Instance.Initialized);
        Assert.Equal(1, again.CancelAllCount);
        Assert.All(new[] { "notification_0", "notificationt_0", "notification_1", "notificationt_1" },
            key => Assert.False(StorageManager.Instance.Exists(key), key));
    }

    [Theory]
    [InlineData(23, "largenotificationicon")]
    [InlineData(24, "largenotificationicon2")]
    public void TheLargeIconFollowsThePlatformLevel(int sdkLevel, string icon)
    {
        Up();
        // The bridge is swapped after start-up, so the icon can follow it only if the level is
        // read during the trip to the background.
        AndroidBridge.Current = new SdkLevelBridge(sdkLevel);

        Background();

        Assert.Equal(icon, Assert.Single(_service.Sent).LargeIcon);
    }

    [Fact]
    public void ThePromptMayBeShownOnAFirstRunThenAnHourAfterAnAnswerAndAtMostTwice()
    {
        // Reminders start switched off, because the prompt is refused while they are on.
        var manager = Up(remindersOn: false);
        var prompt = UIManager.Instance.EnableNotificationsMenu!;
        Assert.True(manager.OkToRequestPermission());

        // A refusal counts as an answer and starts the hour's wait: still closed at 3599 seconds,
        // open at 3600.
        prompt.NoButtonClicked();
        Assert.False(manager.OkToRequestPermission());
        Host.AdvanceClock(TimeSpan.FromSeconds(3599));
        Assert.False(manager.OkToRequestPermission());
        Host.AdvanceClock(TimeSpan.FromSeconds(1));
        Assert.True(manager.OkToRequestPermission());

        // Yes pays and switches reminders on: no prompt while they are on.
        prompt.YesButtonClicked();
        Assert.False(manager.OkToRequestPermission());

        // Switched off again in the settings, a day later: two answers were had, so the coins are not offered a third time.
        DataManager.Instance.SetSettingsValue(Settings.TYPE.NOTIFICATIONS, false);
        // A day is far longer than the hour's wait, so only the count of two can cause the refusal
        // below.
        Host.AdvanceClock(TimeSpan.FromDays(1));
        Assert.Equal(2, manager.PermissionRequestCount);
        Assert.False(manager.OkToRequestPermission());

        // The count is kept in the save.
        manager.Save();
        Assert.Equal(2, StorageManager.Instance.LoadInt("PermissionRequestCount"));
    }

    [Fact]
    public void WhileAPermissionRequestRunsNoReminderIsQueuedOrScheduled()
    {
        var manager = Up(remindersOn: false);
        // Holding the answer keeps the manager in its requesting state, which would otherwise end
        // inside the button click. During that time a direct call and a save-all must both leave
        // the queue and the service untouched.
        _service.HoldPermission = true;

        UIManager.Instance.EnableNotificationsMenu!.YesButtonClicked();
        Assert.True(manager.GetManagerState(NotificationManager.MANAGER_STATE.REQUESTING_PERMISSION));
        manager.AddDailyGiftNotification(100);
        Assert.Empty(manager.ActiveNotifications);
        Background();
        Assert.Empty(_service.Sent);
        Host.BringToForeground();
        Host.Step();

        // Granting ends the state and leaves reminders on, though the test began with them off, so
        // the next trip sends the daily one.
        _service.Answer(true);
        Assert.False(manager.GetManagerState(NotificationManager.MANAGER_STATE.REQUESTING_PERMISSION));
        Background();
        Assert.Equal(DailyTitle, Assert.Single(_service.Sent).Title);
    }

    /// <summary>
    /// Reports the given level for whatever static field is asked, so a test can choose the
    /// platform level without a device.
    /// </summary>
    private sealed class SdkLevelBridge(int level) : IAndroidBridge
    {
        public int GetStaticInt(string className, string fieldName) => level;
        public string GetFilesDirectoryPath() => string.Empty;
        public int GetServiceStatus(string className, string method) => -1;
    }
}
