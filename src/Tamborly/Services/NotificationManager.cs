using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Platform;
using Tamborly.Match;

namespace Tamborly.Services;

/// <summary>
/// Local reminders: the daily gift and the league's end. Other managers queue them during the
/// save-all; this manager, saving last, hands them to the platform's service, and withdraws them all
/// when the game comes back to the foreground. Ready once the player's progress is loaded.
/// </summary>
public sealed class NotificationManager : GenericSingleton<NotificationManager>
{
    public enum MANAGER_STATE { NONE = 0, REQUESTING_PERMISSION = 1, LOADING = 2 }

    public delegate void NotificationsStateChanged(bool enabled, byte[]? deviceToken);
    public delegate void NotificationsTokenChanged(byte[]? deviceToken);

    public static event NotificationsStateChanged? OnNotificationsStateChanged;
#pragma warning disable CS0067 // no push service on this platform hands out a token
    public static event NotificationsTokenChanged? OnNotificationsTokenChanged;
#pragma warning restore CS0067

    public const string REMINDER_CHANNEL_ID = "reminder_channel_1";
    public const string REMINDER_CHANNEL_NAME = "Reminder Channel";
    public const string REMINDER_CHANNEL_DESCRIPTION = "Game reminders";
    public const int REMINDER_CHANNEL_IMPORTANCE = 3;
    public const string NOTIFICATION_ICON_SMALL = "smallnotificationicon";
    public const string NOTIFICATION_ICON_LARGE_1 = "largenotificationicon";
    public const string NOTIFICATION_ICON_LARGE_2 = "largenotificationicon2";
    public const int PERMISSION_REQUEST_MAX = 2;
    public const long PERMISSION_REQUEST_INTERVAL = 3600;
    public const long NOTIFICATION_MINIMUM_TIME = 60;
    public const string NOTIFICATION_KEY = "notification";
    public const string NOTIFICATION_TIME_KEY = "notificationt";

    private static readonly Notification[] _notifications =
    [
        new(Notification.TYPE.DAILY_GIFT, 0, DateTime.UnixEpoch, "DAILY_GIFT_NOTIFICATION_0", "DAILY_GIFT_NOTIFICATION_0_SUBTITLE", "DAILY_GIFT_NOTIFICATION_0"),
        new(Notification.TYPE.LEAGUE, 1, DateTime.UnixEpoch, "LEAGUE_END_NOTIFICATION_0", "LEAGUE_END_NOTIFICATION_0_SUBTITLE", "LEAGUE_END_NOTIFICATION_0"),
    ];

    private bool[] _managerStates = new bool[Enum.GetValues<MANAGER_STATE>().Length];
    private List<Notification>? _activeNotifications;
    private ILocalNotificationService? _service;

    public static Notification EmptyNotification { get; } = new(Notification.TYPE.NONE, -1, default, string.Empty, string.Empty, string.Empty);

    /// <summary>The table every reminder is copied from.</summary>
    public static IReadOnlyList<Notification> Notifications => _notifications;

    /// <summary>The reminders queued for the next scheduling, in queue order.</summary>
    public IReadOnlyList<Notification> ActiveNotifications => (IReadOnlyList<Notification>?)_activeNotifications ?? [];

    /// <summary>Mirrors the player's setting.</summary>
    public bool NotificationsEnabled { get; private set; }

    /// <summary>Unix seconds of the player's last answer to the reminder prompt; 0 for never.</summary>
    public long PermissionRequestTime { get; set; }

    /// <summary>How many times the reminder prompt was answered.</summary>
    public int PermissionRequestCount { get; set; }

    public bool GetManagerState(MANAGER_STATE state) => _managerStates[(int)state];

    private void SetManagerState(MANAGER_STATE state, bool value) => _managerStates[(int)state] = value;

    public override void Init()
    {
        _managerStates = new bool[Enum.GetValues<MANAGER_STATE>().Length];
        _service = LocalNotifications.CreateService();
        Call(s => s.RegisterChannel(REMINDER_CHANNEL_ID, REMINDER_CHANNEL_NAME, REMINDER_CHANNEL_DESCRIPTION, REMINDER_CHANNEL_IMPORTANCE));
    }

    protected override void OnEnable()
    {
        Settings.OnSettingsValueChanged += OnSettingsValueChanged;
        DataManager.OnDataManagerInitialized += OnDataManagerInitialized;
        HardwareManager.OnGameCameToForeground += OnGameCameToForeground;
    }

    protected override void OnDisable()
    {
        Settings.OnSettingsValueChanged -= OnSettingsValueChanged;
        DataManager.OnDataManagerInitialized -= OnDataManagerInitialized;
        HardwareManager.OnGameCameToForeground -= OnGameCameToForeground;
    }

