namespace Tamborly.Services;

/// <summary>One analytics destination; it reports itself ready once started.</summary>
public abstract class AnalyticsService
{
    public bool Initialized { get; private set; }

    public virtual void Initialize() => InitializeCompleted();

    protected void InitializeCompleted() => Initialized = true;

    public abstract void LogEvent(string name, object? value, IDictionary<string, object>? values);
}
