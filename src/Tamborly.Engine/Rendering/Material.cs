using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>How a surface looks: a base colour, optionally a texture that the colour tints, lit or unlit.</summary>
public sealed class Material
{
    public Material(Color color, bool unlit = false)
    {
        Color = color;
        Unlit = unlit;
    }

    public string Name { get; set; } = string.Empty;
    public Color Color { get; set; }
    public bool Unlit { get; set; }
    public Texture2D? MainTexture { get; set; }

    /// <summary>0 = matte, 1 = a tight bright highlight.</summary>
    public float Glossiness { get; set; }

    public Material Copy() => new(Color, Unlit) { Name = Name, MainTexture = MainTexture, Glossiness = Glossiness };
}
