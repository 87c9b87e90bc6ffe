/*
 * Checks single Settings objects and the table of them that DataManager holds: their storage keys,
 * when a change is announced, and when the time of a permission request is read or written. Listen
 * collects the raised events in _events, and OpenStore makes storage usable without a full start.
 * Their order matters: loading the progress announces settings itself, so a test that wants only
 * its own events opens the store first and listens afterwards.
 */
using Tamborly.Core;
using Tamborly.Data;

namespace Tamborly.Tests.Core;

public sealed class SettingsTests : GameTestBase
{
    /// <summary>
    /// The events in the order they came, each with the permission flag and the request time it
    /// carried.
    /// </summary>
    private readonly List<(Settings.TYPE Type, bool Value, bool Permission, long Time)> _events = new();

    private void Listen() => Settings.OnSettingsValueChanged += (t, v, p, time) => _events.Add((t, v, p, time));

    /// <summary>Opens the save file (and lets the progress load) without running the rest of start-up.</summary>
    private void OpenStore()
    {
        Boot();
        Host.Step();
        Assert.True(StorageManager.Instance.Initialized);
    }

    [Theory]
    [InlineData(Settings.TYPE.MUSIC, "settings_MUSIC", "settings_MUSIC_time")]
    [InlineData(Settings.TYPE.NOTIFICATIONS, "settings_NOTIFICATIONS", "settings_NOTIFICATIONS_time")]
    [InlineData(Settings.TYPE.TARGETED_ADS, "settings_TARGETED_ADS", "settings_TARGETED_ADS_time")]
    [InlineData(Settings.TYPE.NONE, "", "")]
    public void KeysAreBuiltFromTheTypeName(Settings.TYPE type, string valueKey, string timeKey)
    {
        var settings = new Settings(type, false, true);
        Assert.Equal(valueKey, settings.StorageVariableValue);
        Assert.Equal(timeKey, settings.StorageVariableRequestedTime);
        Assert.Equal(0, settings.UserPermissionRequestedTimestamp);
    }

    [Fact]
    public void NoneIsNeitherLoadedNorSaved()
    {
        OpenStore();
        // Compared before and after, since loading the progress may already have stored keys of
        // its own.
        var keysBefore = SaveFileKeysInMemory();
        Listen();
        var settings = new Settings(Settings.TYPE.NONE, true, true);
        settings.Load();
        settings.Save();
        Assert.Empty(_events);
        Assert.Equal(keysBefore, SaveFileKeysInMemory());
    }

    /// <summary>
    /// Tries both key forms for each enum name, NONE included, so a stray settings_NONE would be
    /// found. A key built in any other way goes unnoticed.
    /// </summary>
    private static string[] SaveFileKeysInMemory() =>
        Enum.GetNames<Settings.TYPE>().SelectMany(n => new[] { "settings_" + n, "settings_" + n + "_time" })
            .Where(StorageManager.Instance.Exists).ToArray();

    [Fact]
    public void SetWithTheSameValueStoresTheTimeSilently()
    {
        Listen();
        var settings = new Settings(Settings.TYPE.NOTIFICATIONS, false, true);

        // The value is false already, so only the time changes and nobody is told. The next call
        // changes the value as well, and its event carries the new time.
        settings.Set(false, 1234);
        Assert.Empty(_events);
        Assert.Equal(1234, settings.UserPermissionRequestedTimestamp);

        settings.Set(true, 5678);
        Assert.Equal(new[] { (Settings.TYPE.NOTIFICATIONS, true, true, 5678L) }, _events);
        Assert.True(settings.Value);
    }

    [Fact]
    public void ToggleTwiceReturnsBothValuesAndAnnouncesBoth()
    {
        Listen();
        var settings = new Settings(Settings.TYPE.SOUND, true, false);
        // The time is set by hand to show that Toggle leaves it alone: both events carry 42, even
        // for a setting that needs no permission.
        settings.UserPermissionRequestedTimestamp = 42;

        Assert.False(settings.Toggle());
        Assert.True(settings.Toggle());
        Assert.Equal(new[] { (Settings.TYPE.SOUND, false, false, 42L), (Settings.TYPE.SOUND, true, false, 42L) }, _events);
    }

