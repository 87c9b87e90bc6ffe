namespace Tamborly.Engine.Audio;

/// <summary>A bus of a mixer: sources routed to it are scaled by its volume and its parents'.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>Current volume in decibels (-80 is silence), as snapshots or an exposed parameter set it.</summary>
    public float VolumeDb { get; internal set; }

    /// <summary>Set once an exposed parameter took the volume over; snapshots then leave it alone.</summary>
    internal bool HeldByParameter;

    /// <summary>Linear gain of this bus and every bus above it.</summary>
    public float Gain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g != null; g = g.Parent) gain *= AudioMixer.DbToGain(g.VolumeDb);
            return gain;
        }
    }

    public override string ToString() => $"{Mixer.Name}/{Name} ({VolumeDb:0.#} dB)";
}
