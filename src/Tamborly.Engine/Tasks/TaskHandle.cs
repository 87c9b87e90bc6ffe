namespace Tamborly.Engine.Tasks;

/// <summary>Refers to one running task; stopping it twice or after it ended is harmless.</summary>
public sealed class TaskHandle
{
    internal TaskHandle(IEnumerator<Wait> steps, string? name)
    {
        Steps = steps;
        Name = name ?? string.Empty;
    }

    internal IEnumerator<Wait> Steps { get; }
    // Bumped each time a reused handle starts again, so an entry of its run before is skipped.
    internal int Run;
    internal Wait Current;
    internal float Waited;
    internal int StartFrame;

    public string Name { get; }
    public bool IsRunning { get; internal set; } = true;

    public override string ToString() => $"Task {Name} ({(IsRunning ? "running" : "ended")})";
}
