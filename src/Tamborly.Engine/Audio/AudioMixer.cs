namespace Tamborly.Engine.Audio;

/// <summary>
/// Buses in a tree under "Master", volume parameters exposed by name, and snapshots with timed
/// transitions. Transitions run on the audio system's real-time clock, so slow motion and the
/// game's pause do not hold them.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Silence, and the lowest volume a bus takes.</summary>
    public const float MinDb = -80f;
    public const float MaxDb = 20f;

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly List<AudioMixerSnapshot> _snapshots = new();
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);
    private readonly float[] _from;
    private float _transitionTime;
    private float _transitionDuration;

    public AudioMixer(string name, AudioSystem? system = null, int maxGroups = 16)
    {
        Name = name ?? string.Empty;
        _from = new float[Math.Max(1, maxGroups)];
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
        (system ?? AudioSystem.Current).Register(this);
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>The snapshot last transitioned to; null before the first.</summary>
    public AudioMixerSnapshot? TargetSnapshot { get; private set; }

    /// <summary>True while a snapshot transition is under way.</summary>
    public bool IsTransitioning => TargetSnapshot != null && _transitionTime < _transitionDuration;

    public AudioMixerGroup CreateGroup(string name, AudioMixerGroup? parent = null)
    {
        if (FindGroup(name) != null) throw new InvalidOperationException($"Mixer '{Name}' already has a group '{name}'.");
        if (parent != null && parent.Mixer != this) throw new InvalidOperationException($"Group '{parent.Name}' belongs to another mixer than '{Name}'.");
        if (_groups.Count >= _from.Length) throw new InvalidOperationException($"Mixer '{Name}' holds at most {_from.Length} groups.");
        var group = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups)
            if (g.Name == name) return g;
        return null;
    }

    /// <summary>Makes the group's volume settable by name with <see cref="SetFloat"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this) throw new InvalidOperationException($"Group '{group.Name}' belongs to another mixer than '{Name}'.");
        if (!_exposed.TryAdd(parameter, group)) throw new InvalidOperationException($"Mixer '{Name}' already exposes '{parameter}'.");
    }

    /// <summary>Sets an exposed volume in decibels (clamped to -80..20); from then on snapshots leave that bus alone. False for a name the mixer does not expose.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_exposed.TryGetValue(name, out var group)) return false;
        group.VolumeDb = ClampDb(value);
        group.HeldByParameter = true;
        return true;
    }

    /// <summary>Reads an exposed volume in decibels; false (and 0) for a name the mixer does not expose.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (_exposed.TryGetValue(name, out var group))
        {
            value = group.VolumeDb;
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>Hands an exposed volume back to the snapshots.</summary>
    public bool ClearFloat(string name)
    {
        if (!_exposed.TryGetValue(name, out var group)) return false;
        group.HeldByParameter = false;
        if (TargetSnapshot != null) group.VolumeDb = TargetSnapshot.GetVolume(group);
        return true;
    }

    public AudioMixerSnapshot CreateSnapshot(string name)
    {
        if (FindSnapshot(name) != null) throw new InvalidOperationException($"Mixer '{Name}' already has a snapshot '{name}'.");
        var snapshot = new AudioMixerSnapshot(this, name);
        _snapshots.Add(snapshot);
        return snapshot;
    }

    public AudioMixerSnapshot? FindSnapshot(string name)
    {
        foreach (var s in _snapshots)
            if (s.Name == name) return s;
        return null;
    }

    internal void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        for (var i = 0; i < _groups.Count; i++) _from[i] = _groups[i].VolumeDb;
        TargetSnapshot = snapshot;
        _transitionTime = 0f;
        _transitionDuration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        if (_transitionDuration == 0f) Apply(1f);
    }

    /// <summary>Moves a running transition on by real seconds.</summary>
    internal void Advance(float seconds)
    {
        if (!IsTransitioning) return;
        _transitionTime = MathF.Min(_transitionTime + seconds, _transitionDuration);
        Apply(_transitionTime / _transitionDuration);
    }

    private void Apply(float t)
    {
        var target = TargetSnapshot!;
        for (var i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (g.HeldByParameter) continue;
            g.VolumeDb = _from[i] + (target.GetVolume(g) - _from[i]) * t;
        }
    }

    public static float ClampDb(float db) => float.IsNaN(db) ? MinDb : Math.Clamp(db, MinDb, MaxDb);

    /// <summary>Decibels to a linear gain; -80 dB and below is silence.</summary>
    public static float DbToGain(float db) => db <= MinDb ? 0f : MathF.Pow(10f, db / 20f);

    public override string ToString() => Name;
}
