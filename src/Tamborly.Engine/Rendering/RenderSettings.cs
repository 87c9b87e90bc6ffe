using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, sky and fog.</summary>
public static class RenderSettings
{
    public static Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);
    public static Color SkyColor { get; set; } = new(0.45f, 0.75f, 1f);

    /// <summary>When set, cameras that clear with the sky draw this gradient instead of <see cref="SkyColor"/>.</summary>
    public static SkyGradient? Skybox { get; set; }
    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = new(0.8f, 0.85f, 0.9f);
    public static float FogStart { get; set; } = 30f;
    public static float FogEnd { get; set; } = 120f;
    public static bool Shadows { get; set; } = true;

    internal static void Reset()
    {
        AmbientColor = new(0.45f, 0.45f, 0.5f);
        SkyColor = new(0.45f, 0.75f, 1f);
        Skybox = null;
        Fog = false;
        FogColor = new(0.8f, 0.85f, 0.9f);
        FogStart = 30f;
        FogEnd = 120f;
        Shadows = true;
    }
}
