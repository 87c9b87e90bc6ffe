namespace Tamborly.Desktop.Tests;

/// <summary>
/// A match at each quality level in the real window: a smaller render scale shows as a softer 3D
/// view under the same sharp UI; multisampling is kept for the next start; the game's own capture
/// lands in Screenshots/ at every level.
/// </summary>
public sealed class QualityLevelsOnScreenTests
{
    /// <summary>The audience and the bunting: 3D view only, full of edges.</summary>
    private const int ViewTop = 235, ViewBottom = 470;

    [SkippableFact]
    public void EachLevelDrawsTheMatchAtItsScaleAndCapturesTheView()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        var output = Path.Combine(AppContext.BaseDirectory, "quality");
        Directory.CreateDirectory(output);
        var sharpness = new int[4];
        for (var level = 0; level < 4; level++)
        {
            using var data = new TempFolder();
            var shot = Path.Combine(output, $"level-{level}.png");
            using var game = DesktopProcess.Start(data.Path, "--dev", "--dev-screen", "match", "--dev-quality", level.ToString(), "--data-dir", data.Path,
                "--screenshot", shot, "--screenshot-delay", "3", "--quit-after-screenshot", "--max-frames", "6000");
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)), "The game did not close by itself.\n" + game.Describe());
            Assert.True(game.ExitCode == 0, game.Describe());
            Assert.Contains($"Quality level {level} (", game.Errors);

            var image = PngReader.Read(shot);
            Assert.Equal((540, 960), (image.Width, image.Height));
            Assert.True(image.SampledColours() > 60, $"Level {level}'s picture is nearly blank.");
            sharpness[level] = Sharpness(image);

            // The capture is the view's middle band, a square as wide as the window, whatever the level.
            var captures = Directory.GetFiles(Path.Combine(data.Path, "Screenshots"), "*.png");
            var capture = PngReader.Read(Assert.Single(captures));
            Assert.Equal((540, 540), (capture.Width, capture.Height));
            Assert.True(capture.SampledColours() > 30, $"Level {level}'s capture is nearly blank.");
            File.Copy(captures[0], Path.Combine(output, $"capture-{level}.png"), overwrite: true);

            // Only the level with multisampling asks the next start for it.
            var kept = Path.Combine(data.Path, "graphics.txt");
            Assert.Equal(level == 3, File.Exists(kept) && File.ReadAllText(kept).Contains("multisample=1"));
        }
        // Half the pixels each way, stretched: much softer than the full-size views.
        Assert.True(sharpness[0] < 0.75 * sharpness[2], $"Level 0 is not softer than level 2: {sharpness[0]} hard steps against {sharpness[2]}.");
        Assert.True(sharpness[1] < sharpness[2], $"Level 1 is not softer than level 2: {sharpness[1]} hard steps against {sharpness[2]}.");
    }

    [SkippableFact]
    public void MultisamplingChosenInOneRunOpensTheNextWindowWithIt()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "menu.png");
        foreach (var expected in new[] { "multisampling off", "multisampling on" })
        {
            using var game = DesktopProcess.Start(data.Path, "--dev", "--dev-quality", "3", "--dev-screen", "main-menu", "--data-dir", data.Path,
                "--screenshot", shot, "--quit-after-screenshot", "--max-frames", "6000");
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)), "The game did not close by itself.\n" + game.Describe());
            Assert.True(game.ExitCode == 0, game.Describe());
            Assert.Contains(expected, game.Errors);
        }
    }

    /// <summary>Hard brightness steps between neighbouring pixels of the view: a stretched picture turns them into ramps.</summary>
    private static int Sharpness(PngImage image)
    {
        var steps = 0;
        for (var y = ViewTop; y < ViewBottom; y++)
            for (var x = 0; x + 1 < image.Width; x++)
                if (Math.Abs(Luma(image.At(x, y)) - Luma(image.At(x + 1, y))) > 20) steps++;
        return steps;
    }

    private static double Luma(uint pixel)
    {
        var (r, g, b) = ((pixel >> 24) & 0xFF, (pixel >> 16) & 0xFF, (pixel >> 8) & 0xFF);
        return 0.299 * r + 0.587 * g + 0.114 * b;
    }
}
