using Tamborly.Engine.Routines;
using Tamborly.Engine.Tasks;

namespace Tamborly.Engine.Core;

/// <summary>Base of game scripts: a component that can run its own timed routines.</summary>
public abstract class Behaviour : Component
{
    /// <summary>
    /// Starts a routine owned by this object. Its first step runs now; it stops when the object
    /// is deactivated or destroyed. The task scheduler's pause does not hold it.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => RoutineRunner.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle) => RoutineRunner.Stop(handle);

    public void StopAllRoutines() => RoutineRunner.StopAll(this);
}
