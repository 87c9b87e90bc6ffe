using Tamborly.Core;

namespace Tamborly.Match;

/// <summary>The simulated league. Ready as soon as it is created for now.</summary>
public sealed class LeaderboardsManager : GenericSingleton<LeaderboardsManager>
{
    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }
}
