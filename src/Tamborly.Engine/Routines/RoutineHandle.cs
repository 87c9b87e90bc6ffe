/*
 * Holds one routine's progress between frames; RoutineRunner updates it and drops the routine once
 * IsRunning is false.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;

namespace Tamborly.Engine.Routines;

/// <summary>Refers to one routine of one object.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Behaviour owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator<Wait> Steps { get; }
    internal Wait Current;
    /// <summary>
    /// Counted towards Current, back to 0 after each step.
    /// </summary>
    internal float Waited;
    internal int StartFrame;

    public bool IsRunning { get; internal set; } = true;
}
