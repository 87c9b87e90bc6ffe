using Tamborly.Core;
using Tamborly.Dev;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.UI;

namespace Tamborly.Tests;

/// <summary>Game tests share static state; they run one at a time in this collection.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection;

/// <summary>A fresh engine, a temporary save folder and a headless host per test.</summary>
[Collection("Game")]
public abstract class GameTestBase : IDisposable
{
    protected readonly string DataFolder;
    protected readonly List<(LogLevel Level, string Message)> Logs = new();
    protected HeadlessHost Host;

    protected GameTestBase()
    {
        Runtime.Reset();
        SceneManager.ClearRegistrations();
        DataFolder = Path.Combine(Path.GetTempPath(), "tamborly-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        StorageManager.SaveFolderOverride = DataFolder;
        Application.PersistentDataPath = DataFolder;
        Debug.MessageLogged += OnLog;
        Host = new HeadlessHost();
    }

    protected string SavePath => Path.Combine(DataFolder, GameConfig.SAVE_FILE_NAME);

    private void OnLog(LogLevel level, string message)
    {
        lock (Logs) Logs.Add((level, message));
    }

    protected void Boot() => TamborlyGame.Boot();

    /// <summary>Boots and runs until the local managers are up.</summary>
    protected void BootToMain(int maxFrames = 2000)
    {
        var ready = false;
        Manager.OnLocalManagersInitialized += () => ready = true;
        Boot();
        Assert.True(Host.RunUntil(() => ready, maxFrames), "the game scene never came up");
    }

    /// <summary>Boots a fresh save with the tutorial already done and runs until the main menu shows.</summary>
    protected void BootPastTutorial(int maxFrames = 2000)
    {
        // Ahead of the tutorial's own look at the save, as a finished tutorial would have left it.
        Manager.OnLocalManagersInitialized += DevPlay.CompleteTutorial;
        BootToMain(maxFrames);
        Assert.True(Host.RunUntil(() => GlobalManager.Instance.State == STATE.MAIN_MENU, 60), "the main menu never showed");
        // The loading fade goes first: until then it takes the taps.
        Assert.True(Host.RunUntil(() => UIOverlayCanvas.Current?.Overlay is not { IsShowing: true }, 240), "the loading fade never went");
    }

    /// <summary>
    /// From the main menu into a cup's next match, through the flow: the cup is entered, its pre-game
    /// shows and is closed, the powerup selection (when due) is closed; runs until the round is in play.
    /// </summary>
    protected void StartCupMatch(int maxFrames = 60 * 20)
    {
        DevPlay.EnterNextMatch();
        var ui = Tamborly.UI.Flow.UIManager.Instance;
        Assert.True(Host.RunUntil(() => ui.PreGameMenu is { GameObject.ActiveSelf: true } || GlobalManager.Instance.IsPlaying, 60), "no pre-game screen");
        if (ui.PreGameMenu is { GameObject.ActiveSelf: true } preGame)
        {
            // The pre-game needs the fighters set up before it reveals them.
            Host.Step(2);
            if (preGame.GameObject.ActiveSelf) preGame.Hide(true);
        }
        if (ui.SelectItemMenu is { GameObject.ActiveSelf: true } select) select.Hide(true);
        Assert.True(Host.RunUntil(() => GlobalManager.Instance.IsPlaying, maxFrames), "the round never started");
    }

    /// <summary>A tap on the middle of a widget as drawn on the screen, then two frames for it to act.</summary>
    protected void TapWidget(Component widget)
    {
        var r = widget.GetComponent<Tamborly.Engine.UI.RectTransform>()!.GetScreenRect();
        Host.Tap(new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        Host.Step(2);
    }

    public virtual void Dispose()
    {
        Debug.MessageLogged -= OnLog;
        Runtime.Reset();
        SceneManager.ClearRegistrations();
        StorageManager.SaveFolderOverride = null;
        try { Directory.Delete(DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
