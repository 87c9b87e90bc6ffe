using Tamborly.Data;

namespace Tamborly.Content.Art;

/// <summary>
/// How one sound type is made and played: its layers, one clip per variant pitch, and the record's
/// loudness, loop, emitter kind and random pitch range.
/// </summary>
public sealed record SoundRecipe(Sound.TYPE Type, SynthTone[] Tones)
{
    public float Volume { get; init; } = 0.5f;

    /// <summary>Pitch of each clip made from the layers; one clip at pitch 1 unless given.</summary>
    public float[] Variants { get; init; } = [1f];

    public bool Loop { get; init; }

    /// <summary>Played from a place in the arena rather than everywhere.</summary>
    public bool Spatial { get; init; }

    /// <summary>A random pitch range for each play; none when both are 0.</summary>
    public float PitchMin { get; init; }
    public float PitchMax { get; init; }

    /// <summary>Loops are rendered exactly this long, so they join up; 0 fits the layers.</summary>
    public float LoopLength { get; init; }
}
