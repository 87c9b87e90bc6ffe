using Tamborly.Engine.Core;
using Tamborly.Engine.Fluids;
using Tamborly.Engine.Rendering;

namespace Tamborly.Characters.Fluids;

/// <summary>
/// Hands the solver's live particles to a particle set of the fluid renderers, each frame after the
/// fluid has stepped: positions, colours and the particles' radius. The arrays are made once, at the
/// solver's capacity.
/// </summary>
public sealed class FluidSolverParticles : Behaviour
{
    public ParticleSolver? Solver;
    public FluidParticleSet? Particles;

    /// <summary>The drawn sphere's radius as a share of the solver's particle radius.</summary>
    public float RadiusScale = 1.6f;

    protected override void LateUpdate() => Copy();

    public void Copy()
    {
        if (Solver == null || Particles == null) return;
        var solver = Solver.Solver;
        if (Particles.Positions.Length != solver.Capacity)
        {
            Particles.Positions = new System.Numerics.Vector3[solver.Capacity];
            Particles.Colors = new Color[solver.Capacity];
        }
        var active = solver.ActiveParticles;
        var positions = solver.Positions;
        var colors = solver.Colors;
        var count = Math.Min(active.Length, Particles.Positions.Length);
        for (var i = 0; i < count; i++)
        {
            var index = active[i];
            Particles.Positions[i] = positions[index];
            Particles.Colors![i] = colors[index];
        }
        Particles.Count = count;
        Particles.Radius = solver.ParticleRadius * RadiusScale;
    }
}
