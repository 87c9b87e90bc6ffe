/*
 * Puts a debug tuning value on a slider and writes its current number as text. Init finds the
 * components, hooks the change listener and pushes the stored bounds into the slider. Set and
 * SetDebugValue call Init themselves when needed, then hand over mode, bounds, value and title in
 * that order. From then on the slider's change event drives the value text.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>The debug menu's value slider with a title and a two-decimal value.</summary>
public class UISlider : Behaviour
{
    private bool _initialized;
    private StringBuilder? _stringBuilder;
    public RectTransform? Rect;
    public Slider? Slider;
    private Vector2 _size;
    private DebugValue.TYPE _type;
    private float _min;
    private float _max = 1f;
    public UILabel? TitleLabel;
    public UILabel? ValueLabel;

    public bool Initialized => _initialized;
    public Vector2 Size => _size;

    /// <summary>The tuning value this slider edits.</summary>
    public DebugValue.TYPE Type
    {
        get => _type;
        set => _type = value;
    }

    public float Min
    {
        get => _min;
        // The field keeps the bound even with no slider yet; Init hands it over once one is found.
        set
        {
            _min = value;
            if (Slider != null) Slider.MinValue = value;
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = value;
            if (Slider != null) Slider.MaxValue = value;
        }
    }

    public float Value
    {
        // Without a slider this reads 0, and a value written is dropped, not stored as the bounds
        // are.
        get => Slider?.Value ?? 0f;
        set
        {
            if (Slider != null) Slider.Value = value;
        }
    }

    protected override void OnCreate() => Init();

    public void Init()
    {
        if (_initialized) return;
        _stringBuilder = new StringBuilder();
        Rect ??= GetComponent<RectTransform>();
        // Leaving before the flag is set lets a later call try again. The listener is added only
        // past both checks, so repeated tries never add it twice.
        if (Rect == null) return;
        Slider ??= GetComponent<Slider>();
        if (Slider == null) return;
        Slider.OnValueChanged.AddListener(OnValueChanged);
        _size = Rect.Size;
        Slider.MinValue = _min;
        Slider.MaxValue = _max;
        // Written back so it is clamped into the new bounds.
        Slider.Value = Slider.Value;
        _initialized = true;
    }

    /// <summary>Gives the slider a title, bounds and a starting value.</summary>
    public void Set(string title, float min, float max, float value, bool wholeNumbers)
    {
        if (!_initialized) Init();
        if (Slider != null) Slider.WholeNumbers = wholeNumbers;
        // Bounds go in before the value, since the slider clamps to them: with 0 to 1 still
        // standing, a 5 would be cut to 1.
        Min = min;
        Max = max;
        Value = value;
        TitleLabel?.SetText(title);
    }

    /// <summary>Takes whole-number mode, type, bounds, value and title from a debug value.</summary>
    public void SetDebugValue(DebugValue? debugValue)
    {
        if (!_initialized) Init();
        if (debugValue == null) return;
        if (Slider != null) Slider.WholeNumbers = debugValue.IsInt;
        Type = debugValue.Type;
        Min = debugValue.Min;
        Max = debugValue.Max;
        Value = debugValue.Value;
        TitleLabel?.SetText(debugValue.Title);
    }

    private void OnValueChanged(float value)
    {
        if (ValueLabel == null) return;
        // The builder exists here because Init creates it before adding this listener. 0.5 becomes
        // "0.50", with a dot in every locale.
        _stringBuilder!.Clear().Append(value.ToString("0.00", CultureInfo.InvariantCulture));
        ValueLabel.SetText(_stringBuilder.ToString());
    }
}
