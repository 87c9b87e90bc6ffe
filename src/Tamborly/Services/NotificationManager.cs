using Tamborly.Core;
using Tamborly.Data;

namespace Tamborly.Services;

/// <summary>Local reminders. Ready once the player's progress is loaded.</summary>
public sealed class NotificationManager : GenericSingleton<NotificationManager>
{
    public int PermissionRequestCount;
    public long PermissionRequestTime;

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
    }
}
