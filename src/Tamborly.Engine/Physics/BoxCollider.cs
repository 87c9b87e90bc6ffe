/*
 * Describes a box by its local size, asks for a rebuild when that size changes, and works out the
 * placed box from the transform on each call.
 */
using System.Numerics;

namespace Tamborly.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents in local units, before the transform's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            RequireFinite(value, nameof(Size));
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Half extents come out non-negative whatever the signs: size (2, -4, 1) at scale 1 gives (1,
    /// 2, 0.5).
    /// </summary>
    internal override ColliderGeometry ComputeGeometry()
    {
        GetWorldFrame(out var center, out var rotation, out var scale);
        return new ColliderGeometry
        {
            Kind = ColliderShapeKind.Box,
            Center = center,
            Rotation = rotation,
            HalfExtents = Vector3.Abs(_size * scale) * 0.5f,
        };
    }
}
