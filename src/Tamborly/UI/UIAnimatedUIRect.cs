/*
 * Plays a panel's entrance and exit by tweening position, rotation and scale between a rest pose
 * and authored offsets. Init records the rest pose once, before anything moves the panel. Show and
 * Hide then start one tween for each part that is switched on, and these report to InCompleted or
 * OutCompleted, which play the end sound, fire the callback and, after an exit, deactivate the
 * object. The tweens belong to the GameObject, so cancelling on it stops them together with any
 * pending automatic hide. While an animation runs in either direction, further animated calls are
 * ignored; only the instant forms cut in.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>A panel with an authored in and out animation (position, rotation, scale) and an optional automatic hide.</summary>
public class UIAnimatedUIRect : Behaviour
{
    public const float DEFAULT_OFFSET = 1500f;

    public RectTransform? Rect;
    public CanvasGroup? CanvasGroup;
    private bool _initialized;
    /// <summary>
    /// True from the start of an animated Show or Hide until its first completion. It locks both
    /// directions, so an animated Show made during an exit is dropped, not queued.
    /// </summary>
    private bool _animating;
    /// <summary>
    /// Held in the space ReadPosition uses: anchored when UseAnchoredPosition is set and Rect
    /// exists, otherwise local. Changing that flag after Init would make the stored numbers mean
    /// another place.
    /// </summary>
    private Vector3 _initLocalPosition;
    private Vector3 _initLocalRotation;
    private Vector3 _initLocalScale = Vector3.One;
    /// <summary>
    /// Position, rotation and scale each have a tween that calls the same completion method, up to
    /// three calls per animation. These four flags let the end sound and the callback run on the
    /// first call only; an animated start clears its own pair and OnDisable clears them all.
    /// </summary>
    private bool _soundInEndPlayed;
    private bool _soundOutEndPlayed;
    private bool _actionInFired;
    private bool _actionOutFired;

    public bool OnEnableAnimate;
    public bool IgnoreTimescale;
    public bool UseAnchoredPosition;
    public bool HideAutomatically;
    public float WaitBeforeHide;
    public bool IgnorePosition;
    public bool InPosition;
    public DIRECTION InDirection = DIRECTION.NONE;
    public Vector3 InDirectionOffset;
    public bool InRotation;
    public Vector3 InRotationStart;
    public bool InScale;
    public Vector3 InScaleStart = new(0.001f, 0.001f, 0.001f);
    public float InDuration = 0.45f;
    public EaseType InEasing = EaseType.easeOutBack;
    public float InDelay;
    public Sound.TYPE InSoundStart;
    public Sound.TYPE InSoundEnd;
    public Action? InCompleteAction;
    public bool OutPosition;
    public DIRECTION OutDirection = DIRECTION.NONE;
    public Vector3 OutDirectionOffset;
    public bool OutRotation;
    public Vector3 OutRotationEnd;
    public bool OutScale;
    public Vector3 OutScaleEnd = new(0.0001f, 0.0001f, 0.0001f);
    public float OutDuration = 0.45f;
    public EaseType OutEasing = EaseType.easeInBack;
    public float OutDelay;
    public Sound.TYPE OutSoundStart;
    public Sound.TYPE OutSoundEnd;
    public Action? OutCompleteAction;

    public bool Initialized => _initialized;
    public bool Animating => _animating;
    public Vector3 InitLocalPosition => _initLocalPosition;
    public Vector3 InitLocalRotation => _initLocalRotation;
    public Vector3 InitLocalScale => _initLocalScale;

    protected override void OnCreate() => Init();

    /// <summary>
    /// Captures the pose the panel has at this moment as its rest pose, and later calls change
    /// nothing. It has to run before the first offset is written, or the panel would come to rest
    /// at its displaced start.
    /// </summary>
    public void Init()
    {
        if (_initialized) return;
        Rect ??= GetComponent<RectTransform>();
        CanvasGroup ??= GetComponent<CanvasGroup>();
        if (!IgnorePosition) _initLocalPosition = ReadPosition();
        _initLocalRotation = Transform.LocalEulerAngles;
        _initLocalScale = Transform.LocalScale;
        _initialized = true;
    }

    protected override void OnEnable()
    {
        if (!_initialized) Init();
        if (OnEnableAnimate) Show(false);
    }

    protected override void OnDisable()
    {
        // The lock and flags are reset along with the cancelled tweens, because those tweens will
        // no longer report completion; a lock left set would block the next animated Show.
        TweenEngine.Cancel(GameObject);
        SetAlpha(0f);
        _soundInEndPlayed = _soundOutEndPlayed = _actionInFired = _actionOutFired = false;
        _animating = false;
    }

    public Vector3 GetOffsetPosition(DIRECTION direction, bool directionIn) => directionIn ? InDirectionOffset : OutDirectionOffset;

    public void Show(bool instant)
    {
        if (!_initialized) Init();
        GameObject.SetActive(true);
        if (instant)
        {
            // Running tweens go first, otherwise they would pull the panel out of the rest pose on
            // their next step.
            TweenEngine.Cancel(GameObject);
            RestPose(includePosition: !IgnorePosition);
            SetAlpha(1f);
            _animating = false;
            InCompleted();
            return;
        }
        if (_animating) return;
        _actionInFired = false;
        _soundInEndPlayed = false;
        _animating = true;
        SetAlpha(1f);
        if (InSoundStart != Sound.TYPE.NONE) AudioManager.Instance.PlaySound(InSoundStart, InDelay, -100f);
        var any = false;
        if (InPosition)
        {
            // The panel jumps to its start at once, even when InDelay holds the tween back. With a
            // rest position of (0, 100) and an offset of (0, 1500) it waits at (0, 1600), then
            // travels to (0, 100).
            WritePosition(_initLocalPosition + InDirectionOffset);
            Configure(TweenEngine.MoveLocal(GameObject, RestLocalPosition(), InDuration, recycled: true), InDelay, InEasing, _inCompleted);
            any = true;
        }
        if (InRotation)
        {
            Transform.LocalEulerAngles = InRotationStart;
            Configure(TweenEngine.Rotate(GameObject, _initLocalRotation, InDuration, recycled: true), InDelay, InEasing, _inCompleted);
            any = true;
        }
        if (InScale)
        {
            Transform.LocalScale = InScaleStart;
            Configure(TweenEngine.Scale(GameObject, _initLocalScale, InDuration, recycled: true), InDelay, InEasing, _inCompleted);
            any = true;
        }
        // Nothing to animate: the show is over at once rather than leaving the panel locked as animating.
        if (!any) InCompleted();
    }

    public void Hide(bool instant)
    {
        if (!_initialized) Init();
        if (instant)
        {
            TweenEngine.Cancel(GameObject);
            SetAlpha(0f);
            // A panel that ignores its position stays where it is.
            RestPose(includePosition: !IgnorePosition);
            _animating = false;
            OutCompleted();
            return;
        }
        if (_animating) return;
        _actionOutFired = false;
        _soundOutEndPlayed = false;
        _animating = true;
        SetAlpha(1f);
        if (OutSoundStart != Sound.TYPE.NONE) AudioManager.Instance.PlaySound(OutSoundStart, OutDelay, -100f);
        var any = false;
        if (OutPosition)
        {
            // The exit target is measured from the rest position, not from where the panel is now,
            // so repeated exits don't drift.
            Configure(TweenEngine.MoveLocal(GameObject, RestLocalPosition() + OutDirectionOffset, OutDuration, recycled: true), OutDelay, OutEasing, _outCompleted);
            any = true;
        }
        if (OutRotation)
        {
            Configure(TweenEngine.Rotate(GameObject, OutRotationEnd, OutDuration, recycled: true), OutDelay, OutEasing, _outCompleted);
            any = true;
        }
        if (OutScale)
        {
            Configure(TweenEngine.Scale(GameObject, OutScaleEnd, OutDuration, recycled: true), OutDelay, OutEasing, _outCompleted);
            any = true;
        }
        if (!any) OutCompleted();
    }

    private void InCompleted()
    {
        // Released before the callback, so InCompleteAction may itself start an animated Hide.
        _animating = false;
        if (!_soundInEndPlayed)
        {
            _soundInEndPlayed = true;
            if (InSoundEnd != Sound.TYPE.NONE) AudioManager.Instance.PlaySound(InSoundEnd, -1f, -100f);
        }
        if (!_actionInFired)
        {
            _actionInFired = true;
            InCompleteAction?.Invoke();
        }
        if (HideAutomatically)
        {
            // The tweened value goes unread; only its duration matters, as a timer of
            // WaitBeforeHide. If a caller has already begun an animated Hide when it ends, the
            // lock makes this second Hide do nothing.
            var wait = TweenEngine.Value(GameObject, 0f, 1f, WaitBeforeHide, recycled: true).SetOnComplete(_hideLater);
            if (IgnoreTimescale) wait.SetIgnoreTimeScale();
        }
    }

    private void OutCompleted()
    {
        _animating = false;
        SetAlpha(0f);
        if (!_soundOutEndPlayed)
        {
            _soundOutEndPlayed = true;
            if (OutSoundEnd != Sound.TYPE.NONE) AudioManager.Instance.PlaySound(OutSoundEnd, -1f, -100f);
        }
        if (!_actionOutFired)
        {
            _actionOutFired = true;
            OutCompleteAction?.Invoke();
        }
        // Deactivation comes after the sound and the callback, so OutCompleteAction still finds
        // the object active, and anything it shows on this same object is switched off here.
        GameObject.SetActive(false);
    }

    // Its tweens are made recycled (it keeps none) and hear listeners made with it: showing and hiding,
    // the first time included, allocate nothing.
    private Action _inCompleted = null!;
    private Action _outCompleted = null!;
    private Action _hideLater = null!;

    /// <summary>
    /// The delegates are bound to the instance that makes them, so construction and cloning both
    /// build a set. A clone using its original's delegates would complete and hide the original
    /// panel.
    /// </summary>
    public UIAnimatedUIRect() => MakeListeners();

    protected override void OnCloned(Component original) => MakeListeners();

    private void MakeListeners()
    {
        _inCompleted = InCompleted;
        _outCompleted = OutCompleted;
        _hideLater = () => Hide(false);
    }

    /// <summary>
    /// Gives the tweens of one animation the same delay, easing and listener, and lets them run on
    /// unscaled time when IgnoreTimescale is set.
    /// </summary>
    private void Configure(Tween tween, float delay, EaseType ease, Action onComplete)
    {
        tween.SetDelay(delay).SetEase(ease).SetOnComplete(onComplete);
        if (IgnoreTimescale) tween.SetIgnoreTimeScale();
    }

    private void RestPose(bool includePosition)
    {
        if (includePosition) WritePosition(_initLocalPosition);
        Transform.LocalEulerAngles = _initLocalRotation;
        Transform.LocalScale = _initLocalScale;
    }

    // The tweens move the local position; an anchored rest position is turned into the matching local one.
    private Vector3 RestLocalPosition()
    {
        if (!UseAnchoredPosition || Rect == null) return _initLocalPosition;
        var saved = Transform.LocalPosition;
        WritePosition(_initLocalPosition);
        var local = Transform.LocalPosition;
        Transform.LocalPosition = saved;
        return local;
    }

    /// <summary>
    /// Must mirror WritePosition: both choose the space by the same test. The anchored form has no
    /// depth, so Z reads as 0 and is dropped on writing.
    /// </summary>
    private Vector3 ReadPosition() =>
        UseAnchoredPosition && Rect != null ? new Vector3(Rect.AnchoredPosition, 0f) : Transform.LocalPosition;

    private void WritePosition(Vector3 position)
    {
        if (UseAnchoredPosition && Rect != null) Rect.AnchoredPosition = new Vector2(position.X, position.Y);
        else Transform.LocalPosition = position;
    }

    private void SetAlpha(float alpha)
    {
        if (CanvasGroup != null) CanvasGroup.Alpha = alpha;
    }
}
