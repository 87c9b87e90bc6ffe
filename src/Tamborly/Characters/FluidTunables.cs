/*
 * Copies debug slider values over the matching fields of the solver settings it is given, leaving
 * a field alone when Value returns null for its slider.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Dev;
using Tamborly.Engine.Fluids;

namespace Tamborly.Characters;

/// <summary>The debug sliders that tune the fluid; a slider at 0 (or none at all) leaves the solver's own number.</summary>
public static class FluidTunables
{
    public static void Apply(FluidSolverSettings settings)
    {
        var debug = DebugManager.Instance;
        // Only the slider's size counts: 9.8 and -9.8 both give (0, -9.8, 0), so gravity set here
        // points down.
        if (Value(debug, DebugValue.TYPE.SOLVER_GRAVITY) is { } gravity) settings.Gravity = new System.Numerics.Vector3(0, -MathF.Abs(gravity), 0);
        if (Value(debug, DebugValue.TYPE.SOLVER_DAMPING) is { } damping) settings.Damping = damping;
        // MathF.Round takes halves to the even number, so 2.5 gives 2 and 3.5 gives 4.
        if (Value(debug, DebugValue.TYPE.SOLVER_DENSITY_ITERATIONS) is { } iterations) settings.DensityIterations = (int)MathF.Round(iterations);
        if (Value(debug, DebugValue.TYPE.SOLVER_SUBSTEPS) is { } substeps) settings.Substeps = (int)MathF.Round(substeps);
        if (Value(debug, DebugValue.TYPE.MATERIAL_VISCOSITY) is { } viscosity) settings.Viscosity = viscosity;
        if (Value(debug, DebugValue.TYPE.MATERIAL_SURFACE_TENSION) is { } tension) settings.SurfaceTension = tension;
        if (Value(debug, DebugValue.TYPE.PHYSICS_DYNAMIC_FRICTION) is { } friction) settings.Friction = friction;
    }

    private static float? Value(DebugManager debug, DebugValue.TYPE type)
    {
        var value = debug.GetValue(type);
        // Zero means unset, so a slider can't force a setting to 0; NaN and infinities are dropped
        // too.
        return value != 0 && float.IsFinite(value) ? value : null;
    }
}
