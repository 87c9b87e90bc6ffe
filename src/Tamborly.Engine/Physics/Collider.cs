using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Physics;

/// <summary>
/// A shape on a scene object. A trigger reports overlaps (enter and exit) and never pushes;
/// a solid collider is a shape of the nearest body above it, or static when there is none.
/// Disabling the component takes the shape out of the world.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The body this shape belongs to, if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>The point of the shape nearest to a world point (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 worldPoint);
}
