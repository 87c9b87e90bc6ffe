/*
 * Measures a bare host first as a baseline, then BusyScreen at rest, scrolling with forced layout,
 * and under raycasts. The phases share one host and run in order, since the later ones need the
 * screen shown and settled. Runtime is reset before and after, so the engine state is not carried
 * over.
 */
using System.Diagnostics;
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.UI;

namespace Tamborly.Bench;

/// <summary>Headless cost of the busiest screen: steady frames, forced layout rebuilds and hit tests.</summary>
internal static class UiBench
{
    public static void Run()
    {
        Runtime.Reset();
        var host = new HeadlessHost();
        host.Step(10);
        var (_, b0, _) = Measure(600, () => host.Step());
        Console.WriteLine($"ui empty host: {(double)b0 / 600:F1} bytes per frame");
        var screen = new BusyScreen();
        screen.Show();
        // Lets the new screen settle, so building it does not count as steady frames.
        host.Step(120);

        const int frames = 3000;
        var (seconds, bytes, quiet) = Measure(frames, () => host.Step());
        Console.WriteLine($"ui steady: {frames / seconds:F0} frames/s, {(double)bytes / frames:F1} bytes per frame; {quiet} of {frames} frames allocated nothing");

        var content = screen.Content;
        (seconds, bytes, quiet) = Measure(frames, () =>
        {
            // A scrolled list and changed bars: the list refocuses, the grid lays out again and the labels rewrite.
            content.AnchoredPosition = new Vector2(0, (host.Frames % 600) * 2f);
            // Marked before the step, so that the rebuild falls inside the measured frame.
            LayoutRebuilder.MarkLayoutForRebuild(content);
            host.Step();
        });
        Console.WriteLine($"ui scrolling with layout: {frames / seconds:F0} frames/s, {(double)bytes / frames:F1} bytes per frame; {quiet} of {frames} frames allocated nothing");

        var events = host.Loop.EventSystem;
        const int taps = 20000;
        var random = new Random(7);
        // Points are drawn beforehand from a fixed seed, which keeps random generation out of the
        // timing and repeats the same positions on each run.
        var points = new Vector2[256];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector2(random.Next(0, 1080), random.Next(0, 1920));
        // Masking with 255 wraps the index and relies on the array holding 256 points; 20000 taps
        // make 78 full passes and 32 more.
        var index = 0;
        (seconds, bytes, _) = Measure(taps, () => events.Raycast(points[index++ & 255]));
        Console.WriteLine($"ui hit test: {taps / seconds / 1000:F0}k per second, {seconds / taps * 1e6:F2} us each, {(double)bytes / taps:F1} bytes each");
        Runtime.Reset();
    }

    /// <summary>
    /// Bytes are those of the calling thread alone. Reading the counter around each step, and not
    /// once around the loop, is what lets quiet count the steps that allocated nothing.
    /// </summary>
    private static (double Seconds, long Bytes, int Quiet) Measure(int count, Action step)
    {
        var quiet = 0;
        long total = 0;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            step();
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            total += used;
            if (used == 0) quiet++;
        }
        clock.Stop();
        return (clock.Elapsed.TotalSeconds, total, quiet);
    }
}
