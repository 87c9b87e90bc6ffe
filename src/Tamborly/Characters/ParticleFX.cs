using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.Tasks;

namespace Tamborly.Characters;

/// <summary>
/// A pooled particle effect: tinted with a gradient, it plays its sound once it has started and,
/// when its time is up, clears itself and goes back to its in-game object pool.
/// </summary>
public class ParticleFX : Behaviour
{
    /// <summary>The effect's particle system; the object's own when unset.</summary>
    public ParticleSystem? FxParticleSystem;

    private float _duration;

    /// <summary>Tint with <see cref="Gradient"/> whenever enabled.</summary>
    public bool OnEnableSetColor;

    /// <summary>Start colours of the particles: evenly spaced stops, each new particle takes a random one between them.</summary>
    public Color[]? Gradient;

    /// <summary>Lifetime of the effect; 0 or less means the particle system's duration.</summary>
    public float OnCompleteDisableTime = -1f;

    public bool OnCompleteDisable;
    public bool OnCompleteReturnToPool;
    public IngameObject.TYPE Type = IngameObject.TYPE.NONE;

    private TaskHandle? _timerTask;
    // Made with the effect (and again for a copy; a pool makes its copies before play): one built
    // switched off (a goal's confetti) first shows in play, and a showing allocates nothing.
    private TaskSteps _timerSteps;
    private bool _taskActive;

    public ParticleFX() => _timerSteps = NewTimerSteps();

    public Sound.TYPE FXSound = Sound.TYPE.NONE;

    private bool _initialized;

    public bool Initialized { get => _initialized; set => _initialized = value; }

    /// <summary>The lifetime task is running.</summary>
    public bool IsRunning => _taskActive;

    protected override void OnCreate() => Init();

    protected override void OnEnable()
    {
        Init();
        if (OnEnableSetColor) SetColor(Gradient);
        if (OnCompleteDisable || OnCompleteReturnToPool)
            _timerTask = TaskScheduler.Run(_timerSteps);
    }

    /// <summary>
    /// A lifetime ends with its showing: an effect switched off early (or shown again) must not be switched
    /// off or handed back later by the task of a showing that is over.
    /// </summary>
    protected override void OnDisable()
    {
        if (!_taskActive) return;
        TaskScheduler.Stop(_timerTask);
        _taskActive = false;
    }

    private void Init()
    {
        if (_initialized) return;
        FxParticleSystem ??= GetComponent<ParticleSystem>();
        if (FxParticleSystem == null) return;
        _duration = FxParticleSystem.Duration;
        _initialized = true;
    }

    public void SetColor() => SetColor(Gradient);

    /// <summary>Each new particle takes a random colour of the gradient.</summary>
    public void SetColor(Color[]? gradient)
    {
        Init();
        if (FxParticleSystem == null)
            throw new InvalidOperationException($"'{Name}' has no particle system to tint.");
        FxParticleSystem.StartColorGradient = gradient is { Length: > 0 } ? gradient : null;
    }

    /// <summary>Stops the lifetime task and clears the particles.</summary>
    public void Reset()
    {
        if (_taskActive)
        {
            TaskScheduler.Stop(_timerTask);
            _taskActive = false;
        }
        FxParticleSystem?.Clear();
    }

    /// <summary>Starts the lifetime again with <paramref name="seconds"/> as the effect's lifetime, from now on and for later plays;
    /// the effect then returns to its pool when it is done.</summary>
    public void RestartLifetime(float seconds)
    {
        Init();
        if (_taskActive)
        {
            TaskScheduler.Stop(_timerTask);
            _taskActive = false;
        }
        OnCompleteDisableTime = seconds;
        OnCompleteReturnToPool = true;
        if (IsActiveAndEnabled) _timerTask = TaskScheduler.Run(_timerSteps);
    }

    private bool TimerStep(ref int step, out Wait wait)
    {
        switch (step)
        {
            case 0:
                _taskActive = true;
                wait = TaskScheduler.WaitForOneFrame;
                step = 1;
                return true;
            case 1:
                if (FXSound != Sound.TYPE.NONE) AudioManager.Instance.PlaySoundAtPosition(FXSound, Transform.Position);
                wait = TaskScheduler.WaitForSeconds(OnCompleteDisableTime > 0f ? OnCompleteDisableTime : _duration);
                step = 2;
                return true;
        }
        wait = default;
        FxParticleSystem?.Clear();
        _taskActive = false;
        if (OnCompleteDisable) GameObject.SetActive(false);
        if (OnCompleteReturnToPool)
        {
            Transform.SetParent(null);
            PoolManager.Instance.ReturnInGameObject(Type, GameObject);
            GameObject.SetActive(false);
        }
        return false;
    }

    protected override void OnCloned(Component original) => _timerSteps = NewTimerSteps();

    private TaskSteps NewTimerSteps() => new(TimerStep, nameof(ParticleFX));
}
