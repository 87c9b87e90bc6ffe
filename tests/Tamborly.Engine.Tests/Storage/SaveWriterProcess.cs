/*
 * Launches the test assembly as a separate dotnet process and follows its progress from the
 * generation numbers it prints. Output handlers run on other threads and store what they read
 * under one lock, which the reading members also take. A caller starts it, waits for a generation,
 * kills it and can then compare the save on disk with the last generation reported.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tamborly.Engine.Tests.Storage;

/// <summary>The save writer (<see cref="SaveWriter"/>) as a child process, to be killed mid-write.</summary>
internal sealed class SaveWriterProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _errors = new();
    private readonly object _gate = new();
    private int _lastGeneration;

    private SaveWriterProcess(string path, string password, int keys)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tamborly.Engine.Tests.dll"));
        foreach (var arg in new[] { SaveWriter.Command, path, password, keys.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(arg);
        _process = new Process { StartInfo = info };
        _process.OutputDataReceived += (_, e) =>
        {
            // Digits only: other text fails to parse, as does the null that marks the end of the
            // stream. The maximum keeps the number from going backwards.
            if (int.TryParse(e.Data, NumberStyles.None, CultureInfo.InvariantCulture, out var generation))
                lock (_gate) _lastGeneration = Math.Max(_lastGeneration, generation);
        };
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (_gate) _errors.AppendLine(e.Data);
        };
        _process.Start();
        // Both pipes have to be drained, or the writer would block once one filled up.
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The last generation the writer said it had finished writing.</summary>
    public int LastGeneration
    {
        get { lock (_gate) return _lastGeneration; }
    }

    public static SaveWriterProcess Start(string path, string password, int keys) => new(path, password, keys);

    public bool WaitForGeneration(int generation, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            // Checked before the exit test, so a generation already reported counts even if the
            // writer has since ended.
            if (LastGeneration >= generation) return true;
            if (_process.HasExited) return false;
            Thread.Sleep(2);
        }
        return false;
    }

    /// <summary>SIGKILL on Unix: no handler, no flush, no clean-up runs in the writer.</summary>
    public void Kill()
    {
        if (!_process.HasExited) _process.Kill();
        // Without a timeout this also waits for the redirected output to reach its end, so
        // LastGeneration is final afterwards.
        _process.WaitForExit();
    }

    public string Describe()
    {
        lock (_gate)
            return $"writer {(_process.HasExited ? "exited with " + _process.ExitCode : "still running")}, last generation {_lastGeneration}\n{_errors}";
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
