/*
 * Holds four independent side widths, zero unless set, and adds up the horizontal and vertical
 * totals on each read, so they follow later changes.
 */
namespace Tamborly.Engine.UI;

/// <summary>Padding on the four sides.</summary>
public sealed class RectOffset
{
    public RectOffset() { }

    public RectOffset(float left, float right, float top, float bottom) => (Left, Right, Top, Bottom) = (left, right, top, bottom);

    public float Left { get; set; }
    public float Right { get; set; }
    public float Top { get; set; }
    public float Bottom { get; set; }
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
