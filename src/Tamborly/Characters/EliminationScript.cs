/*
 * Shows a cross near a target and turns it while following. StartFollowing snaps to a new target
 * through FollowInstantly, turns following on and shows the renderers; LateUpdate then eases the
 * position toward a point above the target, and StopFollowing ends the motion and hides the cross.
 * Without crossTransform neither StartFollowing nor FollowInstantly does anything.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Vector3 = System.Numerics.Vector3;

namespace Tamborly.Characters;

/// <summary>A turning cross that marks a knocked-out target, hovering over it.</summary>
public class EliminationScript : Behaviour
{
    /// <summary>Degrees per frame about the cross's up axis: a steady turn whatever the time scale.</summary>
    public const float ROTATION_SPEED = 1.5f;

    private static readonly Vector3 offset = new(0, 1.1f, 0);

    public Transform? crossTransform;
    public MeshRenderer?[] crossMeshRenderers = new MeshRenderer?[2];
    public Transform? followTransform;
    public bool follow;
    public float smoothTime = 0.05f;
    public Vector3 velocity;

    protected override void OnCreate()
    {
        follow = false;
        velocity = Vector3.Zero;
        SetRenderersVisible(false);
    }

    public void StartFollowing(Transform? transform)
    {
        if (crossTransform == null) return;
        if (transform != null && transform != followTransform) FollowInstantly(transform);
        // Must come after FollowInstantly, which clears follow. A null or unchanged transform
        // skips the jump, so the cross eases from where it is to the stored target.
        follow = true;
        velocity = Vector3.Zero;
        SetRenderersVisible(true);
    }

    public void FollowInstantly(Transform? transform)
    {
        if (crossTransform == null) return;
        if (transform != null) followTransform = transform;
        follow = false;
        if (followTransform != null) Transform.Position = followTransform.Position;
    }

    public void StopFollowing()
    {
        follow = false;
        velocity = Vector3.Zero;
        SetRenderersVisible(false);
    }

    protected override void LateUpdate()
    {
        if (!follow || followTransform == null) return;
        Transform.Position = VectorSmoothing.SmoothDamp(Transform.Position, followTransform.Position + offset, ref velocity, smoothTime, Time.DeltaTime);
        // No delta time here: 1.5 degrees a frame makes a full turn in 240 frames, or 4 seconds at
        // 60 frames per second.
        Transform.LocalRotation *= MathUtil.FromEuler(new Vector3(0, ROTATION_SPEED, 0));
    }

    private void SetRenderersVisible(bool visible)
    {
        foreach (var renderer in crossMeshRenderers)
            if (renderer != null) renderer.Visible = visible;
    }
}
