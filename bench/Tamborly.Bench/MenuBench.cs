using System.Diagnostics;
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.UI;

namespace Tamborly.Bench;

/// <summary>
/// The busiest menus on the real game scene, headless: the stats screen with a category list open, and the
/// main menu when the scene has one. Frames per second and bytes allocated per steady frame.
/// </summary>
internal static class MenuBench
{
    private const int Warm = 240;
    private const int Frames = 3000;

    public static int Run()
    {
        Runtime.Reset();
        var host = new HeadlessHost();
        var ready = false;
        Manager.OnLocalManagersInitialized += () => ready = true;
        TamborlyGame.Boot();
        if (!host.RunUntil(() => ready, 10_000))
        {
            Console.Error.WriteLine("menus: the game scene never came up");
            return 1;
        }
        // No stand-in matches in the background: the menus alone.
        GameObject.Find("MatchScaffold")?.SetActive(false);
        TutorialManager.Instance.SetPhase(TutorialManager.TUTORIAL_PHASES);
        DataManager.Instance.SetResource(Resource.TYPE.COIN, 5000);
        host.RunSeconds(2f);

        var stats = UIManager.Instance.StatsMenu as UIStatsMenuFull
                    ?? StatsLayout.Build(UIManager.Instance.GetCanvas(UICanvas.TYPE.UI)!.Transform);
        stats.Show(true);
        stats.OnSelectedItemClicked(1, null);
        host.Step(Warm);
        Report("menus stats with the headwear list", host);

        // Scrolling the list: the rows move under the mask every frame.
        var content = stats.InventoryObjectScrollView?.ContentRect;
        if (content != null)
        {
            var (seconds, bytes, quiet) = Measure(Frames, () =>
            {
                content.AnchoredPosition = new System.Numerics.Vector2(0, (host.Frames % 300) * 1.5f);
                host.Step();
            });
            Print("menus stats list scrolling", seconds, bytes, quiet);
        }
        stats.OnCloseButtonClicked();
        stats.Hide(true);

        if (UIManager.Instance.MainMenu is { } main)
        {
            main.Show(true);
            host.Step(Warm);
            Report("menus main menu", host);
            main.Hide(true);
        }
        else Console.WriteLine("menus main menu: not in this build's scene");
        Runtime.Reset();
        return 0;
    }

    private static void Report(string name, HeadlessHost host)
    {
        var (seconds, bytes, quiet) = Measure(Frames, () => host.Step());
        Print(name, seconds, bytes, quiet);
    }

    private static void Print(string name, double seconds, long bytes, int quiet) =>
        Console.WriteLine($"{name}: {Frames / seconds:F0} frames/s, {(double)bytes / Frames:F1} bytes per frame; {quiet} of {Frames} frames allocated nothing");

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
