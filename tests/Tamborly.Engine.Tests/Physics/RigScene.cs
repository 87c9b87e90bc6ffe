/*
 * Builds a jointed rider on a bouncing stick, with loose balls and a flying trigger ball, and
 * records the contacts they report. The constructor makes the whole scene in the current physics
 * world, using Part for each body and Link for each joint. Drive then moves the stick and the
 * trigger ball, and has to be called once per physics step because it counts its own calls as
 * time. The nested EventNotes scripts feed the shared EventCount and Events.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;

namespace Tamborly.Engine.Tests.Physics;

/// <summary>
/// A small rider: a body of linked parts in one transform hierarchy, its legs pinned to a kinematic
/// stick that bounces, a floor, a few loose balls and a trigger ball flying to and fro.
/// </summary>
internal sealed class RigScene
{
    /// <summary>
    /// Filled in creation order: stick, hips, spine, head, left leg, right leg, then the three
    /// loose balls. Thrown is a collider and is not in the list.
    /// </summary>
    public readonly List<Rigidbody> Bodies = new();
    public readonly List<string> Events = new();

    /// <summary>Events heard so far; with <see cref="RecordNames"/> off nothing is written down (no strings made).</summary>
    public int EventCount;
    public bool RecordNames = true;
    public readonly Rigidbody Stick;
    public readonly SphereCollider Thrown;
    private int _step;
    private float _x;

    /// <summary>
    /// x shifts the rider, the loose balls and the trigger ball, but the floor and wall stay where
    /// they are. A further rig in the same world can pass withFloor: false to avoid a second floor
    /// and wall.
    /// </summary>
    public RigScene(float x = 0, bool withFloor = true)
    {
        if (withFloor)
        {
            PhysicsScene.Ground();
            var wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(3, 1, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 2, 2);
        }

        var root = new GameObject("Rider");
        root.Transform.Position = new Vector3(x, 0, 0);
        _x = x;
        Stick = Part("Stick", root.Transform, new Vector3(0, 1, 0), capsule: 0.05f, length: 1f);
        Stick.IsKinematic = true;
        var hips = Part("Hips", root.Transform, new Vector3(0, 2, 0), capsule: 0.15f, length: 0.3f);
        var spine = Part("Spine", hips.Transform, new Vector3(0, 0.45f, 0), capsule: 0.12f, length: 0.5f);
        // A capsule of 0 selects the sphere branch in Part, where length is the radius, so the
        // head is a ball of radius 0.2.
        var head = Part("Head", spine.Transform, new Vector3(0, 0.45f, 0), capsule: 0, length: 0.2f);
        Link(spine, hips, 20f, 30f);
        Link(head, spine, 40f, 40f);
        foreach (var side in new[] { -1f, 1f })
        {
            var leg = Part(side < 0 ? "LeftLeg" : "RightLeg", hips.Transform, new Vector3(0.12f * side, -0.4f, 0), capsule: 0.07f, length: 0.6f);
            Link(leg, hips, 30f, 20f);
            // Each leg now carries two joints, one to the hips and one to the stick, which closes
            // a loop through both legs and carries the stick's motion up into the body.
            var pin = leg.AddComponent<FixedJoint>();
            pin.ConnectedBody = Stick;
        }
        for (var i = 0; i < 3; i++)
        {
            var loose = PhysicsScene.Ball($"Loose{i}", new Vector3(x - 2 + 0.3f * i, 1 + i, 0.5f * i), radius: 0.2f);
            loose.AddComponent<EventNotes>().Rig = this;
            Bodies.Add(loose);
        }
        Thrown = PhysicsScene.TriggerBall("Thrown", new Vector3(x, 1, 0), 0.1f);
        Thrown.AddComponent<EventNotes>().Rig = this;
    }

    /// <summary>What game code does each physics step: bounce the stick, fly the ball across the wall and back.</summary>
    public void Drive()
    {
        // The step is read before it is incremented, so the first call has t = 0 and leaves the
        // stick at height 1 and the ball at _x, as they were built.
        var t = _step++ * PhysicsScene.Step;
        // The absolute sine keeps the height between 1 and 2.5, with a sharp turn at the bottom of
        // each bounce.
        Stick.Transform.LocalPosition = new Vector3(0, 1 + 1.5f * MathF.Abs(MathF.Sin(t * 3f)), 0);
        Thrown.Transform.Position = new Vector3(_x + 4f * MathF.Sin(t * 2f), 1, 0);
    }

    private Rigidbody Part(string name, Transform parent, Vector3 localPosition, float capsule, float length)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent, worldPositionStays: false);
        part.Transform.LocalPosition = localPosition;
        if (capsule > 0)
        {
            var shape = part.AddComponent<CapsuleCollider>();
            shape.Radius = capsule;
            shape.Height = length;
        }
        else
        {
            part.AddComponent<SphereCollider>().Radius = length;
        }
        var body = part.AddComponent<Rigidbody>();
        part.AddComponent<EventNotes>().Rig = this;
        Bodies.Add(body);
        return body;
    }

    private static void Link(Rigidbody child, Rigidbody parent, float swing, float twist)
    {
        var joint = child.AddComponent<CharacterJoint>();
        joint.Axis = Vector3.UnitY;
        joint.SwingAxis = Vector3.UnitX;
        joint.Swing1Limit = joint.Swing2Limit = swing;
        joint.LowTwistLimit = -twist;
        joint.HighTwistLimit = twist;
        joint.Anchor = new Vector3(0, 0.2f, 0);
        joint.ConnectedBody = parent;
    }

    private sealed class EventNotes : Behaviour
    {
        public RigScene? Rig;

        protected override void OnCollisionEnter(Collision collision) => Note("hit", collision.GameObject);
        protected override void OnCollisionExit(Collision collision) => Note("left", collision.GameObject);
        protected override void OnTriggerEnter(Collider other) => Note("in", other.GameObject);
        protected override void OnTriggerExit(Collider other) => Note("out", other.GameObject);

        private void Note(string what, GameObject other)
        {
            // Rig is assigned only after AddComponent returns, so it can still be null here.
            if (Rig == null) return;
            Rig.EventCount++;
            // The count goes up before this check, so it is the same with names on or off. An
            // entry reads like "Thrown in Wall".
            if (Rig.RecordNames) Rig.Events.Add($"{Name} {what} {other.Name}");
        }
    }
}
