using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Fluids;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Tasks;

namespace Tamborly.Characters;

/// <summary>
/// The slime fluid's coordinator: places and runs the emitters within the blueprint's particle budget, counts the
/// particles in the goal and on the floor, picks the surface renderer and its look, and drains the fluid at the end.
/// </summary>
public partial class FluidSystem : Behaviour
{
    public enum EMITTER_PATTERN
    {
        BACK = 0,
        BACK_LEFT = 1,
        BACK_RIGHT = 2,
        MIDDLE = 3,
        MIDDLE_LEFT = 4,
        MIDDLE_RIGHT = 5,
        FRONT = 6,
        FRONT_LEFT = 7,
        FRONT_RIGHT = 8,
    }

    public const float EMITTER_Y = 2.5f;
    public const float EMITTER_FRONT_Z = 2f;
    public const float EMITTER_MIDDLE_Z = 3.625f;
    public const float EMITTER_BACK_Z = 5.25f;
    public const float EMITTER_X = 0.6f;
    public const float FLOOR_Y = -0.45f;
    public const float GOAL_X_THRESHOLD = 0.7f;
    public const float GOAL_Y_THRESHOLD = 0.8f;
    public const float GOAL_Z_THRESHOLD = 0.7f;

    /// <summary>Seconds between two batches of the drain.</summary>
    private const float DESTROY_INTERVAL = 0.1f;

    public float TESTSPEED = 1f;
    public float TESTRADIUS = 1f;
    private bool _initialized;

    public static event Action? OnFluidSystemRestarted;

    public ParticleSolver? Solver;
    public IFluidSurfaceRenderer? HighPerformanceFluidRenderer;
    public IFluidSurfaceRenderer? LowPerformanceRenderer;
    public EmitterScript[]? EmitterScripts;
    public EmitterScript[]? ActiveEmitterScripts;
    public FluidBlueprint? FluidBlueprint;
    public int EmittedParticles;
    public int CountOnFloor;
    public int CountInGoal;
    public Transform? GoalTransform;
    public Vector3 GoalTransformPosition;
    public Collider? GoalCollider;

    public bool Initialized { get => _initialized; set => _initialized = value; }

    public int MaxParticles => FluidBlueprint?.Capacity ?? 0;

    public float RatioInGoal => MaxParticles <= 0 ? 0f : (float)CountInGoal / MaxParticles;

    protected override void OnCreate() => Init();

    protected override void OnEnable()
    {
        EmitterScript.OnEmitterInitialized += OnEmitterInitialized;
        Init();
    }

    protected override void OnDisable() => EmitterScript.OnEmitterInitialized -= OnEmitterInitialized;

    private void Init()
    {
        if (_initialized) return;
        ApplyTunables();
        _initialized = true;
    }

    /// <summary>The debug sliders' numbers, read again whenever emitters are picked, since the solver may come later than this component.</summary>
    private void ApplyTunables()
    {
        if (Solver != null) FluidTunables.Apply(Solver.Settings);
    }

    private void OnEmitterInitialized(EmitterScript emitter) { }

    public void SetGoalCollider(Transform? transform, Collider? collider)
    {
        if (transform == null || collider == null) return;
        GoalTransform = transform;
        GoalTransformPosition = transform.Position;
        GoalCollider = collider;
    }

    public void ActivateHighPerformanceRenderer()
    {
        if (HighPerformanceFluidRenderer != null) HighPerformanceFluidRenderer.Enabled = true;
        if (LowPerformanceRenderer != null) LowPerformanceRenderer.Enabled = false;
    }

    public void ActivateLowPerformanceRenderer()
    {
        if (LowPerformanceRenderer != null) LowPerformanceRenderer.Enabled = true;
        if (HighPerformanceFluidRenderer != null) HighPerformanceFluidRenderer.Enabled = false;
    }

    public void ActivateRenderer() => ActivateLowPerformanceRenderer();

    public void ToggleRenderer()
    {
        if (HighPerformanceFluidRenderer == null && LowPerformanceRenderer == null) return;
        if (HighPerformanceFluidRenderer is { IsActiveAndEnabled: true }) ActivateLowPerformanceRenderer();
        else ActivateHighPerformanceRenderer();
    }

