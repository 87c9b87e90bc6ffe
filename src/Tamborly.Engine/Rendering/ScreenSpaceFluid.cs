using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>
/// The passes that turn particle sets into one liquid surface over a camera's picture: depth of
/// sphere impostors, thickness and colour, smoothing of the depth, normals from it, then the
/// composite (refracting a copy of the scene when asked). Lives on the camera's object; the backend
/// runs it after the camera's world while it is enabled and <see cref="Filled"/>, and frees every
/// target and shader it made for it once no enabled fluid is left.
/// </summary>
public sealed class ScreenSpaceFluid : Behaviour
{
    /// <summary>A size value: n > 0 is n pixels square, -n is the camera's pixel size divided by n.</summary>
    public const int HalfResolution = -2;

    /// <summary>False for an empty buffer (no particles or no fluid material): nothing is drawn.</summary>
    public bool Filled;

    /// <summary>The thickness is drawn by its own material before the colour (two draws a particle); else the colour pass writes both.</summary>
    public bool HighPerformance;

    public bool RefractionEnabled;
    public bool FoamEnabled;

    public int RefractionResolution = HalfResolution;
    public int FoamResolution = HalfResolution;
    public int DepthResolution = HalfResolution;
    public int ThicknessResolution = HalfResolution;
    public int SmoothDepthResolution = HalfResolution;
    public int NormalsResolution = HalfResolution;

    public Color ThicknessBufferClear = new(1f, 1f, 1f, 0f);

    public readonly List<FluidParticleSet> ParticleRenderers = new();

    public ShaderMaterial? DepthBlurMaterial;
    public ShaderMaterial? NormalReconstructMaterial;
    public ShaderMaterial? ThicknessMaterial;
    public ShaderMaterial? ColorMaterial;
    public ShaderMaterial? FluidMaterial;

    /// <summary>Globals of the passes ("_FarCorner" and the like), written by the owner before each frame.</summary>
    public readonly Dictionary<string, Vector4> GlobalVectors = new(StringComparer.Ordinal);

    /// <summary>Empties the buffer: no passes until it is filled again.</summary>
    public void Clear()
    {
        Filled = false;
        ParticleRenderers.Clear();
    }

    /// <summary>The pixel size of a target of size value <paramref name="size"/> for a picture of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static (int Width, int Height) TargetSize(int size, int width, int height)
    {
        if (size > 0) return (size, size);
        var divisor = size < 0 ? -size : 1;
        return (Math.Max(width / divisor, 1), Math.Max(height / divisor, 1));
    }
}
