/*
 * Turns queued trigger and collision changes into calls on components. DispatchEvents walks
 * _events in order; for a collision it has FillCollision load the shared _collision as one side
 * sees it, sends that through Deliver, then loads it again for the other side. Deliver picks the
 * objects that are told, and DeliverTo calls their components. The contact handlers only add to
 * _events, so a contact reaches components when DispatchEvents runs.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsEvent> _events = new(64);
    /// <summary>
    /// Works as a stack: each DeliverTo call owns the entries from its own start index up and
    /// removes them when done.
    /// </summary>
    private readonly List<Component> _receivers = new();
    /// <summary>
    /// One instance is refilled for each side of a collision, so its contents hold for a callback
    /// only until the next fill.
    /// </summary>
    private readonly Collision _collision = new();

    /// <summary>
    /// Tells both sides of every queued change, in order. Whatever a callback changes (a collider
    /// switched off, say) queues more, which is told in the same round.
    /// </summary>
    private void DispatchEvents()
    {
        // Count is read again on each pass, which is how events added by a callback get reached; a
        // foreach would throw once the list changed.
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case PhysicsEventKind.TriggerEnter:
                case PhysicsEventKind.TriggerExit:
                    Deliver(e.Kind, e.A, e.BodyA, e.B, null);
                    Deliver(e.Kind, e.B, e.BodyB, e.A, null);
                    break;
                default:
                    // B's velocity as A sees it, negated for B: with A at 3 and B at -2 along x, A
                    // is told -5 and B is told 5.
                    var relative = e.VelocityB - e.VelocityA;
                    FillCollision(e, e.B, relative, flip: true);
                    Deliver(e.Kind, e.A, e.BodyA, e.B, _collision);
                    FillCollision(e, e.A, -relative, flip: false);
                    Deliver(e.Kind, e.B, e.BodyB, e.A, _collision);
                    break;
            }
        }
        _events.Clear();
    }

    /// <summary>Contact points from the library's record of the pair, seen from one side.</summary>
    private void FillCollision(in PhysicsEvent e, Collider other, Vector3 relativeVelocity, bool flip)
    {
        // Reset comes before the early returns, so an exit, or an enter whose arbiter is gone by
        // now, still names the other collider but gets no points added.
        var points = _collision.Reset(other, relativeVelocity);
        if (e.Kind != PhysicsEventKind.CollisionEnter || _world == null) return;
        if (!_world.GetArbiter(e.ShapeA, e.ShapeB, out var arbiter)) return;
        ref var data = ref arbiter.Handle.Data;
        var origin1 = arbiter.Body1.Position.ToNumerics();
        var origin2 = arbiter.Body2.Position.ToNumerics();
        AddPoint(points, data.UsageMask, ContactData.MaskContact0, data.Contact0, origin1, origin2, flip);
        AddPoint(points, data.UsageMask, ContactData.MaskContact1, data.Contact1, origin1, origin2, flip);
        AddPoint(points, data.UsageMask, ContactData.MaskContact2, data.Contact2, origin1, origin2, flip);
        AddPoint(points, data.UsageMask, ContactData.MaskContact3, data.Contact3, origin1, origin2, flip);
    }

    /// <summary>
    /// With a normal of +y, a first point at height 0.02 and a second at 0, the midpoint is 0.01
    /// and the separation -0.02; negative means overlap.
    /// </summary>
    private static void AddPoint(List<ContactPoint> points, uint usage, uint mask, in ContactData.Contact contact,
        Vector3 origin1, Vector3 origin2, bool flip)
    {
        if ((usage & mask) == 0) return;
        var onFirst = origin1 + contact.RelativePosition1.ToNumerics();
        var onSecond = origin2 + contact.RelativePosition2.ToNumerics();
        // The library's normal pushes the second shape; the first is pushed the other way.
        var normal = contact.Normal.ToNumerics();
        var separation = Vector3.Dot(onSecond - onFirst, normal);
        points.Add(new ContactPoint((onFirst + onSecond) * 0.5f, flip ? -normal : normal, separation));
    }

    /// <summary>Every enabled component on the collider's object, and on its body's object when that is another one.</summary>
    private void Deliver(PhysicsEventKind kind, Collider self, Rigidbody? body, Collider other, Collision? collision)
    {
        DeliverTo(kind, self.GameObject, other, collision);
        if (body != null && body.GameObject != self.GameObject) DeliverTo(kind, body.GameObject, other, collision);
    }

    private void DeliverTo(PhysicsEventKind kind, GameObject target, Collider other, Collision? collision)
    {
        if (target.IsDestroyed) return;
        var start = _receivers.Count;
        var components = target.Components;
        // Copied first, because a callback may add or remove components while the loop below runs.
        for (var i = 0; i < components.Count; i++) _receivers.Add(components[i]);
        for (var i = start; i < _receivers.Count; i++)
        {
            var component = _receivers[i];
            // Checked just before the call, since an earlier receiver may have switched this one
            // off.
            if (!component.Created || !component.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: component.CallOnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerExit: component.CallOnTriggerExit(other); break;
                    case PhysicsEventKind.CollisionEnter: component.CallOnCollisionEnter(collision!); break;
                    default: component.CallOnCollisionExit(collision!); break;
                }
            }
            catch (Exception exception)
            {
                // One failing script must not keep the others from hearing of the contact.
                Debug.LogException(exception);
            }
        }
        _receivers.RemoveRange(start, _receivers.Count - start);
    }
}
