/*
 * Boots one MatchBench, plays a warm-up match, then pins each environment in turn through DevLooks
 * and plays the requested matches there. A callback run before every step gathers frames, bytes
 * and time while play is on in that environment. A failed boot, an unfinished match or any counted
 * error makes the exit code 1.
 */
using System.Diagnostics;
using Tamborly.Content.Scenes;
using Tamborly.Core;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Match;

namespace Tamborly.Bench;

/// <summary>A match in each environment, held there whatever the cup asks: frames per second headless and bytes per frame in play.</summary>
public static class EnvironmentBench
{
    public static int Run(int matchesEach)
    {
        var bench = new MatchBench(4321);
        if (!bench.Boot(out _))
        {
            Console.Error.WriteLine("The game scene never came up.");
            return 1;
        }
        var looks = new GameObject(nameof(DevLooks)).AddComponent<DevLooks>();
        // A first match, not counted, so that warming up does not fall on the first environment.
        looks.Environment = 0;
        if (!bench.PlayMatches(1))
        {
            Console.Error.WriteLine("The warm-up match did not end within the frame limit.");
            return 1;
        }
        var count = EnvironmentManager.Instance.Environments.Length;
        for (var i = 0; i < count; i++)
        {
            looks.Environment = i;
            long frames = 0, bytes = 0, before = 0;
            var playing = false;
            var clock = new Stopwatch();
            // Each call closes the frame stepped since the previous call and opens the next one.
            var done = bench.PlayMatches(matchesEach, () =>
            {
                var inPlay = GlobalManager.Instance.IsPlaying && EnvironmentManager.Instance.ActiveEnvironment == EnvironmentManager.Instance.Environments[i];
                // Both ends of a frame must be in play: four consecutive calls in play count three
                // frames, which leaves out the transitions.
                if (playing && inPlay)
                {
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    frames++;
                }
                // Stopping keeps the elapsed time, so the clock adds up over several matches;
                // starting it while it runs does nothing.
                if (inPlay) clock.Start();
                else clock.Stop();
                playing = inPlay;
                // Read last, so the callback's own work above stays out of the next frame's bytes.
                before = GC.GetAllocatedBytesForCurrentThread();
            });
            if (!done)
            {
                Console.Error.WriteLine($"The match in environment {i} did not end within the frame limit.");
                return 1;
            }
            // The lower bounds avoid dividing by zero when no frame was in play.
            Console.WriteLine($"environment {i} ({EnvironmentScenes.NameOf(i)}): {frames} frames in play, {frames / Math.Max(clock.Elapsed.TotalSeconds, 1e-9):F0} frames/s, {(double)bytes / Math.Max(frames, 1):F2} bytes per frame");
        }
        if (bench.Errors > 0) Console.WriteLine($"errors: {bench.Errors}");
        return bench.Errors == 0 ? 0 : 1;
    }
}
