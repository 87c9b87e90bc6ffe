using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under its object: on the highest shadow-receiving plane or box top
/// below it, else at <see cref="GroundHeight"/>. It shrinks and fades as the object rises.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Radius in world units while the object is on the ground.</summary>
    public float Radius = 0.5f;

    /// <summary>Darkness at the centre, 0..1.</summary>
    public float Opacity = 0.45f;

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight = 10f;

    /// <summary>Where the shadow lands when no surface is below.</summary>
    public float GroundHeight;

    /// <summary>Look for plane and box tops below; off keeps the shadow at <see cref="GroundHeight"/>.</summary>
    public bool ProjectOnSurfaces = true;

    /// <summary>
    /// Where and how the shadow shows, given the scene's renderers. Boxes and planes count when they
    /// receive shadows, face up and are not part of this object's own hierarchy. False when the shadow has faded out.
    /// </summary>
    public bool TryPlace(IReadOnlyList<MeshRenderer> surfaces, out Vector3 centre, out float radius, out float opacity)
    {
        var position = Transform.Position;
        var ground = GroundHeight;
        if (ProjectOnSurfaces)
        {
            var root = Transform.Root;
            for (var i = 0; i < surfaces.Count; i++)
            {
                var surface = surfaces[i];
                if (!surface.ReceiveShadows || !surface.Enabled || surface.Transform.Root == root) continue;
                if (TopBelow(surface, position, out var top) && top > ground) ground = top;
            }
        }
        var height = MathF.Max(position.Y - ground, 0f);
        var rise = FadeHeight > 0f ? Math.Clamp(height / FadeHeight, 0f, 1f) : 0f;
        centre = new Vector3(position.X, ground, position.Z);
        radius = MathF.Max(Radius, 0f) * (1f - 0.4f * rise);
        opacity = Math.Clamp(Opacity, 0f, 1f) * (1f - rise);
        return opacity > 0.005f && radius > 0f;
    }

    /// <summary>The height of the surface's upward face straight below (or slightly above) a point.</summary>
    private static bool TopBelow(MeshRenderer surface, Vector3 point, out float top)
    {
        top = 0f;
        var m = surface.Transform.LocalToWorldMatrix;
        switch (surface.Mesh)
        {
            case PrimitiveMesh.Plane:
            {
                // Planes show both sides: whichever side faces up will do.
                var world = Vector3.TransformNormal(Vector3.UnitY, m);
                if (world.LengthSquared() < 1e-12f || MathF.Abs(Vector3.Normalize(world).Y) < 0.7f) return false;
                return Hit(m, Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 5f, 5f, point, out top);
            }
            case PrimitiveMesh.Cube:
            {
                // The box's face that points most nearly up.
                var best = Vector3.Zero;
                var bestUp = 0.7f;
                for (var i = 0; i < 6; i++)
                {
                    var axis = i switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitY, 3 => -Vector3.UnitY, 4 => Vector3.UnitZ, _ => -Vector3.UnitZ };
                    var world = Vector3.TransformNormal(axis, m);
                    if (world.LengthSquared() < 1e-12f) continue;
                    var up = Vector3.Normalize(world).Y;
                    if (up > bestUp) (bestUp, best) = (up, axis);
                }
                if (best == Vector3.Zero) return false;
                var across = MathF.Abs(best.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
                var along = Vector3.Cross(best, across);
                return Hit(m, best * 0.5f, best, across, along, 0.5f, 0.5f, point, out top);
            }
            default:
                return false;
        }
    }

    /// <summary>Drops a vertical line from the point onto a face given in the surface's local space.</summary>
    private static bool Hit(Matrix4x4 m, Vector3 centre, Vector3 normal, Vector3 a, Vector3 b, float halfA, float halfB, Vector3 point, out float top)
    {
        top = 0f;
        if (!Matrix4x4.Invert(m, out var inverse)) return false;
        var origin = Vector3.Transform(point, inverse);
        var down = Vector3.TransformNormal(-Vector3.UnitY, inverse);
        var facing = Vector3.Dot(down, normal);
        if (MathF.Abs(facing) < 1e-9f) return false;
        var t = Vector3.Dot(centre - origin, normal) / facing;
        var local = origin + down * t;
        var offset = local - centre;
        if (MathF.Abs(Vector3.Dot(offset, a)) > halfA || MathF.Abs(Vector3.Dot(offset, b)) > halfB) return false;
        // A surface a little above the point's own position still counts (feet sink into the ground a bit).
        if (t < -0.25f) return false;
        top = Vector3.Transform(local, m).Y;
        return true;
    }
}
