using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Fluids;

/// <summary>
/// A particle fluid. Particles are addressed by solver index (0 to <see cref="Capacity"/> - 1) and keep their index
/// while they live; emitters reserve indices, then switch them on and off. The per-particle arrays are indexed by
/// solver index; <see cref="ActiveParticles"/> lists the indices that live now, which is what a renderer draws.
/// </summary>
public interface IFluidSolver
{
    int Capacity { get; }

    /// <summary>How many particles live now (the length of <see cref="ActiveParticles"/>).</summary>
    int ParticleCount { get; }

    float ParticleRadius { get; }

    ReadOnlySpan<int> ActiveParticles { get; }

    Span<Vector3> Positions { get; }

    Span<Vector3> Velocities { get; }

    Span<Color> Colors { get; }

    bool IsActive(int index);

    /// <summary>Reserves up to <c>into.Length</c> free indices for one owner; returns how many it got.</summary>
    int Reserve(Span<int> into);

    /// <summary>Gives reserved indices back, switching off those that live.</summary>
    void Release(ReadOnlySpan<int> indices);

    /// <summary>Brings a reserved particle to life at a place with a velocity.</summary>
    void Activate(int index, Vector3 position, Vector3 velocity);

    void Deactivate(int index);

    void Step(float deltaTime);
}
