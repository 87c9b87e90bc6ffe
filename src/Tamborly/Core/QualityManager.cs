using Tamborly.Engine.Core;

namespace Tamborly.Core;

/// <summary>Quality levels and the frame-rate target. Ready once the save file is open.</summary>
public sealed class QualityManager : GenericSingleton<QualityManager>
{
    public delegate void QualityLevelUpdated();

    public static event QualityLevelUpdated? OnQualityLevelUpdated;

    protected override void OnEnable() => StorageManager.OnStorageManagerInitialized += OnStorageManagerInitialized;

    protected override void OnDisable() => StorageManager.OnStorageManagerInitialized -= OnStorageManagerInitialized;

    private void OnStorageManagerInitialized()
    {
        Application.TargetFrameRate = GameConfig.QUALITY_FPS_DEFAULT;
        Initialized = true;
    }

    /// <summary>Announces a new render resolution; screen metrics follow it.</summary>
    public void RaiseQualityLevelUpdated() => OnQualityLevelUpdated?.Invoke();
}
