/*
 * Runs a ragdoll puppet in a real Raylib window and checks that the pictures agree with the
 * physics. OnWindowOpened builds the scene; OnFrameDrawn pushes the puppet at a set frame, and at
 * three others stores the head's position and saves a screenshot. Once the host has closed, the
 * test reads the pictures back, projects the stored positions through the same camera and looks at
 * the pixel there, so the camera must not move during the run.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content.Scenes;
using Tamborly.Engine.Core;
using Tamborly.Engine.Raylib;
using Tamborly.Engine.Rendering;

namespace Tamborly.Desktop.Tests;

/// <summary>A physics puppet in a real window, standing, pushed and fallen; needs a display (run under xvfb-run).</summary>
[Collection(EngineStateCollection.Name)]
public sealed class PuppetOnScreenTests : IDisposable
{
    public PuppetOnScreenTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    [SkippableFact]
    public void APuppetStandsIsPushedAndFallsWhereTheWindowShowsIt()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        var output = Path.Combine(AppContext.BaseDirectory, "puppet");
        Directory.CreateDirectory(output);
        // Frame of each picture; the push comes just before the second.
        var shots = new (string Name, int Frame)[] { ("standing", 60), ("pushed", 78), ("fallen", 260) };
        // Eight frames before the second picture, which catches the puppet in motion, and 190
        // before the third, by which time it must be down.
        const int pushFrame = 70;
        var heads = new Dictionary<string, Vector3>();
        Camera? camera = null;
        GameRagdollPuppetScript? puppet = null;
        RaylibHost? host = null;

        // The factory also stores the host in the captured variable, as OnFrameDrawn needs it for
        // the frame count, the screenshots and the close request.
        DisplayRetry.RunHost(() => host = new RaylibHost(new RaylibHostOptions
        {
            Audio = false,
            Lockstep = true,
            MaxFrames = 400,
            OnWindowOpened = () =>
            {
                camera = new GameObject("camera").AddComponent<Camera>();
                camera.Transform.Position = new Vector3(0, 1.6f, -6.5f);
                camera.Transform.LookAt(new Vector3(0, 0.8f, 0));
                camera.ClearWithSky = false;
                // Blue is above red here, so IsPuppet, which wants red well above blue, rejects
                // the backdrop.
                camera.BackgroundColor = new Color(0.16f, 0.2f, 0.3f);
                var light = new GameObject("light").AddComponent<Light>();
                light.Transform.Rotation = MathUtil.FromEuler(new Vector3(50, -30, 0));
                PuppetBuilder.BuildFloor(null, new Vector2(8, 8), new Color(0.55f, 0.75f, 0.45f));
                // On the right, so the push to the left lays it down across the picture.
                puppet = PuppetBuilder.Build(null, new Vector3(1f, 0f, 0f), yaw: 180f);
            },
            OnFrameDrawn = () =>
            {
                var frame = host!.Frames;
                // As a full slingshot pull to the right would let go.
                if (frame == pushFrame) puppet!.OnReleaseAction(new Vector2(1f, 0f));
                foreach (var (name, at) in shots)
                {
                    if (frame != at) continue;
                    // Stored in the same frame as the picture, because the body moves on
                    // afterwards.
                    heads[name] = puppet!.HeadRigidbody!.Position;
                    host.SaveScreenshot(Path.Combine(output, name + ".png"));
                }
                // Closes at frame 263, a little after the last screenshot was asked for. MaxFrames
                // ends the run if this is never reached.
                if (frame > shots[^1].Frame + 2) host.RequestClose();
            },
        }));

        Assert.Equal(shots.Length, heads.Count);
        Assert.True(heads["standing"].Y > 1.5f, $"not standing: head at {heads["standing"]}");
        Assert.True(heads["fallen"].Y < 0.6f, $"not fallen: head at {heads["fallen"]}");
        var pictures = shots.Select(s => PngReader.Read(Path.Combine(output, s.Name + ".png"))).ToArray();
        for (var i = 0; i < shots.Length; i++)
        {
            Assert.True(pictures[i].SampledColours() >= 20, $"{shots[i].Name}: the picture is nearly blank");
            // The body is drawn where physics has its head.
            var seen = camera!.WorldToScreenPoint(heads[shots[i].Name]);
            // Has to come before Pixel, which clamps to the picture's edge and would read an
            // unrelated border pixel for a head outside it.
            Assert.True(seen.X is > 0 and < 540 && seen.Y is > 0 and < 960, $"{shots[i].Name}: the head is out of the picture at {seen}");
            var head = Pixel(pictures[i], camera, heads[shots[i].Name]);
            Assert.True(IsPuppet(head), $"{shots[i].Name}: no puppet at its head ({head:X8})");
            for (var j = 0; j < i; j++)
                Assert.True(pictures[i].SampledChanges(pictures[j]) > 300, $"{shots[i].Name} looks like {shots[j].Name}");
        }
        // Where the head stood, the fallen picture shows the backdrop.
        Assert.False(IsPuppet(Pixel(pictures[2], camera!, heads["standing"])), "the fallen puppet still stands");
    }

    // The puppet's orange, lit or in shade.
    private static bool IsPuppet(uint rgba) => Channel(rgba, 24) > 110 && Channel(rgba, 24) > Channel(rgba, 8) + 60 && Channel(rgba, 16) < Channel(rgba, 24);

    /// <summary>
    /// Pixels are packed with red on top: 0xE07020FF gives 224 at shift 24, 112 at 16 and 32 at 8,
    /// which IsPuppet accepts.
    /// </summary>
    private static uint Channel(uint rgba, int shift) => (rgba >> shift) & 0xFF;

    private static uint Pixel(PngImage image, Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        var x = Math.Clamp((int)screen.X, 0, image.Width - 1);
        // Screen points count y up from the bottom and picture rows count down from the top: in a
        // picture 960 high, y 700 is row 259.
        var y = Math.Clamp(image.Height - 1 - (int)screen.Y, 0, image.Height - 1);
        return image.At(x, y);
    }
}
