using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>How a surface looks: a base colour, lit or unlit.</summary>
public sealed class Material
{
    public Material(Color color, bool unlit = false)
    {
        Color = color;
        Unlit = unlit;
    }

    public Color Color { get; set; }
    public bool Unlit { get; set; }
    public Material Copy() => new(Color, Unlit);
}
