using System.Numerics;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tamborly.Engine.Physics;

/// <summary>What the world keeps about one registered collider.</summary>
/// <remarks>The world keeps links of removed colliders for the next collider added.</remarks>
internal sealed class ColliderLink
{
    /// <summary>Numbered per world in registration order, so pairs sort the same in every run.</summary>
    public int Id { get; private set; }

    /// <summary>Starts the link afresh for a newly registered collider.</summary>
    public void Attach(int id)
    {
        Id = id;
        Placed = false;
        Body = null;
        Parked = false;
        GeometryDirty = true;
        Shape = null;
        StaticBody = null;
        StaticGeometry = default;
        LocalCenter = Vector3.Zero;
        Volume = 0f;
        Geometry = default;
        BoundsMin = BoundsMax = Motion = PreviousCenter = Vector3.Zero;
        HasPrevious = false;
    }

    /// <summary>Where the collider was last placed: resolved at all, and on which body (none = static).</summary>
    public bool Placed;
    public Rigidbody? Body;

    /// <summary>Its body exists but is not in the world, so the collider takes part in nothing.</summary>
    public bool Parked;

    public bool GeometryDirty = true;

    public ColliderShape? Shape;
    public JitterBody? StaticBody;

    /// <summary>A static body taken off the world's colliders, shapeless, for this link's collider to be placed on again.</summary>
    public JitterBody? KeptStaticBody;
    public ColliderGeometry StaticGeometry;

    /// <summary>Centre in the body's frame (before the centre of mass is taken off), and the shape's volume.</summary>
    public Vector3 LocalCenter;
    public float Volume;

    // The trigger pass: this pass's geometry and bounds, how far it moved since the last one.
    public ColliderGeometry Geometry;
    public Vector3 BoundsMin;
    public Vector3 BoundsMax;
    public Vector3 Motion;
    public Vector3 PreviousCenter;
    public bool HasPrevious;

    // A static body hears every contact it takes part in and reports those it is first in, as bodies
    // do; the handlers stay with the link, so a static collider placed again makes none.
    private Action<Arbiter>? _begin;
    private Action<Arbiter>? _end;
    private Action<Arbiter>? _onBegin;
    private Action<Arbiter>? _onEnd;

    public void StopHearing(JitterBody staticBody)
    {
        if (_begin != null) staticBody.BeginCollide -= _begin;
        if (_end != null) staticBody.EndCollide -= _end;
    }

    public void HearContacts(JitterBody staticBody, Action<Arbiter> onBegin, Action<Arbiter> onEnd)
    {
        _onBegin = onBegin;
        _onEnd = onEnd;
        staticBody.BeginCollide += _begin ??= Begin;
        staticBody.EndCollide += _end ??= End;
    }

    private void Begin(Arbiter arbiter)
    {
        if (ReferenceEquals(arbiter.Body1, StaticBody)) _onBegin!(arbiter);
    }

    private void End(Arbiter arbiter)
    {
        if (ReferenceEquals(arbiter.Body1, StaticBody)) _onEnd!(arbiter);
    }
}
