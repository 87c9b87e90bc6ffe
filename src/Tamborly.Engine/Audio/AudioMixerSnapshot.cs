namespace Tamborly.Engine.Audio;

/// <summary>A stored set of bus volumes the mixer can move to over time. Buses it does not name sit at 0 dB.</summary>
public sealed class AudioMixerSnapshot
{
    private readonly Dictionary<AudioMixerGroup, float> _volumes = new();

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }

    public AudioMixerSnapshot SetVolume(AudioMixerGroup group, float db)
    {
        if (group.Mixer != Mixer) throw new InvalidOperationException($"Group '{group.Name}' belongs to another mixer than snapshot '{Name}'.");
        _volumes[group] = AudioMixer.ClampDb(db);
        return this;
    }

    public float GetVolume(AudioMixerGroup group) => _volumes.TryGetValue(group, out var db) ? db : 0f;

    /// <summary>Moves every bus not held by an exposed parameter to this snapshot's volume, linearly in decibels over <paramref name="seconds"/> of real time (0: at once).</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);

    public override string ToString() => $"{Mixer.Name}:{Name}";
}
