using Tamborly.Data;
using Tamborly.Engine.Core;

namespace Tamborly.Core;

/// <summary>Plays sounds and music. Silent for now: every play answers that nothing plays.</summary>
public sealed class AudioManager : GenericSingleton<AudioManager>
{
    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }

    /// <summary>The object playing the sound, or null when nothing plays.</summary>
    public GameObject? PlaySound(Sound.TYPE type, float delay = -1f, float pitch = -100f) => null;

    public GameObject? PlaySoundAtPosition(Sound.TYPE type, System.Numerics.Vector3 position) => null;

    /// <summary>Hands an emitter back to the pool of its kind.</summary>
    public void ReturnToPool(AudioObject.TYPE type, GameObject? go) { }

    public void FadeInMusic(Sound.TYPE soundType) { }

    public void FadeOutMusic() { }
}
