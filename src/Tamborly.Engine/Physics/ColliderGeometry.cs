/*
 * Holds a placed box, sphere or capsule and answers questions about its volume, nearest point and
 * bounds. Kind picks the formula and decides which sizes count: HalfExtents for a box, Radius for
 * a sphere, Radius and HalfLength for a capsule.
 */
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

    /// <summary>
    /// A capsule is a cylinder of length 2 * HalfLength plus two half balls, which together make
    /// one full sphere.
    /// </summary>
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
                // Finds the nearest point on the segment between the cap centres, which reduces
                // the capsule to a ball there. With HalfLength 1, a point 3 along the axis gives t
                // = 1, the upper cap.
                var t = Math.Clamp(Vector3.Dot(point - Center, axis), -HalfLength, HalfLength);
                return OntoBall(point, Center + axis * t, Radius);
            }
            default:
            {
                var inverse = Quaternion.Conjugate(Rotation);
                var local = Vector3.Transform(point - Center, inverse);
                var clamped = Vector3.Clamp(local, -HalfExtents, HalfExtents);
                // An inside point is returned as given, so it picks up no rounding error from the
                // turn into the box's frame and back.
                return clamped == local ? point : Center + Vector3.Transform(clamped, Rotation);
            }
        }
    }

    public readonly void GetBounds(out Vector3 min, out Vector3 max)
    {
        var extent = Kind switch
        {
            ColliderShapeKind.Sphere => ShapeExtent.Sphere(Radius),
            ColliderShapeKind.Capsule => ShapeExtent.Capsule(Radius, HalfLength, Rotation),
            _ => ShapeExtent.Box(HalfExtents, Rotation),
        };
        min = Center - extent;
        max = Center + extent;
    }

    /// <summary>
    /// Ignores centre and rotation, so a shape that has only moved still matches. Sizes are
    /// compared exactly, without tolerance.
    /// </summary>
    public readonly bool SameShapeAs(in ColliderGeometry other) =>
        Kind == other.Kind && HalfExtents == other.HalfExtents && Radius == other.Radius && HalfLength == other.HalfLength;

    private static Vector3 OntoBall(Vector3 point, Vector3 center, float radius)
    {
        var offset = point - center;
        var distanceSquared = offset.LengthSquared();
        // Also keeps the division below from meeting a zero distance, since a point at the centre
        // returns here even when the radius is 0.
        if (distanceSquared <= radius * radius) return point;
        return center + offset * (radius / MathF.Sqrt(distanceSquared));
    }
}
