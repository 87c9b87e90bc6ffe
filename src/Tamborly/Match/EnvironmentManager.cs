using Tamborly.Core;

namespace Tamborly.Match;

/// <summary>Arena environments and time of day. Ready as soon as it is created for now.</summary>
public sealed class EnvironmentManager : GenericSingleton<EnvironmentManager>
{
    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }
}
