/*
 * Resizes the RectTransform of its own object to a minimum or preferred size, each axis by its own
 * mode. Enabling registers the component with LayoutRebuilder, and disabling or destroying it
 * unregisters it. Fit sets the width before it measures the height, because a height can depend on
 * the width.
 */
using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>Sizes its rectangle to what its layout group or its text needs.</summary>
public sealed class ContentSizeFitter : Component
{
    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    public FitMode HorizontalFit = FitMode.Unconstrained;
    public FitMode VerticalFit = FitMode.Unconstrained;

    protected override void OnEnable() => LayoutRebuilder.Register(this);

    protected override void OnDisable() => LayoutRebuilder.Unregister(this);

    protected override void OnDestroy() => LayoutRebuilder.Unregister(this);

    /// <summary>Sets the size now.</summary>
    public void Fit()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        FitAxis(rect, Axis.Horizontal, HorizontalFit);
        FitAxis(rect, Axis.Vertical, VerticalFit);
    }

    private void FitAxis(RectTransform rect, Axis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var size = mode == FitMode.MinSize ? LayoutGroup.Min(rect, axis) : PreferredOf(rect, axis);
        var current = axis == Axis.Horizontal ? rect.Size.X : rect.Size.Y;
        // Differences up to 0.001 are ignored, so rounding noise does not rewrite the rectangle:
        // 100.01 against 100 is applied.
        if (MathF.Abs(current - size) > 0.001f) rect.SetSizeWithCurrentAnchors(axis, size);
    }

    private float PreferredOf(RectTransform rect, Axis axis)
    {
        // An enabled layout group takes precedence over a text on the same object.
        var group = GetComponent<LayoutGroup>();
        if (group is { Enabled: true }) return group.GetPreferredSize(axis);
        var text = GetComponent<Text>();
        if (text != null) return axis == Axis.Horizontal ? text.PreferredWidth : text.PreferredHeight;
        return LayoutGroup.Preferred(rect, axis);
    }
}
