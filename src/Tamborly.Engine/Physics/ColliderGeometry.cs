using System.Numerics;

namespace Tamborly.Engine.Physics;

/// <summary>
/// A collider's shape placed in the world: centre, rotation and sizes with the transform's scale applied.
/// A capsule's local Y axis runs along its length.
/// </summary>
internal struct ColliderGeometry
{
    public ColliderShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public float Radius;

    /// <summary>Half the straight part of a capsule, between the centres of its end caps.</summary>
    public float HalfLength;

    public readonly float Volume => Kind switch
    {
        ColliderShapeKind.Box => 8f * HalfExtents.X * HalfExtents.Y * HalfExtents.Z,
        ColliderShapeKind.Sphere => 4f / 3f * MathF.PI * Radius * Radius * Radius,
        _ => MathF.PI * Radius * Radius * (2f * HalfLength + 4f / 3f * Radius),
    };

    public readonly Vector3 ClosestPoint(Vector3 point)
    {
        switch (Kind)
        {
            case ColliderShapeKind.Sphere:
                return OntoBall(point, Center, Radius);
            case ColliderShapeKind.Capsule:
            {
                var axis = Vector3.Transform(Vector3.UnitY, Rotation);
                var t = Math.Clamp(Vector3.Dot(point - Center, axis), -HalfLength, HalfLength);
                return OntoBall(point, Center + axis * t, Radius);
            }
            default:
            {
                var inverse = Quaternion.Conjugate(Rotation);
                var local = Vector3.Transform(point - Center, inverse);
                var clamped = Vector3.Clamp(local, -HalfExtents, HalfExtents);
                return clamped == local ? point : Center + Vector3.Transform(clamped, Rotation);
            }
        }
    }

    public readonly void GetBounds(out Vector3 min, out Vector3 max)
    {
        Vector3 extent;
        switch (Kind)
        {
            case ColliderShapeKind.Sphere:
                extent = new Vector3(Radius);
                break;
            case ColliderShapeKind.Capsule:
                extent = Vector3.Abs(Vector3.Transform(new Vector3(0, HalfLength, 0), Rotation)) + new Vector3(Radius);
                break;
            default:
                var m = Matrix4x4.CreateFromQuaternion(Rotation);
                extent = Vector3.Abs(new Vector3(m.M11, m.M12, m.M13)) * HalfExtents.X +
                         Vector3.Abs(new Vector3(m.M21, m.M22, m.M23)) * HalfExtents.Y +
                         Vector3.Abs(new Vector3(m.M31, m.M32, m.M33)) * HalfExtents.Z;
                break;
        }
        min = Center - extent;
        max = Center + extent;
    }

    public readonly bool SameShapeAs(in ColliderGeometry other) =>
        Kind == other.Kind && HalfExtents == other.HalfExtents && Radius == other.Radius && HalfLength == other.HalfLength;

    private static Vector3 OntoBall(Vector3 point, Vector3 center, float radius)
    {
        var offset = point - center;
        var distanceSquared = offset.LengthSquared();
        if (distanceSquared <= radius * radius) return point;
        return center + offset * (radius / MathF.Sqrt(distanceSquared));
    }
}
