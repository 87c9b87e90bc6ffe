using System.Numerics;
using Tamborly.Content.Art;
using Tamborly.Data;
using Tamborly.Engine.Audio;
using Tamborly.Engine.Core;
using Tamborly.Services;

namespace Tamborly.Core;

/// <summary>
/// Plays every sound effect through pooled emitters and the one music track on its own source,
/// following the MUSIC and SOUND settings; the mixer goes silent while an advert shows.
/// </summary>
public sealed partial class AudioManager : GenericSingleton<AudioManager>
{
    private bool _musicEnabled;
    private bool _soundEnabled;

    /// <summary>The emitter pools, indexed by <see cref="AudioObject.TYPE"/>.</summary>
    public AudioObject[]? AudioObjects;

    public SoundList? Sounds;

    // Emitters handed out and not yet back, per pool: the bound on how many can be out at once.
    private readonly HashSet<GameObject>[] _out = { new(), new() };

    public bool MusicEnabled { get => _musicEnabled; set => _musicEnabled = value; }
    public bool SoundEnabled { get => _soundEnabled; set => _soundEnabled = value; }

    public override void Init()
    {
        if (Initialized) return;
        SoundContent.Configure(this);
        Sounds = SoundContent.Validate(Sounds, nameof(Sounds));
        Music = SoundContent.Validate(Music, nameof(Music));
        var pools = AudioObjects ?? [];
        for (var i = 0; i < pools.Length; i++)
        {
            var record = pools[i];
            record.Pool = new Pools.SceneObjectPool(record.Template, record.Size, null, Transform);
            // Room for as many as may be out at once, so the busiest moment of play allocates nothing.
            if (i < _out.Length) _out[i].EnsureCapacity(Math.Max(record.MaxActive, record.Size));
        }
        Initialized = true;
    }

    protected override void OnEnable()
    {
        DataManager.OnDataManagerInitialized += OnDataManagerInitialized;
        Settings.OnSettingsValueChanged += OnSettingsValueChanged;
        AdManager.OnAdDisplayStarted += MuteAudio;
        AdManager.OnAdDisplayEnded += UnmuteAudio;
    }

    protected override void OnDisable()
    {
        DataManager.OnDataManagerInitialized -= OnDataManagerInitialized;
        Settings.OnSettingsValueChanged -= OnSettingsValueChanged;
        AdManager.OnAdDisplayStarted -= MuteAudio;
        AdManager.OnAdDisplayEnded -= UnmuteAudio;
    }

    private void OnDataManagerInitialized()
    {
        var data = DataManager.Instance;
        _musicEnabled = data.GetSettings(Settings.TYPE.MUSIC)?.Value ?? false;
        _soundEnabled = data.GetSettings(Settings.TYPE.SOUND)?.Value ?? false;
    }

    private void OnSettingsValueChanged(Settings.TYPE type, bool value, bool permissionRequired, long permissionRequestedTime)
    {
        switch (type)
        {
            case Settings.TYPE.SOUND:
                _soundEnabled = value;
                break;
            case Settings.TYPE.MUSIC:
                _musicEnabled = value;
                if (!value)
                {
                    if (MusicSource != null && MusicSource.IsPlaying) StopMusic();
                }
                else if (MusicSource != null && !MusicSource.IsPlaying)
                {
                    FadeInMusic(Sound.TYPE.MUSIC_MENU);
                }
                break;
        }
    }

    /// <summary>Plays a sound effect. A delay other than -1 becomes the record's start delay for later plays too;
    /// a pitch other than -100 replaces the record's pitch rule for this play. Null when nothing plays.</summary>
    public GameObject? PlaySound(Sound.TYPE type = Sound.TYPE.NONE, float delay = -1f, float pitch = -100f)
    {
        if (!TryTakeEmitter(type, out var sound, out var obj, out var emitter)) return null;
        if (delay != -1f) sound.StartDelay = delay;
        if (pitch != -100f) emitter.Init(sound, pitch);
        else emitter.Init(sound);
        return Started(obj, emitter, sound);
    }

