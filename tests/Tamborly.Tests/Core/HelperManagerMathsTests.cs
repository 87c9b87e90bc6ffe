/*
 * Checks the arithmetic helpers of HelperManager, from ranges, layer masks, angles and colour
 * packing to the conversions of viewport, screen and world points into canvas positions. The
 * conversion tests share two small builders, one for a canvas and one for a camera at the origin.
 * Their results are offsets from the canvas centre, in the canvas's 1080 x 1920 units.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;

namespace Tamborly.Tests.Core;

public sealed class HelperManagerMathsTests : GameTestBase
{
    /// <summary>
    /// A ratio of 0.25 gives -80 + 0.25 x 80 = -60. Ratios of 1.5 and -1 are cut to 1 and 0, so
    /// they land on the bounds.
    /// </summary>
    [Theory]
    [InlineData(-80f, 0f, 1.5f, 0f)]
    [InlineData(-80f, 0f, -1f, -80f)]
    [InlineData(-80f, 0f, 0.25f, -60f)]
    [InlineData(10f, 20f, 0.5f, 15f)]
    public void ValueInRangeClampsTheRatio(float min, float max, float ratio, float expected)
    {
        Assert.Equal(expected, HelperManager.ValueInRange(min, max, ratio), 4);
    }

    /// <summary>
    /// (-20 + 80) / 80 = 0.75. Values outside the range give ratios beyond 0 and 1, such as 20 / 10
    /// = 2, so a caller that needs a limit must apply it.
    /// </summary>
    [Theory]
    [InlineData(-80f, 0f, -20f, 0.75f)]
    [InlineData(0f, 10f, 20f, 2f)]
    [InlineData(0f, 10f, -5f, -0.5f)]
    public void RatioInRangeIsNotClamped(float min, float max, float value, float expected)
    {
        Assert.Equal(expected, HelperManager.RatioInRange(min, max, value), 4);
    }

    [Fact]
    public void DegenerateRangesGiveNonFiniteResults()
    {
        // An empty range divides -4 by 0, which is infinite, and two equal means divide 0 by ln 1
        // = 0, which is not a number. Neither throws, so callers have to avoid such input.
        Assert.False(float.IsFinite(HelperManager.RatioInRange(5f, 5f, 1f)));
        Assert.False(float.IsFinite(HelperManager.LogarithmicMean(2f, 2f)));
        Assert.Equal((8f - 2f) / MathF.Log(4f), HelperManager.LogarithmicMean(2f, 8f), 4);
    }

    /// <summary>
    /// C# uses only the low five bits of an int's shift count, so layer 40 tests the same bit as 40
    /// - 32 = 8. Layer 31 is the sign bit, where the masked result is negative, so a test for
    /// "greater than zero" would miss it.
    /// </summary>
    [Theory]
    [InlineData(8, 1 << 8, true)]
    [InlineData(40, 1 << 8, true)]
    [InlineData(9, 1 << 8, false)]
    [InlineData(0, 1, true)]
    [InlineData(31, int.MinValue, true)]
    [InlineData(3, 0, false)]
    [InlineData(5, -1, true)]
    public void LayerMaskTestUsesTheLowFiveBitsOfTheLayer(int layer, int mask, bool expected)
    {
        Assert.Equal(expected, HelperManager.IsInLayerMask(layer, mask));
    }

    /// <summary>
    /// Turning towards +X is negative and towards -X positive. The target's height of 7 must have
    /// no effect, and two equal ground points give 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, -45f)]
    [InlineData(-1f, 1f, 45f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(1f, 0f, -90f)]
    [InlineData(0f, 0f, 0f)]
    public void SignedGroundAngleFromPlusZ(float x, float z, float expected)
    {
        Assert.Equal(expected, HelperManager.Get2DAngle(Vector3.Zero, new Vector3(x, 7f, z)), 3);
    }

    [Fact]
    public void ColourPacksAsArgb()
    {
        // Alpha takes the top byte, followed by red, green and blue. The value is above
        // int.MaxValue, so the constant cast needs unchecked.
        Assert.Equal(unchecked((int)0x80FF4010), HelperManager.Color32ToARGB(Color.FromBytes(0xFF, 0x40, 0x10, 0x80)));
        Assert.Equal(unchecked((int)0xFF000000), HelperManager.Color32ToARGB(Color.Black));
    }

    private static RectTransform CanvasRect()
    {
        var (_, rect, _) = Tamborly.Content.Scenes.SceneKit.Canvas("TestCanvas", 0);
        return rect;
    }

    private static Camera CameraAtOrigin()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        return camera;
    }

    /// <summary>
    /// Half is taken off before scaling: (1 - 0.5) x 1080 = 540 and (0.75 - 0.5) x 1920 = 480. The
    /// depth of 5 is dropped.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, -540f, -960f)]
    [InlineData(1f, 0.75f, 540f, 480f)]
    public void ViewportPointsBecomeOffsetsFromTheCanvasCentre(float vx, float vy, float cx, float cy)
    {
        var rect = CanvasRect();
        Assert.Equal(new Vector3(cx, cy, 0), HelperManager.ViewportToCanvasPosition(rect, new Vector3(vx, vy, 5)));
    }

    [Fact]
    public void ScreenPointsScaleByTheScreenSize()
    {
        Host.Resize(540, 960);
        var rect = CanvasRect();
        // The canvas keeps its 1080 x 1920 reference size on a half-size screen.
        Assert.Equal(new Vector3(540, 960, 0), HelperManager.ScreenToCanvasPosition(rect, new Vector3(540, 960, 0)));
        // 135 / 540 = 0.25 of the width, and (0.25 - 0.5) x 1080 = -270. The height is exactly
        // half, so y is 0.
        Assert.Equal(new Vector3(-270, 0, 0), HelperManager.ScreenToCanvasPosition(rect, new Vector3(135, 480, 0)));
    }

    [Fact]
    public void WorldPointsProjectThroughTheCamera()
    {
        var rect = CanvasRect();
        var camera = CameraAtOrigin();
        Assert.Equal(Vector3.Zero, HelperManager.WorldToCanvasPosition(rect, new Vector3(0, 0, 10), camera));

        // At the top edge of a 60 degree view: y = depth x tan 30.
        var top = HelperManager.WorldToCanvasPosition(rect, new Vector3(0, 10 * MathF.Tan(MathF.PI / 6), 10), camera);
        // The top edge lies half the canvas height above the centre, 1920 / 2 = 960.
        Assert.Equal(960f, top.Y, 2);

        var right = HelperManager.WorldToCanvasPosition(rect, new Vector3(1, 0, 10), camera);
        Assert.True(right.X > 0);
    }

    [Fact]
    public void PointsBehindTheCameraKeepTheirDirectionInsteadOfMirroring()
    {
        var rect = CanvasRect();
        var camera = CameraAtOrigin();

        var straightBehind = HelperManager.WorldToCanvasPosition(rect, new Vector3(0, 0, -10), camera);
        Assert.Equal(0f, straightBehind.X, 3);
        Assert.Equal(0f, straightBehind.Y, 3);

        // Behind and to the right stays on the right (a plain projection would flip it left).
        var behindRight = HelperManager.WorldToCanvasPosition(rect, new Vector3(0.01f, 0, -10), camera);
        Assert.True(behindRight.X > 0);
    }
}
