/*
 * Finds which colliders overlap a trigger and turns changes in that set into enter and exit
 * events. PhysicsWorld.Step runs the pass once bodies have moved, and the events queued here go
 * out in the dispatch that follows. A pass collects the colliders in play, caches their geometry
 * and motion in their links, then tests pairs against that cache. Pairs touched now are stamped
 * with the pass number, and those left with an older stamp are ended.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tamborly.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Pairs overlapping as of the last pass; a pair's presence here is what keeps its enter event
    /// from being queued again.
    /// </summary>
    private readonly Dictionary<long, OverlapRecord> _overlaps = new(128);
    private readonly List<Collider> _live = new();
    private int _pass;

    /// <summary>
    /// Our own trigger test, after every step: each trigger against every collider that takes part
    /// (solid or trigger), filtered like solid contacts. A trigger is swept over the way it moved
    /// relative to the other since the last pass, so a fast ball cannot step over a thin limb.
    /// </summary>
    private void RunTriggerPass()
    {
        _pass++;
        _live.Clear();
        var anyTrigger = false;
        foreach (var collider in _colliders)
        {
            var link = collider.Link!;
            if (!link.Placed || link.Parked || link.Body is { DetectCollisions: false })
            {
                // Without this, a collider that comes back into play would be swept from wherever
                // it was when it dropped out.
                link.HasPrevious = false;
                continue;
            }
            anyTrigger |= collider.IsTrigger;
            _live.Add(collider);
        }
        // With pairs still recorded the pass must go on even without a trigger, so that they get
        // their exit events.
        if (!anyTrigger && _overlaps.Count == 0)
        {
            // PreviousCenter is not refreshed on this path, so it must not serve as a sweep start
            // once a trigger appears.
            foreach (var collider in _live) collider.Link!.HasPrevious = false;
            return;
        }

        foreach (var collider in _live)
        {
            var link = collider.Link!;
            var geometry = collider.ComputeGeometry();
            link.Geometry = geometry;
            geometry.GetBounds(out link.BoundsMin, out link.BoundsMax);
            var motion = link.HasPrevious ? geometry.Center - link.PreviousCenter : Vector3.Zero;
            // At the default TeleportDistance of 2, a move of 1.5 is swept whole, while one of 2.5
            // counts as no motion and is tested only where it ended.
            link.Motion = motion.Length() > TeleportDistance ? Vector3.Zero : motion;
        }

        for (var i = 0; i < _live.Count; i++)
        {
            var trigger = _live[i];
            if (!trigger.IsTrigger) continue;
            // Starts at 0, not i + 1: a solid collider listed before the trigger is reached only
            // from here.
            for (var j = 0; j < _live.Count; j++)
            {
                if (j == i) continue;
                var other = _live[j];
                // Two triggers are tested once, from the first of them.
                if (other.IsTrigger && j < i) continue;
                if (Overlaps(trigger, other)) Touch(trigger, other);
            }
        }

        foreach (var collider in _live)
        {
            var link = collider.Link!;
            link.PreviousCenter = link.Geometry.Center;
            link.HasPrevious = true;
        }

        foreach (var (key, record) in _overlaps)
            if (record.Pass != _pass) _staleKeys.Add(key);
        foreach (var key in _staleKeys)
            if (_overlaps.Remove(key, out var record)) QueueOverlapExit(record);
        // RemoveOverlapsOf gathers into the same list, so it has to be left empty.
        _staleKeys.Clear();
    }

    private bool Overlaps(Collider trigger, Collider other)
    {
        if (trigger.GameObject == other.GameObject) return false;
        var a = trigger.Link!;
        var b = other.Link!;
        // Colliders on different objects can share one body; the null check keeps two bodiless
        // colliders from counting as such a pair.
        if (a.Body != null && a.Body == b.Body) return false;
        if (!ShouldCollide(trigger, other)) return false;

        // Sweep the trigger over the relative motion, ending where it is now.
        var sweep = a.Motion - b.Motion;
        // Bounds cover both ends of the sweep: a trigger now spanning X 0.5 to 1.5 after a
        // relative move of 1 is checked from -0.5 to 1.5.
        var minA = Vector3.Min(a.BoundsMin, a.BoundsMin - sweep);
        var maxA = Vector3.Max(a.BoundsMax, a.BoundsMax - sweep);
        if (minA.X > b.BoundsMax.X || minA.Y > b.BoundsMax.Y || minA.Z > b.BoundsMax.Z ||
            maxA.X < b.BoundsMin.X || maxA.Y < b.BoundsMin.Y || maxA.Z < b.BoundsMin.Z) return false;

        var rotationA = a.Geometry.Rotation;
        // The shape is turned by orientationA in the test, so the world-space sweep is first
        // turned back into the trigger's own frame.
        var localSweep = Vector3.Transform(sweep, Quaternion.Conjugate(rotationA)).ToJitter();
        var supportA = new ColliderSupport(a.Geometry, localSweep);
        var supportB = new ColliderSupport(b.Geometry, JVector.Zero);
        var orientationA = rotationA.ToJitter();
        var orientationB = b.Geometry.Rotation.ToJitter();
        var positionA = (a.Geometry.Center - sweep).ToJitter();
        var positionB = b.Geometry.Center.ToJitter();
        return NarrowPhase.Overlap(supportA, supportB, orientationA, orientationB, positionA, positionB);
    }

    private void Touch(Collider trigger, Collider other)
    {
        var key = PairKey(trigger, other);
        if (_overlaps.TryGetValue(key, out var record))
        {
            // A pair already known only gets a fresh stamp, which spares it from the stale check
            // at the end of the pass.
            record.Pass = _pass;
            _overlaps[key] = record;
            return;
        }
        _overlaps.Add(key, new OverlapRecord(trigger, other, _pass));
        _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, trigger, other, trigger.Link!.Body, other.Link!.Body));
    }

    /// <summary>A collider left: its overlaps end, and both sides hear it at the next dispatch.</summary>
    private void RemoveOverlapsOf(Collider collider)
    {
        if (_overlaps.Count == 0) return;
        foreach (var (key, record) in _overlaps)
            if (record.A == collider || record.B == collider) _staleKeys.Add(key);
        foreach (var key in _staleKeys)
            if (_overlaps.Remove(key, out var record)) QueueOverlapExit(record);
        _staleKeys.Clear();
    }

    /// <summary>
    /// The links are read null-tolerantly, so an exit can still be queued, with a null body, for a
    /// collider whose link is gone.
    /// </summary>
    private void QueueOverlapExit(in OverlapRecord record) =>
        _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, record.A, record.B, record.A.Link?.Body, record.B.Link?.Body));
}
