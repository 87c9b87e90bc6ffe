using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.Tweening;
using Tamborly.Services;

namespace Tamborly.Core;

/// <summary>Holds the game state and brings the global managers up, in the order the game's boot hands over.</summary>
public sealed class GlobalManager : GenericSingleton<GlobalManager>
{
    public delegate void GlobalManagersInitStarted();
    public delegate void GlobalManagersInitialized();

    public static event GlobalManagersInitStarted? OnGlobalManagersInitStarted;
    public static event GlobalManagersInitialized? OnGlobalManagersInitialized;

    public STATE State;
    public STATE PreviousState;
    private bool _allGlobalManagersInitialized;
    /// <summary>The overlay above every screen, built with the loading scene and kept for the whole run.</summary>
    public IScreenOverlay? Overlay;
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

    /// <summary>
    /// The global managers that start-up waits for, in the order it polls them; the game's boot hands
    /// the list over, so Core waits for the managers of every folder without naming them.
    /// </summary>
    public static IReadOnlyList<ManagerSlot> StartUpOrder { get; set; } = [];

    public void ShowInputBlocker() => Overlay?.ShowInputBlockerOverlay();

    public void HideInputBlocker() => Overlay?.HideInputBlockerOverlay();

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
        var order = StartUpOrder;
        for (var i = 0; i < order.Count; i++)
            if (!order[i].Initialized) return order[i].Name;
        return null;
    }
}
