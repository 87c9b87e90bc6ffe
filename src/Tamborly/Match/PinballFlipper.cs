using System.Numerics;
using Tamborly.Engine.Input;
using Tamborly.Engine.Physics;

namespace Tamborly.Match;

/// <summary>
/// A flipper on a sprung hinge: while a match runs it swings to its pressed angle as long as the
/// player holds the screen, and back to rest when they let go.
/// </summary>
/// <remarks>
/// It answers once its appearance is over: the animated object's appear animation when it has one,
/// else as soon as it is enabled.
/// </remarks>
public class PinballFlipper : StageObject
{
    public enum TYPE
    {
        LEFT = 0,
        RIGHT = 1,
    }

    public const float PRESSED_ANGLE = 50f;
    public const float STRENGTH = 10000f;
    public const float DAMPER = 150f;
    private static readonly Vector3 LeftRotation = new(0, 210, 0);
    private static readonly Vector3 RightRotation = new(0, -30, 0);

    private TYPE _type;
    public float restPosition;
    public float pressedPosition = 45f;
    public float strength = STRENGTH;
    public float damper = DAMPER;
    private bool _ready;
    private HingeJoint? _hingeJoint;
    private bool _animationCompleted;
    private Vector3 _initLocalRotation;
    private Vector3 _initLocalPosition;
    private Vector3 _anchor;
    private Action? _appearCompleted;

    public TYPE Type { get => _type; set => _type = value; }
    public bool InputOn { get; private set; }
    public bool Ready => _ready;
    public bool AnimationCompleted => _animationCompleted;
    public HingeJoint? Hinge => _hingeJoint;

    public override void Init()
    {
        if (Initialized) return;
        AnimatedObject ??= GetComponent<Characters.AnimatedObject>();
        Rigidbody ??= GetComponent<Rigidbody>();
        MeshRenderer ??= GetComponent<Engine.Rendering.MeshRenderer>();
        _hingeJoint = GetComponent<HingeJoint>();
        if (_hingeJoint != null) _anchor = _hingeJoint.Anchor;
        _initLocalRotation = _type == TYPE.RIGHT ? RightRotation : LeftRotation;
        Transform.LocalEulerAngles = _initLocalRotation;
        _initLocalPosition = Transform.LocalPosition;
        InputOn = false;
        Initialized = true;
    }

    /// <summary>Spring on, limits without bounce, and the pressed angle on the flipper's side.</summary>
    public void SetJointLimits()
    {
        if (_hingeJoint == null) return;
        _hingeJoint.UseSpring = true;
        var (min, max) = _type == TYPE.RIGHT ? (0f, PRESSED_ANGLE) : (-PRESSED_ANGLE, 0f);
        pressedPosition = _type == TYPE.RIGHT ? PRESSED_ANGLE : -PRESSED_ANGLE;
        _hingeJoint.Limits = new JointLimits(min, max, Bounciness: 0f, BounceMinVelocity: 0.001f, ContactDistance: 0f);
        restPosition = 0f;
        strength = STRENGTH;
        damper = DAMPER;
    }

    protected override void OnEnable()
    {
        if (!Initialized) Init();
        GameManager.OnGameStarted += OnGameStarted;
        GameManager.OnGameStopped += OnGameStop;
        InputOn = false;
        _animationCompleted = false;
        if (_hingeJoint != null) _hingeJoint.Anchor = _anchor;
        SetJointLimits();
        HoldBody();
        SetSpring(restPosition);
        _ready = false;
        Appear();
    }

    protected override void OnDisable()
    {
        _ready = false;
        GameManager.OnGameStarted -= OnGameStarted;
        GameManager.OnGameStopped -= OnGameStop;
        if (AnimatedObject != null && _appearCompleted != null) AnimatedObject.OnCompleteAction -= _appearCompleted;
        HoldBody();
        StopBody();
        SetSpring(restPosition);
        if (_hingeJoint != null) _hingeJoint.Anchor = _anchor;
        Transform.LocalEulerAngles = _initLocalRotation;
        Transform.LocalPosition = _initLocalPosition;
    }

    /// <summary>Through its group: back to the flipper's own starting pose (it keeps no other).</summary>
    public override void Reset(bool resetPosition, bool resetRotation, bool resetScale)
    {
        if (!Initialized) return;
        CancelTweens();
        if (resetPosition) Transform.LocalPosition = _initLocalPosition;
        if (resetRotation) Transform.LocalEulerAngles = _initLocalRotation;
        StopBody();
    }

    protected override void Update()
    {
        if (!Initialized || !_animationCompleted || !_ready) return;
        InputOn = Input.GetMouseButton(0) || Input.TouchCount > 0;
        SetSpring(InputOn ? pressedPosition : restPosition);
    }

    // The flipper answers once it has appeared: its appear animation's end, or at once without one.
    private void Appear()
    {
        var appear = AnimatedObject?.GetAnimation(Data.Animation.TYPE.STAGE_OBJECT_APPEAR);
        if (AnimatedObject == null || appear == null)
        {
            _animationCompleted = true;
            return;
        }
        _appearCompleted ??= () => _animationCompleted = true;
        AnimatedObject.OnCompleteAction -= _appearCompleted;
        AnimatedObject.OnCompleteAction += _appearCompleted;
        AnimatedObject.Animate(appear);
    }

    private void HoldBody()
    {
        if (Rigidbody == null) return;
        Rigidbody.IsKinematic = true;
        Rigidbody.UseGravity = false;
    }

    private void SetSpring(float target)
    {
        if (_hingeJoint == null) return;
        _hingeJoint.Spring = new JointSpring(strength, damper, target);
        _hingeJoint.UseLimits = true;
    }

    private void OnGameStarted()
    {
        _ready = true;
        InputOn = false;
    }

    private void OnGameStop()
    {
        InputOn = false;
        _ready = false;
        Transform.LocalEulerAngles = _initLocalRotation;
        SetJointLimits();
    }

    // Heard by nothing yet: a completed stage would hold the flipper until it has appeared again.
    private void OnGameStageCompleted(int score) => _animationCompleted = false;
}
