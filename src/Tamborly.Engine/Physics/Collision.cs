using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Physics;

/// <summary>A solid contact as seen from one side: the other collider and where they touch.</summary>
/// <remarks>
/// The world hands the same instance to every call of a dispatch; read it inside the callback and
/// copy what you keep. Contact normals point the way this side is pushed; the relative velocity is
/// the other body's velocity minus this one's as the contact began.
/// </remarks>
public sealed class Collision
{
    private readonly List<ContactPoint> _ownContacts = new(4);

    public Collision(Collider collider, Vector3 relativeVelocity, IReadOnlyList<ContactPoint> contacts)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }

    internal Collision() : this(null!, Vector3.Zero, Array.Empty<ContactPoint>()) => Contacts = _ownContacts;

    public Collider Collider { get; private set; }
    public GameObject GameObject => Collider.GameObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Vector3 RelativeVelocity { get; private set; }
    public IReadOnlyList<ContactPoint> Contacts { get; private set; }

    /// <summary>Refills a reused instance for the next callback.</summary>
    internal List<ContactPoint> Reset(Collider collider, Vector3 relativeVelocity)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        _ownContacts.Clear();
        Contacts = _ownContacts;
        return _ownContacts;
    }
}
