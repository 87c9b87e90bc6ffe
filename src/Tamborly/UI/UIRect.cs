using System.Numerics;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>Small layout-rectangle helpers shared by the widgets.</summary>
public static class UIRect
{
    /// <summary>Gives the rectangle this size whatever its anchors.</summary>
    public static void SetSize(RectTransform rect, Vector2 size)
    {
        rect.SetSizeWithCurrentAnchors(Axis.Horizontal, size.X);
        rect.SetSizeWithCurrentAnchors(Axis.Vertical, size.Y);
    }

    /// <summary>The rectangle's size before its own scale.</summary>
    public static Vector2 UnscaledSize(RectTransform rect) => rect.Size;
}
