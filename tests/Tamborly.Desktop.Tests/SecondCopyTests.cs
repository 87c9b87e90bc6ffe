/*
 * Holds the lock on a fresh data folder, runs the program on that folder and checks that it
 * returns 1 and names the folder without calling the boot callback.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.Storage;

namespace Tamborly.Desktop.Tests;

/// <summary>A second copy of the game on a data folder already in use leaves before it reads anything there.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class SecondCopyTests
{
    [Fact]
    public void ASecondCopyOnTheSameFolderSaysTheGameIsRunningAndQuitsBeforeItStarts()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tamborly-second-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the lock is released before the finally block deletes
            // the folder.
            using var running = DataFolderLock.Take(folder);
            Assert.True(running.Held);
            var booted = false;
            var output = new StringWriter();
            var errors = new StringWriter();

            var code = Program.Run(["--data-dir", folder], () => booted = true, output, errors);

            Assert.Equal(1, code);
            Assert.False(booted);
            Assert.Contains("already running", errors.ToString());
            Assert.Contains(folder, errors.ToString());
            // The lock file being alone shows that the second copy left no file of its own here.
            Assert.Equal([Path.Combine(folder, DataFolderLock.FileName)], Directory.GetFiles(folder));
        }
        finally
        {
            Runtime.Reset();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
