using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tamborly.Engine.Raylib;

/// <summary>
/// The Linux sound library prints a screenful of errors to standard error on a machine without a
/// sound card while the audio device is probed. Outside development mode those lines go nowhere;
/// the game says itself, through Debug, when it runs without sound.
/// </summary>
internal static unsafe class AlsaErrors
{
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || Core.Debug.DevelopmentMode) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }
}
