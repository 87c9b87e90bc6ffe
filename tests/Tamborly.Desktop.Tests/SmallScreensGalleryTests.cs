/*
 * Takes screenshots of pop-up screens in a real window and checks them for layout offences and
 * missing or blank pictures. The first test builds the screens itself on a canvas of its own and
 * steps through them in the frame callback: show one, let it settle, save and audit it, then move
 * on. The second opens the game's own menus through UIManager and leaves the stepping to
 * GameScreensWalk. Both redirect saves to a temporary folder and are skipped without a display.
 * The list order matters, since some shots rely on the one before.
 */
using Tamborly.Content.Screens;
using Tamborly.Core;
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

/// <summary>The pop-up screens and tutorial cards drawn by the real renderer over the game scene; the pictures stay in the test output.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class SmallScreensGalleryTests : IDisposable
{
    public SmallScreensGalleryTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        StorageManager.SaveFolderOverride = null;
    }

    /// <summary>
    /// A picture's file name and the action that puts its screen under the given canvas transform.
    /// </summary>
    private sealed record Shot(string Name, Action<Transform> Show);

    [SkippableFact]
    public void EveryScreenDrawsAColouredCardOverTheGame()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        var output = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(output);
        // Shared by the three tutorial shots: the first builds the menu and the later two only
        // switch its screen, so they must come after it.
        UITutorialMenu? tutorial = null;
        var offences = new List<string>();
        var shots = new List<Shot>
        {
            new("profile", root => ProfileMenuFullLayout.Build(root).Show(true)),
            new("pause", root => PauseMenuLayout.Build(root).Show(true)),
            new("settings", root => SettingsMenuSimpleLayout.Build(root).Show(true)),
            new("exit", root => ExitGameMenuLayout.Build(root).Show(true)),
            new("notifications", root => EnableNotificationsMenuLayout.Build(root).Show(true)),
            new("tutorial-0", root => { (tutorial = TutorialMenuLayout.Build(root)).Show(true); tutorial.ShowScreen(0); }),
            new("tutorial-3", _ => tutorial!.ShowScreen(3)),
            new("tutorial-4", _ => tutorial!.ShowScreen(4)),
        };

        Application.PersistentDataPath = data.Path;
        StorageManager.SaveFolderOverride = data.Path;
        var ready = false;
        GameObject? canvas = null;
        // Together these form the callback's state. next is the shot in hand, a negative shownAt
        // means it is not on screen yet, and closeAt keeps its maximum value until the last shot
        // has been taken.
        var next = 0;
        var shownAt = -1f;
        var closeAt = long.MaxValue;
        RaylibHost? host = null;
        DisplayRetry.RunHost(() => host = new RaylibHost(new RaylibHostOptions
        {
            Audio = false,
            MaxFrames = 4000,
            OnWindowOpened = () =>
            {
                Manager.OnLocalManagersInitialized += () => ready = true;
                TamborlyGame.Boot();
            },
            OnFrameDrawn = () =>
            {
                // Frames are drawn before the managers exist, and UIManager may not be used until
                // they do.
                if (!ready) return;
                if (next == shots.Count)
                {
                    // The last picture is written at the end of its frame.
                    if (closeAt == long.MaxValue) closeAt = host!.Frames + 3;
                    // With the last picture taken at frame 500, the next frame sets closeAt to 504
                    // and the window closes there.
                    if (host!.Frames >= closeAt) host.RequestClose();
                    return;
                }
                if (canvas == null)
                {
                    // The coached match stays behind the pictures, without the game's own coach card over it.
                    UIManager.Instance.TutorialMenu?.HideAllScreens();
                    canvas = Canvas();
                    shownAt = -1f;
                }
                if (shownAt < 0f)
                {
                    // The loading overlay fades first.
                    if (Time.UnscaledElapsed < 3f) return;
                    // Hides the earlier screens, except between tutorial shots, which reuse the
                    // menu that is already showing. At tutorial-0 the menu is still null, so the
                    // screens before it are hidden as well.
                    if (!shots[next].Name.StartsWith("tutorial-", StringComparison.Ordinal) || tutorial == null)
                        foreach (Transform child in canvas.Transform.Children.ToList()) child.GameObject.SetActive(false);
                    shots[next].Show(canvas.Transform);
                    shownAt = Time.UnscaledElapsed;
                    // The screen has only just been shown, so it is captured in a later frame.
                    return;
                }
                // The cards pop in over a third of a second.
                if (Time.UnscaledElapsed - shownAt < 0.8f) return;
                host!.SaveScreenshot(Path.Combine(output, shots[next].Name + ".png"));
                // Only this gallery's canvas is audited, not the game's behind it. AddRange runs
                // the query at once, so the names are read before next moves on.
                offences.AddRange(LayoutAudit.Offences(canvas).Select(o => shots[next].Name + ": " + o));
                next++;
                shownAt = -1f;
            },
        }));

        // The frame limit can end the run early; next then falls short of the list and fails here,
        // before missing files are read.
        Assert.Equal(shots.Count, next);
        Assert.True(offences.Count == 0, string.Join("\n", offences));
        foreach (var shot in shots)
        {
            var picture = PngReader.Read(Path.Combine(output, shot.Name + ".png"));
            var colours = picture.SampledColours();
            // Forty sampled colours is a low bar that an empty or single-colour picture does not
            // reach.
            Assert.True(colours >= 40, $"{shot.Name}: the picture is nearly blank ({colours} colours).");
        }
    }

    [SkippableFact]
    public void TheGamesOwnProfileSettingsExitAndReminderScreensDrawOverTheMainMenu()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; run under xvfb-run.");
        using var data = new TempFolder();
        var output = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(output);
        // A function and not a stored value, because the list is made before the game has booted
        // and UIManager has to be looked up when a shot runs.
        var ui = () => UIManager.Instance;
        // Each action starts from the state the previous one left: the exit shot hides the
        // settings menu, and the reminder shot hides the exit menu. Reordering them would break
        // that.
        var shots = new List<GameScreenShot>
        {
            new("game-profile", () => ui().OnMainTabChanged(0)),
            new("game-settings", () => { ui().OnMainTabChanged(1); ui().ShowSettingsMenu(); }),
            new("game-exit", () => { ui().SettingsMenu!.Hide(true); ui().ShowExitGameMenu(); }),
            new("game-reminders", () => { ui().ExitGameMenu!.Hide(true); ui().EnableNotificationsMenu!.Show(true); }),
        };

        // next comes back as the number of shots taken, so the check below also catches a walk
        // that stopped early.
        var offences = GameScreensWalk.Take(data.Path, output, shots, settleSeconds: 0.8f, out var next);

        Assert.Equal(shots.Count, next);
        Assert.True(offences.Count == 0, string.Join("\n", offences));
        foreach (var shot in shots)
            Assert.True(File.Exists(Path.Combine(output, shot.Name + ".png")), shot.Name + " was not saved");
    }

    /// <summary>A canvas above the game's own, as the scene's interface canvas is laid out.</summary>
    private static GameObject Canvas()
    {
        var root = new GameObject("SmallScreensGallery");
        // The high sorting order puts this canvas over the match scene that remains behind it.
        root.AddComponent<Canvas>().SortingOrder = 200;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1f;
        var rect = root.AddComponent<RectTransform>().Stretch();
        var uiCanvas = root.AddComponent<UICanvas>();
        uiCanvas.Type = UICanvas.TYPE.DEBUG;
        uiCanvas.CanvasRect = rect;
        return root;
    }
}
