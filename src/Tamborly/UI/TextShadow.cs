using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>Keeps a darker copy of a text, drawn just behind it, in step with what the text says.</summary>
public sealed class TextShadow : Behaviour
{
    public Text? Shadow;
    private Text? _text;

    protected override void LateUpdate()
    {
        _text ??= GetComponent<Text>();
        if (_text == null || Shadow == null) return;
        if (!ReferenceEquals(Shadow.Value, _text.Value)) Shadow.Value = _text.Value;
        Shadow.AutoSize = _text.AutoSize;
        Shadow.FontSizeMin = _text.FontSizeMin;
        Shadow.FontSizeMax = _text.FontSizeMax;
        Shadow.FontSize = _text.FontSize;
        Shadow.Wrap = _text.Wrap;
        Shadow.Alignment = _text.Alignment;
    }
}
