/*
 * Turns an authored animation record into at most three tweens, for position, rotation and scale,
 * that share one duration, one delay and one pair of start and complete listeners. Init must
 * capture the rest pose before anything moves the object, so the Animate overloads and OnEnable
 * call it first. StartAnimation then resets, builds the tweens and wires them by id. The first
 * tween to complete ends the play: it chains the follow-up, or fires the callbacks and may disable
 * the object. Listeners also record the latest position and rotation, which FixedUpdate passes to
 * a Rigidbody.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;

namespace Tamborly.Characters;

/// <summary>
/// Plays authored tween animations of its object's position, rotation and scale, by type, by index
/// or as the default, with start and completion callbacks, sounds and a follow-up animation.
/// </summary>
/// <remarks>
/// Rotations are tweened as Euler angles in degrees, each axis as a plain number (350 to 10 turns back
/// through 180), and applied in the transform's one order: Z first, then X, then Y. Every tween of
/// this object is held by the game's pause, also those on real time (<see cref="IgnoreTimescale"/>).
/// On an interface element the local position is its layout rectangle's anchored position (x and y).
/// </remarks>
public class AnimatedObject : Behaviour
{
    private Rigidbody? _rigibody;
    private RectTransform? _rect;
    private Services.BannerAdTransformOffset? _bannerAdTransformOffset;
    private bool _initialized;
    /// <summary>
    /// The rest pose, read by Init or set from outside; the resets write it back.
    /// </summary>
    private Vector3 _initLocalPosition;
    private Vector3 _initLocalRotation;
    private Vector3 _initLocalScale;
    /// <summary>
    /// Last position and rotation given by a tween or a reset, kept for FixedUpdate because physics
    /// steps run apart from tween updates.
    /// </summary>
    private Vector3 _position;
    private Vector3 _rotation;
    private int _positionTweenId;
    private int _rotationTweenId;
    private int _scaleTweenId;
    /// <summary>
    /// Once-only guards for the current play, since up to three tweens call the same listeners.
    /// ClearFlags rearms them at each start and stop.
    /// </summary>
    private bool _soundInEndPlayed;
    private bool _onStartActionFired;
    private bool _onCompleteActionFired;
    private bool _onCompleteAnimationStarted;

    /// <summary>Play the default animation whenever the object is enabled.</summary>
    public bool OnEnableAnimate;

    public bool OnEnableResetToInitState = true;
    public bool ResetToInitPositionBeforeAnimation = true;

    /// <summary>Tweens run on real time, so slow motion does not slow them.</summary>
    public bool IgnoreTimescale = true;

    public bool UsePhysicsAnimation;
    public bool DisableOnComplete;
    /// <summary>
    /// Seconds between completion and disabling; zero or less disables within the completion call
    /// itself.
    /// </summary>
    public float DisableDelay;
    /// <summary>
    /// Applies to the disabling that DisableOnComplete causes; an object switched off by other
    /// means keeps its pose, since OnDisable stops without a reset.
    /// </summary>
    public bool ResetToInitPositionOnDisable = true;

    /// <summary>An image whose visibility follows the animation; the object's own when unset.</summary>
    public Image? Image;

    /// <summary>
    /// The image's own colour, read before Init hides it, so StartAnimation can show it again.
    /// </summary>
    private Color _ImageColor = Color.Clear;
    public bool OnlyShowImageDuringAnimation;

    public Animation.TYPE DefaultAnimation = Animation.TYPE.NONE;
    public AnimationList? Animations = new();

    private bool _animating;
    private Animation? _animation;

    public Action? OnStartAction;
    public Action? OnCompleteAction;

    // The tweens' listeners, made once: an animation started again allocates nothing.
    private Action _startActions = null!;
    private Action _completeActions = null!;
    private Action<Vector3> _positionUpdated = null!;
    private Action<Vector3> _rotationUpdated = null!;
    private Action<Vector3> _localMoved = null!;
    private Action<Vector3> _localTurned = null!;
    private Action<Vector3> _globalTurned = null!;
    private Action<float> _turnedAroundAxis = null!;
    private Action<float> _scaledX = null!;
    private Action<float> _scaledY = null!;
    private Action<float> _scaledZ = null!;
    private Action _animateNext = null!;

    // What the listeners read: the turn about an axis from its start pose, and the animation after a delay.
    private Quaternion _aroundStart;
    private Vector3 _aroundAxis;
    private Animation.TYPE _nextAnimation;

    public AnimatedObject() => MakeListeners();

    private void MakeListeners()
    {
        _startActions = ExecuteInStartActions;
        _completeActions = ExecuteInCompleteActions;
        _positionUpdated = PositionUpdated;
        _rotationUpdated = RotationUpdated;
        // Value tweens produce numbers and move nothing, so the listener has to write the pose,
        // through LocalPosition so that interface elements move by their anchor.
        _localMoved = v =>
        {
            LocalPosition = v;
            _position = v;
        };
        _localTurned = v =>
        {
            Transform.LocalEulerAngles = v;
            RotationUpdated(v);
        };
        _globalTurned = v =>
        {
            Transform.EulerAngles = v;
            RotationUpdated(v);
        };
        // Each update starts again from the saved pose, so rounding does not build up: with 90 to
        // add, an angle of 45 gives the start pose turned by 45 degrees, whatever came before.
        _turnedAroundAxis = angle =>
        {
            // Turned about the object's own axis: the turn comes first, then the start pose.
            Transform.LocalRotation = _aroundStart * Quaternion.CreateFromAxisAngle(_aroundAxis, angle * MathUtil.Deg2Rad);
            RotationUpdated(Transform.LocalEulerAngles);
        };
        _scaledX = value => ScaleAxis(0, value);
        _scaledY = value => ScaleAxis(1, value);
        _scaledZ = value => ScaleAxis(2, value);
        _animateNext = () => Animate(_nextAnimation);
    }

    // A copy's listeners are its own, not the original's.
    protected override void OnCloned(Component original) => MakeListeners();

    /// <summary>
    /// Clearing this makes the next Init read the pose again, taking the object's current position,
    /// rotation and scale as the new rest pose.
    /// </summary>
    public bool Initialized { get => _initialized; set => _initialized = value; }
    public Vector3 InitLocalPosition { get => _initLocalPosition; set => _initLocalPosition = value; }
    public Vector3 InitLocalRotation { get => _initLocalRotation; set => _initLocalRotation = value; }
    public Vector3 InitLocalScale { get => _initLocalScale; set => _initLocalScale = value; }

    /// <summary>An animation is running.</summary>
    public bool IsAnimating => _animating;

    /// <summary>The record last played, kept after it completes until <see cref="StopAnimation"/>.</summary>
    public Animation? CurrentAnimation => _animation;

    protected override void OnCreate() => Init();

    protected override void OnEnable()
    {
        // Init precedes the reset, which would otherwise write a pose not yet read; the reset
        // precedes the animation, so it starts from rest.
        Init();
        if (OnEnableResetToInitState) SetInitPose();
        if (OnEnableAnimate && DefaultAnimation != Animation.TYPE.NONE) Animate(DefaultAnimation);
    }

    protected override void OnDisable() => StopAnimation(false);

    /// <summary>
    /// Captures the components, the image colour and the rest pose on the first call. Later calls
    /// return at once while the flag is set, which keeps a pose in mid-animation from being taken
    /// as the rest pose.
    /// </summary>
    public void Init()
    {
        if (_initialized) return;
        _rigibody = GetComponent<Rigidbody>();
        // The banner's layout comes first, so the animations start from it.
        _bannerAdTransformOffset = GetComponent<Services.BannerAdTransformOffset>();
        _bannerAdTransformOffset?.Init();
        // Must be set before LocalPosition is read below, as that property picks anchored or
        // transform position by it.
        _rect = GetComponent<RectTransform>();
        Image ??= GetComponent<Image>();
        if (Image != null)
        {
            _ImageColor = Image.Color;
            if (OnlyShowImageDuringAnimation) Image.Color = GameConfig.COLOR_WHITE_TRANSPARENT;
        }
        _initLocalPosition = LocalPosition;
        _initLocalRotation = Transform.LocalEulerAngles;
        _initLocalScale = Transform.LocalScale;
        _animation = null;
        _animating = false;
        _initialized = true;
    }

    public void Animate() => Animate(DefaultAnimation);

    /// <summary>
    /// Plays the first record of this type; an unknown type or missing list does nothing, and so
    /// does a call during a running animation.
    /// </summary>
    public void Animate(Animation.TYPE type)
    {
        Init();
        var animation = GetAnimation(type);
        if (animation != null) StartAnimation(animation);
    }

    public void Animate(Animation? animation)
    {
        Init();
        if (animation != null) StartAnimation(animation);
    }

    /// <summary>Plays the record at this position of the list; a negative index or a missing list does nothing, and an index past the list is logged and does nothing.</summary>
    public void Animate(int index)
    {
        Init();
        if (index < 0 || Animations == null) return;
        if (index >= Animations.Count)
        {
            Debug.LogWarning($"'{Name}' has {Animations.Count} animations; there is none at {index}.");
            return;
        }
        var animation = Animations[index];
        if (animation != null) StartAnimation(animation);
    }

    /// <summary>Cancels every tween on the object (a pending follow-up too) and forgets the animation.</summary>
    public void StopAnimation(bool reset)
    {
        if (TweenEngine.IsTweening(GameObject)) TweenEngine.Cancel(GameObject);
        _animation = null;
        _animating = false;
        ClearFlags();
        if (reset) Reset();
    }

    /// <summary>
    /// Before Init the saved scale is still zero unless set from outside, and writing it would
    /// collapse the object; hence the check.
    /// </summary>
    public void Reset()
    {
        if (_initialized) SetInitPose();
    }

    public void ResetPosition()
    {
        LocalPosition = _initLocalPosition;
        _position = _initLocalPosition;
    }

    /// <summary>
    /// Searches in list order and skips empty entries. With two records of one type the first wins;
    /// the second can be reached by index.
    /// </summary>
    public Animation? GetAnimation(Animation.TYPE type)
    {
        if (Animations == null) return null;
        foreach (var animation in Animations)
            if (animation != null && animation._type == type) return animation;
        return null;
    }

    public Animation? GetDefaultAnimation() =>
        Animations == null || DefaultAnimation == Animation.TYPE.NONE ? null : GetAnimation(DefaultAnimation);

    /// <summary>The local position, or the anchored position of an interface element.</summary>
    private Vector3 LocalPosition
    {
        // An anchored position has two components, so Z is taken from the transform; the setter
        // drops Z for interface elements.
        get => _rect != null ? new Vector3(_rect.AnchoredPosition, Transform.LocalPosition.Z) : Transform.LocalPosition;
        set
        {
            if (_rect != null) _rect.AnchoredPosition = new Vector2(value.X, value.Y);
            else Transform.LocalPosition = value;
        }
    }

    private void SetInitPose()
    {
        LocalPosition = _initLocalPosition;
        Transform.LocalEulerAngles = _initLocalRotation;
        Transform.LocalScale = _initLocalScale;
    }

    private void ClearFlags()
    {
        _soundInEndPlayed = false;
        _onStartActionFired = false;
        _onCompleteActionFired = false;
        _onCompleteAnimationStarted = false;
    }

    private void StartAnimation(Animation animation)
    {
        // A running animation is not interrupted: a second request is dropped, not queued. To
        // replace it, call StopAnimation first.
        if (_animating) return;
        // Must be set before the tweens are wired, since SetTweenDescriptions reads the easing and
        // loops from this field.
        _animation = animation;
        _animating = true;
        ClearFlags();

        // Rolled once per play and shared by the three tweens, so position, rotation and scale
        // stay in step.
        var duration = animation._randomDuration ? GameRandom.Range(animation._durationMin, animation._durationMax) : animation.Duration;
        var delay = animation._randomDelay ? GameRandom.Range(animation._delayMin, animation._delayMax) : animation.Delay;

        if (animation.SoundStart != Sound.TYPE.NONE) AudioManager.Instance.PlaySound(animation.SoundStart, delay, -100f);
        if (Image != null && OnlyShowImageDuringAnimation) Image.Color = _ImageColor;

        // Euler angles are read back from the rotation only when no reset gave them exactly.
        var rotationFromInit = false;
        // Resets the channels this record animates and leaves the others alone. This keeps offsets
        // from adding up: LOCAL_OFFSET_TO with x = 10, played twice from x = 0, ends at 10 both
        // times; without the reset the second play would end at 20.
        if (ResetToInitPositionBeforeAnimation)
        {
            if (animation._position != Animation.POSITION_ANIMATION_TYPE.NONE)
            {
                LocalPosition = _initLocalPosition;
                _position = _initLocalPosition;
            }
            if (animation._rotation != Animation.ROTATION_ANIMATION_TYPE.NONE)
            {
                Transform.LocalEulerAngles = _initLocalRotation;
                _rotation = _initLocalRotation;
                rotationFromInit = true;
            }
            if (animation._scale != Animation.SCALE_ANIMATION_TYPE.NONE) Transform.LocalScale = _initLocalScale;
        }

        // Built after the reset, because the tweens take their start and end values from the pose
        // as it stands now.
        var position = PositionTween(animation, duration);
        if (position != null)
        {
            _positionTweenId = position.Id;
            SetTweenDescriptions(_positionTweenId, delay);
        }
        // One pose has several Euler triples, and the axes are tweened as plain numbers, so the
        // stored angles matter: turning to 360 covers 10 degrees from 350 but 370 from -10.
        var rotation = RotationTween(animation, duration, rotationFromInit ? _initLocalRotation : Transform.LocalEulerAngles);
        if (rotation != null)
        {
            _rotationTweenId = rotation.Id;
            SetTweenDescriptions(_rotationTweenId, delay);
        }
        var scale = ScaleTween(animation, duration);
        if (scale != null)
        {
            _scaleTweenId = scale.Id;
            SetTweenDescriptions(_scaleTweenId, delay);
        }
    }

    // Its tweens are made recycled: it knows them by their ids only.
    private Tween? PositionTween(Animation a, float duration)
    {
        var go = GameObject;
        // Both positions are read before a case moves the object, as the FROM cases need the old
        // position as their target.
        var local = LocalPosition;
        var world = Transform.Position;
        Tween? tween;
        switch (a._position)
        {
            case Animation.POSITION_ANIMATION_TYPE.LOCAL_OFFSET_FROM:
                // Jumps to the offset at once, even while the delay runs, then returns: resting at
                // y = 50 with an offset of 100, it jumps to 150 and moves back to 50.
                LocalPosition = local + a.PositionLocalOffsetFrom;
                return LocalMove(local + a.PositionLocalOffsetFrom, local, duration);
            case Animation.POSITION_ANIMATION_TYPE.LOCAL_OFFSET_TO:
                return LocalMove(local, local + a.PositionLocalOffsetTo, duration);
            case Animation.POSITION_ANIMATION_TYPE.LOCAL_TO:
                return LocalMove(local, a.PositionLocalToValue, duration);
            case Animation.POSITION_ANIMATION_TYPE.LOCAL:
                LocalPosition = a.PositionLocalFrom;
                return LocalMove(a.PositionLocalFrom, a.PositionLocalTo, duration);
            case Animation.POSITION_ANIMATION_TYPE.GLOBAL_OFFSET_FROM:
                Transform.Position = world + a.PositionGlobalOffsetFrom;
                tween = TweenEngine.Move(go, world, duration, recycled: true);
                break;
            case Animation.POSITION_ANIMATION_TYPE.GLOBAL_OFFSET_TO:
                tween = TweenEngine.Move(go, world + a.PositionGlobalOffsetTo, duration, recycled: true);
                break;
            case Animation.POSITION_ANIMATION_TYPE.GLOBAL_TO:
                tween = TweenEngine.Move(go, a.PositionGlobalToPos, duration, recycled: true);
                break;
            case Animation.POSITION_ANIMATION_TYPE.GLOBAL:
                Transform.Position = a.PositionGlobalFrom;
                tween = TweenEngine.Move(go, a.PositionGlobalTo, duration, recycled: true);
                break;
            default:
                return null;
        }
        return Clocked(tween).SetOnUpdateVector3(_positionUpdated);
    }

    private Tween LocalMove(Vector3 from, Vector3 to, float duration) =>
        Clocked(TweenEngine.Value(GameObject, from, to, duration, recycled: true)).SetOnUpdateVector3(_localMoved);

    private Tween? RotationTween(Animation a, float duration, Vector3 current)
    {
        var go = GameObject;
        switch (a._rotation)
        {
            // An offset may pass 360: from 350 with 20 to add, the target is 370, so the turn goes
            // on forward instead of swinging back to 10.
            case Animation.ROTATION_ANIMATION_TYPE.LOCAL_ROTATION_OFFSET:
                return LocalEuler(current, current + a.RotationLocalOffset, duration);
            case Animation.ROTATION_ANIMATION_TYPE.LOCAL:
                Transform.LocalEulerAngles = a.RotationLocalFrom;
                return LocalEuler(a.RotationLocalFrom, a.RotationLocalTo, duration);
            case Animation.ROTATION_ANIMATION_TYPE.LOCAL_TO:
                return LocalEuler(current, a.RotationLocalToValue, duration);
            case Animation.ROTATION_ANIMATION_TYPE.LOCAL_AROUND_AXIS:
            {
                // The squared length is compared, so an axis shorter than 0.000001 counts as zero
                // and becomes Y; normalizing a zero vector would give NaN.
                _aroundAxis = a.RotationLocalAroundAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(a.RotationLocalAroundAxis) : Vector3.UnitY;
                _aroundStart = Transform.LocalRotation;
                return Clocked(TweenEngine.Value(go, 0f, a.RotationLocalAroundAxisAdd, duration, recycled: true)).SetOnUpdate(_turnedAroundAxis);
            }
            case Animation.ROTATION_ANIMATION_TYPE.GLOBAL_TO:
                return Clocked(TweenEngine.Value(go, Transform.EulerAngles, a.RotationGlobalToRot, duration, recycled: true)).SetOnUpdateVector3(_globalTurned);
            default:
                return null;
        }
    }

    private Tween LocalEuler(Vector3 from, Vector3 to, float duration) =>
        Clocked(TweenEngine.Value(GameObject, from, to, duration, recycled: true)).SetOnUpdateVector3(_localTurned);

    private Tween? ScaleTween(Animation a, float duration)
    {
        var go = GameObject;
        // Read before a case changes it: LOCAL_OFFSET_FROM adds its offset at once and then scales
        // back to this value. A scale of 1 with an offset of -1 starts at 0 and ends at 1.
        var scale = Transform.LocalScale;
        switch (a._scale)
        {
            case Animation.SCALE_ANIMATION_TYPE.LOCAL_OFFSET_FROM:
                Transform.LocalScale = scale + a.ScaleLocalOffsetFrom;
                return Clocked(TweenEngine.Scale(go, scale, duration, recycled: true));
            case Animation.SCALE_ANIMATION_TYPE.LOCAL_OFFSET_TO:
                return Clocked(TweenEngine.Scale(go, scale + a.ScaleLocalOffsetTo, duration, recycled: true));
            case Animation.SCALE_ANIMATION_TYPE.LOCAL_TO:
                return Clocked(TweenEngine.Scale(go, a.ScaleLocalToValue, duration, recycled: true));
            case Animation.SCALE_ANIMATION_TYPE.LOCAL:
                Transform.LocalScale = a.ScaleLocalFrom;
                return Clocked(TweenEngine.Scale(go, a.ScaleLocalTo, duration, recycled: true));
            case Animation.SCALE_ANIMATION_TYPE.LOCAL_X_TO:
                return Axis(0, scale.X, a.ScaleLocalXTo, duration);
            case Animation.SCALE_ANIMATION_TYPE.LOCAL_Y_TO:
                return Axis(1, scale.Y, a.ScaleLocalYTo, duration);
            case Animation.SCALE_ANIMATION_TYPE.LOCAL_Z_TO:
                return Axis(2, scale.Z, a.ScaleLocalZTo, duration);
            default:
                return null;
        }
    }

    private Tween Axis(int axis, float from, float to, float duration) =>
        Clocked(TweenEngine.Value(GameObject, from, to, duration, recycled: true)).SetOnUpdate(axis == 0 ? _scaledX : axis == 1 ? _scaledY : _scaledZ);

    private void ScaleAxis(int axis, float value)
    {
        var s = Transform.LocalScale;
        if (axis == 0) s.X = value;
        else if (axis == 1) s.Y = value;
        else s.Z = value;
        Transform.LocalScale = s;
    }

    /// <summary>
    /// All tweens made here pass through this, the follow-up delay included, so slow motion and
    /// pause treat them alike.
    /// </summary>
    private Tween Clocked(Tween tween) => tween.SetIgnoreTimeScale(IgnoreTimescale).SetHeldByPause();

    private void SetTweenDescriptions(int tweenId, float delay)
    {
        var tween = TweenEngine.Find(tweenId);
        var animation = _animation;
        if (tween == null || animation == null) return;
        tween.SetDelay(delay).SetEase(animation.Easing);
        if (animation.Repeat) tween.SetRepeat(animation.RepeatCount);
        if (animation.PingPong) tween.SetLoopPingPong(animation.PingPongCount);
        tween.SetOnStart(_startActions).SetOnComplete(_completeActions);
    }

    private void PositionUpdated(Vector3 value) => _position = value;

    private void RotationUpdated(Vector3 value) => _rotation = value;

    private void ExecuteInStartActions()
    {
        // Up to three tweens share this listener; the first gets through and the others stop here.
        if (_onStartActionFired) return;
        _onStartActionFired = true;
        OnStartAction?.Invoke();
        _animation?.OnStartAction?.Invoke();
    }

    private void ExecuteInCompleteActions()
    {
        // Held in a local, because a callback below may start another animation and replace the
        // field; the finished record's own callback must still run.
        var animation = _animation;
        // The first tween to complete clears _animating, which turns away the others.
        if (animation == null || !_animating) return;
        // Cleared before the follow-up and the callbacks, or StartAnimation would refuse what they
        // start.
        _animating = false;
        if (Image != null && OnlyShowImageDuringAnimation) Image.Color = GameConfig.COLOR_WHITE_TRANSPARENT;
        if (animation.SoundEnd != Sound.TYPE.NONE && !_soundInEndPlayed)
        {
            _soundInEndPlayed = true;
            AudioManager.Instance.PlaySound(animation.SoundEnd, -1f, -100f);
        }
        // A record with a follow-up leaves here without callbacks or disabling. For a chain from A
        // to B, where B has none, OnCompleteAction fires once, after B.
        if (animation.OnCompleteAnimation != Animation.TYPE.NONE && !_onCompleteAnimationStarted)
        {
            _onCompleteAnimationStarted = true;
            // Ends the sibling tweens first; one completing later would find _animating set by the
            // next animation and end that too early.
            TweenEngine.Cancel(GameObject);
            var next = animation.OnCompleteAnimation;
            if (animation.OnCompleteAnimationDelay > 0f)
            {
                _nextAnimation = next;
                // The delay is itself a tween on this object, so StopAnimation cancels it and
                // pause holds it. IsAnimating is false while it runs.
                Clocked(TweenEngine.Value(GameObject, 0f, 1f, animation.OnCompleteAnimationDelay, recycled: true)).SetOnComplete(_animateNext);
            }
            else
            {
                Animate(next);
            }
            return;
        }
        if (!_onCompleteActionFired)
        {
            _onCompleteActionFired = true;
            OnCompleteAction?.Invoke();
            animation.OnCompleteAction?.Invoke();
        }
        if (!DisableOnComplete) return;
        if (DisableDelay > 0f)
        {
            TaskScheduler.Run(DisableTimer(), nameof(DisableTimer));
            return;
        }
        // Must come before SetActive: disabling runs OnDisable, whose StopAnimation clears
        // _animation, and without that record the reset returns early.
        ResetToInitState();
        GameObject.SetActive(false);
    }

    private IEnumerator<Wait> DisableTimer()
    {
        yield return TaskScheduler.WaitForSeconds(DisableDelay);
        ResetToInitState();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Restores just the channels the last record animated, so a rotation set elsewhere survives an
    /// animation that only moves.
    /// </summary>
    private void ResetToInitState()
    {
        var animation = _animation;
        if (!ResetToInitPositionOnDisable || animation == null) return;
        if (Image != null && OnlyShowImageDuringAnimation) Image.Color = GameConfig.COLOR_WHITE_TRANSPARENT;
        if (animation._position != Animation.POSITION_ANIMATION_TYPE.NONE)
        {
            LocalPosition = _initLocalPosition;
            _position = _initLocalPosition;
        }
        if (animation._rotation != Animation.ROTATION_ANIMATION_TYPE.NONE)
        {
            Transform.LocalEulerAngles = _initLocalRotation;
            _rotation = _initLocalRotation;
        }
        if (animation._scale != Animation.SCALE_ANIMATION_TYPE.NONE) Transform.LocalScale = _initLocalScale;
    }

    /// <summary>
    /// Tweens write the transform; this hands the last recorded values to the body at physics
    /// steps, so that it moves to them as a physics motion. Nothing happens once the animation
    /// completes, because _animating is then false.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!_initialized || !UsePhysicsAnimation || _rigibody == null || !_animating || _animation == null) return;
        if (_animation._position != Animation.POSITION_ANIMATION_TYPE.NONE) _rigibody.MovePosition(_position);
        if (_animation._rotation != Animation.ROTATION_ANIMATION_TYPE.NONE) _rigibody.MoveRotation(MathUtil.FromEuler(_rotation));
    }
}
