using System.Diagnostics;
using Tamborly;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;

// Headless figures: start-up to the game scene, then the idle game scene.
var folder = Path.Combine(Path.GetTempPath(), "tamborly-bench-" + Environment.ProcessId);
Directory.CreateDirectory(folder);
StorageManager.SaveFolderOverride = folder;
var idleFrames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10_000;

try
{
    var host = new HeadlessHost();
    var ready = false;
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

    host.Step(600); // let the hand-over finish before measuring
    GC.Collect();
    GC.WaitForPendingFinalizers();
    var before = GC.GetAllocatedBytesForCurrentThread();
    clock.Restart();
    host.Step(idleFrames);
    clock.Stop();
    var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"idle Main: {idleFrames} frames, {idleFrames / clock.Elapsed.TotalSeconds:F0} frames/s, {(double)allocated / idleFrames:F1} bytes allocated per frame");
    return 0;
}
finally
{
    Runtime.Reset();
    try { Directory.Delete(folder, true); } catch (IOException) { }
}
