using System.Runtime.InteropServices;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// Checks that a window can be opened before Raylib tries: on Linux its GLFW crashes the process
/// when it cannot reach the X server, instead of reporting the failure.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a display is reachable (or the platform has no such check), else why not.</summary>
    public static unsafe string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display: DISPLAY is not set";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "no display: libX11 is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return "no display: libX11 is unusable";
            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (connection == IntPtr.Zero) return $"no display: cannot connect to the X server at '{display}'";
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
