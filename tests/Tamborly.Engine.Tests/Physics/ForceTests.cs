/*
 * Checks how pushes, torques and drag change a body's velocity. The constructor gives each test a
 * clean world without gravity, so what a test does to its body is what moves it. Each test builds
 * a body with PhysicsScene, pushes it, runs fixed 20 ms steps and compares velocities.
 */
using System.Numerics;
using Tamborly.Engine.Physics;
using PhysicsApi = Tamborly.Engine.Physics.Physics;

namespace Tamborly.Engine.Tests.Physics;

/// <summary>
/// Gravity and the world are static, and xUnit runs the tests of one collection one after another,
/// so they can't disturb each other's scene.
/// </summary>
[Collection("Engine")]
public sealed class ForceTests
{
    public ForceTests()
    {
        PhysicsScene.Fresh();
        PhysicsApi.Gravity = Vector3.Zero;
    }

    // Mass 2, a push of 4 along X, one 20 ms step.
    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void EachForceModeChangesVelocityByItsOwnRule(ForceMode mode, float expected)
    {
        var body = PhysicsScene.Ball("Ball", Vector3.Zero);
        body.Mass = 2f;
        // Force gives 4 / 2 * 0.02 = 0.04, Acceleration 4 * 0.02, Impulse 4 / 2, and
        // VelocityChange the 4 itself.
        body.AddForce(new Vector3(4, 0, 0), mode);
        // A push waits for the next step, and the second run below shows that it is used up by
        // one.
        Assert.Equal(Vector3.Zero, body.Velocity);
        PhysicsScene.Run(1);
        Assert.Equal(expected, body.Velocity.X, 4);
        PhysicsScene.Run(1);
        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Theory]
    [InlineData(ForceMode.Impulse)]
    [InlineData(ForceMode.VelocityChange)]
    public void TorqueSpinsByInertiaOrDirectly(ForceMode mode)
    {
        var body = PhysicsScene.Ball("Ball", Vector3.Zero);
        body.Mass = 3f;
        body.AddTorque(new Vector3(0, 1, 0), mode);
        PhysicsScene.Run(1);
        // A solid ball's inertia is 2/5 m r^2 = 0.3.
        var expected = mode == ForceMode.Impulse ? 1f / 0.3f : 1f;
        Assert.Equal(expected, body.AngularVelocity.Y, 2);
        Assert.Equal(0f, body.AngularVelocity.X, 4);
    }

    [Fact]
    public void AnOffCentrePushMovesAndTurnsTheBody()
    {
        var body = PhysicsScene.Ball("Ball", Vector3.Zero);
        // The turning part is the cross product (0, 0.5, 0) x (1, 0, 0) = (0, 0, -0.5).
        body.AddForceAtPosition(new Vector3(1, 0, 0), new Vector3(0, 0.5f, 0), ForceMode.Impulse);
        PhysicsScene.Run(1);
        Assert.Equal(1f, body.Velocity.X, 4);
        // Pushed +X above its centre, it rolls forward over -Z.
        Assert.True(body.AngularVelocity.Z < -1f, $"spin {body.AngularVelocity}");
    }

    [Fact]
    public void PushesOnKinematicBodiesAndNonFiniteInputAreRefused()
    {
        var stick = PhysicsScene.Cube("Stick", Vector3.Zero, kinematic: true);
        stick.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        PhysicsScene.Run(1);
        Assert.Equal(Vector3.Zero, stick.Transform.Position);
        Assert.Throws<ArgumentException>(() => stick.AddForce(new Vector3(float.NaN, 0, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => stick.Mass = 0);
    }

    [Fact]
    public void DragSlowsABody()
    {
        var body = PhysicsScene.Ball("Ball", Vector3.Zero);
        body.Drag = 1f;
        body.Velocity = new Vector3(10, 0, 0);
        // Fifty steps make one second: 10 * 0.98^50 is about 3.64, and exact decay 10 / e about
        // 3.68.
        PhysicsScene.Run(50);
        Assert.InRange(body.Velocity.X, 3.4f, 3.8f);
    }
}
