/*
 * Opens a real window on a scene of three motionless particles, a box and a line strip, then
 * checks single pixels of the saved screenshot. The scene is built once the window is open, with
 * Still making each particle, and the third call of the screenshot condition asks for the picture.
 * The camera is kept in a local so that, after the run, Pixel can project the same world points
 * onto the image and Channel can pick one colour byte from the result. The sampled points follow
 * from the positions and sizes in the scene, so change both together.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Raylib;
using Tamborly.Engine.Rendering;

namespace Tamborly.Desktop.Tests;

/// <summary>Particles and a lightning strip drawn in a real window; needs a display (run under xvfb-run).</summary>
[Collection(EngineStateCollection.Name)]
public sealed class ParticlesOnScreenTests : IDisposable
{
    public ParticlesOnScreenTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    [SkippableFact]
    public void SpritesFaceTheCameraBlendAsAskedAndHideBehindSolids()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var folder = new TempFolder();
        var shot = Path.Combine(folder.Path, "particles.png");
        var frames = 0;
        Camera? camera = null;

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
                // The check beside the strip needs a dark background, and over black the additive
                // particle adds its green to nothing else.
                camera.BackgroundColor = Color.Black;
                // Painted red square on the left, added green glow on the right, a red one hidden behind a blue box.
                Still("painted", new Vector3(-1.2f, 0, 0), Color.Red, ParticleSprite.Square, ParticleBlend.Alpha);
                Still("added", new Vector3(1.2f, 0, 0), Color.Green, ParticleSprite.SoftDot, ParticleBlend.Additive);
                // The line of sight through (0, 1.3, 0) reaches y = 1.3 * 6 / 5 = 1.56 at z = 1,
                // inside this square's 0.8 to 1.8, so red would show there if the box did not
                // cover it.
                Still("hidden", new Vector3(0, 1.3f, 1f), Color.Red, ParticleSprite.Square, ParticleBlend.Alpha);
                var box = new GameObject("box");
                box.Transform.Position = new Vector3(0, 1.3f, 0);
                box.Transform.LocalScale = new Vector3(1.2f, 0.8f, 0.2f);
                var renderer = box.AddComponent<MeshRenderer>();
                renderer.Material = new Material(Color.Blue, unlit: true);

                var bolt = new GameObject("bolt");
                var strip = bolt.AddComponent<LineStripRenderer>();
                strip.Width = 0.2f;
                strip.GlowWidth = 0f;
                strip.Color = Color.White;
                strip.SetPoint(0, new Vector3(0, -1.8f, 0));
                strip.SetPoint(1, new Vector3(0, -0.4f, 0));
            },
        }));

        Assert.True(host.ScreenshotSaved, "No screenshot was saved.");
        var image = PngReader.Read(shot);
        uint At(Vector3 world) => Pixel(image, camera!, world);
        Assert.True(Channel(At(new Vector3(-1.2f, 0, 0)), 24) > 200 && Channel(At(new Vector3(-1.2f, 0, 0)), 8) < 60, $"painted square: {At(new Vector3(-1.2f, 0, 0)):X8}");
        // The square's corner is drawn too: it is a camera-facing quad, not a dot.
        Assert.True(Channel(At(new Vector3(-1.2f + 0.38f, 0.38f, 0)), 24) > 200);
        Assert.True(Channel(At(new Vector3(1.2f, 0, 0)), 16) > 180, $"added glow: {At(new Vector3(1.2f, 0, 0)):X8}");
        // A soft dot fades: its rim is darker than its middle.
        Assert.True(Channel(At(new Vector3(1.2f + 0.42f, 0, 0)), 16) < Channel(At(new Vector3(1.2f, 0, 0)), 16));
        var behind = At(new Vector3(0, 1.3f, 0));
        Assert.True(Channel(behind, 8) > 200 && Channel(behind, 24) < 60, $"hidden behind the box: {behind:X8}");
        // Halfway between the strip's ends at -1.8 and -0.4. The sample at x = 0.4 lies beyond its
        // half width of 0.1.
        var line = At(new Vector3(0, -1.1f, 0));
        Assert.True(Channel(line, 24) > 150 && Channel(line, 16) > 150 && Channel(line, 8) > 150, $"strip: {line:X8}");
        Assert.True(Channel(At(new Vector3(0.4f, -1.1f, 0)), 16) < 30, "nothing beside the strip");
    }

    private static void Still(string name, Vector3 position, Color color, ParticleSprite sprite, ParticleBlend blend)
    {
        var go = new GameObject(name);
        // Kept inactive until every setting is in place, so the system does not go live with its
        // defaults.
        go.SetActive(false);
        go.Transform.Position = position;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Bursts = new[] { new ParticleBurst(0f, 1) };
        // Without radius or speed the particle stays at its position. Size 1 reaches 0.5 each way,
        // so the point 0.38 along both axes, 0.54 from the centre, is inside a square but outside
        // a round dot.
        ps.Radius = 0f;
        ps.StartSpeed = 0f;
        ps.StartSize = 1f;
        ps.StartLifetime = 100f;
        ps.StartColor = color;
        ps.Sprite = sprite;
        ps.Blend = blend;
        go.SetActive(true);
    }

    private static uint Channel(uint rgba, int shift) => (rgba >> shift) & 0xFF;

    private static uint Pixel(PngImage image, Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        var x = Math.Clamp((int)screen.X, 0, image.Width - 1);
        // Screen points count y up from the bottom, image rows down from the top: with 960 rows, y
        // = 0 is row 959. Clamping makes a point outside the picture read an edge pixel.
        var y = Math.Clamp(image.Height - 1 - (int)screen.Y, 0, image.Height - 1);
        return image.At(x, y);
    }
}
