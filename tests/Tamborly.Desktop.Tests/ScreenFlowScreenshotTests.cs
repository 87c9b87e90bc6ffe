namespace Tamborly.Desktop.Tests;

/// <summary>
/// The game walked to four screens by its development switches: the main menu, the stats screen, a
/// match with its head-up display and the post-game screen. Each picture must show something and
/// differ from the others; they stay in the test output for people to look at.
/// </summary>
public sealed class ScreenFlowScreenshotTests
{
    private static readonly string Output = Path.Combine(AppContext.BaseDirectory, "screens");

    private static PngImage Take(string screen)
    {
        using var data = new TempFolder();
        Directory.CreateDirectory(Output);
        var shot = Path.Combine(Output, screen + ".png");
        File.Delete(shot);
        using var game = DesktopProcess.Start(data.Path, "--dev", "--data-dir", data.Path, "--dev-screen", screen,
            "--screenshot", shot, "--screenshot-delay", "2", "--quit-after-screenshot", "--max-frames", "9000");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(240)), $"The game did not close by itself on the {screen}.\n" + game.Describe());
        Assert.True(game.ExitCode == 0, game.Describe());
        return PngReader.Read(shot);
    }

    /// <summary>Share of pixels that differ clearly between two pictures of the same size.</summary>
    private static double Difference(PngImage a, PngImage b)
    {
        var differing = 0;
        for (var i = 0; i < a.Pixels.Length; i++)
        {
            uint p = a.Pixels[i], q = b.Pixels[i];
            var d = Math.Abs((int)(p & 0xFF) - (int)(q & 0xFF)) + Math.Abs((int)((p >> 8) & 0xFF) - (int)((q >> 8) & 0xFF))
                + Math.Abs((int)((p >> 16) & 0xFF) - (int)((q >> 16) & 0xFF));
            if (d > 48) differing++;
        }
        return differing / (double)a.Pixels.Length;
    }

    [SkippableFact]
    public void MainMenuStatsMatchAndPostGameEachShowTheirOwnPicture()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        var screens = new[] { "main-menu", "stats", "match", "post-game" };
        var pictures = screens.ToDictionary(s => s, Take);

        foreach (var (screen, picture) in pictures)
        {
            // Not blank: a flat picture has a handful of colours, a screen with widgets and a scene many.
            var colours = picture.ColorHistogram();
            Assert.True(colours.Count >= 40, $"The {screen} picture has only {colours.Count} colours.");
            Assert.True(colours[0].Count < picture.Pixels.Length * 0.9, $"The {screen} picture is mostly one colour.");
        }
        for (var i = 0; i < screens.Length; i++)
            for (var j = i + 1; j < screens.Length; j++)
            {
                var (a, b) = (pictures[screens[i]], pictures[screens[j]]);
                Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
                var share = Difference(a, b);
                Assert.True(share > 0.01, $"The {screens[i]} and {screens[j]} pictures are nearly the same ({share:P2} of pixels differ).");
            }
    }
}
