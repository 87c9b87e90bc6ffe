using System.Diagnostics;
using System.Numerics;
using Tamborly;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Match;

// Headless figures: start-up to the game scene, then whole matches between two computer-driven
// fighters at a fixed seed (the player's taps come from a seeded schedule), physics included.
var folder = Path.Combine(Path.GetTempPath(), "tamborly-bench-" + Environment.ProcessId);
Directory.CreateDirectory(folder);
StorageManager.SaveFolderOverride = folder;
var matches = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3;
if (args.Contains("ui"))
{
    // The interface alone: the busiest screen's layout, frames and hit tests.
    Tamborly.Bench.UiBench.Run();
    return 0;
}

try
{
    GameRandom.Seed(1234);
    var host = new HeadlessHost();
    var ready = false;
    var ended = 0;
    Manager.OnLocalManagersInitialized += () => ready = true;
    var clock = Stopwatch.StartNew();
    TamborlyGame.Boot();
    if (!host.RunUntil(() => ready, 10_000))
    {
        Console.Error.WriteLine("The game scene never came up.");
        return 1;
    }
    clock.Stop();
    Console.WriteLine($"start-up: {host.Frames} frames, {clock.Elapsed.TotalMilliseconds:F1} ms to local managers ready");
    GameManager.OnGameEnded += () => ended++;

    var taps = new Random(99);
    var nextTap = 30;
    long steadyFrames = 0, steadyBytes = 0, frames = 0, allocFrames = 0;
    clock.Restart();
    var start = host.Frames;
    const int limit = 60 * 60 * 10;
    while (ended < matches && host.Frames - start < limit * matches)
    {
        if (--nextTap <= 0)
        {
            host.Tap(new Vector2(270, 480));
            nextTap = taps.Next(20, 60);
        }
        // Allocation is counted over frames spent in play, where nothing should be made.
        var playing = GlobalManager.Instance.IsPlaying;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        if (playing && GlobalManager.Instance.IsPlaying)
        {
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            steadyBytes += used;
            if (used > 0) allocFrames++;
            steadyFrames++;
        }
        frames++;
    }
    clock.Stop();
    if (ended < matches)
    {
        Console.Error.WriteLine($"Only {ended} of {matches} matches ended within the frame limit.");
        return 1;
    }
    var simulated = frames / 60.0;
    Console.WriteLine($"matches: {matches} in {frames} frames ({simulated:F0} s of play), {frames / clock.Elapsed.TotalSeconds:F0} frames/s, {simulated / clock.Elapsed.TotalSeconds:F0}x real time");
    Console.WriteLine($"in play: {steadyFrames} frames, {(double)steadyBytes / Math.Max(steadyFrames, 1):F1} bytes allocated per frame on average; {steadyFrames - allocFrames} of them allocated nothing");
    Tamborly.Bench.UiBench.Run();
    return 0;
}
finally
{
    Runtime.Reset();
    try { Directory.Delete(folder, true); } catch (IOException) { }
}
