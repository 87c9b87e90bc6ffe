using Tamborly.Engine.Rendering;

namespace Tamborly.Data;

/// <summary>A customer look; declared for content to come.</summary>
public class Customer
{
    /// <summary>Name of the drawn picture.</summary>
    public string Sprite = string.Empty;

    public Material? Material;
}
