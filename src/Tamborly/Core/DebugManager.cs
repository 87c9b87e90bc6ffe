using Tamborly.Core;
using Tamborly.Data;

namespace Tamborly.Core;

/// <summary>Developer tools; nothing is shown in a release run. Ready as soon as it is created for now.</summary>
public sealed class DebugManager : GenericSingleton<DebugManager>
{
    /// <summary>The tunable simulation numbers; empty unless a tool fills it.</summary>
    public DebugValue[] DebugValues = Array.Empty<DebugValue>();

    public override void Init()
    {
        if (Initialized) return;
        DebugValues = Array.Empty<DebugValue>();
        Initialized = true;
    }

    /// <summary>The value of the first tunable of that type; 0 when there is none.</summary>
    public float GetValue(DebugValue.TYPE type)
    {
        foreach (var value in DebugValues)
            if (value != null && value.Type == type) return value.Value;
        return 0f;
    }
}
