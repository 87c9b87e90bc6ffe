using Tamborly.Engine.Core;

namespace Tamborly.Data;

/// <summary>Tags a scene object with its in-game object kind.</summary>
public class IngameObjectScript : Component
{
    public IngameObject.TYPE Type;
}
