using System.Numerics;
using Tamborly.Engine.Raylib;
using Tamborly.Engine.Rendering;

namespace Tamborly.Desktop.Tests;

public sealed class PrimitiveGeometryTests
{
    private const float Tolerance = 1e-4f;

    public static TheoryData<PrimitiveMesh> AllMeshes()
    {
        var data = new TheoryData<PrimitiveMesh>();
        foreach (var mesh in Enum.GetValues<PrimitiveMesh>()) data.Add(mesh);
        return data;
    }

    public static TheoryData<PrimitiveMesh, Vector3, Vector3> Boxes() => new()
    {
        { PrimitiveMesh.Cube, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveMesh.Sphere, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveMesh.Cylinder, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveMesh.Capsule, new Vector3(-0.25f, -0.5f, -0.25f), new Vector3(0.25f, 0.5f, 0.25f) },
        { PrimitiveMesh.Plane, new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f) },
        { PrimitiveMesh.Quad, new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void FillsExactlyItsBoxAroundTheOrigin(PrimitiveMesh mesh, Vector3 min, Vector3 max)
    {
        var data = PrimitiveGeometry.Build(mesh);

        var lo = data.Positions.Aggregate(Vector3.Min);
        var hi = data.Positions.Aggregate(Vector3.Max);
        Assert.True(Vector3.Distance(lo, min) < Tolerance, $"{mesh} reaches down to {lo}, expected {min}");
        Assert.True(Vector3.Distance(hi, max) < Tolerance, $"{mesh} reaches up to {hi}, expected {max}");
    }

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void TrianglesAreWholeAndFaceTheirNormals(PrimitiveMesh mesh)
    {
        var data = PrimitiveGeometry.Build(mesh);

        Assert.Equal(data.Positions.Length, data.Normals.Length);
        Assert.NotEmpty(data.Indices);
        Assert.Equal(0, data.Indices.Length % 3);
        Assert.All(data.Indices, i => Assert.InRange(i, 0, data.Positions.Length - 1));
        Assert.All(data.Normals, n => Assert.InRange(n.Length(), 1f - Tolerance, 1f + Tolerance));
        for (var t = 0; t < data.Indices.Length; t += 3)
        {
            var (a, b, c) = (data.Indices[t], data.Indices[t + 1], data.Indices[t + 2]);
            var face = Vector3.Cross(data.Positions[b] - data.Positions[a], data.Positions[c] - data.Positions[a]);
            Assert.True(face.Length() > 1e-7f, $"{mesh} has a degenerate triangle at {t / 3}");
            var smooth = data.Normals[a] + data.Normals[b] + data.Normals[c];
            Assert.True(Vector3.Dot(face, smooth) > 0f, $"{mesh} triangle {t / 3} is wound against its normals");
        }
    }

    [Theory]
    [InlineData(PrimitiveMesh.Cube)]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Capsule)]
    public void SolidsShowTheirNormalsOutward(PrimitiveMesh mesh)
    {
        var data = PrimitiveGeometry.Build(mesh);

        // Every solid is convex around the origin, so outward means away from it.
        for (var i = 0; i < data.Positions.Length; i++)
            Assert.True(Vector3.Dot(data.Normals[i], data.Positions[i]) > 0f, $"{mesh} vertex {i} at {data.Positions[i]} faces inward");
    }

    [Theory]
    [InlineData(PrimitiveMesh.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveMesh.Quad, 0f, 0f, -1f)]
    public void FlatPiecesFaceTheirSide(PrimitiveMesh mesh, float x, float y, float z)
    {
        Assert.All(PrimitiveGeometry.Build(mesh).Normals, n => Assert.True(Vector3.Distance(n, new Vector3(x, y, z)) < Tolerance));
    }
}
