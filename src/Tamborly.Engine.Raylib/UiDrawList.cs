using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// One thing to draw on screen: its box in window pixels (origin top-left, y down; the box before
/// its turn of <see cref="Rotation"/> degrees clockwise about its centre), its colour with tint and every
/// canvas group's fade applied, window pixels per canvas unit for its text, and the scissor of the
/// clipping rectangles above it.
/// </summary>
public readonly record struct UiItem(Graphic Graphic, float X, float Y, float Width, float Height, Color Color, float Scale)
{
    public float Rotation { get; init; }
    public bool HasClip { get; init; }
    public float ClipX { get; init; }
    public float ClipY { get; init; }
    public float ClipWidth { get; init; }
    public float ClipHeight { get; init; }

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
}

/// <summary>
/// Walks the canvases the way they are drawn: by sorting order (creation order among equals),
/// then each canvas's branch depth-first in child order. Inactive branches, disabled
/// components, invisible graphics and graphics clipped away are left out; a canvas inside a
/// canvas draws in its own turn.
/// </summary>
public static class UiDrawList
{
    private const float Invisible = 0.002f;

    // Kept between frames so that collecting allocates nothing once the lists have grown.
    private static readonly List<Canvas> Canvases = new();
    private static readonly List<Graphic> Graphics = new();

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
        UICanvases.Sorted(Canvases);
        for (var c = 0; c < Canvases.Count; c++)
        {
            UICanvases.Graphics(Canvases[c], Graphics);
            for (var i = 0; i < Graphics.Count; i++)
                if (TryItem(Graphics[i], screenHeight, out var item)) into.Add(item);
        }
        Canvases.Clear();
        Graphics.Clear();
        return into.Count;
    }

    private static bool TryItem(Graphic graphic, int screenHeight, out UiItem item)
    {
        item = default;
        var rect = graphic.Rect;
        if (rect == null) return false;
        switch (graphic)
        {
            case Image image when image.FillAmount <= 0f:
            case Image { Sprite: null } hidden when hidden.GameObject.GetComponent<Mask>() is { ShowMaskGraphic: false, Enabled: true }:
            case Text text when string.IsNullOrEmpty(text.Value) || (text.FontSize <= 0f && !text.AutoSize):
                return false;
        }

        var color = graphic.DrawColor;
        var alpha = color.A * CanvasGroup.EffectiveAlpha(graphic.GameObject);
        if (alpha < Invisible) return false;

        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        // Corners: lower left, upper left, upper right, lower right; window y runs down.
        var bottom = new Vector2(c[3].X - c[0].X, c[3].Y - c[0].Y);
        var side = new Vector2(c[1].X - c[0].X, c[1].Y - c[0].Y);
        var width = bottom.Length();
        var height = side.Length();
        if (width <= 0.01f || height <= 0.01f) return false;
        var centre = new Vector2((c[0].X + c[2].X) / 2f, screenHeight - (c[0].Y + c[2].Y) / 2f);
        // A mirrored rectangle (negative scale) still covers the same pixels.
        var rotation = -MathF.Atan2(bottom.Y, bottom.X) * 180f / MathF.PI;
        var mirrored = bottom.X * side.Y - bottom.Y * side.X < 0f;
        if (mirrored) rotation += 180f;
        if (MathF.Abs(rotation) < 0.01f || MathF.Abs(MathF.Abs(rotation) - 360f) < 0.01f) rotation = 0f;
        var canvasScale = rect.Canvas?.ScaleFactor ?? 1f;
        var ownWidth = rect.Size.X;
        var scale = ownWidth > 0.01f ? width / ownWidth : canvasScale;

        item = new UiItem(graphic, centre.X - width / 2f, centre.Y - height / 2f, width, height, color with { A = Math.Clamp(alpha, 0f, 1f) }, scale)
        {
            Rotation = rotation,
        };
        if (!TryClip(graphic.GameObject, screenHeight, ref item)) return false;
        return true;
    }

    /// <summary>Intersects the clipping rectangles above the graphic; false when nothing is left.</summary>
    private static bool TryClip(GameObject gameObject, int screenHeight, ref UiItem item)
    {
        float x0 = float.MinValue, y0 = float.MinValue, x1 = float.MaxValue, y1 = float.MaxValue;
        var any = false;
        for (var t = gameObject.Transform.Parent; t != null; t = t.Parent)
        {
            if (!UICanvases.Clips(t.GameObject)) continue;
            var rect = t.GameObject.GetComponent<RectTransform>();
            if (rect == null) continue;
            var r = rect.GetScreenRect();
            any = true;
            x0 = MathF.Max(x0, r.X);
            x1 = MathF.Min(x1, r.XMax);
            y0 = MathF.Max(y0, screenHeight - r.YMax);
            y1 = MathF.Min(y1, screenHeight - r.Y);
        }
        if (!any) return true;
        if (x1 <= x0 || y1 <= y0) return false;
        // Nothing of the item inside the clip: leave it out.
        var reach = MathF.Max(item.Width, item.Height);
        var centre = item.Center;
        if (item.Rotation == 0f ? item.X >= x1 || item.X + item.Width <= x0 || item.Y >= y1 || item.Y + item.Height <= y0
                : centre.X - reach >= x1 || centre.X + reach <= x0 || centre.Y - reach >= y1 || centre.Y + reach <= y0)
            return false;
        item = item with { HasClip = true, ClipX = x0, ClipY = y0, ClipWidth = x1 - x0, ClipHeight = y1 - y0 };
        return true;
    }
}
