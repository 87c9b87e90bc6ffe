using Tamborly.Core;

namespace Tamborly.Data;

/// <summary>Content definitions and their object pools. Ready once the game scene has taken over.</summary>
public sealed class PoolManager : GenericSingleton<PoolManager>
{
    protected override void OnEnable() => LoadingManager.OnLoadingSceneCompleted += OnLoadingSceneCompleted;

    protected override void OnDisable() => LoadingManager.OnLoadingSceneCompleted -= OnLoadingSceneCompleted;

    private void OnLoadingSceneCompleted() => Initialized = true;
}
