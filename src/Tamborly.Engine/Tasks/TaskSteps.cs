namespace Tamborly.Engine.Tasks;

/// <summary>
/// One step of a <see cref="TaskSteps"/>: <paramref name="step"/> says which step this is, and is set to the step
/// that runs after <paramref name="wait"/>; false when the task is over.
/// </summary>
public delegate bool TaskStep(ref int step, out Wait wait);

/// <summary>
/// A task written as numbered steps, made once and run again and again: starting it allocates nothing, where an
/// iterator method makes a new object at every call. Its state lives in its owner's fields. Running it again
/// stops the run before; <see cref="TaskScheduler.Run(TaskSteps)"/> always returns its one <see cref="Handle"/>.
/// </summary>
public sealed class TaskSteps : IEnumerator<Wait>
{
    private readonly TaskStep _step;
    private int _next;
    private int _run;
    private bool _over = true;

    public TaskSteps(TaskStep step, string? name = null)
    {
        _step = step;
        Handle = new TaskHandle(this, name) { IsRunning = false };
    }

    public Wait Current { get; private set; }
    object System.Collections.IEnumerator.Current => Current;

    /// <summary>The one handle of all its runs.</summary>
    public TaskHandle Handle { get; }

    public bool IsRunning => Handle.IsRunning;

    internal void Restart()
    {
        _next = 0;
        _run++;
        _over = false;
        Current = default;
    }

    public bool MoveNext()
    {
        if (_over) return false;
        var run = _run;
        var next = _next;
        bool more;
        try
        {
            more = _step(ref next, out var wait);
            // Started again from inside its own step: the new run's state stands.
            if (run != _run) return false;
            if (more)
            {
                _next = next;
                Current = wait;
                return true;
            }
        }
        catch
        {
            if (run == _run) _over = true;
            throw;
        }
        _over = true;
        Current = default;
        return false;
    }

    public void Reset() => Restart();

    public void Dispose() => _over = true;
}