    protected override void OnDestroy()
    {
        // A service on the desktop bus holds a connection and a timer.
        if (_service is IDisposable disposable) Call(_ => disposable.Dispose());
        _service = null;
    }

    private void OnDataManagerInitialized()
    {
        if (GetManagerState(MANAGER_STATE.LOADING)) return;
        SetManagerState(MANAGER_STATE.LOADING, true);
        var storage = StorageManager.Instance;
        PermissionRequestCount = storage.LoadInt("PermissionRequestCount");
        PermissionRequestTime = storage.LoadLong("PermissionRequestTime");
        // The settings may have loaded before this manager listened.
        NotificationsEnabled = DataManager.Instance.GetSettings(Settings.TYPE.NOTIFICATIONS) is { Value: true };
        CancelAllNotifications();
        DeleteStoredKeys();
        Initialized = true;
    }

    private void OnSettingsValueChanged(Settings.TYPE type, bool value, bool permissionRequired, long permissionRequestedTime)
    {
        if (type == Settings.TYPE.NOTIFICATIONS) NotificationsEnabled = value;
    }

    private void OnGameCameToForeground()
    {
        if (Initialized) CancelAllNotifications();
    }

    // Queueing

    /// <summary>Queues the daily-gift reminder for now plus the given seconds, or a minute from now when none are left.</summary>
    public void AddDailyGiftNotification(long timeUntilNextReward)
    {
        if (GetManagerState(MANAGER_STATE.REQUESTING_PERMISSION)) return;
        var delay = timeUntilNextReward > 0 ? timeUntilNextReward : NOTIFICATION_MINIMUM_TIME;
        AddNotification(Notification.TYPE.DAILY_GIFT, HelperManager.DateTimeNow(true).AddSeconds(delay));
    }

    /// <summary>Queues the league reminder an hour before the season's end, when that is at least an hour away.</summary>
    public void AddLeagueNotification(Leaderboard? leaderboard)
    {
        if (leaderboard == null || GetManagerState(MANAGER_STATE.REQUESTING_PERMISSION)) return;
        var lead = leaderboard.EndTime - HelperManager.UnixTimeNow(true) - 3600;
        if (lead < 3600) return;
        AddNotification(Notification.TYPE.LEAGUE, HelperManager.DateTimeNow(true).AddSeconds(lead));
    }

    /// <summary>Queues a copy of the table's row of that type firing at the given time; one per type, the latest kept.</summary>
    public void AddNotification(Notification.TYPE type, DateTime utcDateTime)
    {
        if (GetManagerState(MANAGER_STATE.REQUESTING_PERMISSION)) return;
        var row = GetNotification(type);
        if (row.Id == -1) return;
        _activeNotifications ??= new List<Notification>();
        // Each save-all queues again; with reminders off nothing empties the queue, so a second copy would pile up.
        var queued = _activeNotifications.FindIndex(n => n.Type == type);
        if (queued >= 0) _activeNotifications[queued] = row.At(utcDateTime);
        else _activeNotifications.Add(row.At(utcDateTime));
    }

    // Scheduling

    public override void Save()
    {
        if (!Initialized) return;
        // The running season's end decides the league reminder.
        if (LeaderboardsManager.HasInstance) AddLeagueNotification(LeaderboardsManager.Instance.ActiveLeaderboard);
        var storage = StorageManager.Instance;
        storage.SaveInt("PermissionRequestCount", PermissionRequestCount);
        storage.SaveLong("PermissionRequestTime", PermissionRequestTime);
        if (!GetManagerState(MANAGER_STATE.REQUESTING_PERMISSION) && NotificationsEnabled) ScheduleNotifications();
    }

    private void ScheduleNotifications()
    {
        if (_activeNotifications is not { Count: > 0 } || !NotificationsEnabled) return;
        var now = HelperManager.DateTimeNow(true);
        var storage = StorageManager.Instance;
        foreach (var notification in _activeNotifications)
        {
            if (notification.Id == -1 || notification.UtcDateTime <= now) continue;
            SendNotification(notification);
            storage.SaveInt(StoredKey(NOTIFICATION_KEY, notification.Id), notification.Id);
            storage.SaveDateTime(StoredKey(NOTIFICATION_TIME_KEY, notification.Id), notification.UtcDateTime);
        }
        _activeNotifications = new List<Notification>();
    }

    private void SendNotification(Notification notification)
    {
        if (notification.Id < 0 || !NotificationsEnabled) return;
        var localization = LocalizationManager.Instance;
        var largeIcon = HardwareManager.Instance.GetAndroidSDKVersion() < 24 ? NOTIFICATION_ICON_LARGE_1 : NOTIFICATION_ICON_LARGE_2;
        var sent = new LocalNotification(REMINDER_CHANNEL_ID, localization.Get(notification.Title), localization.Get(notification.SubTitle),
            NOTIFICATION_ICON_SMALL, largeIcon, notification.UtcDateTime);
        Call(s => s.Send(sent));
    }

