using Tamborly.Engine.Core;

namespace Tamborly.Engine.Fluids;

/// <summary>Marks an emitter's particles as drawn; the fluid renderers draw the solver's live particles at this scale of their radius.</summary>
public sealed class FluidParticleRenderer : Component
{
    public float RadiusScale = 1f;
}
