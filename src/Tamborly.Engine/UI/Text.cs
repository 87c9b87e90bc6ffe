namespace Tamborly.Engine.UI;

/// <summary>A line or block of text inside its rectangle.</summary>
public sealed class Text : Graphic
{
    public string Value = string.Empty;
    /// <summary>Font size in canvas units.</summary>
    public float FontSize = 48f;
    public TextAlignment Alignment = TextAlignment.Center;
    public bool Bold;

    public Text() => RaycastTarget = false;
}
