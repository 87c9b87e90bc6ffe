namespace Tamborly.Engine.Tasks;

/// <summary>
/// Resumable timed tasks on the frame clock. A task's first step runs inside <see cref="Run(IEnumerator{Wait}, string?)"/>;
/// later steps run on ticks, at most once per frame. Seconds count scaled time.
/// An exception ends that task only and is reported through the Debug facade.
/// </summary>
public static class TaskScheduler
{
    // A handle with the run it was listed for: a reused handle started again mid-tick is listed anew, at the end,
    // as a new task would be, and its old entry is skipped.
    private readonly record struct Entry(TaskHandle Handle, int Run)
    {
        public bool IsLive => Handle.IsRunning && Handle.Run == Run;
    }

    // Room for the busiest moment of play (a hit starts its sounds, effects and timers at once), so it grows nothing.
    private static readonly List<Entry> Running = new(512);
    private static readonly Predicate<Entry> Ended = static e => !e.IsLive;
    private static bool _ticking;

    public static bool IsPaused { get; private set; }

    public static int Count
    {
        get
        {
            var count = 0;
            foreach (var entry in Running)
                if (entry.IsLive) count++;
            return count;
        }
    }

    public static Wait WaitForOneFrame => Wait.OneFrame;
    public static Wait WaitForSeconds(float seconds) => Wait.Seconds(seconds);

    public static TaskHandle Run(IEnumerator<Wait> task, string? name = null) => Start(new TaskHandle(task, name));

    /// <summary>Runs <paramref name="steps"/> from its first step, stopping the run before if it is still going; allocates nothing.</summary>
    public static TaskHandle Run(TaskSteps steps)
    {
        var handle = steps.Handle;
        Stop(handle);
        handle.Run++;
        handle.IsRunning = true;
        steps.Restart();
        return Start(handle);
    }

    private static TaskHandle Start(TaskHandle handle)
    {
        var run = handle.Run;
        var more = StepRunner.Step(handle.Steps, out var next, "Task", handle.Name);
        // Started again from inside its first step: that run is listed already.
        if (handle.Run != run) return handle;
        handle.Current = next;
        if (!more)
        {
            handle.IsRunning = false;
            return handle;
        }
        handle.Waited = 0;
        handle.StartFrame = Core.Time.FrameCount;
        Running.Add(new Entry(handle, handle.Run));
        return handle;
    }

    public static void Stop(TaskHandle? handle)
    {
        if (handle == null || !handle.IsRunning) return;
        handle.IsRunning = false;
        if (_ticking) return;
        var index = Running.IndexOf(new Entry(handle, handle.Run));
        if (index >= 0) Running.RemoveAt(index);
    }

    public static void PauseAll() => IsPaused = true;

    public static void ResumeAll() => IsPaused = false;

    internal static void Tick(float scaledDelta, float unscaledDelta)
    {
        if (IsPaused || Running.Count == 0) return;
        _ticking = true;
        try
        {
            var count = Running.Count;
            for (var i = 0; i < count; i++)
            {
                var entry = Running[i];
                if (!entry.IsLive) continue;
                var t = entry.Handle;
                if (t.StartFrame == Core.Time.FrameCount) continue; // started this frame
                if (!StepRunner.Elapse(ref t.Waited, t.Current, scaledDelta, unscaledDelta)) continue;
                var more = StepRunner.Step(t.Steps, out var next, "Task", t.Name);
                if (t.Run != entry.Run) continue; // started again from inside its own step
                t.Current = next;
                if (more) t.Waited = 0;
                else t.IsRunning = false;
                if (IsPaused) break;
            }
        }
        finally
        {
            _ticking = false;
            Running.RemoveAll(Ended);
        }
    }

    internal static void Reset()
    {
        foreach (var entry in Running) entry.Handle.IsRunning = false;
        Running.Clear();
        IsPaused = false;
        _ticking = false;
    }
}
