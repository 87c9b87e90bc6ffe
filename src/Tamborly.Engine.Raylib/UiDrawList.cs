using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// One thing to draw on screen: its rectangle in window pixels (origin top-left, y down),
/// its colour with every canvas group's fade applied, and the canvas scale for its text.
/// </summary>
public sealed record UiItem(Graphic Graphic, float X, float Y, float Width, float Height, Color Color, float Scale);

/// <summary>
/// Walks the canvases the way they are drawn: by sorting order (creation order among equals),
/// then each canvas's branch depth-first in child order. Inactive branches, disabled
/// components and invisible graphics are left out; a canvas inside a canvas draws in its own turn.
/// </summary>
public static class UiDrawList
{
    private const float Invisible = 0.002f;

    public static List<UiItem> Collect(int screenHeight)
    {
        var items = new List<UiItem>();
        var canvases = GameObject.FindObjectsByType<Canvas>()
            .Where(c => c.Enabled)
            .OrderBy(c => c.SortingOrder)
            .ToList();
        foreach (var canvas in canvases) Visit(canvas.GameObject, true, screenHeight, items);
        return items;
    }

    private static void Visit(GameObject node, bool isCanvasRoot, int screenHeight, List<UiItem> items)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        if (!isCanvasRoot && node.GetComponent<Canvas>() != null) return;

        foreach (var component in node.Components)
        {
            if (component is not Graphic graphic || !graphic.Enabled || graphic.IsDestroyed) continue;
            var item = ToItem(graphic, screenHeight);
            if (item != null) items.Add(item);
        }
        foreach (var child in node.Transform.Children)
            Visit(child.GameObject, false, screenHeight, items);
    }

    private static UiItem? ToItem(Graphic graphic, int screenHeight)
    {
        var rect = graphic.Rect;
        if (rect == null) return null;
        switch (graphic)
        {
            case Image image when image.FillAmount <= 0f:
            case Text text when string.IsNullOrEmpty(text.Value) || text.FontSize <= 0f:
                return null;
        }

        var alpha = graphic.Color.A * CanvasGroup.EffectiveAlpha(graphic.GameObject);
        if (alpha < Invisible) return null;

        var r = rect.GetScreenRect();
        // A negative scale mirrors the rectangle; it still covers the same pixels.
        var x = MathF.Min(r.X, r.XMax);
        var width = MathF.Abs(r.Width);
        var height = MathF.Abs(r.Height);
        if (width <= 0f || height <= 0f) return null;
        var top = screenHeight - MathF.Max(r.Y, r.YMax);
        var scale = rect.Canvas?.ScaleFactor ?? 1f;
        return new UiItem(graphic, x, top, width, height, graphic.Color with { A = Math.Clamp(alpha, 0f, 1f) }, scale);
    }
}
