using System.Globalization;
using System.Text.RegularExpressions;

namespace Tamborly.Desktop.Tests;

/// <summary>A match in the real window: after some seconds of play both fighters are drawn and the arena holds paint.</summary>
public sealed partial class MatchScreenshotTests
{
    [GeneratedRegex(@"arena: player (-?\d+),(-?\d+),(\d+),(\d+); opponent (-?\d+),(-?\d+),(\d+),(\d+); paint (\d+)")]
    private static partial Regex ArenaLine();

    [SkippableFact]
    public void ArenaShowsTwoFightersAndPaint()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "match.png");

        using var game = DesktopProcess.Start(data.Path, "--dev", "--dev-play", "--dev-skip-tutorial", "--data-dir", data.Path,
            "--screenshot", shot, "--screenshot-delay", "20", "--quit-after-screenshot", "--max-frames", "12000");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(180)), "The game did not close by itself.\n" + game.Describe());
        Assert.True(game.ExitCode == 0, game.Describe());

        // Development mode says the screens on show as they change: the cup's pre-game, then none over the match.
        var lines = game.Errors.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("menus:", StringComparison.Ordinal)).ToList();
        var preGame = lines.IndexOf("menus: UIPreGameMenuOpponentMatch");
        Assert.True(preGame >= 0 && lines.Skip(preGame + 1).Contains("menus: "), "The game did not say which screens it showed.\n" + game.Describe());

        var match = ArenaLine().Match(game.Errors);
        Assert.True(match.Success, "The game did not say what the arena shows.\n" + game.Describe());
        int At(int group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
        var image = PngReader.Read(shot);
        foreach (var (name, first) in new[] { ("player", 1), ("opponent", 5) })
        {
            // A fighter flung against the side may lean a little past the edge; what is inside must be readable.
            var (left, top) = (At(first), At(first + 1));
            var (x, y) = (Math.Max(left, 0), Math.Max(top, 0));
            var w = Math.Min(left + At(first + 2), image.Width) - x;
            var h = Math.Min(top + At(first + 3), image.Height) - y;
            Assert.True(w > 10 && h > 40, $"The {name} is not drawn at a readable size inside the {image.Width} x {image.Height} window: {left},{top} {At(first + 2)} x {At(first + 3)}.");
            // Where a fighter stands the picture is busy: many colours, not a flat backdrop. A thin
            // fighter far down the arena still brings twenty-odd coarse colours; the backdrop alone a handful.
            var colours = new HashSet<uint>();
            for (var py = y; py < y + h; py++)
                for (var px = x; px < x + w; px++) colours.Add(image.At(px, py) & 0xF0F0F0);
            Assert.True(colours.Count >= 20, $"The {name}'s part of the picture has only {colours.Count} colours.");
        }
        Assert.True(At(9) > 0, "No ball painted the arena in the first seconds of play.\n" + game.Describe());
    }
}
