using System.Numerics;

namespace Tamborly.Engine.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Full extents in local units, before the transform's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public override Vector3 ClosestPoint(Vector3 worldPoint) => worldPoint;
}
