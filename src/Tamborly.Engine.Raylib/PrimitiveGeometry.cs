using System.Numerics;
using Tamborly.Engine.Rendering;

namespace Tamborly.Engine.Raylib;

/// <summary>Vertices, normals, texture coordinates and triangle indices of one primitive, in the engine's own axes.</summary>
public sealed record MeshData(Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, ushort[] Indices)
{
    public int TriangleCount => Indices.Length / 3;
}

/// <summary>How finely a turned primitive is drawn; the renderer picks it from the shape's size on screen.</summary>
public enum MeshDetail
{
    Low,
    Medium,
    High,
}

/// <summary>
/// Builds the engine's primitives: each fits a 1 x 1 x 1 box centred on the origin, except the
/// plane (10 x 10 on XZ, facing up) and the quad (1 x 1 on XY, facing -Z). The capsule is half
/// as wide as it is tall; the cone stands on its base at y = -0.5.
/// </summary>
/// <remarks>
/// Texture coordinates follow the paint canvas's layout, so paint stamped at a point shows there:
/// the cube's faces in a 3 x 2 grid (+X, -X, +Y along the bottom row; -Y, +Z, -Z along the top), each
/// upright as seen from outside (sides with +Y up, top and bottom with +Z up); turned shapes with u once
/// round from +X towards +Z and v from bottom to top (in angle on the sphere, in length on the capsule);
/// the cylinder's and the cone's sides in the lower half, their caps as discs in the upper half
/// (top cap left, bottom cap right); the plane seen from above and the quad from -Z, u along +X.
/// </remarks>
public static class PrimitiveGeometry
{
    public const float CapsuleRadius = 0.25f;

    /// <summary>Faces in texture-cell order, each with its outward normal and its right and up directions seen from outside.</summary>
    private static readonly (Vector3 Normal, Vector3 Right, Vector3 Up)[] CubeFaces =
    {
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    };

    /// <summary>
    /// How the shape's texture splits into separate pieces: the cube's six faces in 3 x 2 cells, the
    /// cylinder's and cone's side below their caps; the drawing keeps filtering inside each piece.
    /// </summary>
    public static Vector2 TextureCells(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Cube => new Vector2(3, 2),
        PrimitiveMesh.Cylinder or PrimitiveMesh.Cone => new Vector2(1, 2),
        _ => Vector2.One,
    };

    /// <summary>The built-in shapes; <see cref="PrimitiveMesh.Custom"/> draws the renderer's own mesh instead.</summary>
    public static bool IsBuiltIn(PrimitiveMesh mesh) => mesh is >= PrimitiveMesh.Cube and <= PrimitiveMesh.Cone;

    /// <summary>The shape at its finest, as a close-up wants it.</summary>
    public static MeshData Build(PrimitiveMesh mesh) => Build(mesh, MeshDetail.High);

    /// <summary>
    /// The shape at a level of detail: the turned shapes (sphere, capsule, cylinder, cone) take fewer
    /// rings and slices further down; the flat ones are the same at every level.
    /// </summary>
    public static MeshData Build(PrimitiveMesh mesh, MeshDetail detail)
    {
        // Sphere rings and slices, capsule cap rings and slices, and the slices of the cylinder and cone:
        // even rings and slices in fours, so every level reaches the same box.
        var (rings, slices, capRings, capSlices, round) = detail switch
        {
            MeshDetail.Low => (6, 12, 3, 12, 8),
            MeshDetail.Medium => (8, 16, 4, 16, 12),
            _ => (14, 24, 6, 20, 20),
        };
        return mesh switch
        {
            PrimitiveMesh.Cube => Cube(),
            PrimitiveMesh.Sphere => Sphere(0.5f, rings, slices),
            PrimitiveMesh.Capsule => Capsule(CapsuleRadius, 1f, capRings, capSlices),
            PrimitiveMesh.Cylinder => Cylinder(0.5f, 1f, round),
            PrimitiveMesh.Cone => Cone(0.5f, 1f, round),
            PrimitiveMesh.Plane => Rectangle(new Vector3(10, 0, 0), new Vector3(0, 0, 10), Vector3.UnitY),
            PrimitiveMesh.Quad => Rectangle(Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ),
            PrimitiveMesh.Custom => throw new ArgumentOutOfRangeException(nameof(mesh), mesh, "A custom renderer draws its own mesh; there is no built-in one."),
            _ => throw new ArgumentOutOfRangeException(nameof(mesh), mesh, "Unknown primitive."),
        };
    }

