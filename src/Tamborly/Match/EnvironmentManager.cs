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

    /// <summary>The audience material of the active time of day; none while no time of day is active.</summary>
    public Tamborly.Engine.Rendering.Material? GetAudienceMaterial() => null;
}
