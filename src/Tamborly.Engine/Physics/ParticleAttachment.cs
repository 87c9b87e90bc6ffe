using Tamborly.Engine.Core;

namespace Tamborly.Engine.Physics;

/// <summary>Pins a group of the soft body's particles (on the same object) to a transform, keeping their places in it.</summary>
public sealed class ParticleAttachment : Component
{
    public Transform? Target;
    public ParticleGroup? ParticleGroup;
    public AttachmentType AttachmentType = AttachmentType.STATIC;
}
