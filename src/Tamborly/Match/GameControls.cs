using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Input;

namespace Tamborly.Match;

/// <summary>
/// Turns touch 0 into game input: when a touch began and ended, where it started, and an axis the
/// schemes fill in. The match itself does not use one; scenes that carry a scheme read it.
/// </summary>
public class GameControls : Behaviour
{
    private bool _initialized;
    private bool _enabled;
    protected float _touchStartTime;
    protected float _touchEndTime;
    protected Vector2 _touchStartPosition;
    protected Vector2 _axis;

    public bool EnableAfterInit;

    /// <summary>Called with the last axis when a touch is let go (the joystick and the slingshot).</summary>
    public Action<Vector2>? OnReleaseAction;

    public bool Initialized => _initialized;
    /// <summary>Whether the scheme reacts; the component's own switch is still <see cref="Component.Enabled"/>.</summary>
    public new bool Enabled => _enabled;
    public float TouchStartTime { get => _touchStartTime; set => _touchStartTime = value; }
    public float TouchEndTime { get => _touchEndTime; set => _touchEndTime = value; }
    public float TimeSinceTouchStart => _touchStartTime == 0f ? 0f : Time.Elapsed - _touchStartTime;
    public float TimeSinceTouchEnd => _touchEndTime == 0f ? 0f : Time.Elapsed - _touchEndTime;
    public bool Touching => Input.TouchCount > 0;
    public Vector2 TouchStartPosition { get => _touchStartPosition; set => _touchStartPosition = value; }
    public Vector2 TouchPosition => Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
    public Vector2 Axis { get => _axis; set => _axis = value; }

    protected override void OnCreate() => Init();

    protected override void OnEnable()
    {
        if (!_initialized) Init();
    }

    protected override void OnDisable() { }

    public virtual void Init()
    {
        if (_initialized) return;
        _initialized = true;
        if (EnableAfterInit) Enable();
    }

    /// <summary>For schemes whose own set-up does not go through the base one.</summary>
    protected void MarkInitialized() => _initialized = true;

    public virtual void Enable() => _enabled = true;

    public virtual void Disable() => _enabled = false;

    protected override void Update()
    {
        if (!_initialized) return;
        if (Touching)
        {
            if (_touchStartTime == 0f)
            {
                _touchStartTime = Time.Elapsed;
                _touchStartPosition = Input.GetTouch(0).Position;
            }
            _touchEndTime = 0f;
        }
        else
        {
            if (_touchEndTime == 0f) _touchEndTime = Time.Elapsed;
            _touchStartTime = 0f;
        }
    }
}