    [Fact]
    public void LoadOfAnAbsentKeyKeepsTheDefaultAndStillAnnouncesIt()
    {
        OpenStore();
        Listen();
        // The constructor's value serves as the default. It is true here, so a load that took the
        // missing key for false would be caught.
        var settings = new Settings(Settings.TYPE.SHADOWS, true, false);
        settings.Load();
        Assert.True(settings.Value);
        Assert.Equal(new[] { (Settings.TYPE.SHADOWS, true, false, 0L) }, _events);
    }

    [Theory]
    [InlineData(true, 900L)]
    [InlineData(false, 0L)]
    public void LoadReadsTheTimeOnlyForPermissionSettings(bool permissionRequired, long expectedTime)
    {
        OpenStore();
        // Both cases find the value and the time in storage. Without the permission flag the
        // stored 900 is ignored, and the time stays 0 in the object and in the event.
        StorageManager.Instance.SaveBool("settings_MICROPHONE", true);
        StorageManager.Instance.SaveLong("settings_MICROPHONE_time", 900);
        Listen();

        var settings = new Settings(Settings.TYPE.MICROPHONE, false, permissionRequired);
        settings.Load();

        Assert.True(settings.Value);
        Assert.Equal(expectedTime, settings.UserPermissionRequestedTimestamp);
        Assert.Equal(new[] { (Settings.TYPE.MICROPHONE, true, permissionRequired, expectedTime) }, _events);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void SaveWritesTheTimeOnlyForPermissionSettings(bool permissionRequired, bool timeWritten)
    {
        OpenStore();
        var settings = new Settings(Settings.TYPE.FACECAMERA, false, permissionRequired);
        // The time is held in memory in both cases; only Save decides by the permission flag
        // whether it reaches storage.
        settings.Set(true, 777);
        settings.Save();

        var storage = StorageManager.Instance;
        Assert.True(storage.LoadBool("settings_FACECAMERA"));
        Assert.Equal(timeWritten, storage.Exists("settings_FACECAMERA_time"));
        if (timeWritten) Assert.Equal(777, storage.LoadLong("settings_FACECAMERA_time"));
    }

    [Fact]
    public void ProgressLoadAnnouncesEverySettingWithItsDefaultInTableOrder()
    {
        // Here the order is reversed on purpose: the announcements under test are raised while
        // OpenStore runs, so a later listener would miss them.
        Listen();
        OpenStore();

        Assert.Equal(new[]
        {
            (Settings.TYPE.MUSIC, true, false, 0L),
            (Settings.TYPE.SOUND, true, false, 0L),
            (Settings.TYPE.FACECAMERA, false, true, 0L),
            (Settings.TYPE.MICROPHONE, false, true, 0L),
            (Settings.TYPE.NOTIFICATIONS, false, true, 0L),
            (Settings.TYPE.VIBRATIONS, true, false, 0L),
            (Settings.TYPE.SHADOWS, true, false, 0L),
            (Settings.TYPE.POWERSAVE, true, false, 0L),
            (Settings.TYPE.TARGETED_ADS, false, false, 0L),
        }, _events.Take(9));
        // Vibrations were announced as on, and the hardware manager has to agree with that.
        Assert.True(HardwareManager.Instance.VibrationsEnabled);
    }

    [Fact]
    public void ManagerOperationsByType()
    {
        OpenStore();
        var data = DataManager.Instance;
        Listen();

        // False has two meanings here: for NONE there is no setting to toggle, while for MUSIC
        // below it is the new value after the default true.
        Assert.False(data.ToggleSettings(Settings.TYPE.NONE));
        Assert.Null(data.GetSettings(Settings.TYPE.NONE));
        Assert.Equal(9, data.GetSettings().Count);

        Assert.False(data.ToggleSettings(Settings.TYPE.MUSIC));
        data.SetSettingsValue(Settings.TYPE.NOTIFICATIONS, true, 321);
        data.SetSettingsValue(Settings.TYPE.NONE, true, 1);

        Assert.False(data.GetSettings(Settings.TYPE.MUSIC)!.Value);
        Assert.Equal(321, data.GetSettings(Settings.TYPE.NOTIFICATIONS)!.UserPermissionRequestedTimestamp);
        // Just two events, in call order: both calls with NONE changed nothing and announced
        // nothing.
        Assert.Equal(new[] { (Settings.TYPE.MUSIC, false, false, 0L), (Settings.TYPE.NOTIFICATIONS, true, true, 321L) }, _events);
    }
}
