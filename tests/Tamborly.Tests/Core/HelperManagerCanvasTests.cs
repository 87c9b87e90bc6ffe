using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Tests.Core;

public sealed class HelperManagerCanvasTests : GameTestBase
{
    private const float Scale = 0.5f;
    private readonly Camera _camera;

    public HelperManagerCanvasTests()
    {
        // 1081 wide: the half width is 540 by integer division, so the whole and half sizes disagree.
        Host.Resize(1081, 1920);
        _ = HardwareManager.Instance;
        var eye = new GameObject("Camera");
        eye.Transform.Position = new Vector3(0, 0, -10);
        _camera = eye.AddComponent<Camera>();
        _camera.FieldOfView = 90f;
    }

    // The pixel (100, 200) on a 1081 x 1920 screen (half sizes 540 and 960), at canvas scale 0.5.
    [Theory]
    [InlineData(DIRECTION.NONE, 100f, 200f)]
    [InlineData(DIRECTION.UP, 100f - 540, 200f - 1920)]
    [InlineData(DIRECTION.UP_RIGHT, 100f - 1081, 200f - 1920)]
    [InlineData(DIRECTION.RIGHT, 100f - 1081, 200f - 960)]
    [InlineData(DIRECTION.DOWN_RIGHT, 100f - 1081, 200f)]
    [InlineData(DIRECTION.DOWN, 100f - 540, 200f)]
    [InlineData(DIRECTION.DOWN_LEFT, 100f, 200f)]
    [InlineData(DIRECTION.LEFT, 100f, 200f - 960)]
    [InlineData(DIRECTION.UP_LEFT, 100f, 200f - 1920)]
    [InlineData(DIRECTION.CENTER, 100f - 540, 200f - 960)]
    [InlineData((DIRECTION)42, 100f, 200f)]
    public void APixelIsMeasuredFromTheAnchor(DIRECTION anchor, float x, float y)
    {
        var position = HelperManager.PixelToAnchoredCanvasPosition(new Vector2(100, 200), anchor, Scale);
        Assert.Equal(new Vector2(x, y) * Scale, position);
    }

    // Straight ahead of the camera is the screen centre; the world conversion measures from there.
    [Theory]
    [InlineData(DIRECTION.NONE, 0f, 0f)]
    [InlineData(DIRECTION.UP, 0f, 960f)]
    [InlineData(DIRECTION.UP_RIGHT, 540f, 960f)]
    [InlineData(DIRECTION.RIGHT, 540f, 0f)]
    [InlineData(DIRECTION.DOWN_RIGHT, 540f, -960f)]
    [InlineData(DIRECTION.DOWN, 0f, -960f)]
    [InlineData(DIRECTION.DOWN_LEFT, -540f, -960f)]
    [InlineData(DIRECTION.LEFT, -540f, 0f)]
    [InlineData(DIRECTION.UP_LEFT, -540f, 960f)]
    [InlineData(DIRECTION.CENTER, 0f, 0f)]
    [InlineData((DIRECTION)42, 0f, 0f)]
    public void AWorldPointIsMeasuredFromTheScreenCentreMovedTowardsTheDirection(DIRECTION direction, float x, float y)
    {
        var ahead = HelperManager.WorldToAnchoredCanvasPosition(Vector3.Zero, direction, _camera, Scale);
        // The centre of 1081 pixels is at 540.5, half a pixel past the integer half width.
        AssertNear(new Vector2(x + 0.5f, y) * Scale, ahead);

        // 45 degrees up at a 90-degree view is the top edge: 960 pixels above the centre.
        var above = HelperManager.WorldToAnchoredCanvasPosition(new Vector3(0, 10, 0), direction, _camera, Scale);
        AssertNear(new Vector2(0, 960) * Scale, above - ahead);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
