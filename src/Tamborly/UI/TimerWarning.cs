using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>Turns a timer's number red for its last seconds, read from how far its fill has run down.</summary>
public sealed class TimerWarning : Behaviour
{
    public UITimer? Timer;

    /// <summary>The fill at and below which the number warns: 10 of 60 seconds.</summary>
    public float Fraction = 10.5f / 60f;

    public Color Normal = Color.White;
    public Color Warning = Color.FromBytes(255, 82, 82);
    private Text? _text;

    protected override void LateUpdate()
    {
        _text ??= GetComponent<Text>();
        if (_text == null || Timer?.Image == null) return;
        _text.Color = Timer.Image.FillAmount <= Fraction && Timer.IsRunning ? Warning : Normal;
    }
}
