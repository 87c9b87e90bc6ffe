namespace Tamborly.Desktop.Tests;

/// <summary>Matches in arenas with objects, in the real window: each picture is full and unlike the others.</summary>
public sealed class ArenaObjectsScreenshotTests
{
    // Stars and coins; the pinball machine; targets; hatches and spinners; targets and coins.
    private static readonly string[] Arenas = { "0:0", "0:1", "0:2", "1:0", "1:2" };

    [SkippableFact]
    public void MatchesInArenasWithObjectsDrawFullDistinctPictures()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        var gallery = Path.Combine(AppContext.BaseDirectory, "arena-objects");
        Directory.CreateDirectory(gallery);
        var pictures = new List<(string Arena, PngImage Image)>();
        foreach (var arena in Arenas)
        {
            using var data = new TempFolder();
            var shot = Path.Combine(gallery, "arena-" + arena.Replace(':', '-') + ".png");
            using var game = DesktopProcess.Start(data.Path, "--dev", "--dev-screen", "match", "--dev-arena", arena, "--data-dir", data.Path,
                "--screenshot", shot, "--screenshot-delay", "9", "--quit-after-screenshot", "--max-frames", "12000");
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(180)), "The game did not close by itself.\n" + game.Describe());
            Assert.True(game.ExitCode == 0, game.Describe());
            Assert.DoesNotContain("There is no arena variant", game.Errors);
            var image = PngReader.Read(shot);
            Assert.True(image.SampledColours() > 60, $"The match in arena {arena} is nearly blank: {image.SampledColours()} colours.");
            pictures.Add((arena, image));
        }

        // Two arenas of one environment share the stands and the court: only their objects, a few
        // percent of the window, tell them apart, while the fighters move about in both.
        var sampled = pictures[0].Image.Width * pictures[0].Image.Height / 4;
        for (var i = 0; i < pictures.Count; i++)
            for (var j = i + 1; j < pictures.Count; j++)
            {
                var sameEnvironment = pictures[i].Arena[0] == pictures[j].Arena[0];
                var changes = pictures[i].Image.SampledChanges(pictures[j].Image);
                Assert.True(changes > sampled / (sameEnvironment ? 25 : 10),
                    $"Arenas {pictures[i].Arena} and {pictures[j].Arena} look alike: {changes} of {sampled} samples differ.");
            }

        // The pinball machine's dark board fills the middle of the court's back wall.
        var pinball = pictures.Single(p => p.Arena == "0:1").Image;
        var board = 0;
        for (var y = 450; y < 740; y += 4)
            for (var x = 180; x < 360; x += 4)
            {
                var c = pinball.At(x, y);
                var (r, g, b) = (c >> 24, (c >> 16) & 0xFF, (c >> 8) & 0xFF);
                if (r < 70 && g < 75 && b < 95) board++;
            }
        Assert.True(board > 400, $"The pinball machine's board covers only {board} samples.");
    }
}
