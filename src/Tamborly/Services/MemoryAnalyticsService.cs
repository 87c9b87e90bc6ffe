namespace Tamborly.Services;

/// <summary>Keeps logged events in memory: the desktop stand-in until the file sinks exist, and a probe for tests.</summary>
public sealed class MemoryAnalyticsService : AnalyticsService
{
    public List<(string Name, object? Value, IDictionary<string, object>? Values)> Events { get; } = new();

    public override void LogEvent(string name, object? value, IDictionary<string, object>? values) =>
        Events.Add((name, value, values == null ? null : new Dictionary<string, object>(values)));
}
