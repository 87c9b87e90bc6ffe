/*
 * Chooses the colour and fluid materials for a slime's look and loads them, with the pass
 * settings, into the screen-space buffer. SetMaterial selects a pair through Choose, and the
 * setters then write to whichever pair is current, so selection has to come first. Each frame
 * PrepareForRender calls Setup, which reaches SetupShared, and then, when the buffer is new or
 * autoupdate is on, FillBuffer by way of UpdateFluidRenderingCommandBuffer. The blur and normal
 * materials live from SetupShared to CleanupShared, while the look's materials outlast both.
 */
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Characters.Fluids;

// What both renderers share: the pass settings, their materials and the looks' setters.
public abstract partial class CustomFluidRendererBase
{
    public bool RefractionEnabled;
    public bool FoamEnabled;
    /// <summary>
    /// Passed to the blur shader as a world-space radius on each Setup, so a change shows without
    /// remaking the material.
    /// </summary>
    public float blurRadius = 0.05f;
    public float thicknessCutoff = 0.8f;
    public int RefractionResolution = ScreenSpaceFluid.HalfResolution;
    public int FoamResolution = ScreenSpaceFluid.HalfResolution;
    public int DepthResolution = ScreenSpaceFluid.HalfResolution;
    public int Thickness1Resolution = ScreenSpaceFluid.HalfResolution;
    public int SmoothDepthResolution = ScreenSpaceFluid.HalfResolution;
    public int NormalsResolution = ScreenSpaceFluid.HalfResolution;
    public ShaderMaterial? depth_BlurMaterial;
    public ShaderMaterial? normal_ReconstructMaterial;
    public Color thicknessBufferClear = new(1f, 1f, 1f, 0f);
    /// <summary>
    /// Points at one of colorMaterials or at the test material; null until a look is chosen, and
    /// the setters then do nothing.
    /// </summary>
    public ShaderMaterial? colorMaterial;

    /// <summary>0 opaque, 1 transparent, 2 opaque sparkle, 3 transparent sparkle.</summary>
    public ShaderMaterial?[] colorMaterials =
    {
        new(FluidShaders.ColorOpaque), new(FluidShaders.ColorTransparent), new(FluidShaders.ColorOpaqueSparkle), new(FluidShaders.ColorTransparentSparkle),
    };

    /// <summary>
    /// While this is null FillBuffer adds no particle sets, so a look must be chosen before fluid
    /// is drawn.
    /// </summary>
    public ShaderMaterial? fluidMaterial;

    /// <summary>0 opaque, 1 transparent (refracting).</summary>
    public ShaderMaterial?[] fluidMaterials = { new(FluidShaders.FluidOpaque), new(FluidShaders.FluidTransparent) };

    public bool UseTestMaterials;
    public ShaderMaterial? testFluidMaterial = new(FluidShaders.FluidOpaque) { Name = "TestFluid" };
    public ShaderMaterial? testColorMaterial = new(FluidShaders.ColorOpaque) { Name = "TestColor" };

    public void SetSmoothness(float value) => fluidMaterial?.SetFloat("_Smoothness", value);
    public void SetThickness(float value) => fluidMaterial?.SetFloat("_ThicknessScale", value);
    public void SetRefraction(float value) => fluidMaterial?.SetFloat("_RefractionCoeff", value);
    public void SetCloudiness(float value) => fluidMaterial?.SetFloat("_Cloudiness", value);
    public void SetTransparencyColor(Color color) => fluidMaterial?.SetColor("_CloudinessColor", color);
    /// <summary>
    /// Writes the same shader value as SetTransparencyColor, so the later of the two calls wins.
    /// </summary>
    public void SetColor(Color color) => fluidMaterial?.SetColor("_CloudinessColor", color);

    public void SetSparkleColors(Color color1, Color color2)
    {
        colorMaterial?.SetColor("_SparkleColor", color1);
        colorMaterial?.SetColor("_SparkleColor2", color2);
    }

    public void SetFluidSparkleColors(Color color1, Color color2)
    {
        fluidMaterial?.SetColor("_SparkleColor", color1);
        fluidMaterial?.SetColor("_SparkleColor2", color2);
    }

    /// <summary>Picks the colour and fluid materials for the look's kind and hands them its values.</summary>
    public void SetMaterial(Slime? slime)
    {
        if (UseTestMaterials)
        {
            // Returns before the slime is read, so the test materials keep their own values
            // whatever look is asked for.
            UseTestLook();
            return;
        }
        if (slime == null) return;
        // A kind without a case here would keep the materials and refraction flag of the previous
        // look and take only the new smoothness.
        switch (slime.Renderer)
        {
            case Slime.RENDERER.OPAQUE or Slime.RENDERER.POSITION_BASED_GRADIENT:
                Choose(refraction: false, 0, 0);
                break;
            case Slime.RENDERER.OPAQUE_SPARKLE or Slime.RENDERER.POSITION_BASED_GRADIENT_SPARKLE:
                Choose(refraction: false, 2, 0);
                SetSparkleColors(slime.SparkleColor, slime.SparkleColor2);
                break;
            case Slime.RENDERER.TRANSPARENT:
                // Choose runs before the look's values are set, because the setters write to the
                // current materials; the other way round, they would land on the previous look's
                // pair.
                Choose(refraction: true, 1, 1);
                SetTransparentLook(slime);
                break;
            case Slime.RENDERER.TRANSPARENT_SPARKLE:
                Choose(refraction: true, 3, 1);
                SetTransparentSparkleLook(slime);
                break;
        }
        // Plain and sparkling looks share a fluid material (index 0 when opaque, 1 when
        // transparent), so smoothness is rewritten for each look or the last slime's value would
        // remain.
        SetSmoothness(slime.Smoothness);
    }

