using Tamborly.Engine.Core;

namespace Tamborly.Data;

/// <summary>A background or foreground prop of a stage; declared for content to come.</summary>
public class BackgroundObject : Component
{
    public const float BACKGROUND_GROUP_MIN_X_ROTATION = 12f;
    public const float BACKGROUND_GROUP_MAX_X_ROTATION = 25f;
    public const float FOREGROUND_GROUP_MIN_X_ROTATION = -26f;
    public const float FOREGROUND_GROUP_MAX_X_ROTATION = -56f;

    public IngameObject.TYPE ingameObject;
    public Transform? objectTransform;
    public Transform? objectGroupTransform;
    public Transform? visualObjectTransform;
}
