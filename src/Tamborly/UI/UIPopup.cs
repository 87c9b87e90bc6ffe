/*
 * Opens and closes a window by tweening its position, rotation and scale while the background
 * fades. Show and Hide each have an instant form, which sets the final state at once, and an
 * animated form, which sets the starting pose, starts the tweens and returns. The background fade
 * lasts slightly longer than the window's tweens and calls ShowEnded or HideEnded, which fix the
 * final pose and run the completion action. Animating is set for that time and makes further
 * animated calls return without effect.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>A window that slides, turns and grows in over a dimmed background and leaves the same way.</summary>
public class UIPopup : Behaviour
{
    public const float POSITION_OFFSET = 1500f;
    /// <summary>
    /// Added to the background fade only: with the default 0.45 it lasts 0.5 seconds, so the
    /// window's tweens are over before the end handler sets the final pose.
    /// </summary>
    public const float EXTRA_DURATION = 0.05f;

    /// <summary>
    /// True from the start of an animated show or hide until its end handler runs.
    /// </summary>
    public bool Animating;
    private bool _initialized;
    public RectTransform? PopupBackgroundRect;
    private Image? _popupBackgroundImage;
    public RectTransform? PopupWindowRect;
    public UIButton? YesButton;
    public UIButton? NoButton;
    public DIRECTION InDirection = DIRECTION.NONE;
    public Vector3 InStartRotation = Vector3.Zero;
    /// <summary>
    /// Almost but not exactly zero; a scale of one here leaves out the growing.
    /// </summary>
    public Vector3 InStartScale = new(0.0001f, 0.0001f, 0.0001f);
    public float InDuration = 0.45f;
    public EaseType InEasing = EaseType.easeOutBack;
    public Action? InCompleteAction;
    public Sound.TYPE InSound;
    public DIRECTION OutDirection = DIRECTION.NONE;
    public Vector3 OutEndRotation = Vector3.Zero;
    public Vector3 OutEndScale = new(0.0001f, 0.0001f, 0.0001f);
    public float OutDuration = 0.45f;
    public EaseType OutEasing = EaseType.easeInBack;
    public Action? OutCompleteAction;
    public Sound.TYPE OutSound;

    public bool Initialized => _initialized;

    protected override void OnCreate() => Init();

    /// <summary>
    /// Without a background it stays uninitialised, and Show and Hide try again on each call.
    /// </summary>
    public void Init()
    {
        if (_initialized || PopupBackgroundRect == null) return;
        _popupBackgroundImage = PopupBackgroundRect.GetComponent<Image>();
        _initialized = true;
    }

    protected override void OnDisable() => CancelTweens();

    /// <summary>
    /// Gives the place beside the centre where the window starts or ends: UP_LEFT is (-1500, 1500,
    /// 0), while NONE stays at the centre.
    /// </summary>
    public static Vector3 GetOffsetPosition(DIRECTION direction) => direction switch
    {
        DIRECTION.UP => new Vector3(0, POSITION_OFFSET, 0),
        DIRECTION.UP_RIGHT => new Vector3(POSITION_OFFSET, POSITION_OFFSET, 0),
        DIRECTION.RIGHT => new Vector3(POSITION_OFFSET, 0, 0),
        DIRECTION.DOWN_RIGHT => new Vector3(POSITION_OFFSET, -POSITION_OFFSET, 0),
        DIRECTION.DOWN => new Vector3(0, -POSITION_OFFSET, 0),
        DIRECTION.DOWN_LEFT => new Vector3(-POSITION_OFFSET, -POSITION_OFFSET, 0),
        DIRECTION.LEFT => new Vector3(-POSITION_OFFSET, 0, 0),
        DIRECTION.UP_LEFT => new Vector3(-POSITION_OFFSET, POSITION_OFFSET, 0),
        _ => Vector3.Zero,
    };

    public void CloseClicked()
    {
        // Clicks during a show or hide are ignored, so closing cannot cut into a running
        // animation.
        if (!Animating) Hide(false);
    }

    public void Show(bool instant)
    {
        if (!_initialized) Init();
        if (instant)
        {
            PlaySound(InSound);
            // Stops running tweens first, as they would overwrite the pose and colour set below.
            CancelTweens();
            SetBackground(GameConfig.COLOR_BLACK_FADE);
            Pose(Vector3.Zero, Vector3.Zero, Vector3.One);
            // Here the action runs before the object is activated; in the animated form it runs at
            // the end, with the object already active.
            InCompleteAction?.Invoke();
            GameObject.SetActive(true);
            return;
        }
        if (Animating) return;
        PlaySound(InSound);
        Animating = true;
        SetBackground(GameConfig.COLOR_BLACK_TRANSPARENT);
        // Posed before activation, so the window does not appear for a moment in its last pose.
        Pose(GetOffsetPosition(InDirection), InStartRotation, InStartScale);
        GameObject.SetActive(true);
        // The fade is the clock of the whole show: ShowEnded hangs on it and not on the window's
        // tweens, of which there may be none.
        FadeBackground(GameConfig.COLOR_BLACK_TRANSPARENT, GameConfig.COLOR_BLACK_FADE, InDuration + EXTRA_DURATION, ShowEnded);
        if (PopupWindowRect != null)
        {
            var window = PopupWindowRect.GameObject;
            // Each part is tweened only if it starts away from its resting value; the others
            // already rest there after Pose.
            if (InDirection != DIRECTION.NONE) TweenEngine.MoveLocal(window, Vector3.Zero, InDuration).SetEase(InEasing);
            if (InStartRotation != Vector3.Zero) TweenEngine.Rotate(window, Vector3.Zero, InDuration).SetEase(InEasing);
            if (InStartScale != Vector3.One) TweenEngine.Scale(window, Vector3.One, InDuration).SetEase(InEasing);
        }
    }

    public void Hide(bool instant)
    {
        if (!_initialized) Init();
        if (instant)
        {
            PlaySound(OutSound);
            CancelTweens();
            SetBackground(GameConfig.COLOR_BLACK_TRANSPARENT);
            Pose(Vector3.Zero, Vector3.Zero, GameConfig.VECTOR3_NEAR_ZERO);
            // Cleared before the action, so the action may start an animated show. The instant
            // form leaves the object active, with its window shrunk to almost nothing.
            Animating = false;
            OutCompleteAction?.Invoke();
            return;
        }
        if (Animating) return;
        Animating = true;
        PlaySound(OutSound);
        SetBackground(GameConfig.COLOR_BLACK_FADE);
        // Starts from the resting pose, whatever state the window was left in.
        Pose(Vector3.Zero, Vector3.Zero, Vector3.One);
        GameObject.SetActive(true);
        FadeBackground(GameConfig.COLOR_BLACK_FADE, GameConfig.COLOR_BLACK_TRANSPARENT, OutDuration + EXTRA_DURATION, HideEnded);
        if (PopupWindowRect != null)
        {
            var window = PopupWindowRect.GameObject;
            // The mirror of Show: the tweens run from rest to the out values, and a part that
            // would not change gets none.
            if (OutDirection != DIRECTION.NONE) TweenEngine.MoveLocal(window, GetOffsetPosition(OutDirection), OutDuration).SetEase(OutEasing);
            if (OutEndRotation != Vector3.Zero) TweenEngine.Rotate(window, OutEndRotation, OutDuration).SetEase(OutEasing);
            if (OutEndScale != Vector3.One) TweenEngine.Scale(window, OutEndScale, OutDuration).SetEase(OutEasing);
        }
    }

    private void ShowEnded()
    {
        SetBackground(GameConfig.COLOR_BLACK_FADE);
        Pose(Vector3.Zero, Vector3.Zero, Vector3.One);
        // Animating is still true while this action runs, so an animated Hide called from it
        // returns without effect.
        InCompleteAction?.Invoke();
        Animating = false;
    }

    private void HideEnded()
    {
        SetBackground(GameConfig.COLOR_BLACK_TRANSPARENT);
        Pose(Vector3.Zero, Vector3.Zero, GameConfig.VECTOR3_NEAR_ZERO);
        Animating = false;
        // Runs while the object is still active; deactivation comes last and also cancels tweens
        // through OnDisable.
        OutCompleteAction?.Invoke();
        GameObject.SetActive(false);
    }

    private void Pose(Vector3 position, Vector3 euler, Vector3 scale)
    {
        if (PopupWindowRect == null) return;
        var t = PopupWindowRect.Transform;
        t.LocalPosition = position;
        t.LocalEulerAngles = euler;
        t.LocalScale = scale;
    }

    private void SetBackground(Color color)
    {
        if (_popupBackgroundImage != null) _popupBackgroundImage.Color = color;
    }

    private void FadeBackground(Color from, Color to, float duration, Action onComplete)
    {
        // Without a background the window's own tweens still run; the show or hide ends on time regardless.
        var owner = PopupBackgroundRect?.GameObject ?? GameObject;
        // A local copy for the update closure; it may be null, in which case the tween only keeps
        // time.
        var image = _popupBackgroundImage;
        TweenEngine.Color(owner, from.ToVector4(), to.ToVector4(), duration)
            .SetEase(EaseType.easeInOutSine)
            .SetOnUpdateColor(v =>
            {
                if (image != null) image.Color = Color.FromVector4(v);
            })
            .SetOnComplete(onComplete);
    }

    private void CancelTweens()
    {
        // Must pick the same owner as FadeBackground, the background or else this object, or the
        // fade and its end handler would not be cancelled.
        if (PopupBackgroundRect != null) TweenEngine.Cancel(PopupBackgroundRect.GameObject);
        else TweenEngine.Cancel(GameObject);
        if (PopupWindowRect != null) TweenEngine.Cancel(PopupWindowRect.GameObject);
    }

    private static void PlaySound(Sound.TYPE sound)
    {
        if (sound != Sound.TYPE.NONE) AudioManager.Instance.PlaySound(sound, -1f, -100f);
    }
}
