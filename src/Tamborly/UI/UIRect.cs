using System.Numerics;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>Small layout-rectangle helpers shared by the widgets.</summary>
public static class UIRect
{
    /// <summary>Gives the rectangle this size whatever its anchors, keeping its pivot where it is.</summary>
    public static void SetSize(RectTransform rect, Vector2 size)
    {
        var current = rect.Size;
        var scale = rect.Transform.LocalScale;
        // Size reads scaled; the delta is in unscaled units.
        var unscaled = new Vector2(scale.X == 0 ? current.X : current.X / scale.X, scale.Y == 0 ? current.Y : current.Y / scale.Y);
        rect.SizeDelta += size - unscaled;
    }

    /// <summary>The rectangle's size before its own scale.</summary>
    public static Vector2 UnscaledSize(RectTransform rect)
    {
        var current = rect.Size;
        var scale = rect.Transform.LocalScale;
        return new Vector2(scale.X == 0 ? current.X : current.X / scale.X, scale.Y == 0 ? current.Y : current.Y / scale.Y);
    }
}
