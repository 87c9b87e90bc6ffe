using Tamborly.Core;

namespace Tamborly.Match;

/// <summary>Runs the match and its rounds. Ready as soon as it is created for now.</summary>
public sealed class GameManager : GenericSingleton<GameManager>
{
    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }
}
