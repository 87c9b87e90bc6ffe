using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Tamborly.Desktop.Tests;

/// <summary>The built desktop game, run as a child process the way a player starts it.</summary>
public sealed class DesktopProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _errors = new();
    private readonly object _gate = new();

    private DesktopProcess(IEnumerable<string> args, string workingDirectory, IReadOnlyDictionary<string, string>? environment = null)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Tamborly.Desktop.dll");
        if (!File.Exists(program)) throw new FileNotFoundException("The desktop game was not built next to the tests.", program);
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        info.ArgumentList.Add(program);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        if (environment != null)
            foreach (var (name, value) in environment) info.Environment[name] = value;
        _process = new Process { StartInfo = info };
        _process.OutputDataReceived += (_, e) => Append(_output, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_errors, e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;
    public int ExitCode => _process.ExitCode;

    public string Errors
    {
        get { lock (_gate) return _errors.ToString(); }
    }

    public static DesktopProcess Start(string workingDirectory, params string[] args) => new(args, workingDirectory);

    public static DesktopProcess StartWith(IReadOnlyDictionary<string, string> environment, string workingDirectory, params string[] args) =>
        new(args, workingDirectory, environment);

    /// <summary>Waits for the game to end; kills it and returns false when it takes longer.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (_process.WaitForExit(timeout))
        {
            _process.WaitForExit(); // lets the output readers finish
            return true;
        }
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        return false;
    }

    /// <summary>Waits until standard error has a line containing the text.</summary>
    public bool WaitForError(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (Errors.Contains(text, StringComparison.Ordinal)) return true;
            if (_process.HasExited) return Errors.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return false;
    }

    public void Signal(int signal)
    {
        if (Kill(_process.Id, signal) != 0) throw new InvalidOperationException($"kill({_process.Id}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}.");
    }

    /// <summary>True when the child ignores the signal (it inherited that from whoever started the tests).</summary>
    public bool Ignores(int signal)
    {
        var status = $"/proc/{_process.Id}/status";
        if (!File.Exists(status)) return false;
        var line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (line == null) return false;
        var mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
        return (mask & (1UL << (signal - 1))) != 0;
    }

    public string Describe()
    {
        lock (_gate)
            return $"exit code {(_process.HasExited ? _process.ExitCode.ToString() : "(still running)")}\n--- stderr ---\n{_errors}\n--- stdout ---\n{_output}";
    }

    private void Append(StringBuilder into, string? line)
    {
        if (line == null) return;
        lock (_gate) into.AppendLine(line);
    }

    public void Dispose()
    {
        if (!_process.HasExited) WaitForExit(TimeSpan.Zero);
        _process.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}

/// <summary>A fresh folder under the temporary directory, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tamborly-desktop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
