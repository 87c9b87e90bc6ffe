using Tamborly.Core;

namespace Tamborly.Core;

/// <summary>Developer tools; nothing is shown in a release run. Ready as soon as it is created for now.</summary>
public sealed class DebugManager : GenericSingleton<DebugManager>
{
    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }
}
