using Tamborly.Core;
using Tamborly.Engine.Core;

namespace Tamborly.Data;

/// <summary>The player's progress. Loads once the save file is open, then announces itself.</summary>
public sealed class DataManager : GenericSingleton<DataManager>
{
    public delegate void DataManagerInitialized();

    public static event DataManagerInitialized? OnDataManagerInitialized;

    /// <summary>Unix seconds of the last store-review request; 0 when it failed or never ran.</summary>
    public long PreviousAskForReviewTime;

    static DataManager()
    {
        Runtime.Resetting += static () => OnDataManagerInitialized = null;
    }

    protected override void OnEnable() => StorageManager.OnStorageManagerInitialized += OnStorageManagerInitialized;

    protected override void OnDisable() => StorageManager.OnStorageManagerInitialized -= OnStorageManagerInitialized;

    private void OnStorageManagerInitialized()
    {
        Initialized = true;
        OnDataManagerInitialized?.Invoke();
    }
}
