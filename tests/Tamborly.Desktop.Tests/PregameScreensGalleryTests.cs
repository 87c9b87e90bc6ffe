/*
 * Plays the booted game through three menus in one window and checks that their screenshots are
 * filled, differ from one another and have no layout offences. A small state machine in
 * OnFrameDrawn does the driving: step names the current stage, stepStarted the game time it began,
 * and Next moves both on. It waits for the main menu, prepares the player's data, then alternates
 * between letting a screen settle, capturing and auditing it, and moving to the next. The
 * assertions run only after the window has closed, on the collected offences and the saved files.
 */
using Tamborly.Core;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Engine.Raylib;
using Tamborly.Match;
using Tamborly.Screens;
using Tamborly.Tests.UI;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Desktop.Tests;

/// <summary>
/// The cup list, the pre-game screen after its reveal and the powerup selection drawn by the real renderer, one
/// after the other; the screenshots stay in the test output for people to look at.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class PregameScreensGalleryTests : IDisposable
{
    public PregameScreensGalleryTests() => Runtime.Reset();

    /// <summary>
    /// The save folder override is static and would otherwise still point at this test's temporary
    /// folder in later tests.
    /// </summary>
    public void Dispose()
    {
        Runtime.Reset();
        StorageManager.SaveFolderOverride = null;
    }

    [SkippableFact]
    public void TheThreeScreensDrawDistinctFinishedPictures()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        var output = Path.Combine(AppContext.BaseDirectory, "pregame");
        Directory.CreateDirectory(output);
        string[] shots = { Path.Combine(output, "tournament-list.png"), Path.Combine(output, "pre-game.png"), Path.Combine(output, "powerup-selection.png") };
        // A picture left by an earlier run could otherwise pass for this run's. Delete accepts a
        // missing file, but the folder must exist.
        foreach (var shot in shots) File.Delete(shot);

        Application.PersistentDataPath = data.Path;
        StorageManager.SaveFolderOverride = data.Path;
        var ready = false;
        var step = -1;
        var stepStarted = 0f;
        UITournamentMenuFull? list = null;
        UIPreGameMenuOpponentMatch? preGame = null;
        UISelectItemMenu? select = null;
        var offences = new List<string>();
        // Offences are gathered under the screen's name and asserted at the end, so one run
        // reports those of all three screens.
        void Audit(string name) => offences.AddRange(LayoutAudit.Offences().Select(o => name + ": " + o));
        RaylibHost? host = null;
        var options = new RaylibHostOptions
        {
            Audio = false,
            MaxFrames = 6000,
            OnWindowOpened = () =>
            {
                // A player past the tutorial, who opens the cup list from the main menu.
                Manager.OnLocalManagersInitialized += DevPlay.CompleteTutorial;
                // Added after CompleteTutorial because handlers run in the order they were added:
                // ready turns true only once the tutorial is done. Both must be in place before
                // Boot.
                Manager.OnLocalManagersInitialized += () => ready = true;
                TamborlyGame.Boot();
            },
            OnFrameDrawn = () =>
            {
                // The main menu is required only before the first step, since the later steps
                // leave it. Testing ready first keeps the managers untouched until they are
                // initialized.
                if (!ready || (step < 0 && GlobalManager.Instance.State != STATE.MAIN_MENU)) return;
                var ui = UIManager.Instance;
                var since = Time.Elapsed - stepStarted;
                void Next()
                {
                    step++;
                    stepStarted = Time.Elapsed;
                }
                // At most one step runs per frame, and a case whose time has not come does nothing
                // until a later frame.
                switch (step)
                {
                    case -1:
                        // A player at the third cup, with coins for the second but not for the third.
                        var data = Tamborly.Data.DataManager.Instance;
                        data.SetResource(Tamborly.Data.Resource.TYPE.COIN, 950);
                        data.SetDataValue(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE, 900);
                        data.SetDataValue(Tamborly.Data.Data.TYPE.GAMES_PLAYED, 5);
                        data.ClaimedFreePowerup = false;
                        TournamentManager.Instance.Tournaments![0].MedalCount = new[] { 1, 2, 0 };
                        list = (UITournamentMenuFull)ui.TournamentMenu!;
                        ui.MainMenuPlayClicked();
                        Next();
                        break;
                    case 0 when since >= 1.5f:
                        host!.SaveScreenshot(shots[0]);
                        Audit("tournament list");
                        Next();
                        break;
                    // A screenshot is written with the next frame, so the list must stay up a
                    // little longer. The wait before closing serves the last picture in the same
                    // way.
                    case 1 when since >= 0.3f:
                        // Entered as the list enters it; the flow takes it from there.
                        TournamentManager.Instance.StartTournament(TournamentManager.Instance.Tournaments![1]);
                        preGame = (UIPreGameMenuOpponentMatch)ui.PreGameMenu!;
                        Next();
                        break;
                    // Long enough for the reveal to finish, and short enough that the flow has not
                    // yet moved on.
                    case 2 when since >= 2.8f:
                        host!.SaveScreenshot(shots[1]);
                        Audit("pre-game");
                        select = ui.SelectItemMenu!;
                        Next();
                        break;
                    // The flow opens this menu by itself, so the step waits for it to become
                    // active, and its settling time counts from then. If it never opens, step
                    // stays at 3 and the first assertion fails.
                    case 3 when select!.GameObject.ActiveSelf:
                        Next();
                        break;
                    case 4 when since >= 1.5f:
                        host!.SaveScreenshot(shots[2]);
                        Audit("powerup selection");
                        Next();
                        break;
                    case 5 when since >= 0.3f:
                        host!.RequestClose();
                        break;
                }
            },
        };
        // The callbacks reach the host through the captured variable, so the factory has to assign
        // it as well as return it.
        DisplayRetry.RunHost(() => host = new RaylibHost(options));

        // Checked before the files are read, so a run that stopped early fails with this message
        // and not on a missing picture.
        Assert.True(step >= 5, "The screens were not all shown.");
        Assert.True(offences.Count == 0, string.Join("\n", offences));
        var pictures = shots.Select(PngReader.Read).ToArray();
        foreach (var (picture, name) in pictures.Zip(shots))
        {
            var colours = picture.SampledColours();
            Assert.True(colours >= 40, $"{Path.GetFileName(name)} is nearly blank: {colours} colours.");
        }
        for (var a = 0; a < pictures.Length; a++)
            for (var b = a + 1; b < pictures.Length; b++)
            {
                var changed = pictures[a].SampledChanges(pictures[b]);
                // Dividing by 4 matches the sampling of every second column and row: a 540 by 960
                // picture has 129,600 samples, and more than 25,920 must differ.
                Assert.True(changed / (pictures[a].Width * pictures[a].Height / 4.0) > 0.2, $"{Path.GetFileName(shots[a])} and {Path.GetFileName(shots[b])} look alike.");
            }
    }
}
