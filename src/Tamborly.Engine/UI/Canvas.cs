using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>
/// A screen-space canvas laid out on a reference resolution and scaled to the screen
/// (matching width, height or a blend of both).
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1080, 1920);
    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight = 1f;
    public int SortingOrder;
    /// <summary>Whether the canvas takes pointer input.</summary>
    public bool EventSystemEnabled = true;

    public float ScaleFactor
    {
        get
        {
            if (Screen.Width <= 0 || Screen.Height <= 0) return 1f;
            var w = MathF.Log2(Screen.Width / ReferenceResolution.X);
            var h = MathF.Log2(Screen.Height / ReferenceResolution.Y);
            return MathF.Pow(2f, w + (h - w) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var s = ScaleFactor;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;
}
