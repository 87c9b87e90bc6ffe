using System.Numerics;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;

namespace Tamborly.Content.Tables;

/// <summary>The soft-body blueprints an item's shape names, made once from procedural meshes.</summary>
public static class SoftbodyShapes
{
    public const string BLOB = "Blob";

    private static readonly Dictionary<string, SoftbodyBlueprint> Blueprints = new();

    /// <summary>The blueprint of that name; null when there is none.</summary>
    public static SoftbodyBlueprint? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (Blueprints)
        {
            if (Blueprints.Count == 0) Blueprints[BLOB] = Blob();
            return Blueprints.GetValueOrDefault(name);
        }
    }

    /// <summary>A squat ball of 0.5 across, pinned at its bottom ring.</summary>
    private static SoftbodyBlueprint Blob()
    {
        const int rings = 6;
        const int segments = 10;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            for (var s = 0; s < segments; s++)
            {
                var azimuth = 2 * MathF.PI * s / segments;
                vertices.Add(new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth) * 0.25f, MathF.Cos(polar) * 0.2f, MathF.Sin(polar) * MathF.Sin(azimuth) * 0.25f));
            }
        }
        for (var r = 0; r < rings; r++)
        for (var s = 0; s < segments; s++)
        {
            int a = r * segments + s, b = r * segments + (s + 1) % segments;
            int c = a + segments, d = b + segments;
            triangles.AddRange([a, c, b, b, c, d]);
        }
        var mesh = new Mesh { Name = BLOB, Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
        mesh.RecalculateNormals();
        var blueprint = SoftbodyBlueprint.FromMesh(BLOB, mesh);
        // The poles weld into one particle each; the lowest ones hold the body down.
        var bottom = blueprint.Particles.Select((p, i) => (p, i)).Where(x => x.p.Y < -0.15f).Select(x => x.i).ToArray();
        blueprint.ParticleGroups.Add(new ParticleGroup { Name = "Base", ParticleIndices = bottom });
        blueprint.ParticleGroups.Add(new ParticleGroup { Name = "All", ParticleIndices = Enumerable.Range(0, blueprint.Particles.Length).ToArray() });
        return blueprint;
    }
}
