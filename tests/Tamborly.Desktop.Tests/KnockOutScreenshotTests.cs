/*
 * Starts the game as a separate process that stages a knock-out, saves a screenshot and quits,
 * then checks the picture against what the game wrote to its error output. One line there gives
 * the time scale, gravity, ragdoll state and effect counts; another gives each fighter's box in
 * the window, which tells the test which part of the picture to examine. A second test checks how
 * the option that stages the knock-out is parsed, without starting the game.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tamborly.Desktop;

namespace Tamborly.Desktop.Tests;

/// <summary>A knock-out in the real window: caught at the depth of its slow motion, the fallen fighter zoomed in on, its effect playing.</summary>
public sealed partial class KnockOutScreenshotTests
{
    /// <summary>
    /// Groups 1 to 4 are the player's x, y, width and height, and 5 to 8 the opponent's. Positions
    /// may be negative because a box can reach past the window's edge; sizes may not.
    /// </summary>
    [GeneratedRegex(@"arena: player (-?\d+),(-?\d+),(\d+),(\d+); opponent (-?\d+),(-?\d+),(\d+),(\d+);")]
    private static partial Regex ArenaLine();

    [GeneratedRegex(@"knockout: time ([\d.]+), gravity (-?[\d.]+), opponent (\w+), ragdoll (\w+), effects (\d+), particles (\d+)")]
    private static partial Regex KnockOutLine();

    [SkippableFact]
    public void TheSlowMotionShowsTheFallenFighterUpCloseWithItsEffect()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "knockout.png");

        // The frame limit ends a run in which the screenshot moment does not come; the timeout
        // below covers a process that hangs.
        using var game = DesktopProcess.Start(data.Path, "--dev", "--data-dir", data.Path,
            "--screenshot", shot, "--dev-knockout-after", "3", "--quit-after-screenshot", "--max-frames", "6000");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(180)), "The game did not close by itself.\n" + game.Describe());
        Assert.True(game.ExitCode == 0, game.Describe());

        var knockOut = KnockOutLine().Match(game.Errors);
        Assert.True(knockOut.Success, "The game did not describe the knock-out.\n" + game.Describe());
        // The game's numbers use a decimal point, so they are parsed without regard to the
        // machine's own culture.
        var timeScale = float.Parse(knockOut.Groups[1].Value, CultureInfo.InvariantCulture);
        var gravity = float.Parse(knockOut.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(timeScale < 0.5f, $"The picture is not in slow motion: time scale {timeScale}.");
        Assert.True(gravity > -6f && gravity < 0f, $"Gravity is not eased down in the slow motion: {gravity}.");
        Assert.Equal("ENABLE_PHYSICS", knockOut.Groups[4].Value);
        Assert.True(int.Parse(knockOut.Groups[5].Value, CultureInfo.InvariantCulture) > 0, "No effect plays at the knock-out.\n" + game.Describe());

        var arena = ArenaLine().Match(game.Errors);
        Assert.True(arena.Success, game.Describe());
        int At(int group) => int.Parse(arena.Groups[group].Value, CultureInfo.InvariantCulture);
        // The opponent's box, since the opponent is the one knocked out.
        var (x, y, w, h) = (At(5), At(6), At(7), At(8));
        var image = PngReader.Read(shot);
        // The camera has zoomed onto the fallen fighter: it fills much more of the window than in play.
        Assert.True(h > image.Height / 4, $"The fallen fighter is not zoomed in on: {w} x {h} in a {image.Width} x {image.Height} window.");
        // The mask drops the low four bits of each of the three lower bytes, so close shades count
        // once: 0x123456 and 0x1F3A5B both become 0x103050.
        var colours = new HashSet<uint>();
        // Clamped to the picture: a box 100 wide at x = -20 is read from 0 to 79. A box wholly
        // outside yields no colours and fails below.
        for (var py = Math.Max(y, 0); py < Math.Min(y + h, image.Height); py++)
            for (var px = Math.Max(x, 0); px < Math.Min(x + w, image.Width); px++) colours.Add(image.At(px, py) & 0xF0F0F0);
        Assert.True(colours.Count >= 40, $"The fallen fighter's part of the picture has only {colours.Count} colours.");
    }

    /// <summary>
    /// A null problem start marks a value that must be accepted. Zero is accepted; a negative
    /// number and a word are refused with the same message.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5, null)]
    [InlineData("0", 0.0, null)]
    [InlineData("-1", null, "--dev-knockout-after needs seconds")]
    [InlineData("soon", null, "--dev-knockout-after needs seconds")]
    public void TheKnockOutOptionTakesSeconds(string value, double? seconds, string? problemStart)
    {
        var ok = DesktopArguments.TryParse(new[] { "--dev-knockout-after", value }, out var parsed, out var problem);

        Assert.Equal(problemStart == null, ok);
        // The parsed options are examined on success and the problem text on refusal, as each has
        // meaning in its own case.
        if (ok) Assert.Equal(seconds, parsed.DevKnockOutAfter);
        else Assert.StartsWith(problemStart!, problem);
    }
}
