/*
 * Builds and uploads the built-in shapes lazily: Get checks the kind, looks in one flat array of
 * slots, and on a miss passes the built geometry to Upload and keeps the result until Dispose.
 * Upload is static and stays outside that cache, so a mesh made by calling it directly is not
 * unloaded here.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Tamborly.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace Tamborly.Engine.Raylib;

/// <summary>The primitives uploaded to the graphics card, one mesh per shape and detail, built on first use.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private static readonly int Details = Enum.GetValues<MeshDetail>().Length;

    private readonly Mesh?[] _meshes = new Mesh?[(int)PrimitiveMesh.Custom * Details];

    /// <summary>Meshes sent to the graphics card so far; each upload leaves no vertex array bound.</summary>
    public int Uploads { get; private set; }

    public Mesh Get(PrimitiveMesh kind, MeshDetail detail = MeshDetail.High)
    {
        if (!PrimitiveGeometry.IsBuiltIn(kind)) throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a built-in primitive.");
        // One row per kind, one column per detail: with 3 details, kind 2 at detail 1 lands in
        // slot 2 * 3 + 1 = 7.
        var slot = (int)kind * Details + (int)detail;
        if (_meshes[slot] is { } mesh) return mesh;
        Uploads++;
        mesh = Upload(PrimitiveGeometry.Build(kind, detail));
        _meshes[slot] = mesh;
        return mesh;
    }

    public static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Length, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        data.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        // The copies must come first, as this sends the arrays to the card; by reference, because
        // it writes the buffer ids into the mesh.
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (var i = 0; i < _meshes.Length; i++)
        {
            if (_meshes[i] is { } mesh) RL.UnloadMesh(mesh);
            // Emptied so that a second Dispose unloads nothing twice.
            _meshes[i] = null;
        }
    }
}
