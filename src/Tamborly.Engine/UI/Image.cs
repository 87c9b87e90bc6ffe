namespace Tamborly.Engine.UI;

/// <summary>
/// A sprite or a filled shape. <see cref="FillAmount"/> cuts a <see cref="ImageType.Filled"/> image
/// along <see cref="FillMethod"/>; other types with less than a full fill are cut from the left.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public ImageShape Shape = ImageShape.Rectangle;

    /// <summary>Corner radius as a fraction of the shorter side (rounded rectangles).</summary>
    public float Roundness = 0.5f;

    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;

    public bool FillClockwise = true;
    public float FillAmount = 1f;

    /// <summary>Keeps the sprite's aspect inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect;

    /// <summary>Name of a drawn icon shown on the shape, or empty.</summary>
    public string Icon = string.Empty;

    /// <summary>Multiplies the slice borders of a sliced sprite.</summary>
    public float PixelsPerUnitMultiplier = 1f;
}
