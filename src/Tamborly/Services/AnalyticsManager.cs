/*
 * Starts the two analytics services and passes logged events on to them. Init creates the service
 * array and runs InitTimer, which counts the ready services each frame until both have reported or
 * the time-out passes; it then sets Initialized and raises OnInitializeCompleted. The LogEvent
 * methods share Targets, which yields nothing before that point. Foreground and background changes
 * from HardwareManager reach the services behind the same Initialized check.
 */
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;

namespace Tamborly.Services;

/// <summary>
/// Forwards events to the app-events and the attribution service, in that order. Ready once both
/// have reported ready; events logged before then are dropped.
/// </summary>
public sealed class AnalyticsManager : GenericSingleton<AnalyticsManager>
{
    /// <summary>
    /// Real seconds start-up waits for a service to report ready. A service still silent then counts as
    /// ready for start-up and sends nothing, so a broken SDK cannot hold the game for ever.
    /// </summary>
    public const float SERVICE_INIT_TIMEOUT = 5f;

    public delegate void InitializeCompleted();
    public delegate void ServiceInitializeCompleted(AnalyticsService analyticsService);

    public static event InitializeCompleted? OnInitializeCompleted;
    public static event ServiceInitializeCompleted? OnServiceInitializeCompleted;

    private AnalyticsService?[] _analyticsServices = Array.Empty<AnalyticsService?>();
    private bool _initTimerActive;
    private TaskHandle? _initCoroutine;

    /// <summary>
    /// The live array, not a copy, so a slot can be null; Services builds a new list without the
    /// gaps.
    /// </summary>
    public AnalyticsService?[] AnalyticsServices => _analyticsServices;

    /// <summary>The services present, in sending order.</summary>
    public IReadOnlyList<AnalyticsService> Services => _analyticsServices.OfType<AnalyticsService>().ToList();

    /// <summary>The services that never reported ready before the time-out.</summary>
    public IReadOnlyList<AnalyticsService> TimedOutServices { get; private set; } = Array.Empty<AnalyticsService>();

    public override void Init()
    {
        if (Initialized) return;
        // The array must exist before the timer looks at it: with the empty one, zero ready out of
        // zero would end the wait at once.
        _analyticsServices = new AnalyticsService?[2];
        if (!_initTimerActive) _initCoroutine = TaskScheduler.Run(InitTimer(), nameof(InitTimer));
        _analyticsServices[0] = new AnalyticsServiceAppEvents(this);
        // This service finishes inside its own constructor, so OnServiceInitializeCompleted is
        // raised for it before the slot is assigned.
        _analyticsServices[1] = new AnalyticsServiceAttribution(this);
    }

    protected override void OnEnable()
    {
        HardwareManager.OnGameCameToForeground += OnGameCameToForeground;
        HardwareManager.OnGameWentToBackground += OnGameWentToBackground;
    }

    protected override void OnDisable()
    {
        HardwareManager.OnGameCameToForeground -= OnGameCameToForeground;
        HardwareManager.OnGameWentToBackground -= OnGameWentToBackground;
        if (!Initialized) return;
        foreach (var service in _analyticsServices) service?.Disable();
    }

    private IEnumerator<Wait> InitTimer()
    {
        _initTimerActive = true;
        yield return Wait.OneFrame;
        var waited = 0f;
        while (true)
        {
            var ready = 0;
            foreach (var service in _analyticsServices)
                if (service is { Initialized: true }) ready++;
            // A null slot is not counted, so it holds the wait until the time-out just as a silent
            // service does.
            if (ready >= _analyticsServices.Length) break;
            // Unscaled time runs on while the game's time scale is zero. At 60 frames a second the
            // 5 s are about 300 passes.
            waited += Time.UnscaledDeltaTime;
            if (waited >= SERVICE_INIT_TIMEOUT)
            {
                // With attribution ready and app events silent, the list holds app events alone.
                // It is not revised when that service reports later, though its events go out from
                // then on, because it checks its own readiness.
                TimedOutServices = _analyticsServices.Where(s => s is { Initialized: false }).Cast<AnalyticsService>().ToList();
                Debug.LogWarning($"Analytics: {string.Join(", ", TimedOutServices.Select(s => s.Provider))} did not start within {SERVICE_INIT_TIMEOUT} s; going on without.");
                break;
            }
            yield return Wait.OneFrame;
        }
        _initTimerActive = false;
        _initCoroutine = null;
        // Set before the event, so a handler may log events straight away and Targets lets them
        // through.
        Initialized = true;
        OnInitializeCompleted?.Invoke();
    }

    /// <summary>
    /// Relays one service's report. The manager's own readiness comes from the count in InitTimer,
    /// not from here.
    /// </summary>
    public void AnalyticsServiceInitialized(AnalyticsService analyticsService) => OnServiceInitializeCompleted?.Invoke(analyticsService);

    private void OnGameCameToForeground()
    {
        if (!Initialized) return;
        foreach (var service in _analyticsServices) service?.OnGameCameToForeground();
    }

    private void OnGameWentToBackground()
    {
        if (!Initialized) return;
        foreach (var service in _analyticsServices) service?.OnGameWentToBackground();
    }

    public void LogEvent(ANALYTICS_EVENT key, List<AnalyticsProvider>? limitToServices = null)
    {
        foreach (var service in Targets(limitToServices)) service.LogEvent(key);
    }

    /// <summary>
    /// A dictionary passed here counts as one value, which is why maps have LogEventParams. A
    /// provider list as the second argument picks the overload without a value.
    /// </summary>
    public void LogEvent(ANALYTICS_EVENT key, object value, List<AnalyticsProvider>? limitToServices = null)
    {
        foreach (var service in Targets(limitToServices)) service.LogEvent(key, value);
    }

    public void LogEventParams(ANALYTICS_EVENT key, IDictionary<string, object> values, List<AnalyticsProvider>? limitToServices = null)
    {
        foreach (var service in Targets(limitToServices)) service.LogEvent(key, values);
    }

    public void LogEvent(string key, List<AnalyticsProvider>? limitToServices = null)
    {
        foreach (var service in Targets(limitToServices)) service.LogEvent(key);
    }

    public void LogEvent(string key, object value, List<AnalyticsProvider>? limitToServices = null)
    {
        foreach (var service in Targets(limitToServices)) service.LogEvent(key, value);
    }

    public void LogEventParams(string key, IDictionary<string, object> values, List<AnalyticsProvider>? limitToServices = null)
    {
        foreach (var service in Targets(limitToServices)) service.LogEvent(key, values);
    }

    /// <summary>
    /// A null list means both services, an empty list none; one with Attribution alone yields just
    /// the second slot.
    /// </summary>
    private IEnumerable<AnalyticsService> Targets(List<AnalyticsProvider>? limitToServices)
    {
        if (!Initialized) yield break;
        foreach (var service in _analyticsServices)
        {
            if (service == null) continue;
            if (limitToServices == null || limitToServices.Contains(service.Provider)) yield return service;
        }
    }
}
