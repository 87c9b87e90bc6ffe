using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>A light; a directional light shines along its transform's forward axis.</summary>
public sealed class Light : Component
{
    public LightType Type = LightType.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public bool Shadows;

    /// <summary>0 to 1: how dark the shadows under this light are.</summary>
    public float ShadowStrength = 1f;
}
