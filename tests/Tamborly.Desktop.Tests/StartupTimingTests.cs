/*
 * Drives StartupTiming with a hand-set clock and checks that each figure is written once, with
 * milliseconds cut off and not rounded.
 */
namespace Tamborly.Desktop.Tests;

public sealed class StartupTimingTests
{
    [Fact]
    public void EachFigureIsWrittenOnceAtTheFrameThatShowsIt()
    {
        var now = TimeSpan.FromMilliseconds(412.7);
        var output = new StringWriter();
        var timing = new StartupTiming(output, () => now);

        timing.FrameDrawn();
        now = TimeSpan.FromMilliseconds(900);
        timing.FrameDrawn();
        // Readiness alone writes nothing: the figure is taken at the next drawn frame, hence 2501
        // and not 900. The later repeats at 9000 must add no line.
        timing.GameSceneReady();
        now = TimeSpan.FromMilliseconds(2501.9);
        timing.FrameDrawn();
        now = TimeSpan.FromMilliseconds(9000);
        timing.GameSceneReady();
        timing.FrameDrawn();

        Assert.Equal(["first frame: 412 ms", "game scene ready: 2501 ms"], output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
