using System.Numerics;

namespace Tamborly.Engine.Physics;

/// <summary>A contact or overlap change waiting to be told to the objects involved.</summary>
internal readonly record struct PhysicsEvent(
    PhysicsEventKind Kind,
    Collider A,
    Collider B,
    Rigidbody? BodyA,
    Rigidbody? BodyB,
    Vector3 VelocityA = default,
    Vector3 VelocityB = default,
    ulong ShapeA = 0,
    ulong ShapeB = 0);
