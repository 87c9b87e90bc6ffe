/*
 * Photographs template screens over the main menu and checks that they are free of layout
 * offences, not blank and unlike one another. The list holds actions that GameScreensWalk runs one
 * by one in the booted game, some with an extra condition that tells when the screen is ready.
 * Open hides the previous screen and remembers the new one, so the shots share that state and
 * depend on their order. The picture checks follow after the walk has ended.
 */
using Tamborly.Content.Screens;
using Tamborly.Content.Tables;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.Tests.UI;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Desktop.Tests;

/// <summary>
/// The stock template screens that nothing in the game's flow opens (customisation, tabbed inventory,
/// unlock and offline earnings), built on the game's interface canvas over the main menu; the pictures stay
/// in the test output's screens folder.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class TemplateScreensGalleryTests : IDisposable
{
    public TemplateScreensGalleryTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        StorageManager.SaveFolderOverride = null;
    }

    [SkippableFact]
    public void EveryTemplateScreenDrawsFinishedAndUnlikeTheOthers()
    {
        Skip.If(string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        var output = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(output);
        // The screen opened last; Open hides it before the next, and the tabs shot's ready
        // condition reads it.
        UIMenu? shown = null;
        // Kept apart from shown because the list shot acts on the customisation screen that the
        // shot before it built.
        UICustomizationMenuHotspots? customisation = null;
        // Looked up at each call, since UIManager is not there yet when the list of shots is put
        // together.
        Transform Canvas() => UIManager.Instance.GetCanvas(UICanvas.TYPE.UI)!.Transform;
        // Only swaps the screens and returns the new menu with its own type; the caller sets its
        // values and then calls Show.
        T Open<T>(T menu) where T : UIMenu
        {
            if (shown != null && shown.GameObject.ActiveSelf) shown.Hide(true);
            shown = menu;
            return menu;
        }

        var shots = new List<GameScreenShot>
        {
            // Home level 3: the first three corners open, the others padlocked.
            new("template-customisation", () =>
            {
                // The home level is set before the layout is built, so that the corners are drawn
                // for level 3.
                UpgradesContent.SetHomeScreen(3);
                customisation = Open(CustomizationMenuHotspotsLayout.Build(Canvas()));
                customisation.Show(true);
            }),
            new("template-customisation-list", () => customisation!.HotspotButtons[2].OnClick(),
                () => customisation!.InventoryScrollView!.Ready && !customisation.InventoryScrollAnimatedUIRect!.Animating),
            new("template-inventory-tabs", () =>
            {
                // The three categories become the tabs. The shot's ready condition waits for the
                // scroll view, as its content is not there right after Show.
                var tabs = Open(InventoryMenuTabsLayout.Build(Canvas(),
                    new[] { InventoryCategory.TYPE.HEADWEAR, InventoryCategory.TYPE.GLOVES, InventoryCategory.TYPE.POGOSTICKS }));
                tabs.Show(true);
            }, () => ((UIInventoryMenuTabs)shown!).ScrollView!.Ready),
            new("template-unlock-progress", () =>
            {
                var unlock = Open(UnlockMenuSimpleLayout.Build(Canvas()));
                // This run ends at 60, short of full, while the next shot goes from 70 to 100, so
                // the two show the unfinished and the completed state.
                unlock.ValueFrom = 20;
                unlock.ValueTo = 60;
                unlock.Show(true);
            }),
            new("template-unlock-complete", () =>
            {
                var unlock = Open(UnlockMenuSimpleLayout.Build(Canvas()));
                unlock.ValueFrom = 70;
                unlock.ValueTo = 100;
                unlock.Show(true);
            }),
            new("template-unlock-gift", () =>
            {
                var gift = Open(UnlockMenuTimerLayout.Build(Canvas()));
                gift.Reward = 250;
                gift.Show(true);
                // Called after Show, since the picture is meant to catch the gift opened and not
                // the closed one.
                gift.OpenButtonClicked();
            }),
            // Six hours away: 50 coins, doubled by the video.
            new("template-offline-earnings", () =>
            {
                // The time is in seconds, so 6 * 3600 = 21,600 puts the last visit six hours back.
                // It is stored before the screen is built and shown, which works out the earnings
                // from it.
                DataManager.Instance.SetDataValue(Data.Data.TYPE.LAST_ONLINE, HelperManager.UnixTimeNow(true) - 6 * 3600);
                Open(OfflineEarningsMenuSimpleLayout.Build(Canvas())).Show(true);
            }),
        };
        var paths = shots.Select(s => Path.Combine(output, s.Name + ".png")).ToArray();
        // Old pictures are deleted so that a shot which was not saved fails on reading and does
        // not pass on an earlier run's file.
        foreach (var p in paths) File.Delete(p);

        // The walk takes the same temporary folder for its data, and next reports how many shots
        // it finished.
        var offences = GameScreensWalk.Take(data.Path, output, shots, settleSeconds: 1.5f, out var next);

        Assert.Equal(shots.Count, next);
        Assert.True(offences.Count == 0, string.Join("\n", offences));
        var pictures = paths.Select(PngReader.Read).ToArray();
        for (var i = 0; i < pictures.Length; i++)
        {
            var colours = pictures[i].SampledColours();
            Assert.True(colours >= 40, $"{shots[i].Name} is nearly blank: {colours} colours.");
        }
        for (var a = 0; a < pictures.Length; a++)
            for (var b = a + 1; b < pictures.Length; b++)
            {
                var changed = pictures[a].SampledChanges(pictures[b]);
                // Integer arithmetic: at 1280 by 720 the limit is 921,600 / 200 = 4,608 differing
                // samples. Seven pictures make 21 pairs, each compared once.
                Assert.True(changed > pictures[a].Width * pictures[a].Height / 200, $"{shots[a].Name} and {shots[b].Name} look the same.");
            }
    }
}
