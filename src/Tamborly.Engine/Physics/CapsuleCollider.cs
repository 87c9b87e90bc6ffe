using System.Numerics;

namespace Tamborly.Engine.Physics;

public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Full height, end caps included.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>The local axis the capsule runs along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction { get; set; } = 1;

    public override Vector3 ClosestPoint(Vector3 worldPoint) => worldPoint;
}
