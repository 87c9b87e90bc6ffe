/*
 * Follows the save file from first run to quit. StorageManager opens it in the first frame after
 * Boot, resets a file without a TutorialPhase key, answers loads from memory and writes to disk
 * when the game goes to the background or quits. Tests plant a file with SaveFileProbe before
 * Boot, drive the host, then reopen the file to see what reached the disk. SyncCount tells how
 * many writes succeeded, and two small singletons at the end record the order in which the
 * save-all calls them.
 */
using System.Numerics;
using Tamborly.Dev;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Match;

namespace Tamborly.Tests.Core;

public sealed class StorageManagerTests : GameTestBase
{
    private static readonly DateTime Start = new(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Whole seconds since the Unix epoch, the form in which SaveFileCreated is stored.
    /// </summary>
    private static long StartUnix => (long)(Start - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>
    /// The clock is set before Boot so that the creation time stamped in the first frame can be
    /// compared exactly; the single step is what opens the file.
    /// </summary>
    private void BootOneFrame()
    {
        Host.SetUtcNow(Start);
        Boot();
        Host.Step();
    }

    [Fact]
    public void FirstRunCreatesTheFileWithOnlyItsCreationTime()
    {
        // Starts at -1, so an event that never fires cannot pass for frame 0. The expected 1 puts
        // it in the first step, not inside Boot.
        var raised = -1;
        StorageManager.OnStorageManagerInitialized += () => raised = Time.FrameCount;
        BootOneFrame();

        Assert.Equal(1, raised);
        var file = SaveFileProbe.Open(SavePath);
        Assert.Equal(new[] { "SaveFileCreated" }, file.Keys);
        Assert.Equal(StartUnix, file.Load("SaveFileCreated", 0L));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, false)]
    public void FileWithoutTutorialPhaseIsResetKeepingAcceptedTerms(bool? acceptedBefore, bool acceptedAfter)
    {
        SaveFileProbe.Write(SavePath, f =>
        {
            // Ordinary progress that the reset must drop. The old creation time of 1 must likewise
            // give way to the new one.
            f.Save("data_GAMES_PLAYED", 7L);
            f.Save("SaveFileCreated", 1L);
            // A null case leaves the key out altogether; the reset must then write false.
            if (acceptedBefore.HasValue) f.Save("AcceptedTerms", acceptedBefore.Value);
        });
        BootOneFrame();

        var file = SaveFileProbe.Open(SavePath);
        Assert.Equal(new[] { "AcceptedTerms", "SaveFileCreated" }, file.Keys.OrderBy(k => k, StringComparer.Ordinal));
        // The default handed in is the opposite of the expected value, so a missing key fails
        // instead of passing by luck.
        Assert.Equal(acceptedAfter, file.Load("AcceptedTerms", !acceptedAfter));
        Assert.Equal(StartUnix, file.Load("SaveFileCreated", 0L));
    }

    [Fact]
    public void FileWithTutorialPhaseIsKept()
    {
        SaveFileProbe.Write(SavePath, f =>
        {
            f.Save("TutorialPhase", 12);
            f.Save("Marker", "kept");
        });
        BootOneFrame();
        Assert.Equal("kept", StorageManager.Instance.LoadString("Marker"));
        // Opening a file that is kept must not write it back.
        Assert.Equal(0, StorageManager.Instance.SyncCount);
    }

    [Fact]
    public void DamagedFileIsKeptAsideAndStartUpGoesOn()
    {
        var garbage = new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31, 32, 33, 34, 35, 36, 37, 38, 39, 40, 41, 42, 43, 44, 45, 46, 47, 48, 49, 50, 51 };
        File.WriteAllBytes(SavePath, garbage);

        BootToMain();

        // The end of the name varies, so the copy is found by pattern; there must be one, with the
        // same bytes.
        var kept = Directory.GetFiles(DataFolder, GameConfig.SAVE_FILE_NAME + ".damaged-*");
        Assert.Single(kept);
        Assert.Equal(garbage, File.ReadAllBytes(kept[0]));
        Assert.True(SaveFileProbe.Open(SavePath).KeyExists("SaveFileCreated"));
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("damaged"));
    }

    [Fact]
    public void LoadsAnswerDefaultsForMissingKeysAndOtherTypes()
    {
        BootOneFrame();
        var s = StorageManager.Instance;
        // Stored as an int and then read as other types below: a mismatch gives that type's
        // default, so LoadLong answers 0 and not 5. The stored value is unharmed, as LoadInt still
        // finds 5.
        s.SaveInt("n", 5);
        Assert.Equal(string.Empty, s.LoadString("absent"));
        Assert.Null(s.LoadIntList("absent"));
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), s.LoadDateTime("absent"));
        Assert.Equal(DateTimeKind.Utc, s.LoadDateTime("absent").Kind);
        Assert.Equal(Vector3.Zero, s.LoadVector3("absent"));
        Assert.Equal(0L, s.LoadLong("n"));
        Assert.Equal(string.Empty, s.LoadString("n"));
        Assert.Equal(5, s.LoadInt("n"));
        s.Delete("n");
        Assert.False(s.Exists("n"));
    }

    [Fact]
    public void NothingIsAnsweredBeforeTheStoreOpensItsFile()
    {
        SaveFileProbe.Write(SavePath, f => { f.Save("TutorialPhase", 12); f.Save("k", 3); });
        Boot();
        // Boot has run but no frame has, so the file is still closed: the key looks absent
        // although the file holds 3.
        Assert.False(StorageManager.Instance.Exists("k"));
        Assert.Equal(0, StorageManager.Instance.LoadInt("k"));
        // A save made this early is dropped. Had it been kept, the load after the step would give
        // 9 instead of 3.
        StorageManager.Instance.SaveInt("k", 9);
        Host.Step();
        Assert.Equal(3, StorageManager.Instance.LoadInt("k"));
    }

    [Fact]
    public void SaveAllWritesOncePerTripToTheBackground()
    {
        // With this phase the tutorial counts as completed, as asserted below; otherwise the
        // save-all would reset the file and lose the marker.
        SaveFileProbe.Write(SavePath, f => f.Save("TutorialPhase", 12));
        BootToMain();
        Assert.True(TutorialManager.Instance.TutorialCompleted);
        var before = StorageManager.Instance.SyncCount;
        StorageManager.Instance.SaveString("Marker", "in memory");

        // The first trip writes. The second, with no return between, and the quit add nothing, so
        // the count rises by one. Coming back to the foreground allows the next write, making it
        // two.
        Host.SendToBackground();
        Host.SendToBackground();
        Host.Quit();
        Assert.Equal(before + 1, StorageManager.Instance.SyncCount);
        Assert.Equal("in memory", SaveFileProbe.Open(SavePath).Load("Marker", ""));

        Host.BringToForeground();
        Host.SendToBackground();
        Assert.Equal(before + 2, StorageManager.Instance.SyncCount);
    }

    [Fact]
    public void QuitAloneRunsTheSaveAll()
    {
        SaveFileProbe.Write(SavePath, f => f.Save("TutorialPhase", 12));
        BootToMain();
        StorageManager.Instance.SaveInt("Coins", 42);
        Host.Quit();
        Assert.Equal(42, SaveFileProbe.Open(SavePath).Load("Coins", 0));
    }

    [Fact]
    public void BeforeTheTutorialIsCompletedTheSaveAllResetsTheFile()
    {
        BootToMain();
        Assert.False(TutorialManager.Instance.TutorialCompleted);
        // Put in memory only to be lost: with the tutorial unfinished, the save-all clears the
        // store, keeps the accepted terms and writes that.
        StorageManager.Instance.SaveInt("Coins", 42);
        Host.SendToBackground();

        var file = SaveFileProbe.Open(SavePath);
        Assert.False(file.KeyExists("Coins"));
        Assert.True(file.Load("AcceptedTerms", false)); // consent was recorded during start-up
        Assert.True(file.KeyExists("SaveFileCreated"));
    }

    [Fact]
    public void BackgroundBeforeTheLocalManagersAreReadyWritesNothing()
    {
        BootOneFrame();
        // After one frame the local managers are not up yet, so a trip to the background must
        // leave the file alone.
        var syncs = StorageManager.Instance.SyncCount;
        Host.SendToBackground();
        Assert.Equal(syncs, StorageManager.Instance.SyncCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWriteThatFailsIsNotCountedAndQuittingTriesAgain(bool tutorialCompleted)
    {
        SaveFileProbe.Write(SavePath, f =>
        {
            if (tutorialCompleted) f.Save("TutorialPhase", 12);
            f.Save("AcceptedTerms", true);
        });
        BootToMain();
        Assert.Equal(tutorialCompleted, TutorialManager.Instance.TutorialCompleted);
        StorageManager.Instance.SaveInt("Coins", 99);
        var written = StorageManager.Instance.SyncCount;
        // Something else now sits where the file should go.
        File.Delete(SavePath);
        // A directory at the file's path makes the write fail.
        Directory.CreateDirectory(SavePath);

        Host.SendToBackground();
        // The extra frames show that the failure stays on record and is not counted as a write
        // later.
        Host.Step(10);

        Assert.True(StorageManager.Instance.LastSyncFailed);
        Assert.Equal(written, StorageManager.Instance.SyncCount);
        Assert.Contains(Logs, l => l.Level == LogLevel.Error);
        Assert.True(Directory.Exists(SavePath));
        // Memory differs by case even though the disk was not reached: with the tutorial completed
        // the 99 is still held, otherwise the reset has already removed it and the load answers 0.
        Assert.Equal(tutorialCompleted ? 99 : 0, StorageManager.Instance.LoadInt("Coins"));

        // The way is clear again; quitting without coming back first still writes.
        Directory.Delete(SavePath);
        // After a successful background write a quit adds nothing, but a failed one is still owed,
        // so this quit has to write.
        Host.Quit();

        Assert.False(StorageManager.Instance.LastSyncFailed);
        Assert.Equal(written + 1, StorageManager.Instance.SyncCount);
        var file = SaveFileProbe.Open(SavePath);
        Assert.Equal(tutorialCompleted ? 99 : 0, file.Load("Coins", 0)); // before the tutorial the save-all resets
        Assert.True(file.Load("AcceptedTerms", false));
    }

    [Fact]
    public void TheBootHandsTheSaveAllItsManagersInTheirFixedOrder()
    {
        Boot();
        string[] order =
        [
            "AchievementsManager", "AdConsentManager", "AdManager", "AnalyticsManager", "AudioManager",
            "DataManager", "DebugManager", "GameManager", "GlobalManager", "HardwareManager",
            "InAppPurchaseManager", "LeaderboardsManager", "LoadingManager", "LocalizationManager", "Manager",
            "PoolManager", "QualityManager", "ScreenRecordingManager", "ScreenshotManager", "SocialManager",
            "UIManager", "EnvironmentManager", "TournamentManager", "TutorialManager", "NotificationManager",
            // Appended after the others, whose order stays as it was.
            "StageManager",
        ];
        Assert.Equal(order, StorageManager.SaveAllOrder.Select(slot => slot.Name));
    }

    [Fact]
    public void TheSaveAllSavesTheHandedManagersInTheirOrderThenWritesTheFile()
    {
        SaveFileProbe.Write(SavePath, f => f.Save("TutorialPhase", 12));
        BootToMain();
        // The list is static and outlives a single test, so it is emptied before the save-all
        // runs.
        SavingProbe.Saved.Clear();
        // Replaced after the boot, which sets its own order. The probes are listed against their
        // order of declaration, so the result must come from this list.
        StorageManager.SaveAllOrder = [ManagerSlot.Of<LaterSavingProbe>(), ManagerSlot.Of<SavingProbe>()];

        Host.SendToBackground();

        Assert.Equal(["LaterSavingProbe", "SavingProbe"], SavingProbe.Saved);
        // What the saves put in memory reached the file in the one write after them.
        var file = SaveFileProbe.Open(SavePath);
        Assert.Equal("LaterSavingProbe", file.Load("SavedFirst", ""));
        // The count of 2 is set by the last Save. Finding it on disk proves that the write came
        // after both.
        Assert.Equal(2, file.Load("SavedCount", 0));
    }

    private sealed class SavingProbe : GenericSingleton<SavingProbe>
    {
        public static readonly List<string> Saved = [];

        public override void Save() => Record(nameof(SavingProbe));

        public static void Record(string name)
        {
            // Tested before the name is added, so only the first probe to save is recorded as
            // SavedFirst.
            if (Saved.Count == 0) StorageManager.Instance.SaveString("SavedFirst", name);
            Saved.Add(name);
            StorageManager.Instance.SaveInt("SavedCount", Saved.Count);
        }
    }

    private sealed class LaterSavingProbe : GenericSingleton<LaterSavingProbe>
    {
        public override void Save() => SavingProbe.Record(nameof(LaterSavingProbe));
    }
}
