/*
 * Boots the game over a save that is read-only, closed, cut short, written under another password,
 * plain garbage or a folder, and checks what is on disk afterwards. The trouble is set up before
 * BootToMain, because the file is read during start-up. Tests then compare the raw bytes, look for
 * set-aside copies with KeptCopies and search Logs for the message. Those that change file modes
 * run the game inside Unprivileged.Run, restore the modes in a finally block and then quit the
 * host, to see whether a last save touches the file once access is back.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Storage;
using Tamborly.Tests.Shared;

namespace Tamborly.Tests.Core;

/// <summary>The game meets a save folder in trouble: it starts all the same, and loses no progress that could be read.</summary>
public sealed class SaveFileTroubleTests : GameTestBase
{
    private const int Coins = 777;

    /// <summary>Another valid save password, as a player who changed the setting would have had.</summary>
    private static readonly string OtherPassword = string.Concat(Enumerable.Repeat("0ther-Pa55word-", 9))[..128];

    /// <summary>
    /// Without an argument the file is written under the game's own password, so the game can read
    /// it.
    /// </summary>
    private void WriteProgress(string? password = null)
    {
        var file = new SaveFile(new SaveSettings { Path = SavePath, Password = password ?? GameConfig.SAVE_ENCRYPTION_SALT });
        file.Save("TutorialPhase", 12);
        file.Save("wallet_COIN", Coins);
        file.Save("Marker", "progress");
        // If this write failed, the tests would start without a file and prove nothing about
        // keeping one.
        Assert.True(file.Sync());
    }

    /// <summary>
    /// Empty when nothing was set aside, which several tests rely on to show that the original was
    /// left in place.
    /// </summary>
    private string[] KeptCopies() => Directory.GetFiles(DataFolder, GameConfig.SAVE_FILE_NAME + ".damaged-*");

    [SkippableFact]
    public void AReadOnlyFolderLoadsTheProgressAndWritesNothingOverIt()
    {
        Skip.IfNot(Unprivileged.Available, "File modes are only checked on Linux.");
        WriteProgress();
        var before = File.ReadAllBytes(SavePath);
        // Mode 555 lets the game list the folder and read the file but not create, rename or
        // delete anything in it. The run has to be unprivileged, because root is not held back by
        // these bits.
        Unprivileged.SetMode(DataFolder, "555");
        try
        {
            Unprivileged.Run(() =>
            {
                BootToMain();
                Assert.Equal(Coins, DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN));
                DataManager.Instance.AddResource(Resource.TYPE.COIN, 5);
                // Going to the background triggers a save, which has to fail here without harming
                // the file.
                Host.SendToBackground();
            });

            Assert.True(StorageManager.Instance.LastSyncFailed);
            Assert.Equal(before, File.ReadAllBytes(SavePath));
            // No temporary file and no copy may be left beside the save.
            Assert.Equal([SavePath], Directory.GetFiles(DataFolder));
            Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("next save-all tries again"));
        }
        finally
        {
            Unprivileged.SetMode(DataFolder, "755");
        }
        // Once the folder can be written the progress of the run reaches the disk.
        Host.Quit();
        Assert.False(StorageManager.Instance.LastSyncFailed);
        // 777 from the file plus the 5 earned while nothing could be written: 782.
        Assert.Equal(Coins + 5, SaveFileProbe.Open(SavePath).Load("wallet_COIN", 0));
    }

    [SkippableFact]
    public void AFileTheGameMayNotReadIsLeftWhereItIsAndThePlayerIsTold()
    {
        Skip.IfNot(Unprivileged.Available, "File modes are only checked on Linux.");
        WriteProgress();
        var before = File.ReadAllBytes(SavePath);
        var told = new List<string>();
        StorageManager.OnSaveFileUnreadable += told.Add;
        // The folder is the player's own, to write and move files in; only the file is closed to the game.
        Unprivileged.SetMode(DataFolder, "777");
        // Renaming or replacing a file depends on the rights of its folder, so the game could move
        // this one away although it cannot read it. The test shows that it does not.
        Unprivileged.SetMode(SavePath, "000");
        try
        {
            Unprivileged.Run(() =>
            {
                BootToMain();
                DataManager.Instance.AddResource(Resource.TYPE.COIN, 5);
                Host.SendToBackground();
            });
        }
        finally
        {
            Unprivileged.SetMode(SavePath, "644");
            Unprivileged.SetMode(DataFolder, "755");
        }
        // Readable again, the file still gets nothing of this run written over it.
        Host.Quit();

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Empty(KeptCopies());
        Assert.Contains(SavePath, Assert.Single(told));
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Message.Contains("may not be read"));
        // Still 777 and not 782: the five coins of this run are given up rather than written over
        // progress nobody could read.
        Assert.Equal(Coins, SaveFileProbe.Open(SavePath).Load("wallet_COIN", 0));
    }

    [Fact]
    public void AFolderInPlaceOfTheFileIsLeftAloneAndTheGameStarts()
    {
        Directory.CreateDirectory(SavePath);
        var inside = Path.Combine(SavePath, "notes.txt");
        File.WriteAllText(inside, "not a save");

        BootToMain();

        Assert.True(StorageManager.Instance.LastSyncFailed);
        // Not one write went through, so the count stays at zero.
        Assert.Equal(0, StorageManager.Instance.SyncCount);
        Assert.Equal("not a save", File.ReadAllText(inside));
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("A folder stands where"));
    }

    [Fact]
    public void ATruncatedFileIsKeptAsItWasAndTheGameStartsAfresh()
    {
        WriteProgress();
        var cut = File.ReadAllBytes(SavePath)[..^7];
        File.WriteAllBytes(SavePath, cut);

        BootToMain();

        // The damaged bytes moved to the copy unchanged, and a fresh, readable file took their
        // place.
        Assert.Equal(cut, File.ReadAllBytes(Assert.Single(KeptCopies())));
        Assert.Equal(SaveFileLoadResult.Loaded, SaveFileProbe.Open(SavePath).LoadResult);
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("could not be read"));
        // That wording belongs to the message about a different password, which a truncated file
        // must not set off.
        Assert.DoesNotContain(Logs, l => l.Message.Contains("another one"));
    }

    [Fact]
    public void AFileOfAnotherPasswordIsKeptWholeAndTheMessageSaysSo()
    {
        WriteProgress(OtherPassword);
        var original = File.ReadAllBytes(SavePath);

        BootToMain();

        var copy = Assert.Single(KeptCopies());
        Assert.Equal(original, File.ReadAllBytes(copy));
        // With the password it was written with, the kept copy still holds the progress.
        var kept = new SaveFile(new SaveSettings { Path = copy, Password = OtherPassword });
        Assert.Equal(Coins, kept.Load("wallet_COIN", 0));
        var message = Assert.Single(Logs, l => l.Message.Contains(GameConfig.SAVE_PASSWORD_VARIABLE)).Message;
        Assert.Contains("most likely written with another one", message);
        Assert.Contains(copy, message);
        // The message names the variable and the copy, but neither password may appear anywhere in
        // the log.
        Assert.DoesNotContain(Logs, l => l.Message.Contains(OtherPassword) || l.Message.Contains(GameConfig.SAVE_ENCRYPTION_SALT));
    }

    [SkippableFact]
    public void ADamagedFileThatCannotBeKeptAsideIsNeverWrittenOver()
    {
        Skip.IfNot(Unprivileged.Available, "File modes are only checked on Linux.");
        // A fixed pattern, the same on each run; the cast keeps the low byte, so i = 20 gives 260
        // and is stored as 4.
        var garbage = Enumerable.Range(0, 200).Select(i => (byte)(i * 13)).ToArray();
        File.WriteAllBytes(SavePath, garbage);
        // The file itself stays readable, so the damage is noticed, but the closed folder leaves
        // no way to set a copy aside.
        Unprivileged.SetMode(DataFolder, "555");
        try
        {
            Unprivileged.Run(() => BootToMain());
        }
        finally
        {
            Unprivileged.SetMode(DataFolder, "755");
        }

        // The folder could be written now, yet the only copy of that file stays as it is.
        StorageManager.Instance.SaveInt("Coins", 1);
        Host.Quit();
        Assert.Equal(garbage, File.ReadAllBytes(SavePath));
        Assert.Empty(KeptCopies());
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Message.Contains("runs without writing to it"));
    }
}
