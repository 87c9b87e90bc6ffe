using System.Numerics;

namespace Tamborly.Engine.Rendering;

/// <summary>
/// A triangle mesh built in code, in the same axes as the primitives. Bump <see cref="Version"/>
/// (through <see cref="MarkChanged"/>) after editing; the backend uploads it again then.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most vertices one mesh may have (the backend indexes with 16 bits).</summary>
    public const int MaxVertices = 65535;

    public string Name { get; set; } = string.Empty;
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();

    /// <summary>One per vertex, or empty to have them worked out from the triangles.</summary>
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();

    /// <summary>One per vertex, or empty for none.</summary>
    public Vector2[] Uv { get; set; } = Array.Empty<Vector2>();

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles { get; set; } = Array.Empty<int>();

    public int Version { get; private set; }

    /// <summary>Checks the arrays fit together and counts a new version.</summary>
    /// <exception cref="InvalidOperationException">The arrays do not describe a mesh.</exception>
    public void MarkChanged()
    {
        Validate();
        Version++;
    }

    /// <exception cref="InvalidOperationException">The arrays do not describe a mesh; the message says how.</exception>
    public void Validate()
    {
        var count = Vertices.Length;
        if (count > MaxVertices)
            throw new InvalidOperationException($"Mesh '{Name}' has {count} vertices; at most {MaxVertices} are drawn.");
        if (Normals.Length != 0 && Normals.Length != count)
            throw new InvalidOperationException($"Mesh '{Name}' has {Normals.Length} normals for {count} vertices.");
        if (Uv.Length != 0 && Uv.Length != count)
            throw new InvalidOperationException($"Mesh '{Name}' has {Uv.Length} texture coordinates for {count} vertices.");
        if (Triangles.Length % 3 != 0)
            throw new InvalidOperationException($"Mesh '{Name}' has {Triangles.Length} triangle indices, not a multiple of three.");
        foreach (var index in Triangles)
        {
            if ((uint)index >= (uint)count)
                throw new InvalidOperationException($"Mesh '{Name}' has a triangle index {index} outside its {count} vertices.");
        }
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of the faces around it.</summary>
    public void RecalculateNormals()
    {
        var normals = Normals.Length == Vertices.Length ? Normals : new Vector3[Vertices.Length];
        Array.Clear(normals);
        for (var t = 0; t + 2 < Triangles.Length; t += 3)
        {
            var (a, b, c) = (Triangles[t], Triangles[t + 1], Triangles[t + 2]);
            if ((uint)a >= (uint)normals.Length || (uint)b >= (uint)normals.Length || (uint)c >= (uint)normals.Length) continue;
            var face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
    }
}
