/*
 * Contract for an analytics sink: start-up, foreground and background notices, a switch-off, and
 * events keyed by enum or string with no value, one value or a map.
 */
namespace Tamborly.Services;

public interface IAnalyticsService
{
    void Initialize();
    void InitializeCompleted();
    void OnGameCameToForeground();
    void OnGameWentToBackground();
    void Disable();
    void LogEvent(ANALYTICS_EVENT key);
    void LogEvent(ANALYTICS_EVENT key, object value);
    void LogEvent(ANALYTICS_EVENT key, IDictionary<string, object> values);
    void LogEvent(string key);
    void LogEvent(string key, object value);
    void LogEvent(string key, IDictionary<string, object> values);
}
