/*
 * Turns pointer events, the interactable flag and canvas-group permission into one selection state
 * and shows it on a target graphic as a tint or a swapped sprite. The pointer handlers and setters
 * store their change and then call Refresh, which reads CurrentSelectionState and either applies
 * the look at once or records a fade. Update advances that fade and polls the canvas groups. Flags
 * must be changed before Refresh is called, because it works from their values at that moment.
 */
using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>
/// A control with states: normal, highlighted (pointer over it), pressed, disabled (not interactable,
/// or under a canvas group that is not). Its target graphic is tinted by the state's colour,
/// fading over the block's duration in unscaled time; the colour block can be replaced at any time.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private ColorBlock _colors = ColorBlock.DefaultColorBlock;
    private bool _interactable = true;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    /// <summary>
    /// A fade is running while this is below _fadeDuration; both at zero means there is none.
    /// </summary>
    private float _fadeElapsed;
    private float _fadeDuration;
    private Sprite? _normalSprite;
    /// <summary>
    /// Separate from _normalSprite because null is itself a possible captured sprite.
    /// </summary>
    private bool _spriteCaptured;

    public Transition Transition = Transition.ColorTint;
    public Graphic? TargetGraphic;
    public SpriteState SpriteState;

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            // Dropping the press keeps the control from showing Pressed when it is switched on
            // again. IsPointerInside is kept, so it can return as Highlighted.
            if (!value) IsPointerDown = false;
            Refresh(instant: false);
        }
    }

    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            Refresh(instant: true);
        }
    }

    public Image? Image
    {
        get => TargetGraphic as Image;
        set => TargetGraphic = value;
    }

    /// <summary>Interactable here and allowed by every canvas group above.</summary>
    public bool IsInteractable() => _interactable && IsAttached && CanvasGroup.AllowsInteraction(GameObject);

    public SelectionState CurrentSelectionState
    {
        get
        {
            // The order sets the precedence: a pointer that presses and then slides off leaves the
            // control Pressed until release, because the press is tested before hovering.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected override void OnCreate()
    {
        // A target assigned beforehand is kept.
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => Refresh(instant: true);

    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        Refresh(instant: true);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Clears the press even when the control is no longer interactable, so one begun before it
        // was blocked does not linger.
        IsPointerDown = false;
        Refresh(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        Refresh(instant: false);
    }

    private SelectionState _shown = (SelectionState)(-1);
    private bool _groupAllowed = true;

    protected override void Update()
    {
        // A canvas group above may have changed; that is no event of ours.
        var allowed = IsAttached && CanvasGroup.AllowsInteraction(GameObject);
        // Refreshes on a change of permission rather than every frame; the starting value of true
        // makes a group that already blocks count as a change.
        if (allowed != _groupAllowed)
        {
            _groupAllowed = allowed;
            Refresh(instant: false);
        }
        if (_fadeElapsed >= _fadeDuration || TargetGraphic == null) return;
        _fadeElapsed = MathF.Min(_fadeDuration, _fadeElapsed + Time.UnscaledDeltaTime);
        TargetGraphic.TintColor = Color.Lerp(_tintFrom, _tintTo, _fadeDuration <= 0f ? 1f : _fadeElapsed / _fadeDuration);
    }

    /// <summary>Shows the current state on the target graphic.</summary>
    protected void Refresh(bool instant)
    {
        var state = CurrentSelectionState;
        // Returns before _shown is updated, so a state that had no graphic to show it is not
        // recorded as shown.
        if (TargetGraphic == null) return;
        switch (Transition)
        {
            case Transition.ColorTint:
            {
                var c = _colors.For(state);
                var m = _colors.ColorMultiplier;
                // The multiplier scales alpha too, and clamping keeps channels in range: with a
                // multiplier of 2, 0.4 becomes 0.8 and 0.6 becomes 1.
                var target = new Color(Math.Clamp(c.R * m, 0, 1), Math.Clamp(c.G * m, 0, 1), Math.Clamp(c.B * m, 0, 1), Math.Clamp(c.A * m, 0, 1));
                if (instant || _colors.FadeDuration <= 0f || !IsActiveAndEnabled)
                {
                    TargetGraphic.TintColor = target;
                    _tintTo = target;
                    // Equal values make Update return early, which cancels any fade still running.
                    _fadeElapsed = _fadeDuration = 0f;
                }
                else if (state != _shown || target != _tintTo)
                {
                    // Starts from the tint on screen, so a fade interrupted halfway turns towards
                    // the new colour without a jump.
                    _tintFrom = TargetGraphic.TintColor;
                    _tintTo = target;
                    _fadeElapsed = 0f;
                    _fadeDuration = _colors.FadeDuration;
                }
                break;
            }
            case Transition.SpriteSwap when TargetGraphic is Image image:
            {
                // Must run before the first swap; captured later, a state's sprite would be taken
                // for the normal one.
                if (!_spriteCaptured)
                {
                    _normalSprite = image.Sprite;
                    _spriteCaptured = true;
                }
                image.Sprite = state switch
                {
                    SelectionState.Highlighted => SpriteState.HighlightedSprite,
                    SelectionState.Pressed => SpriteState.PressedSprite,
                    SelectionState.Selected => SpriteState.SelectedSprite,
                    SelectionState.Disabled => SpriteState.DisabledSprite,
                    _ => null,
                } ?? _normalSprite;
                break;
            }
        }
        _shown = state;
    }
}
