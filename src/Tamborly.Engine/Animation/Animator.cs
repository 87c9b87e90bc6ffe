using Tamborly.Engine.Core;

namespace Tamborly.Engine.Animation;

/// <summary>
/// Poses the bones below its object from named states, each playing one clip, on numbered layers
/// (a later layer overrides the bones it animates). Cross-fades blend from the current pose over a
/// fixed time. Runs in the per-frame pass on scaled time; a disabled animator leaves the bones alone.
/// </summary>
/// <remarks>
/// Bones are found by their paths below this object when first needed, and found again whenever the
/// scene's hierarchy changes (re-parenting, renaming, destroying). A bone that a state's clip does not
/// animate returns to the pose it had when first found. Steady frames allocate nothing.
/// <para>
/// Time scale 0 holds everything: the frame's scaled delta is 0, so state times and fades stand still.
/// The pose is still written every frame, so a <see cref="Play"/> or an override change made during
/// the pause shows at once, and a cross-fade begun during it holds its starting pose until time runs.
/// </para>
/// </remarks>
public sealed class Animator : Component
{
    private AnimatorGraph _graph;
    private AnimatorOverrideSet? _overrides;

    public Animator() => _graph = new AnimatorGraph(this);

    /// <summary>Playback speed multiplier of the states; fades count scaled seconds whatever the speed.</summary>
    public float Speed
    {
        get;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "An animator's speed must be finite.");
            field = value;
        }
    } = 1f;

    /// <summary>
    /// Clip replacements by clip name; null for none. A new set, and any later edit of it, takes effect at
    /// once: a playing state whose clip is replaced goes on in the replacement at the same normalised time.
    /// </summary>
    public AnimatorOverrideSet? Overrides
    {
        get => _overrides;
        set
        {
            _overrides = value;
            _graph.SetOverrides(value);
        }
    }

    /// <summary>Adds (or replaces) a state on a layer.</summary>
    public void AddState(string stateName, AnimationClip clip, int layer = 0) => _graph.AddState(stateName, clip, layer);

    /// <summary>Whether the layer holds the state; layer -1 asks every layer.</summary>
    public bool HasState(string stateName, int layer = 0) => _graph.HasState(stateName, layer);

    /// <summary>
    /// Jumps to the state at a normalised time (0..1 of its clip); a negative time keeps the time of the
    /// state already playing and starts any other at 0. Layer -1 picks the lowest layer that holds the state.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = float.NegativeInfinity) =>
        _graph.Play(stateName, layer, normalizedTime);

    /// <summary>
    /// Blends to the state over <paramref name="fadeSeconds"/> of scaled time from the pose the bones hold
    /// now, starting it at <paramref name="fixedTimeOffset"/> seconds (negative keeps its time, as in
    /// <see cref="Play"/>); 0 or less switches at once. Layer -1 picks the lowest layer that holds the state.
    /// </summary>
    public void CrossFadeInFixedTime(string stateName, float fadeSeconds, int layer = 0, float fixedTimeOffset = float.NegativeInfinity) =>
        _graph.CrossFade(stateName, fadeSeconds, layer, fixedTimeOffset);

    /// <summary>The state playing (or being faded to) on a layer, or an empty name.</summary>
    public string GetCurrentStateName(int layer = 0) => _graph.GetCurrentStateName(layer);

    /// <summary>Normalised time of the current state on a layer: 0..1 within the current loop.</summary>
    public float GetNormalizedTime(int layer = 0) => _graph.GetNormalizedTime(layer);

    /// <summary>Whether the layer is cross-fading.</summary>
    public bool IsInTransition(int layer = 0) => _graph.IsInTransition(layer);

    /// <summary>The clip a state plays after overrides, or null.</summary>
    public AnimationClip? GetStateClip(string stateName, int layer = 0) => _graph.GetStateClip(stateName, layer);

    /// <summary>
    /// Finds the bones again and takes the pose they hold now as their rest pose; for a rig whose rest
    /// pose changed after the animator first found it. Otherwise bones are found on their own.
    /// </summary>
    public void Rebind() => _graph.Rebind();

    protected override void Update() => _graph.Tick(Time.DeltaTime * Speed, Time.DeltaTime);

    private protected override void ResetCopyState() => _graph = _graph.CopyFor(this);
}
