using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// One thing to draw on screen: its rectangle in window pixels (origin top-left, y down),
/// its colour with every canvas group's fade applied, and the canvas scale for its text.
/// </summary>
public readonly record struct UiItem(Graphic Graphic, float X, float Y, float Width, float Height, Color Color, float Scale);

/// <summary>
/// Walks the canvases the way they are drawn: by sorting order (creation order among equals),
/// then each canvas's branch depth-first in child order. Inactive branches, disabled
/// components and invisible graphics are left out; a canvas inside a canvas draws in its own turn.
/// </summary>
public static class UiDrawList
{
    private const float Invisible = 0.002f;

    // Kept between frames so that collecting allocates nothing once the lists have grown.
    private static readonly List<Canvas> Canvases = new();

    public static List<UiItem> Collect(int screenHeight)
    {
        var items = new List<UiItem>();
        Collect(screenHeight, items);
        return items;
    }

    /// <summary>Fills a caller-owned list (cleared first); returns how many items it holds.</summary>
    public static int Collect(int screenHeight, List<UiItem> into)
    {
        into.Clear();
        GameObject.FindObjectsByType(Canvases);
        // Enabled canvases by sorting order; a stable insertion sort keeps creation order among equals.
        var kept = 0;
        for (var i = 0; i < Canvases.Count; i++)
        {
            var canvas = Canvases[i];
            if (!canvas.Enabled) continue;
            var at = kept++;
            while (at > 0 && Canvases[at - 1].SortingOrder > canvas.SortingOrder)
            {
                Canvases[at] = Canvases[at - 1];
                at--;
            }
            Canvases[at] = canvas;
        }
        for (var i = 0; i < kept; i++) Visit(Canvases[i].GameObject, true, screenHeight, into);
        Canvases.Clear();
        return into.Count;
    }

    private static void Visit(GameObject node, bool isCanvasRoot, int screenHeight, List<UiItem> items)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        if (!isCanvasRoot && node.GetComponent<Canvas>() != null) return;

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic graphic || !graphic.Enabled || graphic.IsDestroyed) continue;
            if (TryItem(graphic, screenHeight, out var item)) items.Add(item);
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].GameObject, false, screenHeight, items);
    }

    private static bool TryItem(Graphic graphic, int screenHeight, out UiItem item)
    {
        item = default;
        var rect = graphic.Rect;
        if (rect == null) return false;
        switch (graphic)
        {
            case Image image when image.FillAmount <= 0f:
            case Text text when string.IsNullOrEmpty(text.Value) || text.FontSize <= 0f:
                return false;
        }

        var alpha = graphic.Color.A * CanvasGroup.EffectiveAlpha(graphic.GameObject);
        if (alpha < Invisible) return false;

        var r = rect.GetScreenRect();
        // A negative scale mirrors the rectangle; it still covers the same pixels.
        var x = MathF.Min(r.X, r.XMax);
        var width = MathF.Abs(r.Width);
        var height = MathF.Abs(r.Height);
        if (width <= 0f || height <= 0f) return false;
        var top = screenHeight - MathF.Max(r.Y, r.YMax);
        var scale = rect.Canvas?.ScaleFactor ?? 1f;
        item = new UiItem(graphic, x, top, width, height, graphic.Color with { A = Math.Clamp(alpha, 0f, 1f) }, scale);
        return true;
    }
}
