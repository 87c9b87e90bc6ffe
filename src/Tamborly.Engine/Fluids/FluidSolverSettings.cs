using System.Numerics;

namespace Tamborly.Engine.Fluids;

/// <summary>The numbers of a <see cref="FluidSolver"/>; read at every step, so they can be tuned while it runs (the radius excepted).</summary>
public sealed class FluidSolverSettings
{
    /// <summary>Radius of one particle; particles rest about two radii apart. Fixed when the solver is made.</summary>
    public float ParticleRadius = 0.05f;

    /// <summary>Kernel radius in particle radii.</summary>
    public float SmoothingScale = 3.5f;

    public Vector3 Gravity = new(0, -9.81f, 0);

    public int Substeps = 1;

    public int DensityIterations = 3;

    /// <summary>Softens the density constraint: larger is softer and steadier.</summary>
    public float Relaxation = 0.01f;

    /// <summary>Velocity smoothing between neighbours (0 none, 1 all).</summary>
    public float Viscosity = 0.02f;

    /// <summary>Share of the velocity lost per second.</summary>
    public float Damping = 0.1f;

    /// <summary>Share of the sliding motion a contact with an obstacle takes away.</summary>
    public float Friction = 0.1f;

    /// <summary>Strength of the short-range repulsion that keeps the surface from clumping.</summary>
    public float SurfaceTension = 0.0005f;

    /// <summary>Speed limit, so a particle never crosses a wall in one step.</summary>
    public float MaxSpeed = 8f;

    /// <summary>An outer wall: no particle leaves this box, so a lost one never falls for ever.</summary>
    public Vector3 BoundsMin = new(-100, -100, -100);
    public Vector3 BoundsMax = new(100, 100, 100);
}
