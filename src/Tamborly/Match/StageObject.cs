using System.Numerics;
using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.Tweening;

namespace Tamborly.Match;

/// <summary>An arena object its group puts back to its starting pose whenever the group is shown.</summary>
public class StageObject : Behaviour
{
    protected Vector3 _initPosition;
    protected Vector3 _initRotation;
    protected Vector3 _initScale;

    public Rigidbody? Rigidbody;
    public Collider? Collider;
    public AnimatedObject? AnimatedObject;
    public MeshRenderer? MeshRenderer;

    public bool OnEnableResetToInitPosition = true;
    public bool OnEnableResetToInitRotation = true;
    public bool OnEnableResetToInitScale = true;

    public bool Initialized { get; protected set; }

    protected override void OnCreate() => Init();

    /// <summary>Records the starting pose (once) and fills the references left empty from the same object.</summary>
    public virtual void Init()
    {
        if (Initialized) return;
        var transform = Transform;
        _initPosition = transform.Position;
        _initRotation = transform.LocalEulerAngles;
        _initScale = transform.LocalScale;
        Rigidbody ??= GetComponent<Rigidbody>();
        Collider ??= GetComponent<Collider>();
        AnimatedObject ??= GetComponent<AnimatedObject>();
        MeshRenderer ??= GetComponent<MeshRenderer>();
        Initialized = true;
    }

    protected override void OnEnable()
    {
        if (!Initialized) Init();
        // The pose only: what a subclass adds to Reset (showing a taken collectible) is its own choice on enabling.
        ResetPose(OnEnableResetToInitPosition, OnEnableResetToInitRotation, OnEnableResetToInitScale);
    }

    protected override void OnDisable()
    {
        CancelTweens();
        StopBody();
    }

    public virtual void Reset(bool resetPosition, bool resetRotation, bool resetScale) => ResetPose(resetPosition, resetRotation, resetScale);

    private void ResetPose(bool resetPosition, bool resetRotation, bool resetScale)
    {
        if (!Initialized) return;
        CancelTweens();
        var transform = Transform;
        if (resetPosition) transform.Position = _initPosition;
        if (resetRotation) transform.LocalEulerAngles = _initRotation;
        if (resetScale) transform.LocalScale = _initScale;
        StopBody();
    }

    protected void CancelTweens()
    {
        if (TweenEngine.IsTweening(GameObject)) TweenEngine.Cancel(GameObject);
    }

    protected void StopBody()
    {
        if (Rigidbody == null) return;
        Rigidbody.Velocity = GameConfig.VECTOR3_ZERO;
        Rigidbody.AngularVelocity = GameConfig.VECTOR3_ZERO;
    }
}
