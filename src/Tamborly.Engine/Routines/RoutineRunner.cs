/*
 * Advances objects' routines from one shared list. Start runs the first step at once and lists the
 * handle only if that step leaves more to do; Tick then steps it whenever its current wait has
 * elapsed. Stopping only clears IsRunning, and the handle leaves the list at the end of a Tick.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;

namespace Tamborly.Engine.Routines;

/// <summary>
/// Per-object routines. Like tasks, the first step runs at once and later steps once per frame,
/// but the task scheduler's pause does not hold them; deactivating or destroying the owner stops them.
/// </summary>
internal static class RoutineRunner
{
    private static readonly List<RoutineHandle> Running = new();

    public static int Count => Running.Count(static r => r.IsRunning);

    public static RoutineHandle Start(Behaviour owner, IEnumerator<Wait> steps)
    {
        var handle = new RoutineHandle(owner, steps);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Debug.Engine(LogLevel.Warning, $"Routine not started: '{owner.Name}' is inactive.");
            handle.IsRunning = false;
            return handle;
        }
        if (!StepRunner.Step(steps, out handle.Current, "Routine of", owner.Name))
        {
            handle.IsRunning = false;
            return handle;
        }
        handle.StartFrame = Time.FrameCount;
        Running.Add(handle);
        return handle;
    }

    public static void Stop(RoutineHandle? handle)
    {
        if (handle != null) handle.IsRunning = false;
    }

    /// <summary>
    /// Flags without removing, so a routine's step can call this while Tick walks the list by
    /// index.
    /// </summary>
    public static void StopAll(Behaviour owner)
    {
        foreach (var r in Running)
            if (r.Owner == owner) r.IsRunning = false;
    }

    public static void Tick(float scaledDelta, float unscaledDelta)
    {
        // Routines started by a step are added past this count and wait for a later Tick.
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = Running[i];
            // Start already ran this frame's step: a routine started in frame 10 steps again in
            // frame 11 at the earliest.
            if (!r.IsRunning || r.StartFrame == Time.FrameCount) continue;
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy) { r.IsRunning = false; continue; }
            if (!StepRunner.Elapse(ref r.Waited, r.Current, scaledDelta, unscaledDelta)) continue;
            if (StepRunner.Step(r.Steps, out r.Current, "Routine of", r.Owner.Name)) r.Waited = 0;
            else r.IsRunning = false;
        }
        Running.RemoveAll(static r => !r.IsRunning);
    }

    public static void Reset() => Running.Clear();
}
