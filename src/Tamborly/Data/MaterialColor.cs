using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Data;

/// <summary>A colour given to a group of materials.</summary>
public class MaterialColor
{
    public List<Material>? Materials;
    public Color Color = Color.Clear;

    /// <summary>Puts the colour on every material of the list, in list order.</summary>
    public void Refresh()
    {
        if (Materials == null) return;
        foreach (var material in Materials)
            if (material != null) material.Color = Color;
    }
}
