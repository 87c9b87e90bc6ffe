/*
 * Moves its own transform towards the target in LateUpdate while the follow flag is set. Starting,
 * stopping and snapping change that flag and clear the smoothing velocity, which SmoothDamp
 * carries from one frame to the next.
 */
using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Match;

/// <summary>Follows a target's world position with critically damped smoothing in the late pass.</summary>
public class CameraFollow : Behaviour
{
    public Transform? FollowTransform;

    /// <summary>Follow as soon as the component is enabled.</summary>
    public bool FollowOnEnable;

    private bool _follow;
    private float _smoothTime = 0.01f;
    private Vector3 _velocity;

    public bool IsFollowing => _follow;
    public float SmoothTime { get => _smoothTime; set => _smoothTime = value; }

    protected override void OnCreate()
    {
        _follow = false;
        _velocity = Vector3.Zero;
    }

    /// <summary>
    /// Overwrites the flag on every enable, so a follow begun by StartFollowing does not survive a
    /// disable and enable unless FollowOnEnable is set.
    /// </summary>
    protected override void OnEnable() => _follow = FollowOnEnable;

    public void StartFollowing()
    {
        if (FollowTransform == null) return;
        _follow = true;
        // Speed left from an earlier follow would otherwise push the first smoothed step.
        _velocity = Vector3.Zero;
    }

    public void StopFollowing()
    {
        _follow = false;
        _velocity = Vector3.Zero;
    }

    public void FollowInstantly()
    {
        if (FollowTransform == null) return;
        // Jumps without smoothing, then keeps following from there.
        Transform.Position = FollowTransform.Position;
        _velocity = Vector3.Zero;
        _follow = true;
    }

    protected override void LateUpdate()
    {
        if (!_follow || FollowTransform == null) return;
        Transform.Position = MathUtil.SmoothDamp(Transform.Position, FollowTransform.Position, ref _velocity, _smoothTime, Time.DeltaTime);
    }
}
