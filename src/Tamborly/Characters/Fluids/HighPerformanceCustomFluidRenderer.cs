/*
 * Supplies the shared passes with a separate thickness material and sets the buffer's
 * high-performance flag. Setup makes that material before the base class asks for a fill, and
 * Cleanup destroys it with the shared ones.
 */
using Tamborly.Data;
using Tamborly.Engine.Rendering;

namespace Tamborly.Characters.Fluids;

/// <summary>The fuller fluid look: thickness from a material of its own before the colour, so each particle is drawn twice there.</summary>
public sealed class HighPerformanceCustomFluidRenderer : CustomFluidRendererBase
{
    public ShaderMaterial? thickness_Material;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!UseTestMaterials) return;
        // The test look comes first because SetSmoothness writes to fluidMaterial, which it has
        // just assigned.
        UseTestLook();
        SetSmoothness(0.65f);
    }

    public override void Setup()
    {
        SetupShared();
        thickness_Material ??= CreateMaterial(FluidShaders.Thickness);
    }

    public override void Cleanup()
    {
        CleanupShared();
        thickness_Material?.Destroy();
        thickness_Material = null;
    }

    public override void UpdateFluidRenderingCommandBuffer() => FillBuffer(thickness_Material, highPerformance: true);

    public void SetSparkleIntensityAndMultiplier(float intensity, float colorMultiplier)
    {
        colorMaterial?.SetFloat("_Intensity", intensity);
        colorMaterial?.SetFloat("_ColorMultiplier", colorMultiplier);
    }

    protected override void SetTransparentSparkleLook(Slime slime)
    {
        // Uses the slime's HighPerf colour pair. Intensity and multiplier go to the colour
        // material, so the sparkle material must already be chosen, as SetMaterial does.
        SetSparkleColors(slime.HighPerfSparkleColor, slime.HighPerfSparkleColor2);
        SetTransparentLook(slime);
        SetSparkleIntensityAndMultiplier(slime.SparkleIntensity, slime.SparkleColorMultiplier);
    }
}
