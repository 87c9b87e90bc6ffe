/*
 * Selects the formulas for a collider's shape; a kind added here would fall into default branches
 * written for a box or a capsule.
 */
namespace Tamborly.Engine.Physics;

internal enum ColliderShapeKind
{
    Box,
    Sphere,
    Capsule,
}
