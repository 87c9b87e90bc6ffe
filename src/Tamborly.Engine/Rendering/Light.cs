using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>A light; a directional light shines along its transform's forward axis.</summary>
public sealed class Light : Component
{
    public LightType Type = LightType.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public bool Shadows;
}
