namespace Tamborly.Engine.UI;

public enum ImageType
{
    Simple = 0,
    /// <summary>9-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced = 1,
    Filled = 3,
}
