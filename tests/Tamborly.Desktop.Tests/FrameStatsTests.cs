namespace Tamborly.Desktop.Tests;

public sealed class FrameStatsTests
{
    [SkippableFact]
    public void AMatchInTheWindowDrawsItsFramesWithoutAllocating()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        // The game goes to a match and stays in it: the frames after its start (the riders' first round
        // warms the pools and the physics up) are drawn and played without a byte allocated. Lockstep runs
        // one game frame per drawn frame, but how many frames the loading takes still follows the clock, so
        // on a loaded machine the stretch can catch a first use of something; a frame loop that allocates
        // does so in every run, so three runs have to miss it before the test fails. The quality level is
        // held: on a busy machine the sampler would step down in the middle of the stretch, and a new level
        // makes its render target and says so, which is not the frame loop allocating.
        var lines = new List<string>();
        for (var run = 0; run < 3; run++)
        {
            var line = AllocatedPerFrameInPlay();
            if (line == "allocated per frame: 0 bytes") return;
            lines.Add(line);
        }
        Assert.Fail("Every run allocated in play:\n" + string.Join("\n", lines));
    }

    private static string AllocatedPerFrameInPlay()
    {
        using var data = new TempFolder();
        using var game = DesktopProcess.Start(data.Path, "--dev-screen", "match", "--dev-quality", "2", "--data-dir", data.Path,
            "--frame-stats", "--frame-stats-skip", "1100", "--no-frame-cap", "--lockstep", "--max-frames", "1400");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(240)), "The game did not close by itself.\n" + game.Describe());
        Assert.True(game.ExitCode == 0, game.Describe());
        var line = game.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith("allocated per frame:", StringComparison.Ordinal));
        Assert.True(line != null, "The game did not report its frames.\n" + game.Describe());
        return line!;
    }

    [Fact]
    public void CountsOnlyTheFramesAfterTheSceneHasSettled()
    {
        var stats = new FrameStats(settleFrames: 2);
        var clock = 0.0;
        long allocated = 0;
        // Loading: slow frames that allocate a lot, none of them counted.
        for (var i = 0; i < 5; i++) stats.Record(clock += 0.5, allocated += 100_000, sceneReady: false);
        // Ready: the first starts the clock, two settle, then 100 frames of 10 ms with one of 40 ms.
        stats.Record(clock += 0.2, allocated += 50_000, sceneReady: true);
        stats.Record(clock += 0.2, allocated += 50_000, sceneReady: true);
        stats.Record(clock += 0.2, allocated += 50_000, sceneReady: true);
        for (var i = 0; i < 100; i++)
            stats.Record(clock += i == 50 ? 0.040 : 0.010, allocated += i < 10 ? 64 : 0, sceneReady: true);

        Assert.Equal(100, stats.Frames);
        Assert.Equal(10, stats.MedianMilliseconds, 2);
        Assert.Equal(10, stats.P99Milliseconds, 2);
        Assert.Equal(6.4, stats.AllocatedBytesPerFrame, 3);

        var output = new StringWriter();
        stats.Report(output);
        Assert.Equal(new[] { "frame time median: 10 ms", "frame time p99: 10 ms", "allocated per frame: 6.4 bytes" },
            output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void SlowFramesShowInThe99thPercentile()
    {
        var stats = new FrameStats(settleFrames: 0);
        var clock = 0.0;
        stats.Record(clock, 0, sceneReady: true);
        // 98 quick frames and two slow ones: the 99th of 100 by rank is slow.
        for (var i = 0; i < 100; i++) stats.Record(clock += i >= 98 ? 0.050 : 0.005, 0, sceneReady: true);

        Assert.Equal(5, stats.MedianMilliseconds, 2);
        Assert.Equal(50, stats.P99Milliseconds, 2);
    }

    [Fact]
    public void LeavingTheSceneRestartsTheSettling()
    {
        var stats = new FrameStats(settleFrames: 1);
        stats.Record(0.0, 0, sceneReady: true);
        stats.Record(0.1, 0, sceneReady: true);
        stats.Record(0.2, 0, sceneReady: true);
        // A scene change in between: its slow frame and the settling after it are not counted.
        stats.Record(5.0, 0, sceneReady: false);
        stats.Record(5.1, 0, sceneReady: true);
        stats.Record(5.2, 0, sceneReady: true);
        stats.Record(5.3, 0, sceneReady: true);

        Assert.Equal(2, stats.Frames);
        Assert.Equal(100, stats.P99Milliseconds, 1);
    }

    [Fact]
    public void ReportsNothingMeasuredPlainly()
    {
        var output = new StringWriter();
        new FrameStats(60).Report(output);
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("frame time median: n/a", lines[0]);
        Assert.StartsWith("allocated per frame: n/a", lines[2]);
    }
}
