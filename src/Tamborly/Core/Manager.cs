using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Match;
using Tamborly.UI;
using Tamborly.Data;

namespace Tamborly.Core;

/// <summary>Brings the 8 local managers of the game scene up.</summary>
public sealed class Manager : GenericSingleton<Manager>
{
    public delegate void LocalManagersInitialized();

    public static event LocalManagersInitialized? OnLocalManagersInitialized;

    private bool _allLocalManagersInitialized;
    private TaskHandle? _taskInit;

    public bool AllLocalManagersInitialized => _allLocalManagersInitialized;

    static Manager()
    {
        Runtime.Resetting += static () => OnLocalManagersInitialized = null;
    }

    protected override void OnEnable() => LoadingManager.OnLoadingSceneCompleted += OnLoadingSceneCompleted;

    protected override void OnDisable() => LoadingManager.OnLoadingSceneCompleted -= OnLoadingSceneCompleted;

    private void OnLoadingSceneCompleted()
    {
        _taskInit ??= TaskScheduler.Run(InitializeLocalManagersTask(), nameof(InitializeLocalManagersTask));
    }

    private IEnumerator<Wait> InitializeLocalManagersTask()
    {
        while (!_allLocalManagersInitialized)
        {
            if (AllReady()) _allLocalManagersInitialized = true;
            else yield return Wait.OneFrame;
        }
        OnLocalManagersInitialized?.Invoke();
    }

    private static bool AllReady() =>
        GameManager.Instance.Initialized
        && UIManager.Instance.Initialized
        && PoolManager.Instance.Initialized
        && ScreenshotManager.Instance.Initialized
        && ScreenRecordingManager.Instance.Initialized
        && ReactionManager.Instance.Initialized
        && EnvironmentManager.Instance.Initialized
        && TournamentManager.Instance.Initialized;
}
