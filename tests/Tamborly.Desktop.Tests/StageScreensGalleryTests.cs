/*
 * Draws the stage lists and stage result screens in a real window, with prepared progress, and
 * checks that the pictures are free of layout offences, not blank and not alike. The frame
 * callback waits for the game to settle, prepares the stages and the canvas once, then shows,
 * saves and audits one screen at a time. Comparison happens after the window has closed, when the
 * files are complete. PlayerSomeStagesIn must run before any screen is built, because the screens
 * draw the stage data it loads.
 */
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Raylib;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.Tests.UI;
using Tamborly.UI;

namespace Tamborly.Desktop.Tests;

/// <summary>
/// The stage lists and the stage result screens drawn by the real renderer over the game scene, for a player
/// some stages in; nothing in the game opens them, so each is built and shown here. The pictures stay in the
/// test output.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class StageScreensGalleryTests : IDisposable
{
    public StageScreensGalleryTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        StorageManager.SaveFolderOverride = null;
    }

    /// <summary>
    /// A picture's file name and the action that builds and shows its screen under the canvas.
    /// </summary>
    private sealed record Shot(string Name, Action<Transform> Show);

    [SkippableFact]
    public void EveryStageScreenDrawsItsOwnFinishedPicture()
    {
        Skip.If(string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        var output = Path.Combine(AppContext.BaseDirectory, "stages");
        Directory.CreateDirectory(output);
        // The actions run later, inside the frame callback, so StageManager and its stage count
        // are read only after the stages are loaded. Properties such as Score are set before Show
        // so that they are in place when the screen appears.
        var shots = new List<Shot>
        {
            new("stage-collections", root => StageCollectionMenuSimpleLayout.Build(root).Show(true)),
            new("stage-menu", root =>
            {
                var menu = StageMenuSimpleLayout.Build(root);
                menu.StageCollection = 0;
                menu.Show(true);
            }),
            new("stage-grid", root => StageGridLayout.Build(root, StageManager.Instance.Stages!.Count).GameObject.SetActive(true)),
            new("stage-game-end-3-stars", root =>
            {
                var menu = GameEndMenu3StarsLayout.Build(root);
                menu.Score = 2;
                menu.Show(true);
            }),
            new("stage-game-end-simple", root =>
            {
                var menu = GameEndMenu3StarsSimpleLayout.Build(root);
                menu.Score = 3;
                menu.Show(true);
            }),
            new("stage-completed-day", root => StageCompletedMenuDayAndEarningsLayout.Build(root).Show(true)),
            new("stage-failed", root => StageFailedMenuSimpleLayout.Build(root).Show(true)),
        };

        Application.PersistentDataPath = data.Path;
        StorageManager.SaveFolderOverride = data.Path;
        var ready = false;
        GameObject? canvas = null;
        var next = 0;
        // Negative means that the current shot has not been shown yet; it is reset after each
        // capture.
        var shownAt = -1f;
        var closeAt = long.MaxValue;
        var offences = new List<string>();
        RaylibHost? host = null;
        DisplayRetry.RunHost(() => host = new RaylibHost(new RaylibHostOptions
        {
            Audio = false,
            MaxFrames = 4000,
            OnWindowOpened = () =>
            {
                // Added before the ready handler, so the tutorial is already complete when drawing
                // of the shots begins.
                Manager.OnLocalManagersInitialized += Tamborly.Dev.DevPlay.CompleteTutorial;
                Manager.OnLocalManagersInitialized += () => ready = true;
                TamborlyGame.Boot();
            },
            OnFrameDrawn = () =>
            {
                // Besides the managers, the first seconds of the run must pass before a screen is
                // shown.
                if (!ready || Time.UnscaledElapsed < 4f) return;
                if (next == shots.Count)
                {
                    // The saved picture is written at the end of its frame, so the window stays
                    // open three more frames after the last one.
                    if (closeAt == long.MaxValue) closeAt = host!.Frames + 3;
                    if (host!.Frames >= closeAt) host.RequestClose();
                    return;
                }
                if (canvas == null)
                {
                    // The canvas is null only on the first pass, so the progress is prepared once
                    // and ahead of the first Build call.
                    PlayerSomeStagesIn();
                    canvas = Canvas();
                }
                if (shownAt < 0f)
                {
                    // Finished screens are hidden, not destroyed, so that only the new one is
                    // visible in its picture. ToList takes a copy before the children are changed.
                    foreach (Transform child in canvas.Transform.Children.ToList()) child.GameObject.SetActive(false);
                    shots[next].Show(canvas.Transform);
                    shownAt = Time.UnscaledElapsed;
                    return;
                }
                // The stars pop in one after another over a second.
                if (Time.UnscaledElapsed - shownAt < 1.6f) return;
                host!.SaveScreenshot(Path.Combine(output, shots[next].Name + ".png"));
                // AddRange evaluates the query immediately, so the offences carry the current
                // shot's name and not the next one's.
                offences.AddRange(LayoutAudit.Offences(canvas).Select(o => shots[next].Name + ": " + o));
                next++;
                shownAt = -1f;
            },
        }));

        // Reaching the frame limit leaves next below the count, which fails here before a missing
        // picture is read.
        Assert.Equal(shots.Count, next);
        Assert.True(offences.Count == 0, string.Join("\n", offences));
        var pictures = shots.Select(s => PngReader.Read(Path.Combine(output, s.Name + ".png"))).ToArray();
        // Each picture is compared with those after it, so a pair is checked once: seven shots
        // give 21 pairs.
        for (var a = 0; a < pictures.Length; a++)
        {
            var colours = pictures[a].SampledColours();
            Assert.True(colours >= 40, $"{shots[a].Name}: the picture is nearly blank ({colours} colours).");
            for (var b = a + 1; b < pictures.Length; b++)
            {
                var changed = pictures[a].SampledChanges(pictures[b]);
                // The count is measured against a quarter of the pixels. For a 1280 by 720 picture
                // that is 230,400, so more than 11,520 samples must differ.
                Assert.True(changed / (pictures[a].Width * pictures[a].Height / 4.0) > 0.05, $"{shots[a].Name} and {shots[b].Name} look alike.");
            }
        }
    }

    /// <summary>
    /// Three stages played (3, 2 and 1 stars), the fourth open and current, the tenth for an advert and the
    /// sixth for coins, in a stage manager loaded the way the framework loads it.
    /// </summary>
    private static void PlayerSomeStagesIn()
    {
        // The property is cast to its underlying list in order to add to it; if it became another
        // collection type, this would throw.
        var shop = (List<Purchase>)InAppPurchaseManager.Instance.Purchases;
        shop.Add(new Purchase(Purchase.TYPE.REWARDED_VIDEO, "rewardedvideo", Purchase.CATEGORY.CONSUMABLE, isVideoAd: true));
        var storage = StorageManager.Instance;
        // The position is the zero-based stage index: stage_0 has 3 stars and stage_3, the fourth
        // stage, is open with none.
        long[] scores = { 3, 2, 1, 0 };
        for (var i = 0; i < scores.Length; i++) storage.SaveLong("stage_" + i, scores[i]);
        // Keys count from zero, so stage_9 is the tenth stage and stage_5 the sixth.
        storage.SaveLong("stage_9", StageManager.SCORE_UNLOCKABLE);
        storage.SaveLong("stage_5", StageManager.SCORE_UNLOCKABLE);
        var stages = StageManager.Instance;
        stages.Stages![5].UnlockablePurchaseType = Purchase.TYPE.TOURNAMENT_ENTRY_0;
        // Runs after the scores and the purchase type are in place, and the star total is updated
        // only after that.
        stages.InitStages();
        stages.UpdatePlayerStars();
        stages.ActivateStage(stages.Stages[2], false);
        // Counted from zero like the keys above, so 3 is the fourth stage.
        DataManager.Instance.SetDataValue(Data.Data.TYPE.PLAYER_STAGE, 3);
    }

    /// <summary>A canvas above the game's own, as the scene's interface canvas is laid out.</summary>
    private static GameObject Canvas()
    {
        var root = new GameObject("StageScreensGallery");
        root.AddComponent<Canvas>().SortingOrder = 200;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1f;
        var rect = root.AddComponent<RectTransform>().Stretch();
        var uiCanvas = root.AddComponent<UICanvas>();
        uiCanvas.Type = UICanvas.TYPE.DEBUG;
        uiCanvas.CanvasRect = rect;
        return root;
    }
}
