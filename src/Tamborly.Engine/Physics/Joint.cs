using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Physics;

/// <summary>
/// Links the body on this object to <see cref="ConnectedBody"/> (or to the world when none).
/// Changing the connected body rebuilds the link at the bodies' current poses.
/// </summary>
/// <remarks>
/// The link is built at the next physics step from the two transforms as they are then; until both
/// bodies are in the world it waits (a joint on an object without a <see cref="Rigidbody"/> is reported once).
/// </remarks>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;
    private bool _enableCollision;
    private Vector3 _anchor;

    internal PhysicsWorld? World;
    internal JointLink? Link;

    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (ReferenceEquals(_connectedBody, value)) return;
            if (value != null && value.GameObject == GameObject)
                throw new InvalidOperationException($"A joint on '{Name}' cannot be connected to its own body.");
            _connectedBody = value;
            Changed();
        }
    }

    /// <summary>Whether the two linked bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            if (_enableCollision == value) return;
            _enableCollision = value;
            Changed();
        }
    }

    /// <summary>Kept for scenes that set it; the solver has no separate preprocessing pass.</summary>
    public bool EnablePreprocessing { get; set; } = true;

    /// <summary>Anchor in this body's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            if (!value.IsFinite()) throw new ArgumentException($"Anchor must be finite, not {value}.", nameof(Anchor));
            if (_anchor == value) return;
            _anchor = value;
            Changed();
        }
    }

    /// <summary>The link breaks (the component is destroyed) when it has to pull harder than this, in newtons.</summary>
    public float BreakForce { get; set; } = float.PositiveInfinity;

    /// <summary>A limit or axis changed: the world rebuilds the link before its next step.</summary>
    private protected void Changed() => World?.MarkJointDirty(this);

    protected override void OnEnable() => Physics.World.AddJoint(this);

    protected override void OnDisable() => World?.RemoveJoint(this);

    private protected override void ResetCopyState()
    {
        World = null;
        Link = null;
    }
}
