/*
 * Sizes and positions children in one line along a main axis fixed at construction. Rebuild in the
 * base class refreshes RectChildren and then calls SetLayout, which runs two independent passes:
 * LayoutAlong shares the main axis among the children, and LayoutAcross fits each child to the
 * other axis by itself. GetPreferredSize answers the reverse question, how much room the children
 * want, and recurses through Preferred into nested groups.
 */
using System.Numerics;

namespace Tamborly.Engine.UI;

/// <summary>A row or a column of children with spacing, alignment and optional control and expansion of their sizes.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private readonly bool _vertical;

    private protected HorizontalOrVerticalLayoutGroup(bool vertical) => _vertical = vertical;

    public float Spacing { get; set { field = value; SetDirty(); } }
    public bool ChildForceExpandWidth { get; set { field = value; SetDirty(); } } = true;
    public bool ChildForceExpandHeight { get; set { field = value; SetDirty(); } } = true;

    /// <summary>Whether the group sets its children's sizes (to their preferred sizes, stretched by expansion).</summary>
    public bool ChildControlWidth { get; set { field = value; SetDirty(); } }
    public bool ChildControlHeight { get; set { field = value; SetDirty(); } }
    public bool ReverseArrangement { get; set { field = value; SetDirty(); } }

    private Axis MainAxis => _vertical ? Axis.Vertical : Axis.Horizontal;

    public override float GetPreferredSize(Axis axis)
    {
        // A parent group or a fitter may measure this group before its own rebuild, so the child
        // list is refreshed here.
        CollectChildren();
        var children = RectChildren;
        var padding = axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var p = Preferred(children[i], axis);
            // In a row, widths 30 and 50 with Spacing 10 give 90, while heights 20 and 40 give 40.
            total = axis == MainAxis ? total + p : MathF.Max(total, p);
        }
        if (axis == MainAxis && children.Count > 1) total += Spacing * (children.Count - 1);
        return total + padding;
    }

    protected override void SetLayout(Vector2 size)
    {
        LayoutAlong(MainAxis, size);
        LayoutAcross(MainAxis == Axis.Horizontal ? Axis.Vertical : Axis.Horizontal, size);
    }

    private bool Controls(Axis axis) => axis == Axis.Horizontal ? ChildControlWidth : ChildControlHeight;
    private bool Expands(Axis axis) => axis == Axis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;

    private void LayoutAlong(Axis axis, Vector2 size)
    {
        var children = RectChildren;
        var n = children.Count;
        if (n == 0) return;
        var inner = (axis == Axis.Horizontal ? size.X - Padding.Horizontal : size.Y - Padding.Vertical);
        var start = axis == Axis.Horizontal ? Padding.Left : Padding.Top;
        var control = Controls(axis);
        var expand = Expands(axis);

        var total = Spacing * (n - 1);
        var flexible = 0f;
        for (var i = 0; i < n; i++)
        {
            total += SizeOf(children[i], axis, control);
            if (control) flexible += Flexible(children[i], axis, expand);
        }
        var extra = inner - total;
        var slotExtra = 0f;
        var grow = 0f;
        // Only leftover room is shared out. With inner 300, sizes 50 and 100 and Spacing 10, extra
        // is 140: controlled children of weight 1 each grow by 70 to 120 and 170, while
        // uncontrolled ones keep their size and get slots 70 wider.
        if (extra > 0f)
        {
            if (control && flexible > 0f) grow = extra / flexible;
            else if (!control && expand) slotExtra = extra / n;
        }
        var used = total + (grow > 0f ? extra : 0f) + slotExtra * n;
        var position = start + (inner - used) * AlignmentOnAxis(axis);
        // Content that fills or overflows the room starts at the padding whatever the alignment,
        // so any excess runs off the far end.
        if (used >= inner) position = start;

        for (var k = 0; k < n; k++)
        {
            // Reversing changes only the order of placement; positions still advance from the left
            // or top.
            var child = children[ReverseArrangement ? n - 1 - k : k];
            var childSize = SizeOf(child, axis, control);
            if (grow > 0f) childSize += grow * Flexible(child, axis, expand);
            var offset = slotExtra > 0f ? slotExtra * AlignmentOnAxis(axis) : 0f;
            SetChildAlongAxis(child, axis, position + offset, childSize);
            position += childSize + slotExtra + Spacing;
        }
    }

    private void LayoutAcross(Axis axis, Vector2 size)
    {
        var children = RectChildren;
        var inner = axis == Axis.Horizontal ? size.X - Padding.Horizontal : size.Y - Padding.Vertical;
        var start = axis == Axis.Horizontal ? Padding.Left : Padding.Top;
        var control = Controls(axis);
        var expand = Expands(axis);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childSize = SizeOf(child, axis, control);
            // A flexible child fills the room, another is capped to it, and the minimum beats
            // both: with inner 100, preferred 150 and minimum 120 the size is 120.
            if (control && Flexible(child, axis, expand) > 0f) childSize = MathF.Max(inner, Min(child, axis));
            else if (control) childSize = MathF.Min(childSize, MathF.Max(inner, Min(child, axis)));
            SetChildAlongAxis(child, axis, start + (inner - childSize) * AlignmentOnAxis(axis), childSize);
        }
    }

    private static float SizeOf(RectTransform child, Axis axis, bool control)
    {
        // The same figure feeds the total and the placement in LayoutAlong, so both must come from
        // here to agree.
        if (control) return MathF.Max(Preferred(child, axis), Min(child, axis));
        var s = child.Size;
        return axis == Axis.Horizontal ? s.X : s.Y;
    }
}
