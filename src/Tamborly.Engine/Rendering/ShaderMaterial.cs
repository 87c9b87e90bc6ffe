using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>
/// A material of a named shader that the backend supplies, with int, float, colour and vector
/// properties by name (the backend hands each to the uniform of the same name).
/// </summary>
public sealed class ShaderMaterial
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public ShaderMaterial(string shaderName) => ShaderName = shaderName;

    public string ShaderName { get; }
    public string Name { get; set; } = string.Empty;

    /// <summary>Set when the material is destroyed: a backend draws nothing with it any more.</summary>
    public bool IsDestroyed { get; private set; }

    public Dictionary<string, float> Floats => _floats;
    public Dictionary<string, int> Ints => _ints;
    public Dictionary<string, Color> Colors => _colors;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public void SetInt(string name, int value) => _ints[name] = value;
    public void SetColor(string name, Color value) => _colors[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public int GetInt(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : Color.Clear;
    public bool HasProperty(string name) => _floats.ContainsKey(name) || _ints.ContainsKey(name) || _colors.ContainsKey(name);

    public void Destroy() => IsDestroyed = true;
}

/// <summary>The shaders a screen-space fluid needs, by the names materials are made from.</summary>
public static class FluidShaders
{
    public const string CurvatureFlow = "Hidden/ScreenSpaceCurvatureFlow";
    public const string NormalReconstruction = "Hidden/NormalReconstruction";
    public const string Thickness = "Hidden/FluidThickness";
    /// <summary>Sphere impostors that write the particles' depth.</summary>
    public const string ParticleDepth = "Fluid/ParticleDepth";
    public const string ColorOpaque = "Fluid/Color";
    public const string ColorTransparent = "Fluid/ColorTransparent";
    public const string ColorOpaqueSparkle = "Fluid/ColorSparkle";
    public const string ColorTransparentSparkle = "Fluid/ColorTransparentSparkle";
    public const string FluidOpaque = "Fluid/Surface";
    public const string FluidTransparent = "Fluid/SurfaceTransparent";

    /// <summary>Every shader the desktop backend can make; a name outside this list yields no material.</summary>
    public static readonly string[] All =
    {
        CurvatureFlow, NormalReconstruction, Thickness, ParticleDepth, ColorOpaque, ColorTransparent, ColorOpaqueSparkle,
        ColorTransparentSparkle, FluidOpaque, FluidTransparent,
    };

    public static bool IsSupported(string name) => Array.IndexOf(All, name) >= 0;
}
