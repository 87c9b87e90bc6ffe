using System.Numerics;
using Tamborly.Engine.Rendering;

namespace Tamborly.Engine.Raylib;

/// <summary>Vertices, normals and triangle indices of one primitive, in the engine's own axes.</summary>
public sealed record MeshData(Vector3[] Positions, Vector3[] Normals, ushort[] Indices)
{
    public int TriangleCount => Indices.Length / 3;
}

/// <summary>
/// Builds the engine's primitives: each fits a 1 x 1 x 1 box centred on the origin, except the
/// plane (10 x 10 on XZ, facing up) and the quad (1 x 1 on XY, facing -Z). The capsule is half
/// as wide as it is tall.
/// </summary>
public static class PrimitiveGeometry
{
    public const float CapsuleRadius = 0.25f;

    public static MeshData Build(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Cube => Cube(),
        PrimitiveMesh.Sphere => Sphere(0.5f, 16, 24),
        PrimitiveMesh.Capsule => Capsule(CapsuleRadius, 1f, 8, 24),
        PrimitiveMesh.Cylinder => Cylinder(0.5f, 1f, 24),
        PrimitiveMesh.Plane => Rectangle(Vector3.Zero, new Vector3(10, 0, 0), new Vector3(0, 0, 10), Vector3.UnitY),
        PrimitiveMesh.Quad => Rectangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ),
        _ => throw new ArgumentOutOfRangeException(nameof(mesh), mesh, "Unknown primitive."),
    };

    private sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<ushort> Indices = new();

        public int Add(Vector3 position, Vector3 normal)
        {
            Positions.Add(position);
            Normals.Add(Vector3.Normalize(normal));
            return Positions.Count - 1;
        }

        /// <summary>Adds a triangle, turned so that its winding agrees with the given outward direction.</summary>
        public void Triangle(int a, int b, int c, Vector3 outward)
        {
            var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
            Indices.Add((ushort)a);
            Indices.Add((ushort)b);
            Indices.Add((ushort)c);
        }

        public MeshData ToMesh() => new(Positions.ToArray(), Normals.ToArray(), Indices.ToArray());
    }

    private static MeshData Cube()
    {
        var b = new Builder();
        Vector3[] axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two axes across the face, each half a unit long.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var centre = n * 0.5f;
            var i0 = b.Add(centre - u * 0.5f - v * 0.5f, n);
            var i1 = b.Add(centre + u * 0.5f - v * 0.5f, n);
            var i2 = b.Add(centre + u * 0.5f + v * 0.5f, n);
            var i3 = b.Add(centre - u * 0.5f + v * 0.5f, n);
            b.Triangle(i0, i1, i2, n);
            b.Triangle(i0, i2, i3, n);
        }
        return b.ToMesh();
    }

    private static MeshData Rectangle(Vector3 centre, Vector3 across, Vector3 up, Vector3 normal)
    {
        var b = new Builder();
        var i0 = b.Add(centre - across * 0.5f - up * 0.5f, normal);
        var i1 = b.Add(centre + across * 0.5f - up * 0.5f, normal);
        var i2 = b.Add(centre + across * 0.5f + up * 0.5f, normal);
        var i3 = b.Add(centre - across * 0.5f + up * 0.5f, normal);
        b.Triangle(i0, i1, i2, normal);
        b.Triangle(i0, i2, i3, normal);
        return b.ToMesh();
    }

    private static MeshData Sphere(float radius, int rings, int slices)
    {
        var b = new Builder();
        AddLatheRows(b, Enumerable.Range(0, rings + 1).Select(r =>
        {
            var polar = MathF.PI * r / rings;
            var y = MathF.Cos(polar);
            var ring = MathF.Sin(polar);
            return (Radius: ring * radius, Y: y * radius, Normal: new Vector2(ring, y));
        }).ToArray(), slices);
        return b.ToMesh();
    }

    /// <summary>Two half spheres joined by a tube; the whole thing is <paramref name="height"/> tall.</summary>
    private static MeshData Capsule(float radius, float height, int capRings, int slices)
    {
        var b = new Builder();
        var half = MathF.Max(0f, height / 2f - radius);
        var rows = new List<(float Radius, float Y, Vector2 Normal)>();
        for (var r = 0; r <= capRings; r++)
        {
            var polar = MathF.PI / 2f * r / capRings;
            rows.Add((MathF.Sin(polar) * radius, half + MathF.Cos(polar) * radius, new Vector2(MathF.Sin(polar), MathF.Cos(polar))));
        }
        for (var r = 0; r <= capRings; r++)
        {
            var polar = MathF.PI / 2f + MathF.PI / 2f * r / capRings;
            rows.Add((MathF.Sin(polar) * radius, -half + MathF.Cos(polar) * radius, new Vector2(MathF.Sin(polar), MathF.Cos(polar))));
        }
        AddLatheRows(b, rows.ToArray(), slices);
        return b.ToMesh();
    }

    private static MeshData Cylinder(float radius, float height, int slices)
    {
        var b = new Builder();
        var top = height / 2f;
        AddLatheRows(b, new[] { (radius, top, new Vector2(1, 0)), (radius, -top, new Vector2(1, 0)) }, slices);
        foreach (var sign in new[] { 1f, -1f })
        {
            var n = new Vector3(0, sign, 0);
            var centre = b.Add(new Vector3(0, sign * top, 0), n);
            var first = b.Positions.Count;
            for (var s = 0; s <= slices; s++)
            {
                var a = 2f * MathF.PI * s / slices;
                b.Add(new Vector3(MathF.Cos(a) * radius, sign * top, MathF.Sin(a) * radius), n);
            }
            for (var s = 0; s < slices; s++) b.Triangle(centre, first + s, first + s + 1, n);
        }
        return b.ToMesh();
    }

    /// <summary>Turns rows of (radius, height, normal in the radius-height plane) about the Y axis, top row first.</summary>
    private static void AddLatheRows(Builder b, (float Radius, float Y, Vector2 Normal)[] rows, int slices)
    {
        var first = b.Positions.Count;
        foreach (var row in rows)
        {
            for (var s = 0; s <= slices; s++)
            {
                var a = 2f * MathF.PI * s / slices;
                var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
                var normal = new Vector3(cos * row.Normal.X, row.Normal.Y, sin * row.Normal.X);
                // The poles have no sideways direction: point their normals straight out.
                if (normal.LengthSquared() < 1e-8f) normal = new Vector3(0, MathF.Sign(row.Y), 0);
                b.Add(new Vector3(cos * row.Radius, row.Y, sin * row.Radius), normal);
            }
        }
        var stride = slices + 1;
        for (var r = 0; r < rows.Length - 1; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = first + r * stride + s;
                var c = a + stride;
                var outward = b.Normals[a] + b.Normals[a + 1] + b.Normals[c] + b.Normals[c + 1];
                // Skip the slivers that collapse onto a pole.
                if (rows[r].Radius > 1e-6f) b.Triangle(a, c, a + 1, outward);
                if (rows[r + 1].Radius > 1e-6f) b.Triangle(a + 1, c, c + 1, outward);
            }
        }
    }
}
