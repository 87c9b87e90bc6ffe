using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>
/// Places its active children, in sibling order, inside its rectangle less the padding. It lays out
/// again before input and before drawing when marked dirty, when a setting changes, or when its
/// size, its children or their active states change.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = new();
    private bool _dirty = true;
    private Vector2 _laidSize = new(float.NaN);
    private int _laidChildren = -1;
    private float _laidChildSizes = float.NaN;
    private long _laidHierarchy = -1;

    public RectOffset Padding
    {
        get;
        set
        {
            field = value ?? new RectOffset();
            SetDirty();
        }
    } = new();

    public TextAnchor ChildAlignment
    {
        get;
        set
        {
            field = value;
            SetDirty();
        }
    } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"Layout group '{Name}' has no RectTransform.");

    /// <summary>Lays out again at the next rebuild.</summary>
    public void SetDirty() => _dirty = true;

    public bool IsDirty => _dirty;

    /// <summary>The active children that take part, in sibling order.</summary>
    protected List<RectTransform> RectChildren => _children;

    protected override void OnEnable()
    {
        SetDirty();
        LayoutRebuilder.Register(this);
    }

    protected override void OnDisable() => LayoutRebuilder.Unregister(this);

    protected override void OnDestroy() => LayoutRebuilder.Unregister(this);

    // A copy gets padding of its own and lays itself out afresh.
    private protected override void ResetCopyState()
    {
        Padding = new RectOffset(Padding.Left, Padding.Right, Padding.Top, Padding.Bottom);
        _dirty = true;
    }

    /// <summary>Lays out when something changed; returns whether it did.</summary>
    internal bool RebuildIfNeeded()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) return false;
        var size = rect.Size;
        var active = CountActive(out var sizes);
        if (!_dirty && size == _laidSize && active == _laidChildren && sizes == _laidChildSizes && _laidHierarchy == Transform.HierarchyVersion) return false;
        Rebuild();
        return true;
    }

    /// <summary>Lays the children out now.</summary>
    public void Rebuild()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        CollectChildren();
        SetLayout(rect.Size);
        _laidSize = rect.Size;
        _laidChildren = CountActive(out _laidChildSizes);
        _laidHierarchy = Transform.HierarchyVersion;
        _dirty = false;
    }

    /// <summary>What the group needs along an axis for its children at their preferred sizes.</summary>
    public abstract float GetPreferredSize(Axis axis);

    protected abstract void SetLayout(Vector2 size);

    /// <summary>How many children take part, and a sum that moves when one of their sizes or layout settings does.</summary>
    private int CountActive(out float sizes)
    {
        var n = 0;
        sizes = 0f;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i])) continue;
            n++;
            var go = children[i].GameObject;
            var d = go.GetComponent<RectTransform>()!.SizeDelta;
            sizes += (d.X * 3f + d.Y * 7f) * (i + 1);
            var element = go.GetComponent<LayoutElement>();
            if (element is { Enabled: true })
                sizes += (element.PreferredWidth * 11f + element.PreferredHeight * 13f + element.FlexibleWidth * 17f + element.FlexibleHeight * 19f
                    + element.MinWidth * 23f + element.MinHeight * 29f) * (i + 1);
        }
        return n;
    }

    protected void CollectChildren()
    {
        _children.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i])) continue;
            _children.Add(children[i].GameObject.GetComponent<RectTransform>()!);
        }
    }

    private static bool TakesPart(Transform child)
    {
        var go = child.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed || go.GetComponent<RectTransform>() == null) return false;
        var element = go.GetComponent<LayoutElement>();
        return element == null || !element.Enabled || !element.IgnoreLayout;
    }

    /// <summary>Where along an axis the block sits when it is smaller than the room: 0 start, 0.5 middle, 1 end.</summary>
    protected float AlignmentOnAxis(Axis axis)
    {
        var a = (int)ChildAlignment;
        return axis == Axis.Horizontal ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Puts a child at a distance from the left (horizontal) or from the top (vertical), with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, Axis axis, float position, float size)
    {
        var pivot = child.Pivot;
        if (axis == Axis.Horizontal)
        {
            var min = child.AnchorMin;
            var max = child.AnchorMax;
            if (min.X != 0f || max.X != 0f)
            {
                child.AnchorMin = min with { X = 0f };
                child.AnchorMax = max with { X = 0f };
            }
            var delta = child.SizeDelta;
            if (delta.X != size) child.SizeDelta = delta with { X = size };
            var p = child.AnchoredPosition;
            var x = position + size * pivot.X;
            if (p.X != x) child.AnchoredPosition = p with { X = x };
        }
        else
        {
            var min = child.AnchorMin;
            var max = child.AnchorMax;
            if (min.Y != 1f || max.Y != 1f)
            {
                child.AnchorMin = min with { Y = 1f };
                child.AnchorMax = max with { Y = 1f };
            }
            var delta = child.SizeDelta;
            if (delta.Y != size) child.SizeDelta = delta with { Y = size };
            var p = child.AnchoredPosition;
            var y = -position - size * (1f - pivot.Y);
            if (p.Y != y) child.AnchoredPosition = p with { Y = y };
        }
    }

    internal static float Preferred(RectTransform child, Axis axis)
    {
        var element = child.GetComponent<LayoutElement>();
        if (element is { Enabled: true })
        {
            var p = axis == Axis.Horizontal ? element.PreferredWidth : element.PreferredHeight;
            if (p >= 0f) return p;
        }
        var group = child.GetComponent<LayoutGroup>();
        if (group is { Enabled: true }) return group.GetPreferredSize(axis);
        var size = child.Size;
        return axis == Axis.Horizontal ? size.X : size.Y;
    }

    internal static float Min(RectTransform child, Axis axis)
    {
        var element = child.GetComponent<LayoutElement>();
        if (element is { Enabled: true })
        {
            var m = axis == Axis.Horizontal ? element.MinWidth : element.MinHeight;
            if (m >= 0f) return m;
        }
        return 0f;
    }

    internal static float Flexible(RectTransform child, Axis axis, bool forceExpand)
    {
        var element = child.GetComponent<LayoutElement>();
        if (element is { Enabled: true })
        {
            var f = axis == Axis.Horizontal ? element.FlexibleWidth : element.FlexibleHeight;
            if (f >= 0f) return f;
        }
        return forceExpand ? 1f : 0f;
    }
}
