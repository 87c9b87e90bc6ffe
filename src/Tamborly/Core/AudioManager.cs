using Tamborly.Core;

namespace Tamborly.Core;

/// <summary>Plays sounds and music. Ready as soon as it is created for now.</summary>
public sealed class AudioManager : GenericSingleton<AudioManager>
{
    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }
}
