/*
 * Checks fixed, character and hinge joints: that they hold bodies together, keep to their limits,
 * and wake, release or rebuild their link when something changes. Most tests place bodies with
 * PhysicsScene, set up a joint and run a step so that the link exists at the starting pose. They
 * then move or spin a body and keep the worst value seen over many steps. Pin and Limb build the
 * common parts, SpinAbout starts a clean turn about a pivot, and AngleBetween, WidestYaw and YawOf
 * turn poses into degrees.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using PhysicsApi = Tamborly.Engine.Physics.Physics;

namespace Tamborly.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class JointTests
{
    public JointTests() => PhysicsScene.Fresh();

    [Fact]
    public void AKinematicStickMovedEachStepDragsItsPinnedBodiesAlongSmoothly()
    {
        var stick = PhysicsScene.Cube("Stick", new Vector3(0, 1, 0), kinematic: true);
        var stickLog = stick.AddComponent<ContactLog>();
        // The leg's underside is at 1.6 - 0.25 = 1.35, below the stick's top at 1.5. The boxes
        // overlap from the start, so a pair that could still collide would show up in the stick's
        // log.
        var left = PhysicsScene.Cube("Left", new Vector3(-0.4f, 1.6f, 0), size: 0.5f);
        var right = PhysicsScene.Cube("Right", new Vector3(0.4f, 1.6f, 0), size: 0.5f);
        var pins = new[] { Pin(left, stick), Pin(right, stick) };
        // Offsets are taken before the first step, so they are the poses the pins have to keep.
        var offsets = new[] { left.Transform.Position - stick.Transform.Position, right.Transform.Position - stick.Transform.Position };

        var worstDrift = 0f;
        var worstSpeedGap = 0f;
        for (var i = 0; i < 150; i++)
        {
            // A bounce: up at 14 units per second and back, as the riders do.
            var t = i * PhysicsScene.Step;
            stick.Transform.Position = new Vector3(0.5f * MathF.Sin(t), 1 + 3f * MathF.Abs(MathF.Sin(t * 2.5f)), 0);
            PhysicsScene.Run(1);
            // The first five steps are left out of the measurements while the pins settle into the
            // motion.
            if (i < 5) continue;
            worstDrift = MathF.Max(worstDrift, Vector3.Distance(left.Transform.Position - stick.Transform.Position, offsets[0]));
            worstDrift = MathF.Max(worstDrift, Vector3.Distance(right.Transform.Position - stick.Transform.Position, offsets[1]));
            worstSpeedGap = MathF.Max(worstSpeedGap, Vector3.Distance(left.Velocity, stick.Velocity));
        }
        Assert.True(worstDrift < 0.05f, $"pinned bodies drifted {worstDrift}");
        Assert.True(worstSpeedGap < 1.5f, $"pinned bodies lagged the stick by up to {worstSpeedGap} units/s");
        // The pins switched collision off inside each pair: the overlapping boxes never touched the stick.
        Assert.Empty(stickLog.Entries);

        // Letting go of one leg frees it; the other stays on.
        Component.Destroy(pins[0]);
        PhysicsScene.Run(1);
        // Measured afresh after the release, so that only drift caused from here on counts against
        // the remaining pin.
        var heldOffset = right.Transform.Position - stick.Transform.Position;
        PhysicsScene.Run(100);
        Assert.True(left.Transform.Position.Y < stick.Transform.Position.Y - 3f, $"the freed leg is at {left.Transform.Position}");
        var drift = Vector3.Distance(right.Transform.Position - stick.Transform.Position, heldOffset);
        Assert.True(drift < 0.05f, $"the pinned leg drifted {drift}");
        Assert.Equal(1, PhysicsApi.World.JointCount);
    }

    [Fact]
    public void WithSleepingOnAPinnedBodyWakesWhenItsStickMovesOrLetsGo()
    {
        PhysicsApi.World.AllowSleeping = true;
        // The stick's underside is at 4.9 and the rider's top at 4.15. They never touch, so only
        // the pin can pass the wake-up on.
        var stick = PhysicsScene.Cube("Stick", new Vector3(0, 5, 0), size: 0.2f, kinematic: true);
        var rider = PhysicsScene.Cube("Rider", new Vector3(0, 4, 0), size: 0.3f);
        var pin = Pin(rider, stick);
        PhysicsScene.Run(200);
        Assert.True(rider.IsSleeping);

        stick.Transform.Position += new Vector3(0, 0.5f, 0);
        // The rider has to follow the stick's half unit, from 4 to 4.5, within three steps.
        PhysicsScene.Run(3);
        Assert.False(rider.IsSleeping);
        Assert.Equal(4.5f, rider.Transform.Position.Y, 2);

        PhysicsScene.Run(200);
        Assert.True(rider.IsSleeping);
        Component.Destroy(pin);
        // Half a second of falling at earth gravity is about 1.2 units, from 4.5 to roughly 3.3. A
        // rider left asleep would still be at 4.5.
        PhysicsScene.Run(25);
        Assert.True(rider.Transform.Position.Y < 3.5f, $"rider at {rider.Transform.Position}");
    }

    [Fact]
    public void PinnedBodiesThatMayCollideTouchTheirStick()
    {
        var stick = PhysicsScene.Cube("Stick", new Vector3(0, 1, 0), kinematic: true);
        var log = stick.AddComponent<ContactLog>();
        // The leg reaches down to 1.45 and the stick up to 1.5, so they overlap by 0.05 and touch
        // as soon as the pair may collide.
        var leg = PhysicsScene.Cube("Leg", new Vector3(0, 1.7f, 0), size: 0.5f);
        var pin = Pin(leg, stick);
        pin.EnableCollision = true;
        PhysicsScene.Run(5);
        Assert.Contains("hit:Leg", log.Entries);
    }

    [Theory]
    [InlineData(0, 30f)] // about the swing axis (X): swing 1
    [InlineData(2, 60f)] // about the third axis (Z): swing 2
    public void ACharacterJointKeepsALimbInsideItsSwingCone(int spinAxis, float limit)
    {
        PhysicsApi.Gravity = Vector3.Zero;
        // The torso's underside is at 5.5 - 0.5 = 5, exactly where the limb's socket lies.
        var torso = PhysicsScene.Cube("Torso", new Vector3(0, 5.5f, 0), kinematic: true);
        var limb = Limb(new Vector3(0, 5, 0));
        var joint = limb.AddComponent<CharacterJoint>();
        joint.Axis = Vector3.UnitY;
        joint.SwingAxis = Vector3.UnitX;
        joint.Swing1Limit = 30f;
        joint.Swing2Limit = 60f;
        joint.ConnectedBody = torso;
        // Builds the link in the straight pose before the spin, so the swing is measured from
        // there.
        PhysicsScene.Run(1);

        var spin = spinAxis == 0 ? Vector3.UnitX : Vector3.UnitZ;
        // At 8 radians per second even 60 degrees takes only about 0.13 s, so the 60 steps (1.2 s)
        // leave ample time to run into the limit.
        limb.AngularVelocity = spin * 8f;
        var widest = 0f;
        for (var i = 0; i < 60; i++)
        {
            PhysicsScene.Run(1);
            widest = MathF.Max(widest, AngleBetween(Vector3.UnitY, limb.Transform.Up));
        }
        Assert.InRange(widest, limit - 5f, limit + 5f);
        // The limb's origin is its socket, so its position must stay put however far it swings.
        Assert.True(Vector3.Distance(limb.Transform.Position, new Vector3(0, 5, 0)) < 0.05f, "the socket came apart");
    }

    [Fact]
    public void ACharacterJointLimitsTwist()
    {
        PhysicsApi.Gravity = Vector3.Zero;
        var torso = PhysicsScene.Cube("Torso", new Vector3(0, 5.5f, 0), kinematic: true);
        var limb = Limb(new Vector3(0, 5, 0));
        var joint = limb.AddComponent<CharacterJoint>();
        joint.Axis = Vector3.UnitY;
        joint.LowTwistLimit = -10f;
        joint.HighTwistLimit = 20f;
        joint.ConnectedBody = torso;
        PhysicsScene.Run(1);

        // Unchecked, 6 radians per second for 1.2 s would be about 410 degrees, more than a full
        // turn.
        limb.AngularVelocity = new Vector3(0, 6f, 0);
        var most = 0f;
        for (var i = 0; i < 60; i++)
        {
            PhysicsScene.Run(1);
            // The angle has no sign, so the range below takes in both limits, 10 and 20 degrees,
            // with 5 to spare.
            most = MathF.Max(most, AngleBetween(Vector3.UnitX, limb.Transform.Right));
        }
        // Turning +Y from the start runs into one of the two twist limits, not round and round.
        Assert.True(most is > 5f and < 25f, $"twisted {most} degrees");
    }

    [Fact]
    public void AHingeStopsAtItsLimitsAndSwingsFreelyWithout()
    {
        PhysicsApi.Gravity = Vector3.Zero;
        var frame = PhysicsScene.Cube("Frame", new Vector3(0, 1, 0), size: 0.1f, kinematic: true);
        var door = new GameObject("Door");
        door.Transform.Position = new Vector3(0, 1, 0);
        // The collider is shifted half its width from the door's origin, which puts the hinge on
        // the door's edge.
        door.AddComponent<BoxCollider>().Center = new Vector3(0.5f, 0, 0);
        door.GetComponent<BoxCollider>()!.Size = new Vector3(1, 1, 0.1f);
        var body = door.AddComponent<Rigidbody>();
        var hinge = door.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitY;
        hinge.UseLimits = true;
        hinge.MinAngle = -30f;
        hinge.MaxAngle = 45f;
        hinge.ConnectedBody = frame;
        PhysicsScene.Run(1);

        SpinAbout(body, new Vector3(0, 4, 0), frame.Transform.Position);
        // Max keeps the furthest positive yaw for the 45 degree limit; below, Min keeps the
        // furthest negative one for -30.
        Assert.InRange(WidestYaw(door.Transform, 60, MathF.Max), 40f, 50f);
        SpinAbout(body, new Vector3(0, -4, 0), frame.Transform.Position);
        Assert.InRange(WidestYaw(door.Transform, 60, MathF.Min), -35f, -25f);

        hinge.UseLimits = false;
        SpinAbout(body, new Vector3(0, 4, 0), frame.Transform.Position);
        PhysicsScene.Run(30);
        // Thirty steps at 4 radians per second are about 137 degrees, from a start between the old
        // limits. The yaw may pass 180 and come back negative, which the second condition accepts.
        Assert.True(YawOf(door.Transform) > 60f || YawOf(door.Transform) < -100f, $"yaw {YawOf(door.Transform)}");
    }

    [Fact]
    public void ChangingTheConnectedBodyRebuildsTheLinkAtTheCurrentPoses()
    {
        PhysicsApi.Gravity = Vector3.Zero;
        var first = PhysicsScene.Cube("First", new Vector3(0, 0, 0), size: 0.2f, kinematic: true);
        var second = PhysicsScene.Cube("Second", new Vector3(3, 0, 0), size: 0.2f, kinematic: true);
        var rider = PhysicsScene.Cube("Rider", new Vector3(1, 0, 0), size: 0.2f);
        var pin = Pin(rider, first);
        PhysicsScene.Run(2);

        // Gravity is off, so the rider stays where it is while its pin has no connected body.
        pin.ConnectedBody = null;
        PhysicsScene.Run(1);
        pin.ConnectedBody = second;
        PhysicsScene.Run(1);
        for (var i = 0; i < 25; i++)
        {
            // The two bodies part by 0.5 each in 25 steps, so the rider's height tells which one
            // it follows: +0.5 for the second, -0.5 for the first. Its x stays at 1 because the
            // new link keeps the distance it found.
            second.Transform.Position += new Vector3(0, 0.02f, 0);
            first.Transform.Position -= new Vector3(0, 0.02f, 0);
            PhysicsScene.Run(1);
        }
        Assert.Equal(0.5f, rider.Transform.Position.Y, 1);
        Assert.Equal(1f, rider.Transform.Position.X, 1);
    }

    [Fact]
    public void AJointWithoutABodyOnItsObjectIsReportedAndLinksNothing()
    {
        var logs = new List<string>();
        // A named local function, so that the very same handler can be removed again. The event is
        // static and would otherwise go on filling this list during later tests.
        void Note(LogLevel level, string message) => logs.Add(message);
        Debug.MessageLogged += Note;
        try
        {
            new GameObject("Loose").AddComponent<FixedJoint>();
            PhysicsScene.Run(3);
        }
        finally
        {
            Debug.MessageLogged -= Note;
        }
        // Exactly one matching message is expected although three steps ran: the complaint is not
        // repeated each step.
        Assert.Single(logs, m => m.Contains("FixedJoint on 'Loose' has no Rigidbody"));
    }

    /// <summary>
    /// No anchor is given: the link holds the two bodies as they stand, so place both before the
    /// first step.
    /// </summary>
    private static FixedJoint Pin(Rigidbody body, Rigidbody to)
    {
        var pin = body.AddComponent<FixedJoint>();
        pin.ConnectedBody = to;
        return pin;
    }

    /// <summary>
    /// The object's origin is the socket, and the capsule hangs from it, reaching 1 unit down. A
    /// joint added here therefore turns about the limb's top end.
    /// </summary>
    private static Rigidbody Limb(Vector3 socket)
    {
        var limb = new GameObject("Limb");
        limb.Transform.Position = socket;
        var capsule = limb.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.1f;
        capsule.Height = 1f;
        capsule.Center = new Vector3(0, -0.5f, 0);
        return limb.AddComponent<Rigidbody>();
    }

    /// <summary>Sets a body turning about a pivot, its centre of mass moving with the turn.</summary>
    private static void SpinAbout(Rigidbody body, Vector3 angularVelocity, Vector3 pivot)
    {
        body.AngularVelocity = angularVelocity;
        // Spin alone would leave the centre of mass at rest and pull against the hinge. For a turn
        // of 4 about Y and a centre 0.5 along X, the cross product gives (0, 0, -2).
        body.Velocity = Vector3.Cross(angularVelocity, body.WorldCenterOfMass - pivot);
    }

    /// <summary>
    /// Rounding can push the dot product of two equal directions just past 1, where Acos gives NaN,
    /// hence the clamp. Neither vector may have zero length.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Steps the world itself and folds each yaw into the result with pick, starting from the yaw
    /// before the first step. The values jump at 180 degrees, so it suits swings that stay within
    /// half a turn.
    /// </summary>
    private static float WidestYaw(Transform door, int steps, Func<float, float, float> pick)
    {
        var widest = YawOf(door);
        for (var i = 0; i < steps; i++)
        {
            PhysicsScene.Run(1);
            widest = pick(widest, YawOf(door));
        }
        return widest;
    }

    private static float YawOf(Transform transform)
    {
        var right = transform.Right;
        // A positive turn about Y carries Right from +X towards -Z, hence the minus: Right = (0,
        // 0, -1) gives +90. Results lie between -180 and 180.
        return MathF.Atan2(-right.Z, right.X) * 180f / MathF.PI;
    }
}
