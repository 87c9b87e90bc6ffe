/*
 * Keeps one table of bones, and uses a bone's index in it as its slot in the clip bindings, the
 * driven-channel array and the arrays of every layer. Setup calls add states, bind clips to slots
 * and size those arrays; Play and CrossFade only choose a layer's state, clip, time and fade, and
 * leave the transforms untouched. Tick then finds bones again if needed, applies override edits,
 * advances each layer and calls Pose, the one method that writes to transforms. Layers run in
 * index order over the same transforms, so what a higher layer writes replaces what a lower one
 * wrote that frame.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Animation;

/// <summary>
/// The states, layers and bone bindings behind one <see cref="Animator"/>, advanced by the deltas it is
/// handed. Bones are found by path below the root once and again only when the scene's hierarchy moved;
/// everything a frame needs is allocated when states, clips and overrides are set up, not while playing.
/// </summary>
internal sealed class AnimatorGraph
{
    /// <summary>
    /// The channel values are single bits combined in one byte per bone: 1 is rotation alone, 2
    /// position alone, 3 both.
    /// </summary>
    private const byte RotationChannel = 1;
    private const byte PositionChannel = 2;

    private readonly Animator _owner;
    /// <summary>
    /// Indexed by layer number; a number that was skipped when a higher layer was added stays null,
    /// so loops must test for it.
    /// </summary>
    private readonly List<Layer?> _layers = new();
    private readonly List<Bone> _bones = new();
    /// <summary>
    /// Maps a track path to its index in _bones. Entries are never removed or reordered, which
    /// keeps the slots stored in clip bindings valid.
    /// </summary>
    private readonly Dictionary<string, int> _boneSlots = new();
    /// <summary>
    /// Keyed by clip instance, so two clips with equal contents still get separate bindings.
    /// </summary>
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new(ReferenceEqualityComparer.Instance);

    /// <summary>Per bone, the channels the layer being posed drives this frame.</summary>
    private byte[] _driven = Array.Empty<byte>();

    /// <summary>
    /// The hierarchy version the bones were last looked up at; -1 forces a new lookup at the next
    /// EnsureBound.
    /// </summary>
    private long _boundVersion = -1;
    private Transform? _boundRoot;

    private AnimatorOverrideSet? _overrides;
    /// <summary>
    /// The version of the override set last applied to the playing layers, with 0 standing for no
    /// set.
    /// </summary>
    private int _overridesVersion;

    public AnimatorGraph(Animator owner) => _owner = owner;

    // Setup

    public void AddState(string stateName, AnimationClip clip, int layerIndex)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        ArgumentNullException.ThrowIfNull(clip);
        if (layerIndex < 0) throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, "Layers are numbered from 0.");
        while (_layers.Count <= layerIndex) _layers.Add(null);
        // A new layer is sized for the bones known so far, because Bind grows layers only when a
        // clip brings in new bones.
        var layer = _layers[layerIndex] ??= new Layer(_bones.Count);
        var state = new State(stateName, clip);
        var replaced = layer.States.TryGetValue(stateName, out var previous) ? previous : null;
        layer.States[stateName] = state;
        // Both the state's own clip and its replacement are bound now, so that adding or dropping
        // the override later finds the slots ready.
        Bind(clip);
        Bind(Effective(clip));
        if (replaced != null && ReferenceEquals(layer.Current, replaced))
        {
            // The playing layer must move to the new State object, since KeptTime compares states
            // by reference. The fade, if one is running, goes on.
            layer.Current = state;
            SwapClip(layer, Effective(clip));
        }
        // Bones already there are found now, while the rig most likely still stands at rest.
        EnsureBound();
    }

    public bool HasState(string stateName, int layerIndex) => TryFind(stateName, layerIndex, out _, out _);

    /// <summary>Takes a new set, or notices edits to the one in use; playing states keep their normalised time.</summary>
    public void SetOverrides(AnimatorOverrideSet? overrides)
    {
        _overrides = overrides;
        // Forced, because two different sets can carry the same version number and the comparison
        // alone would miss the change.
        SyncOverrides(force: true);
    }

    /// <summary>Finds every bone again and takes the pose they hold now as their rest pose.</summary>
    public void Rebind()
    {
        // Clearing the transforms makes each bone count as newly found, and only newly found bones
        // have their rest pose read again. If the owner is not attached, the lookup waits until a
        // later EnsureBound.
        foreach (var bone in _bones) bone.Transform = null;
        _boundVersion = -1;
        EnsureBound();
    }

    /// <summary>
    /// Builds the copy through AddState, so it has its own layers, slots and bone lookups and
    /// shares only the clips and the override set with this graph.
    /// </summary>
    public AnimatorGraph CopyFor(Animator owner)
    {
        var copy = new AnimatorGraph(owner) { _overrides = _overrides };
        for (var i = 0; i < _layers.Count; i++)
        {
            if (_layers[i] is not { } layer) continue;
            foreach (var state in layer.States.Values) copy.AddState(state.Name, state.Clip, i);
            // The copy plays on where the original was, without its fade; it finds its own bones.
            if (layer.Current is { } current && layer.Clip is { } clip && copy._layers[i] is { } copied)
                copy.Start(copied, copied.States[current.Name], clip, layer.Time);
        }
        copy._overridesVersion = _overrides?.Version ?? 0;
        return copy;
    }

    // Playing

    public void Play(string stateName, int layerIndex, float normalizedTime)
    {
        if (float.IsNaN(normalizedTime) || float.IsPositiveInfinity(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "A normalised time must be finite, or negative to keep the state's time.");
        // Pending override edits are applied before the time is read; otherwise KeptTime could
        // return seconds measured in the old clip and Start would use them in the new one.
        SyncOverrides(force: false);
        var (layer, state) = Find(stateName, layerIndex);
        var clip = Effective(state.Clip);
        var time = normalizedTime < 0 ? KeptTime(layer, state) : clip.WrapTime(normalizedTime * clip.Length);
        // Only the fade is dropped. Written stays as it is, so the next Pose still knows which
        // channels the previous state moved and puts back those the new clip does not animate.
        layer.Fading = false;
        Start(layer, state, clip, time);
    }

    public void CrossFade(string stateName, float fadeSeconds, int layerIndex, float fixedTimeOffset)
    {
        if (!float.IsFinite(fadeSeconds))
            throw new ArgumentOutOfRangeException(nameof(fadeSeconds), fadeSeconds, "A cross-fade needs a finite length in seconds.");
        if (float.IsNaN(fixedTimeOffset) || float.IsPositiveInfinity(fixedTimeOffset))
            throw new ArgumentOutOfRangeException(nameof(fixedTimeOffset), fixedTimeOffset, "A time offset must be finite, or negative to keep the state's time.");
        SyncOverrides(force: false);
        var (layer, state) = Find(stateName, layerIndex);
        var clip = Effective(state.Clip);
        var time = fixedTimeOffset < 0 ? KeptTime(layer, state) : clip.WrapTime(fixedTimeOffset);
        // Besides switching at once, this keeps a zero duration out of the division in Tick.
        if (fadeSeconds <= 0)
        {
            layer.Fading = false;
            Start(layer, state, clip, time);
            return;
        }

        // The fade starts from the pose the bones hold now, whatever put them there.
        var binding = Bind(clip);
        // Must follow Bind, which may have added bones and enlarged the layer's arrays; the new
        // bones need their transforms before the pose is read below.
        EnsureBound();
        // The fade covers the channels this layer already holds plus those the new clip drives. If
        // the layer holds rotation (1) and the clip keys position (2), the mask is 3: position
        // blends in and rotation blends back to rest.
        for (var s = 0; s < _bones.Count; s++) layer.FromMask[s] = layer.Written[s];
        for (var k = 0; k < binding.Slots.Length; k++) layer.FromMask[binding.Slots[k]] |= binding.Channels[k];
        for (var s = 0; s < _bones.Count; s++)
        {
            if (_bones[s].Transform is not { } bone)
            {
                // No starting pose can be read from a bone that was not found, so its mask is
                // cleared; should it turn up during the fade, it takes the clip's pose unblended.
                layer.FromMask[s] = 0;
                continue;
            }
            // Both channels are copied whatever the mask says; Pose reads only those whose bit is
            // set.
            layer.FromRotations[s] = bone.LocalRotation;
            layer.FromPositions[s] = bone.LocalPosition;
        }
        layer.Fading = true;
        layer.FadeElapsed = 0;
        layer.FadeDuration = fadeSeconds;
        Start(layer, state, clip, time);
    }

    /// <summary>
    /// Advances every layer by <paramref name="playbackDelta"/> seconds of clip time and every fade by
    /// <paramref name="fadeDelta"/> seconds, then poses the bones, lowest layer first.
    /// </summary>
    public void Tick(float playbackDelta, float fadeDelta)
    {
        EnsureBound();
        SyncOverrides(force: false);
        foreach (var layer in _layers)
        {
            // Skips unused layer numbers and layers on which nothing has been played; those write
            // no bones.
            if (layer is not { Current: not null, Clip: { } clip, Binding: { } binding }) continue;
            layer.Time = clip.WrapTime(layer.Time + playbackDelta);
            var weight = 1f;
            if (layer.Fading)
            {
                layer.FadeElapsed += fadeDelta;
                // With a 0.5 second fade and 0.1 seconds elapsed the weight is 0.2; a frame that
                // overshoots the end is held at 1.
                weight = Math.Clamp(layer.FadeElapsed / layer.FadeDuration, 0f, 1f);
            }
            Pose(layer, clip, binding, weight);
            // Cleared after posing, so the last frame of the fade still blends at weight 1. The
            // next frame then treats leftover channels as a plain return to rest and clears them
            // from Written.
            if (layer.Fading && weight >= 1f) layer.Fading = false;
        }
    }

    // Queries

    public string GetCurrentStateName(int layerIndex) => LayerAt(layerIndex)?.Current?.Name ?? string.Empty;

    /// <summary>
    /// Gives 0 for a layer that does not exist or has not played anything.
    /// </summary>
    public float GetNormalizedTime(int layerIndex) =>
        LayerAt(layerIndex) is { Clip: { } clip } layer ? layer.Time / clip.Length : 0f;

    public bool IsInTransition(int layerIndex) => LayerAt(layerIndex)?.Fading ?? false;

    public AnimationClip? GetStateClip(string stateName, int layerIndex) =>
        TryFind(stateName, layerIndex, out _, out var state) ? Effective(state.Clip) : null;

    // Internals

    private Layer? LayerAt(int layerIndex)
    {
        // Unlike TryFind, the queries through here do not accept -1, as they name no state to
        // search for. A number past the last layer gives null rather than an exception.
        if (layerIndex < 0) throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, "Layers are numbered from 0.");
        return layerIndex < _layers.Count ? _layers[layerIndex] : null;
    }

    /// <summary>
    /// Falls back to the state's own clip when there is no set or Resolve returns null.
    /// </summary>
    private AnimationClip Effective(AnimationClip clip) => _overrides?.Resolve(clip) ?? clip;

    /// <summary>A negative time keeps the time of the state already playing; any other state starts at 0.</summary>
    private static float KeptTime(Layer layer, State state) => ReferenceEquals(layer.Current, state) ? layer.Time : 0f;

    /// <summary>
    /// Sets the state, clip, binding and time together, because Pose uses the clip's track numbers
    /// to index the binding. Callers set Fading themselves.
    /// </summary>
    private void Start(Layer layer, State state, AnimationClip clip, float time)
    {
        layer.Current = state;
        layer.Binding = Bind(clip);
        layer.Clip = clip;
        layer.Time = time;
    }

    /// <summary>Swaps the clip under a playing state at the same normalised time.</summary>
    private void SwapClip(Layer layer, AnimationClip clip)
    {
        // With no earlier clip there is no length to scale by, and with the same clip the time
        // already fits, so it is kept untouched.
        if (layer.Clip == null || ReferenceEquals(layer.Clip, clip))
        {
            layer.Binding = Bind(clip);
            layer.Clip = clip;
            return;
        }
        // The old length must be read before the clip is replaced. At 1.5 seconds of a 2 second
        // clip the result is 0.75, which becomes 3 seconds in a 4 second clip.
        var normalized = layer.Time / layer.Clip.Length;
        layer.Binding = Bind(clip);
        layer.Clip = clip;
        layer.Time = clip.WrapTime(normalized * clip.Length);
    }

    /// <summary>
    /// Compares version numbers, so it is cheap to call every frame. Each playing layer resolves
    /// again from its state's own clip, not from the clip now playing, so a removed replacement
    /// gives way to the original.
    /// </summary>
    private void SyncOverrides(bool force)
    {
        var version = _overrides?.Version ?? 0;
        if (!force && version == _overridesVersion) return;
        _overridesVersion = version;
        foreach (var layer in _layers)
            if (layer?.Current is { } state) SwapClip(layer, Effective(state.Clip));
    }

    private bool TryFind(string stateName, int layerIndex, [NotNullWhen(true)] out Layer? layer, [NotNullWhen(true)] out State? state)
    {
        layer = null;
        state = null;
        if (layerIndex < -1) throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, "Layers are numbered from 0; -1 means the layer that holds the state.");
        var from = layerIndex < 0 ? 0 : layerIndex;
        // Capping at the last layer makes a number beyond it an empty loop: layer 5 of 2 layers
        // runs from 5 to 1 and finds nothing. For -1 the search goes upwards, so the lowest layer
        // wins.
        var to = layerIndex < 0 ? _layers.Count - 1 : Math.Min(layerIndex, _layers.Count - 1);
        for (var i = from; i <= to; i++)
        {
            if (_layers[i] is not { } candidate || !candidate.States.TryGetValue(stateName, out var found)) continue;
            layer = candidate;
            state = found;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The throwing form of TryFind, for Play and CrossFade, which cannot go on without a state.
    /// </summary>
    private (Layer Layer, State State) Find(string stateName, int layerIndex)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (TryFind(stateName, layerIndex, out var layer, out var state)) return (layer, state);
        var where = layerIndex < 0 ? "on any layer" : $"on layer {layerIndex}";
        throw new InvalidOperationException($"The animator on '{_owner.Name}' has no state '{stateName}' {where}; add it with AddState first.");
    }

    /// <summary>The bone slots of a clip's tracks; made once per clip, which fixes the clip's keys.</summary>
    private ClipBinding Bind(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var binding)) return binding;
        clip.Seal();
        var tracks = clip.Tracks;
        binding = new ClipBinding(tracks.Count);
        for (var k = 0; k < tracks.Count; k++)
        {
            var track = tracks[k];
            // Clips that name the same path share one slot, which is how Pose can tell that a new
            // clip leaves alone a bone an earlier one moved.
            if (!_boneSlots.TryGetValue(track.Path, out var slot))
            {
                slot = _bones.Count;
                _bones.Add(new Bone(track.Segments));
                _boneSlots.Add(track.Path, slot);
                // The new bone has no transform yet, and the hierarchy version need not have
                // changed, so the lookup has to be forced.
                _boundVersion = -1;
            }
            binding.Slots[k] = slot;
            binding.Channels[k] = (byte)((track.Rotations != null ? RotationChannel : 0) | (track.Positions != null ? PositionChannel : 0));
        }
        _bindings.Add(clip, binding);
        // The length of _driven stands for the size of all per-bone arrays, so every layer grows
        // along with it, including those that do not play this clip.
        if (_driven.Length < _bones.Count)
        {
            Array.Resize(ref _driven, _bones.Count);
            foreach (var layer in _layers) layer?.Grow(_bones.Count);
        }
        return binding;
    }

    private void EnsureBound()
    {
        // Returns without recording a version, so the lookup is tried again once the owner is
        // attached.
        if (!_owner.IsAttached) return;
        var root = _owner.Transform;
        if (_boundVersion == Transform.HierarchyVersion && ReferenceEquals(_boundRoot, root)) return;
        _boundRoot = root;
        _boundVersion = Transform.HierarchyVersion;
        foreach (var bone in _bones)
        {
            // Walks down one name at a time from the root; a path without segments means the root
            // itself, and a missing step leaves the bone without a transform.
            var found = root;
            foreach (var name in bone.Segments)
            {
                found = found.Find(name);
                if (found == null) break;
            }
            // A bone that resolves to the same transform keeps its rest pose. Reading it again
            // here would take the animated pose as rest whenever anything in the hierarchy
            // changed.
            if (ReferenceEquals(found, bone.Transform)) continue;
            bone.Transform = found;
            // A bone seen for the first time brings its rest pose: what a state that does not animate it returns to.
            if (found == null) continue;
            bone.RestRotation = found.LocalRotation;
            bone.RestPosition = found.LocalPosition;
        }
    }

    private void Pose(Layer layer, AnimationClip clip, ClipBinding binding, float weight)
    {
        var count = _bones.Count;
        var fading = layer.Fading;
        // The array is shared by all layers, so it must be cleared before each one marks its own
        // channels.
        Array.Clear(_driven, 0, count);

        var tracks = clip.Tracks;
        for (var k = 0; k < tracks.Count; k++)
        {
            var track = tracks[k];
            var slot = binding.Slots[k];
            // Marked even if the bone is missing, since the mask describes what the clip keys, not
            // what was written.
            _driven[slot] |= binding.Channels[k];
            if (_bones[slot].Transform is not { } bone) continue;
            var from = fading ? layer.FromMask[slot] : (byte)0;
            if (track.Rotations is { } rotations)
            {
                var rotation = rotations.Sample(layer.Time);
                // For clips relative to rest, keys are offsets from the rest pose. The order of
                // the product matters: with rest on the left, the key turns the bone within its
                // rest orientation.
                if (clip.RelativeToRest) rotation = _bones[slot].RestRotation * rotation;
                if ((from & RotationChannel) != 0) rotation = Rotations.Slerp(layer.FromRotations[slot], rotation, weight);
                bone.LocalRotation = rotation;
            }
            if (track.Positions is { } positions)
            {
                var position = positions.Sample(layer.Time);
                if (clip.RelativeToRest) position += _bones[slot].RestPosition;
                if ((from & PositionChannel) != 0) position = Vector3.Lerp(layer.FromPositions[slot], position, weight);
                bone.LocalPosition = position;
            }
            // Reached only for bones that were found, so Written records channels really posed.
            layer.Written[slot] |= binding.Channels[k];
        }

        // Bones this clip leaves alone go back to rest: over the fade, or at once after a plain switch.
        for (var s = 0; s < count; s++)
        {
            // Suppose Written is 3 and the clip drives only rotation (1), leaving position (2)
            // over. Without a fade, snapBack is 2: position goes to rest and Written becomes 1. In
            // a fade with FromMask 3, fadeBack is 2 and snapBack 0: position blends towards rest
            // and Written stays 3 until the frame after the fade.
            var undriven = (byte)~_driven[s];
            var fadeBack = fading ? (byte)(layer.FromMask[s] & undriven) : (byte)0;
            var snapBack = (byte)(layer.Written[s] & undriven & ~fadeBack);
            if ((fadeBack | snapBack) == 0) continue;
            if (_bones[s].Transform is { } bone)
            {
                var bonePose = _bones[s];
                if ((fadeBack & RotationChannel) != 0) bone.LocalRotation = Rotations.Slerp(layer.FromRotations[s], bonePose.RestRotation, weight);
                else if ((snapBack & RotationChannel) != 0) bone.LocalRotation = bonePose.RestRotation;
                if ((fadeBack & PositionChannel) != 0) bone.LocalPosition = Vector3.Lerp(layer.FromPositions[s], bonePose.RestPosition, weight);
                else if ((snapBack & PositionChannel) != 0) bone.LocalPosition = bonePose.RestPosition;
            }
            // Fading channels stay marked because they are not yet at rest. Snapped ones are
            // cleared, so the layer stops writing them until a clip drives them again.
            layer.Written[s] = (byte)((layer.Written[s] | fadeBack) & ~snapBack);
        }
    }

    /// <summary>
    /// Holds the clip before overrides. It cannot be changed; replacing a state makes a new object.
    /// </summary>
    private sealed class State(string name, AnimationClip clip)
    {
        public string Name { get; } = name;
        public AnimationClip Clip { get; } = clip;
    }

    private sealed class Bone(string[] segments)
    {
        public string[] Segments { get; } = segments;
        /// <summary>
        /// Null while the path leads to no transform; the rest pose below is meaningful only once
        /// one has been found.
        /// </summary>
        public Transform? Transform { get; set; }
        public Quaternion RestRotation { get; set; } = Quaternion.Identity;
        public Vector3 RestPosition { get; set; }
    }

    /// <summary>Per track of a clip: its bone slot and the channels (rotation, position) it keys.</summary>
    private sealed class ClipBinding(int tracks)
    {
        /// <summary>
        /// Both arrays run parallel to the clip's track list.
        /// </summary>
        public int[] Slots { get; } = new int[tracks];
        public byte[] Channels { get; } = new byte[tracks];
    }

    private sealed class Layer
    {
        public Layer(int bones) => Grow(bones);

        public Dictionary<string, State> States { get; } = new();
        public State? Current { get; set; }
        /// <summary>
        /// The clip after overrides, which may differ from the current state's own.
        /// </summary>
        public AnimationClip? Clip { get; set; }
        public ClipBinding? Binding { get; set; }

        /// <summary>Seconds into <see cref="Clip"/>.</summary>
        public float Time { get; set; }

        public bool Fading { get; set; }
        public float FadeElapsed { get; set; }
        /// <summary>
        /// Above 0 whenever Fading is set, as CrossFade handles shorter fades as a plain switch.
        /// </summary>
        public float FadeDuration { get; set; }

        // Per bone: the pose the fade starts from and which channels it holds.
        public Quaternion[] FromRotations { get; private set; } = Array.Empty<Quaternion>();
        public Vector3[] FromPositions { get; private set; } = Array.Empty<Vector3>();
        public byte[] FromMask { get; private set; } = Array.Empty<byte>();

        /// <summary>Per bone, the channels this layer has posed and not yet put back to rest.</summary>
        public byte[] Written { get; private set; } = Array.Empty<byte>();

        /// <summary>
        /// Enlarges the four arrays together, so the length of Written speaks for all. Existing
        /// entries survive, so a running fade keeps its starting pose; new ones have an empty mask,
        /// so their blank poses are not read.
        /// </summary>
        public void Grow(int bones)
        {
            if (Written.Length >= bones) return;
            var rotations = FromRotations;
            Array.Resize(ref rotations, bones);
            FromRotations = rotations;
            var positions = FromPositions;
            Array.Resize(ref positions, bones);
            FromPositions = positions;
            var mask = FromMask;
            Array.Resize(ref mask, bones);
            FromMask = mask;
            var written = Written;
            Array.Resize(ref written, bones);
            Written = written;
        }
    }
}
