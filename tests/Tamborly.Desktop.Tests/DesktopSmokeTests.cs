/*
 * Starts the built game as a child process and judges it from outside: by its exit code, its
 * standard error, its screenshot and its save file. Each test skips itself without a display,
 * gives the game a fresh data folder, starts it through DesktopProcess and waits for it before
 * reading results. Three tests let a frame limit or a finished screenshot end the game, while the
 * signal test ends it with a signal.
 */
namespace Tamborly.Desktop.Tests;

/// <summary>The real game in a real window; needs a display (run under xvfb-run).</summary>
public sealed class DesktopSmokeTests
{
    /// <summary>
    /// Signal numbers as kill takes them. DesktopProcess.Ignores also uses them to pick a bit of
    /// the ignored-signals mask, where signal 2 is bit 1.
    /// </summary>
    private const int Sigint = 2;
    private const int Sigterm = 15;

    /// <summary>
    /// Applies to one run, not to the whole wait: a run started again after a display failure gets
    /// the full time afresh.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Skipping works by throwing, so callers need a Skippable attribute; under a plain Fact it
    /// would count as a failure.
    /// </summary>
    private static void SkipWithoutDisplay() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");

    [SkippableFact]
    public void WindowReachesMainScene()
    {
        SkipWithoutDisplay();
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "main-scene.png");
        // The folder lies beside the test binaries and outlasts a run, so an old picture would
        // satisfy the checks below.
        if (File.Exists(shot)) File.Delete(shot);
        using var data = new TempFolder();

        // The frame limit turns "never got to the main scene" into a clear failure before the timeout.
        using var game = DesktopProcess.Start(data.Path,
            "--data-dir", data.Path, "--screenshot", shot, "--quit-after-screenshot", "--max-frames", "5400");
        // The wait has to come first, because a process has no exit code to read until it has
        // ended.
        Assert.True(game.WaitForExit(Patience), "The game did not close by itself.\n" + game.Describe());
        Assert.True(game.ExitCode == 0, game.Describe());
        Assert.True(File.Exists(shot), "No screenshot at " + shot);

        var image = PngReader.Read(shot);
        Assert.True(image.Height > image.Width, $"The window is not portrait: {image.Width} x {image.Height}.");
        // Not blank: at least two colours that each cover a real part of the window.
        var large = image.ColorHistogram().Where(c => c.Count >= image.Pixels.Length / 100).ToList();
        Assert.True(large.Count >= 2, $"The screenshot is one flat colour ({large.Count} colour covers over 1%).");
    }

    [SkippableFact]
    public void DevelopmentModeTellsTheStartUpTimes()
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();
        // The game scene is up about 160 frames in, whatever the machine's speed.
        using var game = DesktopProcess.Start(data.Path, "--dev", "--data-dir", data.Path, "--max-frames", "600");
        Assert.True(game.WaitForExit(Patience), "The game did not close by itself.\n" + game.Describe());

        // Reads the number from a standard error line of its own: "first frame: 850 ms" gives 850.
        // Multiline makes the anchors match at each line rather than only at the ends of the text.
        long Figure(string name)
        {
            var match = System.Text.RegularExpressions.Regex.Match(game.Errors, $@"^{name}: (\d+) ms$", System.Text.RegularExpressions.RegexOptions.Multiline);
            Assert.True(match.Success, $"No '{name}' line.\n" + game.Describe());
            return long.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        }
        var first = Figure("first frame");
        var ready = Figure("game scene ready");
        // Both ends are inclusive, so this also guarantees that the difference taken below is not
        // negative.
        Assert.InRange(first, 1, ready);
        // A first run waits for consent and the advert service before the hand-over fade: 2.5 s at least.
        Assert.True(ready - first >= 2000, $"The game scene was ready {ready - first} ms after the first frame.\n" + game.Describe());
    }

    [SkippableFact]
    public void ARefusedSavePasswordIsSaidAtStartUpAndTheBuiltInOneKeepsTheSave()
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();
        const string refused = "letmein";
        var environment = new Dictionary<string, string> { ["TAMBORLY_SAVE_PASSWORD"] = refused };
        using var game = DesktopProcess.StartWith(environment, data.Path, "--data-dir", data.Path, "--max-frames", "30");
        Assert.True(game.WaitForExit(Patience), "The game did not close by itself.\n" + game.Describe());

        Assert.True(game.ExitCode == 0, game.Describe());
        Assert.Contains("Tamborly: TAMBORLY_SAVE_PASSWORD is refused", game.Errors);
        // The refusal may name the variable but must not repeat its value.
        Assert.DoesNotContain(refused, game.Errors);
        // The folder was empty before the run, so this save is the game's own. Loading it with the
        // default password shows which one it was written with.
        var save = new Tamborly.Engine.Storage.SaveFile(new Tamborly.Engine.Storage.SaveSettings
        {
            Path = Path.Combine(data.Path, Tamborly.Core.GameConfig.SAVE_FILE_NAME),
            Password = Tamborly.Core.GameConfig.SAVE_ENCRYPTION_SALT_DEFAULT,
        });
        Assert.Equal(Tamborly.Engine.Storage.SaveFileLoadResult.Loaded, save.LoadResult);
    }

    [SkippableTheory]
    [InlineData(Sigint)]
    [InlineData(Sigterm)]
    public void SignalClosesTheGameAsTheCloseButtonDoes(int signal)
    {
        SkipWithoutDisplay();
        using var data = new TempFolder();
        using var game = DesktopProcess.Start(data.Path, "--dev", "--data-dir", data.Path);
        // The signal must wait until the window is up, since the test is about closing an open
        // window.
        Assert.True(game.WaitForError("Window open", Patience), "The window never opened.\n" + game.Describe());
        // An ignored signal stays ignored in a child process. The check reads the live process's
        // status under /proc, so it has to come before the signal; where that file is absent it
        // reports false and the test goes on.
        Skip.If(game.Ignores(signal), $"Signal {signal} is ignored by the process that started the tests, so the game inherits that.");

        game.Signal(signal);

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "The game did not close on the signal.\n" + game.Describe());
        // The runtime's own handling would end with 128 + signal and skip the window's close.
        Assert.True(game.ExitCode == 0, game.Describe());
        Assert.Contains("Closing: close requested.", game.Errors);
        Assert.Contains("Window closed.", game.Errors);
    }
}
