/*
 * Checks how DesktopArguments.TryParse turns an argument array into a parsed value or a problem
 * text, and how Program.Run reacts when that parsing fails. Accepted arguments are compared member
 * by member, or as a whole value against an instance with only the expected members set. Refused
 * ones are judged by what the problem text names. The tests share no state, so they can run in any
 * order.
 */
namespace Tamborly.Desktop.Tests;

public sealed class DesktopArgumentsTests
{
    [Fact]
    public void ReadsEveryOptionInEitherForm()
    {
        // Options that take a value appear here in both forms: as two array items ("--max-frames",
        // "90") and joined by "=" ("--frame-stats-skip=600"). The upper-case .PNG must pass the
        // extension check that refuses shot.jpg further down.
        var ok = DesktopArguments.TryParse(
            new[] { "--dev", "--data-dir", "saves", "--screenshot=shots/main.PNG", "--quit-after-screenshot", "--max-frames", "90", "--frame-stats", "--frame-stats-skip=600", "--no-frame-cap", "--lockstep",
                "--dev-environment", "3", "--dev-time-of-day=9" },
            out var parsed, out var problem);

        Assert.True(ok, problem);
        // Relative paths are expected back as full ones, so the value depends on the current
        // directory of the test process; both sides resolve against the same one.
        Assert.Equal(Path.GetFullPath("saves"), parsed.DataDir);
        Assert.Equal(Path.GetFullPath("shots/main.PNG"), parsed.ScreenshotPath);
        Assert.True(parsed.QuitAfterScreenshot);
        Assert.Equal(90, parsed.MaxFrames);
        Assert.True(parsed.FrameStats);
        Assert.Equal(600, parsed.FrameStatsSkip);
        Assert.True(parsed.NoFrameCap);
        Assert.True(parsed.Lockstep);
        Assert.Equal((3, 9), (parsed.DevEnvironment, parsed.DevTimeOfDay));
    }

    [Fact]
    public void MeasuringFlagsStandAlone()
    {
        Assert.True(DesktopArguments.TryParse(new[] { "--no-frame-cap" }, out var uncapped, out _));
        // Comparing the whole value also shows that the flag left the other members at their
        // defaults.
        Assert.Equal(new DesktopArguments { NoFrameCap = true }, uncapped);
        Assert.True(DesktopArguments.TryParse(new[] { "--frame-stats" }, out var stats, out _));
        Assert.Equal(new DesktopArguments { FrameStats = true }, stats);
        // "--frame-stat" is one letter short of a real option, so this fails if options are ever
        // matched by prefix.
        Assert.False(DesktopArguments.TryParse(new[] { "--frame-stat" }, out _, out var problem));
        Assert.Contains("--frame-stat", problem);
        Assert.True(DesktopArguments.TryParse(new[] { "--empty-window" }, out var empty, out _));
        Assert.Equal(new DesktopArguments { EmptyWindow = true }, empty);
    }

    /// <summary>
    /// A null level marks a value that must be refused. The accepted range is 0 to 3, so "4" and
    /// "-1" lie just outside its two ends, and "best" is not a number.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("3", 3)]
    [InlineData("4", null)]
    [InlineData("-1", null)]
    [InlineData("best", null)]
    public void AQualityLevelMustBeOneOfTheLevels(string value, int? level)
    {
        var ok = DesktopArguments.TryParse(new[] { "--dev-quality", value }, out var parsed, out var problem);
        Assert.Equal(level != null, ok);
        if (ok) Assert.Equal(level, parsed.DevQuality);
        else Assert.Contains("--dev-quality", problem);
    }

    [Fact]
    public void TheTestSceneTakesTheGameScenesPlaceAndItsPicture()
    {
        Assert.True(DesktopArguments.TryParse(new[] { "--test-scene", "--test-scene-fluid", "low", "--test-scene-slime=12" }, out var parsed, out var problem), problem);
        Assert.True(parsed.TestScene);
        Assert.Equal(Tamborly.Dev.TestSceneFluid.START.LOW_PERFORMANCE, parsed.TestSceneFluid);
        Assert.Equal(12, parsed.TestSceneSlime);
        // No scene was named for the picture here, so --test-scene alone has to set it.
        Assert.Equal(Tamborly.Core.GameConfig.TEST_SCENE, parsed.ScreenshotScene);
        // A scene asked for by name is kept.
        Assert.True(DesktopArguments.TryParse(new[] { "--test-scene", "--screenshot-scene", "Loading" }, out var loading, out _));
        Assert.Equal("Loading", loading.ScreenshotScene);
    }

    [Fact]
    public void NoArgumentsRunWithoutLimits()
    {
        Assert.True(DesktopArguments.TryParse(Array.Empty<string>(), out var parsed, out _));
        Assert.Equal(new DesktopArguments(), parsed);
    }

    /// <summary>
    /// The second value is text the problem must contain. An option in a value's place counts as a
    /// missing value ("--data-dir --dev"), 99999999999 is beyond the largest int, 2147483647, and
    /// --quit-after-screenshot alone must name the --screenshot it lacks, which its own name does
    /// not contain.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--data-dir --dev", "--data-dir")]
    [InlineData("--data-dir=", "--data-dir")]
    [InlineData("--data-dir saves\0here", "--data-dir")]
    [InlineData("--screenshot shot.jpg", ".png")]
    [InlineData("--max-frames", "--max-frames")]
    [InlineData("--max-frames ten", "ten")]
    [InlineData("--max-frames -1", "--max-frames")]
    [InlineData("--max-frames 99999999999", "99999999999")]
    [InlineData("--frame-stats-skip -5", "--frame-stats-skip")]
    [InlineData("--quit-after-screenshot", "--screenshot")]
    [InlineData("--dev-arena 2", "--dev-arena")]
    [InlineData("--dev-arena hard:1", "hard:1")]
    [InlineData("--dev-arena 1:-1", "1:-1")]
    [InlineData("--test-scene-fluid medium", "medium")]
    [InlineData("--test-scene-slime 30", "30")]
    [InlineData("--test-scene-slime -1", "--test-scene-slime")]
    [InlineData("--dev-environment", "--dev-environment")]
    [InlineData("--dev-environment -1", "--dev-environment")]
    [InlineData("--dev-time-of-day dusk", "dusk")]
    public void RefusesWhatItCannotUse(string commandLine, string named)
    {
        // Splitting at single spaces means that a row cannot hold an argument with a space in it.
        var ok = DesktopArguments.TryParse(commandLine.Split(' '), out _, out var problem);

        Assert.False(ok);
        Assert.Contains(named, problem);
    }

    [Fact]
    public void BadArgumentsExitWithTwoBeforeTheGameStarts()
    {
        var booted = false;
        var output = new StringWriter();
        var errors = new StringWriter();

        // The callback stands where the game would be started, so the flag stays false only if Run
        // returns before calling it.
        var code = Program.Run(new[] { "--max-frames", "many" }, () => booted = true, output, errors);

        Assert.Equal(2, code);
        Assert.False(booted);
        Assert.Contains("many", errors.ToString());
        Assert.Contains("Usage", errors.ToString());
        Assert.Empty(output.ToString());
    }
}
