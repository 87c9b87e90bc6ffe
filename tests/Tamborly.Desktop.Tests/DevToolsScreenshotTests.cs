/*
 * Runs the game inside the test process and photographs the main menu and three developer tool
 * pages over it. RunHost opens the window, its opening callback boots the game, and the frame
 * callback steps through the pages on a fixed schedule before asking the host to close. Only then
 * are the saved pictures compared with the menu's. The engine's settings are static, so they are
 * reset around the test, and the class belongs to a collection whose tests do not run side by
 * side.
 */
using Tamborly.Core;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Engine.Raylib;
using Tamborly.UI.Flow;

namespace Tamborly.Desktop.Tests;

/// <summary>The developer tools over the main menu: the cheats page, the device report and the fighters and arena screen.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class DevToolsScreenshotTests : IDisposable
{
    public DevToolsScreenshotTests() => Runtime.Reset();

    /// <summary>
    /// Runs after a failed assertion too, so the static overrides do not leak into the next test.
    /// </summary>
    public void Dispose()
    {
        Runtime.Reset();
        StorageManager.SaveFolderOverride = null;
        DebugManager.ToolsEnabled = false;
    }

    [SkippableFact]
    public void TheToolsPagesAndTheDebugMenuDrawOverTheGame()
    {
        Skip.If(string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        var output = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(output);
        string Shot(string name) => Path.Combine(output, $"dev-tools-{name}.png");
        // Old pictures go first, so that the reads at the end cannot pick up those of an earlier
        // run.
        foreach (var name in new[] { "menu", "cheats", "device", "fighters" }) File.Delete(Shot(name));

        Application.PersistentDataPath = data.Path;
        StorageManager.SaveFolderOverride = data.Path;
        DebugManager.ToolsEnabled = true;
        // Stays -1 until the main menu is first seen, then holds that frame's number, from which
        // the schedule counts.
        var shownAt = -1L;
        string report = string.Empty;
        RaylibHost? host = null;
        // The variable is set while the host is being created, and RunHost runs the host only
        // afterwards, so the callbacks find it filled. A further try replaces it with the new
        // host.
        DisplayRetry.RunHost(() => host = new RaylibHost(new RaylibHostOptions
        {
            Audio = false,
            MaxFrames = 3000,
            OnWindowOpened = () =>
            {
                DevPlay.Install(skipTutorial: true, playMatches: false, DevStop.MAIN_MENU, -1f);
                TamborlyGame.Boot();
            },
            OnFrameDrawn = () =>
            {
                var frame = host!.Frames;
                if (shownAt < 0)
                {
                    if (GlobalManager.Instance.State == STATE.MAIN_MENU) shownAt = frame;
                    return;
                }
                var debug = DebugManager.Instance;
                // Each page change is followed by its picture three frames later, which leaves
                // time for it to be drawn. With the menu first seen at frame 400, its picture is
                // taken at 460 and the close requested at 473. The steps test for exact numbers,
                // so a frame without a callback would lose its step.
                var at = frame - shownAt;
                if (at == 60) host.SaveScreenshot(Shot("menu"));
                if (at == 61) debug.ToggleDebugMenu();
                if (at == 64) host.SaveScreenshot(Shot("cheats"));
                if (at == 65) debug.TabButtonGroup!.Select(1);
                if (at == 68)
                {
                    host.SaveScreenshot(Shot("device"));
                    report = debug.ValuesLabel!.GetText();
                }
                if (at == 69) debug.ShowDebugMenu();
                if (at == 72) host.SaveScreenshot(Shot("fighters"));
                if (at == 73) host.RequestClose();
            },
        }));

        // Checked before any picture is read, so a game stuck before the menu fails with this
        // message and not with a missing file.
        Assert.True(shownAt >= 0, "The main menu never showed.");
        var menu = PngReader.Read(Shot("menu"));
        var quarter = menu.Width * menu.Height / 4.0;
        foreach (var name in new[] { "cheats", "device", "fighters" })
        {
            var picture = PngReader.Read(Shot(name));
            Assert.True(picture.SampledColours() >= 20, $"The {name} picture is nearly blank.");
            // The count must exceed a fifth of a quarter of the pixels: for 540 x 960 the quarter
            // is 129600, so more than 25920 changes.
            Assert.True(picture.SampledChanges(menu) / quarter > 0.2, $"The {name} picture hardly differs from the main menu.");
        }
        // With a window the report knows the graphics device.
        Assert.DoesNotContain("graphicsDeviceName: " + DebugManager.GetStringText("n/a"), report);
        Assert.Contains("maxTextureSize: ", report);
        Assert.True(UIManager.HasInstance);
    }
}
