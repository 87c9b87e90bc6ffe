/*
 * Plays the booted game from a new level to the claimed items in one window, then judges the four
 * saved pictures. The per-frame hook is a small script: step says which action is due, stepTime
 * when the last one happened, and each frame runs at most one case. Changing a screen and
 * photographing it sit in separate steps, because a picture shows the frame in which it was asked
 * for. The hook only gathers layout complaints and coin counts in captured locals; the assertions
 * read them after the window has closed.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Engine.Raylib;
using Tamborly.Screens;
using Tamborly.Tests.UI;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Desktop.Tests;

/// <summary>
/// The game's level-up and unlock screens in the real window, from a new level through the flow to the
/// claimed items; the pictures stay in the test output.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class LevelUpScreensScreenshotTests : IDisposable
{
    /// <summary>
    /// Each test gets its own instance, so this and Dispose reset the shared static state on both
    /// sides of the run.
    /// </summary>
    public LevelUpScreensScreenshotTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        StorageManager.SaveFolderOverride = null;
    }

    [SkippableFact]
    public void TheLevelUpAndTheUnlockPagesDrawFullPicturesThatDifferFromEachOther()
    {
        Skip.If(string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        var output = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(output);
        string[] shots =
        {
            Path.Combine(output, "levelup.png"), Path.Combine(output, "unlock-cup.png"),
            Path.Combine(output, "unlock-items.png"), Path.Combine(output, "unlock-claimed.png"),
        };
        // The screens folder outlives a run, so old pictures go first; otherwise the file check
        // below could pass on one left from an earlier run.
        foreach (var shot in shots) File.Delete(shot);

        Application.PersistentDataPath = data.Path;
        StorageManager.SaveFolderOverride = data.Path;
        var mainMenu = false;
        var step = 0;
        var stepTime = 0f;
        var coinsBefore = 0;
        var coinsAfter = 0;
        var offences = new List<string>();
        // Complaints are gathered under the screen's name instead of asserted here, so one run can
        // report several screens.
        void Audit(string name) => offences.AddRange(LayoutAudit.Offences().Select(o => name + ": " + o));
        RaylibHost? host = null;
        DisplayRetry.RunHost(() => host = new RaylibHost(new RaylibHostOptions
        {
            Audio = false,
            MaxFrames = 6000,
            OnWindowOpened = () =>
            {
                Manager.OnLocalManagersInitialized += DevPlay.CompleteTutorial;
                TamborlyGame.Boot();
            },
            OnFrameDrawn = () =>
            {
                // Once seen, the main menu counts as seen for good, so the steps go on when the
                // state changes later. While Instance is null the pattern is simply false.
                mainMenu |= GlobalManager.Instance is { State: STATE.MAIN_MENU };
                if (!mainMenu) return;
                var ui = UIManager.Instance;
                var levelUp = (UILevelUpMenuFull)ui.LevelUpMenu!;
                var unlock = ui.ItemUnlockedMenu!;
                // Game time, not frames: the software renderer draws only a few frames a second.
                var since = Time.Elapsed - stepTime;
                void Next()
                {
                    step++;
                    stepTime = Time.Elapsed;
                }
                // A screenshot asked for in this hook is written once the frame is drawn: the next change waits a frame.
                switch (step)
                {
                    // stepTime is still 0 here, so this second counts from the start of game time,
                    // not from the menu's appearance.
                    case 0 when since >= 1f:
                        // Level 4 opens the second cup and three items.
                        DataManager.Instance.GetData(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE)!.Set(180);
                        coinsBefore = DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN);
                        levelUp.Show(true);
                        ui.MainMenu?.Hide(true);
                        Next();
                        break;
                    case 1 when since >= 2.5f:
                        host!.SaveScreenshot(shots[0]);
                        Audit("levelup");
                        Next();
                        break;
                    case 2:
                        levelUp.OkButtonClicked();
                        Next();
                        break;
                    // Needs the page to be active as well as 1.2 seconds since the click; if it
                    // never opens, step stays at 3 and the missing pictures fail the test. The
                    // coins are read before ClaimItems runs in step 6, so claiming has no part in
                    // the difference.
                    case 3 when unlock.GameObject.ActiveSelf && since >= 1.2f:
                        coinsAfter = DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN);
                        host!.SaveScreenshot(shots[1]);
                        Audit("unlock cup");
                        Next();
                        break;
                    case 4:
                        unlock.OkButtonClicked();
                        Next();
                        break;
                    case 5 when since >= 1.2f:
                        host!.SaveScreenshot(shots[2]);
                        Audit("unlock items");
                        Next();
                        break;
                    case 6:
                        unlock.ClaimItems();
                        Next();
                        break;
                    case 7 when since >= 1f:
                        host!.SaveScreenshot(shots[3]);
                        Audit("unlock claimed");
                        Next();
                        break;
                    // The short wait lets the last picture be written before closing. step stays
                    // at 8, so the request repeats on later frames until the window goes.
                    case 8 when since >= 0.1f:
                        host!.RequestClose();
                        break;
                }
            },
        }));

        Assert.True(mainMenu, "The main menu never showed.");
        Assert.All(shots, shot => Assert.True(File.Exists(shot), shot + " was not saved."));
        Assert.Equal(coinsBefore + 1600, coinsAfter);
        Assert.True(offences.Count == 0, string.Join("\n", offences));
        var pictures = shots.Select(PngReader.Read).ToArray();
        foreach (var picture in pictures)
        {
            var colours = picture.SampledColours();
            Assert.True(colours >= 40, $"A screen is nearly blank: {colours} colours.");
        }
        for (var a = 0; a < pictures.Length; a++)
            for (var b = a + 1; b < pictures.Length; b++)
            {
                var changed = pictures[a].SampledChanges(pictures[b]);
                // The change figure must exceed a two-hundredth of the pixel count, for example
                // 4608 at 1280 x 720. Four pictures make six pairs.
                Assert.True(changed > pictures[a].Width * pictures[a].Height / 200, $"Screens {a} and {b} look the same.");
            }
    }
}
