/*
 * Keeps a number within a range, draws it through the anchors of a fill and a handle, and lets the
 * pointer set it. A press or drag goes through SetFromPointer, which turns the screen position
 * into a fraction, then through NormalizedValue and Value into Set. Set limits the number, places
 * the visuals and then tells the listeners. SliderDirection is read both when drawing and when
 * reading the pointer, so the two must treat it alike.
 */
using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>A value between a minimum and a maximum shown by a fill and a handle, set by pressing or dragging.</summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    private float _value;

    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public Direction SliderDirection = Direction.LeftToRight;
    /// <summary>
    /// A plain field: changing a limit neither clamps the value nor moves the visuals until the
    /// next Set or UpdateVisuals.
    /// </summary>
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // An almost empty range gives 0 instead of dividing by nearly zero. A reversed range works
        // too: from 10 to 0, a value of 2.5 gives 0.75.
        get => MathF.Abs(MaxValue - MinValue) < 1e-6f ? 0f : Math.Clamp((_value - MinValue) / (MaxValue - MinValue), 0f, 1f);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so reversed limits are put in
        // order first.
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        // Compared after clamping and rounding, so dragging within one whole step does not notify.
        var changed = value != _value;
        _value = value;
        // Runs before the listeners, so they see the fill and handle already in place.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    /// <summary>Places the fill and the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = SliderDirection is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
        var reversed = SliderDirection is Direction.RightToLeft or Direction.TopToBottom;
        if (FillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (axis == 0)
            {
                // At 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when reversed.
                if (reversed) min.X = 1f - n;
                else max.X = n;
            }
            else
            {
                if (reversed) min.Y = 1f - n;
                else max.Y = n;
            }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            var at = reversed ? 1f - n : n;
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // Equal anchors pin the handle to one point along the axis, while it stays stretched
            // across the other.
            if (axis == 0) min.X = max.X = at;
            else min.Y = max.Y = at;
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var area = FillRect?.ParentRect ?? HandleRect?.ParentRect ?? GetComponent<RectTransform>();
        if (area == null) return;
        var local = area.WorldToLocal(new Vector3(screen, 0));
        var r = area.Rect;
        var axis = SliderDirection is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
        // With r.X at -100, a width of 200 and local.X at 50, the fraction is 0.75. It may leave
        // 0..1 when the pointer is outside; the NormalizedValue setter clamps it.
        var n = axis == 0 ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0f) : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f);
        if (SliderDirection is Direction.RightToLeft or Direction.TopToBottom) n = 1f - n;
        NormalizedValue = n;
    }

    /// <summary>
    /// Gives a copy its own event, so it does not share listeners with its source.
    /// </summary>
    private protected override void ResetCopyState() => OnValueChanged = new UIEvent<float>();

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
