using Tamborly.Data;
using Tamborly.Engine.Audio;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;

namespace Tamborly.Core;

/// <summary>
/// A pooled sound emitter: takes a sound record, picks a clip, waits the start delay, plays, and
/// goes back to its pool when it is done. A looping sound stays out until its holder returns it.
/// </summary>
public sealed class AudioGameObject : Behaviour
{
    public AudioSource? AudioSource;

    /// <summary>The pool it belongs to, for a return before any record was given.</summary>
    public AudioObject.TYPE Kind;

    private Sound? _sound;
    private bool _initialized;
    private int _soundIndex;
    private bool _playing;
    private TaskHandle? _taskPlay;
    // Made once: playing a sound allocates nothing. What the play task holds between its steps.
    private TaskSteps? _playSteps;
    private Sound? _playingSound;
    private AudioSource? _playingSource;
    private bool _returning;

    /// <summary>Holds a record: out of its pool and not yet handed back.</summary>
    internal bool IsInitialized => _initialized;

    protected override void OnCreate() => AudioSource ??= GetComponent<AudioSource>();

    protected override void OnCloned(Component original)
    {
        // A copy starts as a fresh emitter with the copy's own source.
        AudioSource = null;
        _sound = null;
        _initialized = _playing = _returning = false;
        _soundIndex = 0;
        _taskPlay = null;
        // Made with the copy (a pool makes its copies before play), not at its first sound.
        _playSteps = new TaskSteps(PlayStep, "PlaySound");
        _playingSound = null;
        _playingSource = null;
    }

    /// <summary>Takes the record and plays it with its own pitch rule; ignored while busy.</summary>
    public void Init(Sound? sound)
    {
        if (Setup(sound, null, refuseWhilePlaying: true)) StartPlayTask();
    }

    /// <summary>Takes the record and plays it at the given pitch; ignored while busy.</summary>
    public void Init(Sound? sound, float pitch)
    {
        if (Setup(sound, pitch, refuseWhilePlaying: true)) StartPlayTask();
    }

    /// <summary>The same set-up as <see cref="Init(Sound)"/> without playing.</summary>
    public void InitWithoutPlaying(Sound? sound) => Setup(sound, null, refuseWhilePlaying: false);

    private bool Setup(Sound? sound, float? pitch, bool refuseWhilePlaying)
    {
        var source = AudioSource;
        if (sound == null || source == null || _initialized || (refuseWhilePlaying && _playing)) return false;
        // Records are checked when they load; one without clips never plays.
        if (sound.clips is not { Length: > 0 }) return false;
        _sound = sound;
        source.Clip = sound.clips[GetSoundIndex()];
        source.Volume = sound.Volume;
        source.Loop = sound.Loop;
        source.Pitch = pitch ?? (sound.RandomPitch ? GameRandom.Range(sound.PitchMin, sound.PitchMax) : 1f);
        _initialized = true;
        return true;
    }

    /// <summary>The clip to play: the only one, or a random one other than the last this emitter played.</summary>
    public int GetSoundIndex()
    {
        var n = _sound?.clips?.Length ?? 0;
        if (n <= 1) return 0;
        int index;
        do index = GameRandom.Range(0, n);
        while (index == _soundIndex);
        _soundIndex = index;
        return index;
    }

    /// <summary>The play task: wait the start delay, play, and for a one-shot wait the clip out and go home.</summary>
    private bool PlayStep(ref int step, out Wait wait)
    {
        wait = default;
        switch (step)
        {
            case 0:
                _playingSound = _sound!;
                _playing = true;
                wait = Wait.Seconds(_playingSound.StartDelay);
                step = 1;
                return true;
            case 1:
            {
                var source = AudioSource;
                if (source == null || source.IsDestroyed) return false;
                source.Play();
                if (_playingSound!.Loop) return false;
                _playingSource = source;
                wait = Wait.Seconds((source.Clip?.Length ?? 0f) + _playingSound.EndDelay);
                step = 2;
                return true;
            }
            default:
            {
                var sound = _playingSound!;
                _playing = false;
                // Most callers drop a one-shot's emitter, so a finished one-shot always goes home, whatever
                // its record says; only looping sounds wait for their holder.
                if (sound.OnCompleteReturnToObjectPool || !sound.Loop)
                {
                    _playingSource!.Stop();
                    ReturnToPool();
                }
                return false;
            }
        }
    }

    public bool IsPlaying() => _initialized && _playing;

    /// <summary>Plays the current clip again once the last play is over.</summary>
    public void Play()
    {
        if (_initialized && !_playing) StartPlayTask();
    }

    /// <summary>Plays another clip of the record once the last play is over.</summary>
    public void PlayRandom()
    {
        if (!_initialized || _playing || AudioSource == null || _sound?.clips is not { Length: > 0 } clips) return;
        AudioSource.Clip = clips[GetSoundIndex()];
        StartPlayTask();
    }

    /// <summary>Silences the emitter; it stays out of its pool.</summary>
    public void Stop()
    {
        if (!_initialized) return;
        AudioSource?.Stop();
        _playing = false;
    }

    /// <summary>Stops and hands the emitter back to its pool.</summary>
    public void ReturnToPool()
    {
        if (_returning) return;
        _returning = true;
        try
        {
            Stop();
            _initialized = false;
            // A play task left running would later stop and return this emitter while it plays for someone else.
            TaskScheduler.Stop(_taskPlay);
            _taskPlay = null;
            _playing = false;
            if (AudioManager.HasInstance) AudioManager.Instance.ReturnToPool(_sound?.AudioObjectType ?? Kind, GameObject);
        }
        finally
        {
            _returning = false;
        }
    }

    private void StartPlayTask()
    {
        TaskScheduler.Stop(_taskPlay);
        _taskPlay = TaskScheduler.Run(_playSteps ??= new TaskSteps(PlayStep, "PlaySound"));
    }

    protected override void OnDisable()
    {
        // A holder that switches its emitter off instead of returning it still gives it back.
        if (_initialized && !IsDestroyed) ReturnToPool();
    }
}
