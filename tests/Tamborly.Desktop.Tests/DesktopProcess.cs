using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Tamborly.Desktop.Tests;

/// <summary>
/// The built desktop game, run as a child process the way a player starts it. A run that ends
/// because the display did not answer (see <see cref="DisplayRetry"/>) is started again, after a
/// pause and with what it added to its data folder taken away, by whichever wait saw it end.
/// </summary>
public sealed class DesktopProcess : IDisposable
{
    private readonly ProcessStartInfo _info;
    private readonly Action<TimeSpan>? _pause;
    private readonly string? _dataFolder;
    private readonly HashSet<string> _dataBefore = new();
    private readonly List<string> _refusals = new();
    private readonly object _gate = new();
    private Process _process;
    private StringBuilder _output = new();
    private StringBuilder _errors = new();
    private bool _killed;

    private DesktopProcess(ProcessStartInfo info, Action<TimeSpan>? pause)
    {
        _info = info;
        _pause = pause;
        _dataFolder = DataFolderOf(info.ArgumentList);
        if (_dataFolder != null && Directory.Exists(_dataFolder))
            foreach (var entry in Directory.EnumerateFileSystemEntries(_dataFolder, "*", SearchOption.AllDirectories)) _dataBefore.Add(entry);
        _process = Launch();
    }

    private static DesktopProcess Game(IEnumerable<string> args, string workingDirectory, IReadOnlyDictionary<string, string>? environment = null)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Tamborly.Desktop.dll");
        if (!File.Exists(program)) throw new FileNotFoundException("The desktop game was not built next to the tests.", program);
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { WorkingDirectory = workingDirectory };
        info.ArgumentList.Add(program);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        if (environment != null)
            foreach (var (name, value) in environment) info.Environment[name] = value;
        return new DesktopProcess(info, pause: null);
    }

    /// <summary>Another program in the game's place, so the waits and restarts can be checked without a window.</summary>
    internal static DesktopProcess StartProgram(string program, IEnumerable<string> args, string workingDirectory, Action<TimeSpan> pause)
    {
        var info = new ProcessStartInfo(program) { WorkingDirectory = workingDirectory };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return new DesktopProcess(info, pause);
    }

    private Process Launch()
    {
        _info.RedirectStandardOutput = true;
        _info.RedirectStandardError = true;
        _info.UseShellExecute = false;
        // Each run writes to its own text, so a run that ended cannot add to the next one's.
        var output = new StringBuilder();
        var errors = new StringBuilder();
        lock (_gate)
        {
            _output = output;
            _errors = errors;
        }
        var process = new Process { StartInfo = _info };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The --data-dir folder when it lies under the temporary folder; only such a folder is cleared of a failed run's files.</summary>
    private static string? DataFolderOf(IList<string> args)
    {
        string? folder = null;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--data-dir" && i + 1 < args.Count) folder = args[i + 1];
            else if (args[i].StartsWith("--data-dir=", StringComparison.Ordinal)) folder = args[i]["--data-dir=".Length..];
        }
        if (folder == null) return null;
        var full = Path.GetFullPath(folder);
        var temporary = Path.GetFullPath(Path.GetTempPath());
        return full.StartsWith(temporary, StringComparison.Ordinal) && full.Length > temporary.Length ? full : null;
    }

    /// <summary>Why the run ended for the display's sake, with what it said; null when it did not.</summary>
    private string? Refusal()
    {
        var ended = _process.HasExited && !_killed;
        var line = DisplayRetry.Refusal(ended, ended ? _process.ExitCode : 0, Errors);
        return line == null ? null : line + "\n" + Describe();
    }

    /// <summary>Waits by <paramref name="wait"/>; a run the display failed is started afresh and waited for again.</summary>
    private bool Retrying(Func<bool> wait, bool doneMeansKept) => DisplayRetry.Run(tries =>
    {
        if (tries > 1) Restart();
        return wait();
    }, done => done && doneMeansKept ? null : Refusal(), _pause);

    private void Restart()
    {
        _refusals.Add(DisplayRetry.Refusal(Errors) ?? "(nothing said)");
        _process.Dispose();
        // What the ended run left in the data folder goes, so the next run starts as the first did.
        if (_dataFolder != null && Directory.Exists(_dataFolder))
            foreach (var entry in Directory.EnumerateFileSystemEntries(_dataFolder, "*", SearchOption.AllDirectories).OrderByDescending(e => e.Length))
            {
                if (_dataBefore.Contains(entry)) continue;
                if (Directory.Exists(entry)) Directory.Delete(entry, recursive: true);
                else File.Delete(entry);
            }
        _process = Launch();
    }

    public int Id => _process.Id;
    public int ExitCode => _process.ExitCode;

    public string Errors
    {
        get { lock (_gate) return _errors.ToString(); }
    }

    public string Output
    {
        get { lock (_gate) return _output.ToString(); }
    }

    /// <summary>How many times the game was started: more than once when the display did not answer.</summary>
    public int Starts => _refusals.Count + 1;

    public static DesktopProcess Start(string workingDirectory, params string[] args) => Game(args, workingDirectory);

    public static DesktopProcess StartWith(IReadOnlyDictionary<string, string> environment, string workingDirectory, params string[] args) =>
        Game(args, workingDirectory, environment);

    /// <summary>Waits for the game to end; kills it and returns false when it takes longer (and on every call after).</summary>
    public bool WaitForExit(TimeSpan timeout) => Retrying(() => WaitForExitOnce(timeout), doneMeansKept: false);

    private bool WaitForExitOnce(TimeSpan timeout)
    {
        if (_killed) return false;
        if (_process.WaitForExit(timeout))
        {
            _process.WaitForExit(); // lets the output readers finish
            return true;
        }
        _killed = true;
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        return false;
    }

    /// <summary>Waits until standard error has a line containing the text.</summary>
    public bool WaitForError(string text, TimeSpan timeout) => Retrying(() => WaitForErrorOnce(text, timeout), doneMeansKept: true);

    private bool WaitForErrorOnce(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (Errors.Contains(text, StringComparison.Ordinal)) return true;
            if (_process.HasExited)
            {
                _process.WaitForExit(); // lets the output readers finish
                return Errors.Contains(text, StringComparison.Ordinal);
            }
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
        var again = string.Concat(_refusals.Select(r => $"started again after the display did not answer: {r}\n"));
        lock (_gate)
            return $"{again}exit code {(_process.HasExited ? _process.ExitCode.ToString() : "(still running)")}\n--- stderr ---\n{_errors}\n--- stdout ---\n{_output}";
    }

    private void Append(StringBuilder into, string? line)
    {
        if (line == null) return;
        lock (_gate) into.AppendLine(line);
    }

    public void Dispose()
    {
        if (!_process.HasExited) WaitForExitOnce(TimeSpan.Zero);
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
