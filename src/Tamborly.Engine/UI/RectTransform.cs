using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>
/// A rectangle laid out inside its parent's rectangle: anchors as fractions of the parent,
/// a pivot as a fraction of itself, an offset of the pivot from the anchors and a size delta.
/// The anchored position is kept in the transform's local position (measured from the parent's
/// pivot), so tweens and code that move the transform move the rectangle too. Canvas units;
/// the origin is the lower left; world space of a screen canvas is window pixels.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchored;

    // What was last written into the transform, to tell our own writes from somebody else's.
    private Vector2 _writtenLocal;
    private Vector2 _writtenReference;
    private Transform? _writtenParent;
    private bool _written;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { Sync(); _anchorMin = value; Place(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { Sync(); _anchorMax = value; Place(); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { Sync(); _pivot = value; Place(); }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { Sync(); _sizeDelta = value; Place(); }
    }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchored; }
        set { Sync(); _anchored = value; Place(); }
    }

    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, Transform.LocalPosition.Z);
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            var p = Transform.LocalPosition;
            Transform.LocalPosition = p with { Z = value.Z };
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            _sizeDelta = offsetMax - value;
            AnchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            _sizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + _sizeDelta * _pivot;
        }
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in its own units (before its scale).</summary>
    public Vector2 Size
    {
        get
        {
            var canvas = RootCanvas;
            if (canvas != null) return canvas.Size;
            return _sizeDelta + (_anchorMax - _anchorMin) * ParentSize();
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentSize();
        var d = SizeDelta;
        if (axis == Axis.Horizontal) d.X = size - (_anchorMax.X - _anchorMin.X) * parent.X;
        else d.Y = size - (_anchorMax.Y - _anchorMin.Y) * parent.Y;
        SizeDelta = d;
    }

    /// <summary>Stretches over the whole parent.</summary>
    public RectTransform Stretch()
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchored = Vector2.Zero;
        Place();
        return this;
    }

    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        Sync();
        _anchorMin = _anchorMax = anchor;
        _anchored = position;
        _sizeDelta = size;
        Place();
        return this;
    }

    /// <summary>The canvas this rectangle belongs to (the nearest one above it, or its own).</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The parent's rectangle, or null at the top of a branch.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("GetWorldCorners needs room for four corners.", nameof(corners));
        var r = Rect;
        var m = WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("GetLocalCorners needs room for four corners.", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.X, r.Y, 0);
        corners[1] = new Vector3(r.X, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.Y, 0);
    }

    /// <summary>The world matrix with every rectangle above placed first.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            SyncUpwards();
            return Transform.LocalToWorldMatrix;
        }
    }

    /// <summary>World position of the pivot.</summary>
    public Vector3 WorldPosition => WorldMatrix.Translation;

    /// <summary>A point of this rectangle's space in world space.</summary>
    public Vector3 LocalToWorld(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>A world point in this rectangle's space (pivot at the origin); zero scale gives the pivot.</summary>
    public Vector3 WorldToLocal(Vector3 world) =>
        Matrix4x4.Invert(WorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : Vector3.Zero;

    /// <summary>A world point as a local position for a child of this rectangle.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => WorldToLocal(world);

    public Vector3 TransformPoint(Vector3 local) => LocalToWorld(local);

    /// <summary>Whether a screen point (pixels from the lower left) falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix4x4.Invert(WorldMatrix, out var inverse)) return false;
        var p = Vector3.Transform(new Vector3(screen, 0), inverse);
        var r = Rect;
        return r.Contains(p.X, p.Y);
    }

    /// <summary>The rectangle's bounds in canvas units, from the canvas's lower left.</summary>
    public Rect GetCanvasRect()
    {
        var r = GetScreenRect();
        var s = Canvas?.ScaleFactor ?? 1f;
        if (s <= 0f) s = 1f;
        return new Rect(r.X / s, r.Y / s, r.Width / s, r.Height / s);
    }

    /// <summary>The rectangle's bounds in window pixels from the lower left.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
        for (var i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, c[i].X);
            x1 = MathF.Max(x1, c[i].X);
            y0 = MathF.Min(y0, c[i].Y);
            y1 = MathF.Max(y1, c[i].Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Where the anchors put the pivot, in the parent's space (origin at the parent's pivot).</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var pr = parent.Rect;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(pr.X + anchor.X * pr.Width, pr.Y + anchor.Y * pr.Height);
    }

    private Vector2 ParentSize()
    {
        var parent = ParentRect;
        if (parent != null) return parent.Size;
        return Transform.Parent == null ? new Vector2(Screen.Width, Screen.Height) : Vector2.Zero;
    }

    /// <summary>The canvas when this is the top rectangle of a screen canvas, which the canvas itself sizes.</summary>
    private Canvas? RootCanvas
    {
        get
        {
            if (!IsAttached) return null;
            var canvas = GameObject.GetComponent<Canvas>();
            return canvas != null && canvas.IsRootCanvas ? canvas : null;
        }
    }

    /// <summary>Brings the anchored position and the transform into line (a root canvas places itself).</summary>
    internal void Sync()
    {
        if (!IsAttached) return;
        var canvas = RootCanvas;
        if (canvas != null)
        {
            canvas.PlaceRoot();
            return;
        }
        var local = Transform.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        var reference = AnchorReference();
        if (_written && xy != _writtenLocal)
        {
            // Moved from outside: keep where it was put. A move that came with a new parent is
            // measured from the new parent's anchors.
            _anchored = xy - (_writtenParent == Transform.Parent ? _writtenReference : reference);
        }
        if (!_written || reference != _writtenReference || xy != _writtenLocal || _writtenParent != Transform.Parent) Write(reference);
    }

    private void SyncUpwards()
    {
        if (!IsAttached) return;
        ParentRect?.SyncUpwards();
        Sync();
    }

    private void Place()
    {
        if (!IsAttached) return;
        if (RootCanvas != null) return;
        Write(AnchorReference());
    }

    private void Write(Vector2 reference)
    {
        var local = Transform.LocalPosition;
        var xy = reference + _anchored;
        _writtenReference = reference;
        _writtenLocal = xy;
        _writtenParent = Transform.Parent;
        _written = true;
        if (local.X != xy.X || local.Y != xy.Y) Transform.LocalPosition = new Vector3(xy, local.Z);
    }

    protected override void OnCreate() => Sync();
}
