using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>Keeps its rectangle stretched over the screen's safe area, following resizes and notches.</summary>
public sealed class SafeAreaFitter : Component
{
    protected override void OnEnable() => LayoutRebuilder.Register(this);

    protected override void OnDisable() => LayoutRebuilder.Unregister(this);

    protected override void OnDestroy() => LayoutRebuilder.Unregister(this);

    /// <summary>Fits the rectangle now; the canvas update does it every frame.</summary>
    public void Fit()
    {
        var rect = GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        if (rect == null || canvas == null) return;
        var (min, max) = CanvasScaler.SafeAreaOffsets(Screen.SafeArea, new Vector2(Screen.Width, Screen.Height), canvas.ScaleFactor);
        if (rect.AnchorMin != Vector2.Zero) rect.AnchorMin = Vector2.Zero;
        if (rect.AnchorMax != Vector2.One) rect.AnchorMax = Vector2.One;
        if (rect.OffsetMin != min) rect.OffsetMin = min;
        if (rect.OffsetMax != max) rect.OffsetMax = max;
    }
}
