/*
 * Draws one canvas in a real window, saves a screenshot and checks single pixels of it, so
 * clipping, fills, slicing, rotation, rich text and group fading are judged by what reaches the
 * screen. BuildScene runs when the window opens and places each thing on a spot of its own; the
 * test then samples those spots in canvas coordinates, so the positions in both must change
 * together. The same run also checks that steady drawing allocates nothing on the drawing thread.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Raylib;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;

namespace Tamborly.Desktop.Tests;

/// <summary>Canvases drawn in a real 540 x 960 window; needs a display (run under xvfb-run).</summary>
[Collection(EngineStateCollection.Name)]
public sealed class UiOnScreenTests : IDisposable
{
    /// <summary>
    /// IsBackdrop's ranges are set around this colour, so the two must change together. Seeing it
    /// at a point means nothing else was drawn there.
    /// </summary>
    private static readonly Color Backdrop = Color.FromBytes(20, 30, 120);

    public UiOnScreenTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    private static RectTransform Node(string name, Component parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, size);
    }

    private static Image Picture(string name, Component parent, Vector2 position, Vector2 size, Color color)
    {
        var image = Node(name, parent, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A canvas on the 1080 x 1920 reference: each thing sits in its own place, named by its centre.</summary>
    private static void BuildScene()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<Canvas>();
        go.AddComponent<RectTransform>().Stretch();
        Picture("Backdrop", go.GetComponent<Canvas>()!, Vector2.Zero, new Vector2(1080, 1920), Backdrop);
        var canvas = go.GetComponent<Canvas>()!;

        // A clip that lets only the left half of a wide red bar show.
        var clip = Node("Clip", canvas, new Vector2(-200, 700), new Vector2(200, 100));
        // The clip spans x -300 to -100. The bar's centre is 100 to the right of the clip's, so it
        // spans -300 to 100 and its right half is cut.
        clip.GameObject.AddComponent<RectMask2D>();
        Picture("Bar", clip, new Vector2(100, 0), new Vector2(400, 100), Color.Red);

        // A radial fill of half a circle, swept clockwise from the bottom: the left half.
        var pie = Picture("Pie", canvas, new Vector2(200, 700), new Vector2(200, 200), Color.Green);
        pie.Shape = ImageShape.Circle;
        pie.Type = ImageType.Filled;
        pie.FillMethod = FillMethod.Radial360;
        pie.FillAmount = 0.5f;

        // A sprite sliced with a white border around a black middle, stretched wide.
        var texture = new Texture2D(8, 8, Color.White);
        // Blackens pixels 2 to 5 both ways, leaving a white frame two pixels wide that matches the
        // sprite's border of 2.
        for (var y = 2; y < 6; y++)
        for (var x = 2; x < 6; x++) texture.SetPixel(x, y, Color.Black);
        var sliced = Picture("Sliced", canvas, new Vector2(0, 300), new Vector2(600, 200), Color.White);
        sliced.Sprite = Sprite.Create(texture, border: new Vector4(2, 2, 2, 2));
        sliced.Type = ImageType.Sliced;
        sliced.PixelsPerUnitMultiplier = 10f;

        // A square turned by 45 degrees: its corner reaches above its unturned top.
        var turned = Picture("Turned", canvas, new Vector2(-250, -200), new Vector2(200, 200), Color.FromBytes(255, 200, 0));
        // Half the diagonal is 100 x √2, about 141, so the corner reaches 141 above the centre
        // where the unturned edge was at 100.
        turned.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);

        // Rich text: white, then an unclosed colour tag, then an inline icon.
        var label = Node("Label", canvas, new Vector2(0, -600), new Vector2(1000, 200)).GameObject.AddComponent<Text>();
        label.FontSize = 120;
        label.Color = Color.White;
        // The colour tag is left open on purpose of the check: the second WWW must still come out
        // magenta, while the first stays white.
        label.Value = "<b>WWW</b> <color #FF00FF>WWW <sprite index=0>";
        label.SpriteSet = new SpriteSet(new[] { Sprite.FromIcon(IconNames.Star) });

        var faded = new GameObject("Faded");
        faded.Transform.SetParent(canvas.Transform, false);
        faded.AddComponent<RectTransform>().Stretch();
        // Hidden is opaque red at (0, -200), where nothing else but the backdrop lies, so a
        // failing fade would show at that point.
        faded.AddComponent<CanvasGroup>().Alpha = 0f;
        Picture("Hidden", faded.GetComponent<RectTransform>()!, new Vector2(0, -200), new Vector2(200, 200), Color.Red);
    }

    [SkippableFact]
    public void CanvasesDrawClipsFillsSlicesTurnsAndRichText()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var folder = new TempFolder();
        var shot = Path.Combine(folder.Path, "ui.png");
        var frames = 0;
        long allocatedFrom = 0, allocatedTo = 0;
        // The screenshot waits for frame 90, when both allocation readings are in, and then ends
        // the run. MaxFrames stops it at 200 if that never happens.
        var host = DisplayRetry.RunHost(() => new RaylibHost(new RaylibHostOptions
        {
            Audio = false,
            ScreenshotPath = shot,
            ScreenshotWhen = () => frames >= 90,
            QuitAfterScreenshot = true,
            MaxFrames = 200,
            NoFrameCap = true,
            OnWindowOpened = BuildScene,
            OnFrameDrawn = () =>
            {
                frames++;
                // The first 30 frames are left out as warm-up, so the two readings span 60 frames
                // of an unchanging scene.
                if (frames == 30) allocatedFrom = GC.GetAllocatedBytesForCurrentThread();
                if (frames == 90) allocatedTo = GC.GetAllocatedBytesForCurrentThread();
            },
        }));

        Assert.True(host.ScreenshotSaved, "No screenshot was saved.");
        var image = PngReader.Read(shot);
        // Canvas point (x, y) from the centre, in the 540 x 960 window (half scale, y down).
        uint At(float x, float y) => image.At((int)(270 + x / 2), (int)(480 - y / 2));

        // Canvas point (-250, 700) becomes pixel (270 - 125, 480 - 350) = (145, 130).
        Assert.True(IsRed(At(-250, 700)), "the clipped bar shows inside its clip");
        Assert.True(IsBackdrop(At(-50, 700)), "and is cut at the clip's edge");
        Assert.True(IsGreen(At(150, 700)), "the pie fills its left half");
        Assert.True(IsBackdrop(At(250, 700)), "and leaves its right half empty");
        // The sliced image's left edge is at -300, so this point lies 10 units inside the border.
        Assert.True(IsWhite(At(-290, 300)), "the slice border keeps its width when stretched");
        Assert.True(IsBlack(At(0, 300)), "and the middle stretches");
        // The point 125 above the centre is past the unturned edge at 100 and inside the corner at
        // 141.
        Assert.False(IsBackdrop(At(-250, -200 + 125)), "the turned square's corner rises above its unturned top");
        // A point 90 right and 90 up was inside the unturned square, but 90 + 90 = 180 exceeds
        // 141, so the turned one misses it.
        Assert.True(IsBackdrop(At(-250 + 90, -200 + 90)), "and its turned-away corner is gone");
        Assert.True(IsBackdrop(At(0, -200)), "a group at alpha 0 hides its branch");
        // Glyph edges are hard to place exactly, so pixels are counted over rows 720 to 809, a
        // band that crosses the label's 730 to 830.
        var magenta = Count(image, 0, 960 / 2 + 240, 540, 480 + 330, IsMagenta);
        var white = Count(image, 0, 960 / 2 + 240, 540, 480 + 330, IsWhite);
        Assert.True(magenta > 200 && white > 200, $"both colours of the rich text show ({white} white, {magenta} magenta)");
        Assert.Equal(0, allocatedTo - allocatedFrom);
    }

    /// <summary>
    /// Counts the matching pixels from (x0, y0) up to but not including (x1, y1). The bounds must
    /// lie inside the picture.
    /// </summary>
    private static int Count(PngImage image, int x0, int y0, int x1, int y1, Func<uint, bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
            if (match(image.At(x, y))) n++;
        return n;
    }

    /// <summary>
    /// Red sits in the highest byte and alpha in the lowest; alpha is dropped. The colour checks
    /// below use ranges, so a slightly different shade still passes.
    /// </summary>
    private static (int R, int G, int B) Rgb(uint rgba) => ((int)(rgba >> 24), (int)((rgba >> 16) & 0xFF), (int)((rgba >> 8) & 0xFF));
    private static bool IsRed(uint c) => Rgb(c) is { R: > 200, G: < 60, B: < 60 };
    private static bool IsGreen(uint c) => Rgb(c) is { R: < 60, G: > 200, B: < 60 };
    private static bool IsWhite(uint c) => Rgb(c) is { R: > 220, G: > 220, B: > 220 };
    private static bool IsBlack(uint c) => Rgb(c) is { R: < 30, G: < 30, B: < 30 };
    private static bool IsMagenta(uint c) => Rgb(c) is { R: > 200, G: < 60, B: > 200 };
    private static bool IsBackdrop(uint c) => Rgb(c) is { R: < 40, G: < 50, B: > 100 and < 140 };
}
