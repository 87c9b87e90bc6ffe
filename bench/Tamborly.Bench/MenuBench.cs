using System.Diagnostics;
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Bench;

/// <summary>
/// The busiest menus on the real game scene, headless: the stats screen with a category list open, and the
/// main menu when the scene has one, and the league board scrolling over it. Frames per second and bytes allocated per steady frame.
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
        // A finished tutorial, as a returning player has: the flow opens on the main menu.
        Manager.OnLocalManagersInitialized += DevPlay.CompleteTutorial;
        Manager.OnLocalManagersInitialized += () => ready = true;
        TamborlyGame.Boot();
        if (!host.RunUntil(() => ready, 10_000))
        {
            Console.Error.WriteLine("menus: the game scene never came up");
            return 1;
        }
        DataManager.Instance.SetResource(Resource.TYPE.COIN, 5000);
        host.RunSeconds(2f);

        // Through the tab bar, as a player goes there; without the flow's screen, one built here.
        var ui = UIManager.Instance;
        if (ui.StatsMenu is UIStatsMenuFull) ui.OnMainTabChanged(2);
        var stats = ui.StatsMenu as UIStatsMenuFull ?? StatsMenuFullLayout.Build(ui.GetCanvas(UICanvas.TYPE.UI)!.Transform);
        if (!stats.GameObject.ActiveSelf) stats.Show(true);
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

        if (ui.MainMenu != null)
        {
            ui.OnMainTabChanged(1);
            host.Step(Warm);
            Report(GlobalManager.Instance.State == STATE.MAIN_MENU ? "menus main menu" : "menus main menu (state " + GlobalManager.Instance.State + ")", host);
        }
        else Console.WriteLine("menus main menu: not in this build's scene");

        // The league board over the main menu, its 50 rows and the season's dividers scrolling up and down.
        if (ui.LeaderboardLeagueMenu != null && LeaderboardsManager.Instance.ActiveLeaderboard != null)
        {
            ui.ShowLeaderboardLeagueMenu();
            host.Step(Warm);
            var rows = ui.LeaderboardLeagueMenu.UIScrollView?.ContentRect;
            if (rows != null)
            {
                var (seconds, bytes, quiet) = Measure(Frames, () =>
                {
                    rows.AnchoredPosition = new System.Numerics.Vector2(0, (host.Frames % 600) * 9f);
                    host.Step();
                });
                Print("menus league board scrolling (" + ui.LeaderboardLeagueMenu.UIScrollView!.ScrollViewItems.Count + " rows and dividers)", seconds, bytes, quiet);
            }
            ui.LeaderboardLeagueMenu.Hide(true);
        }
        else Console.WriteLine("menus league board: no league in this build's scene");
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