    private void CancelAllNotifications() => Call(static s => s.CancelAll());

    private static string StoredKey(string prefix, int id) => prefix + "_" + id;

    private static void DeleteStoredKeys()
    {
        var storage = StorageManager.Instance;
        foreach (var row in _notifications)
        {
            storage.Delete(StoredKey(NOTIFICATION_KEY, row.Id));
            storage.Delete(StoredKey(NOTIFICATION_TIME_KEY, row.Id));
        }
    }

    /// <summary>Rebuilds the queue from the stored keys, dropping those whose time has passed.</summary>
    public void LoadActiveNotifications()
    {
        if (_notifications.Length == 0)
        {
            _activeNotifications = null;
        }
        else
        {
            _activeNotifications = new List<Notification>();
            var storage = StorageManager.Instance;
            var now = HelperManager.DateTimeNow(true);
            foreach (var row in _notifications)
            {
                var idKey = StoredKey(NOTIFICATION_KEY, row.Id);
                var timeKey = StoredKey(NOTIFICATION_TIME_KEY, row.Id);
                if (!storage.Exists(idKey) || !storage.Exists(timeKey)) continue;
                var fireTime = storage.LoadDateTime(timeKey);
                if (fireTime <= now)
                {
                    storage.Delete(idKey);
                    storage.Delete(timeKey);
                    continue;
                }
                _activeNotifications.Add(row.At(fireTime));
            }
        }
        SetManagerState(MANAGER_STATE.LOADING, false);
    }

    // Lookups

    public Notification GetNotification(int id)
    {
        foreach (var row in _notifications)
            if (row.Id == id) return row;
        return EmptyNotification;
    }

    public Notification GetNotification(Notification.TYPE type)
    {
        foreach (var row in _notifications)
            if (row.Type == type) return row;
        return EmptyNotification;
    }

    public int GetActiveNotificationIndex(int id) => _activeNotifications?.FindIndex(n => n.Id == id) ?? -1;

    /// <summary>A row of that type not queued yet, picked at random; the empty notification when there is none.</summary>
    public Notification GetRandomNotification(Notification.TYPE type)
    {
        var free = new List<Notification>();
        foreach (var row in _notifications)
            if (row.Type == type && GetActiveNotificationIndex(row.Id) < 0) free.Add(row);
        return free.Count == 0 ? EmptyNotification : free[GameRandom.Range(0, free.Count)];
    }

    // The player's choice

    public void EnableNotifications()
    {
        DataManager.Instance.SetSettingsValue(Settings.TYPE.NOTIFICATIONS, true, 0);
        OnNotificationsStateChanged?.Invoke(true, null);
    }

    public void DisableNotifications()
    {
        CancelAllNotifications();
        DeleteStoredKeys();
        DataManager.Instance.SetSettingsValue(Settings.TYPE.NOTIFICATIONS, false, HelperManager.UnixTimeNow(true));
        OnNotificationsStateChanged?.Invoke(false, null);
    }

    /// <summary>May the game show the reminder prompt now: not with reminders on, at most twice, an hour apart.</summary>
    public bool OkToRequestPermission()
    {
        if (DataManager.Instance.GetSettings(Settings.TYPE.NOTIFICATIONS) is { Value: true }) return false;
        if (PermissionRequestCount >= PERMISSION_REQUEST_MAX) return false;
        if (PermissionRequestTime <= 0) return true;
        return HelperManager.UnixTimeNow(true) >= PermissionRequestTime + PERMISSION_REQUEST_INTERVAL;
    }

    /// <summary>The player answered the reminder prompt: the answer's time is stamped and it counts towards the two asks.</summary>
    public void PermissionRequestAnswered()
    {
        PermissionRequestTime = HelperManager.UnixTimeNow(true);
        PermissionRequestCount++;
    }

    /// <summary>Asks the platform to allow reminders; until it answers, no reminder is queued or scheduled.</summary>
    public void RequestNotificationPermission()
    {
        if (GetManagerState(MANAGER_STATE.REQUESTING_PERMISSION)) return;
        SetManagerState(MANAGER_STATE.REQUESTING_PERMISSION, true);
        if (_service == null)
        {
            SetManagerState(MANAGER_STATE.REQUESTING_PERMISSION, false);
            return;
        }
        try
        {
            _service.RequestPermission(_ => SetManagerState(MANAGER_STATE.REQUESTING_PERMISSION, false));
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            SetManagerState(MANAGER_STATE.REQUESTING_PERMISSION, false);
        }
    }

    /// <summary>A failing platform service is never worth a crash: it is logged and the game plays on.</summary>
    private void Call(Action<ILocalNotificationService> call)
    {
        if (_service == null) return;
        try
        {
            call(_service);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
