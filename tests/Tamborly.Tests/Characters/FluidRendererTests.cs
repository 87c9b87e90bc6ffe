/*
 * Checks how the two fluid renderers turn a slime's look into materials and fill the camera's
 * ScreenSpaceFluid buffer. Scene makes a camera and a small particle set, Renderer adds the wanted
 * renderer to that camera, and SetMaterial picks the colour and fluid materials by slime kind. The
 * buffer is examined after Host.Step, because it is added, filled or removed as frames run.
 * Disabling a renderer takes its buffer and the materials it made away, and enabling it again
 * rebuilds them on the next frame.
 */
using System.Numerics;
using Tamborly.Characters.Fluids;
using Tamborly.Content.Tables;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Kind = Tamborly.Data.Slime.RENDERER;

namespace Tamborly.Tests.Characters;

/// <summary>
/// The fluid renderers: choosing materials, filling the camera's buffer, and making and destroying
/// what they own.
/// </summary>
public sealed class FluidRendererTests : GameTestBase
{
    /// <summary>
    /// The four sparkle colours all differ, so reading the wrong pair can't go unnoticed.
    /// </summary>
    private static readonly Color Sparkle1 = Color.FromBytes(255, 0, 0);
    private static readonly Color Sparkle2 = Color.FromBytes(0, 255, 0);
    private static readonly Color HighSparkle1 = Color.FromBytes(0, 0, 255);
    private static readonly Color HighSparkle2 = Color.FromBytes(255, 255, 0);
    private static readonly Color Tint = Color.FromBytes(10, 20, 30);

    /// <summary>
    /// Each number differs from the others, so a value written to the wrong shader property fails
    /// the comparison.
    /// </summary>
    private static Slime Look(Kind kind) => new()
    {
        Renderer = kind, Color = Tint, Smoothness = 0.42f, Thickness = 0.3f, Refraction = 0.02f, Cloudiness = 0.5f,
        SparkleColor = Sparkle1, SparkleColor2 = Sparkle2, HighPerfSparkleColor = HighSparkle1, HighPerfSparkleColor2 = HighSparkle2,
        SparkleIntensity = 0.7f, SparkleColorMultiplier = 2f,
    };

    /// <summary>
    /// Count is set by hand to match the two positions given.
    /// </summary>
    private static (GameObject Camera, FluidParticleSet Particles) Scene()
    {
        var camera = new GameObject("Camera");
        camera.AddComponent<Camera>();
        var particles = new GameObject("Particles").AddComponent<FluidParticleSet>();
        particles.Positions = new[] { Vector3.Zero, Vector3.One };
        particles.Count = 2;
        return (camera, particles);
    }

    /// <summary>
    /// Null stands for a renderer without particle sets and becomes an empty array, so the field
    /// itself is never null here.
    /// </summary>
    private static T Renderer<T>(GameObject camera, FluidParticleSet? particles) where T : CustomFluidRendererBase, new()
    {
        var renderer = camera.AddComponent<T>();
        renderer.particleRenderers = particles == null ? Array.Empty<FluidParticleSet>() : new[] { particles };
        return renderer;
    }

