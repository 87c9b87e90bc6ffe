using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Tamborly.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace Tamborly.Engine.Raylib;

/// <summary>The primitives uploaded to the graphics card, one mesh each, built on first use.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Dictionary<PrimitiveMesh, Mesh> _meshes = new();

    public Mesh Get(PrimitiveMesh kind)
    {
        if (_meshes.TryGetValue(kind, out var mesh)) return mesh;
        mesh = Upload(PrimitiveGeometry.Build(kind));
        _meshes[kind] = mesh;
        return mesh;
    }

    private static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Length, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) RL.UnloadMesh(mesh);
        _meshes.Clear();
    }
}
