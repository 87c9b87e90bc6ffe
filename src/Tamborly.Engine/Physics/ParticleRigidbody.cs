using Tamborly.Engine.Core;

namespace Tamborly.Engine.Physics;

/// <summary>Lets a soft body's particles meet the rigid body on the same object.</summary>
public sealed class ParticleRigidbody : Component
{
    public Rigidbody? Body => GetComponent<Rigidbody>();
}