    /// <summary>As <see cref="PlaySound"/> with the record's delay and pitch, from a world position.</summary>
    public GameObject? PlaySoundAtPosition(Sound.TYPE type, Vector3 position)
    {
        if (!TryTakeEmitter(type, out var sound, out var obj, out var emitter)) return null;
        obj.Transform.Position = position;
        emitter.Init(sound);
        return Started(obj, emitter, sound);
    }

    private bool TryTakeEmitter(Sound.TYPE type, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Sound? sound,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out GameObject? obj, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioGameObject? emitter)
    {
        obj = null;
        emitter = null;
        sound = null;
        if (!Initialized || !_soundEnabled) return false;
        sound = GetSoundData(type);
        if (sound == null) return false;
        obj = GetPoolObject(sound.AudioObjectType);
        if (obj == null) return false;
        emitter = obj.GetComponent<AudioGameObject>();
        return emitter != null;
    }

    // An emitter that would not take the record goes straight back rather than staying out for nobody.
    private GameObject? Started(GameObject obj, AudioGameObject emitter, Sound sound)
    {
        if (emitter.IsInitialized) return obj;
        ReturnToPool(sound.AudioObjectType, obj);
        return null;
    }

    public Sound? GetSoundData(Sound.TYPE type) => FirstOfType(Sounds, type);

    public Sound? GetMusicData(Sound.TYPE type) => FirstOfType(Music, type);

    private static Sound? FirstOfType(SoundList? list, Sound.TYPE type)
    {
        if (list == null) return null;
        foreach (var s in list)
            if (s.Type == type) return s;
        return null;
    }

    /// <summary>An emitter taken from the pool of its kind; null before start-up, for an unknown kind,
    /// or when the pool already has as many emitters out as it allows.</summary>
    public GameObject? GetPoolObject(AudioObject.TYPE type)
    {
        if (!Initialized || AudioObjects == null) return null;
        var index = (int)type;
        if (type is not (AudioObject.TYPE.AUDIO_2D or AudioObject.TYPE.AUDIO_3D) || index >= AudioObjects.Length) return null;
        var record = AudioObjects[index];
        var taken = _out[index];
        if (taken.Count >= record.MaxActive)
        {
            taken.RemoveWhere(static go => go.IsDestroyed);
            if (taken.Count >= record.MaxActive) return null;
        }
        var obj = record.Pool?.Get();
        if (obj != null) taken.Add(obj);
        return obj;
    }

    /// <summary>An emitter for the record's kind, not yet given the record.</summary>
    public GameObject? GetAudioGameObject(Sound.TYPE type)
    {
        var sound = GetSoundData(type);
        return sound == null ? null : GetPoolObject(sound.AudioObjectType);
    }

    /// <summary>Hands an emitter back to the pool of its kind.</summary>
    public void ReturnToPool(AudioObject.TYPE type, GameObject? go)
    {
        if (!Initialized || go == null || go.IsDestroyed) return;
        go.Transform.SetParent(Transform, true);
        var index = (int)type;
        if (type is not (AudioObject.TYPE.AUDIO_2D or AudioObject.TYPE.AUDIO_3D) || AudioObjects == null || index >= AudioObjects.Length) return;
        _out[index].Remove(go);
        // One still holding a record (a holder returning a loop) is stopped and cleared first.
        var emitter = go.GetComponent<AudioGameObject>();
        if (emitter is { IsInitialized: true })
        {
            emitter.ReturnToPool();
            return;
        }
        AudioObjects[index].Pool?.Return(go);
    }

    /// <summary>Emitters of the kind now out of their pool.</summary>
    public int EmittersOut(AudioObject.TYPE type) => (int)type is >= 0 and < 2 ? _out[(int)type].Count : 0;
}
