namespace Tamborly.Engine.Rendering;

/// <summary>
/// One named quality level: what the renderer does at it.
/// <paramref name="RenderScale"/> is the size of the 3D view's picture against the window (1 is
/// the window's own pixels; the picture is stretched to the window), never a change of the monitor's mode.
/// <paramref name="FluidHighPerformance"/> picks the fuller of the two screen-space fluid paths.
/// </summary>
public sealed record QualityLevelSettings(string Name, float RenderScale, bool Shadows, AntiAliasing AntiAliasing, bool FluidHighPerformance);