    /// <summary>
    /// The detail a turned shape needs at a size on screen (its widest extent, in pixels): its outline
    /// then strays from a true curve by about a pixel at most.
    /// </summary>
    public static MeshDetail DetailFor(float pixels) => pixels switch
    {
        float.NaN => MeshDetail.High,
        < LowDetailBelowPixels => MeshDetail.Low,
        < MediumDetailBelowPixels => MeshDetail.Medium,
        _ => MeshDetail.High,
    };

    /// <summary>
    /// About how many pixels a shape's widest axis spans on screen, from its world matrix and the
    /// camera's position, forward direction and pixels per unit at a depth of one; infinite for a
    /// shape at or behind the camera.
    /// </summary>
    public static float PixelsAcross(Matrix4x4 localToWorld, Vector3 eye, Vector3 forward, float pixelsPerUnitAtUnitDepth)
    {
        var depth = Vector3.Dot(localToWorld.Translation - eye, forward);
        if (depth <= 0.01f) return float.PositiveInfinity;
        return WidestScale(localToWorld) * pixelsPerUnitAtUnitDepth / depth;
    }

    /// <summary>How far a unit along the matrix's most stretched axis reaches in the world.</summary>
    public static float WidestScale(Matrix4x4 m) => MathF.Sqrt(MathF.Max(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
        m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));

    /// <summary>The radius of a ball about the origin that holds the whole shape.</summary>
    public static float BoundingRadius(PrimitiveMesh mesh) => mesh switch
    {
        // The plane is 10 x 10 and the quad 1 x 1; every other shape fits the unit box.
        PrimitiveMesh.Plane => MathF.Sqrt(50f),
        PrimitiveMesh.Quad => MathF.Sqrt(0.5f),
        _ => MathF.Sqrt(0.75f),
    };

    public const float LowDetailBelowPixels = 40f;
    public const float MediumDetailBelowPixels = 130f;

    private sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<ushort> Indices = new();

        public int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            Positions.Add(position);
            Normals.Add(Vector3.Normalize(normal));
            Uvs.Add(uv);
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

