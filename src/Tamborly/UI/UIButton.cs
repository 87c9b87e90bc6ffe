/*
 * Wraps a toolkit button and passes its click on to the sound, vibration and callback settings
 * held here. Init finds the components and subscribes OnClick once; presses and releases arrive
 * through OnPress and OnRelease, which just forward to their callbacks. Enable and Disable change
 * whether the button can be used, not whether its object is active.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>The game's button: turns the toolkit button's click into sound, haptics, a dismissed hint and callbacks.</summary>
public class UIButton : Behaviour
{
    private bool _initialized;
    public RectTransform? RectTransform;
    public Button? Button;
    public EventTrigger? EventTrigger;
    public Sound.TYPE ClickSound;
    public bool OnClickVibrate;
    public Vibration Vibration = Vibration.ImpactLight;
    public int ButtonNumber;
    public Action? OnClickAction;
    public Action<int, GameObject>? OnClickActionInt;
    public Action? OnPressAction;
    public Action<int>? OnPressActionInt;
    public Action? OnReleaseAction;
    public Action<int>? OnReleaseActionInt;
    /// <summary>
    /// Set only while OnClick runs. Enable and the object's activation or deactivation clear it
    /// too, so a reused button starts ready.
    /// </summary>
    private bool _clicked;
    public UIBubble? Bubble;

    public bool Initialized
    {
        get => _initialized;
        protected set => _initialized = value;
    }

    public bool Clicked
    {
        get => _clicked;
        protected set => _clicked = value;
    }

    /// <summary>
    /// Reads the toolkit button directly, so a change made there counts too; without a button the
    /// answer is false.
    /// </summary>
    public bool IsEnabled => Button != null && Button.Interactable;

    protected override void OnCreate() => Init();

    public virtual void Init()
    {
        if (_initialized) return;
        Button ??= GetComponent<Button>();
        // Without a toolkit button the widget stays uninitialised and every call tries again.
        if (Button == null) return;
        RectTransform ??= GetComponent<RectTransform>();
        EventTrigger ??= GetComponent<EventTrigger>();
        // The _initialized guard keeps this to one subscription; a second would run every click
        // twice. OnClick is virtual, so a subclass's override is what gets called.
        Button.OnClick.AddListener(OnClick);
        _initialized = true;
    }

    protected override void OnEnable() => _clicked = false;

    protected override void OnDisable() => _clicked = false;

    public virtual void Enable()
    {
        if (!_initialized) Init();
        _clicked = false;
        if (Button != null) Button.Interactable = true;
    }

    public virtual void Disable()
    {
        if (!_initialized) Init();
        if (Button != null) Button.Interactable = false;
    }

    public virtual void OnClick()
    {
        if (!_initialized) Init();
        // Refuses only a click that arrives while this button's own click is being handled.
        if (_clicked) return;
        _clicked = true;
        if (ClickSound != Sound.TYPE.NONE) AudioManager.Instance.PlaySound(ClickSound, -1f, -100f);
        if (OnClickVibrate) HardwareManager.Instance.Vibrate(Vibration);
        // The hint goes before the callbacks run, so they already find it dismissed.
        Bubble?.Disable();
        OnClickAction?.Invoke();
        OnClickActionInt?.Invoke(ButtonNumber, GameObject);
        _clicked = false;
    }

    public virtual void OnPress()
    {
        if (!_initialized) Init();
        OnPressAction?.Invoke();
        OnPressActionInt?.Invoke(ButtonNumber);
    }

    public virtual void OnRelease()
    {
        if (!_initialized) Init();
        OnReleaseAction?.Invoke();
        OnReleaseActionInt?.Invoke(ButtonNumber);
    }
}
