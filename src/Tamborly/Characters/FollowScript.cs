/*
 * Moves its own transform to a target's position plus an offset in LateUpdate, for as long as the
 * following flag is set and a target exists. StartFollowing only raises the flag, so movement
 * waits for the next LateUpdate, while FollowInstantly also snaps into place at once. Both clear
 * the smoothing velocities, which otherwise carry over from frame to frame.
 */
using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Characters;

/// <summary>Follows another transform after the frame's other work, at an offset, optionally matching its rotation, snapped or smoothed.</summary>
public class FollowScript : Behaviour
{
    private bool _initialized;
    public Transform? FollowTransform;
    private bool _followOnEnable;
    private bool _following;
    private Vector3 _velocityPosition;
    private Vector3 _velocityRotation;
    private Vector3 _offset;
    public bool MatchRotation;
    public bool UseSmoothtime;
    public float SmoothTime = 0.02f;

    public bool Initialized { get => _initialized; set => _initialized = value; }
    public bool FollowOnEnable { get => _followOnEnable; set => _followOnEnable = value; }
    public Vector3 Offset { get => _offset; set => _offset = value; }
    public bool IsFollowing => _following;

    protected override void OnCreate() => Init();

    public virtual void Init()
    {
        // Setting Initialized to false lets Init run again, which also stops any following in
        // progress.
        if (_initialized) return;
        _following = false;
        _velocityPosition = _velocityRotation = Vector3.Zero;
        _initialized = true;
    }

    protected override void OnEnable()
    {
        if (_followOnEnable) StartFollowing();
    }

    public void StartFollowing()
    {
        // Without a target the call changes nothing, so a follow already flagged stays flagged.
        if (FollowTransform == null) return;
        _following = true;
        _velocityPosition = _velocityRotation = Vector3.Zero;
    }

    public void StartFollowing(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        FollowTransform = transform;
        StartFollowing();
    }

    public void FollowInstantly()
    {
        if (FollowTransform == null) return;
        Transform.Position = FollowTransform.Position + _offset;
        if (MatchRotation) Transform.LocalRotation = FollowTransform.LocalRotation;
        _velocityPosition = _velocityRotation = Vector3.Zero;
        _following = true;
    }

    public void FollowInstantly(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        FollowTransform = transform;
        FollowInstantly();
    }

    public void StopFollowing()
    {
        // FollowTransform is kept, so StartFollowing without an argument resumes on the same
        // target.
        _following = false;
        _velocityPosition = _velocityRotation = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        // The target is tested each frame because the field is public; if it is cleared, movement
        // pauses and picks up once a target is set again.
        if (!_following || FollowTransform == null) return;
        // The offset is added along world axes and does not turn with the target.
        var target = FollowTransform.Position + _offset;
        var targetAngles = FollowTransform.EulerAngles;
        var position = Transform.Position;
        var angles = Transform.EulerAngles;
        var dt = Time.DeltaTime;
        // SmoothDamp keeps its speed in the ref field between frames, so a stale velocity would
        // make a new follow start with a lurch.
        Transform.Position = UseSmoothtime ? MathUtil.SmoothDamp(position, target, ref _velocityPosition, SmoothTime, dt) : target;
        if (!MatchRotation) return;
        // Angles are smoothed as plain numbers: 350 to 10 goes back through 180.
        Transform.EulerAngles = UseSmoothtime ? MathUtil.SmoothDamp(angles, targetAngles, ref _velocityRotation, SmoothTime, dt) : targetAngles;
    }
}
