/*
 * Checks a hinge driven by a stiff spring, the way a flipper paddle is. Paddle builds the same
 * hinged box for each test, kinematic or dynamic, with the spring resting at angle zero. The tests
 * then change the spring's TargetPosition, step the world and read the hinge's angle, the paddle's
 * pose or the speed of a ball it strikes.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;

namespace Tamborly.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class HingeSpringTests
{
    public HingeSpringTests() => PhysicsScene.Fresh();

    // A flat paddle lying along +x from its hinge at the origin, turning about the vertical.
    private static HingeJoint Paddle(bool kinematic, float min, float max)
    {
        var paddle = new GameObject("Paddle");
        paddle.Transform.Position = new Vector3(1, 0.5f, 0);
        paddle.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.3f, 0.4f);
        var body = paddle.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = false;
        var hinge = paddle.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitY;
        hinge.Anchor = new Vector3(-1, 0, 0);
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(min, max, Bounciness: 0f, BounceMinVelocity: 0.001f);
        hinge.UseSpring = true;
        hinge.Spring = new JointSpring(10000f, 150f, 0f);
        return hinge;
    }

    [Theory]
    [InlineData(true, 50f)]
    [InlineData(true, -50f)]
    [InlineData(false, 50f)]
    [InlineData(false, -50f)]
    public void ASprungHingeSwingsToItsTargetWithinItsLimitsAndBackToRest(bool kinematic, float target)
    {
        // The limits follow the target's sign, so rest lies at one end of the range and the target
        // at the other.
        var hinge = target > 0 ? Paddle(kinematic, 0f, 50f) : Paddle(kinematic, -50f, 0f);
        PhysicsScene.Run(5);
        Assert.Equal(0f, hinge.Angle, 1f);

        // Pressed: a stiff spring gets there within a few steps and never past the limit.
        hinge.Spring = hinge.Spring with { TargetPosition = target };
        // The largest angle over all 15 steps is kept, because the final angle alone would hide an
        // overshoot that had already swung back.
        var furthest = 0f;
        for (var i = 0; i < 15; i++)
        {
            PhysicsScene.Run(1);
            furthest = MathF.Max(furthest, MathF.Abs(hinge.Angle));
        }
        Assert.InRange(MathF.Abs(hinge.Angle), 45f, 50.5f);
        Assert.True(MathF.Sign(hinge.Angle) == MathF.Sign(target), $"turned to {hinge.Angle}");
        Assert.True(furthest < 56f, $"overshot to {furthest}");
        // The hinge holds: the anchor end has not moved.
        var anchor = Vector3.Transform(hinge.Anchor, hinge.Transform.LocalToWorldMatrix);
        Assert.True(Vector3.Distance(anchor, new Vector3(0, 0.5f, 0)) < 0.05f, $"the hinge end moved to {anchor}");

        hinge.Spring = hinge.Spring with { TargetPosition = 0f };
        PhysicsScene.Run(20);
        Assert.Equal(0f, hinge.Angle, 1.5f);
    }

    [Fact]
    public void AKinematicPaddleSwingingIntoABallBatsItAway()
    {
        var hinge = Paddle(kinematic: true, 0f, 50f);
        // The ball's near side is at z = -0.55 + 0.3 = -0.25 and the paddle's face at z = -0.2.
        // The gap of 0.05 keeps them apart until the paddle swings.
        var ball = PhysicsScene.Ball("Ball", new Vector3(1.6f, 0.5f, -0.55f), radius: 0.3f);
        ball.UseGravity = false;
        PhysicsScene.Run(3);
        Assert.True(ball.Velocity.Length() < 0.1f);

        // A positive turn about +y swings the paddle's far end towards -z.
        hinge.Spring = hinge.Spring with { TargetPosition = 50f };
        PhysicsScene.Run(10);
        Assert.True(ball.Velocity.Z < -2f, $"the ball moves at {ball.Velocity}");
    }

    [Fact]
    public void ChangingTheSpringEachFrameKeepsTheHingesZero()
    {
        var hinge = Paddle(kinematic: true, 0f, 50f);
        PhysicsScene.Run(2);
        hinge.Spring = hinge.Spring with { TargetPosition = 50f };
        PhysicsScene.Run(15);
        for (var i = 0; i < 10; i++)
        {
            // The limits set again unchanged, as a flipper does each frame, must not rebuild the link where it stands.
            hinge.Limits = hinge.Limits;
            hinge.UseLimits = true;
            hinge.Spring = hinge.Spring with { TargetPosition = 0f };
            PhysicsScene.Run(1);
        }
        PhysicsScene.Run(20);
        Assert.Equal(0f, hinge.Angle, 1.5f);
        // The angle is measured from the hinge's own zero. Had the link been rebuilt while turned,
        // that angle could still read 0 with the paddle askew, so the world yaw is checked as
        // well.
        Assert.Equal(0f, hinge.Transform.EulerAngles.Y, 2f);
    }

    [Fact]
    public void ASpringWithNegativeStrengthIsRefused() =>
        Assert.Throws<ArgumentException>(() => Paddle(true, 0, 50).Spring = new JointSpring(-1f, 0f, 0f));
}
