/*
 * Calls a handful of OpenGL functions directly in the system library, for driver strings, integer
 * state, framebuffer copies, flushing and errors. Each public method wraps a private native import
 * and turns a missing library or entry point into a plain empty, zero or false result. They share
 * one flag, which the first such failure clears and nothing sets again, so later calls return at
 * once instead of throwing and catching each time. As with all OpenGL calls, a context must be
 * current on the calling thread.
 */
using System.Runtime.InteropServices;

namespace Tamborly.Engine.Raylib;

/// <summary>The few OpenGL queries Rlgl does not offer, straight from the system's GL library.</summary>
internal static partial class OpenGl
{
    public const int VENDOR = 0x1F00;
    public const int RENDERER = 0x1F01;
    public const int VERSION = 0x1F02;
    public const int SHADING_LANGUAGE_VERSION = 0x8B8C;
    public const int MAX_TEXTURE_SIZE = 0x0D33;
    public const int MAX_CUBE_MAP_TEXTURE_SIZE = 0x851C;
    public const int MAX_DRAW_BUFFERS = 0x8824;
    public const int MAX_SAMPLES = 0x8D57;
    public const int MAJOR_VERSION = 0x821B;
    public const int MINOR_VERSION = 0x821C;
    public const int DRAW_FRAMEBUFFER_BINDING = 0x8CA6;
    public const int READ_FRAMEBUFFER_BINDING = 0x8CAA;
    public const int VIEWPORT = 0x0BA2;
    public const int SAMPLES = 0x80A9;

    private const string Library = "libGL.so.1";

    [LibraryImport(Library, EntryPoint = "glGetString")]
    private static partial IntPtr GetStringNative(int name);

    [LibraryImport(Library, EntryPoint = "glGetIntegerv")]
    private static unsafe partial void GetIntegervNative(int name, int* data);

    [LibraryImport(Library, EntryPoint = "glFlush")]
    private static partial void FlushNative();

    [LibraryImport(Library, EntryPoint = "glGetError")]
    private static partial int GetErrorNative();

    /// <summary>False once the library could not be found: every query then answers empty.</summary>
    private static bool _available = true;

    public static string GetString(int name)
    {
        if (!_available) return string.Empty;
        try
        {
            var text = GetStringNative(name);
            // The text belongs to the driver, so it is copied into a managed string and the
            // pointer is never freed.
            return text == IntPtr.Zero ? string.Empty : Marshal.PtrToStringAnsi(text) ?? string.Empty;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _available = false;
            return string.Empty;
        }
    }

    public static unsafe int GetInteger(int name)
    {
        // OpenGL is not told the buffer's length and writes as many values as the name has. Four
        // leaves room for VIEWPORT, of which only the first, x, is returned.
        Span<int> values = stackalloc int[4];
        GetIntegers(name, values);
        return values[0];
    }

    /// <summary>
    /// The span must hold every value the name yields, four for VIEWPORT, because the native call
    /// gets a bare pointer and cannot check.
    /// </summary>
    public static unsafe void GetIntegers(int name, Span<int> into)
    {
        // Clearing first means a failed or skipped query leaves zeros, not stale values.
        into.Clear();
        if (!_available) return;
        try
        {
            fixed (int* data = into) GetIntegervNative(name, data);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _available = false;
        }
    }

    [LibraryImport(Library, EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetProcAddressNative(string name);

    public const int READ_FRAMEBUFFER = 0x8CA8;
    public const int DRAW_FRAMEBUFFER = 0x8CA9;
    public const int COLOR_BUFFER_BIT = 0x4000;
    public const int NEAREST = 0x2600;
    public const int LINEAR = 0x2601;

    private static IntPtr _blit;

    /// <summary>Copies a rectangle from the bound read framebuffer to the bound draw framebuffer; false when GL refused.</summary>
    public static unsafe bool BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter)
    {
        if (!_available) return false;
        try
        {
            // The address is looked up on first use and kept. A zero result returns false but
            // leaves the other queries working, and the next call looks again.
            if (_blit == IntPtr.Zero) _blit = GetProcAddressNative("glBlitFramebuffer");
            if (_blit == IntPtr.Zero) return false;
            // Errors left by earlier calls are drained here, so the check after the copy reports
            // only its own.
            TakeErrors();
            ((delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)_blit)(srcX0, srcY0, srcX1, srcY1, dstX0, dstY0, dstX1, dstY1, mask, filter);
            return !TakeErrors();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _available = false;
            return false;
        }
    }

    /// <summary>Hands the driver everything sent so far without waiting for it to be drawn.</summary>
    public static void Flush()
    {
        if (!_available) return;
        try
        {
            FlushNative();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _available = false;
        }
    }

    /// <summary>Takes every error waiting; true when there was one.</summary>
    public static bool TakeErrors()
    {
        if (!_available) return false;
        try
        {
            var any = false;
            // Each glGetError call returns one waiting error and clears it: with two waiting, the
            // third call returns 0 and ends the loop. The limit of 16 stops it spinning if an
            // error keeps being reported.
            for (var i = 0; i < 16 && GetErrorNative() != 0; i++) any = true;
            return any;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _available = false;
            return false;
        }
    }
}
