using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>The scaling settings of the canvas on the same object.</summary>
public sealed class CanvasScaler : Component
{
    public const float DefaultReferenceWidth = 1080f;
    public const float DefaultReferenceHeight = 1920f;

    public enum ScaleMode
    {
        ConstantPixelSize = 0,
        ScaleWithScreenSize = 1,
    }

    public ScaleMode UiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution = new(DefaultReferenceWidth, DefaultReferenceHeight);

    /// <summary>0 matches the width, 1 the height, values between blend them logarithmically.</summary>
    public float MatchWidthOrHeight = 1f;

    /// <summary>Pixels per canvas unit in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;

    /// <summary>Window pixels per canvas unit for a screen and a reference resolution.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        var w = MathF.Log2(screen.X / reference.X);
        var h = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, w + (h - w) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
    }

    /// <summary>The canvas size in canvas units for a screen.</summary>
    public static Vector2 CanvasSizeFor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        var s = ScaleFor(screen, reference, matchWidthOrHeight);
        return screen / s;
    }

    /// <summary>
    /// The offsets that fit a full-canvas rectangle to a safe area given in pixels from the lower
    /// left: <c>OffsetMin</c> (left, bottom insets) and <c>OffsetMax</c> (minus the right and top insets),
    /// in canvas units.
    /// </summary>
    public static (Vector2 OffsetMin, Vector2 OffsetMax) SafeAreaOffsets(Rect safeArea, Vector2 screen, float scaleFactor)
    {
        if (scaleFactor <= 0f) return (Vector2.Zero, Vector2.Zero);
        var x0 = Math.Clamp(safeArea.X, 0f, screen.X);
        var y0 = Math.Clamp(safeArea.Y, 0f, screen.Y);
        var x1 = Math.Clamp(safeArea.XMax, x0, screen.X);
        var y1 = Math.Clamp(safeArea.YMax, y0, screen.Y);
        return (new Vector2(x0, y0) / scaleFactor, new Vector2(x1 - screen.X, y1 - screen.Y) / scaleFactor);
    }
}
