using System.Runtime.InteropServices;

namespace Tamborly.Engine.Raylib;

/// <summary>Asks the OpenGL driver for its renderer's name (e.g. "llvmpipe (LLVM 15.0.6, 256 bits)"); needs a current context.</summary>
internal static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    /// <summary>The name, or empty when the driver's library or its answer is missing.</summary>
    public static unsafe string Name()
    {
        foreach (var library in new[] { "libGL.so.1", "libOpenGL.so.0", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            // Kept loaded: the window's own context lives in it.
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var getString)) continue;
            var text = ((delegate* unmanaged<uint, byte*>)getString)(GlRendererName);
            return text == null ? string.Empty : Marshal.PtrToStringUTF8((IntPtr)text) ?? string.Empty;
        }
        return string.Empty;
    }
}
