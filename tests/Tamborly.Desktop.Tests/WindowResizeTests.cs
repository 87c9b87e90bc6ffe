/*
 * Runs the real game to its main menu, then checks that the header and tab bar stay inside a
 * window narrowed to 400 x 900, and that a very short press of Escape brings up the quit prompt.
 * Both tests go through OnTheMainMenu, which boots the game, waits for the menu to settle and then
 * calls the test's callback after each drawn frame. The callbacks keep their progress in captured
 * locals and return true to close the window. The asserts on those locals come after the host has
 * returned.
 */
using System.Diagnostics;
using Tamborly.Core;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Engine.Raylib;
using Tamborly.Engine.UI;
using Tamborly.UI;
using Tamborly.UI.Flow;
using RL = Raylib_cs.Raylib;

namespace Tamborly.Desktop.Tests;

/// <summary>The real window on the main menu, resized and pressed as a player would; the pictures stay in the test output.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class WindowResizeTests : IDisposable
{
    private static readonly string Output = Path.Combine(AppContext.BaseDirectory, "screens");

    public WindowResizeTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        StorageManager.SaveFolderOverride = null;
    }

    /// <summary>
    /// Runs the game to its main menu, then hands each drawn frame to <paramref name="onMainMenu"/>
    /// (with the number of frames since the menu settled) until it returns true or the frames run out.
    /// </summary>
    private static void OnTheMainMenu(string dataFolder, Func<RaylibHost, long, bool> onMainMenu)
    {
        // Both folders are set before the host is built and the game boots, so that its start
        // already reads and writes in the test's own folder.
        Application.PersistentDataPath = dataFolder;
        StorageManager.SaveFolderOverride = dataFolder;
        var settledAt = -1L;
        RaylibHost? host = null;
        DisplayRetry.RunHost(() => host = new RaylibHost(new RaylibHostOptions
        {
            Audio = false,
            MaxFrames = 3000,
            OnWindowOpened = () =>
            {
                // Installed before Boot so that the run heads for the main menu, without the
                // tutorial or any matches, from its start.
                DevPlay.Install(skipTutorial: true, playMatches: false, DevStop.MAIN_MENU, -1f);
                TamborlyGame.Boot();
            },
            OnFrameDrawn = () =>
            {
                if (settledAt < 0)
                {
                    // HasInstance guards the read of Instance. The pattern also holds when there
                    // is no canvas or no overlay, so only an overlay that is showing delays the
                    // start.
                    var ready = GlobalManager.HasInstance && GlobalManager.Instance.State == STATE.MAIN_MENU
                        && UIOverlayCanvas.Current?.Overlay is not { IsShowing: true };
                    // The settling frame itself is not handed on, so the callback's count starts
                    // after 0.
                    if (ready) settledAt = host!.Frames;
                    return;
                }
                if (onMainMenu(host!, host!.Frames - settledAt)) host.RequestClose();
            },
        }));
        Assert.True(settledAt >= 0, "The main menu never came up.");
    }

    /// <summary>Runs xdotool to its end; its output and any complaint.</summary>
    private static string Xdotool(params string[] args)
    {
        // Redirecting the streams requires UseShellExecute to be off, and ArgumentList passes each
        // argument whole, with no quoting needed.
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        // The output is read before the wait, since a child process blocked on a full pipe would
        // never exit.
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    [SkippableFact]
    public void ANarrowWindowStillShowsTheHeaderAndTabBarWhole()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        Directory.CreateDirectory(Output);
        var before = Path.Combine(Output, "main-menu-540x960.png");
        var after = Path.Combine(Output, "main-menu-400x900.png");
        File.Delete(before);
        File.Delete(after);
        var outside = new List<string>();
        // Counted in frames since the menu settled, like the callback's argument; -1 until the new
        // size is seen.
        var resizedAt = -1L;
        var checkedShape = false;

        OnTheMainMenu(data.Path, (host, frames) =>
        {
            // Requested two frames ahead of the resize, so that the picture is written while the
            // window still has its old size.
            if (frames == 10) host.SaveScreenshot(before);
            if (frames == 12)
            {
                RL.SetWindowSize(400, 900);
                return false;
            }
            if (frames < 12) return false;
            // The window may take its new size some frames after the request, so both dimensions
            // must be reported before the clock for the layout check starts.
            if (resizedAt < 0 && Screen.Width == 400 && Screen.Height == 900) resizedAt = frames;
            // After 600 frames without the new size the run ends, and the first assert below
            // fails.
            if (resizedAt < 0) return frames > 600;
            // Game time for the header's own animations to come to rest, then look.
            if (frames < resizedAt + 20) return false;
            // The picture is written once the frame after this one is drawn.
            if (checkedShape) return frames > resizedAt + 22;
            var ui = UIManager.Instance;
            var widgets = new List<Component> { ui.CoinLabel!, ui.SettingsMenuButton!, ui.ExpeirenceProgressBar! };
            widgets.AddRange(ui.MainTabButtons!.Buttons!);
            foreach (var widget in widgets)
            {
                var r = widget.GetComponent<RectTransform>()!.GetScreenRect();
                // Half a pixel of slack allows for rounding: at a width of 400 a right edge of
                // 400.4 passes and one of 401 is listed. Offenders are collected rather than
                // asserted here, so that one failure names them all.
                if (r.X < -0.5f || r.XMax > Screen.Width + 0.5f || r.Y < -0.5f || r.YMax > Screen.Height + 0.5f)
                    outside.Add($"{widget.Name} {r.X:0}..{r.XMax:0} x {r.Y:0}..{r.YMax:0}");
            }
            // With the new size seen at frame 15, the look and the screenshot come at 35 and the
            // window closes at 38.
            checkedShape = true;
            host.SaveScreenshot(after);
            return false;
        });

        Assert.True(resizedAt >= 0, "The window never took the size 400 x 900.");
        Assert.True(checkedShape, "The resized main menu was never looked at.");
        Assert.True(outside.Count == 0, "Cut off at 400 x 900: " + string.Join("; ", outside));
        var picture = PngReader.Read(after);
        // The saved picture must have the new size too, not only the values that Screen reports.
        Assert.Equal((400, 900), (picture.Width, picture.Height));
        var colours = picture.ColorHistogram();
        Assert.True(colours.Count >= 40, $"The resized main menu has only {colours.Count} colours.");
    }

    [SkippableFact]
    public void AQuickPressOfEscapeOnTheMainMenuAsksToQuit()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool presses the key.");
        using var data = new TempFolder();
        var windows = string.Empty;
        var sent = string.Empty;
        var pressed = false;
        var askedAt = -1L;

        OnTheMainMenu(data.Path, (host, frames) =>
        {
            if (frames == 10)
            {
                // One press and release, sent together to this process's window: they land between two of the game's polls.
                windows = Xdotool("search", "--pid", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "");
                // The search prints one window id per line, and the key goes to each of them. An
                // empty list sends nothing yet still sets pressed, which is why the last assert
                // prints the windows and xdotool's replies.
                foreach (var window in windows.Split('\n', StringSplitOptions.RemoveEmptyEntries))
                    sent += Xdotool("key", "--window", window.Trim(), "Escape");
                pressed = true;
            }
            if (UIManager.Instance.ExitGameMenu is { GameObject.ActiveSelf: true } && askedAt < 0) askedAt = frames;
            // Ends as soon as the prompt is seen, or gives up after 300 frames with askedAt still
            // -1.
            return askedAt >= 0 || frames > 300;
        });

        Assert.True(pressed, "Escape was never pressed.");
        Assert.True(askedAt >= 0, $"The quick Escape never reached the game: no quit prompt (windows: {windows.Trim()}; {sent.Trim()}).");
    }
}
