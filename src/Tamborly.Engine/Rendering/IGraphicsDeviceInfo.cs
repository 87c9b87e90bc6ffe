namespace Tamborly.Engine.Rendering;

/// <summary>What the graphics backend knows of the device it draws with; filled once the window is open.</summary>
public interface IGraphicsDeviceInfo
{
    string Name { get; }
    string Vendor { get; }
    string Version { get; }

    /// <summary>The graphics API's version as major * 10 + minor (OpenGL 3.3 is 33); 0 when unknown.</summary>
    int ApiLevel { get; }

    /// <summary>The shading language's version as major * 10 + minor (GLSL 3.30 is 33); 0 when unknown.</summary>
    int ShaderLevel { get; }

    int MaxTextureSize { get; }
    int MaxCubemapSize { get; }
    int MaxRenderTargets { get; }
    int MaxSamples { get; }

    /// <summary>True or false when the device was asked; null for a format the backend cannot make.</summary>
    bool? SupportsRenderTextureFormat(RenderTextureFormat format);
}

/// <summary>The device the window draws with; null without a window (headless runs, tests).</summary>
public static class GraphicsDeviceInfo
{
    public static IGraphicsDeviceInfo? Current { get; set; }
}
