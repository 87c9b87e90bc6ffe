using Tamborly.Core;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Engine.Raylib;

namespace Tamborly.Desktop.Tests;

/// <summary>
/// The test scene's slime drawn by each fluid renderer and then by none, in the real window; the
/// pictures stay in the test output (screens/test-scene-*.png).
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class TestSceneFluidScreenshotTests : IDisposable
{
    public TestSceneFluidScreenshotTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        StorageManager.SaveFolderOverride = null;
        LoadingManager.SceneOverride = null;
        TestSceneFluid.StartRenderer = TestSceneFluid.START.HIGH_PERFORMANCE;
        TestSceneFluid.StartSlime = 0;
    }

    [SkippableTheory]
    [InlineData(0)]
    [InlineData(12)]
    public void BothRenderersDrawTheSlimeAndTheirTargetsGoWhenTheFluidIsOff(int slime)
    {
        Skip.If(string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        var output = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(output);
        string Shot(string name) => Path.Combine(output, $"test-scene-{slime}-{name}.png");
        foreach (var name in new[] { "high", "low", "none" }) File.Delete(Shot(name));

        Application.PersistentDataPath = data.Path;
        StorageManager.SaveFolderOverride = data.Path;
        LoadingManager.SceneOverride = GameConfig.TEST_SCENE;
        TestSceneFluid.StartSlime = slime;
        TestSceneFluid? fluid = null;
        var shownAt = 0f;
        var step = 0;
        var resources = new Dictionary<string, (int Alive, int Made, int Shaders)>();
        RaylibHost? host = null;
        DisplayRetry.RunHost(() => host = new RaylibHost(new RaylibHostOptions
        {
            Audio = false,
            MaxFrames = 3000,
            OnWindowOpened = TamborlyGame.Boot,
            OnFrameDrawn = () =>
            {
                if (fluid == null)
                {
                    if (SceneManager.GetActiveScene().Name != GameConfig.TEST_SCENE) return;
                    fluid = GameObject.FindFirstObjectByType<TestSceneFluid>();
                    shownAt = Time.Elapsed;
                    return;
                }
                var renderer = host!.Renderer!;
                // Game time, not frames: the software renderer draws only a few frames a second.
                // By four seconds the emitters have poured most of the budget into the goal.
                var at = Time.Elapsed - shownAt;
                switch (step)
                {
                    case 0 when at >= 4f:
                        host.SaveScreenshot(Shot("high"));
                        resources["high"] = renderer.FluidResources;
                        step++;
                        break;
                    // A screenshot asked for here is written with the next frame: the change waits a frame.
                    case 1:
                        fluid.ToggleRenderer();
                        step++;
                        break;
                    case 2 when at >= 4.5f:
                        host.SaveScreenshot(Shot("low"));
                        resources["low"] = renderer.FluidResources;
                        step++;
                        break;
                    case 3:
                        fluid.HideFluid();
                        step++;
                        break;
                    case 4 when at >= 5f:
                        host.SaveScreenshot(Shot("none"));
                        resources["none"] = renderer.FluidResources;
                        step++;
                        break;
                    case 5:
                        fluid.ToggleRenderer();
                        step++;
                        break;
                    case 6 when at >= 5.5f:
                        resources["again"] = renderer.FluidResources;
                        host.RequestClose();
                        step++;
                        break;
                }
            },
        }));

        Assert.True(fluid != null, "The test scene never came up.");
        var high = PngReader.Read(Shot("high"));
        var low = PngReader.Read(Shot("low"));
        var none = PngReader.Read(Shot("none"));
        var quarter = high.Width * high.Height / 4.0;
        foreach (var (name, picture) in new[] { ("high", high), ("low", low) })
        {
            Assert.True(picture.SampledColours() >= 40, $"The {name} picture is nearly blank.");
            Assert.True(picture.SampledChanges(none) / quarter > 0.03, $"The {name} picture hardly differs from the scene without fluid.");
        }
        Assert.True(none.SampledColours() >= 8, "The picture without fluid is blank.");

        // A transparent slime copies the scene too (a multisampled picture is copied once more, at its own size);
        // each target is made once, the other renderer takes them over, and all go with the fluid.
        var targets = slime == 12 ? 5 : 4;
        Assert.Equal(targets, resources["high"].Alive);
        Assert.InRange(resources["high"].Made, targets, slime == 12 ? targets + 1 : targets);
        Assert.Equal((targets, resources["high"].Made), (resources["low"].Alive, resources["low"].Made));
        Assert.Equal((0, 0), (resources["none"].Alive, resources["none"].Shaders));
        Assert.Equal(resources["high"].Made + targets, resources["again"].Made);
    }
}
