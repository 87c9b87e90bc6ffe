/*
 * Describes a capsule by radius, full height and a local axis, and turns these into a placed shape
 * on request. The setters check a value, ignore an unchanged one and otherwise ask for a rebuild
 * through ShapeChanged. ComputeGeometry brings each direction to one form whose length runs along
 * local Y.
 */
using System.Numerics;

namespace Tamborly.Engine.Physics;

public sealed class CapsuleCollider : Collider
{
    // Turns the local Y axis onto X or Z for capsules lying along those axes.
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            RequireSize(value, nameof(Radius));
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Full height, end caps included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            RequireSize(value, nameof(Height));
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis the capsule runs along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(Direction), value, "A capsule runs along axis 0 (X), 1 (Y) or 2 (Z).");
            if (_direction == value) return;
            _direction = value;
            ShapeChanged();
        }
    }

    internal override ColliderGeometry ComputeGeometry()
    {
        GetWorldFrame(out var center, out var rotation, out var scale);
        // Length scales with the capsule's own axis and thickness with the larger of the other
        // two, so the cross-section stays round under uneven scale. For direction 0 and scale (3,
        // 1, 2), along is 3 and across is 2.
        var (along, across, turn) = _direction switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z), AlongX),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y), AlongZ),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z), Quaternion.Identity),
        };
        var radius = _radius * across;
        // Keeps the straight part from going negative: at scale 1, radius 0.5 and height 0.6 give
        // a half height of 0.5 and a HalfLength of 0, which is a ball.
        var halfHeight = MathF.Max(_height * along * 0.5f, radius);
        return new ColliderGeometry
        {
            Kind = ColliderShapeKind.Capsule,
            Center = center,
            Rotation = _direction == 1 ? rotation : Quaternion.Normalize(rotation * turn),
            Radius = radius,
            HalfLength = halfHeight - radius,
        };
    }
}
