/*
 * Checks how rigid bodies and their transforms drive each other: falling, resting, kinematic
 * moves, teleports, contacts, and leaving and rejoining the world. The constructor calls
 * PhysicsScene.Fresh before each test, since gravity, the time scale and the physics world are
 * static. A test then builds bodies, changes their state, advances the scene and reads poses,
 * velocities or logged contacts back. PhysicsScene.Run counts physics steps, 50 to the second,
 * while the pause test counts rendered frames of a HeadlessHost.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;
using Tamborly.Engine.Physics;
using PhysicsApi = Tamborly.Engine.Physics.Physics;

namespace Tamborly.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class BodyTests
{
    public BodyTests() => PhysicsScene.Fresh();

    [Fact]
    public void ADroppedBodyComesToRestOnAStaticBoxAndHearsTheContactOnce()
    {
        PhysicsScene.Ground(layer: 3);
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 3, 0));
        var log = ball.AddComponent<ContactLog>();
        var layers = new List<int>();
        // Reads the layer inside the callback, so the newest collision must already be in the list
        // when OnEnter is called.
        log.OnEnter = () => layers.Add(log.Collisions[^1].GameObject.Layer);

        PhysicsScene.Run(150);

        // The ball's radius is 0.5, so at rest its centre is that far above the ground.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.True(ball.Velocity.Length() < 0.05f, $"still moving at {ball.Velocity}");
        Assert.Equal(new[] { "hit:Ground" }, log.Entries);
        Assert.Equal(new[] { 3 }, layers);
        var contact = Assert.Single(log.Collisions);
        // Falling 2.5 units from 3 to 0.5 gives about sqrt(2 * 10 * 2.5) = 7 units per second. The
        // sign is positive although the ball moves down, so this is the ground's velocity as seen
        // from the ball.
        Assert.True(contact.RelativeVelocity.Y > 3f, $"impact speed {contact.RelativeVelocity}");
        Assert.NotEmpty(contact.Contacts);
        Assert.All(contact.Contacts, p => Assert.True(p.Normal.Y > 0.9f, $"normal {p.Normal} should push the ball up"));
    }

    [Fact]
    public void ABodyBelowMovedScaledParentsWritesItsWorldPoseBack()
    {
        var root = new GameObject("Root");
        root.Transform.Position = new Vector3(5, 10, 0);
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = PhysicsScene.Ball("Part", Vector3.Zero);
        // The local offset (1, 0, 0) is doubled by the scale and turned 90 degrees, so the ball
        // starts at (5, 12, 0) and a fall in the world runs along the parent's X. Writing the pose
        // back without undoing the parent would show as sideways movement or a wrong distance.
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var start = child.Transform.Position;

        PhysicsScene.Run(50);

        // One second of free fall, straight down in world space whatever the parents do.
        var moved = child.Transform.Position - start;
        Assert.Equal(0f, moved.X, 3);
        Assert.Equal(0f, moved.Z, 3);
        Assert.InRange(moved.Y, -5.1f, -4.7f);
        Assert.Equal(Vector3.Zero, root.Transform.Position - new Vector3(5, 10, 0));
    }

    [Fact]
    public void SwitchingToKinematicStopsABodyAndATeleportThenFallsFromRest()
    {
        var body = PhysicsScene.Ball("Part", new Vector3(0, 20, 0));
        // Half a second of fall brings it to about -5 units per second, so there is real motion
        // for the switch to stop.
        PhysicsScene.Run(25);
        Assert.True(body.Velocity.Y < -4f);

        // Physics off the way the rig does it: kinematic, no gravity, no collisions, still.
        body.IsKinematic = true;
        body.UseGravity = false;
        body.DetectCollisions = false;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        var held = body.Transform.Position;
        PhysicsScene.Run(10);
        Assert.Equal(held, body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // Back to the rest pose while kinematic, then physics on again.
        body.Transform.Position = new Vector3(3, 8, -1);
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // This step lets the body take the new pose while it is still kinematic, before gravity
        // can act on it.
        PhysicsScene.Run(1);
        body.IsKinematic = false;
        body.UseGravity = true;
        body.DetectCollisions = true;
        // Set again after the switch, so the fall starts from zero whatever the kinematic step
        // left behind.
        body.Velocity = Vector3.Zero;
        Assert.Equal(Vector3.Zero, body.Velocity);
        PhysicsScene.Run(1);

        Assert.Equal(3f, body.Transform.Position.X, 4);
        Assert.Equal(-1f, body.Transform.Position.Z, 4);
        // One step from rest gives a speed of 10 * 0.02 = 0.2 and a drop of 0.2 * 0.02 = 0.004.
        Assert.InRange(body.Transform.Position.Y, 7.99f, 8f);
        Assert.InRange(body.Velocity.Y, -0.25f, -0.15f);
        Assert.True(Quaternion.Dot(body.Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f)) > 0.9999f);
    }

    [Fact]
    public void ADynamicBodyMovedByGameCodeIsTeleportedAndKeepsItsVelocity()
    {
        var body = PhysicsScene.Ball("Ball", new Vector3(0, 50, 0));
        body.UseGravity = false;
        body.Velocity = new Vector3(1, 0, 0);
        PhysicsScene.Run(5);
        body.Transform.Position = new Vector3(-10, 50, 0);
        PhysicsScene.Run(1);
        // One step at 1 unit per second from the new place adds 0.02; the jump itself must not
        // count as velocity.
        Assert.Equal(-10f + 0.02f, body.Transform.Position.X, 4);
        Assert.Equal(1f, body.Velocity.X, 4);
    }

    [Fact]
    public void AKinematicBodyFollowsItsTransformWithTheVelocityOfTheMove()
    {
        var stick = PhysicsScene.Cube("Stick", new Vector3(0, 1, 0), kinematic: true);
        // Gives the body a first pose in the simulation, so that the next move is measured from
        // there.
        PhysicsScene.Run(1);
        stick.Transform.Position = new Vector3(0.1f, 1, 0);
        PhysicsScene.Run(1);
        // 0.1 units in one step of 0.02 s is 5 units per second.
        Assert.Equal(5f, stick.Velocity.X, 3);
        Assert.Equal(new Vector3(0.1f, 1, 0), stick.Transform.Position);

        // Far jumps are teleports, not a fling.
        stick.Transform.Position = new Vector3(50, 1, 0);
        PhysicsScene.Run(1);
        // Taken as a move, 49.9 units in one step would be 2495 units per second and would throw
        // whatever the stick touched.
        Assert.Equal(Vector3.Zero, stick.Velocity);
    }

    [Fact]
    public void GravityCanChangeEveryStepAndBodiesWithoutGravityFloat()
    {
        var falling = PhysicsScene.Ball("Falling", new Vector3(0, 0, 0));
        var floating = PhysicsScene.Ball("Floating", new Vector3(5, 0, 0));
        floating.UseGravity = false;
        // Even steps add -0.2 and odd steps +0.2, so twenty of them cancel out. If gravity were
        // read only once, the speed would reach -4.
        for (var i = 0; i < 20; i++)
        {
            PhysicsApi.Gravity = new Vector3(0, i % 2 == 0 ? -10f : 10f, 0);
            PhysicsScene.Run(1);
        }
        Assert.InRange(falling.Velocity.Y, -0.01f, 0.01f);
        Assert.Equal(Vector3.Zero, floating.Velocity);
        PhysicsApi.Gravity = new Vector3(0, 5, 0);
        PhysicsScene.Run(10);
        // Ten steps at 5 * 0.02 each add 1 to a speed near zero.
        Assert.Equal(1f, falling.Velocity.Y, 3);
        Assert.Equal(0f, floating.Transform.Position.Y);
    }

    [Fact]
    public void BodiesAndStaticCollidersThatComeAndGoHearEachContactOnce()
    {
        // Links of removed bodies and colliders are reused: each newcomer must hear its own contacts, once.
        var ground = PhysicsScene.Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        var first = PhysicsScene.Ball("First", new Vector3(-3, 2, 0));
        var firstLog = first.AddComponent<ContactLog>();
        PhysicsScene.Run(100);

        first.GameObject.SetActive(false);
        var second = PhysicsScene.Ball("Second", new Vector3(3, 2, 0));
        var secondLog = second.AddComponent<ContactLog>();
        PhysicsScene.Run(100);

        ground.Enabled = false;
        // One step without the ground, so that the contact ends and Second hears it leave before
        // the ground returns.
        PhysicsScene.Run(1);
        ground.Enabled = true;
        first.Transform.Position = new Vector3(0, 2, 0);
        first.GameObject.SetActive(true);
        PhysicsScene.Run(100);

        // Switching First off gives its own log no "left", but the ground does hear First leave.
        // Second stays active when the ground goes, so both sides of that pair log the end. After
        // the ground returns, Second is already lying there and hits before First, which falls
        // from 2 again.
        Assert.Equal(new[] { "hit:Ground", "hit:Ground" }, firstLog.Entries);
        Assert.Equal(new[] { "hit:Ground", "left:Ground", "hit:Ground" }, secondLog.Entries);
        Assert.Equal(new[] { "hit:First", "left:First", "hit:Second", "left:Second", "hit:Second", "hit:First" }, groundLog.Entries);
        Assert.Equal(0.5f, first.Transform.Position.Y, 1);
    }

    [Fact]
    public void DisablingAndDestroyingBodiesTakesThemOutOfTheWorld()
    {
        var a = PhysicsScene.Ball("A", new Vector3(0, 5, 0));
        var b = PhysicsScene.Ball("B", new Vector3(5, 5, 0));
        // Both bodies must be counted in the world first, or the zero below would prove nothing.
        PhysicsScene.Run(1);
        Assert.Equal(2, PhysicsApi.World.BodyCount);

        a.Enabled = false;
        GameObject.Destroy(b.GameObject);
        var held = a.Transform.Position;
        PhysicsScene.Run(10);
        Assert.Equal(0, PhysicsApi.World.BodyCount);
        Assert.Equal(held, a.Transform.Position);

        // Enabling it again must put it back into the world, where it falls from the held
        // position.
        a.Enabled = true;
        PhysicsScene.Run(10);
        Assert.True(a.Transform.Position.Y < held.Y);
    }

    [Fact]
    public void ZeroTimeScaleRunsNoStepsSoFlyingBodiesHoldTheirVelocity()
    {
        var host = new HeadlessHost(framesPerSecond: 60);
        var body = PhysicsScene.Ball("Ball", new Vector3(0, 100, 0));
        body.Velocity = new Vector3(2, 3, 0);
        host.Step(30);
        var position = body.Transform.Position;
        var velocity = body.Velocity;

        Time.TimeScale = 0;
        host.Step(600);
        // Exact equality: 600 frames at scale 0 must not change a single bit of the pose or
        // velocity.
        Assert.Equal(position, body.Transform.Position);
        Assert.Equal(velocity, body.Velocity);

        // On resume it carries on from where it was, at the speed it had.
        Time.TimeScale = 1;
        host.Step(1);
        // One frame can add only about 0.2 to the speed. Catching up on the ten paused seconds
        // would add about 100.
        Assert.True(Vector3.Distance(velocity, body.Velocity) < 0.5f, $"{velocity} became {body.Velocity}");
    }

    [Fact]
    public void AnOffsetColliderPutsTheCentreOfMassWhereItIs()
    {
        var pivot = PhysicsScene.Cube("Pivot", new Vector3(0, 5, 0), size: 0.2f, kinematic: true);
        var arm = new GameObject("Arm");
        arm.Transform.Position = new Vector3(0, 5, 0);
        var capsule = arm.AddComponent<CapsuleCollider>();
        capsule.Direction = 0;
        capsule.Radius = 0.1f;
        capsule.Height = 1f;
        // The capsule lies along X from 0.1 to 1.1, so its middle is 0.6 from the arm's origin,
        // where the hinge holds it.
        capsule.Center = new Vector3(0.6f, 0, 0);
        var body = arm.AddComponent<Rigidbody>();
        arm.AddComponent<HingeJoint>().ConnectedBody = pivot;
        arm.GetComponent<HingeJoint>()!.Axis = Vector3.UnitZ;

        // Checked before any step has run: the centre of mass must follow the collider at once.
        Assert.Equal(new Vector3(0.6f, 5, 0), body.WorldCenterOfMass);
        // The arm swings through its lowest point and up again, so the minimum is tracked over the
        // steps. Hanging straight down, the centre of mass is at 5 - 0.6 = 4.4.
        var lowest = float.MaxValue;
        for (var i = 0; i < 100; i++)
        {
            PhysicsScene.Run(1);
            lowest = MathF.Min(lowest, body.WorldCenterOfMass.Y);
        }

        // Held at its end, the arm swings down under its own weight, about its pin.
        Assert.InRange(lowest, 4.35f, 4.5f);
        Assert.Equal(5f, body.Transform.Position.Y, 1);
    }
}
