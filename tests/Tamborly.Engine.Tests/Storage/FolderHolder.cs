using System.Diagnostics;
using Tamborly.Engine.Storage;

namespace Tamborly.Engine.Tests.Storage;

/// <summary>
/// The test assembly run as a program: "hold-folder &lt;folder&gt;" takes the data folder's lock, says
/// "held" (or "not held") and waits until it is killed, as a running game does.
/// </summary>
public sealed class FolderHolder : IDisposable
{
    public const string Command = "hold-folder";

    private readonly Process _process;

    public FolderHolder(string folder)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tamborly.Engine.Tests.dll"));
        info.ArgumentList.Add(Command);
        info.ArgumentList.Add(folder);
        _process = Process.Start(info)!;
        var said = _process.StandardOutput.ReadLineAsync();
        Assert.True(said.Wait(TimeSpan.FromSeconds(60)), "the holder never said whether it holds the folder");
        Assert.Equal("held", said.Result);
    }

    public static int Run(string folder)
    {
        using var held = DataFolderLock.Take(folder);
        Console.Out.WriteLine(held.Held ? "held" : "not held");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    /// <summary>SIGKILL on Unix: the holder gets no chance to let go of anything itself.</summary>
    public void Kill()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
