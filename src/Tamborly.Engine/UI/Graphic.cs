using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>Anything a canvas draws.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>Whether it catches pointer input (a fully transparent graphic still does).</summary>
    public bool RaycastTarget = true;

    /// <summary>Multiplies <see cref="Color"/> when drawn; set by control transitions so the authored colour stays.</summary>
    public Color TintColor = Color.White;

    public RectTransform? Rect => GetComponent<RectTransform>();

    public RectTransform RectTransform => GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"Graphic '{Name}' has no RectTransform.");

    /// <summary>The canvas it is drawn on.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The colour it is drawn with: colour times tint (alpha of groups not included).</summary>
    public Color DrawColor => new(Color.R * TintColor.R, Color.G * TintColor.G, Color.B * TintColor.B, Color.A * TintColor.A);

    /// <summary>Sets the tint at once (a fade over time is the control's job).</summary>
    public void CrossFadeColor(Color target) => TintColor = target;
}
