using Tamborly.Engine.Core;

namespace Tamborly.Match;

/// <summary>A wall piece that turns about the vertical, one way or the other, speeding up over its first second.</summary>
public class StageWallScript : Behaviour
{
    public bool RotateYOnEnable;

    /// <summary>Degrees a frame once up to speed.</summary>
    public float RotationSpeed;

    private int _direction = 1;
    private bool _initialized;
    private Transform? _transform;
    private float _timer;

    public bool Initialized => _initialized;
    public int Direction => _direction;

    protected override void OnCreate() => Init();

    public void Init()
    {
        _transform = Transform;
        _initialized = true;
    }

    /// <summary>Draws the turning way afresh.</summary>
    public void OnEnabled()
    {
        if (!_initialized) Init();
        _direction = StageRandom.Value < 0.5f ? 1 : -1;
    }

    protected override void OnEnable() => OnEnabled();

    protected override void LateUpdate()
    {
        if (!_initialized || !RotateYOnEnable || _transform == null) return;
        _timer += Time.DeltaTime;
        var angles = _transform.LocalEulerAngles;
        angles.Y += _direction * RotationSpeed * MathF.Min(_timer, 1f);
        _transform.LocalEulerAngles = angles;
    }
}
