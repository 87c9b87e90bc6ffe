/*
 * Drives start-up frame by frame from the Loading scene to Main and checks its order, what it
 * waits for and what it reports when it cannot go on. Boot brings up the Loading scene; stepping
 * the host then takes the global managers, the scene load and the local managers through in turn.
 * Tests steer this through static events or by clearing a manager's Initialized flag, and read the
 * outcome from the scenes, the load operation and Logs.
 */
using Tamborly.Dev;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Tests.Core;

public sealed class StartupTests : GameTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this starts empty; the handlers append to it
    /// in the order the events arrive.
    /// </summary>
    private readonly List<string> _events = new();

    private void Note(string what) => _events.Add(what);

    [Fact]
    public void StartsUpInOrderAndHandsOverToMain()
    {
        StorageManager.OnStorageManagerInitialized += () => Note("storage");
        DataManager.OnDataManagerInitialized += () => Note("data");
        UICanvas.OnCanvasConfigUpdated += c => Note("canvas " + c.Type);
        GlobalManager.OnGlobalManagersInitialized += () =>
        {
            // The probe is read inside the event, so the note tells whether "Initializing" had
            // been logged by then; logging it later would change the text and fail the comparison.
            var analytics = Tamborly.Tests.Services.AnalyticsProbe.AppEvents();
            Note(analytics.Any(e => e.Name == "Initializing") ? "global (Initializing logged)" : "global");
        };
        // Scene state is captured at the moment of the event: Main must already be active while
        // Loading is still loaded, which means the unload comes afterwards.
        LoadingManager.OnLoadingSceneCompleted += () =>
            Note($"loading completed: active {SceneManager.GetActiveScene().Name}, Loading still loaded {SceneManager.GetSceneByName("Loading").IsLoaded}");
        Manager.OnLocalManagersInitialized += () => Note("local");

        Boot();
        var progressBeforeActivation = new List<float>();
        var overlaySeenOpaque = false;
        var localUp = false;
        Manager.OnLocalManagersInitialized += () => localUp = true;
        // The frame cap keeps a stuck start-up from hanging the test; the event comparison below
        // then fails for want of "local".
        for (var frame = 0; frame < 2000 && !localUp; frame++)
        {
            Host.Step();
            var op = LoadingManager.Instance.LoadOperation;
            // The operation is null until the global managers are ready. Sampling stops once it is
            // done, so the final progress never enters the list and 0.9 can be the upper bound.
            if (op != null && !op.IsDone) progressBeforeActivation.Add(op.Progress);
            var overlay = UIOverlayCanvas.Current!.Overlay!;
            if (overlay.IsShowing && overlay.CanvasGroup!.Alpha >= 1f) overlaySeenOpaque = true;
        }

        // The whole sequence is compared, so an extra or repeated event fails just as a missing or
        // misplaced one does.
        Assert.Equal(new[]
        {
            "storage",
            "data",
            "canvas LOADING",
            "canvas OVERLAY",
            "global (Initializing logged)",
            "loading completed: active Main, Loading still loaded True",
            "local",
        }, _events);
        Assert.NotEmpty(progressBeforeActivation);
        Assert.All(progressBeforeActivation, p => Assert.InRange(p, 0f, 0.9f));
        Assert.True(overlaySeenOpaque, "the overlay never covered the hand-over");
        Assert.Equal(1f, Assert.IsType<UILoadingScreen>(LoadingManager.Instance.Screen).ProgressBar!.Percentage);
        // A first start passed through the consent screen, the last screen to show so far.
        Assert.Equal(STATE.AD_CONSENT_MENU, GlobalManager.Instance.State);

        // The game scene's interface canvas then configures and the overlay fades away.
        Host.RunSeconds(2f);
        Assert.False(UIOverlayCanvas.Current!.Overlay!.IsShowing);
        Assert.False(SceneManager.GetSceneByName("Loading").IsValid);
        Assert.Equal("Main", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void GameSceneShowsTextFromTheLocalisationTable()
    {
        BootPastTutorial();
        // The display's hint comes up as a round starts.
        StartCupMatch();
        var hint = GameObject.Find("TapHint")!.Transform.Find("Text")!.GameObject.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("Tap to throw!", hint.Value);
    }

    /// <summary>
    /// Returns whole messages, so callers check the named manager and the wait as well as how often
    /// the warning was given.
    /// </summary>
    private List<string> StartUpWarnings() => Logs.Where(l => l.Message.StartsWith("Start-up has waited", StringComparison.Ordinal)).Select(l => l.Message).ToList();

    [Fact]
    public void GlobalManagerThatIsNotReadyHoldsStartUpAndIsNamed()
    {
        Boot();
        Host.Step();
        // Start-up polls the flag, so clearing it after the first frame still holds everything
        // that follows.
        DebugManager.Instance.Initialized = false;
        Host.RunSeconds(4f);
        Assert.Empty(StartUpWarnings()); // consent and the advert service take their time first
        // This makes 10 s in all. The 5 s wait on DebugManager starts only once the managers
        // polled before it are through, which is why the total has to go well past 5 s.
        Host.RunSeconds(6f);
        Assert.False(GlobalManager.Instance.AllGlobalManagersInitialized);
        // No operation means the load of Main has not even begun, not merely that it is
        // unfinished.
        Assert.Null(LoadingManager.Instance.LoadOperation);
        Assert.Equal("Loading", SceneManager.GetActiveScene().Name);
        Assert.Equal(["Start-up has waited 5 s on DebugManager: its Initialized is still false."], StartUpWarnings());

        Host.RunSeconds(10f);
        Assert.Single(StartUpWarnings()); // said once, not every frame

        DebugManager.Instance.Initialized = true;
        Assert.True(Host.RunUntil(() => Manager.Instance.AllLocalManagersInitialized, 1000));
    }

    [Fact]
    public void TheBootHandsStartUpItsManagersInTheOrderItPollsThem()
    {
        Boot();
        // Compared as a whole list, so adding, removing or moving a manager in the boot has to be
        // matched here.
        Assert.Equal(
        [
            "LoadingManager", "StorageManager", "AnalyticsManager", "InAppPurchaseManager", "AdManager",
            "LeaderboardsManager", "AchievementsManager", "HardwareManager", "DataManager", "AudioManager",
            "QualityManager", "NotificationManager", "SocialManager", "AdConsentManager", "LocalizationManager",
            "DebugManager", "TutorialManager",
        ], GlobalManager.StartUpOrder.Select(slot => slot.Name));
        Assert.Equal(
        [
            "GameManager", "UIManager", "PoolManager", "ScreenshotManager", "ScreenRecordingManager",
            "ReactionManager", "EnvironmentManager", "TournamentManager",
        ], Manager.StartUpOrder.Select(slot => slot.Name));
    }

    [Fact]
    public void LocalManagerThatIsNotReadyHoldsTheGameSceneAndIsNamed()
    {
        var held = false;
        // The completed event comes before the local managers are reported up, so clearing the
        // flag in its handler catches GameManager in time to hold the scene.
        LoadingManager.OnLoadingSceneCompleted += () => { GameManager.Instance.Initialized = false; held = true; };
        Boot();
        Assert.True(Host.RunUntil(() => held, 2000));
        Host.RunSeconds(6f);
        Assert.False(Manager.Instance.AllLocalManagersInitialized);
        Assert.Equal(["Start-up has waited 5 s on GameManager: its Initialized is still false."], StartUpWarnings());
        GameManager.Instance.Initialized = true;
        // One frame is enough, because the flag is polled again on the next step.
        Host.Step();
        Assert.True(Manager.Instance.AllLocalManagersInitialized);
    }

    [Theory]
    [InlineData("no game scene", "cannot be loaded: there is no such scene")]
    [InlineData("no overlay", "no overlay canvas to fade over the hand-over")]
    [InlineData("game scene gone before it is shown", "could not be made the active scene")]
    public void AHandOverThatCannotHappenSaysWhy(string trouble, string reason)
    {
        // The trouble text picks the sabotage and must match the InlineData exactly; a misspelt
        // one would break nothing and let the hand-over succeed. The overlay is taken away as the
        // global managers report ready, just ahead of the hand-over.
        if (trouble == "no overlay") GlobalManager.OnGlobalManagersInitialized += () => GlobalManager.Instance.Overlay = null;
        if (trouble == "game scene gone before it is shown")
            SceneManager.SceneLoaded += scene => { if (scene.Name == GameConfig.MAIN_SCENE) SceneManager.UnloadSceneAsync(scene.Name, 200); };
        Boot();
        if (trouble == "no game scene") SceneManager.ClearRegistrations(); // the loading scene is up; nothing else can load

        Host.RunSeconds(8f);

        // HasInstance is asked first because reading Instance on a missing manager can create one.
        Assert.False(Manager.HasInstance && Manager.Instance.AllLocalManagersInitialized);
        Assert.Equal("Loading", SceneManager.GetActiveScene().Name);
        // Exactly one matching error is allowed, so a message repeated each frame during the 8 s
        // would fail.
        var error = Assert.Single(Logs, l => l.Level == LogLevel.Error && l.Message.Contains(reason)).Message;
        Assert.Contains("'Main'", error);
    }

    [Fact]
    public void ManagerReadEarlyByAnotherManagersInitIsKeptAndInitialisedOnce()
    {
        // StorageManager's Init reads HardwareManager.Instance before the scene has created it.
        Boot();
        // Searching by type would also turn up a second copy made by the scene, which reading
        // Instance alone would hide.
        var hardware = GameObject.FindObjectsByType<HardwareManager>();
        Assert.Single(hardware);
        Assert.Equal("HardwareManager", hardware[0].GameObject.Name);
        Assert.True(hardware[0].Initialized);
        Assert.Same(hardware[0], HardwareManager.Instance);
        // Being in the persistent scene is what lets the manager outlive the unloading of Loading.
        Assert.Equal(SceneManager.PersistentSceneName, hardware[0].GameObject.Scene.Name);
    }
}
