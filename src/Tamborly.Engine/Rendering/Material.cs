using System.Numerics;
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

    /// <summary>
    /// The part of <see cref="MainTexture"/> the mesh's own 0..1 texture coordinates cover:
    /// texture uv = mesh uv * scale + offset. Lets several renderers share one texture, each on its own patch.
    /// </summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>0 = matte, 1 = a tight bright highlight.</summary>
    public float Glossiness { get; set; }

    public Material Copy() => new(Color, Unlit)
    {
        Name = Name,
        MainTexture = MainTexture,
        Glossiness = Glossiness,
        TextureScale = TextureScale,
        TextureOffset = TextureOffset,
    };
}
