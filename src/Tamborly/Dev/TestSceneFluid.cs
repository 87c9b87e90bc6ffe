using System.Globalization;
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Characters.Fluids;
using Tamborly.Content.Tables;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Fluids;
using Tamborly.Engine.Input;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;

namespace Tamborly.Dev;

/// <summary>
/// The test scene's fluid machine: three emitters pour into the goal, or the game-end emitter fills the
/// basin below; keys switch the renderer, the slime's look and the machine, and drain the fluid.
/// </summary>
public sealed class TestSceneFluid : Behaviour
{
    /// <summary>Which fluid renderer the scene starts with; QUALITY follows the quality level in use.</summary>
    public enum START { HIGH_PERFORMANCE, LOW_PERFORMANCE, NONE, QUALITY }

    public const KeyCode RendererKey = KeyCode.F;
    public const KeyCode SlimeKey = KeyCode.G;
    public const KeyCode GoalKey = KeyCode.Alpha1;
    public const KeyCode GameEndKey = KeyCode.Alpha2;
    public const KeyCode MachineKey = KeyCode.M;
    public const KeyCode DrainKey = KeyCode.H;

    /// <summary>Seconds the drain takes.</summary>
    public const float DRAIN_DURATION = 1f;

    public const float EMIT_SPEED = 2f;

    /// <summary>The renderer the scene starts with (the desktop's --test-scene-fluid).</summary>
    public static START StartRenderer { get; set; } = START.QUALITY;

    /// <summary>The slime look the scene starts with (the desktop's --test-scene-slime).</summary>
    public static int StartSlime { get; set; }

    public FluidSystem? System;
    public FluidParticleSet? Particles;
    public HighPerformanceCustomFluidRenderer? HighPerformance;
    public LowPerformanceCustomFluidRenderer? LowPerformance;
    public MachineScript? Machine;
    public Transform? Camera;
    public Text? StatusLabel;
    public List<Slime> Slimes = PoolContentLooks.CreateSlimes();
    public int SlimeIndex;

    /// <summary>Camera poses: over the arena and its goal, and over the basin the game-end emitter fills.</summary>
    public Vector3 ArenaView = new(0, 1.6f, -2.2f);
    public Vector3 ArenaAngles = new(24, 0, 0);
    public Vector3 BasinView = new(0, -2.4f, -5.6f);
    public Vector3 BasinAngles = new(26, 0, 0);

    private float _statusIn;

    public bool HighPerformanceOn => HighPerformance is { Enabled: true };

    /// <summary>The game-end emitter is the one pouring.</summary>
    public bool GameEndPouring { get; private set; }

    protected override void Start()
    {
        SlimeIndex = Math.Clamp(StartSlime, 0, Math.Max(Slimes.Count - 1, 0));
        ApplySlime();
        switch (StartRenderer)
        {
            case START.NONE:
                HideFluid();
                break;
            case START.LOW_PERFORMANCE:
                System?.ActivateLowPerformanceRenderer();
                break;
            case START.QUALITY when !Tamborly.Engine.Rendering.QualitySettings.Current.FluidHighPerformance:
                System?.ActivateLowPerformanceRenderer();
                break;
            default:
                System?.ActivateHighPerformanceRenderer();
                break;
        }
        if (Machine != null && !Machine.GameObject.ActiveSelf) ToggleMachine();
        PourIntoGoal();
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(RendererKey)) ToggleRenderer();
        if (Input.GetKeyUp(SlimeKey)) ShowSlime((SlimeIndex + 1) % Math.Max(Slimes.Count, 1));
        if (Input.GetKeyUp(GoalKey)) PourIntoGoal();
        if (Input.GetKeyUp(GameEndKey)) PourGameEnd();
        if (Input.GetKeyUp(MachineKey)) ToggleMachine();
        if (Input.GetKeyUp(DrainKey)) System?.DestroyTimer(DRAIN_DURATION);
        _statusIn -= Time.DeltaTime;
        if (_statusIn <= 0f) RefreshStatus();
    }

    /// <summary>The three emitters share the budget and pour into the goal.</summary>
    public void PourIntoGoal()
    {
        if (System?.EmitterScripts is not { Length: > 0 } emitters) return;
        System.DeactivateActiveEmitters();
        GameEndPouring = false;
        System.InitEmitters(emitters);
        System.SetEmitterPositions(FluidSystem.EMITTER_PATTERN.MIDDLE);
        foreach (var emitter in emitters) emitter?.StartEmitting(EmissionMethod.STREAM, EMIT_SPEED);
        Look(ArenaView, ArenaAngles);
    }

    /// <summary>The first emitter alone pours the whole budget into the basin under the arena.</summary>
    public void PourGameEnd()
    {
        if (System == null) return;
        System.DeactivateActiveEmitters();
        System.ActivateGameEndEmitter();
        GameEndPouring = true;
        Look(BasinView, BasinAngles);
    }

    /// <summary>From one renderer to the other (the high-performance one when neither is on).</summary>
    public void ToggleRenderer() => System?.ToggleRenderer();

    /// <summary>Hides the fluid: both renderers off.</summary>
    public void HideFluid() => System?.DeactivateRenderers();

    /// <summary>Takes the machine away, or puts it back with its colliders on.</summary>
    public void ToggleMachine()
    {
        if (Machine == null) return;
        var show = !Machine.GameObject.ActiveSelf;
        Machine.GameObject.SetActive(show);
        if (show) Machine.Activate();
    }

    public void ShowSlime(int index)
    {
        SlimeIndex = index;
        ApplySlime();
    }

    private void ApplySlime()
    {
        if (SlimeIndex < 0 || SlimeIndex >= Slimes.Count) return;
        // The particles carry the slime's colours themselves.
        if (Particles != null) Particles.ParticleColor = Color.White;
        System?.ReloadSlime(Slimes[SlimeIndex]);
    }

    private void Look(Vector3 position, Vector3 angles)
    {
        if (Camera == null) return;
        Camera.LocalPosition = position;
        Camera.LocalEulerAngles = angles;
    }

    private void RefreshStatus()
    {
        _statusIn = 0.5f;
        if (System == null || StatusLabel == null) return;
        System.RefreshStatus();
        var renderer = HighPerformanceOn ? "high" : LowPerformance is { Enabled: true } ? "low" : "off";
        StatusLabel.Value = string.Create(CultureInfo.InvariantCulture,
            $"{Slimes[SlimeIndex].Type}  renderer {renderer}\nin goal {System.CountInGoal}  on floor {System.CountOnFloor}\n1 goal  2 game end  F renderer  G slime  M machine  H drain");
    }
}
