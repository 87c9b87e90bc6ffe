using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;

namespace Tamborly.Core;

/// <summary>Hands the run over from the "Loading" scene to the game scene "Main".</summary>
public sealed class LoadingManager : GenericSingleton<LoadingManager>
{
    public delegate void LoadingSceneCompleted();

    public static event LoadingSceneCompleted? OnLoadingSceneCompleted;

    /// <summary>The loading screen's widgets; the loading scene's builder hands them over.</summary>
    public ILoadingScreen? Screen;
    private TaskHandle? _taskWaitForManagers;
    private bool _taskWaitForManagersActive;
    private bool _managersLoaded;
    private string _sceneToLoad = string.Empty;
    private Scene _nextScene;
    private AsyncOperation? _loadOperation;

    /// <summary>A scene to load instead of the game scene (the desktop's --test-scene); null for the game.</summary>
    public static string? SceneOverride { get; set; }

    /// <summary>The running load of the game scene, once started.</summary>
    public AsyncOperation? LoadOperation => _loadOperation;

    public override void Init()
    {
        if (Initialized) return;
        Screen?.HideProgress();
        _sceneToLoad = SceneOverride ?? GameConfig.MAIN_SCENE;
    }

    protected override void OnEnable()
    {
        GlobalManager.OnGlobalManagersInitialized += OnGlobalManagersInitialized;
    }

    /// <summary>
    /// A canvas has been measured for the screen (the loading screen passes each one on): from the
    /// first, start-up waits for the global managers. Later ones change nothing.
    /// </summary>
    public void CanvasMeasured()
    {
        if (_taskWaitForManagersActive || _taskWaitForManagers != null) return;
        _taskWaitForManagers = TaskScheduler.Run(WaitForManagers(), nameof(WaitForManagers));
        Initialized = true;
    }

    private void OnGlobalManagersInitialized() => _managersLoaded = true;

    private IEnumerator<Wait> WaitForManagers()
    {
        _taskWaitForManagersActive = true;
        yield return Wait.OneFrame;
        while (!_managersLoaded) yield return Wait.OneFrame;
        TaskScheduler.Run(LoadMainSceneTask(), nameof(LoadMainSceneTask));
    }

    private IEnumerator<Wait> LoadMainSceneTask()
    {
        GlobalManager.OnGlobalManagersInitialized -= OnGlobalManagersInitialized;
        Screen?.BeginHandOver();

        _loadOperation = SceneManager.LoadSceneAsync(_sceneToLoad, LoadSceneMode.Additive, 20);
        if (_loadOperation == null)
        {
            Debug.LogError($"The game scene '{_sceneToLoad}' cannot be loaded: there is no such scene. Start-up stops on the loading screen.");
            yield break;
        }
        _loadOperation.AllowSceneActivation = false;

        var watch = new StartupWatch(" (the game scene), which has not finished loading");
        var completed = false;
        while (!completed)
        {
            Screen?.SetProgress(_loadOperation.Progress);
            if (_loadOperation.Progress >= 0.9f)
            {
                completed = true;
                _loadOperation.AllowSceneActivation = true;
            }
            else
            {
                watch.Waiting(_sceneToLoad);
            }
            yield return Wait.OneFrame;
        }

        _nextScene = SceneManager.GetSceneByName(_sceneToLoad);
        if (string.IsNullOrEmpty(_nextScene.Name))
        {
            Debug.LogError($"The game scene '{_sceneToLoad}' was not found once loaded. Start-up stops on the loading screen.");
            yield break;
        }
        while (!_nextScene.IsLoaded)
        {
            watch.Waiting(_sceneToLoad);
            yield return Wait.OneFrame;
        }

        Screen?.SetProgress(1f);
        if (GlobalManager.Instance.Overlay is not { CanFade: true } overlay)
        {
            // The hand-over happens when the overlay's fade ends; without an overlay it never does.
            Debug.LogError($"There is no overlay canvas to fade over the hand-over, so '{_sceneToLoad}' is never shown. Start-up stops on the loading screen.");
            yield break;
        }
        overlay.FadeInOverlay(GameConfig.COLOR_TRANSITION_FULL, 0f, 1f, 0f, false, OverlayAnimationCompleted);
    }

    private void OverlayAnimationCompleted()
    {
        if (!SceneManager.SetActiveScene(_nextScene))
        {
            Debug.LogError($"The game scene '{_sceneToLoad}' could not be made the active scene. Start-up stops here.");
            return;
        }
        UnloadLoadingScene();
        OnLoadingSceneCompleted?.Invoke();
    }

    private void UnloadLoadingScene() => TaskScheduler.Run(UnloadLoadingSceneTask(), nameof(UnloadLoadingSceneTask));

    private IEnumerator<Wait> UnloadLoadingSceneTask()
    {
        var scene = SceneManager.GetSceneByName(GameConfig.LOADING_SCENE);
        if (string.IsNullOrEmpty(scene.Name)) yield break;
        var unload = SceneManager.UnloadSceneAsync(scene.Name, 100);
        if (unload == null) yield break;
        unload.AllowSceneActivation = false;
        while (!unload.IsDone) yield return Wait.OneFrame;
    }
}
