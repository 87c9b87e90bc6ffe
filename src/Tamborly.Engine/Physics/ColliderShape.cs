using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tamborly.Engine.Physics;

/// <summary>A collider's solid shape in the physics library, placed in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transform)
        : base(shape, translation, transform) => Owner = owner;

    public Collider Owner { get; }
}
