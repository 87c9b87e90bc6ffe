using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>A bar filled to a value or a percentage, with optional labels.</summary>
public sealed class UIProgressBar : Behaviour
{
    private bool _initialized;
    public Image? Bar;
    public Text? ValueLabel;
    public Text? PercentageLabel;
    public long MinValue;
    public long MaxValue = 100;
    public long Value;
    public float Percentage;

    /// <summary>How many times the bar's sound was asked for.</summary>
    public int SoundPlays { get; private set; }

    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
    }

    public void Set(long value)
    {
        Init();
        if (Bar == null) return;
        Value = value;
        var range = MaxValue - MinValue;
        Bar.FillAmount = range == 0 ? 0f : Math.Clamp((float)value / range, 0f, 1f);
        if (ValueLabel != null) ValueLabel.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetPercentage(float percentage, bool playSound)
    {
        Init();
        if (Bar == null) return;
        Percentage = Math.Clamp(percentage, 0f, 1f);
        Bar.FillAmount = Percentage;
        if (PercentageLabel != null) PercentageLabel.Value = ((int)MathF.Round(Percentage * 100f)) + "%";
        if (playSound) SoundPlays++;
    }
}
