using Tamborly.Engine.Core;
using Tamborly.Tests.Shared;

namespace Tamborly.Engine.Tests.Core;

/// <summary>The tests stay out of the runner's own data folder, and would be told if they did not.</summary>
[Collection("Engine")]
public sealed class HomeDataGuardTests
{
    [Fact]
    public void AfterAResetTheDefaultDataFolderIsTheRunsTemporaryOne()
    {
        Application.PersistentDataPath = "/somewhere/else";
        Runtime.Reset();

        Assert.Equal(HomeDataGuard.TestFolder, Application.PersistentDataPath);
        Assert.NotEqual(HomeDataGuard.HomeFolder, Application.PersistentDataPath);
        Assert.StartsWith(Path.GetTempPath(), Application.PersistentDataPath);
    }

    [Fact]
    public void TheWatchSeesFilesAppearChangeAndGoAnywhereBelowTheFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tamborly-watch-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder need not exist yet: making it with a file in it is a change.
            var watch = new FolderWatch(folder);
            var log = Path.Combine(folder, "logs", "analytics.jsonl");
            Directory.CreateDirectory(Path.GetDirectoryName(log)!);
            File.WriteAllText(log, "one\n");
            Assert.Equal([log], watch.Changes());
            Assert.Empty(watch.Changes());

            File.AppendAllText(log, "two\n");
            Assert.Equal([log], watch.Changes());

            File.Delete(log);
            Assert.Equal([log], watch.Changes());
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
