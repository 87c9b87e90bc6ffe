/*
 * Gives the analytics services a shared readiness flag, a provider label and empty virtual
 * operations. A derived service overrides what it supports and calls InitializeCompleted when its
 * start-up is over, which notifies the manager given to the constructor, if there is one.
 */
namespace Tamborly.Services;

/// <summary>Base of the analytics services: every operation does nothing until a service says otherwise.</summary>
public class AnalyticsService : IAnalyticsService
{
    /// <summary>
    /// Set by the derived constructors; the manager compares it with a caller's provider list.
    /// </summary>
    public AnalyticsProvider Provider;
    private bool _initialized;
    private AnalyticsManager? _analyticsManager;

    public AnalyticsService(AnalyticsManager? analyticsManager) => _analyticsManager = analyticsManager;

    /// <summary>
    /// Setting this directly does not tell the manager, and a later InitializeCompleted then
    /// returns early.
    /// </summary>
    public bool Initialized { get => _initialized; protected set => _initialized = value; }
    public AnalyticsManager? AnalyticsManager { get => _analyticsManager; set => _analyticsManager = value; }

    public virtual void Initialize() { }

    /// <summary>Marks the service ready once and tells the manager.</summary>
    public virtual void InitializeCompleted()
    {
        if (_initialized) return;
        // Set before the call, so handlers already see a ready service.
        _initialized = true;
        _analyticsManager?.AnalyticsServiceInitialized(this);
    }

    public virtual void OnGameCameToForeground() { }
    public virtual void OnGameWentToBackground() { }
    public virtual void Disable() { }
    public virtual void LogEvent(ANALYTICS_EVENT key) { }
    public virtual void LogEvent(ANALYTICS_EVENT key, object value) { }
    public virtual void LogEvent(ANALYTICS_EVENT key, IDictionary<string, object> values) { }
    public virtual void LogEvent(string key) { }
    public virtual void LogEvent(string key, object value) { }
    public virtual void LogEvent(string key, IDictionary<string, object> values) { }
}
