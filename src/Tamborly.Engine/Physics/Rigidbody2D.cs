using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Physics;

/// <summary>A body that moves in the X-Y plane of its transform.</summary>
public sealed class Rigidbody2D : Component
{
    public float Mass { get; set; } = 1f;
    public float GravityScale { get; set; } = 1f;
    public bool IsKinematic { get; set; }
    public Vector2 Velocity { get; set; }

    public Vector2 Position
    {
        get => new(Transform.Position.X, Transform.Position.Y);
        set => Transform.Position = new Vector3(value.X, value.Y, Transform.Position.Z);
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force) { }
}
