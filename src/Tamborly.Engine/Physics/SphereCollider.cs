using System.Numerics;

namespace Tamborly.Engine.Physics;

public sealed class SphereCollider : Collider
{
    /// <summary>Radius in local units; the largest axis of the transform's scale applies.</summary>
    public float Radius { get; set; } = 0.5f;

    public override Vector3 ClosestPoint(Vector3 worldPoint) => worldPoint;
}