        public MeshData ToMesh() => new(Positions.ToArray(), Normals.ToArray(), Uvs.ToArray(), Indices.ToArray());
    }

    private static MeshData Cube()
    {
        var b = new Builder();
        var cell = new Vector2(1f / 3f, 0.5f);
        for (var face = 0; face < CubeFaces.Length; face++)
        {
            var (n, right, up) = CubeFaces[face];
            var corner = new Vector2(face % 3, face / 3) * cell;
            int Corner(float s, float t) => b.Add(n * 0.5f + right * (s - 0.5f) + up * (t - 0.5f), n, corner + new Vector2(s, t) * cell);
            var i0 = Corner(0, 0);
            var i1 = Corner(1, 0);
            var i2 = Corner(1, 1);
            var i3 = Corner(0, 1);
            b.Triangle(i0, i1, i2, n);
            b.Triangle(i0, i2, i3, n);
        }
        return b.ToMesh();
    }

    /// <summary>A flat rectangle centred on the origin; u runs along <paramref name="across"/>, v along <paramref name="up"/>.</summary>
    private static MeshData Rectangle(Vector3 across, Vector3 up, Vector3 normal)
    {
        var b = new Builder();
        int Corner(float s, float t) => b.Add(across * (s - 0.5f) + up * (t - 0.5f), normal, new Vector2(s, t));
        var i0 = Corner(0, 0);
        var i1 = Corner(1, 0);
        var i2 = Corner(1, 1);
        var i3 = Corner(0, 1);
        b.Triangle(i0, i1, i2, normal);
        b.Triangle(i0, i2, i3, normal);
        return b.ToMesh();
    }

    private static MeshData Sphere(float radius, int rings, int slices)
    {
        var b = new Builder();
        var rows = new (float Radius, float Y, Vector2 Normal, float V)[rings + 1];
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            rows[r] = (MathF.Sin(polar) * radius, MathF.Cos(polar) * radius, new Vector2(MathF.Sin(polar), MathF.Cos(polar)), 1f - (float)r / rings);
        }
        AddLatheRows(b, rows, slices);
        return b.ToMesh();
    }

    /// <summary>Two half spheres joined by a tube; the whole thing is <paramref name="height"/> tall. v follows the length of the outline.</summary>
    private static MeshData Capsule(float radius, float height, int capRings, int slices)
    {
        var b = new Builder();
        var half = MathF.Max(0f, height / 2f - radius);
        var quarter = MathF.PI / 2f * radius;
        var outline = 2f * quarter + 2f * half;
        var rows = new List<(float Radius, float Y, Vector2 Normal, float V)>();
        for (var r = 0; r <= capRings; r++)
        {
            var polar = MathF.PI / 2f * r / capRings;
            var fromTop = polar * radius;
            rows.Add((MathF.Sin(polar) * radius, half + MathF.Cos(polar) * radius, new Vector2(MathF.Sin(polar), MathF.Cos(polar)), 1f - fromTop / outline));
        }
        for (var r = 0; r <= capRings; r++)
        {
            var polar = MathF.PI / 2f + MathF.PI / 2f * r / capRings;
            var fromTop = quarter + 2f * half + (polar - MathF.PI / 2f) * radius;
            rows.Add((MathF.Sin(polar) * radius, -half + MathF.Cos(polar) * radius, new Vector2(MathF.Sin(polar), MathF.Cos(polar)), 1f - fromTop / outline));
        }
        AddLatheRows(b, rows.ToArray(), slices);
        return b.ToMesh();
    }

    private static MeshData Cylinder(float radius, float height, int slices)
    {
        var b = new Builder();
        var top = height / 2f;
        AddLatheRows(b, new[] { (radius, top, new Vector2(1, 0), 0.5f), (radius, -top, new Vector2(1, 0), 0f) }, slices);
        AddCap(b, radius, top, top: true, slices);
        AddCap(b, radius, -top, top: false, slices);
        return b.ToMesh();
    }

    private static MeshData Cone(float radius, float height, int slices)
    {
        var b = new Builder();
        var top = height / 2f;
        var slant = Vector2.Normalize(new Vector2(height, radius));
        AddLatheRows(b, new[] { (0f, top, slant, 0.5f), (radius, -top, slant, 0f) }, slices);
        AddCap(b, radius, -top, top: false, slices);
        return b.ToMesh();
    }

    /// <summary>A disc facing up or down; its texture is the disc in the top-left (top cap) or top-right (bottom cap) cell.</summary>
    private static void AddCap(Builder b, float radius, float y, bool top, int slices)
    {
        var n = new Vector3(0, top ? 1f : -1f, 0);
        // Seen from outside with +Z up: from above +X is to the right, from below it is to the left.
        var centreUv = new Vector2(top ? 0.25f : 0.75f, 0.75f);
        var rightward = top ? 0.25f : -0.25f;
        var centre = b.Add(new Vector3(0, y, 0), n, centreUv);
        var first = b.Positions.Count;
        for (var s = 0; s <= slices; s++)
        {
            var a = 2f * MathF.PI * s / slices;
            var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
            b.Add(new Vector3(cos * radius, y, sin * radius), n, centreUv + new Vector2(cos * rightward, sin * 0.25f));
        }
        for (var s = 0; s < slices; s++) b.Triangle(centre, first + s, first + s + 1, n);
    }

    /// <summary>
    /// Turns rows of (radius, height, normal in the radius-height plane, v) about the Y axis, top row first;
    /// u runs from 0 to 1 once round, from +X towards +Z.
    /// </summary>
    private static void AddLatheRows(Builder b, (float Radius, float Y, Vector2 Normal, float V)[] rows, int slices)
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
                b.Add(new Vector3(cos * row.Radius, row.Y, sin * row.Radius), normal, new Vector2((float)s / slices, row.V));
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
