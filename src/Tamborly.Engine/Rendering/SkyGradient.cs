using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>A sky that fades from one colour at the top of the view to another at the bottom.</summary>
public sealed class SkyGradient
{
    public Color Top = new(0.45f, 0.75f, 1f);
    public Color Bottom = new(0.8f, 0.9f, 1f);
}
