/*
 * Boots the real game in a window with its data in a temporary folder, shows a widget gallery over
 * it and saves one picture before and one after a simulated tap on PLAY. The frame callback works
 * as a small state machine over captured locals: it waits for the managers, shows the gallery,
 * then steps through hover, first picture, tap, second picture and close. The asserts run once the
 * host has returned and judge the two saved files.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Raylib;

namespace Tamborly.Desktop.Tests;

/// <summary>The shared widgets drawn by the real renderer; the screenshots stay in the test output for people to look at.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class WidgetGalleryTests : IDisposable
{
    public WidgetGalleryTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        // The override is static, so left set it would carry this test's folder into the next
        // test.
        StorageManager.SaveFolderOverride = null;
    }

    [SkippableFact]
    public void GalleryDrawsEveryWidgetAndAClickChangesThePicture()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        var output = Path.Combine(AppContext.BaseDirectory, "gallery");
        Directory.CreateDirectory(output);
        var before = Path.Combine(output, "gallery-before.png");
        var after = Path.Combine(output, "gallery-after.png");
        // Pictures left by an earlier run must go first, or the File.Exists checks at the end
        // could pass on stale files.
        File.Delete(before);
        File.Delete(after);

        Application.PersistentDataPath = data.Path;
        StorageManager.SaveFolderOverride = data.Path;
        WidgetGallery? gallery = null;
        var ready = false;
        // Frame numbers, with -1 for "not yet"; the steps below are counted from shownAt.
        var shownAt = -1L;
        var clickedAt = -1L;
        var clickedTime = 0f;
        var afterTaken = false;
        var closeAt = long.MaxValue;
        Vector2 playPixel = default;
        RaylibHost? host = null;
        DisplayRetry.RunHost(() => host = new RaylibHost(new RaylibHostOptions
        {
            Audio = false,
            MaxFrames = 3000,
            OnWindowOpened = () =>
            {
                // Hooked up before Boot, so the event cannot be raised before anyone listens. If
                // it never comes, the gallery stays null until MaxFrames runs out and the first
                // assert reports it.
                Manager.OnLocalManagersInitialized += () => ready = true;
                TamborlyGame.Boot();
            },
            OnFrameDrawn = () =>
            {
                var frame = host!.Frames;
                if (ready && gallery == null)
                {
                    Tamborly.Data.DataManager.Instance.SetResource(Tamborly.Data.Resource.TYPE.COIN, 480);
                    gallery = new WidgetGallery();
                    gallery.Show();
                    // With the gallery shown at frame 200, the hover comes at 220, the first
                    // picture at 290 and the tap at 300.
                    shownAt = frame;
                    return;
                }
                if (gallery == null) return;
                // The gallery takes the whole window: the banner strip would cover its last row.
                if (frame <= shownAt + 90) Tamborly.Services.AdManager.Instance.HideBannerAd();
                if (frame == shownAt + 20)
                {
                    // The pointer rests on the shop button: it shows its highlighted colour.
                    var shop = gallery.Shop.GetComponent<Tamborly.Engine.UI.RectTransform>()!.GetScreenRect();
                    host.Loop.EventSystem.Process(new Vector2(shop.X + shop.Width / 2, shop.Y + shop.Height / 2), false, 0f);
                }
                // Taken ten frames ahead of the tap, because a screenshot is only written with a
                // later frame and must not show the tap's effect.
                if (frame == shownAt + 90) host.SaveScreenshot(before);
                if (frame == shownAt + 100)
                {
                    // A tap on PLAY: down and up on the same button, through the pointer events.
                    var play = gallery.Play.GetComponent<Tamborly.Engine.UI.RectTransform>()!.GetScreenRect();
                    playPixel = new Vector2(play.X + play.Width / 2, play.Y + play.Height / 2);
                    host.Loop.EventSystem.Process(playPixel, true, 0f);
                    host.Loop.EventSystem.Process(playPixel, false, 0f);
                    clickedAt = frame;
                    clickedTime = Time.Elapsed;
                }
                // Game time, not frames: the software renderer draws only a few frames a second.
                if (clickedAt > 0 && !afterTaken && Time.Elapsed - clickedTime >= 0.6f)
                {
                    host.SaveScreenshot(after);
                    afterTaken = true;
                    // Closing waits three more frames so that the requested picture is written
                    // before the window goes.
                    closeAt = frame + 3;
                }
                if (afterTaken && frame >= closeAt) host.RequestClose();
            },
        }));

        // Checked before the files, so a game that never booted is reported as that and not as
        // missing pictures.
        Assert.True(gallery != null, "The game scene never came up under the gallery.");
        Assert.True(File.Exists(before) && File.Exists(after), "The gallery screenshots were not saved.");
        var first = PngReader.Read(before);
        var second = PngReader.Read(after);
        var colours = first.SampledColours();
        Assert.True(colours >= 60, $"The gallery picture is nearly blank: {colours} colours.");

        var changed = first.SampledChanges(second);
        // The changes are measured against a quarter of the pixels: a 540 x 960 picture counts as
        // 129,600 samples, so more than 25,920 of them must differ.
        var share = changed / (first.Width * first.Height / 4.0);
        Assert.True(share > 0.2, $"The click on PLAY changed only {share:P1} of the picture.");
    }
}
