/*
 * Checks how a canvas turns window pixels into canvas units and how a safe area becomes offsets in
 * those units. The tests resize the host window, build a canvas with the fixture's helpers and
 * compare scale, size and screen rectangles. The expected numbers rest on a reference size of 1080
 * x 1920 canvas units. MatchWidthOrHeight picks the side that keeps its reference length: 0 the
 * width, 1 the height.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.Engine.Tests.UI;

[Collection("Engine")]
public sealed class CanvasScalerTests : UiFixture
{
    [Theory]
    // screen w, h, match, canvas units per pixel, canvas w, h
    [InlineData(1440, 3200, 0f, 0.75f, 1080f, 2400f)]
    [InlineData(1080, 2160, 0f, 1f, 1080f, 2160f)]
    [InlineData(540, 960, 1f, 2f, 1080f, 1920f)]
    [InlineData(1440, 3200, 1f, 0.6f, 864f, 1920f)]
    public void ScaleAndSizeFollowTheMatchedSide(int width, int height, float match, float unitsPerPixel, float canvasWidth, float canvasHeight)
    {
        Host.Resize(width, height);
        var canvas = NewCanvas("Canvas");
        canvas.MatchWidthOrHeight = match;

        Near(1f / unitsPerPixel, canvas.ScaleFactor, 1e-4f);
        Near(new Vector2(canvasWidth, canvasHeight), canvas.Size, 0.05f);
        Near(new Vector2(canvasWidth, canvasHeight), canvas.GetComponent<RectTransform>()!.Size, 0.05f);
    }

    [Fact]
    public void ACanvasScalerHoldsTheSettingsAndTheCanvasFollowsResizes()
    {
        var canvas = NewCanvas("Canvas");
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        // Set on the canvas and read from the scaler: both must show one setting.
        canvas.MatchWidthOrHeight = 0f;
        Assert.Equal(0f, scaler.MatchWidthOrHeight);

        var corner = Node("Corner", canvas, Vector2.Zero, new Vector2(100, 100));
        // Anchors and pivot at the upper right pin that corner of the rectangle to the same corner
        // of the canvas, whatever its size.
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.Pivot = Vector2.One;
        Near(new Vector2(1080, 1920), new Vector2(corner.GetScreenRect().XMax, corner.GetScreenRect().YMax));

        Host.Resize(540, 1200);
        // Width matched: half the pixels per unit; the corner stays in the window's corner.
        Near(0.5f, canvas.ScaleFactor, 1e-4f);
        var r = corner.GetScreenRect();
        Near(new Vector2(540, 1200), new Vector2(r.XMax, r.YMax));
        Near(50f, r.Width);
    }

    [Fact]
    public void ASafeAreaFitterKeepsClearOfATopNotch()
    {
        var canvas = NewCanvas("Canvas");
        canvas.MatchWidthOrHeight = 0f;
        // The area starts at the bottom, so taking 80 off its height leaves the strip at the top
        // uncovered.
        Screen.SafeArea = new Rect(0, 0, 1080, 1920 - 80);
        var safe = Node("Safe", canvas, Vector2.Zero, Vector2.Zero);
        safe.GameObject.AddComponent<SafeAreaFitter>();
        Host.Step();

        Near(new Vector2(0, 0), safe.OffsetMin);
        Near(new Vector2(0, -80), safe.OffsetMax);
        Near(new Vector2(1080, 1840), safe.Size);

        // The same notch on a 1440 x 3200 phone is 80 pixels, 60 canvas units.
        Host.Resize(1440, 3200);
        Screen.SafeArea = new Rect(0, 0, 1440, 3200 - 80);
        Host.Step();
        Near(new Vector2(0, -60), safe.OffsetMax);
        // The canvas is 2400 units high at this size, less the 60 of the notch.
        Near(new Vector2(1080, 2340), safe.Size);
    }

    [Fact]
    public void SafeAreaOffsetsClampAnAreaOutsideTheScreen()
    {
        // Left is -10 and clamps to 0, while the bottom of 40 is kept. The right edge at 1990 and
        // the top at 3040 clamp to 1080 and 1920, which leaves no offset there.
        var (min, max) = CanvasScaler.SafeAreaOffsets(new Rect(-10, 40, 2000, 3000), new Vector2(1080, 1920), 1f);
        Near(new Vector2(0, 40), min);
        Near(new Vector2(0, 0), max);
    }
}
