using System.Numerics;
using Tamborly.Engine.Rendering;

namespace Tamborly.Engine.Physics;

/// <summary>
/// A surface soft body made from a mesh: one particle per distinct vertex, one spring per triangle edge, and
/// groups of particles. Positions are in the body's local space.
/// </summary>
public sealed class SoftbodyBlueprint
{
    public string Name = string.Empty;
    public Mesh? InputMesh;
    public Vector3[] Particles = [];
    public (int A, int B)[] Edges = [];
    public int[] Triangles = [];
    public List<ParticleGroup> ParticleGroups = new();

    /// <summary>Particles and edges from a mesh's vertices and triangles, vertices closer than <paramref name="weld"/> merged.</summary>
    public static SoftbodyBlueprint FromMesh(string name, Mesh mesh, float weld = 1e-4f)
    {
        var particles = new List<Vector3>();
        var map = new int[mesh.Vertices.Length];
        for (var v = 0; v < mesh.Vertices.Length; v++)
        {
            var p = mesh.Vertices[v];
            var found = particles.FindIndex(q => Vector3.DistanceSquared(p, q) <= weld * weld);
            if (found < 0)
            {
                found = particles.Count;
                particles.Add(p);
            }
            map[v] = found;
        }
        var triangles = new List<int>();
        var edges = new HashSet<(int, int)>();
        for (var t = 0; t + 2 < mesh.Triangles.Length; t += 3)
        {
            int a = map[mesh.Triangles[t]], b = map[mesh.Triangles[t + 1]], c = map[mesh.Triangles[t + 2]];
            if (a == b || b == c || a == c) continue;
            triangles.AddRange([a, b, c]);
            edges.Add((Math.Min(a, b), Math.Max(a, b)));
            edges.Add((Math.Min(b, c), Math.Max(b, c)));
            edges.Add((Math.Min(a, c), Math.Max(a, c)));
        }
        return new SoftbodyBlueprint
        {
            Name = name,
            InputMesh = mesh,
            Particles = particles.ToArray(),
            Edges = edges.OrderBy(e => e).ToArray(),
            Triangles = triangles.ToArray(),
        };
    }

    /// <summary>
    /// A copy of its own to tune and bind, or null when this one cannot make a body: no particles, no particle
    /// groups, or a group or edge that names a particle it does not have.
    /// </summary>
    public SoftbodyBlueprint? Copy()
    {
        if (Particles.Length == 0 || ParticleGroups.Count == 0) return null;
        foreach (var group in ParticleGroups)
            if (group == null || group.ParticleIndices.Any(i => (uint)i >= (uint)Particles.Length)) return null;
        foreach (var (a, b) in Edges)
            if ((uint)a >= (uint)Particles.Length || (uint)b >= (uint)Particles.Length || a == b) return null;
        return new SoftbodyBlueprint
        {
            Name = Name,
            InputMesh = InputMesh,
            Particles = (Vector3[])Particles.Clone(),
            Edges = ((int, int)[])Edges.Clone(),
            Triangles = (int[])Triangles.Clone(),
            ParticleGroups = ParticleGroups.Select(g => g.Copy()).ToList(),
        };
    }
}
