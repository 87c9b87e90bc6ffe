using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Physics;

/// <summary>
/// A shape on a scene object. A trigger reports overlaps (enter and exit) and never pushes;
/// a solid collider is a shape of the nearest body above it, or static when there is none.
/// Disabling the component takes the shape out of the world.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    internal PhysicsWorld? World;
    internal ColliderLink? Link;

    /// <summary>The link (and the static body it may hold) kept while this collider is out of the world.</summary>
    internal ColliderLink? KeptLink;

    // The solid shape it last had on a body, with the geometry it was made for: placed again with the
    // same geometry (a ragdoll's parts go on and off often), the collider takes it back instead of a new one.
    internal ColliderShape? SpareShape;
    internal ColliderGeometry SpareGeometry;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            RequireFinite(value, nameof(Center));
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this shape belongs to, if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>The point of the shape nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 worldPoint) => ComputeGeometry().ClosestPoint(worldPoint);

    /// <summary>The shape as it stands in the world now, from the transform.</summary>
    internal abstract ColliderGeometry ComputeGeometry();

    // Its link and shape are made with the collider, so the first time it is switched on (a ball's first
    // throw, a stick's first fall) makes none in play.
    protected override void OnCreate() => Physics.World.PrepareCollider(this);

    protected override void OnEnable() => Physics.World.AddCollider(this);

    protected override void OnDisable() => World?.RemoveCollider(this);

    protected override void OnDestroy() => Physics.World.ReleaseKeptLink(this);

    private protected override void ResetCopyState()
    {
        World = null;
        Link = null;
        KeptLink = null;
        SpareShape = null;
    }

    /// <summary>Size, centre or kind changed: the world rebuilds the shape before its next step.</summary>
    private protected void ShapeChanged() => World?.MarkColliderDirty(this);

    private protected void GetWorldFrame(out Vector3 center, out Quaternion rotation, out Vector3 scale)
    {
        var transform = Transform;
        center = Vector3.Transform(_center, transform.LocalToWorldMatrix);
        rotation = transform.Rotation;
        scale = Vector3.Abs(transform.LossyScale);
    }

    private protected static void RequireFinite(Vector3 value, string name)
    {
        if (!value.IsFinite()) throw new ArgumentException($"{name} must be finite, not {value}.", name);
    }

    private protected static void RequireSize(float value, string name)
    {
        if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be zero or more.");
    }
}
