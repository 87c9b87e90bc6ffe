/*
 * Shows, hides and fades a full-screen image by working on its Image, its CanvasGroup and an
 * optional Group object together. Init fetches the components once, and the methods that need them
 * can call it again at no cost. Show, Hide and Fade first cancel tweens on this object, so the
 * latest call decides the state. Callers set Color before Show or Fade, because both copy it to
 * the image.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>The faded full-screen image of the overlay canvas.</summary>
public class UIOverlay : Behaviour
{
    private bool _initialized;
    public RectTransform? Rect;
    public Image? Image;
    public GameObject? Group;
    public CanvasGroup? CanvasGroup;
    /// <summary>
    /// Chooses the state on each enable: hidden when true, fully shown when false.
    /// </summary>
    public bool OnEnableHide = true;
    public Color Color = Color.White;
    public EaseType EaseIn = EaseType.linear;
    public EaseType EaseOut = EaseType.linear;
    public float Duration = 1f;
    public Text? IconLabel;
    public UILabel? MessageLabel;
    public Action? OnFadeCompleteAction;

    public bool Initialized => _initialized;
    /// <summary>
    /// Looks at the enabled flags and not at alpha, so an overlay faded to 0 but left enabled still
    /// counts as showing.
    /// </summary>
    public bool IsShowing => Image != null && Image.Enabled && CanvasGroup != null && CanvasGroup.Enabled;

    protected override void OnCreate() => Init();

    public virtual void Init()
    {
        if (_initialized) return;
        _initialized = true;
        Rect = GetComponent<RectTransform>();
        Image = GetComponent<Image>();
        CanvasGroup = GetComponent<CanvasGroup>();
        if (Image != null) Image.Color = Color;
    }

    protected override void OnEnable()
    {
        Init();
        if (OnEnableHide) Hide(true);
        else Show(true);
    }

    protected override void OnDisable() => TweenEngine.Cancel(GameObject);

    public virtual void Show(bool instant)
    {
        Init();
        // Only the instant form does anything here; gradual changes go through Fade.
        if (!instant) return;
        // A fade still running would go on writing alpha over the value set below.
        TweenEngine.Cancel(GameObject);
        Group?.SetActive(true);
        if (Image != null)
        {
            Image.Color = Color;
            Image.Enabled = true;
        }
        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = 1f;
            CanvasGroup.Enabled = true;
        }
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    public virtual void Hide(bool instant)
    {
        if (!instant) return;
        TweenEngine.Cancel(GameObject);
        Group?.SetActive(false);
        // Only the components and Group are switched off. This object itself stays active, so a
        // later Show or Fade can work on it without another enable.
        if (Image != null) Image.Enabled = false;
        if (CanvasGroup != null) CanvasGroup.Enabled = false;
    }

    public void FadeIn(float alphaFrom, float alphaTo, float delay, bool disableWhenDone) =>
        Fade(alphaFrom, alphaTo, EaseIn, delay, disableWhenDone);

    public void FadeOut(float alphaFrom, float alphaTo, float delay, bool disableWhenDone) =>
        Fade(alphaFrom, alphaTo, EaseOut, delay, disableWhenDone);

    public virtual void Fade(float alphaFrom, float alphaTo, EaseType ease, float delay, bool disableWhenDone)
    {
        // Without both components no tween starts, so the completion callback is not called
        // either.
        if (CanvasGroup == null || Image == null) return;
        TweenEngine.Cancel(GameObject);
        // Set at once and not by the tween, so the starting alpha already shows during the delay.
        CanvasGroup.Alpha = alphaFrom;
        CanvasGroup.Enabled = true;
        Image.Color = Color;
        Image.Enabled = true;
        Group?.SetActive(true);
        // The closures hold this group, so a later change of the field does not redirect a running
        // fade.
        var group = CanvasGroup;
        TweenEngine.Value(GameObject, alphaFrom, alphaTo, Duration)
            .SetDelay(delay)
            .SetEase(ease)
            .SetOnUpdate(v => group.Alpha = v)
            .SetOnComplete(() =>
            {
                // Ends on the exact target alpha, whatever the last update wrote.
                group.Alpha = alphaTo;
                // The two endings exclude each other: with disableWhenDone the overlay hides and
                // OnFadeCompleteAction is not called.
                if (disableWhenDone) Hide(true);
                else OnFadeCompleteAction?.Invoke();
            });
    }
}
