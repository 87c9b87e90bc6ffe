using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.Tweening;
using Tamborly.Services;
using Tamborly.UI;
using Tamborly.Data;

namespace Tamborly.Core;

/// <summary>Holds the game state and brings the 17 global managers up.</summary>
public sealed class GlobalManager : GenericSingleton<GlobalManager>
{
    public delegate void GlobalManagersInitStarted();
    public delegate void GlobalManagersInitialized();

    public static event GlobalManagersInitStarted? OnGlobalManagersInitStarted;
    public static event GlobalManagersInitialized? OnGlobalManagersInitialized;

    public STATE State;
    public STATE PreviousState;
    private bool _allGlobalManagersInitialized;
    public UIOverlayCanvas? OverlayCanvas;
    private TaskHandle? _taskInit;

    public bool IsPlaying => State is STATE.GAMEPLAY_PLAYING or STATE.GAMEPLAY_PLAYING_CONTINUE;

    public bool AllGlobalManagersInitialized => _allGlobalManagersInitialized;

    static GlobalManager()
    {
        Runtime.Resetting += static () =>
        {
            OnGlobalManagersInitStarted = null;
            OnGlobalManagersInitialized = null;
        };
    }

    public override void Init()
    {
        if (Initialized) return;
        State = STATE.INITIALIZING;
        TweenEngine.Init(GameConfig.TWEENS_TWEEN_POOL_SIZE);
        Screen.SleepTimeout = GameConfig.SCREEN_DEFAULT_TIMEOUT;
        Debug.SetLogging(false);
    }

    protected override void Start()
    {
        _taskInit ??= TaskScheduler.Run(InitializeGlobalManagersTask(), nameof(InitializeGlobalManagersTask));
    }

    public void ShowInputBlocker() => OverlayCanvas?.ShowInputBlockerOverlay();

    public void HideInputBlocker() => OverlayCanvas?.HideInputBlockerOverlay();

    private IEnumerator<Wait> InitializeGlobalManagersTask()
    {
        OnGlobalManagersInitStarted?.Invoke();
        while (!_allGlobalManagersInitialized)
        {
            if (AllReady()) _allGlobalManagersInitialized = true;
            else yield return Wait.OneFrame;
        }
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Initializing);
        OnGlobalManagersInitialized?.Invoke();
    }

    /// <summary>Reads the flags in start-up order, stopping at the first manager that is not ready.</summary>
    private static bool AllReady() =>
        LoadingManager.Instance.Initialized
        && StorageManager.Instance.Initialized
        && AnalyticsManager.Instance.Initialized
        && InAppPurchaseManager.Instance.Initialized
        && AdManager.Instance.Initialized
        && Match.LeaderboardsManager.Instance.Initialized
        && Match.AchievementsManager.Instance.Initialized
        && HardwareManager.Instance.Initialized
        && DataManager.Instance.Initialized
        && AudioManager.Instance.Initialized
        && QualityManager.Instance.Initialized
        && NotificationManager.Instance.Initialized
        && SocialManager.Instance.Initialized
        && AdConsentManager.Instance.Initialized
        && LocalizationManager.Instance.Initialized
        && DebugManager.Instance.Initialized
        && Match.TutorialManager.Instance.Initialized;
}
