using Tamborly.Data;
using Tamborly.Engine.Audio;
using Tamborly.Engine.Tweening;

namespace Tamborly.Core;

public sealed partial class AudioManager
{
    public const float DEFAULT_MUSIC_VOLUME_MIN = 0.0f;
    public const float DEFAULT_MUSIC_VOLUME_MAX = 1.0f;
    public const float MIXER_MUSIC_VOLUME_MIN = -80.0f;
    public const float MIXER_MUSIC_VOLUME_MAX = 0.0f;
    public const string MUSIC_VOLUME_VARIABLE = "MusicVolume";

    // A fade-out ends just above silence, so the track keeps playing inaudibly until the next fade-in.
    private const float FadeFloor = 0.0001f;

    public AudioMixer? AudioMixer;
    public AudioMixerSnapshot? AudioMixerSnapshotNormal;
    public AudioMixerSnapshot? AudioMixerSnapshotScreenrecording;
    public AudioMixerSnapshot? AudioMixerSnapshotMute;
    public AudioSource? MusicSource;

    private Sound? _activeMusic;
    private bool _fadingMusic;
    private Sound.TYPE _nextMusic = Sound.TYPE.NONE;

    public SoundList? Music;

    /// <summary>Read by nothing.</summary>
    public Sound.TYPE slimeSoundType = Sound.TYPE.NONE;

    private Action<float>? _setMusicVolume;
    private Action? _fadeMusicCompleted;

    /// <summary>The music record started last; kept after it stops.</summary>
    public Sound? ActiveMusic => _activeMusic;

    /// <summary>Starts a music record at once from its first clip.</summary>
    public void PlayMusic(Sound.TYPE type)
    {
        if (!Initialized || !_musicEnabled || MusicSource == null) return;
        var music = GetMusicData(type);
        if (music?.clips is not { Length: > 0 } clips) return;
        StopMusic();
        MusicSource.Clip = clips[0];
        music.ActiveClipIndex = 0;
        MusicSource.Volume = music.Volume;
        MusicSource.Loop = music.Loop;
        MusicSource.Play();
        _activeMusic = music;
    }

    /// <summary>Stops what plays and fades the record in from silence.</summary>
    public void FadeInMusic(Sound.TYPE soundType)
    {
        if (!_musicEnabled || MusicSource == null) return;
        if (MusicSource.IsPlaying) StopMusic();
        _nextMusic = Sound.TYPE.NONE;
        SetMusicVolume(0f);
        PlayMusic(soundType);
        if (_activeMusic != null) FadeMusic(DEFAULT_MUSIC_VOLUME_MAX, _activeMusic.FadeInDuration, 0f, EaseType.easeInOutQuad);
    }

    /// <summary>Fades the playing music down to just above silence; it keeps playing.</summary>
    public void FadeOutMusic()
    {
        if (!_musicEnabled || MusicSource == null) return;
        _nextMusic = Sound.TYPE.NONE;
        if (!MusicSource.IsPlaying)
        {
            _fadingMusic = false;
            return;
        }
        FadeMusic(DEFAULT_MUSIC_VOLUME_MIN, _activeMusic?.FadeOutDuration ?? 0.5f, 0f, EaseType.easeInOutQuad);
    }

    /// <summary>
    /// Tweens the music level from where it is to the target (kept within 0.0001..1) on real time.
    /// A new fade does not cancel one still running: both set the level until they end.
    /// </summary>
    public void FadeMusic(float targetVolume, float duration, float delay = 0f, EaseType easing = EaseType.easeInOutQuad)
    {
        if (!_musicEnabled || MusicSource == null || _fadingMusic) return;
        var from = GetMusicVolume();
        _setMusicVolume ??= SetMusicVolume;
        _fadeMusicCompleted ??= FadeMusicCompleted;
        TweenEngine.Value(GameObject, from, Math.Clamp(targetVolume, FadeFloor, DEFAULT_MUSIC_VOLUME_MAX), duration)
            .SetEase(easing)
            .SetIgnoreTimeScale()
            .SetOnUpdate(_setMusicVolume)
            .SetOnComplete(_fadeMusicCompleted);
    }

    // Nothing marks a fade as running, so this acts only if something ever does.
    private void FadeMusicCompleted()
    {
        if (!_fadingMusic) return;
        _fadingMusic = false;
        if (_nextMusic != Sound.TYPE.NONE)
        {
            var next = _nextMusic;
            _nextMusic = Sound.TYPE.NONE;
            FadeInMusic(next);
        }
        else if (GetMusicVolume() < 0.05f)
        {
            StopMusic();
        }
    }

    public void StopMusic()
    {
        if (MusicSource != null && MusicSource.IsPlaying) MusicSource.Stop();
    }

    public void PauseMusic()
    {
        if (MusicSource != null && MusicSource.IsPlaying) MusicSource.Pause();
    }

    public void UnpauseMusic()
    {
        if (MusicSource != null && !MusicSource.IsPlaying) MusicSource.UnPause();
    }

    /// <summary>Steps the active music to its next clip, back to the first after the last.</summary>
    public void NextMusicClip()
    {
        if (_activeMusic?.clips is not { Length: > 0 } clips || MusicSource == null) return;
        var i = _activeMusic.ActiveClipIndex;
        StopMusic();
        var next = i + 1 >= clips.Length ? 0 : i + 1;
        MusicSource.Clip = clips[next];
        _activeMusic.ActiveClipIndex = next;
        MusicSource.Play();
    }

    /// <summary>The linear music level read back from the mixer; a mixer without the parameter reads as 1.</summary>
    public float GetMusicVolume()
    {
        var db = 0f;
        AudioMixer?.GetFloat(MUSIC_VOLUME_VARIABLE, out db);
        return HelperManager.RatioInRange(MIXER_MUSIC_VOLUME_MIN, MIXER_MUSIC_VOLUME_MAX, db);
    }

    /// <summary>0 puts -80 dB on the music bus, 1 puts 0 dB, linearly between.</summary>
    public void SetMusicVolume(float value) =>
        AudioMixer?.SetFloat(MUSIC_VOLUME_VARIABLE, HelperManager.ValueInRange(MIXER_MUSIC_VOLUME_MIN, MIXER_MUSIC_VOLUME_MAX, value));

    public void MuteAudio() => AudioMixerSnapshotMute?.TransitionTo(0f);

    public void UnmuteAudio() => AudioMixerSnapshotNormal?.TransitionTo(0f);

    public void Mute(float delay = 0f) => AudioMixerSnapshotMute?.TransitionTo(delay);

    public void Unmute(float delay = 0f) => AudioMixerSnapshotNormal?.TransitionTo(delay);

    public void ActivateScreenrecordingAudio(float delay = 0f) => AudioMixerSnapshotScreenrecording?.TransitionTo(delay);

    public void ActivateNormalAudio(float delay = 0f) => AudioMixerSnapshotNormal?.TransitionTo(delay);
}
