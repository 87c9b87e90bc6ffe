using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>Anything a canvas draws.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    /// <summary>Whether it catches pointer input.</summary>
    public bool RaycastTarget = true;

    public RectTransform? Rect => GetComponent<RectTransform>();
}
