/*
 * Plays one random clip per activation, then returns the object to its pool and switches it off.
 * OnEnable picks the clip and starts WaitBeforeDisable, which waits for the clip's length; with
 * sound off, no source or no clips, OnEnable returns the object at once.
 */
using Tamborly.Data;
using Tamborly.Engine.Audio;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;

namespace Tamborly.Core;

/// <summary>On a pooled in-game effect: each time it is switched on it plays one of its clips, then goes back to its pool.</summary>
public sealed class AudioclipAutodisable : Behaviour
{
    public AudioSource? AudioSource;
    public AudioClip[]? Sounds;
    public IngameObject.TYPE IngameObject;

    private TaskHandle? _taskWait;

    protected override void OnCreate() => AudioSource ??= GetComponent<AudioSource>();

    /// <summary>
    /// Clears the copied references, because OnCreate looks up a source just when the field is
    /// null.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        AudioSource = null;
        _taskWait = null;
    }

    protected override void OnEnable()
    {
        if (AudioManager.Instance.SoundEnabled && AudioSource != null && Sounds is { Length: > 0 } sounds)
        {
            AudioSource.Stop();
            AudioSource.Clip = sounds[GameRandom.Range(0, sounds.Length)];
            // Ends a wait left from an earlier activation, which could otherwise switch the object
            // off mid-clip.
            TaskScheduler.Stop(_taskWait);
            _taskWait = TaskScheduler.Run(WaitBeforeDisable(), nameof(WaitBeforeDisable));
            return;
        }
        PoolManager.Instance.ReturnInGameObject(IngameObject, GameObject);
        GameObject.SetActive(false);
    }

    private IEnumerator<Wait> WaitBeforeDisable()
    {
        var source = AudioSource!;
        var length = source.Clip?.Length ?? 0f;
        source.Play();
        yield return Wait.Seconds(length);
        source.Stop();
        source.Clip = null;
        _taskWait = null;
        PoolManager.Instance.ReturnInGameObject(IngameObject, GameObject);
        GameObject.SetActive(false);
    }
}
