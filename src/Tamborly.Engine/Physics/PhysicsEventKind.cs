/*
 * Separates solid contacts from trigger overlaps, and beginnings from ends.
 */
namespace Tamborly.Engine.Physics;

internal enum PhysicsEventKind
{
    CollisionEnter,
    CollisionExit,
    TriggerEnter,
    TriggerExit,
}
