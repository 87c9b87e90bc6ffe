/*
 * Builds a fixed mound of rest positions once, then writes displaced copies of them into the
 * particle set on each update. The displacement depends only on elapsed time and the rest
 * position, so errors never build up from frame to frame.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Dev;

/// <summary>A heap of particles rocking from side to side: something for the fluid renderers to draw without a solver.</summary>
public sealed class TestSceneSlosh : Behaviour
{
    public FluidParticleSet? Particles;
    public int Count = 1200;
    public Vector3 Centre = new(-0.45f, 0.05f, 0.1f);
    public float Spacing = 0.07f;
    private Vector3[] _rest = Array.Empty<Vector3>();

    protected override void OnCreate()
    {
        if (Particles == null) return;
        _rest = new Vector3[Count];
        Particles.Positions = new Vector3[Count];
        // A mound: rows get narrower as they rise.
        var i = 0;
        for (var layer = 0; i < Count; layer++)
        {
            // Half-widths run 14, 12, 10, 8, 6, 4, then stay at 3. With 9 particles in depth the
            // first layer holds 29 * 9 = 261, and 1200 particles end 48 into the ninth layer.
            var half = Math.Max(14 - 2 * layer, 3);
            for (var x = -half; x <= half && i < Count; x++)
            for (var z = -4; z <= 4 && i < Count; z++)
                _rest[i++] = Centre + new Vector3(x * Spacing, layer * Spacing * 0.9f, z * Spacing);
        }
        Particles.Count = Count;
        Step(0f);
    }

    protected override void Update() => Step(Time.Elapsed);

    private void Step(float t)
    {
        if (Particles == null) return;
        for (var i = 0; i < _rest.Length; i++)
        {
            var p = _rest[i];
            // Lift grows with height: at most 0.012 at Y 0.05.
            var lift = 0.08f * MathF.Sin(t * 2f + p.X * 3f) * (p.Y + 0.1f);
            Particles.Positions[i] = p + new Vector3(0.05f * MathF.Sin(t * 1.3f + p.Y * 4f), lift, 0);
        }
    }
}
