using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tamborly.Desktop.Tests;

/// <summary>
/// Several tests open and close a window in this one process. Closing the window lets the GL
/// libraries unload, and the next window can then call into code that is gone; holding them
/// loaded for the life of the test process keeps every window on the same driver.
/// </summary>
internal static class GlLibraryPin
{
    private static readonly string[] Libraries =
    {
        "libGL.so.1",
        "libGLX.so.0",
        "libGLX_mesa.so.0",
        "libglapi.so.0",
        "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so",
        "/usr/lib/x86_64-linux-gnu/dri/kms_swrast_dri.so",
    };

    [ModuleInitializer]
    internal static void Pin()
    {
        if (!OperatingSystem.IsLinux()) return;
        foreach (var library in Libraries) NativeLibrary.TryLoad(library, out _);
    }
}
