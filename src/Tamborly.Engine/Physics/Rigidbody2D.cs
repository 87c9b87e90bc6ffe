using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Physics;

/// <summary>
/// A body that moves in the X-Y plane of its transform under the world's gravity (its X and Y) and
/// its own forces. It has no shapes: it touches nothing.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private float _mass = 1f;
    private Vector2 _force;
    private Vector2 _impulse;

    internal PhysicsWorld? World;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(Mass), value, "A body's mass must be a positive number.");
            _mass = value;
        }
    }

    public float GravityScale { get; set; } = 1f;
    public bool IsKinematic { get; set; }
    public Vector2 Velocity { get; set; }

    public Vector2 Position
    {
        get => new(Transform.Position.X, Transform.Position.Y);
        set => Transform.Position = new Vector3(value.X, value.Y, Transform.Position.Z);
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y)) throw new ArgumentException($"force must be finite, not {force}.", nameof(force));
        if (mode == ForceMode2D.Impulse) _impulse += force;
        else _force += force;
    }

    /// <summary>One step of plain integration; kinematic bodies stay where their transform puts them.</summary>
    internal void Step(Vector2 gravity, float deltaTime)
    {
        var force = _force;
        var impulse = _impulse;
        _force = _impulse = Vector2.Zero;
        if (IsKinematic) return;
        var velocity = Velocity + (gravity * GravityScale + force / _mass) * deltaTime + impulse / _mass;
        Velocity = velocity;
        Position += velocity * deltaTime;
    }

    protected override void OnEnable() => Physics.World.AddBody2D(this);

    protected override void OnDisable() => World?.RemoveBody2D(this);

    private protected override void ResetCopyState()
    {
        World = null;
        _force = _impulse = Vector2.Zero;
    }
}
