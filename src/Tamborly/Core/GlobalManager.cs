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
        var watch = new StartupWatch(": its Initialized is still false");
        while (!_allGlobalManagersInitialized)
        {
            var waitingOn = FirstNotReady();
            if (waitingOn == null)
            {
                _allGlobalManagersInitialized = true;
            }
            else
            {
                watch.Waiting(waitingOn);
                yield return Wait.OneFrame;
            }
        }
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Initializing);
        OnGlobalManagersInitialized?.Invoke();
    }

    /// <summary>Reads the flags in start-up order, stopping at the first manager that is not ready; null when all are.</summary>
    private static string? FirstNotReady()
    {
        if (!LoadingManager.Instance.Initialized) return nameof(LoadingManager);
        if (!StorageManager.Instance.Initialized) return nameof(StorageManager);
        if (!AnalyticsManager.Instance.Initialized) return nameof(AnalyticsManager);
        if (!InAppPurchaseManager.Instance.Initialized) return nameof(InAppPurchaseManager);
        if (!AdManager.Instance.Initialized) return nameof(AdManager);
        if (!Match.LeaderboardsManager.Instance.Initialized) return nameof(Match.LeaderboardsManager);
        if (!Match.AchievementsManager.Instance.Initialized) return nameof(Match.AchievementsManager);
        if (!HardwareManager.Instance.Initialized) return nameof(HardwareManager);
        if (!DataManager.Instance.Initialized) return nameof(DataManager);
        if (!AudioManager.Instance.Initialized) return nameof(AudioManager);
        if (!QualityManager.Instance.Initialized) return nameof(QualityManager);
        if (!NotificationManager.Instance.Initialized) return nameof(NotificationManager);
        if (!SocialManager.Instance.Initialized) return nameof(SocialManager);
        if (!AdConsentManager.Instance.Initialized) return nameof(AdConsentManager);
        if (!LocalizationManager.Instance.Initialized) return nameof(LocalizationManager);
        if (!DebugManager.Instance.Initialized) return nameof(DebugManager);
        if (!Match.TutorialManager.Instance.Initialized) return nameof(Match.TutorialManager);
        return null;
    }
}
