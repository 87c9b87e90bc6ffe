namespace Tamborly.Engine.Tasks;

/// <summary>
/// Resumable timed tasks on the frame clock. A task's first step runs inside <see cref="Run"/>;
/// later steps run on ticks, at most once per frame. Seconds count scaled time.
/// An exception ends that task only and is reported through the Debug facade.
/// </summary>
public static class TaskScheduler
{
    private static readonly List<TaskHandle> Running = new();
    private static bool _ticking;

    public static bool IsPaused { get; private set; }
    public static int Count => Running.Count(static t => t.IsRunning);

    public static Wait WaitForOneFrame => Wait.OneFrame;
    public static Wait WaitForSeconds(float seconds) => Wait.Seconds(seconds);

    public static TaskHandle Run(IEnumerator<Wait> task, string? name = null)
    {
        var handle = new TaskHandle(task, name);
        if (!StepRunner.Step(task, out handle.Current, "Task", handle.Name))
        {
            handle.IsRunning = false;
            return handle;
        }
        handle.Waited = 0;
        handle.StartFrame = Core.Time.FrameCount;
        Running.Add(handle);
        return handle;
    }

    public static void Stop(TaskHandle? handle)
    {
        if (handle == null || !handle.IsRunning) return;
        handle.IsRunning = false;
        if (!_ticking) Running.Remove(handle);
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
                var t = Running[i];
                if (!t.IsRunning) continue;
                if (t.StartFrame == Core.Time.FrameCount) continue; // started this frame
                if (!StepRunner.Elapse(ref t.Waited, t.Current, scaledDelta, unscaledDelta)) continue;
                if (StepRunner.Step(t.Steps, out t.Current, "Task", t.Name)) t.Waited = 0;
                else t.IsRunning = false;
                if (IsPaused) break;
            }
        }
        finally
        {
            _ticking = false;
            Running.RemoveAll(static t => !t.IsRunning);
        }
    }

    internal static void Reset()
    {
        foreach (var t in Running) t.IsRunning = false;
        Running.Clear();
        IsPaused = false;
        _ticking = false;
    }
}
