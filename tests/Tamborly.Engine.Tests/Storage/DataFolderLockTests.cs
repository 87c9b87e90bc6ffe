/*
 * Checks DataFolderLock within one process, against a second process that gets killed, and in a
 * folder that cannot be written. Held and HeldByAnotherGame together tell three outcomes apart:
 * taken, taken by someone else, or not lockable at all.
 */
using Tamborly.Engine.Storage;
using Tamborly.Tests.Shared;

namespace Tamborly.Engine.Tests.Storage;

/// <summary>One running game per data folder: a second one is told, a killed one blocks nothing.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tamborly-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(_folder);

    [Fact]
    public void TheFolderIsHeldUntilReleasedAndAnOldLockFileBlocksNothing()
    {
        // A lock file left behind by an earlier run, with something in it.
        File.WriteAllText(Path.Combine(_folder, DataFolderLock.FileName), "12345");

        using (var first = DataFolderLock.Take(_folder))
        {
            Assert.Equal((true, false), (first.Held, first.HeldByAnotherGame));
            using var second = DataFolderLock.Take(_folder);
            Assert.Equal((false, true), (second.Held, second.HeldByAnotherGame));
        }
        // Both earlier locks were disposed at the end of the block, so the folder is free again.
        using var again = DataFolderLock.Take(_folder);
        Assert.True(again.Held);
        // A missing folder is made, as the save would make it.
        using var nested = DataFolderLock.Take(Path.Combine(_folder, "a", "b"));
        Assert.True(nested.Held);
    }

    [Fact]
    public void AGameThatWasKilledLeavesTheFolderFreeForTheNext()
    {
        // The FolderHolder constructor returns once the child has printed "held", so the next Take
        // cannot run ahead of it.
        using (var running = new FolderHolder(_folder))
        {
            using var second = DataFolderLock.Take(_folder);
            Assert.True(second.HeldByAnotherGame);
            // Kill waits for the process to exit, so the system has dropped its lock before the
            // next Take.
            running.Kill();
        }
        // The file outlives its holder, so its mere presence must not count as a lock.
        Assert.True(File.Exists(Path.Combine(_folder, DataFolderLock.FileName)));
        using var next = DataFolderLock.Take(_folder);
        Assert.True(next.Held);
    }

    [SkippableFact]
    public void AFolderWhereNoLockCanBeMadeIsHeldByNoOne()
    {
        Skip.IfNot(Unprivileged.Available, "File modes are only checked on Linux.");
        // Mode 555 lets the folder be read and entered but nothing be created in it. Root ignores
        // such modes, hence the Run below.
        Unprivileged.SetMode(_folder, "555");
        try
        {
            Unprivileged.Run(() =>
            {
                using var attempt = DataFolderLock.Take(_folder);
                Assert.Equal((false, false), (attempt.Held, attempt.HeldByAnotherGame));
            });
        }
        finally
        {
            // Without write permission restored, Dispose could not delete the folder's contents.
            Unprivileged.SetMode(_folder, "755");
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
