using System.Numerics;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tamborly.Engine.Physics;

/// <summary>
/// What the world keeps about one registered rigid body. The world keeps links of removed bodies for
/// the next body added, their contact handlers with them, so bodies that come and go allocate no links.
/// </summary>
internal sealed class BodyLink
{
    private readonly Action<Arbiter> _begin;
    private readonly Action<Arbiter> _end;

    // Each body hears every contact it takes part in; the first body of the pair reports it.
    public BodyLink(Action<Arbiter> onBegin, Action<Arbiter> onEnd)
    {
        _begin = arbiter => { if (ReferenceEquals(arbiter.Body1, Body)) onBegin(arbiter); };
        _end = arbiter => { if (ReferenceEquals(arbiter.Body1, Body)) onEnd(arbiter); };
    }

    public JitterBody Body { get; private set; } = null!;

    /// <summary>Starts the link afresh on a new library body.</summary>
    public void Attach(JitterBody body)
    {
        Body = body;
        body.BeginCollide += _begin;
        body.EndCollide += _end;
        Restart();
    }

    /// <summary>Starts the link afresh on the library body it already holds (kept while its body was out of the world).</summary>
    public void Restart()
    {
        Colliders.Clear();
        CenterOfMass = Vector3.Zero;
        MassDirty = true;
        SyncedPosition = Vector3.Zero;
        SyncedRotation = Quaternion.Identity;
        HasSynced = false;
        HardSync = false;
        KinematicVelocity = KinematicAngularVelocity = Vector3.Zero;
        Depth = 0;
    }

    /// <summary>Lets go of the library body, which has left the world.</summary>
    public void Detach()
    {
        Body.BeginCollide -= _begin;
        Body.EndCollide -= _end;
        Body = null!;
        Colliders.Clear();
    }

    /// <summary>Registered colliders that belong to this body, solid and trigger (room for a few up front: a body's first collider in play allocates nothing).</summary>
    public readonly List<Collider> Colliders = new(4);

    /// <summary>Centre of mass in the body's frame (its transform's position and rotation, no scale).</summary>
    public Vector3 CenterOfMass;
    public bool MassDirty = true;

    /// <summary>The transform's world pose as the world last left it; a different pose means game code moved it.</summary>
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation = Quaternion.Identity;
    public bool HasSynced;

    /// <summary>Put the library's body exactly on the transform at the next step, without moving it there.</summary>
    public bool HardSync;

    public Vector3 KinematicVelocity;
    public Vector3 KinematicAngularVelocity;

    public int Depth;
}
