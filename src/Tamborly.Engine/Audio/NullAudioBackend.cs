namespace Tamborly.Engine.Audio;

/// <summary>
/// Hears nothing but keeps track of what would be heard: which voices play, their clips and
/// gains, and how many voices were ever started. Used by tests, by CI and where no device opens.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    // Sized for the voices the audio system prepares, so a busy moment grows nothing.
    private readonly Dictionary<int, AudioVoiceState> _playing = new(AudioSystem.PreparedVoices * 2);
    private readonly HashSet<int> _seen = new(AudioSystem.PreparedVoices * 2);
    private readonly List<int> _gone = new(AudioSystem.PreparedVoices * 2);

    public string Name => "null";
    public bool IsAudible => false;

    /// <summary>Voices handed over in the last frame.</summary>
    public int PlayingCount => _playing.Count;

    /// <summary>Voices ever started on this backend.</summary>
    public long StartedCount { get; private set; }

    public void Sync(ReadOnlySpan<AudioVoiceState> voices)
    {
        _seen.Clear();
        foreach (var v in voices)
        {
            _seen.Add(v.Id);
            if (!_playing.ContainsKey(v.Id)) StartedCount++;
            _playing[v.Id] = v;
        }
        _gone.Clear();
        foreach (var id in _playing.Keys)
            if (!_seen.Contains(id)) _gone.Add(id);
        foreach (var id in _gone) _playing.Remove(id);
    }

    /// <summary>True when some unpaused voice of the clip was handed over in the last frame.</summary>
    public bool IsPlaying(AudioClip clip)
    {
        foreach (var v in _playing.Values)
            if (v.Clip == clip && !v.Paused) return true;
        return false;
    }

    /// <summary>The loudest gain any voice of the clip had in the last frame; 0 when none plays.</summary>
    public float GainOf(AudioClip clip)
    {
        var gain = 0f;
        foreach (var v in _playing.Values)
            if (v.Clip == clip && !v.Paused) gain = MathF.Max(gain, v.Gain);
        return gain;
    }

    /// <summary>The voices of the last frame, for inspection.</summary>
    public IEnumerable<AudioVoiceState> Voices => _playing.Values;
}
