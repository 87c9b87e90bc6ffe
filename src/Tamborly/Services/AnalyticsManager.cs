using Tamborly.Core;
using Tamborly.Engine.Tasks;

namespace Tamborly.Services;

/// <summary>Forwards events to the analytics services; ready once every service is.</summary>
public sealed class AnalyticsManager : GenericSingleton<AnalyticsManager>
{
    private readonly List<AnalyticsService> _services = new();

    public IReadOnlyList<AnalyticsService> Services => _services;

    public override void Init()
    {
        if (Initialized) return;
        if (_services.Count == 0) _services.Add(new MemoryAnalyticsService());
        foreach (var s in _services) s.Initialize();
        TaskScheduler.Run(InitializeTask(), "InitializeAnalyticsTask");
    }

    private IEnumerator<Wait> InitializeTask()
    {
        while (_services.Any(s => !s.Initialized)) yield return Wait.OneFrame;
        Initialized = true;
    }

    public void LogEvent(ANALYTICS_EVENT key) => Send(key.ToString(), null, null);
    public void LogEvent(ANALYTICS_EVENT key, object value) => Send(key.ToString(), value, null);
    public void LogEventParams(ANALYTICS_EVENT key, IDictionary<string, object> values) => Send(key.ToString(), null, values);
    public void LogEvent(string key) => Send(key, null, null);
    public void LogEvent(string key, object value) => Send(key, value, null);
    public void LogEventParams(string key, IDictionary<string, object> values) => Send(key, null, values);

    private void Send(string name, object? value, IDictionary<string, object>? values)
    {
        if (!Initialized) return;
        foreach (var s in _services) s.LogEvent(name, value, values);
    }
}
