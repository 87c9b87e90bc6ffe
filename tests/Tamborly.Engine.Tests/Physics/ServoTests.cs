using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using PhysicsApi = Tamborly.Engine.Physics.Physics;

namespace Tamborly.Engine.Tests.Physics;

/// <summary>The servo that pulls and turns a body onto a target pose.</summary>
[Collection("Engine")]
public sealed class ServoTests
{
    public ServoTests() => PhysicsScene.Fresh();

    [Theory]
    // Degrees about an axis and the error expected: the short way round, as axis times radians.
    [InlineData(90f, 0f, 1f, 0f, 0f, 90f, 0f)]
    [InlineData(-45f, 1f, 0f, 0f, -45f, 0f, 0f)]
    [InlineData(270f, 0f, 0f, 1f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 0f)]
    public void TheRotationErrorIsTheShortTurnToTheTarget(float degrees, float ax, float ay, float az, float ex, float ey, float ez)
    {
        var from = Quaternion.CreateFromYawPitchRoll(0.3f, -0.2f, 0.1f);
        var to = Quaternion.CreateFromAxisAngle(new Vector3(ax, ay, az), degrees * MathUtil.Deg2Rad) * from;
        var error = RigidbodyServo.RotationError(from, to);
        Assert.Equal(ex * MathUtil.Deg2Rad, error.X, 4);
        Assert.Equal(ey * MathUtil.Deg2Rad, error.Y, 4);
        Assert.Equal(ez * MathUtil.Deg2Rad, error.Z, 4);
    }

    [Fact]
    public void TheFollowIsImplicitAndCapped()
    {
        // k = 100, d = 10, dt = 0.1: a = (100 * 1 - 0 * (10 + 10)) / (1 + 1 + 1).
        Assert.Equal(100f / 3f, RigidbodyServo.Follow(Vector3.UnitX, Vector3.Zero, 100f, 10f, 0.1f, 1000f).X, 4);
        // Moving towards the target already: the damper and the step's own travel hold it back.
        Assert.Equal((100f - 2f * 20f) / 3f, RigidbodyServo.Follow(Vector3.UnitX, new Vector3(2f, 0, 0), 100f, 10f, 0.1f, 1000f).X, 4);
        var capped = RigidbodyServo.Follow(new Vector3(30f, 40f, 0), Vector3.Zero, 100f, 0f, 0.01f, 5f);
        Assert.Equal(5f, capped.Length(), 4);
        Assert.Equal(0.6f, capped.X / 5f, 4);
    }

    [Fact]
    public void AStiffServoHoldsABodyAtItsTargetUnderGravityWithoutShakingAndLetsGoAtWeightZero()
    {
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(1, 2, 0);
        target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        var body = PhysicsScene.Cube("Body", Vector3.Zero);
        body.Mass = 7f;
        var servo = body.GameObject.AddComponent<RigidbodyServo>();
        servo.Target = target;
        servo.PositionWeight = servo.RotationWeight = 1f;
        servo.PositionSpring = 2000f;
        servo.PositionDamper = 100f;
        servo.MaxAcceleration = 1000f;
        Run(servo, 150);
        // It sags where the implicit spring's pull meets gravity, whatever the mass: g (1 + k dt² + d dt) / k.
        var sag = 9.81f * (1f + 2000f * 0.0004f + 100f * 0.02f) / 2000f;
        Assert.True(Vector3.Distance(body.Position, target.Position - new Vector3(0, sag, 0)) < 1e-3f, $"at {body.Position}");
        Assert.True(RigidbodyServo.RotationError(body.Rotation, target.Rotation).Length() < 1e-3f);
        Assert.True(body.Velocity.Length() < 1e-2f && body.AngularVelocity.Length() < 1e-2f);

        servo.PositionWeight = servo.RotationWeight = 0f;
        Run(servo, 25);
        Assert.True(body.Position.Y < 1f, "still held");

        // A kinematic body is left alone.
        body.IsKinematic = true;
        var held = body.Position;
        servo.PositionWeight = 1f;
        Run(servo, 10);
        Assert.Equal(held, body.Position);
    }

    // The world alone, with the servo's push before each step as the frame would give it.
    private static void Run(RigidbodyServo servo, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            servo.Drive(PhysicsScene.Step);
            PhysicsApi.World.Step(PhysicsScene.Step);
        }
    }
}
