/*
 * Boots the whole game in a Raylib window and takes a picture of four result screens, each filled
 * from match and tournament state set by hand instead of played. OnFrameDrawn works as a small
 * state machine: step is the index of the screen on show, or -1 before the first, and each step
 * waits, saves its picture, waits a few frames and sets up the next. ShowPostGame and ShowResult
 * prepare the state and then show the screen. The checks on steps, layout and colours run after
 * the host has closed.
 */
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Data;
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
/// The post-game screen (a won final, a lost match) and the tournament result (a winner, a quarter-final
/// loser) drawn by the real renderer over the podium scene; the screenshots stay in the test output.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class ResultScreensScreenshotTests : IDisposable
{
    public ResultScreensScreenshotTests() => Runtime.Reset();

    /// <summary>
    /// The override is static and points into this test's temporary folder, so a later test must
    /// not inherit it.
    /// </summary>
    public void Dispose()
    {
        Runtime.Reset();
        StorageManager.SaveFolderOverride = null;
    }

    /// <summary>
    /// The order is fixed: step indexes this array and the paths made from it, and the switch below
    /// sets up the screen for the same number. A new name needs a new case as well.
    /// </summary>
    private static readonly string[] Shots = { "postgame-win", "postgame-loss", "tournament-result-1", "tournament-result-5" };

    [SkippableFact]
    public void ThePostGameAndResultScreensAreDrawnOverThePodium()
    {
        Skip.If(string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        var output = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(output);
        var paths = Shots.Select(s => Path.Combine(output, s + ".png")).ToArray();
        // A picture left by an earlier run could otherwise pass for one that this run failed to
        // write.
        foreach (var p in paths) File.Delete(p);

        // Both paths are set before the game boots, so its loading and saving go to the temporary
        // folder from the start.
        Application.PersistentDataPath = data.Path;
        StorageManager.SaveFolderOverride = data.Path;
        var ready = false;
        var step = -1;
        var stepTime = 0f;
        var shotTaken = false;
        var shotFrame = 0L;
        UIPostGameMenuOpponentMatch? postGame = null;
        UITournamentResultFullMenu? result = null;
        var offences = new List<string>();
        RaylibHost? host = null;
        DisplayRetry.RunHost(() => host = new RaylibHost(new RaylibHostOptions
        {
            Audio = false,
            MaxFrames = 4000,
            OnWindowOpened = () =>
            {
                // Past the tutorial, so the menu header with the coins is up, as after any cup match.
                DevPlay.Install(skipTutorial: true, playMatches: false, DevStop.NONE, -1f);
                // Subscribed before Boot so the event cannot be missed; until it fires,
                // OnFrameDrawn returns at once.
                Manager.OnLocalManagersInitialized += () => ready = true;
                TamborlyGame.Boot();
            },
            OnFrameDrawn = () =>
            {
                if (!ready) return;
                // Repeated on every frame, as a banner or a match display may come up again when a
                // later step starts another game.
                Tamborly.Services.AdManager.Instance.HideBannerAd();
                // The match's own display is not part of these screens (the game switches its canvas off).
                foreach (var hud in GameObject.FindObjectsByType<MatchHud>()) hud.GameObject.SetActive(false);
                if (step < 0)
                {
                    var root = UIManager.Instance.InAppPurchaseNotEnoughCurrencyMenu!.Transform.Parent!;
                    // Takes the manager's own screen if it has the expected type. If it is null or
                    // of another type, the layout is built under the parent that the other menus
                    // share.
                    postGame = UIManager.Instance.PostGameMenu as UIPostGameMenuOpponentMatch ?? PostGameMenuOpponentMatchLayout.Build(root);
                    result = UIManager.Instance.TournamentResultMenu as UITournamentResultFullMenu ?? TournamentResultFullMenuLayout.Build(root);
                    // What the flow does when a match ends: the menus and the tab bar make way.
                    UIManager.Instance.MainMenu?.GameObject.SetActive(false);
                    UIManager.Instance.MainTab?.SetActive(false);
                    DataManager.Instance.SetResource(Resource.TYPE.COIN, 1250);
                    step = 0;
                    stepTime = Time.Elapsed;
                    ShowPostGame(postGame, match: 4, playerWins: true);
                    return;
                }
                // Game time, not frames: the software renderer draws only a few frames a second.
                if (Time.Elapsed - stepTime < 1.6f) return;
                // The picture is read at the next drawing: the scene changes a few frames later.
                if (!shotTaken)
                {
                    host!.SaveScreenshot(paths[step]);
                    // Audited in the frame that asks for the picture, while this screen is still
                    // up. The shot's name goes in front, since the findings of all four are
                    // reported together at the end.
                    offences.AddRange(LayoutAudit.Offences().Select(o => Shots[step] + ": " + o));
                    shotTaken = true;
                    shotFrame = host.Frames;
                    return;
                }
                // A picture asked for at frame 100 keeps its screen until frame 103 at the
                // earliest.
                if (host!.Frames < shotFrame + 3) return;
                shotTaken = false;
                step++;
                stepTime = Time.Elapsed;
                switch (step)
                {
                    case 1:
                        // Both post-game pictures use the same object, so it is switched off first
                        // and shown afresh with the new result.
                        postGame!.GameObject.SetActive(false);
                        ShowPostGame(postGame, match: 2, playerWins: false);
                        break;
                    case 2:
                        postGame!.GameObject.SetActive(false);
                        ShowResult(result!, match: 5, won: true);
                        break;
                    case 3:
                        result!.GameObject.SetActive(false);
                        ShowResult(result, match: 2, won: false);
                        break;
                    default:
                        host.RequestClose();
                        break;
                }
            },
        }));

        // step reaches 4 only after the last picture. If MaxFrames ends the run earlier it stays
        // lower, and Max reports the starting -1 as 0 screens.
        Assert.True(step >= Shots.Length, $"Only {Math.Max(step, 0)} of the {Shots.Length} screens were drawn.");
        Assert.True(offences.Count == 0, string.Join("\n", offences));
        var pictures = paths.Select(PngReader.Read).ToArray();
        for (var i = 0; i < pictures.Length; i++)
        {
            var colours = pictures[i].SampledColours();
            Assert.True(colours >= 60, $"{Shots[i]} is nearly blank: {colours} colours.");
        }
    }

    private static void ShowPostGame(UIPostGameMenuOpponentMatch screen, int match, bool playerWins)
    {
        var cups = TournamentManager.Instance;
        var cup = cups.GetTournament(Tournament.TYPE.TOURNAMENT_0)!;
        cups.StartTournament(cup);
        // Set after StartTournament, so that starting the cup cannot overwrite it. ShowResult
        // keeps the same order.
        cup.Match = match;
        var game = GameManager.Instance;
        game.InitGame(true);
        // One round to none is enough to settle the winner. The score is set once InitGame has run
        // and before the podium scene and the screen are made.
        game.PlayerCharacter!.RoundWins = playerWins ? 1 : 0;
        game.OpponentCharacter!.RoundWins = playerWins ? 0 : 1;
        game.InitPostGameScene();
        screen.Show(true);
    }

    private static void ShowResult(UITournamentResultFullMenu screen, int match, bool won)
    {
        var cups = TournamentManager.Instance;
        // Prefers a different cup from the post-game pictures and falls back to the same one if
        // there is no TOURNAMENT_1.
        var cup = cups.GetTournament(Tournament.TYPE.TOURNAMENT_1) ?? cups.GetTournament(Tournament.TYPE.TOURNAMENT_0)!;
        cups.StartTournament(cup);
        cup.Match = match;
        // The end state and the match number together pick the picture: match 5 with a win is the
        // winner's, match 2 with a loss the quarter-final loser's.
        cup.State = won ? Tournament.STATE.ENDED_PLAYER_WIN : Tournament.STATE.ENDED_PLAYER_LOSE;
        screen.Show(true);
    }
}
