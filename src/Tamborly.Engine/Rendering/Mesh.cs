using System.Numerics;

namespace Tamborly.Engine.Rendering;

/// <summary>A triangle mesh built in code. Bump <see cref="Version"/> (through <see cref="MarkChanged"/>) after editing.</summary>
public sealed class Mesh
{
    public string Name { get; set; } = string.Empty;
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] Uv { get; set; } = Array.Empty<Vector2>();
    public int[] Triangles { get; set; } = Array.Empty<int>();
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
