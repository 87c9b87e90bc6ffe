using Tamborly.Data;

namespace Tamborly.Characters;

/// <summary>A renderer that draws the fluid's particles as one surface; the fluid system switches between two of them.</summary>
public interface IFluidSurfaceRenderer
{
    bool Enabled { get; set; }

    bool IsActiveAndEnabled { get; }

    /// <summary>Takes the look of a slime.</summary>
    void SetMaterial(Slime slime);
}
