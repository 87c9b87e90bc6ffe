/*
 * Selects the formulas FluidObstacle uses; Box is the zero value.
 */
namespace Tamborly.Engine.Fluids;

public enum FluidObstacleKind
{
    Box,
    Sphere,
    Capsule,
}
