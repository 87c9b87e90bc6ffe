using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>
/// A rectangle laid out inside its parent's rectangle: anchors as fractions of the parent,
/// a pivot as a fraction of itself, an offset of the pivot from the anchors and a size delta.
/// Units are canvas units; the origin is the lower left.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>Stretches over the whole parent.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The canvas this rectangle belongs to.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The rectangle in canvas units.</summary>
    public Rect GetCanvasRect()
    {
        var parent = ParentRect();
        var ax0 = parent.X + AnchorMin.X * parent.Width;
        var ax1 = parent.X + AnchorMax.X * parent.Width;
        var ay0 = parent.Y + AnchorMin.Y * parent.Height;
        var ay1 = parent.Y + AnchorMax.Y * parent.Height;
        var w = ax1 - ax0 + SizeDelta.X;
        var h = ay1 - ay0 + SizeDelta.Y;
        var px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
        var py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
        var scale = Transform.LocalScale;
        w *= scale.X;
        h *= scale.Y;
        return new Rect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    /// <summary>The rectangle in screen pixels.</summary>
    public Rect GetScreenRect()
    {
        var r = GetCanvasRect();
        var s = Canvas?.ScaleFactor ?? 1f;
        return new Rect(r.X * s, r.Y * s, r.Width * s, r.Height * s);
    }

    public Vector2 Size
    {
        get
        {
            var rect = GetCanvasRect();
            return new Vector2(rect.Width, rect.Height);
        }
    }

    private Rect ParentRect()
    {
        var parent = Transform.Parent;
        if (parent == null) return new Rect(0, 0, Screen.Width, Screen.Height);
        var parentRect = parent.GameObject.GetComponent<RectTransform>();
        if (parentRect != null && parent.GameObject.GetComponent<Canvas>() == null) return parentRect.GetCanvasRect();
        var canvas = parent.GameObject.GetComponentInParent<Canvas>();
        if (canvas == null) return new Rect(0, 0, Screen.Width, Screen.Height);
        var size = canvas.Size;
        return new Rect(0, 0, size.X, size.Y);
    }
}
