using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Audio;

/// <summary>
/// Keeps every voice's clock and hands the audible ones to the backend once a frame. Voices run
/// on real time (slow motion does not slow sounds, the listener's pause holds them), so a clip
/// lasts its length on every backend, the null one included. The frame loop drives
/// <see cref="Current"/>; hosts choose its backend.
/// </summary>
public sealed class AudioSystem
{
    // Frame times are floats; a clip or delay that ends on a frame boundary ends on that frame.
    private const float TimeSlack = 1e-5f;

    /// <summary>Voices made up front: a busy moment of play (a hit's sounds over a round's) takes them rather than making new ones.</summary>
    public const int PreparedVoices = 32;

    private readonly List<AudioVoice> _voices = new(PreparedVoices);
    private readonly Stack<AudioVoice> _spare = PrepareVoices();
    private readonly List<AudioMixer> _mixers = new();
    private readonly List<AudioListener> _listeners = new();
    private AudioVoiceState[] _states = new AudioVoiceState[PreparedVoices];
    private IAudioBackend _backend = new NullAudioBackend();
    private int _nextVoiceId;
    private float _volume = 1f;

    private static Stack<AudioVoice> PrepareVoices()
    {
        var spare = new Stack<AudioVoice>(PreparedVoices);
        for (var i = 0; i < PreparedVoices; i++) spare.Push(new AudioVoice());
        return spare;
    }

    /// <summary>The system the scene's sources play through.</summary>
    public static AudioSystem Current { get; private set; } = new();

    /// <summary>Setting it silences the old backend first.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend)) return;
            _backend.Sync(ReadOnlySpan<AudioVoiceState>.Empty);
            _backend = value;
        }
    }

    /// <summary>Holds every voice whose source does not ignore the listener's pause.</summary>
    public bool Paused { get; set; }

    /// <summary>Holds every voice, whatever its source: the host sets it while the game is in the background.</summary>
    public bool Suspended { get; set; }

    /// <summary>Master volume, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Seconds of real time the system has run.</summary>
    public double Clock { get; private set; }

    /// <summary>Voices playing or waiting out their delay.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Advances clocks and transitions by real seconds and tells the backend what plays.</summary>
    public void Update(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        Clock += realSeconds;
        foreach (var mixer in _mixers) mixer.Advance(realSeconds);

        var listener = ActiveListener();
        var count = 0;
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            var source = v.Source!;
            if (source.IsDestroyed || v.Clip == null)
            {
                Recycle(i--);
                continue;
            }
            var held = v.Paused || Suspended || (Paused && !source.IgnoreListenerPause);
            if (v.Fresh) v.Fresh = false;
            else if (!held)
            {
                var step = realSeconds;
                if (v.Delay > 0f)
                {
                    var used = MathF.Min(v.Delay, step);
                    v.Delay -= used;
                    step -= used;
                    if (v.Delay < TimeSlack) v.Delay = 0f;
                }
                if (v.Delay <= 0f) v.Time += step * source.Pitch;
                if (!v.Loop && v.Time >= v.Clip.Length - TimeSlack)
                {
                    Recycle(i--);
                    continue;
                }
                if (v.Loop && v.Time >= v.Clip.Length) v.Time %= v.Clip.Length;
            }
            if (!v.Audible) continue;
            if (count == _states.Length) Array.Resize(ref _states, count * 2);
            var (attenuation, pan) = Spatial(source, listener);
            var gain = source.Mute ? 0f : source.Volume * v.VolumeScale * _volume * attenuation * (source.OutputAudioMixerGroup?.Gain ?? 1f);
            _states[count++] = new AudioVoiceState(v.Id, v.Clip, gain, source.Pitch, pan, v.Loop, held, (float)v.Time);
        }
        _backend.Sync(new ReadOnlySpan<AudioVoiceState>(_states, 0, count));
    }

    /// <summary>Drops every voice and mixer and lifts the pause; the backend is kept and told that nothing plays.</summary>
    public static void Reset()
    {
        var system = Current;
        for (var i = system._voices.Count - 1; i >= 0; i--) system.Recycle(i);
        system._mixers.Clear();
        system._listeners.Clear();
        system.Paused = false;
        system.Suspended = false;
        system._volume = 1f;
        system.Clock = 0;
        system._backend.Sync(ReadOnlySpan<AudioVoiceState>.Empty);
    }

    internal void Register(AudioMixer mixer) => _mixers.Add(mixer);

    internal void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    internal AudioVoice Start(AudioSource source, AudioClip clip, float delay, bool oneShot, float volumeScale)
    {
        var v = _spare.Count > 0 ? _spare.Pop() : new AudioVoice();
        v.Id = ++_nextVoiceId;
        v.Source = source;
        v.Clip = clip;
        v.OneShot = oneShot;
        v.VolumeScale = volumeScale;
        v.Delay = float.IsFinite(delay) && delay > 0f ? delay : 0f;
        v.Time = 0;
        v.Paused = false;
        v.Loop = !oneShot && source.Loop;
        v.Fresh = true;
        _voices.Add(v);
        return v;
    }

    /// <summary>The source's own voice (not a one-shot), when it has one.</summary>
    internal AudioVoice? MainVoice(AudioSource source)
    {
        foreach (var v in _voices)
            if (v.Source == source && !v.OneShot) return v;
        return null;
    }

    /// <summary>Ends the source's voices: its own only, or one-shots too.</summary>
    internal void Stop(AudioSource source, bool oneShotsToo)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source == source && (oneShotsToo || !v.OneShot)) Recycle(i);
        }
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        foreach (var v in _voices)
            if (v.Source == source) v.Paused = paused;
    }

    private void Recycle(int index)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        v.Source = null;
        v.Clip = null;
        _spare.Push(v);
    }

    private AudioListener? ActiveListener()
    {
        foreach (var l in _listeners)
            if (l.IsActiveAndEnabled) return l;
        return null;
    }

    private static (float Attenuation, float Pan) Spatial(AudioSource source, AudioListener? listener)
    {
        var blend = source.SpatialBlend;
        if (blend <= 0f || listener == null) return (1f, 0f);
        var offset = source.Transform.Position - listener.Transform.Position;
        var distance = offset.Length();
        var min = MathF.Max(source.MinDistance, 0.01f);
        var max = MathF.Max(source.MaxDistance, min);
        var falloff = distance <= min ? 1f : distance >= max ? 0f : 1f - (distance - min) / (max - min);
        var pan = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.Transform.Right) : 0f;
        return (MathUtil.LerpUnclamped(1f, falloff, blend), pan * blend);
    }
}
