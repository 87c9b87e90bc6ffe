using Tamborly.Core;

namespace Tamborly.Match;

/// <summary>Achievements and their progress. Ready once the save file is open.</summary>
public sealed class AchievementsManager : GenericSingleton<AchievementsManager>
{
    protected override void OnEnable() => StorageManager.OnStorageManagerInitialized += OnStorageManagerInitialized;

    protected override void OnDisable() => StorageManager.OnStorageManagerInitialized -= OnStorageManagerInitialized;

    private void OnStorageManagerInitialized() => Initialized = true;
}
