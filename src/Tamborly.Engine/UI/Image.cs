namespace Tamborly.Engine.UI;

/// <summary>A filled shape; <see cref="FillAmount"/> cuts it from the left.</summary>
public sealed class Image : Graphic
{
    public ImageShape Shape = ImageShape.Rectangle;
    /// <summary>Corner radius as a fraction of the shorter side (rounded rectangles).</summary>
    public float Roundness = 0.5f;
    public float FillAmount = 1f;
    /// <summary>Name of a drawn icon shown on the shape, or empty.</summary>
    public string Icon = string.Empty;
}
