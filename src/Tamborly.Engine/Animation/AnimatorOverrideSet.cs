namespace Tamborly.Engine.Animation;

/// <summary>Replaces clips by name for one animator: a state whose clip is overridden plays the replacement.</summary>
public sealed class AnimatorOverrideSet
{
    private readonly Dictionary<string, AnimationClip> _overrides;

    public AnimatorOverrideSet() => _overrides = new Dictionary<string, AnimationClip>();

    /// <summary>A new set that starts with the replacements of <paramref name="source"/> (none for null).</summary>
    public AnimatorOverrideSet(AnimatorOverrideSet? source) =>
        _overrides = source == null ? new Dictionary<string, AnimationClip>() : new Dictionary<string, AnimationClip>(source._overrides);

    /// <summary>The replacement for clips of that name; setting null removes it. Animators using the set pick a change up on their next pose.</summary>
    public AnimationClip? this[string clipName]
    {
        get => _overrides.TryGetValue(clipName, out var clip) ? clip : null;
        set
        {
            if (value == null)
            {
                if (_overrides.Remove(clipName)) Version++;
            }
            else if (!_overrides.TryGetValue(clipName, out var current) || !ReferenceEquals(current, value))
            {
                _overrides[clipName] = value;
                Version++;
            }
        }
    }

    public int Count => _overrides.Count;

    /// <summary>Counts changes, so an animator notices edits made after it was given the set.</summary>
    internal int Version { get; private set; }

    /// <summary>The clip to play for <paramref name="clip"/>: its replacement, or itself.</summary>
    internal AnimationClip Resolve(AnimationClip clip) => _overrides.TryGetValue(clip.Name, out var replacement) ? replacement : clip;
}
