using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Rendering;

/// <summary>
/// One set of fluid particles to be drawn as a surface: world positions (the first <see cref="Count"/>
/// of <see cref="Positions"/>), an optional colour per particle, a radius and the depth material.
/// The simulation writes into the arrays in place; nothing is copied.
/// </summary>
public sealed class FluidParticleSet : Component
{
    public Vector3[] Positions = Array.Empty<Vector3>();
    public int Count;

    /// <summary>A colour per particle (for gradients); null draws every particle in <see cref="ParticleColor"/>.</summary>
    public Color[]? Colors;

    public float Radius = 0.05f;
    public float RadiusScale = 1f;
    public Color ParticleColor = Color.White;

    /// <summary>The particles' own material: the depth pass draws them with it.</summary>
    public ShaderMaterial? Material = new(FluidShaders.ParticleDepth) { Name = "FluidParticles" };
}
