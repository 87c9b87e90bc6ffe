namespace Tamborly.Engine.Physics;

public enum AttachmentType
{
    /// <summary>The particles follow the target exactly.</summary>
    STATIC = 0,

    /// <summary>The particles pull on the target and it on them.</summary>
    DYNAMIC = 1,
}
