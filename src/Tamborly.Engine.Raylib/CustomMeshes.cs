using System.Numerics;
using Tamborly.Engine.Core;
using RL = Raylib_cs.Raylib;
using EngineMesh = Tamborly.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// The game's own meshes on the graphics card: uploaded on first use and again when their version
/// moves; dropped once nothing has drawn them for a while.
/// </summary>
internal sealed class CustomMeshes : IDisposable
{
    private const int KeepUnusedFrames = 600;

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new();

    /// <summary>Meshes sent to the graphics card so far; each upload leaves no vertex array bound.</summary>
    public int Uploads { get; private set; }

    private struct Entry
    {
        public GpuMesh Mesh;
        public Vector3 Centre;
        public float Radius;
        public bool Uploaded;
        public int Version;
        public long LastUsed;
    }

    /// <summary>
    /// The mesh ready to draw and a ball about its own origin's space that holds it, or false when it
    /// is empty or broken (reported once per version).
    /// </summary>
    public bool TryGet(EngineMesh mesh, long frame, out GpuMesh gpu, out Vector3 centre, out float radius)
    {
        if (_entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            entry.LastUsed = frame;
            _entries[mesh] = entry;
            gpu = entry.Mesh;
            (centre, radius) = (entry.Centre, entry.Radius);
            return entry.Uploaded;
        }
        if (entry.Uploaded) RL.UnloadMesh(entry.Mesh);
        entry = new Entry { Version = mesh.Version, LastUsed = frame };
        try
        {
            mesh.Validate();
            if (mesh.Vertices.Length > 0 && mesh.Triangles.Length > 0)
            {
                Uploads++;
                entry.Mesh = PrimitiveMeshes.Upload(ToData(mesh));
                (entry.Centre, entry.Radius) = Bounds(mesh.Vertices);
                entry.Uploaded = true;
            }
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError($"Mesh '{mesh.Name}' is not drawn: {e.Message}");
        }
        _entries[mesh] = entry;
        gpu = entry.Mesh;
        (centre, radius) = (entry.Centre, entry.Radius);
        return entry.Uploaded;
    }

    /// <summary>The middle of the vertices' box and the distance to the furthest of them.</summary>
    private static (Vector3 Centre, float Radius) Bounds(Vector3[] vertices)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var centre = (min + max) / 2f;
        var radius = 0f;
        foreach (var v in vertices) radius = MathF.Max(radius, Vector3.Distance(v, centre));
        return (centre, radius);
    }

    /// <summary>Frees meshes nothing has drawn lately.</summary>
    public void Trim(long frame)
    {
        _stale.Clear();
        foreach (var (mesh, entry) in _entries)
            if (frame - entry.LastUsed > KeepUnusedFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            if (_entries.Remove(mesh, out var entry) && entry.Uploaded) RL.UnloadMesh(entry.Mesh);
        }
        _stale.Clear();
    }

    private static MeshData ToData(EngineMesh mesh)
    {
        var count = mesh.Vertices.Length;
        var normals = mesh.Normals;
        if (normals.Length != count)
        {
            var copy = new EngineMesh { Vertices = mesh.Vertices, Triangles = mesh.Triangles };
            copy.RecalculateNormals();
            normals = copy.Normals;
        }
        var uvs = mesh.Uv.Length == count ? mesh.Uv : new Vector2[count];
        var indices = new ushort[mesh.Triangles.Length];
        for (var i = 0; i < indices.Length; i++) indices[i] = (ushort)mesh.Triangles[i];
        return new MeshData((Vector3[])mesh.Vertices.Clone(), (Vector3[])normals.Clone(), (Vector2[])uvs.Clone(), indices);
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            if (entry.Uploaded) RL.UnloadMesh(entry.Mesh);
        _entries.Clear();
    }
}
