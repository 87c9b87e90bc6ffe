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
        var pictures = new PngImage[4];
        for (var level = 0; level < 4; level++)
        {
            using var data = new TempFolder();
            var shot = Path.Combine(output, $"level-{level}.png");
            // One arena and light for every level: some arenas' walls are too plain to show softness on.
            using var game = DesktopProcess.Start(data.Path, "--dev", "--dev-screen", "match", "--dev-quality", level.ToString(), "--data-dir", data.Path,
                "--dev-environment", "0", "--dev-time-of-day", "0",
                "--screenshot", shot, "--screenshot-delay", "3", "--quit-after-screenshot", "--max-frames", "6000");
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)), "The game did not close by itself.\n" + game.Describe());
            Assert.True(game.ExitCode == 0, game.Describe());
            Assert.Contains($"Quality level {level} (", game.Errors);

            var image = PngReader.Read(shot);
            Assert.Equal((540, 960), (image.Width, image.Height));
            Assert.True(image.SampledColours() > 60, $"Level {level}'s picture is nearly blank.");
            pictures[level] = image;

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
        // Half the pixels each way, stretched: much softer than the full-size views. The riders are
        // elsewhere in each run, so only the parts of the view where both pictures show the same are compared.
        var (low, full) = Sharpness(pictures[0], pictures[2]);
        Assert.True(low < 0.75 * full, $"Level 0 is not softer than level 2: {low} hard steps against {full}.");
        (low, full) = Sharpness(pictures[1], pictures[2]);
        Assert.True(low < full, $"Level 1 is not softer than level 2: {low} hard steps against {full}.");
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

    private const int Block = 12;

    /// <summary>
    /// A step between neighbours that counts as hard. Stretching a picture to twice its size spreads an
    /// edge over two steps of half the height, so a lower bar would count a softened edge twice.
    /// </summary>
    private const double HardStep = 40;

    /// <summary>
    /// Hard brightness steps between neighbouring pixels of the view, in each picture, counted only in
    /// blocks whose average brightness the two pictures share (the same background there, not a rider
    /// in one of them): a stretched picture turns hard steps into ramps.
    /// </summary>
    private static (int A, int B) Sharpness(PngImage a, PngImage b)
    {
        int stepsA = 0, stepsB = 0;
        for (var top = ViewTop; top + Block <= ViewBottom; top += Block)
            for (var left = 0; left + Block < a.Width; left += Block)
            {
                if (Math.Abs(MeanLuma(a, left, top) - MeanLuma(b, left, top)) > 6) continue;
                stepsA += Steps(a, left, top);
                stepsB += Steps(b, left, top);
            }
        return (stepsA, stepsB);
    }

    private static double MeanLuma(PngImage image, int left, int top)
    {
        var sum = 0.0;
        for (var y = top; y < top + Block; y++)
            for (var x = left; x < left + Block; x++) sum += Luma(image.At(x, y));
        return sum / (Block * Block);
    }

    private static int Steps(PngImage image, int left, int top)
    {
        var steps = 0;
        for (var y = top; y < top + Block; y++)
            for (var x = left; x < left + Block; x++)
                if (Math.Abs(Luma(image.At(x, y)) - Luma(image.At(x + 1, y))) > HardStep) steps++;
        return steps;
    }

    private static double Luma(uint pixel)
    {
        var (r, g, b) = ((pixel >> 24) & 0xFF, (pixel >> 16) & 0xFF, (pixel >> 8) & 0xFF);
        return 0.299 * r + 0.587 * g + 0.114 * b;
    }
}
