/*
 * Mirrors the engine's voice list onto raylib: Open picks this backend or a silent one, then each
 * Sync starts voices it has not seen, applies volume, pitch, pan and pause to the rest, and lets
 * go of those no longer listed. Short or one-shot clips play as aliases of a cached base sound,
 * while long loops are fed by hand through Feed. Sync has to keep being called, since it alone
 * refills streams and restarts short loops. Playing objects move between the playing table, the
 * draining list and a spare stack, so they are reused rather than allocated again.
 */
using Raylib_cs;
using Tamborly.Engine.Audio;
using Tamborly.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// Plays the engine's voices on raylib's audio device. Each clip becomes one raylib sound, made
/// the first time it plays; every voice plays an alias of it, so a clip can sound many times at
/// once. Long looping clips (the music) stream instead, so they loop without a gap.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const float StreamLoopsLongerThan = 2f;
    private const int StreamFrames = 4096;
    /// <summary>
    /// Limits the pan passed to raylib to 0.325 to 0.675, where 0.5 is the centre, so neither
    /// speaker falls silent.
    /// </summary>
    private const float MaxPan = 0.35f;

    private readonly Dictionary<int, Sound> _sounds = new();
    // Sized for the voices the audio system prepares, so a busy moment grows nothing.
    private readonly Dictionary<int, Playing> _playing = new(AudioSystem.PreparedVoices * 2);
    private readonly List<int> _gone = new(AudioSystem.PreparedVoices * 2);
    private readonly List<Playing> _draining = new(AudioSystem.PreparedVoices);
    private readonly Stack<Playing> _spare = new(AudioSystem.PreparedVoices * 2);
    /// <summary>
    /// One refill of interleaved samples, with room for two channels: 4096 stereo frames take 8192
    /// values.
    /// </summary>
    private short[] _chunk = new short[StreamFrames * 2];
    private int _generation;
    private bool _disposed;

    private sealed class Playing
    {
        public AudioClip Clip = null!;
        public Sound Sound;
        public AudioStream Stream;
        public bool IsStream;
        /// <summary>
        /// Next clip frame to stream, counted in frames and not in single samples.
        /// </summary>
        public int Cursor;
        public bool Paused;
        public bool Loop;
        public float Time;
        /// <summary>
        /// The Sync generation that last listed this voice; an older number means the engine has
        /// dropped it.
        /// </summary>
        public int Seen;
    }

    private RaylibAudioBackend() { }

    public string Name => "raylib";
    public bool IsAudible => !_disposed;

    /// <summary>Opens the default device; without one the game plays on a null backend and never fails for it.</summary>
    public static IAudioBackend Open()
    {
        try
        {
            AlsaErrors.Silence();
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady())
            {
                // Must be set before any stream is loaded, so that each buffer holds exactly the
                // StreamFrames that Feed writes.
                RL.SetAudioStreamBufferSizeDefault(StreamFrames);
                Debug.Log("Audio device open.");
                return new RaylibAudioBackend();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Debug.LogWarning($"Audio library unavailable: {e.Message}");
        }
        Debug.LogWarning("No audio device could be opened; sounds are tracked but silent.");
        return new NullAudioBackend();
    }

    /// <summary>
    /// Expects the full list of live voices on each call, as a voice left out is treated as ended.
    /// </summary>
    public void Sync(ReadOnlySpan<AudioVoiceState> voices)
    {
        if (_disposed) return;
        _generation++;
        foreach (var v in voices)
        {
            if (!_playing.TryGetValue(v.Id, out var p))
            {
                p = Start(v);
                // A voice that could not start is not recorded, so the next Sync tries it again.
                if (p == null) continue;
                _playing[v.Id] = p;
            }
            p.Seen = _generation;
            p.Time = v.Time;
            Apply(p, v);
        }

        _gone.Clear();
        foreach (var (id, p) in _playing)
            if (p.Seen != _generation) _gone.Add(id);
        foreach (var id in _gone)
        {
            var p = _playing[id];
            _playing.Remove(id);
            // A one-shot that ran out on the engine's clock may still have a few milliseconds to play.
            if (!p.IsStream && !p.Loop && !p.Paused && p.Time >= p.Clip.Length - 0.1f && RL.IsSoundPlaying(p.Sound)) _draining.Add(p);
            else Release(p);
        }
        // Runs backwards because RemoveAt shifts only the entries after the index, which have
        // already been checked.
        for (var i = _draining.Count - 1; i >= 0; i--)
        {
            if (RL.IsSoundPlaying(_draining[i].Sound)) continue;
            Release(_draining[i]);
            _draining.RemoveAt(i);
        }
    }

    private Playing? Start(in AudioVoiceState v)
    {
        // A spare object still holds its last voice's values, so the fields below are set again
        // before use.
        var p = _spare.Count > 0 ? _spare.Pop() : new Playing();
        p.Clip = v.Clip;
        p.Loop = v.Loop;
        p.Paused = false;
        p.Cursor = 0;
        p.IsStream = v.Loop && v.Clip.Length > StreamLoopsLongerThan;
        if (p.IsStream)
        {
            p.Stream = RL.LoadAudioStream((uint)v.Clip.Frequency, 16, (uint)v.Clip.Channels);
            if (!RL.IsAudioStreamValid(p.Stream))
            {
                _spare.Push(p);
                return null;
            }
            // Filled before playing, so the stream opens with the clip and not with empty buffers.
            Feed(p);
            RL.PlayAudioStream(p.Stream);
        }
        else
        {
            var sound = BaseSound(v.Clip);
            if (!RL.IsSoundValid(sound))
            {
                _spare.Push(p);
                return null;
            }
            // The alias shares the base sound's samples but has its own volume, pitch, pan and
            // position.
            p.Sound = RL.LoadSoundAlias(sound);
            RL.PlaySound(p.Sound);
        }
        return p;
    }

    private void Apply(Playing p, in AudioVoiceState v)
    {
        var pan = 0.5f + 0.5f * Math.Clamp(v.Pan, -MaxPan, MaxPan);
        if (p.IsStream)
        {
            RL.SetAudioStreamVolume(p.Stream, v.Gain);
            RL.SetAudioStreamPitch(p.Stream, v.Pitch);
            RL.SetAudioStreamPan(p.Stream, pan);
            // Pause and resume are sent only on a change, and Paused remembers what raylib was
            // last told.
            if (v.Paused != p.Paused)
            {
                if (v.Paused) RL.PauseAudioStream(p.Stream);
                else RL.ResumeAudioStream(p.Stream);
                p.Paused = v.Paused;
            }
            if (!p.Paused) Feed(p);
            return;
        }
        RL.SetSoundVolume(p.Sound, v.Gain);
        RL.SetSoundPitch(p.Sound, v.Pitch);
        RL.SetSoundPan(p.Sound, pan);
        if (v.Paused != p.Paused)
        {
            if (v.Paused) RL.PauseSound(p.Sound);
            else RL.ResumeSound(p.Sound);
            p.Paused = v.Paused;
        }
        // A raylib sound does not loop by itself, so a short loop is started again at the first
        // Sync after it ends. The pause check matters, as a paused sound also counts as not
        // playing.
        if (p.Loop && !p.Paused && !RL.IsSoundPlaying(p.Sound)) RL.PlaySound(p.Sound);
    }

    /// <summary>Tops up a stream's free buffers from the clip, wrapping at its end.</summary>
    private void Feed(Playing p)
    {
        var data = p.Clip.GetData();
        var channels = p.Clip.Channels;
        var frames = p.Clip.Samples;
        // Each pass refills one buffer that raylib has finished with, and the loop ends when none
        // is free.
        while (RL.IsAudioStreamProcessed(p.Stream))
        {
            for (var f = 0; f < StreamFrames; f++)
            {
                for (var c = 0; c < channels; c++) _chunk[f * channels + c] = ToPcm(data[p.Cursor * channels + c]);
                // Wrapping per frame lets one buffer hold the clip's end and its start, which
                // keeps the loop free of gaps.
                if (++p.Cursor >= frames) p.Cursor = 0;
            }
            fixed (short* ptr = _chunk) RL.UpdateAudioStream(p.Stream, ptr, StreamFrames);
        }
    }

    private Sound BaseSound(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip.Id, out var sound)) return sound;
        var data = clip.GetData();
        var pcm = new short[data.Length];
        for (var i = 0; i < data.Length; i++) pcm[i] = ToPcm(data[i]);
        fixed (short* ptr = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples, // frames, despite the name
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = ptr,
            };
            sound = RL.LoadSoundFromWave(wave); // copies the samples
        }
        _sounds[clip.Id] = sound;
        Debug.Log($"Sound {clip.Name} loaded ({clip.Length:0.00} s).");
        return sound;
    }

    /// <summary>
    /// Clamped first because a louder sample would not fit a short: 1.5 becomes 32767, and 0.5
    /// becomes 16383.
    /// </summary>
    private static short ToPcm(float sample) => (short)(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    private void Release(Playing p)
    {
        if (p.IsStream)
        {
            RL.StopAudioStream(p.Stream);
            RL.UnloadAudioStream(p.Stream);
        }
        else
        {
            RL.StopSound(p.Sound);
            RL.UnloadSoundAlias(p.Sound);
        }
        // Drops the reference so that a spare object does not keep the clip in memory.
        p.Clip = null!;
        _spare.Push(p);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Aliases go before the base sounds whose samples they share, and the device closes last.
        foreach (var p in _playing.Values) Release(p);
        foreach (var p in _draining) Release(p);
        _playing.Clear();
        _draining.Clear();
        foreach (var sound in _sounds.Values) RL.UnloadSound(sound);
        _sounds.Clear();
        if (RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
    }
}
