using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>
/// One placed character or inline sprite. X and Y are the top left of its cell in the label's
/// rectangle, in canvas units, measured right and down from the rectangle's upper left.
/// </summary>
public readonly record struct TextGlyph(
    int Codepoint,
    float X,
    float Y,
    float Advance,
    float Size,
    bool Bold,
    bool HasColor,
    Color Color,
    int SpriteIndex,
    string Icon)
{
    public bool IsSprite => SpriteIndex >= 0;

    /// <summary>Spaces, tabs and characters without a picture are laid out but not drawn.</summary>
    public bool IsVisible => IsSprite || Icon.Length > 0 || (Codepoint > ' ' && Codepoint != 0xA0);
}
