using System.Diagnostics;

namespace Tamborly.Desktop;

/// <summary>
/// Development figures of a launch: milliseconds from the process start to the first drawn frame,
/// and to the first frame drawn once the game scene's managers are all up.
/// </summary>
public sealed class StartupTiming
{
    private readonly TextWriter _output;
    private readonly Func<TimeSpan> _sinceLaunch;
    private bool _firstFrameReported;
    private bool _gameSceneReady;
    private bool _gameSceneReported;

    public StartupTiming(TextWriter output, Func<TimeSpan>? sinceLaunch = null)
    {
        _output = output;
        _sinceLaunch = sinceLaunch ?? SinceProcessStart();
    }

    /// <summary>The game scene's managers are up; the next drawn frame shows it.</summary>
    public void GameSceneReady() => _gameSceneReady = true;

    /// <summary>Called after every drawn frame; writes each figure once.</summary>
    public void FrameDrawn()
    {
        if (!_firstFrameReported)
        {
            _firstFrameReported = true;
            Write("first frame");
        }
        if (_gameSceneReady && !_gameSceneReported)
        {
            _gameSceneReported = true;
            Write("game scene ready");
        }
    }

    private void Write(string what) => _output.WriteLine($"{what}: {(long)_sinceLaunch().TotalMilliseconds} ms");

    /// <summary>Time since the operating system started this process, so runtime start-up counts too.</summary>
    private static Func<TimeSpan> SinceProcessStart()
    {
        DateTime launch;
        try
        {
            using var self = Process.GetCurrentProcess();
            launch = self.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            launch = DateTime.UtcNow; // no process start time here: count from now
        }
        return () => DateTime.UtcNow - launch;
    }
}
