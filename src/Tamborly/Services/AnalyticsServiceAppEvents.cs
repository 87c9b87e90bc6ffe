/*
 * Sends events to the app-events SDK. The constructor calls Initialize, which starts an SDK that
 * is not yet up, and the SDK's callback, InitCompleted, marks the service ready. Each LogEvent
 * overload prepares a parameter map or null and hands it to Send, which decides whether the event
 * goes out.
 */
using Tamborly.Engine.Platform;

namespace Tamborly.Services;

/// <summary>The app-events service: ready once its SDK has called back; parameter values keep their types.</summary>
public sealed class AnalyticsServiceAppEvents : AnalyticsService
{
    private readonly IAppEventsSdk _sdk;

    public AnalyticsServiceAppEvents(AnalyticsManager? analyticsManager, IAppEventsSdk? sdk = null) : base(analyticsManager)
    {
        _sdk = sdk ?? AnalyticsSdks.CreateAppEvents();
        Provider = AnalyticsProvider.AppEvents;
        Initialize();
    }

    public IAppEventsSdk Sdk => _sdk;

    public override void Initialize()
    {
        if (_sdk.IsInitialized) _sdk.ActivateApp();
        else _sdk.Init(InitCompleted);
    }

    private void InitCompleted()
    {
        if (_sdk.IsInitialized) _sdk.ActivateApp();
        // Ready also when the SDK failed to start: it then drops what it is given.
        InitializeCompleted();
    }

    public override void OnGameCameToForeground()
    {
        // An SDK that is up is activated again; one that failed to start gets another Init, whose
        // callback does not notify the manager a second time.
        if (Initialized) Initialize();
    }

    public override void LogEvent(ANALYTICS_EVENT key) => Send(key.ToString(), null);
    public override void LogEvent(ANALYTICS_EVENT key, object value) => Send(key.ToString(), One(key.ToString(), value));
    public override void LogEvent(ANALYTICS_EVENT key, IDictionary<string, object> values) => Send(key.ToString(), Copy(values));
    public override void LogEvent(string key) => Send(key, null);
    public override void LogEvent(string key, object value) => Send(key, One(key, value));
    public override void LogEvent(string key, IDictionary<string, object> values) => Send(key, Copy(values));

    private void Send(string name, IDictionary<string, object?>? parameters)
    {
        // The two flags differ after a failed start: the service counts as ready while the SDK is
        // not.
        if (!Initialized || !_sdk.IsInitialized) return;
        _sdk.LogAppEvent(name, null, parameters);
    }

    /// <summary>
    /// The value goes under the event's own name: key "level" with 3 gives the single entry level =
    /// 3.
    /// </summary>
    private static Dictionary<string, object?> One(string name, object? value) => new() { [name] = value };

    /// <summary>
    /// A null map stays null, and null values inside a map are kept. Later changes to the caller's
    /// map do not reach the copy.
    /// </summary>
    private static Dictionary<string, object?>? Copy(IDictionary<string, object>? values)
    {
        if (values == null) return null;
        var copy = new Dictionary<string, object?>(values.Count);
        foreach (var (key, value) in values) copy[key] = value;
        return copy;
    }
}
