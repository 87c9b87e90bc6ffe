/*
 * Exercises how DataManager loads, changes and saves the player's progress. Loading tests use
 * BootOneFrame, after writing a save file with SaveFileProbe where earlier progress is needed.
 * Counter changes are gathered in _changes through the static event on Record; calling Listen
 * before or after the boot decides whether the announcements made while loading are included. The
 * round trip sends the host to the background, reads the file directly, and then boots a new host
 * on the same folder.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Match;
using Record = Tamborly.Data.Data;

namespace Tamborly.Tests.Data;

public sealed class DataManagerTests : GameTestBase
{
    private static readonly DateTime Start = new(2026, 4, 10, 9, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Start is marked as UTC, so the offset is zero and the result does not depend on the
    /// machine's time zone.
    /// </summary>
    private static readonly long StartUnix = new DateTimeOffset(Start).ToUnixTimeSeconds();

    /// <summary>
    /// The order in which the counters load and announce themselves. It has fourteen entries, the
    /// number the record count is checked against below, so a new counter has to be added in both
    /// places.
    /// </summary>
    private static readonly Record.TYPE[] RecordOrder =
    {
        Record.TYPE.PLAYER_EXPERIENCE, Record.TYPE.PLAYER_HIGHEST_LEAGUE, Record.TYPE.PLAYER_LEAGUES, Record.TYPE.TOURNAMENT,
        Record.TYPE.TOURNAMENT_PHASE, Record.TYPE.PLAYER_TOURNAMENTS, Record.TYPE.WORLD_CUP_TOURNAMENTS, Record.TYPE.WORLD_CUP_MEDALS,
        Record.TYPE.WORLD_CUP_MEDAL_ADD, Record.TYPE.GAMES_PLAYED, Record.TYPE.GAMES_WON, Record.TYPE.INSTALL_TIME, Record.TYPE.LAST_ONLINE,
        Record.TYPE.PLAYER_STAGE,
    };

    private readonly List<(Record.TYPE Type, long New, long Old)> _changes = new();

    /// <summary>
    /// Keeps type, new value and old value, in that order, and drops the last two event arguments.
    /// </summary>
    private void Listen() => Record.OnDataValueChanged += (t, n, o, _, _) => _changes.Add((t, n, o));

    /// <summary>Opens the save file and loads the progress in the first frame.</summary>
    private DataManager BootOneFrame()
    {
        Host.SetUtcNow(Start);
        Boot();
        Host.Step();
        Assert.True(DataManager.Instance.Initialized);
        return DataManager.Instance;
    }

    [Fact]
    public void NewSaveFileStartsAFirstBoot()
    {
        var initialisedSeen = false;
        // Subscribed before the boot because the event fires in the first frame. The handler reads
        // Initialized at that moment, so the assertion proves both that the event fired and that
        // the flag was already set.
        DataManager.OnDataManagerInitialized += () => initialisedSeen = DataManager.Instance.Initialized;
        Listen();
        var data = BootOneFrame();
        var storage = StorageManager.Instance;

        Assert.True(initialisedSeen);
        Assert.True(data.FirstBoot);
        Assert.Equal(1, data.Bootups);
        Assert.Equal(StartUnix, data.GetData(Record.TYPE.INSTALL_TIME)!.Value);
        Assert.Equal(StartUnix, data.GetData(Record.TYPE.LAST_ONLINE)!.Value);
        // -1 stands for no claim yet, and the current index is one above it, hence 0.
        Assert.Equal(-1, data.PreviousDailyReward);
        Assert.Equal(0, data.CurrentDailyReward);
        Assert.Equal(0, data.PreviousDailyRewardOpenedTime);
        Assert.Equal(-1, data.UnlockableItem);
        Assert.All(data.DailyRewards, r => Assert.False(r.Claimed));
        Assert.Equal(Enumerable.Range(0, 7), data.DailyRewards.Select(r => r.Day));
        // The identifier differs between saves, so its form is checked: exactly 64 lowercase
        // hexadecimal digits.
        Assert.Matches("^[0-9a-f]{64}$", data.UserId);

        // Written during loading: the wallets, the boot count, the identifier and the version.
        Assert.True(storage.Exists("wallet_COIN"));
        // The expected amount comes from the resource's own definition, so changing the starting
        // balance does not break the test.
        Assert.Equal(data.Resources.Single(r => r.Type == Resource.TYPE.COIN).DefaultAmount, data.GetWalletAmount(Resource.TYPE.COIN));
        Assert.Equal(data.GetWalletAmount(Resource.TYPE.COIN), storage.LoadInt("wallet_COIN"));
        Assert.Equal(1, storage.LoadInt("Bootups"));
        Assert.Equal(data.UserId, storage.LoadString("UserId"));
        Assert.Equal(GameConfig.GAME_VERSION, storage.LoadString("GameVersion"));
        // Counters are written by a later save, not while loading.
        Assert.False(storage.Exists("data_GAMES_PLAYED"));

        // Every counter announced its loaded value in table order, then the two stamps changed.
        Assert.Equal(RecordOrder, _changes.Take(RecordOrder.Length).Select(c => c.Type));
        // What remains after the fourteen load announcements must be exactly these two. Their old
        // value of 0 shows that the stamps were set after loading.
        Assert.Equal(new[] { (Record.TYPE.INSTALL_TIME, StartUnix, 0L), (Record.TYPE.LAST_ONLINE, StartUnix, 0L) }, _changes.Skip(RecordOrder.Length));
    }

    [Theory]
    [InlineData(Record.TYPE.PLAYER_EXPERIENCE, 0)]
    [InlineData(Record.TYPE.PLAYER_HIGHEST_LEAGUE, 1)]
    [InlineData(Record.TYPE.TOURNAMENT, -1)]
    [InlineData(Record.TYPE.GAMES_PLAYED, 0)]
    public void CountersWithNothingStoredKeepTheirStartValues(Record.TYPE type, long start)
    {
        // Start values are not all zero: the highest league starts at 1 and the tournament at -1.
        // With limits off, a negative value is not clamped.
        var data = BootOneFrame().GetData(type)!;
        Assert.Equal(start, data.Value);
        Assert.False(data.UseLimits);
    }

    [Theory]
    [InlineData(Record.TYPE.GAMES_PLAYED, true)]
    [InlineData(Record.TYPE.PLAYER_EXPERIENCE, true)]
    [InlineData(Record.TYPE.WORLD_CUP_TOURNAMENTS, true)]
    // The stage orders and buttons read the player's stage, so it has a record.
    [InlineData(Record.TYPE.PLAYER_STAGE, true)]
    [InlineData(Record.TYPE.GIFTS_OPENED, false)]
    [InlineData(Record.TYPE.PLAYER_HEADSHOTS, false)]
    [InlineData(Record.TYPE.NONE, false)]
    public void CountersChangeOnlyWhereThereIsARecord(Record.TYPE type, bool hasRecord)
    {
        var data = BootOneFrame();
        // Listening begins after the boot, so the list holds just the changes made below.
        Listen();

        // With a record the value goes 0 + 5 = 5, then 5 + 2 = 7, and is then set to 7 again.
        // Without one, all three calls are ignored: nothing is thrown, announced or added to the
        // table.
        data.AddDataValue(type, 5);
        data.AddDataValue(type, 2);
        data.SetDataValue(type, 7);

        Assert.Equal(hasRecord, data.GetData(type) != null);
        Assert.Equal(14, data.GetData().Count);
        if (!hasRecord)
        {
            Assert.Empty(_changes);
            return;
        }
        Assert.Equal(7, data.GetData(type)!.Value);
        // Setting 7 onto 7 changed nothing and announced nothing.
        Assert.Equal(new[] { (type, 5L, 0L), (type, 7L, 5L) }, _changes);
    }

    [Fact]
    public void SaveBeforeLoadingWritesNothing()
    {
        // No frame has run, so nothing is loaded. Save normally stamps LAST_ONLINE; its staying at
        // 0 shows that the call ended before that. Writing at this point could replace stored
        // progress with start values.
        var data = DataManager.Instance;
        Assert.False(data.Initialized);
        data.Save();
        Assert.Equal(0, data.GetData(Record.TYPE.LAST_ONLINE)!.Value);
    }

    [Fact]
    public void InstallTimeWithoutUserIdMakesANewIdentifierAndCountsTheBoot()
    {
        // Progress with an install time but no identifier. Time stamps are written as long and
        // counts as int, matching the calls that read them back.
        SaveFileProbe.Write(SavePath, f =>
        {
            f.Save("TutorialPhase", 12);
            f.Save("data_INSTALL_TIME", 1000L);
            f.Save("Bootups", 4);
            f.Save("UnlockableItem", 9);
            f.Save("PreviousGiftOpenedTime", 111L);
            f.Save("PreviousAskForReviewTime", 222L);
            f.Save("ClaimedFreePowerup", true);
            f.Save("SettingsGooglePlayGamesFirstLogInDisplayed", true);
            f.Save("PreviousDailyReward", 2);
            f.Save("PreviousDailyRewardOpenedTime", 333L);
            f.Save("wallet_COIN", 1234);
        });
        var data = BootOneFrame();

        Assert.False(data.FirstBoot);
        // The four stored boots plus this one.
        Assert.Equal(5, data.Bootups);
        Assert.Equal(5, StorageManager.Instance.LoadInt("Bootups"));
        Assert.Matches("^[0-9a-f]{64}$", data.UserId);
        Assert.Equal(data.UserId, StorageManager.Instance.LoadString("UserId"));
        Assert.Equal(1000, data.GetData(Record.TYPE.INSTALL_TIME)!.Value);
        // The file holds no such stamp and this is not a first boot, so loading leaves it at 0.
        Assert.Equal(0, data.GetData(Record.TYPE.LAST_ONLINE)!.Value);
        Assert.Equal(9, data.UnlockableItem);
        Assert.Equal(111, data.PreviousGiftOpenedTime);
        Assert.Equal(222, data.PreviousAskForReviewTime);
        Assert.True(data.ClaimedFreePowerup);
        Assert.True(data.SettingsGooglePlayGamesFirstLogInDisplayed);
        Assert.Equal(3, data.CurrentDailyReward);
        Assert.Equal(333, data.PreviousDailyRewardOpenedTime);
        // The file stores one index and no flag per day. The flags are rebuilt from it: index 2
        // marks days 0, 1 and 2, and day 3 is current.
        Assert.Equal(new[] { true, true, true, false, false, false, false }, data.DailyRewards.Select(r => r.Claimed));
        Assert.Equal(1234, data.GetWalletAmount(Resource.TYPE.COIN));
        // A first boot writes the version while loading; this later boot does not.
        Assert.False(StorageManager.Instance.Exists("GameVersion"));
    }

    [Fact]
    public void StoredIdentifierIsKept()
    {
        SaveFileProbe.Write(SavePath, f =>
        {
            f.Save("TutorialPhase", 12);
            f.Save("data_INSTALL_TIME", 1000L);
            f.Save("UserId", "kept-id");
        });
        // The stored value lacks the form of a generated identifier and is kept all the same.
        Assert.Equal("kept-id", BootOneFrame().UserId);
    }

    [Fact]
    public void KeyBuilders()
    {
        // Keys are a prefix plus the enum member's name, so renaming a member would leave values
        // already saved under the old key unread.
        Assert.Equal("settings_POWERSAVE", DataManager.GetSettingsVariable(Settings.TYPE.POWERSAVE));
        Assert.Equal("settings_NOTIFICATIONS_time", DataManager.GetSettingsVariableRequestedTime(Settings.TYPE.NOTIFICATIONS));
        Assert.Equal("data_WORLD_CUP_MEDAL_ADD", DataManager.GetDataVariable(Record.TYPE.WORLD_CUP_MEDAL_ADD));
        Assert.Equal("wallet_COIN", DataManager.GetWalletVariable(Resource.TYPE.COIN));
        // The overload taking a resource uses its type; the amount plays no part in the key.
        Assert.Equal("wallet_MEDAL", DataManager.GetWalletVariable(new Resource(Resource.TYPE.MEDAL, 0)));
    }

    [Fact]
    public void ProgressSurvivesTheSaveAllAndANewStart()
    {
        Host.SetUtcNow(Start);
        BootToMain();
        // Without this the move to the background would keep no progress, as the last test shows.
        TutorialManager.Instance.SetPhase(12);
        var data = DataManager.Instance;
        var userId = data.UserId;
        var installTime = data.GetData(Record.TYPE.INSTALL_TIME)!.Value;

        data.AddDataValue(Record.TYPE.PLAYER_EXPERIENCE, 450);
        data.SetDataValue(Record.TYPE.GAMES_PLAYED, 7);
        data.SetDataValue(Record.TYPE.TOURNAMENT, 2);
        // The toggle returns the new value, so False also tells that music was on before.
        Assert.False(data.ToggleSettings(Settings.TYPE.MUSIC));
        // The third argument is the time permission was requested, stored under a separate key
        // ending in "_time".
        data.SetSettingsValue(Settings.TYPE.NOTIFICATIONS, true, 4321);
        data.GetWallet(Resource.TYPE.COIN)!.Amount = 2500;
        data.PreviousAskForReviewTime = 999;
        data.ClaimedFreePowerup = true;
        data.PreviousDailyReward = 1;
        data.PreviousDailyRewardOpenedTime = 5555;
        data.UnlockableItem = 7;
        data.PreviousGiftOpenedTime = 77;

        // Moves the clock away from the install time, so that the two stamps can be told apart.
        // The time is read before going to the background, because the save made there stamps
        // LAST_ONLINE with it.
        Host.AdvanceClock(TimeSpan.FromHours(1));
        var savedAt = HelperManager.UnixTimeNow(true);
        Host.SendToBackground();

        var file = SaveFileProbe.Open(SavePath);
        // The fallback passed to each Load differs from the expected value, so a missing key fails
        // the test instead of passing by accident.
        Assert.Equal(7L, file.Load("data_GAMES_PLAYED", 0L));
        Assert.Equal(savedAt, file.Load("data_LAST_ONLINE", 0L));
        Assert.False(file.Load("settings_MUSIC", true));
        Assert.Equal(4321L, file.Load("settings_NOTIFICATIONS_time", 0L));
        // No request time was given for music, and none is written.
        Assert.False(file.KeyExists("settings_MUSIC_time"));
        Assert.Equal(2500, file.Load("wallet_COIN", 0));

        // A new run in the same data folder.
        Runtime.Reset();
        SceneManager.ClearRegistrations();
        Host = new HeadlessHost(utcStart: Start.AddHours(2));
        BootToMain();
        data = DataManager.Instance;

        Assert.False(data.FirstBoot);
        Assert.Equal(2, data.Bootups);
        Assert.Equal(userId, data.UserId);
        Assert.Equal(installTime, data.GetData(Record.TYPE.INSTALL_TIME)!.Value);
        // The new run starts an hour after the save, so this shows that a later boot keeps the
        // stored stamp and does not overwrite it with its own time.
        Assert.Equal(savedAt, data.GetData(Record.TYPE.LAST_ONLINE)!.Value);
        Assert.Equal(450, data.GetData(Record.TYPE.PLAYER_EXPERIENCE)!.Value);
        // Level 6 begins at exactly 450 experience.
        Assert.Equal(6, data.GetData(Record.TYPE.PLAYER_EXPERIENCE)!.GetLevelVisualValue());
        Assert.Equal(7, data.GetData(Record.TYPE.GAMES_PLAYED)!.Value);
        Assert.Equal(2, data.GetData(Record.TYPE.TOURNAMENT)!.Value);
        Assert.False(data.GetSettings(Settings.TYPE.MUSIC)!.Value);
        Assert.True(data.GetSettings(Settings.TYPE.NOTIFICATIONS)!.Value);
        Assert.Equal(4321, data.GetSettings(Settings.TYPE.NOTIFICATIONS)!.UserPermissionRequestedTimestamp);
        Assert.Equal(2500, data.GetWalletAmount(Resource.TYPE.COIN));
        Assert.Equal(999, data.PreviousAskForReviewTime);
        Assert.True(data.ClaimedFreePowerup);
        // The stored previous index 1 gives 1 + 1 = 2.
        Assert.Equal(2, data.CurrentDailyReward);
        Assert.Equal(5555, data.PreviousDailyRewardOpenedTime);
        Assert.Equal(7, data.UnlockableItem);
        Assert.Equal(77, data.PreviousGiftOpenedTime);
        Assert.Equal("en", StorageManager.Instance.LoadString("Language"));
        Assert.Equal("Level 6", string.Format(LocalizationManager.Instance.Get("LEVEL_"), data.GetData(Record.TYPE.PLAYER_EXPERIENCE)!.GetLevelVisualValue()));
    }

    [Fact]
    public void GoingToTheBackgroundBeforeTheTutorialEndsKeepsNoProgress()
    {
        Host.SetUtcNow(Start);
        BootToMain();
        // The tutorial phase is left as a new game has it, which is the condition under test.
        DataManager.Instance.SetDataValue(Record.TYPE.GAMES_PLAYED, 3);
        Host.SendToBackground();

        var file = SaveFileProbe.Open(SavePath);
        Assert.False(file.KeyExists("data_GAMES_PLAYED"));
        // Loading gives a new player an identifier in StorageManager at once, yet the file on disk
        // must not contain it here.
        Assert.False(file.KeyExists("UserId"));
    }
}
