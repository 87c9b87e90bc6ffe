namespace Tamborly.Engine.UI;

/// <summary>The procedural outline of an image without a sprite (or around a drawn icon).</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}
