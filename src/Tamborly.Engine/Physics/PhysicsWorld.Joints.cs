/*
 * Keeps the library's constraints in line with the joints of the scene. AddJoint gives a joint its
 * JointLink, and changes only mark that link dirty; PrepareJoints then picks the dirty links whose
 * bodies are in the world, and BuildJoints, which must come after it, makes their constraints.
 * TearDown undoes a build and parks the constraints in _spareConstraints, where TakeConstraint
 * looks before creating new ones. ProjectAndBreakJoints works on the built links, using the
 * impulse and anchors of their sockets. _ignoredBodyPairs is kept up by Build and TearDown and
 * answers whether two jointed bodies may collide.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Tamborly.Engine.Core;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tamborly.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Swing limits are clamped between these two; a joint with both swings at the maximum gets no
    /// cone at all.
    /// </summary>
    private const float MinimumSwingDegrees = 1f;
    private const float MaximumSwingDegrees = 179f;

    /// <summary>
    /// A joint in this list has a non-null Link, which the loops below rely on when they write
    /// joint.Link!.
    /// </summary>
    private readonly List<Joint> _joints = new();
    /// <summary>
    /// Filled while _joints is being enumerated and emptied afterwards, so that destroying a joint
    /// cannot disturb that loop.
    /// </summary>
    private readonly List<Joint> _brokenJoints = new();
    /// <summary>
    /// Number of built joints that forbid collision between a pair of bodies; a pair with none has
    /// no entry.
    /// </summary>
    private readonly Dictionary<(ulong, ulong), int> _ignoredBodyPairs = new();
    // Switched-off constraints kept for the same link between the same bodies, newest last. Room is made
    // up front: riders let go of all their links at once.
    private readonly List<Constraint> _spareConstraints = new(256);
    private readonly Stack<JointLink> _spareJointLinks = new();

    internal void AddJoint(Joint joint)
    {
        if (_disposed || joint.Link != null) return;
        joint.Link = _spareJointLinks.Count > 0 ? _spareJointLinks.Pop() : new JointLink();
        joint.World = this;
        _joints.Add(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        if (joint.Link == null) return;
        // The order matters: TearDown needs the constraints and the ignored pair still held by the
        // link, and the joint must be out of _joints before its Link becomes null.
        TearDown(joint.Link);
        _joints.Remove(joint);
        joint.Link.Clear();
        _spareJointLinks.Push(joint.Link);
        joint.Link = null;
        joint.World = null;
    }

    internal void MarkJointDirty(Joint joint)
    {
        if (joint.Link != null) joint.Link.Dirty = true;
    }

    private void MarkJointsOf(Rigidbody body)
    {
        foreach (var joint in _joints)
        {
            var link = joint.Link!;
            // The link holds the bodies of the last build, the joint those wanted now. Both are
            // compared, so a joint still waiting for this body is marked as well as one already
            // built on it.
            if (link.Body == body || link.Connected == body || joint.ConnectedBody == body || joint.GameObject == body.GameObject)
                link.Dirty = true;
        }
    }

    /// <summary>A body is leaving the world: its links go with it and wait for it to return.</summary>
    private void ReleaseJointsOf(Rigidbody body)
    {
        foreach (var joint in _joints)
        {
            var link = joint.Link!;
            if (link.Body != body && link.Connected != body) continue;
            TearDown(link);
            // TearDown has emptied the link but the joint stays in _joints, so PrepareJoints tries
            // it on each pass until its bodies are back.
            link.Dirty = true;
        }
    }

    /// <summary>Joints about to be built get their bodies put exactly on their transforms first.</summary>
    private void PrepareJoints()
    {
        foreach (var joint in _joints)
        {
            var link = joint.Link!;
            if (!link.Dirty) continue;
            var body = joint.GetComponent<Rigidbody>();
            var connected = joint.ConnectedBody;
            if (body == null)
            {
                // Warned once; the flag is reset when a body is found, so losing it again warns
                // again.
                if (!link.ReportedNoBody) Debug.LogWarning($"{joint.GetType().Name} on '{joint.Name}' has no Rigidbody on its object and links nothing.");
                link.ReportedNoBody = true;
                TearDown(link);
                continue;
            }
            link.ReportedNoBody = false;
            // Either body is not in the world yet, or the joint connects a body to itself. Dirty
            // stays set, so the joint is looked at again on the next pass.
            if (body.Link == null || (connected != null && (connected.Link == null || connected == body)))
            {
                TearDown(link);
                continue;
            }
            // Build works out anchors and axes from the transforms, while the constraints are set
            // up on the library's bodies; if the two disagreed, the joint would start out pulled
            // off its anchor.
            body.Link.HardSync = true;
            if (connected != null) connected.Link!.HardSync = true;
            link.ReadyToBuild = true;
        }
    }

    private void BuildJoints()
    {
        foreach (var joint in _joints)
        {
            var link = joint.Link!;
            if (!link.ReadyToBuild) continue;
            link.ReadyToBuild = false;
            link.Dirty = false;
            // Tearing down first parks the old constraints, so a rebuild between the same bodies
            // can take them straight back.
            TearDown(link);
            Build(joint, link);
        }
    }

    /// <summary>
    /// Relies on the checks in PrepareJoints: the joint has a Rigidbody, and both it and any
    /// connected body have a Link.
    /// </summary>
    private void Build(Joint joint, JointLink link)
    {
        var world = Jitter();
        var body = joint.GetComponent<Rigidbody>()!;
        var connected = joint.ConnectedBody;
        link.Body = body;
        link.Connected = connected;
        // The connected body (or the world) carries the socket; this body moves within its limits.
        var first = connected?.Link!.Body ?? world.NullBody;
        var second = body.Link!.Body;
        var transform = body.Transform;
        var rotation = transform.Rotation;
        var anchor = Vector3.Transform(joint.Anchor, transform.LocalToWorldMatrix).ToJitter();

        var socket = TakeConstraint<BallSocket>(first, second);
        socket.Initialize(anchor);
        // A reused constraint still carries the impulses of its last use, which would give the
        // bodies a kick in the first step.
        socket.ResetWarmStart();
        link.Socket = socket;
        link.Constraints.Add(socket);

        // Each kind of joint has the socket; the cases only add limits on turning.
        switch (joint)
        {
            case FixedJoint:
            {
                var angle = TakeConstraint<FixedAngle>(first, second);
                // Takes no angle: the pose the bodies have at this moment is the one that is held.
                angle.Initialize();
                angle.ResetWarmStart();
                link.Constraints.Add(angle);
                break;
            }
            case CharacterJoint character:
                BuildCharacterLimits(character, link, first, second, rotation);
                break;
            case HingeJoint hinge:
            {
                var axis = Vector3.Normalize(Vector3.Transform(hinge.Axis, rotation)).ToJitter();
                var limit = hinge.UseLimits ? AngularLimit.FromDegree(hinge.MinAngle, hinge.MaxAngle) : AngularLimit.Full;
                var angle = TakeConstraint<HingeAngle>(first, second);
                angle.Initialize(axis, limit);
                angle.ResetWarmStart();
                link.Constraints.Add(angle);
                // The hinge's spring measures and turns against this pose; without a connected
                // body the world's identity rotation stands in for the other end.
                hinge.CaptureReference(connected?.Transform.Rotation ?? Quaternion.Identity, rotation);
                break;
            }
        }

        if (!joint.EnableCollision && connected != null)
        {
            var pair = BodyPair(first, second);
            // Counted, as two joints may link the same bodies: with a count of 2, removing one
            // joint leaves 1 and the pair still ignores each other.
            _ignoredBodyPairs[pair] = _ignoredBodyPairs.GetValueOrDefault(pair) + 1;
            // Remembered on the link so that TearDown releases exactly this pair, even if the
            // joint's settings have changed since.
            link.IgnoredPair = pair;
        }
    }

    private void BuildCharacterLimits(CharacterJoint joint, JointLink link, JitterBody first, JitterBody second, Quaternion rotation)
    {
        var world = _world!;
        var axis = Vector3.Normalize(Vector3.Transform(joint.Axis, rotation));
        var swingAxis = Vector3.Normalize(Vector3.Transform(joint.SwingAxis, rotation));

        // Limits given the wrong way round still work: 20 and -70 become the range -70 to 20. A
        // range of 360 degrees or more needs no twist constraint.
        var low = MathF.Min(joint.LowTwistLimit, joint.HighTwistLimit);
        var high = MathF.Max(joint.LowTwistLimit, joint.HighTwistLimit);
        if (high - low < 360f)
        {
            var twist = TakeConstraint<TwistAngle>(first, second);
            twist.Initialize(axis.ToJitter(), axis.ToJitter(), AngularLimit.FromDegree(low, high));
            twist.ResetWarmStart();
            link.Constraints.Add(twist);
        }

        // The sign is dropped and the size clamped: -40 becomes 40, 0 becomes 1 and 200 becomes
        // 179.
        var swing1 = Math.Clamp(MathF.Abs(joint.Swing1Limit), MinimumSwingDegrees, MaximumSwingDegrees);
        var swing2 = Math.Clamp(MathF.Abs(joint.Swing2Limit), MinimumSwingDegrees, MaximumSwingDegrees);
        if (swing1 >= MaximumSwingDegrees && swing2 >= MaximumSwingDegrees) return;
        // Turning about the swing axis tips the twist axis towards swing x twist: that way is swing 1's.
        var reference = Vector3.Cross(swingAxis, axis);
        // A swing axis parallel to the twist axis gives a cross product near zero, which cannot be
        // normalised, so some perpendicular direction is used instead.
        reference = reference.LengthSquared() < 1e-8f
            ? MathHelper.CreateOrthonormal(axis.ToJitter()).ToNumerics()
            : Vector3.Normalize(reference);
        var cone = TakeConstraint<EllipticalConeLimit>(first, second);
        cone.Initialize(axis.ToJitter(), reference.ToJitter(),
            AngularLimit.FromDegree(0, swing1), AngularLimit.FromDegree(0, swing2));
        cone.ResetWarmStart();
        link.Constraints.Add(cone);
    }

    /// <summary>With sleeping on, a body held by a joint wakes when the other end moves.</summary>
    private void WakeJointPartners(Rigidbody body)
    {
        foreach (var joint in _joints)
        {
            var link = joint.Link!;
            if (!link.Built) continue;
            // Only the far end is woken; a joint to the world has no Connected, and the null
            // checks end the chain there.
            if (link.Connected == body) link.Body?.Link?.Body.SetActivationState(true);
            else if (link.Body == body) link.Connected?.Link?.Body.SetActivationState(true);
        }
    }

    /// <summary>
    /// Can be called on a link that was not built, as PrepareJoints does: there are no constraints
    /// to park and no pair to release.
    /// </summary>
    private void TearDown(JointLink link)
    {
        // A body let go of must not hang asleep where the joint held it.
        if (_allowSleeping && link.Built)
        {
            // Must run before the body references are cleared below.
            link.Body?.Link?.Body.SetActivationState(true);
            link.Connected?.Link?.Body.SetActivationState(true);
        }
        foreach (var constraint in link.Constraints)
            if (constraint.IsValid) SpareConstraint(constraint);
        link.Constraints.Clear();
        link.Socket = null;
        link.Body = null;
        link.Connected = null;
        if (link.IgnoredPair is { } pair)
        {
            var count = _ignoredBodyPairs.GetValueOrDefault(pair) - 1;
            if (count > 0) _ignoredBodyPairs[pair] = count;
            else _ignoredBodyPairs.Remove(pair);
            // Cleared so that a second TearDown cannot count the same pair down twice.
            link.IgnoredPair = null;
        }
    }

    /// <summary>Puts drifting limbs back on their sockets and breaks links pulled past their strength.</summary>
    private void ProjectAndBreakJoints(float deltaTime)
    {
        foreach (var joint in _joints)
        {
            var link = joint.Link!;
            if (link.Socket is not { } socket || link.Body is not { } body || body.IsKinematic) continue;
            // Turns the socket's impulse into a force: 0.5 with 4 substeps and a deltaTime of 0.02
            // gives 100, which breaks a limit of 90. An infinite BreakForce skips the test.
            if (float.IsFinite(joint.BreakForce) && socket.Impulse.Length() * _substeps / deltaTime > joint.BreakForce)
            {
                _brokenJoints.Add(joint);
                continue;
            }
            if (joint is not CharacterJoint { EnableProjection: true } character) continue;
            // Anchor1 sits on the connected body or the world, Anchor2 on this body. Past
            // ProjectionDistance the whole error is closed, not just the excess: anchors at 1.0
            // and 0.8 move this body by 0.2.
            var error = socket.Anchor1 - socket.Anchor2;
            if (error.Length() <= character.ProjectionDistance) continue;
            var jitterBody = body.Link!.Body;
            jitterBody.Position += error;
        }
        if (_brokenJoints.Count == 0) return;
        foreach (var joint in _brokenJoints) Component.Destroy(joint);
        _brokenJoints.Clear();
    }

    /// <summary>
    /// A constraint made before between the same two bodies, switched back on, or a new one. Ragdolls let
    /// go of and take up the same links over and over; a kept one is switched off, not removed, and comes
    /// back with its impulses cleared, as a new one would start.
    /// </summary>
    private T TakeConstraint<T>(JitterBody first, JitterBody second) where T : Constraint, new()
    {
        // Searched from the newest down, so removing an entry only shifts ones already looked at.
        // The body order must match too, because the first body carries the socket.
        for (var i = _spareConstraints.Count - 1; i >= 0; i--)
        {
            var spare = _spareConstraints[i];
            if (spare.GetType() != typeof(T) || !ReferenceEquals(spare.Body1, first) || !ReferenceEquals(spare.Body2, second)) continue;
            _spareConstraints.RemoveAt(i);
            // A body that left the world took its constraints with it.
            if (!spare.IsValid) continue;
            // The caller still has to call Initialize and ResetWarmStart, since the old limits and
            // impulses are left in place here.
            spare.IsEnabled = true;
            return (T)spare;
        }
        return _world!.CreateConstraint<T>(first, second);
    }

    private void SpareConstraint(Constraint constraint)
    {
        constraint.IsEnabled = false;
        _spareConstraints.Add(constraint);
    }

    // The library removes a leaving body's constraints, the switched-off ones too.
    private void ForgetSpareConstraintsOf(JitterBody body)
    {
        // Packs the kept entries towards the front in one pass, preserving their order: a, x, b, x
        // becomes a, b, and the tail is cut off.
        var kept = 0;
        for (var i = 0; i < _spareConstraints.Count; i++)
        {
            var spare = _spareConstraints[i];
            if (ReferenceEquals(spare.Body1, body) || ReferenceEquals(spare.Body2, body)) continue;
            _spareConstraints[kept++] = spare;
        }
        _spareConstraints.RemoveRange(kept, _spareConstraints.Count - kept);
    }

    /// <summary>
    /// The smaller id goes first, so both orders give one key: ids 7 and 3 make (3, 7) either way.
    /// </summary>
    private static (ulong, ulong) BodyPair(JitterBody a, JitterBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    /// <summary>
    /// Asked by ShouldCollide for pairs of colliders; the count check skips building and hashing a
    /// key when no pair is ignored.
    /// </summary>
    private bool BodiesIgnoreEachOther(JitterBody a, JitterBody b) =>
        _ignoredBodyPairs.Count > 0 && _ignoredBodyPairs.ContainsKey(BodyPair(a, b));
}
