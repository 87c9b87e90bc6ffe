/*
 * Takes a snapshot of the OpenGL driver's names, versions and limits, and finds out which render
 * texture formats work by building tiny framebuffers. Read is the only way to get an instance: it
 * fills the properties, runs Try for each colour format and TryDepth for depth, and stores the
 * answers in a table. SupportsRenderTextureFormat later only looks in that table, so it needs no
 * context.
 */
using Raylib_cs;
using Tamborly.Engine.Rendering;

namespace Tamborly.Engine.Raylib;

/// <summary>The OpenGL device as the driver describes it, read once with the context current.</summary>
public sealed class RaylibGraphicsDeviceInfo : IGraphicsDeviceInfo
{
    private readonly Dictionary<RenderTextureFormat, bool> _formats = new();

    private RaylibGraphicsDeviceInfo() { }

    public string Name { get; private init; } = string.Empty;
    public string Vendor { get; private init; } = string.Empty;
    public string Version { get; private init; } = string.Empty;
    /// <summary>
    /// Major times ten plus minor, so OpenGL 4.6 is 46; ShaderLevel uses the same scale.
    /// </summary>
    public int ApiLevel { get; private init; }
    public int ShaderLevel { get; private init; }
    public int MaxTextureSize { get; private init; }
    public int MaxCubemapSize { get; private init; }
    public int MaxRenderTargets { get; private init; }
    public int MaxSamples { get; private init; }

    /// <summary>
    /// Null means the format was never tried, which is different from false, where the driver
    /// turned it down.
    /// </summary>
    public bool? SupportsRenderTextureFormat(RenderTextureFormat format) => _formats.TryGetValue(format, out var ok) ? ok : null;

    /// <summary>Asks the driver; needs the window's context.</summary>
    public static RaylibGraphicsDeviceInfo Read()
    {
        var info = new RaylibGraphicsDeviceInfo
        {
            Name = OpenGl.GetString(OpenGl.RENDERER),
            Vendor = OpenGl.GetString(OpenGl.VENDOR),
            Version = OpenGl.GetString(OpenGl.VERSION),
            ApiLevel = OpenGl.GetInteger(OpenGl.MAJOR_VERSION) * 10 + OpenGl.GetInteger(OpenGl.MINOR_VERSION),
            ShaderLevel = ParseLevel(OpenGl.GetString(OpenGl.SHADING_LANGUAGE_VERSION)),
            MaxTextureSize = OpenGl.GetInteger(OpenGl.MAX_TEXTURE_SIZE),
            MaxCubemapSize = OpenGl.GetInteger(OpenGl.MAX_CUBE_MAP_TEXTURE_SIZE),
            MaxRenderTargets = OpenGl.GetInteger(OpenGl.MAX_DRAW_BUFFERS),
            MaxSamples = OpenGl.GetInteger(OpenGl.MAX_SAMPLES),
        };
        // Formats Raylib can make are tried on a small target; the others stay unanswered.
        info.Try(RenderTextureFormat.ARGB32, PixelFormat.UncompressedR8G8B8A8);
        // Probed with the same pixel layout as ARGB32, so both formats get the same answer.
        info.Try(RenderTextureFormat.BGRA32, PixelFormat.UncompressedR8G8B8A8);
        info.Try(RenderTextureFormat.RGB565, PixelFormat.UncompressedR5G6B5);
        info.Try(RenderTextureFormat.ARGB1555, PixelFormat.UncompressedR5G5B5A1);
        info.Try(RenderTextureFormat.ARGB4444, PixelFormat.UncompressedR4G4B4A4);
        info.Try(RenderTextureFormat.RFloat, PixelFormat.UncompressedR32);
        info.Try(RenderTextureFormat.ARGBFloat, PixelFormat.UncompressedR32G32B32A32);
        info.Try(RenderTextureFormat.RHalf, PixelFormat.UncompressedR16);
        info.Try(RenderTextureFormat.ARGBHalf, PixelFormat.UncompressedR16G16B16A16);
        info.TryDepth();
        // Comes after the probes, since a refused format can leave an OpenGL error flag set until
        // something reads it.
        OpenGl.TakeErrors();
        return info;
    }

    /// <summary>"4.50 NVIDIA ..." is 45.</summary>
    private static int ParseLevel(string version)
    {
        // Keeps the text before the first space and only the first digit after the dot: "4.50"
        // splits into "4" and "50", giving 4 * 10 + 5. Text that does not open with a dotted
        // number gives 0.
        var parts = version.Split(' ', 2)[0].Split('.');
        if (parts.Length < 2 || !int.TryParse(parts[0], out var major) || parts[1].Length == 0 || !char.IsDigit(parts[1][0])) return 0;
        return major * 10 + (parts[1][0] - '0');
    }

    private unsafe void Try(RenderTextureFormat format, PixelFormat pixels)
    {
        const int size = 4;
        var framebuffer = Rlgl.LoadFramebuffer();
        // Null data reserves the storage without uploading pixels, which is enough to test whether
        // the format can be attached.
        var texture = Rlgl.LoadTexture(null, size, size, pixels, 1);
        var ok = false;
        // An id of 0 means creation failed, and the format then counts as unsupported.
        if (framebuffer != 0 && texture != 0)
        {
            Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            ok = Rlgl.FramebufferComplete(framebuffer);
        }
        // The colour texture is not freed with the framebuffer, so each is unloaded separately,
        // and only if it was made.
        if (texture != 0) Rlgl.UnloadTexture(texture);
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        _formats[format] = ok;
    }

    private void TryDepth()
    {
        const int size = 4;
        var framebuffer = Rlgl.LoadFramebuffer();
        // False asks for a depth texture instead of a renderbuffer. Shaders can sample a texture,
        // so the one result answers for both Depth and Shadowmap.
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        var ok = false;
        if (framebuffer != 0 && depth != 0)
        {
            Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            ok = Rlgl.FramebufferComplete(framebuffer);
        }
        // Unloading the framebuffer frees the depth texture attached to it.
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        else if (depth != 0) Rlgl.UnloadTexture(depth);
        _formats[RenderTextureFormat.Depth] = ok;
        _formats[RenderTextureFormat.Shadowmap] = ok;
    }
}
