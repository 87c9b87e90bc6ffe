using Tamborly.Engine.Core;

namespace Tamborly.Engine.Fluids;

/// <summary>
/// The scene's fluid: owns a solver and steps it at a fixed rate on the scaled clock (a pause holds it), with the
/// enabled <see cref="ParticleCollider"/>s as its obstacles. Emitters below it in the hierarchy, or pointed at it, pour into it.
/// </summary>
public sealed class ParticleSolver : Behaviour
{
    /// <summary>Room for this many particles; read when the solver is first made.</summary>
    public int Capacity = 4096;

    public int Seed = 1;

    public FluidSolverSettings Settings = new();

    /// <summary>Seconds of one fluid step.</summary>
    public float StepInterval = 1f / 60f;

    /// <summary>A slow frame runs at most this many steps; the time beyond is dropped rather than caught up.</summary>
    public int MaxStepsPerFrame = 2;

    private IFluidSolver? _solver;
    private FluidObstacle[] _obstacles = new FluidObstacle[16];
    private float _pending;

    /// <summary>The simulation; a <see cref="FluidSolver"/> made on first use unless one was given.</summary>
    public IFluidSolver Solver
    {
        get => _solver ??= new FluidSolver(Math.Max(1, Capacity), Settings, Seed);
        set => _solver = value;
    }

    protected override void Update()
    {
        if (!(StepInterval > 0)) return;
        _pending += Time.DeltaTime;
        var steps = 0;
        while (_pending >= StepInterval && steps < Math.Max(1, MaxStepsPerFrame))
        {
            StepOnce(StepInterval);
            _pending -= StepInterval;
            steps++;
        }
        if (_pending >= StepInterval) _pending %= StepInterval;
    }

    /// <summary>One step now, with the colliders where they stand.</summary>
    public void StepOnce(float deltaTime)
    {
        var solver = Solver;
        if (solver is FluidSolver fluid)
        {
            var count = 0;
            foreach (var collider in ParticleCollider.Live)
            {
                if (!collider.IsActiveAndEnabled || !collider.TryGetObstacle(out var obstacle)) continue;
                if (count == _obstacles.Length) Array.Resize(ref _obstacles, count * 2);
                _obstacles[count++] = obstacle;
            }
            fluid.SetObstacles(_obstacles.AsSpan(0, count));
        }
        solver.Step(deltaTime);
    }
}