    protected void UseTestLook()
    {
        RefractionEnabled = false;
        colorMaterial = testColorMaterial;
        fluidMaterial = testFluidMaterial;
    }

    protected void SetTransparentLook(Slime slime)
    {
        // These four values go to the fluid material only; the colour material gets nothing from
        // here.
        SetTransparencyColor(slime.Color);
        SetThickness(slime.Thickness);
        SetRefraction(slime.Refraction);
        SetCloudiness(slime.Cloudiness);
    }

    /// <summary>The transparent sparkle look differs between the two renderers.</summary>
    protected abstract void SetTransparentSparkleLook(Slime slime);

    private void Choose(bool refraction, int color, int fluid)
    {
        RefractionEnabled = refraction;
        // An index past the end gives null instead of throwing, since the public arrays can be
        // replaced by shorter ones. A null fluid material then stops FillBuffer early, while a
        // null colour material is handed on to the buffer.
        colorMaterial = color < colorMaterials.Length ? colorMaterials[color] : null;
        fluidMaterial = fluid < fluidMaterials.Length ? fluidMaterials[fluid] : null;
    }

    /// <summary>The passes both renderers run; <paramref name="thickness"/> is the high-performance thickness material.</summary>
    protected void FillBuffer(ShaderMaterial? thickness, bool highPerformance)
    {
        var buffer = renderFluid;
        if (buffer == null) return;
        buffer.Clear();
        // The buffer has already been cleared here, so without sets or a fluid material it is not
        // refilled and Filled is not set.
        if (particleRenderers == null || fluidMaterial == null) return;
        // Written on every refill because Choose may have swapped the material since the last one,
        // and shader values belong to a single material.
        fluidMaterial.SetInt("_RefractionEnabled", RefractionEnabled ? 1 : 0);
        fluidMaterial.SetInt("_FoamEnabled", FoamEnabled ? 1 : 0);
        buffer.RefractionEnabled = RefractionEnabled;
        // No foam is generated for these particles, so no foam target is made.
        buffer.FoamEnabled = false;
        buffer.RefractionResolution = RefractionResolution;
        buffer.FoamResolution = FoamResolution;
        buffer.DepthResolution = DepthResolution;
        buffer.ThicknessResolution = Thickness1Resolution;
        buffer.SmoothDepthResolution = SmoothDepthResolution;
        buffer.NormalsResolution = NormalsResolution;
        buffer.ThicknessBufferClear = thicknessBufferClear;
        buffer.HighPerformance = highPerformance;
        buffer.DepthBlurMaterial = depth_BlurMaterial;
        buffer.NormalReconstructMaterial = normal_ReconstructMaterial;
        // Null from the low-performance renderer, and also from the high-performance one when the
        // thickness shader isn't supported.
        buffer.ThicknessMaterial = thickness;
        buffer.ColorMaterial = colorMaterial;
        buffer.FluidMaterial = fluidMaterial;
        // WriteCameraGlobals computes this during Setup, so Setup has to run before the fill;
        // otherwise the corner is that of an earlier frame, or zero at first.
        buffer.GlobalVectors["_FarCorner"] = FarCorner;
        AddParticleRenderers(buffer);
        // Set last, once the settings, materials and particle sets are all in place.
        buffer.Filled = true;
    }

    /// <summary>The pass materials <see cref="Setup"/> makes, and the camera's globals.</summary>
    protected void SetupShared()
    {
        // Setup runs every frame, so the material is made only when missing. An unsupported shader
        // leaves it null, and creation is tried again next frame.
        depth_BlurMaterial ??= CreateMaterial(FluidShaders.CurvatureFlow);
        normal_ReconstructMaterial ??= CreateMaterial(FluidShaders.NormalReconstruction);
        WriteCameraGlobals(depth_BlurMaterial, blurRadius);
        // Repeated each Setup so that a newly chosen fluid material gets the cutoff before the
        // next fill.
        fluidMaterial?.SetFloat("_ThicknessCutoff", thicknessCutoff);
    }

    protected void CleanupShared()
    {
        // Only the materials made in SetupShared are destroyed. Setting them to null lets the next
        // Setup make new ones and turns a second cleanup into a no-op.
        depth_BlurMaterial?.Destroy();
        depth_BlurMaterial = null;
        normal_ReconstructMaterial?.Destroy();
        normal_ReconstructMaterial = null;
    }
}
