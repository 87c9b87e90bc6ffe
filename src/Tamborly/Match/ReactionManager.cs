using Tamborly.Core;

namespace Tamborly.Match;

/// <summary>Emoji reactions of the characters. Ready as soon as it is created for now.</summary>
public sealed class ReactionManager : GenericSingleton<ReactionManager>
{
    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }
}
