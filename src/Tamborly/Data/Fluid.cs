using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Data;

/// <summary>A fluid look; declared for content to come.</summary>
public class Fluid
{
    public enum TYPE
    {
        ORANGE = 0,
        BANANA = 1,
    }

    private TYPE _type;

    /// <summary>Name of the drawn mesh.</summary>
    public string Mesh = string.Empty;

    public Material? Material;
    public Color FluidColor = Color.Clear;

    public TYPE Type { get => _type; set => _type = value; }
}
