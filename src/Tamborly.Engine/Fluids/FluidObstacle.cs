/*
 * Measures how far a point lies from a box, sphere or capsule and which way the surface faces
 * there, so the solver can push particles out. The factories fill the fields their kind reads;
 * Distance and GetBounds both branch on Kind, and a kind without a case of its own is treated as a
 * box. FluidSolver takes the bounds once when obstacles are set, then calls Distance for particles
 * that come within them.
 */
using System.Numerics;
using Tamborly.Engine.Physics;

namespace Tamborly.Engine.Fluids;

/// <summary>A solid shape the fluid flows around, placed in the world. A capsule runs along its local Y axis.</summary>
public struct FluidObstacle
{
    public FluidObstacleKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public float Radius;

    /// <summary>Half the straight part of a capsule, between the centres of its end caps.</summary>
    public float HalfLength;

    public static FluidObstacle Box(Vector3 center, Vector3 halfExtents, Quaternion rotation) =>
        new() { Kind = FluidObstacleKind.Box, Center = center, HalfExtents = halfExtents, Rotation = rotation };

    public static FluidObstacle Sphere(Vector3 center, float radius) =>
        new() { Kind = FluidObstacleKind.Sphere, Center = center, Radius = radius, Rotation = Quaternion.Identity };

    public static FluidObstacle Capsule(Vector3 center, float radius, float halfLength, Quaternion rotation) =>
        new() { Kind = FluidObstacleKind.Capsule, Center = center, Radius = radius, HalfLength = halfLength, Rotation = rotation };

    /// <summary>
    /// Signed distance from a point to the surface (negative inside) and the outward normal there.
    /// </summary>
    public readonly float Distance(Vector3 point, out Vector3 normal)
    {
        switch (Kind)
        {
            case FluidObstacleKind.Sphere:
                return FromBall(point - Center, Radius, out normal);
            case FluidObstacleKind.Capsule:
            {
                var axis = Vector3.Transform(Vector3.UnitY, Rotation);
                // Slides to the nearest point of the capsule's middle segment, which reduces the
                // rest to a ball test. HalfLength must not be negative, or Math.Clamp throws.
                var t = Math.Clamp(Vector3.Dot(point - Center, axis), -HalfLength, HalfLength);
                return FromBall(point - (Center + axis * t), Radius, out normal);
            }
            default:
            {
                // The conjugate undoes the rotation only if Rotation has unit length.
                var local = Vector3.Transform(point - Center, Quaternion.Conjugate(Rotation));
                // Per axis, how far the point is past the face; negative means within that slab.
                // Half extents (1, 1, 1) and local (2, 0.5, 0) give (1, -0.5, -1), so the distance
                // is 1.
                var q = Vector3.Abs(local) - HalfExtents;
                float distance;
                Vector3 localNormal;
                if (q.X > 0 || q.Y > 0 || q.Z > 0)
                {
                    var outside = Vector3.Max(q, Vector3.Zero);
                    distance = outside.Length();
                    // Abs dropped the side the point is on; CopySign brings it back.
                    localNormal = new Vector3(MathF.CopySign(outside.X, local.X), MathF.CopySign(outside.Y, local.Y), MathF.CopySign(outside.Z, local.Z)) / distance;
                }
                else if (q.X >= q.Y && q.X >= q.Z)
                {
                    // Inside, the largest q belongs to the nearest face: local (0.9, 0, 0) in a
                    // unit half-extent box gives -0.1 and +X. Ties go to X, then Y.
                    distance = q.X;
                    localNormal = new Vector3(local.X < 0 ? -1 : 1, 0, 0);
                }
                else if (q.Y >= q.Z)
                {
                    distance = q.Y;
                    localNormal = new Vector3(0, local.Y < 0 ? -1 : 1, 0);
                }
                else
                {
                    distance = q.Z;
                    localNormal = new Vector3(0, 0, local.Z < 0 ? -1 : 1);
                }
                normal = Vector3.Transform(localNormal, Rotation);
                return distance;
            }
        }
    }

    public readonly void GetBounds(out Vector3 min, out Vector3 max)
    {
        var extent = Kind switch
        {
            FluidObstacleKind.Sphere => ShapeExtent.Sphere(Radius),
            FluidObstacleKind.Capsule => ShapeExtent.Capsule(Radius, HalfLength, Rotation),
            _ => ShapeExtent.Box(HalfExtents, Rotation),
        };
        min = Center - extent;
        max = Center + extent;
    }

    private static float FromBall(Vector3 offset, float radius, out Vector3 normal)
    {
        var length = offset.Length();
        // At the very centre any way out will do.
        normal = length > 1e-7f ? offset / length : Vector3.UnitY;
        return length - radius;
    }
}
