/*
 * Checks the meshes PrimitiveGeometry.Build returns for each built-in shape and detail, and the
 * detail chosen for a size on screen. BuiltInMeshes and Boxes supply the rows for the tests that
 * cover every shape at every detail. Most tests look only at the returned arrays, while the paint
 * test also sets up a scene object and compares the mesh's texture coordinates with what
 * PaintCanvas finds. xUnit makes a new instance for each row, so Runtime.Reset runs before and
 * after every single case.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Raylib;
using Tamborly.Engine.Rendering;

namespace Tamborly.Desktop.Tests;

[Collection(EngineStateCollection.Name)]
public sealed class PrimitiveGeometryTests : IDisposable
{
    /// <summary>
    /// Slack for single-precision rounding in local units. The paint test has wider bounds of its
    /// own, because its points pass through a world matrix and back.
    /// </summary>
    private const float Tolerance = 1e-4f;

    public PrimitiveGeometryTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// Crosses the enum's values with every detail, so a shape added to the enum is tested without
    /// an edit here. Custom is left out because Build throws for it.
    /// </summary>
    public static TheoryData<PrimitiveMesh, MeshDetail> BuiltInMeshes()
    {
        var data = new TheoryData<PrimitiveMesh, MeshDetail>();
        foreach (var mesh in Enum.GetValues<PrimitiveMesh>())
        foreach (var detail in Enum.GetValues<MeshDetail>())
            if (mesh != PrimitiveMesh.Custom) data.Add(mesh, detail);
        return data;
    }

    /// <summary>
    /// The corners are written by hand, so a new shape needs its own row here. Each row is repeated
    /// with the same corners for every detail. Not all shapes fill the unit cube: the capsule is
    /// half as wide as it is high, and the plane is 10 by 10 with no height.
    /// </summary>
    public static TheoryData<PrimitiveMesh, MeshDetail, Vector3, Vector3> Boxes()
    {
        var boxes = new (PrimitiveMesh, Vector3, Vector3)[]
        {
            (PrimitiveMesh.Cube, new Vector3(-0.5f), new Vector3(0.5f)),
            (PrimitiveMesh.Sphere, new Vector3(-0.5f), new Vector3(0.5f)),
            (PrimitiveMesh.Cylinder, new Vector3(-0.5f), new Vector3(0.5f)),
            (PrimitiveMesh.Cone, new Vector3(-0.5f), new Vector3(0.5f)),
            (PrimitiveMesh.Capsule, new Vector3(-0.25f, -0.5f, -0.25f), new Vector3(0.25f, 0.5f, 0.25f)),
            (PrimitiveMesh.Plane, new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f)),
            (PrimitiveMesh.Quad, new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f)),
        };
        var data = new TheoryData<PrimitiveMesh, MeshDetail, Vector3, Vector3>();
        foreach (var (mesh, min, max) in boxes)
        foreach (var detail in Enum.GetValues<MeshDetail>())
            data.Add(mesh, detail, min, max);
        return data;
    }

    /// <summary>Every detail fills the same box, so swapping one for another never moves an outline's extremes.</summary>
    [Theory]
    [MemberData(nameof(Boxes))]
    public void FillsExactlyItsBoxAroundTheOrigin(PrimitiveMesh mesh, MeshDetail detail, Vector3 min, Vector3 max)
    {
        var data = PrimitiveGeometry.Build(mesh, detail);

        // Min and Max work per component, so lo and hi are corners of the bounding box and need
        // not be vertices themselves. Aggregate without a seed throws on an empty array, so an
        // empty mesh fails as well.
        var lo = data.Positions.Aggregate(Vector3.Min);
        var hi = data.Positions.Aggregate(Vector3.Max);
        Assert.True(Vector3.Distance(lo, min) < Tolerance, $"{mesh} reaches down to {lo}, expected {min}");
        Assert.True(Vector3.Distance(hi, max) < Tolerance, $"{mesh} reaches up to {hi}, expected {max}");
    }

    [Theory]
    [MemberData(nameof(BuiltInMeshes))]
    public void TrianglesAreWholeAndFaceTheirNormals(PrimitiveMesh mesh, MeshDetail detail)
    {
        var data = PrimitiveGeometry.Build(mesh, detail);

        // One index reads all three arrays, so unequal lengths would make it valid in one and out
        // of range in another.
        Assert.Equal(data.Positions.Length, data.Normals.Length);
        Assert.Equal(data.Positions.Length, data.Uvs.Length);
        Assert.NotEmpty(data.Indices);
        Assert.Equal(0, data.Indices.Length % 3);
        // Comes before the loop below, which reads positions and normals by these indices without
        // a check of its own.
        Assert.All(data.Indices, i => Assert.InRange(i, 0, data.Positions.Length - 1));
        Assert.All(data.Normals, n => Assert.InRange(n.Length(), 1f - Tolerance, 1f + Tolerance));
        Assert.All(data.Uvs, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"{mesh} has uv {uv} outside the texture"));
        for (var t = 0; t < data.Indices.Length; t += 3)
        {
            var (a, b, c) = (data.Indices[t], data.Indices[t + 1], data.Indices[t + 2]);
            // The cross product of two edges points to the side the corners run counter-clockwise
            // on, and its length is twice the area: (0,0,0), (1,0,0), (0,1,0) gives (0,0,1). Two
            // equal corners, as can happen where a ring shrinks to a pole, give zero.
            var face = Vector3.Cross(data.Positions[b] - data.Positions[a], data.Positions[c] - data.Positions[a]);
            Assert.True(face.Length() > 1e-7f, $"{mesh} has a degenerate triangle at {t / 3}");
            // Only the sign of the dot product counts, so the sum is not normalised. Comparing
            // with the sum leaves room for smooth normals that lean away from the flat face on
            // coarse round shapes.
            var smooth = data.Normals[a] + data.Normals[b] + data.Normals[c];
            Assert.True(Vector3.Dot(face, smooth) > 0f, $"{mesh} triangle {t / 3} is wound against its normals");
        }
    }

    [Fact]
    public void CustomHasNoBuiltInGeometry()
    {
        Assert.False(PrimitiveGeometry.IsBuiltIn(PrimitiveMesh.Custom));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => PrimitiveGeometry.Build(PrimitiveMesh.Custom));
        Assert.Contains("own mesh", e.Message);
    }

    /// <summary>
    /// Plane and Quad are missing on purpose: they pass through the origin at right angles to their
    /// normals, so the dot product below would be 0. A cube corner at (0.5, 0.5, 0.5) with normal
    /// (0, 1, 0) gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveMesh.Cube)]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Capsule)]
    [InlineData(PrimitiveMesh.Cone)]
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

    /// <summary>
    /// The contract between what is drawn and what is painted: at every vertex, on a turned and
    /// unevenly stretched object, the canvas's texture coordinate for that point is the vertex's own.
    /// </summary>
    [Theory]
    [MemberData(nameof(BuiltInMeshes))]
    public void PaintLandsWhereTheTextureShowsIt(PrimitiveMesh mesh, MeshDetail detail)
    {
        var go = new GameObject("surface");
        go.Transform.Position = new Vector3(3f, 1f, -2f);
        go.Transform.Rotation = MathUtil.FromEuler(new Vector3(30f, 45f, 10f));
        // Three different scales on top of a turn about every axis, so a lookup that swapped axes
        // or left out part of the transform would give other coordinates.
        go.Transform.LocalScale = new Vector3(1.5f, 0.7f, 2.2f);
        go.AddComponent<MeshRenderer>().Mesh = mesh;
        var canvas = go.AddComponent<PaintCanvas>();
        // Read only after position, rotation and scale are set, as the vertices must be placed
        // with the final transform.
        var toWorld = go.Transform.LocalToWorldMatrix;
        // The canvas is given the shape but not the detail, so its answers have to agree with the
        // vertices of every detail.
        var data = PrimitiveGeometry.Build(mesh, detail);

        for (var i = 0; i < data.Positions.Length; i++)
        {
            var local = data.Positions[i];
            // A hair off the surface along the vertex's own normal, so a vertex on an edge picks its own face.
            var world = Vector3.Transform(local + data.Normals[i] * 1e-4f, toWorld);
            Assert.True(canvas.TryGetNearestPoint(world, out var point), $"{mesh} vertex {i}: no surface point");
            // The offset of 1e-4 grows to at most 2.2e-4 under the largest scale, which leaves the
            // rest of the bound for rounding.
            Assert.True(point.Distance < 1e-3f, $"{mesh} vertex {i}: nearest point {point.Distance} away");
            var expected = data.Uvs[i];
            var du = MathF.Abs(point.Uv.X - expected.X);
            // u runs around the shape and meets itself at the seam, so the shorter way round
            // counts: 0.9995 against 0.0005 differs by 0.999, which becomes 0.001.
            du = MathF.Min(du, 1f - du);
            // At a pole or a tip every u is the same place.
            var onAxis = MathF.Sqrt(local.X * local.X + local.Z * local.Z) < 1e-4f &&
                (mesh is PrimitiveMesh.Sphere or PrimitiveMesh.Capsule || (mesh == PrimitiveMesh.Cone && local.Y > 0f));
            // Only u is excused on the axis; v is still checked there. The centre of a cone's base
            // lies below Y 0, so its u is checked too.
            if (!onAxis) Assert.True(du < 2e-3f, $"{mesh} vertex {i} at {local}: canvas u {point.Uv.X}, mesh u {expected.X}");
            Assert.True(MathF.Abs(point.Uv.Y - expected.Y) < 2e-3f, $"{mesh} vertex {i} at {local}: canvas v {point.Uv.Y}, mesh v {expected.Y}");
        }
    }

    [Theory]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Capsule)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Cone)]
    public void TurnedShapesTakeFewerTrianglesFurtherDown(PrimitiveMesh mesh)
    {
        var high = PrimitiveGeometry.Build(mesh, MeshDetail.High).TriangleCount;
        var medium = PrimitiveGeometry.Build(mesh, MeshDetail.Medium).TriangleCount;
        var low = PrimitiveGeometry.Build(mesh, MeshDetail.Low).TriangleCount;

        // Leaving the detail out must mean High, which the tests that call Build with the shape
        // alone rely on.
        Assert.Equal(high, PrimitiveGeometry.Build(mesh).TriangleCount);
        Assert.True(low < medium && medium < high, $"{mesh}: {low}, {medium}, {high} triangles");
        // The order alone would hold if each level dropped a single triangle. This asks for a real
        // saving: 100 triangles at High allow at most 50 at Low.
        Assert.True(low * 2 <= high, $"{mesh}: the low detail keeps {low} of {high} triangles");
    }

    [Theory]
    [InlineData(PrimitiveMesh.Cube)]
    [InlineData(PrimitiveMesh.Plane)]
    [InlineData(PrimitiveMesh.Quad)]
    public void FlatShapesAreTheSameAtEveryDetail(PrimitiveMesh mesh)
    {
        var high = PrimitiveGeometry.Build(mesh, MeshDetail.High);
        var low = PrimitiveGeometry.Build(mesh, MeshDetail.Low);

        // Flat faces gain nothing from more triangles, so both arrays must match element by
        // element, order included.
        Assert.Equal(high.Positions, low.Positions);
        Assert.Equal(high.Indices, low.Indices);
    }

    /// <summary>A 1-unit ball seen by a camera at the origin looking along +Z, 500 pixels per unit at a depth of one.</summary>
    [Theory]
    [InlineData(1f, 2f, 1f, MeshDetail.High)] // 250 px across
    [InlineData(1f, 5f, 1f, MeshDetail.Medium)] // 100 px
    [InlineData(0.2f, 5f, 1f, MeshDetail.Low)] // 20 px
    [InlineData(1f, 20f, 1f, MeshDetail.Low)] // 25 px, far away
    [InlineData(1f, 8f, 1f, MeshDetail.Medium)] // 62 px
    [InlineData(1f, 8f, 0.5f, MeshDetail.Low)] // the same ball in a view drawn at half the pixels
    [InlineData(1f, -3f, 1f, MeshDetail.High)] // behind the camera: nothing to gain, nothing to lose
    [InlineData(1f, 0f, 1f, MeshDetail.High)] // at the camera itself
    public void DetailFollowsTheShapesSizeOnScreen(float scale, float depth, float renderScale, MeshDetail expected)
    {
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(0.3f, -0.2f, depth);

        // The render scale shrinks the pixels per unit. The ball at depth 8 covers 500 / 8 = 62.5
        // pixels and stays Medium; at half scale it covers 31.25 and drops to Low.
        var pixels = PrimitiveGeometry.PixelsAcross(world, Vector3.Zero, Vector3.UnitZ, 500f * renderScale);

        Assert.Equal(expected, PrimitiveGeometry.DetailFor(pixels));
    }

    [Fact]
    public void TheWidestAxisOfAStretchedShapeSetsItsSize()
    {
        var rod = Matrix4x4.CreateScale(0.1f, 3f, 0.1f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.3f, 1.2f) * Matrix4x4.CreateTranslation(0f, 0f, 10f);

        // The longest axis is 3 units at a depth of 10, so 3 * 500 / 10 = 150 whatever the turn.
        // Scaling comes first in the product, which keeps the stretch along the rod's own axes.
        Assert.Equal(150f, PrimitiveGeometry.PixelsAcross(rod, Vector3.Zero, Vector3.UnitZ, 500f), 2);
        // NaN makes every ordered comparison false, so a size that could not be worked out has to
        // end at full detail and not at a coarse one.
        Assert.Equal(MeshDetail.High, PrimitiveGeometry.DetailFor(float.NaN));
    }
}