    public void DeactivateRenderers()
    {
        if (HighPerformanceFluidRenderer != null) HighPerformanceFluidRenderer.Enabled = false;
        if (LowPerformanceRenderer != null) LowPerformanceRenderer.Enabled = false;
    }

    public void ReloadSlime(Slime? slime)
    {
        SetSlime(slime);
        if (slime == null || EmitterScripts == null) return;
        foreach (var emitter in EmitterScripts) emitter?.RefreshColor();
    }

    /// <summary>The renderers take the slime's look; the emitters its gradient, or its one colour.</summary>
    public void SetSlime(Slime? slime)
    {
        if (slime == null) return;
        HighPerformanceFluidRenderer?.SetMaterial(slime);
        LowPerformanceRenderer?.SetMaterial(slime);
        var positionBased = slime.Renderer is Slime.RENDERER.POSITION_BASED_GRADIENT or Slime.RENDERER.POSITION_BASED_GRADIENT_SPARKLE;
        var solid = slime.Color.WithAlpha(1f);
        var gradient = positionBased ? slime.Gradient : [solid, solid];
        if (EmitterScripts == null) return;
        foreach (var emitter in EmitterScripts)
        {
            if (emitter == null) continue;
            emitter.PositionBasedParticleColor = positionBased;
            emitter.Gradient = gradient;
        }
    }

    public void RefreshStatus()
    {
        CountOnFloor = 0;
        CountInGoal = 0;
        if (ActiveEmitterScripts == null) return;
        var goal = GoalTransformPosition;
        foreach (var script in ActiveEmitterScripts)
        {
            var emitter = script?.ParticleEmitter;
            var solver = Solver != null ? Solver.Solver : emitter?.FluidSolver;
            if (emitter == null || solver == null) continue;
            var positions = solver.Positions;
            foreach (var index in emitter.SolverIndices)
            {
                // A particle not emitted yet, or gone, is nowhere.
                if (!emitter.IsAlive(index)) continue;
                var p = positions[index];
                if (GoalTransform != null && InGoal(p, goal)) CountInGoal++;
                else if (p.Y <= FLOOR_Y) CountOnFloor++;
            }
        }
    }

    /// <summary>
    /// Within the goal's reach across and up to its height above, and not below the floor: a particle that fell
    /// past the floor under the goal is on the floor.
    /// </summary>
    public static bool InGoal(Vector3 p, Vector3 goal) =>
        p.Y <= goal.Y + GOAL_Y_THRESHOLD && p.Y >= FLOOR_Y &&
        p.X >= goal.X - GOAL_X_THRESHOLD && p.X <= goal.X + GOAL_X_THRESHOLD &&
        p.Z >= goal.Z - GOAL_Z_THRESHOLD && p.Z <= goal.Z + GOAL_Z_THRESHOLD;

    /// <summary>Drains the first active emitter over about <paramref name="duration"/> seconds, then hides the fluid.</summary>
    public void DestroyTimer(float duration)
    {
        if (!(duration > 0) || ActiveEmitterScripts is not { Length: > 0 } || ActiveEmitterScripts[0]?.ParticleEmitter == null) return;
        TaskScheduler.Run(ParticleDestroyTimer(duration), "ParticleDestroyTimer");
    }

    private IEnumerator<Wait> ParticleDestroyTimer(float duration)
    {
        var emitter = ActiveEmitterScripts![0].ParticleEmitter!;
        var count = emitter.SolverIndices.Length;
        // Rounded first: 1 / 0.1 in floats is a hair above 10 and must not make 11 steps.
        var steps = Math.Max(1, (int)Math.Ceiling(Math.Round(duration / (double)DESTROY_INTERVAL, 4)));
        var perStep = (count + steps - 1) / steps;
        var next = 0;
        while (true)
        {
            if (next >= count)
            {
                DeactivateRenderers();
                yield break;
            }
            var indices = emitter.SolverIndices;
            for (var n = 0; n < perStep && next < count && next < indices.Length; n++, next++) emitter.SetLife(indices[next], 0f);
            yield return Wait.Seconds(DESTROY_INTERVAL);
        }
    }
}
