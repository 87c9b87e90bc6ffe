using Tamborly.Data;
using Tamborly.Engine.Core;

namespace Tamborly.Match;

/// <summary>A colour of the stage maps and the in-game object it stands for.</summary>
[Serializable]
public class ColorIngameObjectPair
{
    public Color Color;
    public IngameObject.TYPE IngameObjectType;
}
