/*
 * Places a pointer at the target's canvas position, held inside a border, on each update. Update
 * turns the pointer through the inherited Point, projects the target onto the canvas, and lets the
 * static Place work out alpha and position. Nothing moves until every reference it needs is set.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>A pointer that sits on the canvas edge towards a target off screen and hides while the target is visible.</summary>
public class UIOffscreenTargetArrow : UITargetArrow
{
    public Camera? Camera;
    public UICanvas? UICanvas;
    public RectTransform? ContentsRect;
    public Vector2 Border = new(60, 60);
    public bool HidePointerWhenTargetVisible = true;
    public bool KeepContentsRotation = true;

    protected override void Update()
    {
        if (!Initialized || FromTransform == null || ToTransform == null || PointerRect == null || CanvasGroup == null
            || UICanvas?.CanvasRect == null || Camera == null) return;
        Point();
        // Read after Point so that the counter-turn below uses this frame's angle: a pointer at 30
        // degrees gives its contents -30, which keeps nested contents upright.
        var z = PointerRect.Transform.LocalEulerAngles.Z;
        if (ContentsRect != null && KeepContentsRotation) ContentsRect.Transform.LocalEulerAngles = new Vector3(0, 0, -z);
        var p = HelperManager.WorldToCanvasPosition(UICanvas.CanvasRect, ToTransform.Position, Camera);
        var (alpha, position) = Place(new Vector2(p.X, p.Y), UICanvas.CanvasHalfScaledSize, Border, HidePointerWhenTargetVisible);
        CanvasGroup.Alpha = alpha;
        PointerRect.Transform.LocalPosition = new Vector3(position, 0f);
    }

    /// <summary>The pointer's alpha and its place: the target clamped into the canvas less its border.</summary>
    public static (float Alpha, Vector2 Position) Place(Vector2 target, Vector2 half, Vector2 border, bool hideWhenVisible)
    {
        // Positions are measured from the canvas centre. With half size (400, 300) and border 60,
        // X runs from -340 to 340 and Y from -240 to 240, so a target at (500, 100) gives (340,
        // 100) with alpha 1. The border must not exceed the half size on either axis, or
        // Math.Clamp throws.
        var minX = border.X - half.X;
        var maxX = half.X - border.X;
        var minY = border.Y - half.Y;
        var maxY = half.Y - border.Y;
        var inside = target.X >= minX && target.X <= maxX && target.Y >= minY && target.Y <= maxY;
        var alpha = hideWhenVisible && inside ? 0f : 1f;
        return (alpha, new Vector2(Math.Clamp(target.X, minX, maxX), Math.Clamp(target.Y, minY, maxY)));
    }
}
