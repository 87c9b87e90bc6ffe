using Jitter2.Dynamics;

namespace Tamborly.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Sized up front for a busy arena: growing them would allocate in play.
    private readonly Dictionary<long, ContactRecord> _contacts = new(256);
    private readonly List<long> _staleKeys = new(64);

    /// <summary>Whether two colliders may touch: layers, bodies that detect collisions, and joints that forbid it.</summary>
    private bool ShouldCollide(Collider a, Collider b)
    {
        var bodyA = a.Link?.Body;
        var bodyB = b.Link?.Body;
        if (bodyA is { DetectCollisions: false } || bodyB is { DetectCollisions: false }) return false;
        if (GetIgnoreLayerCollision(a.GameObject.Layer, b.GameObject.Layer)) return false;
        return bodyA?.Link == null || bodyB?.Link == null || !BodiesIgnoreEachOther(bodyA.Link.Body, bodyB.Link.Body);
    }

    private static long PairKey(Collider a, Collider b)
    {
        var x = a.Link!.Id;
        var y = b.Link!.Id;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    // Raised by the library inside its step: only note what happened, callbacks run after the step.
    private void OnContactBegin(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var shapeA = data.Key.Key1;
        var shapeB = data.Key.Key2;
        if (!_shapeOwners.TryGetValue(shapeA, out var a) || !_shapeOwners.TryGetValue(shapeB, out var b)) return;
        var key = PairKey(a, b);
        if (!_contacts.TryAdd(key, new ContactRecord(a, b, shapeA, shapeB))) return;
        _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, a, b, a.Link!.Body, b.Link!.Body,
            arbiter.Body1.Velocity.ToNumerics(), arbiter.Body2.Velocity.ToNumerics(), shapeA, shapeB));
    }

    private void OnContactEnd(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_shapeOwners.TryGetValue(data.Key.Key1, out var a) || !_shapeOwners.TryGetValue(data.Key.Key2, out var b)) return;
        if (!_contacts.Remove(PairKey(a, b), out var record)) return;
        QueueContactExit(record);
    }

    /// <summary>A collider left the world: its contacts end (the library drops them without telling).</summary>
    private void RemoveContactsOf(Collider collider)
    {
        if (_contacts.Count == 0) return;
        foreach (var (key, record) in _contacts)
            if (record.A == collider || record.B == collider) _staleKeys.Add(key);
        foreach (var key in _staleKeys)
            if (_contacts.Remove(key, out var record)) QueueContactExit(record);
        _staleKeys.Clear();
    }

    /// <summary>Contacts that may no longer exist (a layer, a body's detection or motion changed) end now.</summary>
    private void DropFilteredContacts()
    {
        if (_contacts.Count == 0) return;
        foreach (var (key, record) in _contacts)
            if (!ShouldCollide(record.A, record.B) || !(IsDynamic(record.A) || IsDynamic(record.B))) _staleKeys.Add(key);
        foreach (var key in _staleKeys)
        {
            if (!_contacts.Remove(key, out var record)) continue;
            if (_world!.GetArbiter(record.ShapeA, record.ShapeB, out var arbiter)) _world.Remove(arbiter);
            QueueContactExit(record);
        }
        _staleKeys.Clear();
    }

    private static bool IsDynamic(Collider collider) => collider.Link?.Body is { IsKinematic: false };

    private void QueueContactExit(in ContactRecord record) =>
        _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, record.A, record.B, record.A.Link?.Body, record.B.Link?.Body));
}
