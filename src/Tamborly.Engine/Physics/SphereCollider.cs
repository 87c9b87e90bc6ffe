/*
 * Builds a sphere's world geometry from a local radius multiplied by the largest scale axis, so
 * radius 0.5 under scale (1, 3, 2) gives 1.5.
 */
using System.Numerics;

namespace Tamborly.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units; the largest axis of the transform's scale applies.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            RequireSize(value, nameof(Radius));
            // Setting the same radius again returns here, so ShapeChanged runs only when the value
            // differs.
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override ColliderGeometry ComputeGeometry()
    {
        GetWorldFrame(out var center, out var rotation, out var scale);
        return new ColliderGeometry
        {
            Kind = ColliderShapeKind.Sphere,
            Center = center,
            Rotation = rotation,
            Radius = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)),
        };
    }
}
