/*
 * Gives Jitter's collision routines the furthest point of a box, sphere or capsule in a given
 * direction. Sizes are copied from a ColliderGeometry, but its centre and rotation are not, so
 * directions and the sweep must be in the shape's own frame.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tamborly.Engine.Physics;

/// <summary>
/// The support map of a collider's shape in its own frame, optionally stretched along a sweep so a
/// moving shape is tested over the whole way it travelled since the last check.
/// </summary>
internal readonly struct ColliderSupport : ISupportMappable
{
    private readonly ColliderShapeKind _kind;
    private readonly JVector _halfExtents;
    private readonly float _radius;
    private readonly float _halfLength;
    private readonly JVector _sweep;

    public ColliderSupport(in ColliderGeometry geometry, JVector localSweep)
    {
        _kind = geometry.Kind;
        _halfExtents = geometry.HalfExtents.ToJitter();
        _radius = geometry.Radius;
        _halfLength = geometry.HalfLength;
        _sweep = localSweep;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        switch (_kind)
        {
            case ColliderShapeKind.Box:
                result = new JVector(
                    direction.X >= 0 ? _halfExtents.X : -_halfExtents.X,
                    direction.Y >= 0 ? _halfExtents.Y : -_halfExtents.Y,
                    direction.Z >= 0 ? _halfExtents.Z : -_halfExtents.Z);
                break;
            case ColliderShapeKind.Sphere:
                result = Ball(direction, _radius);
                break;
            default:
                result = Ball(direction, _radius);
                // A capsule is a ball slid along Y, so its furthest point is the ball's, moved to
                // the cap on the direction's side.
                result.Y += direction.Y >= 0 ? _halfLength : -_halfLength;
                break;
        }
        // The swept shape covers the start, the end and the way between; the end is further only
        // when the direction points along the sweep.
        if (JVector.Dot(direction, _sweep) > 0) result += _sweep;
    }

    /// <summary>
    /// The shape is centred on the origin, so the middle of the swept volume lies half a sweep
    /// away.
    /// </summary>
    public void GetCenter(out JVector point) => point = _sweep * 0.5f;

    private static JVector Ball(in JVector direction, float radius)
    {
        var length = direction.Length();
        // A direction too short to normalise gets a fixed point on the surface instead of a
        // division by nearly zero.
        return length < 1e-12f ? new JVector(radius, 0, 0) : direction * (radius / length);
    }
}
