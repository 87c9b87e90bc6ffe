/*
 * Runs the desktop project through "dotnet run" once per fluid renderer and picks the figures out
 * of its standard output. Run checks for a display, finds the project file, then calls RunWindow
 * for one renderer after another. The first failure ends the run with code 1, though lines already
 * printed for earlier renderers remain.
 */
using System.Diagnostics;

namespace Tamborly.Bench;

/// <summary>
/// The test scene in the real window: the desktop game is started with --test-scene and its own frame
/// statistics, once for each fluid renderer, and their figures are printed. Needs a display.
/// </summary>
internal static class TestSceneWindowBench
{
    /// <summary>
    /// Passed as --max-frames to bound the run; the wait for the process has no timeout of its own.
    /// </summary>
    private const int Frames = 900;

    public static int Run(string dataFolder)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("test scene: needs a display (run under xvfb-run).");
            return 1;
        }
        var project = FindDesktopProject();
        if (project == null)
        {
            Console.Error.WriteLine("test scene: the desktop project was not found above " + AppContext.BaseDirectory);
            return 1;
        }
        foreach (var renderer in new[] { "high", "low", "none" })
        {
            var figures = RunWindow(project, renderer, Path.Combine(dataFolder, "window-" + renderer));
            if (figures == null) return 1;
            Console.WriteLine($"test scene ({renderer} fluid renderer, window): {figures}");
        }
        return 0;
    }

    private static string? FindDesktopProject()
    {
        // Climbs from the folder of the running binaries towards the root, where Parent is null
        // and the search gives up. The nearest ancestor containing the project wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Tamborly.Desktop", "Tamborly.Desktop.csproj");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>"median M ms, p99 P ms, B bytes a frame" from the game's own report; null when it failed.</summary>
    private static string? RunWindow(string project, string renderer, string data)
    {
        Directory.CreateDirectory(data);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Arguments before the bare "--" belong to dotnet run, those after it to the game.
        foreach (var arg in new[] { "run", "-c", "Release", "--project", project, "--", "--data-dir", data, "--test-scene", "--test-scene-fluid", renderer,
                     "--frame-stats", "--no-frame-cap", "--max-frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start);
        if (process == null) return null;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them one after the other could hang, with the child blocked on a full pipe.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"test scene: the window run failed ({process.ExitCode}): {errors.Result.Trim()}");
            return null;
        }
        // Takes the rest of the first line starting with the key, so "frame time p99: 9 ms" gives
        // "9 ms". A missing line gives "n/a" and does not fail the run.
        string Figure(string key) =>
            output.Split('\n').FirstOrDefault(l => l.StartsWith(key, StringComparison.Ordinal))?[key.Length..].Trim() ?? "n/a";
        return $"median {Figure("frame time median:")}, p99 {Figure("frame time p99:")}, {Figure("allocated per frame:")} a frame";
    }
}
