using System.Numerics;
using Tamborly.Characters.Fluids;
using Tamborly.Content.Tables;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Input;
using Tamborly.Engine.Rendering;

namespace Tamborly.Dev;

/// <summary>
/// The test scene's fluid controls: F switches between the two fluid renderers, G steps through the
/// slime looks, and the particles of <see cref="Particles"/> are drawn by whichever is on.
/// </summary>
public sealed class TestSceneFluid : Behaviour
{
    public FluidParticleSet? Particles;
    public HighPerformanceCustomFluidRenderer? HighPerformance;
    public LowPerformanceCustomFluidRenderer? LowPerformance;
    public List<Slime> Slimes = PoolContentLooks.CreateSlimes();
    public int SlimeIndex;

    public const KeyCode RendererKey = KeyCode.F;
    public const KeyCode SlimeKey = KeyCode.G;

    public enum START { HIGH_PERFORMANCE, LOW_PERFORMANCE, NONE }

    /// <summary>The renderer the scene starts with (the desktop's --test-scene-fluid).</summary>
    public static START StartRenderer { get; set; } = START.HIGH_PERFORMANCE;

    /// <summary>The slime look the scene starts with (the desktop's --test-scene-slime).</summary>
    public static int StartSlime { get; set; }

    public bool HighPerformanceOn => HighPerformance is { Enabled: true };

    protected override void Start()
    {
        SlimeIndex = Math.Clamp(StartSlime, 0, Math.Max(Slimes.Count - 1, 0));
        if (StartRenderer == START.NONE) HideFluid();
        else UseHighPerformance(StartRenderer == START.HIGH_PERFORMANCE);
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(RendererKey)) UseHighPerformance(!HighPerformanceOn);
        if (Input.GetKeyUp(SlimeKey)) ShowSlime((SlimeIndex + 1) % Math.Max(Slimes.Count, 1));
    }

    /// <summary>Turns one renderer on and the other off.</summary>
    public void UseHighPerformance(bool on)
    {
        if (HighPerformance != null) HighPerformance.Enabled = on;
        if (LowPerformance != null) LowPerformance.Enabled = !on;
        Apply();
    }

    /// <summary>Hides the fluid: both renderers off.</summary>
    public void HideFluid()
    {
        if (HighPerformance != null) HighPerformance.Enabled = false;
        if (LowPerformance != null) LowPerformance.Enabled = false;
    }

    public void ShowSlime(int index)
    {
        SlimeIndex = index;
        Apply();
    }

    private void Apply()
    {
        if (SlimeIndex < 0 || SlimeIndex >= Slimes.Count) return;
        var slime = Slimes[SlimeIndex];
        HighPerformance?.SetMaterial(slime);
        LowPerformance?.SetMaterial(slime);
        if (Particles != null) Particles.ParticleColor = slime.Color;
    }
}
