/*
 * Tests which enter and exit messages trigger colliders send, to whom, and in what order. Tests
 * with a Mover run frames through the headless host, while the others step physics directly with
 * PhysicsScene.Run. ContactLog scripts write what they hear as "in:", "out:" or "hit:" plus the
 * other object's name, and the tests compare those lists exactly, so a repeated or missing message
 * fails them.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Physics;
using PhysicsApi = Tamborly.Engine.Physics.Physics;

namespace Tamborly.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class TriggerTests
{
    private readonly HeadlessHost _host;

    public TriggerTests()
    {
        PhysicsScene.Fresh();
        // At 60 frames a second against physics steps of 0.02 s, frames and steps do not line up,
        // so a moving ball is seen at uneven distances.
        _host = new HeadlessHost(framesPerSecond: 60);
    }

    [Fact]
    public void AMovingTriggerBallEntersAndLeavesBoxesCapsulesAndSpheresOnBothSides()
    {
        // The arm is not kinematic, so without this it would fall out of the ball's path.
        PhysicsApi.Gravity = Vector3.Zero;
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(2, 0, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2, 2);
        var arm = PhysicsScene.Ball("Arm", new Vector3(4, 0, 0), radius: 0.1f);
        // The arm's sphere goes so that the capsule is what the ball meets.
        Component.Destroy(arm.GetComponent<SphereCollider>()!);
        var capsule = arm.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.15f;
        capsule.Height = 1f;
        var head = PhysicsScene.Ball("Head", new Vector3(6, 0, 0), radius: 0.25f);
        head.IsKinematic = true;
        var ball = PhysicsScene.TriggerBall("Ball", new Vector3(0, 0, 0), 0.1f, layer: 9);
        ball.AddComponent<Mover>().Velocity = new Vector3(2, 0, 0);
        // The order matters below: index 0 is the ball, 1 the wall, 2 the arm and 3 the head.
        var logs = new[] { ball.Log<ContactLog>(), wall.AddComponent<ContactLog>(), arm.Log<ContactLog>(), head.Log<ContactLog>() };
        var layers = new List<int>();
        // Reads the layer inside the callback, to show that a script can inspect the ball while it
        // is being told of the contact.
        logs[2].OnEnter = () => layers.Add(ball.GameObject.Layer);

        // At speed 2 the ball travels from 0 to 8, clear of the head's far side at 6.25, so the
        // last exit is heard too.
        _host.RunSeconds(4f);

        Assert.Equal(new[] { "in:Wall", "out:Wall", "in:Arm", "out:Arm", "in:Head", "out:Head" }, logs[0].Entries);
        Assert.All(logs.Skip(1), log => Assert.Equal(new[] { "in:Ball", "out:Ball" }, log.Entries));
        Assert.Equal(new[] { 9 }, layers);
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(40f)]
    public void AFastBallCannotStepOverAThinLimb(float speed)
    {
        PhysicsApi.Gravity = Vector3.Zero;
        var limb = PhysicsScene.Ball("Limb", new Vector3(1, 0, 0), radius: 0.15f);
        limb.IsKinematic = true;
        // Offset by 0.12 against radii that sum to 0.17, the ball overlaps the limb for only about
        // 0.24 of its path. At speed 40 one step covers 0.8, so testing positions alone could miss
        // it; the sweep between them has to be tested.
        var ball = PhysicsScene.TriggerBall("Ball", new Vector3(-2, 0.12f, 0), 0.02f);
        ball.AddComponent<Mover>().Velocity = new Vector3(speed, 0, 0);
        var log = ball.AddComponent<ContactLog>();

        // The time shrinks with speed, so the ball covers 8 units in either case and ends well
        // past the limb.
        _host.RunSeconds(8f / speed);

        Assert.Equal(new[] { "in:Limb", "out:Limb" }, log.Entries);
    }

    [Fact]
    public void TwoTriggerBallsMeetingTellEachOtherOnce()
    {
        var ours = PhysicsScene.TriggerBall("Ours", new Vector3(-1, 0, 0), 0.2f);
        var theirs = PhysicsScene.TriggerBall("Theirs", new Vector3(1, 0, 0), 0.2f);
        ours.AddComponent<Mover>().Velocity = new Vector3(1, 0, 0);
        theirs.AddComponent<Mover>().Velocity = new Vector3(-1, 0, 0);
        var oursLog = ours.AddComponent<ContactLog>();
        var theirsLog = theirs.AddComponent<ContactLog>();

        // The gap closes at 2 per second and the balls touch at distance 0.4, after 0.8 s.
        // Stopping at 0.9 s catches them overlapping, before any exit.
        _host.RunSeconds(0.9f);

        Assert.Equal(new[] { "in:Theirs" }, oursLog.Entries);
        Assert.Equal(new[] { "in:Ours" }, theirsLog.Entries);
    }

    [Fact]
    public void SwitchingOffOrDestroyingAColliderEndsItsOverlapsOnTheOtherSide()
    {
        var target = new GameObject("Target");
        var box = target.AddComponent<BoxCollider>();
        var targetLog = target.AddComponent<ContactLog>();
        var first = PhysicsScene.TriggerBall("First", Vector3.Zero, 0.2f);
        // At 0.45 apart with radii of 0.2 the two balls do not touch each other, so firstLog holds
        // messages about the target alone.
        var second = PhysicsScene.TriggerBall("Second", new Vector3(0.45f, 0, 0), 0.2f);
        var firstLog = first.AddComponent<ContactLog>();
        PhysicsScene.Run(1);
        // Sorted because the order of two entries in the same step is not part of the test.
        Assert.Equal(new[] { "in:First", "in:Second" }, targetLog.Entries.Order());

        box.Enabled = false;
        PhysicsScene.Run(1);
        Assert.Equal(new[] { "in:Target", "out:Target" }, firstLog.Entries);
        // Only the collider went: the target's own scripts still hear of it.
        Assert.Equal(2, targetLog.CountOf("out:First") + targetLog.CountOf("out:Second"));

        box.Enabled = true;
        PhysicsScene.Run(1);
        // The second "out:Second" comes from this destruction; the first came when the box was
        // switched off. The first ball's overlap must carry on undisturbed.
        GameObject.Destroy(second.GameObject);
        PhysicsScene.Run(1);
        Assert.Equal(2, targetLog.CountOf("out:Second"));
        Assert.Equal(new[] { "in:Target", "out:Target", "in:Target" }, firstLog.Entries);
    }

    [Fact]
    public void ABallSwitchedOffInItsOwnEnterIsSeenLeavingInTheSameStep()
    {
        var ground = PhysicsScene.Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        var ball = PhysicsScene.TriggerBall("Ball", new Vector3(0, 0.05f, 0), 0.1f);
        var log = ball.AddComponent<ContactLog>();
        // Switches the ball off while the step is still handing out its messages. The ground must
        // still get its exit, but the ball, now inactive, does not hear its own.
        log.OnEnter = () => ball.GameObject.SetActive(false);

        PhysicsScene.Run(1);

        Assert.Equal(new[] { "in:Ball", "out:Ball" }, groundLog.Entries);
        Assert.Equal(new[] { "in:Ground" }, log.Entries);
    }

    [Fact]
    public void BodiesThatDetectNoCollisionsAreNotHitByTriggers()
    {
        var part = PhysicsScene.Ball("Part", Vector3.Zero, radius: 0.3f);
        part.IsKinematic = true;
        part.DetectCollisions = false;
        var ball = PhysicsScene.TriggerBall("Ball", Vector3.Zero, 0.1f);
        var log = ball.AddComponent<ContactLog>();
        PhysicsScene.Run(2);
        Assert.Empty(log.Entries);

        // Nothing moves between the runs, so the overlap must be picked up from the flag alone.
        part.DetectCollisions = true;
        PhysicsScene.Run(1);
        Assert.Equal(new[] { "in:Part" }, log.Entries);
    }

    [Fact]
    public void TriggersOnFallingBodiesTellTheBodyToo()
    {
        PhysicsScene.Ground();
        var body = PhysicsScene.Ball("Body", new Vector3(0, 3, 0), radius: 0.2f);
        var sensor = new GameObject("Sensor");
        // The sensor has no Rigidbody of its own, so its trigger counts as part of the parent body
        // and both objects are told.
        sensor.Transform.SetParent(body.Transform, worldPositionStays: false);
        var trigger = sensor.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.4f;
        var bodyLog = body.AddComponent<ContactLog>();
        var sensorLog = sensor.AddComponent<ContactLog>();

        // The ball needs about 0.76 s to land and this runs 1.2 s. The sensor's radius of 0.4
        // reaches the ground before the ball's 0.2, which puts "in" ahead of "hit".
        PhysicsScene.Run(60);

        Assert.Equal(new[] { "in:Ground" }, sensorLog.Entries);
        Assert.Equal(new[] { "in:Ground", "hit:Ground" }, bodyLog.Entries);
    }

    [Fact]
    public void CopiesOfABallAndAPinnedBodyJoinTheWorldOnTheirOwn()
    {
        var prototype = PhysicsScene.TriggerBall("Ball", new Vector3(0, 5, 0), 0.2f);
        // The prototype is inactive when copied, so the copy has to join the world through its own
        // activation.
        prototype.GameObject.SetActive(false);
        var stick = PhysicsScene.Cube("Stick", new Vector3(10, 0, 0), kinematic: true);
        var rider = PhysicsScene.Cube("Rider", new Vector3(10, 1, 0), size: 0.5f);
        rider.Transform.SetParent(stick.Transform);
        rider.AddComponent<FixedJoint>().ConnectedBody = stick;
        PhysicsScene.Run(1);

        var copy = GameObject.Instantiate(prototype.GameObject);
        copy.SetActive(true);
        copy.Transform.Position = Vector3.Zero;
        var log = copy.AddComponent<ContactLog>();
        var ground = PhysicsScene.Ground();
        // The rider is a child of the stick, so this copies both bodies and the joint between
        // them.
        var pair = GameObject.Instantiate(stick.GameObject);
        pair.Transform.Position = new Vector3(-10, 0, 0);
        PhysicsScene.Run(30);

        Assert.Equal(new[] { "in:Ground" }, log.Entries);
        var copiedRider = pair.Transform.GetChild(0)!.GameObject.GetComponent<Rigidbody>()!;
        // The copied joint must point at the copied stick; a link to the first stick would tie the
        // two pairs together.
        Assert.Same(pair.GetComponent<Rigidbody>(), copiedRider.GetComponent<FixedJoint>()!.ConnectedBody);
        // An unpinned rider would drop about 1.8 in these 30 steps, so staying at height 1 shows
        // that the copied joint holds.
        Assert.True(Vector3.Distance(new Vector3(-10, 1, 0), copiedRider.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(10, 1, 0), rider.Transform.Position) < 1e-3f);
        Assert.NotNull(ground);
    }

    /// <summary>Moves its object each frame at a fixed velocity, as game code moves the balls.</summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity;

        /// <summary>
        /// Scaled by the frame time, so the distance covered depends on the seconds run and not on
        /// the frame rate.
        /// </summary>
        protected override void Update() => Transform.Position += Velocity * Time.DeltaTime;
    }
}
