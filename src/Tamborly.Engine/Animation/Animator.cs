using Tamborly.Engine.Core;

namespace Tamborly.Engine.Animation;

/// <summary>
/// Poses the bones below its object from named states, each playing one clip, on numbered layers
/// (a later layer overrides the bones it animates). Cross-fades blend from the current pose over a
/// fixed time. Runs in the per-frame pass on scaled time; a disabled animator leaves the bones alone.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Clip replacements by clip name; null for none.</summary>
    public AnimatorOverrideSet? Overrides { get; set; }

    /// <summary>Adds (or replaces) a state on a layer.</summary>
    public void AddState(string stateName, AnimationClip clip, int layer = 0) { }

    public bool HasState(string stateName, int layer = 0) => false;

    /// <summary>Jumps to the state at a normalised time (0..1 of its clip); a negative time keeps the state's current time.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = float.NegativeInfinity) { }

    /// <summary>Blends to the state over <paramref name="fadeSeconds"/>, starting it at <paramref name="fixedTimeOffset"/> seconds (negative keeps its time).</summary>
    public void CrossFadeInFixedTime(string stateName, float fadeSeconds, int layer = 0, float fixedTimeOffset = float.NegativeInfinity) { }

    /// <summary>The state playing (or being faded to) on a layer, or an empty name.</summary>
    public string GetCurrentStateName(int layer = 0) => string.Empty;

    /// <summary>Normalised time of the current state on a layer.</summary>
    public float GetNormalizedTime(int layer = 0) => 0f;

    /// <summary>The clip a state plays after overrides, or null.</summary>
    public AnimationClip? GetStateClip(string stateName, int layer = 0) => null;
}
