using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Match;
using Tamborly.UI;
using Tamborly.Data;
using Tamborly.UI.Flow;

namespace Tamborly.Core;

/// <summary>Brings the 8 local managers of the game scene up.</summary>
public sealed class Manager : GenericSingleton<Manager>
{
    public delegate void LocalManagersInitialized();

    public static event LocalManagersInitialized? OnLocalManagersInitialized;

    private bool _allLocalManagersInitialized;
    private TaskHandle? _taskInit;

    public bool AllLocalManagersInitialized => _allLocalManagersInitialized;

    protected override void OnEnable() => LoadingManager.OnLoadingSceneCompleted += OnLoadingSceneCompleted;

    protected override void OnDisable() => LoadingManager.OnLoadingSceneCompleted -= OnLoadingSceneCompleted;

    private void OnLoadingSceneCompleted()
    {
        _taskInit ??= TaskScheduler.Run(InitializeLocalManagersTask(), nameof(InitializeLocalManagersTask));
    }

    private IEnumerator<Wait> InitializeLocalManagersTask()
    {
        var watch = new StartupWatch(": its Initialized is still false");
        while (!_allLocalManagersInitialized)
        {
            var waitingOn = FirstNotReady();
            if (waitingOn == null)
            {
                _allLocalManagersInitialized = true;
            }
            else
            {
                watch.Waiting(waitingOn);
                yield return Wait.OneFrame;
            }
        }
        OnLocalManagersInitialized?.Invoke();
    }

    /// <summary>Reads the flags in start-up order, stopping at the first manager that is not ready; null when all are.</summary>
    private static string? FirstNotReady()
    {
        if (!GameManager.Instance.Initialized) return nameof(GameManager);
        if (!UIManager.Instance.Initialized) return nameof(UIManager);
        if (!PoolManager.Instance.Initialized) return nameof(PoolManager);
        if (!ScreenshotManager.Instance.Initialized) return nameof(ScreenshotManager);
        if (!ScreenRecordingManager.Instance.Initialized) return nameof(ScreenRecordingManager);
        if (!ReactionManager.Instance.Initialized) return nameof(ReactionManager);
        if (!EnvironmentManager.Instance.Initialized) return nameof(EnvironmentManager);
        if (!TournamentManager.Instance.Initialized) return nameof(TournamentManager);
        return null;
    }
}
