using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>The base of every screen: initialise once, show and hide with callbacks for the screen flow.</summary>
public class UIMenu : Behaviour
{
    private bool _initialized;
    public RectTransform? Rect;
    public RectTransform? BackgroundRect;
    public RectTransform? ContentRect;
    public Action? OnShowAction;
    public Action? OnHideAction;
    public Sound.TYPE SoundShow;
    public Sound.TYPE SoundHide;

    public bool Initialized
    {
        get => _initialized;
        set => _initialized = value;
    }

    protected override void OnCreate() => Init();

    public virtual void Init()
    {
        if (!_initialized) _initialized = true;
    }

    protected override void OnEnable()
    {
        if (!_initialized) Init();
    }

    protected override void OnDisable() { }

    // The flow relies on the order: visible first, then the callback, so it can show or hide others from it.
    public virtual void Show(bool instant)
    {
        if (instant) GameObject.SetActive(true);
        if (SoundShow != Sound.TYPE.NONE) AudioManager.Instance.PlaySound(SoundShow, -1f, -100f);
        OnShowAction?.Invoke();
    }

    // The callback runs while the screen is still active, so the next screen shows before this one goes.
    public virtual void Hide(bool instant)
    {
        OnHideAction?.Invoke();
        if (SoundHide != Sound.TYPE.NONE) AudioManager.Instance.PlaySound(SoundHide, -1f, -100f);
        if (instant) GameObject.SetActive(false);
    }

    public virtual void Refresh() { }
}
