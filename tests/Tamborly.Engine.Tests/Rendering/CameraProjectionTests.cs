using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class CameraProjectionTests
{
    private readonly Camera _camera;

    public CameraProjectionTests()
    {
        Runtime.Reset();
        Screen.SetSize(1080, 1920);
        var go = new GameObject("camera");
        go.Transform.Position = new Vector3(0, 0, -10);
        _camera = go.AddComponent<Camera>();
        _camera.FieldOfView = 90f;
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)] // straight ahead: the centre
    [InlineData(0f, 10f, 0.5f, 1f)] // 45 degrees up at a 90-degree view: the top edge
    [InlineData(5.625f, 0f, 1f, 0.5f)] // half the height times the aspect to the right: the right edge
    public void ProjectsOntoTheViewport(float x, float y, float vx, float vy)
    {
        var v = _camera.WorldToViewportPoint(new Vector3(x, y, 0));
        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
        Assert.Equal(10f, v.Z, 3);
        var s = _camera.WorldToScreenPoint(new Vector3(x, y, 0));
        Assert.Equal(vx * 1080, s.X, 1);
    }

    [Fact]
    public void PointOnTheCameraPlaneStaysFinite()
    {
        var v = _camera.WorldToViewportPoint(new Vector3(1, 1, -10));
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y));
    }
}
