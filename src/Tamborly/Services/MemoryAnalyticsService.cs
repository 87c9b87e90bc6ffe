namespace Tamborly.Services;

/// <summary>
/// Keeps the latest logged events in memory: the desktop stand-in until the file sinks exist,
/// and a probe for tests. Only the newest <see cref="Capacity"/> events are kept.
/// </summary>
public sealed class MemoryAnalyticsService : AnalyticsService
{
    public const int Capacity = 1000;

    private readonly Queue<(string Name, object? Value, IDictionary<string, object>? Values)> _events = new();

    public IReadOnlyCollection<(string Name, object? Value, IDictionary<string, object>? Values)> Events => _events;

    public override void LogEvent(string name, object? value, IDictionary<string, object>? values)
    {
        if (_events.Count == Capacity) _events.Dequeue();
        _events.Enqueue((name, value, values == null ? null : new Dictionary<string, object>(values)));
    }
}
