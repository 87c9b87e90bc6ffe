namespace Tamborly.Engine.Audio;

/// <summary>
/// A sound as interleaved float samples (-1..1). Its length is known from the start; the samples
/// themselves may be made on first use, so a game can describe many clips at start-up for free.
/// </summary>
public sealed class AudioClip
{
    private static int _nextId;
    private volatile float[]? _data;
    private Action<float[]>? _fill;
    private readonly object _gate = new();

    private AudioClip(string name, int samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (frequency < 1000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip needs a sample rate of at least 1000 Hz.");
        if (samples < 1) throw new ArgumentOutOfRangeException(nameof(samples), samples, "A clip needs at least one sample.");
        Id = Interlocked.Increment(ref _nextId);
        Name = name ?? string.Empty;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        Length = (float)((double)samples / frequency);
    }

    /// <summary>Unique per clip for the run; backends key their copies by it.</summary>
    public int Id { get; }
    public string Name { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Samples { get; }
    public int Channels { get; }
    public int Frequency { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>True once the samples exist.</summary>
    public bool IsLoaded => _data != null;

    /// <summary>A clip over samples made already; the array is kept, not copied.</summary>
    public static AudioClip Create(string name, float[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (channels > 0 && data.Length % channels != 0)
            throw new ArgumentException("The samples do not divide into whole frames.", nameof(data));
        var clip = new AudioClip(name, channels > 0 ? data.Length / channels : 0, channels, frequency) { _data = data };
        return clip;
    }

    /// <summary>A clip whose samples <paramref name="fill"/> writes into a zeroed buffer the first time they are asked for.</summary>
    public static AudioClip Create(string name, int samples, int channels, int frequency, Action<float[]> fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        return new AudioClip(name, samples, channels, frequency) { _fill = fill };
    }

    /// <summary>The interleaved samples, made now when they were not yet (waiting for a background preparation under way).</summary>
    public float[] GetData()
    {
        var ready = _data;
        if (ready != null) return ready;
        lock (_gate)
        {
            if (_data != null) return _data;
            var data = new float[Samples * Channels];
            var fill = _fill;
            _fill = null;
            fill?.Invoke(data);
            _data = data;
            return data;
        }
    }

    /// <summary>Makes the samples of these clips on a worker thread, in order, so a first play need not wait.</summary>
    public static void PrepareInBackground(IReadOnlyList<AudioClip> clips)
    {
        if (clips.Count == 0) return;
        ThreadPool.QueueUserWorkItem(static list =>
        {
            foreach (var clip in list) clip.GetData();
        }, clips, preferLocal: false);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
