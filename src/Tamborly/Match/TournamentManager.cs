using Tamborly.Core;

namespace Tamborly.Match;

/// <summary>Tournaments and their matches. Ready as soon as it is created for now.</summary>
public sealed class TournamentManager : GenericSingleton<TournamentManager>
{
    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }
}
