using System.Numerics;
using Tamborly.Engine.Raylib;

namespace Tamborly.Desktop.Tests;

public sealed class ViewFrustumTests
{
    /// <summary>
    /// A camera at the origin looking down -Z (OpenGL's way), 60 degrees tall, square, seeing from 1 to 100;
    /// the frustum takes the column-vector form, the transpose of System.Numerics' row-vector matrices.
    /// </summary>
    private static readonly ViewFrustum Camera = ViewFrustum.FromViewProjection(Matrix4x4.Transpose(
        Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) *
        Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 1f, 1f, 100f)));

    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, 5f, 0.5f, false)] // behind
    [InlineData(0f, 0f, 5f, 6f, true)] // behind, but big enough to reach past the near plane
    [InlineData(-30f, 0f, -10f, 1f, false)] // far off to the left
    [InlineData(0f, 30f, -10f, 1f, false)] // far above
    [InlineData(6.2f, 0f, -10f, 1f, true)] // just past the right edge (5.77 at this depth) but overlapping it
    [InlineData(8f, 0f, -10f, 1f, false)] // wholly past the right edge
    [InlineData(0f, 0f, -102f, 1f, false)] // beyond the far plane
    [InlineData(0f, 0f, -100.5f, 1f, true)] // across the far plane
    public void KeepsWhatReachesTheView(float x, float y, float z, float radius, bool kept)
    {
        Assert.Equal(kept, Camera.Touches(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void KeepsEverythingItCannotJudge()
    {
        Assert.True(default(ViewFrustum).Touches(new Vector3(0f, 0f, 500f), 0.1f));
        Assert.True(Camera.Touches(new Vector3(0f, 0f, 500f), float.NaN));
        Assert.True(Camera.Touches(new Vector3(float.NaN, 0f, 0f), 1f));
        Assert.True(ViewFrustum.FromViewProjection(default).Touches(new Vector3(0f, 0f, 500f), 0.1f));
    }
}
