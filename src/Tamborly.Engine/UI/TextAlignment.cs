/*
 * Picks each line's horizontal offset in TextLayout.Align; Center is its fallback.
 */
namespace Tamborly.Engine.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
