using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Animation;

/// <summary>
/// A clip authored in code: per bone (a transform path below the animator, such as "Hips/Spine/Head"),
/// key frames of local rotation (Euler degrees) and optionally local position, interpolated smoothly.
/// </summary>
/// <remarks>
/// Between keys the curve is a Catmull-Rom spline over the key times: lerps for positions, slerps for
/// rotations, so motion passes through every key without a kink. A looping clip's curve wraps round
/// (a key at the clip's length stands for the key at 0); a clip that does not loop holds its first and
/// last keys outside them. The keys are fixed once an animator has bound the clip.
/// <para>
/// A clip <see cref="RelativeToRest"/> keys each bone against its rest pose (the pose the animator found
/// it in): a rotation key turns the bone about its own rest axes, a position key offsets its rest position.
/// Such clips fit any rig with the same bone names, whatever its proportions.
/// </para>
/// </remarks>
public sealed class AnimationClip
{
    private readonly List<BoneTrack> _tracks = new();

    public AnimationClip(string name, float length, bool loop = true)
    {
        if (length <= 0 || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip needs a positive length.");
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    /// <summary>Keys are offsets from each bone's rest pose rather than its local pose outright.</summary>
    public bool RelativeToRest { get; init; }

    /// <summary>The bone paths the clip animates, in the order their keys were added.</summary>
    public IEnumerable<string> BonePaths
    {
        get
        {
            foreach (var track in _tracks) yield return track.Path;
        }
    }

    internal IReadOnlyList<BoneTrack> Tracks => _tracks;

    /// <summary>Set once an animator has bound the clip; its keys can no longer change.</summary>
    internal bool Sealed { get; private set; }

    /// <summary>Rotation keys for one bone; times in seconds from the clip's start.</summary>
    public AnimationClip Rotate(string bonePath, params (float Time, Vector3 Euler)[] keys)
    {
        CheckKeyable(bonePath, keys.Length);
        if (Find(bonePath)?.Rotations != null) throw new InvalidOperationException($"Clip '{Name}' already has rotation keys for '{bonePath}'.");
        var times = new float[keys.Length];
        var values = new Quaternion[keys.Length];
        for (var i = 0; i < keys.Length; i++) (times[i], values[i]) = (keys[i].Time, MathUtil.FromEuler(keys[i].Euler));
        CheckTimes(bonePath, times);
        TrackFor(bonePath).Rotations = new RotationCurve(times, values, Length, Loop);
        return this;
    }

    /// <summary>Position keys for one bone, in its parent's space.</summary>
    public AnimationClip Move(string bonePath, params (float Time, Vector3 Position)[] keys)
    {
        CheckKeyable(bonePath, keys.Length);
        if (Find(bonePath)?.Positions != null) throw new InvalidOperationException($"Clip '{Name}' already has position keys for '{bonePath}'.");
        var times = new float[keys.Length];
        var values = new Vector3[keys.Length];
        for (var i = 0; i < keys.Length; i++) (times[i], values[i]) = (keys[i].Time, keys[i].Position);
        CheckTimes(bonePath, times);
        TrackFor(bonePath).Positions = new PositionCurve(times, values, Length, Loop);
        return this;
    }

    /// <summary>The bone's keyed rotation at <paramref name="time"/> seconds (against the rest pose when <see cref="RelativeToRest"/>), or null when the clip does not rotate it.</summary>
    public Quaternion? SampleRotation(string bonePath, float time) =>
        Find(bonePath)?.Rotations is { } curve ? curve.Sample(WrapTime(time)) : null;

    /// <summary>The bone's keyed position at <paramref name="time"/> seconds (an offset when <see cref="RelativeToRest"/>), or null when the clip does not move it.</summary>
    public Vector3? SamplePosition(string bonePath, float time) =>
        Find(bonePath)?.Positions is { } curve ? curve.Sample(WrapTime(time)) : null;

    /// <summary>A time in seconds brought into the clip: wrapped round when it loops, held at the ends when not.</summary>
    internal float WrapTime(float time)
    {
        if (!float.IsFinite(time)) return 0f;
        if (!Loop) return Math.Clamp(time, 0f, Length);
        var wrapped = time % Length;
        if (wrapped < 0) wrapped += Length;
        // Rounding can land exactly on the length; that is the start again.
        return wrapped >= Length ? 0f : wrapped;
    }

    internal void Seal() => Sealed = true;

    private BoneTrack? Find(string bonePath)
    {
        foreach (var track in _tracks)
            if (track.Path == bonePath) return track;
        return null;
    }

    private void CheckKeyable(string bonePath, int keyCount)
    {
        ArgumentNullException.ThrowIfNull(bonePath);
        if (Sealed) throw new InvalidOperationException($"Clip '{Name}' is already bound to an animator; add its keys before it plays.");
        if (keyCount == 0) throw new ArgumentException($"Clip '{Name}' needs at least one key for '{bonePath}'.", nameof(bonePath));
    }

    private BoneTrack TrackFor(string bonePath)
    {
        var track = Find(bonePath);
        if (track != null) return track;
        track = new BoneTrack(bonePath);
        _tracks.Add(track);
        return track;
    }

    private void CheckTimes(string bonePath, float[] times)
    {
        for (var i = 0; i < times.Length; i++)
        {
            var t = times[i];
            if (!float.IsFinite(t) || t < 0 || t > Length)
                throw new ArgumentOutOfRangeException(nameof(bonePath), t, $"Key {i} of '{bonePath}' in clip '{Name}' lies outside 0..{Length} s.");
            if (i > 0 && t <= times[i - 1])
                throw new ArgumentException($"Keys of '{bonePath}' in clip '{Name}' must have rising times; key {i} is at {t} s.", nameof(bonePath));
        }
    }

    /// <summary>The keys of one bone.</summary>
    internal sealed class BoneTrack
    {
        public BoneTrack(string path)
        {
            Path = path;
            Segments = path.Length == 0 ? Array.Empty<string>() : path.Split('/');
        }

        public string Path { get; }

        /// <summary>The path's names, child by child below the animator's object; none for the object itself.</summary>
        public string[] Segments { get; }

        public RotationCurve? Rotations { get; set; }
        public PositionCurve? Positions { get; set; }
    }

    /// <summary>
    /// The times of a curve's keys. Sampling uses a Catmull-Rom spline on the key times (the Barry-Goldman
    /// pyramid), which works the same for lerped positions and slerped rotations.
    /// </summary>
    internal sealed class KeyTimes
    {
        private readonly float[] _times;
        private readonly float _period;

        public KeyTimes(float[] times, float period)
        {
            _times = times;
            _period = period;
        }

        public int Count => _times.Length;
        public float First => _times[0];
        public float Last => _times[^1];

        private bool Loops => _period > 0;

        /// <summary>
        /// The four keys round the segment holding <paramref name="time"/>, as indices into the values
        /// with their times on the curve extended past its ends (repeated with the period when looping,
        /// mirrored in time otherwise). False when the time lies outside a curve that does not loop.
        /// </summary>
        public bool Around(float time, out Neighbours keys)
        {
            keys = default;
            var n = _times.Length;
            if (!Loops && (time <= _times[0] || time >= _times[n - 1])) return false;
            var found = Array.BinarySearch(_times, time);
            var i = found >= 0 ? found : ~found - 1;
            keys = new Neighbours(Key(i - 1), Key(i), Key(i + 1), Key(i + 2), time);
            return true;
        }

        private (int Index, float Time) Key(int index)
        {
            var n = _times.Length;
            if (Loops)
            {
                var k = ((index % n) + n) % n;
                var lap = (index - k) / n;
                return (k, _times[k] + lap * _period);
            }
            if (index < 0) return (0, _times[0] - (_times[1] - _times[0]) * -index);
            if (index >= n) return (n - 1, _times[n - 1] + (_times[n - 1] - _times[n - 2]) * (index - n + 1));
            return (index, _times[index]);
        }
    }

    /// <summary>Four neighbouring keys and the blend fractions of the spline pyramid at one time.</summary>
    internal readonly struct Neighbours
    {
        public readonly int I0, I1, I2, I3;
        public readonly float A1, A2, A3, B1, B2, C;

        public Neighbours((int Index, float Time) k0, (int Index, float Time) k1, (int Index, float Time) k2, (int Index, float Time) k3, float time)
        {
            (I0, I1, I2, I3) = (k0.Index, k1.Index, k2.Index, k3.Index);
            A1 = Fraction(time, k0.Time, k1.Time);
            A2 = Fraction(time, k1.Time, k2.Time);
            A3 = Fraction(time, k2.Time, k3.Time);
            B1 = Fraction(time, k0.Time, k2.Time);
            B2 = Fraction(time, k1.Time, k3.Time);
            C = A2;
        }

        private static float Fraction(float time, float from, float to) => to > from ? (time - from) / (to - from) : 0f;
    }

    internal sealed class PositionCurve
    {
        private readonly KeyTimes _times;
        private readonly Vector3[] _values;

        public PositionCurve(float[] times, Vector3[] values, float length, bool loop) =>
            (_times, _values) = Prepare(times, values, length, loop);

        public Vector3 Sample(float time)
        {
            if (_values.Length == 1) return _values[0];
            if (!_times.Around(time, out var k)) return time <= _times.First ? _values[0] : _values[^1];
            var a1 = Vector3.Lerp(_values[k.I0], _values[k.I1], k.A1);
            var a2 = Vector3.Lerp(_values[k.I1], _values[k.I2], k.A2);
            var a3 = Vector3.Lerp(_values[k.I2], _values[k.I3], k.A3);
            var b1 = Vector3.Lerp(a1, a2, k.B1);
            var b2 = Vector3.Lerp(a2, a3, k.B2);
            return Vector3.Lerp(b1, b2, k.C);
        }
    }

    internal sealed class RotationCurve
    {
        private readonly KeyTimes _times;
        private readonly Quaternion[] _values;

        public RotationCurve(float[] times, Quaternion[] values, float length, bool loop)
        {
            (_times, _values) = Prepare(times, values, length, loop);
            // Neighbouring keys in one hemisphere, so the spline takes the short way between them.
            for (var i = 1; i < _values.Length; i++) _values[i] = Rotations.Align(_values[i], _values[i - 1]);
        }

        public Quaternion Sample(float time)
        {
            if (_values.Length == 1) return _values[0];
            if (!_times.Around(time, out var k)) return time <= _times.First ? _values[0] : _values[^1];
            var q1 = _values[k.I1];
            var q0 = Rotations.Align(_values[k.I0], q1);
            var q2 = Rotations.Align(_values[k.I2], q1);
            var q3 = Rotations.Align(_values[k.I3], q2);
            var a1 = Rotations.Slerp(q0, q1, k.A1);
            var a2 = Rotations.Slerp(q1, q2, k.A2);
            var a3 = Rotations.Slerp(q2, q3, k.A3);
            var b1 = Rotations.Slerp(a1, a2, k.B1);
            var b2 = Rotations.Slerp(a2, a3, k.B2);
            return Quaternion.Normalize(Rotations.Slerp(b1, b2, k.C));
        }
    }

    /// <summary>For a looping clip a key at the clip's end is the key at 0; a clip that does not loop has no period.</summary>
    private static (KeyTimes, T[]) Prepare<T>(float[] times, T[] values, float length, bool loop)
    {
        if (!loop) return (new KeyTimes(times, 0f), values);
        if (times.Length < 2 || times[^1] < length) return (new KeyTimes(times, length), values);
        if (times[0] <= 0f) return (new KeyTimes(times[..^1], length), values[..^1]);
        // The end key stands in for a missing start key.
        var shiftedTimes = new float[times.Length];
        var shiftedValues = new T[values.Length];
        shiftedValues[0] = values[^1];
        Array.Copy(times, 0, shiftedTimes, 1, times.Length - 1);
        Array.Copy(values, 0, shiftedValues, 1, values.Length - 1);
        return (new KeyTimes(shiftedTimes, length), shiftedValues);
    }
}
