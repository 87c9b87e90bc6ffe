namespace Tamborly.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The library's world, for the soft bodies that live in it beside the rigid bodies.</summary>
    internal Jitter2.World SoftbodyWorld => Jitter();
}
