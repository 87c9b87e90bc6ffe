using System.Numerics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tamborly.Engine.Physics;

/// <summary>What the world keeps about one registered rigid body.</summary>
internal sealed class BodyLink
{
    public BodyLink(JitterBody body) => Body = body;

    public JitterBody Body { get; }

    /// <summary>Registered colliders that belong to this body, solid and trigger.</summary>
    public readonly List<Collider> Colliders = new();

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
