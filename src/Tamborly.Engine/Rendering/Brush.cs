using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>A paint stamp: a soft splat of one colour, turned and scaled (world units across).</summary>
public sealed class Brush
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Degrees about the surface normal.</summary>
    public float RotationAngle { get; set; }

    /// <summary>Diameter of the stamp in world units.</summary>
    public float Scale { get; set; } = 1f;
}
