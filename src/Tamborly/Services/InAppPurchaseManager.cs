using Tamborly.Core;

namespace Tamborly.Services;

/// <summary>The shop. Ready once the save file is open.</summary>
public sealed class InAppPurchaseManager : GenericSingleton<InAppPurchaseManager>
{
    protected override void OnEnable() => StorageManager.OnStorageManagerInitialized += OnStorageManagerInitialized;

    protected override void OnDisable() => StorageManager.OnStorageManagerInitialized -= OnStorageManagerInitialized;

    private void OnStorageManagerInitialized() => Initialized = true;
}
