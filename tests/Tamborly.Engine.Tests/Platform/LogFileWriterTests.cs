/*
 * Checks that log lines are written in the background, in order and within a size cap. Append
 * hands over a line and Flush waits for the lines handed over so far, so a test must flush before
 * it looks at the files. One test fills a log until it rolls over; the other blocks the file with
 * a named pipe to show that the sender does not wait. The writer is static, so Dispose flushes it
 * before the folder goes.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Threading.Tasks;
using Tamborly.Engine.Platform;

namespace Tamborly.Engine.Tests.Platform;

/// <summary>The desktop's log files: written off the frame, and never past two capped files each.</summary>
[Collection("Engine")]
public sealed class LogFileWriterTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tamborly-logs-" + Guid.NewGuid().ToString("N"));

    public LogFileWriterTests() => Directory.CreateDirectory(_folder);

    [Fact]
    public void AFilePastItsCapRollsOverToOneOlderCopyAndKeepsTheNewestLinesInOrder()
    {
        var path = Path.Combine(_folder, "analytics-appevents.jsonl");
        var filler = new string('x', 1000);
        // Enough for two roll-overs: the first copy is replaced by the second.
        var count = (int)(LogFileWriter.MaxFileBytes * 5 / 2 / (filler.Length + 8));
        // Each line takes 1008 bytes: six digits, a space, the filler and the line end. The count
        // therefore comes to about two and a half caps of text.
        for (var i = 0; i < count; i++) LogFileWriter.Append(path, i.ToString("D6", CultureInfo.InvariantCulture) + " " + filler);

        Assert.True(LogFileWriter.Flush());

        Assert.Equal([path, path + ".1"], Directory.GetFiles(_folder).Order());
        Assert.InRange(new FileInfo(path).Length, 1, LogFileWriter.MaxFileBytes);
        Assert.InRange(new FileInfo(path + ".1").Length, LogFileWriter.MaxFileBytes / 2, LogFileWriter.MaxFileBytes);
        var kept = File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path)).Select(l => int.Parse(l[..6], CultureInfo.InvariantCulture)).ToList();
        // The kept numbers must be one unbroken run up to the last line written: with 10 lines and
        // 4 kept, that is 6, 7, 8, 9. A lost, doubled or swapped line breaks it.
        Assert.Equal(Enumerable.Range(count - kept.Count, kept.Count), kept);
        Assert.True(kept.Count < count);
    }

    /// <summary>
    /// The mode holds Unix permission bits; octal 600 lets the owner read and write.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [Fact]
    public async Task AnEventReturnsAtOnceWhileTheDiskIsStuckAndTheLineLandsAfterwards()
    {
        if (OperatingSystem.IsWindows()) return; // no named pipes in the file system there
        var sdk = new DesktopAttributionSdk(_folder);
        sdk.StartSdk();
        // A pipe nobody reads yet: opening it for writing waits, as a stalled disk would.
        Assert.Equal(0, mkfifo(sdk.FilePath, Convert.ToUInt32("600", 8)));

        var sending = Task.Run(() => sdk.SendEvent("Level_Up", new Dictionary<string, string> { ["level"] = "2" }));
        var finished = await Task.WhenAny(sending, Task.Delay(TimeSpan.FromSeconds(5)));
        // The result is noted here and asserted after the pipe has been read, since failing now
        // would leave the writer stuck in its open.
        var waitedOnTheDisk = finished != sending;
        // False means the time ran out with the line still waiting.
        Assert.False(LogFileWriter.Flush(TimeSpan.FromMilliseconds(100)));

        string written;
        // Opening the pipe for reading releases the writer, and the read ends once the writer
        // closes its side.
        using (var reader = new StreamReader(sdk.FilePath)) written = await reader.ReadToEndAsync();
        Assert.False(waitedOnTheDisk, "sending an event waited for the file");
        Assert.True(LogFileWriter.Flush());
        var line = JsonDocument.Parse(written.TrimEnd('\n')).RootElement;
        Assert.Equal(("Attribution", "Level_Up", "2"),
            (line.GetProperty("service").GetString(), line.GetProperty("event").GetString(), line.GetProperty("params").GetProperty("level").GetString()));
    }

    public void Dispose()
    {
        LogFileWriter.Flush();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
