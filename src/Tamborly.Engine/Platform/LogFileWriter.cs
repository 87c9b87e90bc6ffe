using System.Text;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Platform;

/// <summary>
/// Appends lines to the desktop's log files (analytics, adverts) on a writer thread of its own, so a
/// frame never waits on the disk. A file that would grow past <see cref="MaxFileBytes"/> is rolled over
/// first: it becomes "&lt;name&gt;.1" (replacing the one before) and a new file starts.
/// Lines of one file land in the order they were given.
/// </summary>
public static class LogFileWriter
{
    /// <summary>How big a log file grows before it is rolled over.</summary>
    public const long MaxFileBytes = 4L << 20;

    /// <summary>How long a flush waits for the disk before it gives up on what is left.</summary>
    public static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(5);

    private static readonly object Gate = new();
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static List<(string Path, string Line)> _pending = new();
    private static List<(string Path, string Line)> _spare = new();
    private static bool _writing;
    private static bool _writerRunning;

    static LogFileWriter()
    {
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => Flush();
    }

    /// <summary>Queues one line (a line break is added) for the file; returns at once.</summary>
    public static void Append(string path, string line)
    {
        bool startWriter;
        lock (Gate)
        {
            _pending.Add((path, line));
            startWriter = !_writerRunning;
            _writerRunning = true;
        }
        // One writer thread per burst of lines, gone once the queue is empty: it is started by the code
        // that logs, so it writes with that thread's rights, and an idle game keeps no thread for it.
        if (startWriter) new Thread(WriteLoop) { IsBackground = true, Name = "Log file writer" }.Start();
    }

    /// <summary>Waits until every line queued so far is written (or could not be); true when that happened in time.</summary>
    public static bool Flush() => Flush(FlushTimeout);

    public static bool Flush(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (Gate)
        {
            while (_pending.Count > 0 || _writing)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(Gate, left);
            }
            return true;
        }
    }

    private static void WriteLoop()
    {
        while (true)
        {
            List<(string Path, string Line)> batch;
            lock (Gate)
            {
                if (_pending.Count == 0)
                {
                    _writerRunning = false;
                    Monitor.PulseAll(Gate);
                    return;
                }
                batch = _pending;
                _pending = _spare;
                _writing = true;
            }
            try
            {
                Write(batch);
            }
            catch (Exception e)
            {
                // The writer outlives any one bad batch: a thread that died here would take the game with it.
                Debug.LogWarning($"Could not write {batch.Count} log lines: {e.GetType().Name}: {e.Message}");
            }
            batch.Clear();
            lock (Gate)
            {
                _spare = batch;
                _writing = false;
                Monitor.PulseAll(Gate);
            }
        }
    }

    private static void Write(List<(string Path, string Line)> batch)
    {
        var start = 0;
        while (start < batch.Count)
        {
            // A run of lines for one file goes in one opening of it; the next file's lines follow.
            var end = start;
            while (end < batch.Count && batch[end].Path == batch[start].Path) end++;
            Write(batch, start, end);
            start = end;
        }
    }

    private static void Write(List<(string Path, string Line)> batch, int start, int end)
    {
        var path = batch[start].Path;
        FileStream? stream = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var info = new FileInfo(path);
            var length = info.Exists ? info.Length : 0;
            for (var i = start; i < end; i++)
            {
                var bytes = Utf8.GetBytes(batch[i].Line + "\n");
                if (length > 0 && length + bytes.Length > MaxFileBytes)
                {
                    stream?.Dispose();
                    stream = null;
                    File.Move(path, path + ".1", overwrite: true);
                    length = 0;
                }
                stream ??= new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                stream.Write(bytes);
                length += bytes.Length;
            }
            // Closed here, so a failure to write out the last bytes is reported as this file's.
            stream?.Dispose();
            stream = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A log never stops the game; only these lines are lost.
            Debug.LogWarning($"Could not write the log file '{path}': {e.Message}");
        }
        finally
        {
            stream?.Dispose();
        }
    }
}
