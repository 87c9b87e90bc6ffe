/*
 * Eases its own transform toward followTransform in LateUpdate while follow is set; StartFollowing
 * sets off from the current place, FollowInstantly jumps to the target first, and StopFollowing
 * leaves the object where it stands.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Characters;

/// <summary>Drags a trail behind a transform with smoothing; starting, stopping and snapping clear the trail.</summary>
public class TrailFollowScript : Behaviour
{
    public Transform? followTransform;
    public TrailRenderer? trailRenderer;
    public bool follow;
    public float smoothTime = 0.1f;
    /// <summary>
    /// SmoothDamp reads and rewrites this on each step, so it must outlive the call; zeroing it
    /// makes the next follow start from rest.
    /// </summary>
    public Vector3 velocity;

    protected override void OnCreate()
    {
        follow = false;
        velocity = Vector3.Zero;
        trailRenderer?.Clear();
    }

    public void StartFollowing()
    {
        if (followTransform == null) return;
        follow = true;
        trailRenderer?.Clear();
        velocity = Vector3.Zero;
    }

    public void StopFollowing()
    {
        follow = false;
        trailRenderer?.Clear();
        velocity = Vector3.Zero;
    }

    public void FollowInstantly()
    {
        if (followTransform == null) return;
        follow = false;
        trailRenderer?.Clear();
        Transform.Position = followTransform.Position;
        follow = true;
    }

    protected override void LateUpdate()
    {
        // If the target becomes null while follow stays true, movement only pauses and resumes
        // once a target is set.
        if (!follow || followTransform == null) return;
        Transform.Position = MathUtil.SmoothDamp(Transform.Position, followTransform.Position, ref velocity, smoothTime, Time.DeltaTime);
    }
}
