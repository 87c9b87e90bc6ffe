/*
 * Stamps one red splat on each of three white shapes and checks the saved picture at the places
 * where paint should and should not be. Paintable builds a shape while the window opens and
 * records two world points on it, one painted and one left clean. After the window closes, Pixel
 * projects those points through the same camera into the picture, and IsRed and IsWhite judge the
 * colours found. The camera and the marks therefore have to outlive the run.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Raylib;
using Tamborly.Engine.Rendering;

namespace Tamborly.Desktop.Tests;

/// <summary>The whole way from a stamp to the screen, in a real window; needs a display (run under xvfb-run).</summary>
[Collection(EngineStateCollection.Name)]
public sealed class PaintOnScreenTests : IDisposable
{
    public PaintOnScreenTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    [SkippableFact]
    public void SplatsShowWhereTheyWereStampedOnABoxASphereAndACapsule()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var folder = new TempFolder();
        var shot = Path.Combine(folder.Path, "paint.png");
        var frames = 0;
        Camera? camera = null;
        var marks = new List<(string Name, Vector3 Painted, Vector3 Clean)>();

        // ScreenshotWhen counts its own calls, so the picture is due from the third call on.
        var host = DisplayRetry.RunHost(() => new RaylibHost(new RaylibHostOptions
        {
            Audio = false,
            ScreenshotPath = shot,
            ScreenshotWhen = () => ++frames >= 3,
            QuitAfterScreenshot = true,
            MaxFrames = 60,
            OnWindowOpened = () =>
            {
                camera = new GameObject("camera").AddComponent<Camera>();
                camera.Transform.Position = new Vector3(0, 0, -5);
                camera.ClearWithSky = false;
                // A point that misses its shape reads black, which fails the red and the white
                // check alike.
                camera.BackgroundColor = Color.Black;
                var brush = new Brush { Color = Color.Red, Scale = 0.3f };
                // Turned and unevenly stretched, so the UV layout and the transform both have to agree with the screen.
                Paintable("box", PrimitiveMesh.Cube, new Vector3(-0.7f, 1.3f, 0), new Vector3(1.2f, 1f, 0.8f), new Vector3(15, 30, 0), brush, marks);
                Paintable("sphere", PrimitiveMesh.Sphere, new Vector3(0.6f, 0f, 0), new Vector3(1.2f, 1f, 1.1f), new Vector3(0, 70, 20), brush, marks);
                Paintable("capsule", PrimitiveMesh.Capsule, new Vector3(-0.6f, -1.4f, 0), new Vector3(0.9f, 1.6f, 0.9f), new Vector3(0, 40, -25), brush, marks);
            },
        }));

        Assert.True(host.ScreenshotSaved, "No screenshot was saved.");
        var image = PngReader.Read(shot);
        foreach (var (name, painted, clean) in marks)
        {
            Assert.True(IsRed(Pixel(image, camera!, painted)), $"{name}: no paint on screen where it was stamped ({Pixel(image, camera!, painted):X8})");
            Assert.True(IsWhite(Pixel(image, camera!, clean)), $"{name}: the unpainted side is not clean ({Pixel(image, camera!, clean):X8})");
        }
    }

    /// <summary>
    /// The transform is set before the surface is probed, because the probes and the recorded marks
    /// are world positions.
    /// </summary>
    private static void Paintable(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Vector3 euler, Brush brush,
        List<(string, Vector3, Vector3)> marks)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.Transform.Rotation = MathUtil.FromEuler(euler);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // Unlit white, so what shows is the paint texture as it is.
        renderer.Material = new Material(Color.White, unlit: true);
        var canvas = go.AddComponent<PaintCanvas>();
        canvas.Initialize();

        // The probe lies 2 units towards the camera, so the nearest point is on the visible side.
        // For the box at (-0.7, 1.3, 0) it is (-0.55, 1.4, -2).
        Assert.True(canvas.TryGetNearestPoint(position + new Vector3(0.15f, 0.1f, -2f), out var painted));
        // Stamping from 0.05 off the surface along its normal leads back to the point just found.
        Assert.True(canvas.PaintNearestPoint(brush, painted.Position + painted.Normal * 0.05f));
        // This probe is 0.4 left of and 0.35 below the painted one, far enough away for the splat
        // of this brush to miss it.
        Assert.True(canvas.TryGetNearestPoint(position + new Vector3(-0.25f, -0.25f, -2f), out var clean));
        marks.Add((name, painted.Position, clean.Position));
    }

    private static uint Pixel(PngImage image, Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        var x = Math.Clamp((int)screen.X, 0, image.Width - 1);
        // Screen Y counts up from the bottom while picture rows count down from the top: in a
        // 720-high picture, Y 500 is row 219. Clamping turns a point outside the picture into an
        // edge pixel instead of a bad index.
        var y = Math.Clamp(image.Height - 1 - (int)screen.Y, 0, image.Height - 1);
        return image.At(x, y);
    }

    /// <summary>
    /// Red is the top byte, then green and blue; the lowest byte is ignored. 0xFF0000FF passes,
    /// while white fails on its green.
    /// </summary>
    private static bool IsRed(uint rgba) => (rgba >> 24) > 200 && ((rgba >> 16) & 0xFF) < 60 && ((rgba >> 8) & 0xFF) < 60;

    private static bool IsWhite(uint rgba) => (rgba >> 24) > 200 && ((rgba >> 16) & 0xFF) > 200 && ((rgba >> 8) & 0xFF) > 200;
}
