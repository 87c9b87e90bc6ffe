using Tamborly.Core.Pools;

namespace Tamborly.Data;

/// <summary>The pool record of one kind of sound emitter.</summary>
public class AudioObject : PoolObject
{
    public enum TYPE { AUDIO_2D = 0, AUDIO_3D = 1 }

    public TYPE Type;

    /// <summary>Most emitters of this kind out at once; a play beyond it is not heard.</summary>
    public int MaxActive = 32;
}
