namespace Tamborly.Engine.Animation;

/// <summary>Replaces clips by name for one animator: a state whose clip is overridden plays the replacement.</summary>
public sealed class AnimatorOverrideSet
{
    private readonly Dictionary<string, AnimationClip> _overrides = new();

    public AnimationClip? this[string clipName]
    {
        get => _overrides.TryGetValue(clipName, out var clip) ? clip : null;
        set
        {
            if (value == null) _overrides.Remove(clipName);
            else _overrides[clipName] = value;
        }
    }

    public int Count => _overrides.Count;
}
