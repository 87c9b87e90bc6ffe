using Tamborly.Engine.Core;

namespace Tamborly.Engine.Audio;

/// <summary>
/// Plays clips from a scene object. <see cref="Play"/> starts the source's own voice (restarting
/// it); <see cref="PlayOneShot"/> adds voices that overlap it, so one clip can sound several times
/// at once. Switching the source or its object off stops every voice.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>Keeps playing while the listener is paused (for the pause screen's own sounds).</summary>
    public bool IgnoreListenerPause { get; set; }

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Distance up to which a 3D sound is at full volume, and past which it is silent.</summary>
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 50f;

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, 0.05..4; also shifts the clip's length.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
    }

    /// <summary>0 plays the same everywhere (2D); 1 fades and pans with the distance to the listener (3D).</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True from <see cref="Play"/> (its delay included) until the clip ends or the source stops; false while paused.</summary>
    public bool IsPlaying => AudioSystem.Current.MainVoice(this) is { Paused: false };

    /// <summary>Seconds into the clip of the source's own voice; 0 when it has none.</summary>
    public float Time
    {
        get => (float)(AudioSystem.Current.MainVoice(this)?.Time ?? 0);
        set
        {
            var v = AudioSystem.Current.MainVoice(this);
            if (v?.Clip == null) return;
            v.Time = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, v.Clip.Length);
        }
    }

    public void Play() => PlayDelayed(0f);

    /// <summary>Starts the clip after <paramref name="seconds"/> of real time; nothing without a clip or while switched off.</summary>
    public void PlayDelayed(float seconds)
    {
        var system = AudioSystem.Current;
        system.Stop(this, oneShotsToo: false);
        if (Clip == null || !IsActiveAndEnabled) return;
        system.Start(this, Clip, seconds, oneShot: false, volumeScale: 1f);
    }

    /// <summary>Plays a clip once over whatever the source is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled) return;
        AudioSystem.Current.Start(this, clip, 0f, oneShot: true, volumeScale: float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f));
    }

    /// <summary>Ends the source's own voice; one-shots play out.</summary>
    public void Stop() => AudioSystem.Current.Stop(this, oneShotsToo: false);

    public void Pause() => AudioSystem.Current.SetPaused(this, true);

    public void UnPause() => AudioSystem.Current.SetPaused(this, false);

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected override void OnDisable() => AudioSystem.Current.Stop(this, oneShotsToo: true);

    protected override void OnDestroy() => AudioSystem.Current.Stop(this, oneShotsToo: true);
}
