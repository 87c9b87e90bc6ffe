/*
 * Records each slime it is given, in order, so tests can check material changes.
 */
using Tamborly.Characters;
using Tamborly.Data;
using Tamborly.Engine.Core;

namespace Tamborly.Tests.Characters.Fluids;

internal sealed class FakeSurfaceRenderer : Component, IFluidSurfaceRenderer
{
    public readonly List<Slime> Materials = new();

    public void SetMaterial(Slime slime) => Materials.Add(slime);
}