    /// <summary>
    /// The last two numbers index colorMaterials and fluidMaterials. Colour 0 is plain, 1
    /// transparent, 2 sparkling and 3 both; fluid material 1 goes with refraction, 0 without.
    /// </summary>
    public static TheoryData<bool, Kind, bool, int, int> Kinds => new()
    {
        // high performance, kind, refraction, colour material, fluid material
        { true, Kind.OPAQUE, false, 0, 0 },
        { true, Kind.POSITION_BASED_GRADIENT, false, 0, 0 },
        { true, Kind.OPAQUE_SPARKLE, false, 2, 0 },
        { true, Kind.POSITION_BASED_GRADIENT_SPARKLE, false, 2, 0 },
        { true, Kind.TRANSPARENT, true, 1, 1 },
        { true, Kind.TRANSPARENT_SPARKLE, true, 3, 1 },
        { false, Kind.OPAQUE, false, 0, 0 },
        { false, Kind.OPAQUE_SPARKLE, false, 2, 0 },
        { false, Kind.TRANSPARENT, true, 1, 1 },
        { false, Kind.TRANSPARENT_SPARKLE, true, 3, 1 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachSlimeKindPicksItsMaterialsAndHandsThemItsLook(bool high, Kind kind, bool refraction, int color, int fluid)
    {
        var (camera, particles) = Scene();
        CustomFluidRendererBase renderer = high ? Renderer<HighPerformanceCustomFluidRenderer>(camera, particles) : Renderer<LowPerformanceCustomFluidRenderer>(camera, particles);

        renderer.SetMaterial(Look(kind));

        Assert.Equal(refraction, renderer.RefractionEnabled);
        Assert.Same(renderer.colorMaterials[color], renderer.colorMaterial);
        Assert.Same(renderer.fluidMaterials[fluid], renderer.fluidMaterial);
        var colorMaterial = renderer.colorMaterial!;
        var fluidMaterial = renderer.fluidMaterial!;
        // Smoothness is handed over for every kind, so it is checked outside the switch.
        Assert.Equal(0.42f, fluidMaterial.GetFloat("_Smoothness"));
        switch (kind)
        {
            // Opaque sparkles use the ordinary colour pair in both renderers; only the transparent
            // sparkle below differs between them.
            case Kind.OPAQUE_SPARKLE or Kind.POSITION_BASED_GRADIENT_SPARKLE:
                Assert.Equal((Sparkle1, Sparkle2), (colorMaterial.GetColor("_SparkleColor"), colorMaterial.GetColor("_SparkleColor2")));
                break;
            case Kind.TRANSPARENT or Kind.TRANSPARENT_SPARKLE:
                // The slime's main colour arrives as the cloudiness colour of the fluid material.
                Assert.Equal(Tint, fluidMaterial.GetColor("_CloudinessColor"));
                Assert.Equal((0.3f, 0.02f, 0.5f), (fluidMaterial.GetFloat("_ThicknessScale"), fluidMaterial.GetFloat("_RefractionCoeff"), fluidMaterial.GetFloat("_Cloudiness")));
                if (kind == Kind.TRANSPARENT_SPARKLE)
                {
                    // The high-performance renderer has sparkle colours and an intensity of its own.
                    var (first, second) = high ? (HighSparkle1, HighSparkle2) : (Sparkle1, Sparkle2);
                    Assert.Equal((first, second), (colorMaterial.GetColor("_SparkleColor"), colorMaterial.GetColor("_SparkleColor2")));
                    // The low-performance renderer doesn't pass these two on, so they read as 0
                    // there.
                    Assert.Equal(high ? (0.7f, 2f) : (0f, 0f), (colorMaterial.GetFloat("_Intensity"), colorMaterial.GetFloat("_ColorMultiplier")));
                }
                break;
            default:
                // A plain kind must not carry sparkle properties at all, which is stricter than
                // finding them at a default value.
                Assert.False(colorMaterial.HasProperty("_SparkleColor"));
                break;
        }
    }

    [Fact]
    public void TestMaterialsTakeOverAndNothingElseChanges()
    {
        var (camera, particles) = Scene();
        var renderer = Renderer<HighPerformanceCustomFluidRenderer>(camera, particles);
        // Set before SetMaterial, which reads it while choosing. The transparent look would
        // otherwise turn refraction on and write a cloudiness colour.
        renderer.UseTestMaterials = true;
        renderer.SetMaterial(Look(Kind.TRANSPARENT));
        Assert.False(renderer.RefractionEnabled);
        Assert.Same(renderer.testColorMaterial, renderer.colorMaterial);
        Assert.Same(renderer.testFluidMaterial, renderer.fluidMaterial);
        Assert.False(renderer.fluidMaterial!.HasProperty("_CloudinessColor"));
    }

    [Fact]
    public void ATransparentSlimeAsksForTheSceneCopyAndTheBufferCarriesThePasses()
    {
        var (camera, particles) = Scene();
        var renderer = Renderer<HighPerformanceCustomFluidRenderer>(camera, particles);
        renderer.SetMaterial(Look(Kind.TRANSPARENT));
        Host.Step(1);

        var buffer = camera.GetComponent<ScreenSpaceFluid>();
        Assert.NotNull(buffer);
        Assert.Same(buffer, renderer.RenderFluid);
        Assert.True(buffer.Filled && buffer.HighPerformance && buffer.RefractionEnabled);
        // The shader gets the flag as an integer, 1 or 0, alongside the buffer's own boolean.
        Assert.Equal(1, renderer.fluidMaterial!.GetInt("_RefractionEnabled"));
        Assert.Equal([particles], buffer.ParticleRenderers);
        Assert.Equal(FluidShaders.Thickness, buffer.ThicknessMaterial!.ShaderName);
        Assert.Equal(FluidShaders.CurvatureFlow, buffer.DepthBlurMaterial!.ShaderName);
        Assert.Equal(0.8f, renderer.fluidMaterial.GetFloat("_ThicknessCutoff"));
        Assert.Equal(0.05f, buffer.DepthBlurMaterial.GetFloat("_BlurRadiusWorldspace"));
        Assert.Equal(ScreenSpaceFluid.HalfResolution, buffer.DepthResolution);

        // The low-performance renderer has no thickness material of its own.
        renderer.Enabled = false;
        var low = Renderer<LowPerformanceCustomFluidRenderer>(camera, particles);
        low.SetMaterial(Look(Kind.OPAQUE));
        Host.Step(1);
        var lowBuffer = camera.GetComponent<ScreenSpaceFluid>()!;
        Assert.True(lowBuffer.Filled && !lowBuffer.HighPerformance && !lowBuffer.RefractionEnabled);
        Assert.Null(lowBuffer.ThicknessMaterial);
        Assert.Equal(0, low.fluidMaterial!.GetInt("_RefractionEnabled"));
    }

    [Fact]
    public void WithoutParticlesOrAFluidMaterialNothingIsDrawn()
    {
        var (camera, particles) = Scene();
        var renderer = Renderer<LowPerformanceCustomFluidRenderer>(camera, null);
        renderer.SetMaterial(Look(Kind.OPAQUE));
        Host.Step(2);
        // Without particle sets the camera gets no buffer component at all.
        Assert.Null(camera.GetComponent<ScreenSpaceFluid>());

        renderer.particleRenderers = new[] { particles };
        Host.Step(1);
        Assert.NotNull(camera.GetComponent<ScreenSpaceFluid>());
        // Taken away before the next picture once the particle sets are gone.
        renderer.particleRenderers = Array.Empty<FluidParticleSet>();
        Host.Step(1);
        Assert.Null(camera.GetComponent<ScreenSpaceFluid>());

        renderer.particleRenderers = new[] { particles };
        renderer.fluidMaterial = null;
        Host.Step(1);
        // A missing fluid material is handled differently from missing particles: the buffer stays
        // on the camera but is left unfilled.
        Assert.False(camera.GetComponent<ScreenSpaceFluid>()!.Filled);
    }

    [Fact]
    public void DisablingDestroysTheMadeMaterialsAndTheNextFrameMakesThemAgain()
    {
        var (camera, particles) = Scene();
        var renderer = Renderer<HighPerformanceCustomFluidRenderer>(camera, particles);
        renderer.SetMaterial(Look(Kind.OPAQUE));
        Host.Step(1);
        // The references are kept here because disabling clears the renderer's own fields, and the
        // destroyed materials could not be checked afterwards.
        var blur = renderer.depth_BlurMaterial!;
        var normals = renderer.normal_ReconstructMaterial!;
        var thickness = renderer.thickness_Material!;

        renderer.Enabled = false;
        Assert.True(blur.IsDestroyed && normals.IsDestroyed && thickness.IsDestroyed);
        Assert.Null(renderer.depth_BlurMaterial);
        Assert.Null(camera.GetComponent<ScreenSpaceFluid>());
        // The authored materials are not the renderer's to destroy.
        Assert.False(renderer.fluidMaterial!.IsDestroyed);

        renderer.Enabled = true;
        Host.Step(1);
        Assert.NotNull(renderer.depth_BlurMaterial);
        // A new object is needed, since the old material was destroyed and can't be used again.
        Assert.NotSame(blur, renderer.depth_BlurMaterial);
        Assert.False(renderer.thickness_Material!.IsDestroyed);
        Assert.NotNull(camera.GetComponent<ScreenSpaceFluid>());
    }

    [Fact]
    public void TheFarCornerAndTheBlurScaleFollowTheCamera()
    {
        var (camera, particles) = Scene();
        var lens = camera.GetComponent<Camera>()!;
        // A 90 degree view and a far plane at 10 make the expected corner easy to work out: 2 * 10
        // * tan(45 degrees) = 20 high, 20 times the aspect wide, and 10 deep.
        lens.FieldOfView = 90f;
        lens.FarClip = 10f;
        var renderer = Renderer<LowPerformanceCustomFluidRenderer>(camera, particles);
        renderer.SetMaterial(Look(Kind.OPAQUE));
        Host.Step(1);

        var aspect = (float)Screen.Width / Screen.Height;
        // tan(45 degrees) is 1: the far plane is 2 x far high.
        Assert.Equal(20f, renderer.FarCorner.Y, 3);
        Assert.Equal(20f * aspect, renderer.FarCorner.X, 3);
        Assert.Equal(10f, renderer.FarCorner.Z);
        // Width divided by aspect is the picture's height: on a 540 by 960 screen, 540 / 0.5625 =
        // 960.
        Assert.Equal(Screen.Width / aspect, renderer.depth_BlurMaterial!.GetFloat("_BlurScale"), 2);
        // The buffer must pass the same corner on to the shaders as a global vector.
        Assert.Equal(renderer.FarCorner, camera.GetComponent<ScreenSpaceFluid>()!.GlobalVectors["_FarCorner"]);
    }

    [Fact]
    public void EverySlimeOfTheTableHasAKindTheRenderersKnow()
    {
        var (camera, particles) = Scene();
        var renderer = Renderer<HighPerformanceCustomFluidRenderer>(camera, particles);
        foreach (var slime in PoolContentLooks.CreateSlimes())
        {
            // Cleared before each slime, so that an unknown kind leaves null behind instead of the
            // previous slime's material, which would hide the gap.
            renderer.fluidMaterial = null;
            renderer.SetMaterial(slime);
            Assert.True(renderer.fluidMaterial != null, slime.Type.ToString());
        }
    }

    /// <summary>
    /// Negative sizes divide the picture: -2 turns 540 by 960 into 270 by 480, and -4 into 135 by
    /// 240. A positive size such as 256 gives a square whatever the picture measures. Halving a 1
    /// by 1 picture would round down to 0, so each side is kept at 1 or more.
    /// </summary>
    [Theory]
    [InlineData(-2, 540, 960, 270, 480)]
    [InlineData(-4, 540, 960, 135, 240)]
    [InlineData(256, 540, 960, 256, 256)]
    [InlineData(-2, 1, 1, 1, 1)]
    public void ATargetSizeIsAFractionOfThePictureOrItsOwnSquare(int size, int width, int height, int expectedWidth, int expectedHeight) =>
        Assert.Equal((expectedWidth, expectedHeight), ScreenSpaceFluid.TargetSize(size, width, height));
}
