using Tamborly.Data;

namespace Tamborly.Characters.Fluids;

/// <summary>The lighter fluid look: the colour pass writes the thickness too, one draw a particle.</summary>
public sealed class LowPerformanceCustomFluidRenderer : CustomFluidRendererBase
{
    public override void Setup() => SetupShared();

    public override void Cleanup() => CleanupShared();

    public override void UpdateFluidRenderingCommandBuffer() => FillBuffer(null, highPerformance: false);

    protected override void SetTransparentSparkleLook(Slime slime)
    {
        SetSparkleColors(slime.SparkleColor, slime.SparkleColor2);
        SetTransparentLook(slime);
    }
}
