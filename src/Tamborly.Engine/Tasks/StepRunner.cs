using Tamborly.Engine.Core;

namespace Tamborly.Engine.Tasks;

/// <summary>Shared stepping rules for tasks and routines.</summary>
internal static class StepRunner
{
    /// <summary>Runs one step; false when the sequence ended or failed. The names are joined only on failure.</summary>
    public static bool Step(IEnumerator<Wait> steps, out Wait next, string kind, string name)
    {
        try
        {
            if (steps.MoveNext())
            {
                next = steps.Current;
                return true;
            }
        }
        catch (Exception e)
        {
            Debug.LogError($"{kind} {name} failed: {e.Message}");
            Debug.LogException(e);
        }
        next = default;
        return false;
    }

    /// <summary>True when the wait is over after adding this frame's time.</summary>
    public static bool Elapse(ref float waited, Wait wait, float scaledDelta, float unscaledDelta)
    {
        switch (wait.Kind)
        {
            case WaitKind.OneFrame:
                return true;
            case WaitKind.Seconds:
                waited += scaledDelta;
                return waited >= wait.Duration - 1e-6f;
            default:
                waited += unscaledDelta;
                return waited >= wait.Duration - 1e-6f;
        }
    }
}
