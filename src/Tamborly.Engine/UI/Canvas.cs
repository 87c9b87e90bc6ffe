using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>
/// A screen-space canvas laid out on a reference resolution and scaled to the screen
/// (matching width, height or a blend of both; a <see cref="CanvasScaler"/> on the same object
/// holds those settings when present). A canvas that is disabled is neither drawn nor hit;
/// <see cref="EventSystemEnabled"/> switches its input alone. Its world space is window pixels.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _referenceResolution = new(CanvasScaler.DefaultReferenceWidth, CanvasScaler.DefaultReferenceHeight);
    private float _matchWidthOrHeight = 1f;

    public int SortingOrder;

    /// <summary>Whether the canvas takes pointer input.</summary>
    public bool EventSystemEnabled = true;

    public CanvasScaler? Scaler => GetComponent<CanvasScaler>();

    public Vector2 ReferenceResolution
    {
        get => Scaler?.ReferenceResolution ?? _referenceResolution;
        set
        {
            var scaler = Scaler;
            if (scaler != null) scaler.ReferenceResolution = value;
            else _referenceResolution = value;
        }
    }

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight
    {
        get => Scaler?.MatchWidthOrHeight ?? _matchWidthOrHeight;
        set
        {
            var scaler = Scaler;
            if (scaler != null) scaler.MatchWidthOrHeight = value;
            else _matchWidthOrHeight = value;
        }
    }

    /// <summary>Window pixels per canvas unit; follows the window as it is resized.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = Scaler;
            if (scaler != null && scaler.UiScaleMode == CanvasScaler.ScaleMode.ConstantPixelSize) return scaler.ScaleFactor;
            return CanvasScaler.ScaleFor(new Vector2(Screen.Width, Screen.Height), ReferenceResolution, MatchWidthOrHeight);
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var s = ScaleFactor;
            return s <= 0f ? Vector2.Zero : new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    /// <summary>True unless another canvas lies above it (a nested canvas is laid out as a plain rectangle).</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The canvas at the top of this one's branch.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    protected override void OnEnable() => UICanvases.Add(this);

    protected override void OnDisable() => UICanvases.Remove(this);

    protected override void OnDestroy() => UICanvases.Remove(this);

    /// <summary>Puts the root rectangle over the window: centred, scaled by <see cref="ScaleFactor"/>.</summary>
    internal void PlaceRoot()
    {
        var s = ScaleFactor;
        var position = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0);
        var scale = new Vector3(s, s, 1f);
        if (Transform.LocalPosition != position) Transform.LocalPosition = position;
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        if (Transform.LocalRotation != Quaternion.Identity) Transform.LocalRotation = Quaternion.Identity;
    }
}
