/*
 * Photographs the stats screen in a real window, taps a headwear slot and photographs the list
 * that opens. DevPlay steers the game to the screen, and the frame callback then moves through
 * fixed stages: find the menu, save the first picture, tap, wait, save the second, close. The
 * checks run after the window has closed: the list must be open, both files must exist, the layout
 * must be free of offences and the two pictures must differ clearly.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Engine.Raylib;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Tests.UI;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Desktop.Tests;

/// <summary>The stats screen drawn by the real renderer, then with the headwear list open; the pictures stay in the test output.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class StatsScreenshotTests : IDisposable
{
    public StatsScreenshotTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        StorageManager.SaveFolderOverride = null;
    }

    [SkippableFact]
    public void TheStatsScreenAndItsCategoryListDrawDifferentFullPictures()
    {
        Skip.If(string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        var output = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(output);
        var screen = Path.Combine(output, "stats.png");
        var list = Path.Combine(output, "stats-list.png");
        // Pictures from an earlier run would satisfy the existence check below, so they are
        // removed first.
        File.Delete(screen);
        File.Delete(list);

        Application.PersistentDataPath = data.Path;
        StorageManager.SaveFolderOverride = data.Path;
        UIStatsMenuFull? menu = null;
        // Markers for the stages of the callback: shownAt is the frame where the menu was found,
        // openedTime stays negative until the tap, and closeAt keeps its maximum value until the
        // second picture is taken.
        var shownAt = -1L;
        var openedTime = -1f;
        var closeAt = long.MaxValue;
        var offences = new List<string>();
        RaylibHost? host = null;
        DisplayRetry.RunHost(() => host = new RaylibHost(new RaylibHostOptions
        {
            Audio = false,
            MaxFrames = 3000,
            OnWindowOpened = () =>
            {
                // The tutorial done, then through the tab bar to the stats screen as a player would go.
                DevPlay.Install(skipTutorial: true, playMatches: false, DevStop.STATS, -1f);
                // Runs once the managers are ready, so that the coins, the notification and the
                // unlocked headwear exist before the stats screen is reached.
                Manager.OnLocalManagersInitialized += () =>
                {
                    DataManager.Instance.SetResource(Resource.TYPE.COIN, 2400);
                    PoolManager.Instance.SetInventoryCategoryNotification(InventoryCategory.TYPE.BALLS, true);
                    PoolManager.Instance.SetInventoryObjectUnlocked(InventoryObject.TYPE.HEADWEAR_1);
                };
                TamborlyGame.Boot();
            },
            OnFrameDrawn = () =>
            {
                var frame = host!.Frames;
                // The menu is picked up once, in the first frame where the game reports the stats
                // state; the later steps count from that frame.
                if (menu == null && GlobalManager.Instance.State == STATE.STATS_MENU)
                {
                    menu = (UIStatsMenuFull)UIManager.Instance.StatsMenu!;
                    shownAt = frame;
                    return;
                }
                if (menu == null) return;
                // Compared for equality so that the picture is taken in one frame only, after 60
                // frames for the screen to settle.
                if (frame == shownAt + 60)
                {
                    host.SaveScreenshot(screen);
                    offences.AddRange(LayoutAudit.Offences().Select(o => "stats: " + o));
                }
                // Two frames after the first screenshot, which is written at the end of its own
                // frame, so the tap cannot alter that picture.
                if (frame == shownAt + 62)
                {
                    var slot = menu.SelectedItemButtons[1].GetComponent<RectTransform>()!.GetScreenRect();
                    // The centre of the slot: a slot at X 100 with a width of 80 is tapped at X
                    // 140.
                    var at = new Vector2(slot.X + slot.Width / 2, slot.Y + slot.Height / 2);
                    // A press followed by a release at the same point makes a tap, sent through
                    // the event system so that the button is hit as it would be by a player.
                    host.Loop.EventSystem.Process(at, true, 0f);
                    host.Loop.EventSystem.Process(at, false, 0f);
                    openedTime = Time.Elapsed;
                }
                // Game time, not frames: the software renderer draws only a few frames a second.
                if (openedTime >= 0f && closeAt == long.MaxValue && Time.Elapsed - openedTime >= 1f)
                {
                    host.SaveScreenshot(list);
                    offences.AddRange(LayoutAudit.Offences().Select(o => "stats list: " + o));
                    // Ends the wait above, so the list is captured once, and leaves three frames
                    // for the file to be written.
                    closeAt = frame + 3;
                }
                if (frame >= closeAt) host.RequestClose();
            },
        }));

        // The menu stays null if the frame limit ran out before the stats screen came up.
        Assert.True(menu != null, "The game scene never came up under the stats screen.");
        // Checked before the pictures, so that a missed tap is reported as such and not as two
        // similar images.
        Assert.True(menu!.InventoryPopupmenu!.ActiveSelf, "The tap on the headwear slot did not open its list.");
        Assert.True(File.Exists(screen) && File.Exists(list), "The stats screenshots were not saved.");
        Assert.True(offences.Count == 0, string.Join("\n", offences));
        var first = PngReader.Read(screen);
        var second = PngReader.Read(list);
        var colours = first.SampledColours();
        Assert.True(colours >= 40, $"The stats picture is nearly blank: {colours} colours.");
        var changed = first.SampledChanges(second);
        // More than 15 percent of a quarter of the pixels must differ: at 1280 by 720 that is over
        // 34,560 samples.
        Assert.True(changed / (first.Width * first.Height / 4.0) > 0.15, "Opening the list hardly changed the picture.");
    }
}
