using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>The look the builders give what they make: palette, faces, sizes and the icon font.</summary>
public sealed class UITheme
{
    public Color Background { get; init; } = Color.FromBytes(24, 58, 110);
    public Color Panel { get; init; } = Color.FromBytes(36, 84, 150);
    public Color Primary { get; init; } = Color.FromBytes(255, 193, 37);
    public Color Secondary { get; init; } = Color.FromBytes(64, 160, 255);
    public Color Positive { get; init; } = Color.FromBytes(102, 220, 110);
    public Color Negative { get; init; } = Color.FromBytes(235, 80, 80);
    public Color Ink { get; init; } = Color.White;
    public Color DarkInk { get; init; } = Color.FromBytes(30, 34, 48);

    public Font Font { get; init; } = Font.Default;

    /// <summary>The icon font labels use for glyph icons; null until a game maps one.</summary>
    public Font? IconFont { get; init; }

    public float TitleSize { get; init; } = 96f;
    public float BodySize { get; init; } = 56f;
    public float SmallSize { get; init; } = 40f;

    /// <summary>Roundness of panels and buttons (a share of the shorter side).</summary>
    public float Roundness { get; init; } = 0.3f;

    /// <summary>Tints only darken, so the resting state sits a little below full brightness and hover lifts it.</summary>
    public ColorBlock ButtonColors { get; init; } = ColorBlock.DefaultColorBlock with
    {
        NormalColor = new Color(0.92f, 0.92f, 0.92f),
        HighlightedColor = Color.White,
        PressedColor = new Color(0.72f, 0.72f, 0.72f),
        DisabledColor = new Color(0.55f, 0.55f, 0.55f, 0.7f),
    };

    public static UITheme Default { get; } = new();
}
