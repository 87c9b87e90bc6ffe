/*
 * Checks where a blob shadow lands and how it fades, by calling TryPlace directly with a list of
 * renderers instead of running frames. Each test builds its surfaces and a caster, collects all
 * renderers in the scene and reads back the centre, radius and opacity. The list has to be
 * collected after the objects are made, and it includes the caster's own cube, which the shadow
 * must leave out.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class BlobShadowTests
{
    private readonly List<MeshRenderer> _surfaces = new();

    public BlobShadowTests() => Runtime.Reset();

    private static MeshRenderer Solid(PrimitiveMesh mesh, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var go = new GameObject(mesh.ToString());
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.Transform.Rotation = MathUtil.FromEuler(euler);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        return renderer;
    }

    /// <summary>
    /// The round numbers keep the expected results easy to work out: full opacity is 0.5, full
    /// radius is 1 and the shadow is gone 10 units up.
    /// </summary>
    private static BlobShadow Caster(Vector3 position)
    {
        var go = new GameObject("caster");
        go.Transform.Position = position;
        go.AddComponent<MeshRenderer>().Mesh = PrimitiveMesh.Cube;
        var shadow = go.AddComponent<BlobShadow>();
        shadow.Radius = 1f;
        shadow.Opacity = 0.5f;
        shadow.FadeHeight = 10f;
        return shadow;
    }

    [Fact]
    public void LiesOnTheHighestUpwardSurfaceBelow()
    {
        Solid(PrimitiveMesh.Plane, new Vector3(0, 0.4f, 0), Vector3.One);
        Solid(PrimitiveMesh.Cube, new Vector3(0, 1f, 0), new Vector3(2f, 2f, 2f), new Vector3(0, 30, 0)); // top at 2
        Solid(PrimitiveMesh.Cube, new Vector3(0, 6f, 0), Vector3.One); // above the caster: no
        Solid(PrimitiveMesh.Sphere, new Vector3(0, 3f, 0), Vector3.One); // not a plane or a box
        // This spot lies about 0.71 from the box's axis, so it is over the 2 by 2 top however the
        // box is turned.
        var shadow = Caster(new Vector3(0.5f, 4f, 0.5f));
        GameObject.FindObjectsByType(_surfaces);

        Assert.True(shadow.TryPlace(_surfaces, out var centre, out var radius, out var opacity));
        Assert.Equal(2f, centre.Y, 3);
        Assert.Equal(new Vector2(0.5f, 0.5f), new Vector2(centre.X, centre.Z));
        // Two units up out of ten: a fifth faded, shrunk by 0.4 of that.
        Assert.Equal(0.4f, opacity, 3);
        // With a fade of 2 / 10 = 0.2, the opacity is 0.5 × 0.8 = 0.4 and the radius is 1 − 0.4 ×
        // 0.2 = 0.92.
        Assert.Equal(0.92f, radius, 3);

        shadow.Transform.Position = new Vector3(3f, 4f, 0f); // off the box, over the plane
        Assert.True(shadow.TryPlace(_surfaces, out centre, out _, out _));
        Assert.Equal(0.4f, centre.Y, 3);
    }

    [Fact]
    public void FallsBackToTheGroundHeightAndFadesOutHighUp()
    {
        var off = Solid(PrimitiveMesh.Plane, new Vector3(0, 1f, 0), Vector3.One);
        // Directly below and level, this plane would win if it were not switched off as a shadow
        // receiver.
        off.ReceiveShadows = false;
        Solid(PrimitiveMesh.Plane, new Vector3(0, 1f, 20f), Vector3.One); // not below
        Solid(PrimitiveMesh.Plane, new Vector3(0, 1f, 0), Vector3.One, new Vector3(60, 0, 0)); // too steep to lie on
        var shadow = Caster(new Vector3(0, 3f, 0));
        shadow.GroundHeight = -0.5f;
        GameObject.FindObjectsByType(_surfaces);

        Assert.True(shadow.TryPlace(_surfaces, out var centre, out _, out _));
        // No surface qualifies, so the height comes from GroundHeight.
        Assert.Equal(-0.5f, centre.Y, 3);

        // Now 12.5 above the ground height, past the fade height of 10, so there is nothing to
        // draw and TryPlace returns false.
        shadow.Transform.Position = new Vector3(0, 12f, 0);
        Assert.False(shadow.TryPlace(_surfaces, out _, out _, out _));
    }

    [Fact]
    public void IgnoresItsOwnObjectsParts()
    {
        var shadow = Caster(new Vector3(0, 2f, 0));
        var foot = Solid(PrimitiveMesh.Cube, new Vector3(0, 1f, 0), Vector3.One);
        foot.Transform.SetParent(shadow.Transform);
        GameObject.FindObjectsByType(_surfaces);

        Assert.True(shadow.TryPlace(_surfaces, out var centre, out _, out _));
        // With the caster's cube and its child both skipped, no surface is left and the ground
        // height, not set by this test, decides.
        Assert.Equal(0f, centre.Y, 3);
    }
}
