using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Physics;

/// <summary>
/// Links the body on this object to <see cref="ConnectedBody"/> (or to the world when none).
/// Changing the connected body rebuilds the link at the bodies' current poses.
/// </summary>
public abstract class Joint : Component
{
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>Whether the two linked bodies still collide with each other.</summary>
    public bool EnableCollision { get; set; }

    public bool EnablePreprocessing { get; set; } = true;

    /// <summary>Anchor in this body's local space.</summary>
    public Vector3 Anchor { get; set; }

    public float BreakForce { get; set; } = float.PositiveInfinity;
}
