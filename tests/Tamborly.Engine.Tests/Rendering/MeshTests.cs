/*
 * Checks that MarkChanged compares a mesh's arrays with each other before it counts a new version.
 * Each test starts from a valid triangle; the faulty cases spoil one array and expect an exception
 * that names the mesh and the mismatch.
 */
using System.Numerics;
using Tamborly.Engine.Rendering;

namespace Tamborly.Engine.Tests.Rendering;

public sealed class MeshTests
{
    private static Mesh Triangle() => new()
    {
        Name = "tri",
        Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY },
        Triangles = new[] { 0, 1, 2 },
    };

    [Fact]
    public void AChangeCountsAVersionOnceTheArraysFit()
    {
        var mesh = Triangle();
        mesh.MarkChanged();
        Assert.Equal(1, mesh.Version);

        mesh.RecalculateNormals();
        Assert.Equal(3, mesh.Normals.Length);
        // The triangle lies in the XY plane, so its normals point along Z; the sign is left open.
        Assert.All(mesh.Normals, n => Assert.Equal(1f, MathF.Abs(n.Z), 4));
    }

    /// <summary>
    /// The mesh has three vertices, so index 3 is one past the end, and two normals or one texture
    /// coordinate are too few.
    /// </summary>
    [Theory]
    [InlineData("index", "triangle index 3")]
    [InlineData("count", "multiple of three")]
    [InlineData("normals", "2 normals")]
    [InlineData("uv", "1 texture coordinates")]
    public void MismatchedArraysAreNamed(string fault, string message)
    {
        var mesh = Triangle();
        switch (fault)
        {
            case "index": mesh.Triangles = new[] { 0, 1, 3 }; break;
            case "count": mesh.Triangles = new[] { 0, 1 }; break;
            case "normals": mesh.Normals = new Vector3[2]; break;
            case "uv": mesh.Uv = new Vector2[1]; break;
        }

        var e = Assert.Throws<InvalidOperationException>(mesh.MarkChanged);
        Assert.Contains(message, e.Message);
        Assert.Contains("tri", e.Message);
        // A refused change must not raise the version.
        Assert.Equal(0, mesh.Version);
    }
}
