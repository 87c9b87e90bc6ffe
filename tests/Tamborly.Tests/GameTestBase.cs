using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;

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
        // The stand-in match loop stays off unless a test plays matches from start-up.
        Tamborly.Match.MatchScaffold.AutoStart = false;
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

    public virtual void Dispose()
    {
        Debug.MessageLogged -= OnLog;
        Runtime.Reset();
        SceneManager.ClearRegistrations();
        StorageManager.SaveFolderOverride = null;
        Tamborly.Match.MatchScaffold.AutoStart = true;
        try { Directory.Delete(DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
