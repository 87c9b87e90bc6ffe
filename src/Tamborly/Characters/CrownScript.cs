/*
 * Keeps a crown near a moving target and turns it while it follows. StartFollowing picks the
 * target and sets _following; LateUpdate then eases the component's own Transform toward the
 * target plus Offset and spins CrownTransform, until StopFollowing clears the flag. Following and
 * visibility are separate: Init switches the crown off, and CrownEnabled has to be set for it to
 * show.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Vector3 = System.Numerics.Vector3;

namespace Tamborly.Characters;

/// <summary>A spinning crown that floats over a target, trailing it a little.</summary>
public class CrownScript : Behaviour
{
    public const float SMOOTH_TIME = 0.02f;

    /// <summary>Degrees per second about the crown's own up axis.</summary>
    public const float ROTATION_SPEED = 50.0f;

    private bool _initialized;
    private bool _enabled;

    public Transform? CrownTransform;
    public MeshRenderer? CrownMeshRenderer;
    public Transform? FollowTransform;
    public Vector3 Offset;

    private bool _following;
    /// <summary>
    /// SmoothDamp's running speed, carried from frame to frame by ref; it is zeroed when following
    /// starts or stops so that an old motion does not push the new one.
    /// </summary>
    private Vector3 _velocity;

    public bool Initialized => _initialized;
    public bool Following => _following;

    /// <summary>Shows or hides the crown (the component keeps running either way).</summary>
    public bool CrownEnabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (CrownMeshRenderer != null) CrownMeshRenderer.Visible = value;
        }
    }

    protected override void OnCreate() => Init();

    protected override void OnEnable()
    {
        // Init runs here only if it has not run yet, so enabling again keeps the target, the
        // following state and the visibility.
        if (!_initialized) Init();
    }

    public virtual void Init()
    {
        _following = false;
        _velocity = Vector3.Zero;
        CrownEnabled = false;
        _initialized = true;
    }

    public void StartFollowing(Transform? transform)
    {
        if (transform == FollowTransform && transform != null) return;
        if (transform != null) FollowInstantly(transform);
        _following = true;
        _velocity = Vector3.Zero;
    }

    public void FollowInstantly(Transform transform)
    {
        FollowTransform = transform;
        // Lands on the target itself, without Offset; LateUpdate then eases the crown out to the
        // offset.
        Transform.Position = transform.Position;
        _following = true;
        _velocity = Vector3.Zero;
    }

    public void StopFollowing()
    {
        _following = false;
        _velocity = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        if (!_following || FollowTransform == null) return;
        Transform.Position = VectorSmoothing.SmoothDamp(Transform.Position, FollowTransform.Position + Offset, ref _velocity, SMOOTH_TIME, Time.DeltaTime);
        if (CrownTransform != null)
            CrownTransform.LocalRotation *= MathUtil.FromEuler(new Vector3(0, ROTATION_SPEED * Time.DeltaTime, 0));
    }
}
