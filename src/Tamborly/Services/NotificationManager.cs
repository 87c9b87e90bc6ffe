using Tamborly.Core;
using Tamborly.Data;

namespace Tamborly.Services;

/// <summary>Local reminders. Ready once the player's progress is loaded.</summary>
public sealed class NotificationManager : GenericSingleton<NotificationManager>
{
    private readonly List<long> _queuedDailyGifts = new();

    public int PermissionRequestCount;

    private readonly List<long> _scheduledDailyGifts = new();

    /// <summary>Fire times (Unix seconds, UTC) queued during the current save-all.</summary>
    public IReadOnlyList<long> QueuedDailyGifts => _queuedDailyGifts;

    /// <summary>Reminders handed on by the last save-all. Nothing fires on the desktop yet.</summary>
    public IReadOnlyList<long> ScheduledDailyGifts => _scheduledDailyGifts;

    /// <summary>Queues a daily-gift reminder for now plus the given seconds (60 s when none is left).</summary>
    public void AddDailyGiftNotification(long timeUntilNextReward)
    {
        var delay = timeUntilNextReward <= 0 ? 60 : timeUntilNextReward;
        _queuedDailyGifts.Add(HelperManager.UnixTimeNow(true) + delay);
    }
    public long PermissionRequestTime;

    public const int PERMISSION_REQUEST_MAX = 2;
    public const long PERMISSION_REQUEST_INTERVAL = 3600;

    /// <summary>May the game show the enable-notifications prompt now: not with notifications on, at most twice, an hour apart.</summary>
    public bool OkToRequestPermission()
    {
        if (DataManager.Instance.GetSettings(Settings.TYPE.NOTIFICATIONS) is { Value: true } || PermissionRequestCount >= PERMISSION_REQUEST_MAX) return false;
        if (PermissionRequestTime <= 0) return true;
        return HelperManager.UnixTimeNow(true) >= PermissionRequestTime + PERMISSION_REQUEST_INTERVAL;
    }

    /// <summary>Asks the system to allow reminders; the desktop needs no permission, so nothing happens.</summary>
    public void RequestNotificationPermission() { }

    protected override void OnEnable() => DataManager.OnDataManagerInitialized += OnDataManagerInitialized;

    protected override void OnDisable() => DataManager.OnDataManagerInitialized -= OnDataManagerInitialized;

    private void OnDataManagerInitialized()
    {
        PermissionRequestCount = StorageManager.Instance.LoadInt("PermissionRequestCount");
        PermissionRequestTime = StorageManager.Instance.LoadLong("PermissionRequestTime");
        Initialized = true;
    }

    public override void Save()
    {
        if (!Initialized) return;
        StorageManager.Instance.SaveInt("PermissionRequestCount", PermissionRequestCount);
        StorageManager.Instance.SaveLong("PermissionRequestTime", PermissionRequestTime);
        // The save-all calls this last: hand on what the others queued and start the next round empty.
        _scheduledDailyGifts.Clear();
        _scheduledDailyGifts.AddRange(_queuedDailyGifts);
        _queuedDailyGifts.Clear();
    }
}
