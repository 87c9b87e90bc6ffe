/*
 * Checks that a 2D body obeys its gravity scale and mass, keeps its depth, and stays put when
 * kinematic or disabled. xUnit builds the class anew for each test, so PhysicsScene.Fresh runs
 * before each one.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;

namespace Tamborly.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class Rigidbody2DTests
{
    public Rigidbody2DTests() => PhysicsScene.Fresh();

    [Fact]
    public void ABodyInThePlaneFallsByItsGravityScaleAndTakesImpulses()
    {
        var go = new GameObject("Flat");
        go.Transform.Position = new Vector3(1, 2, 7);
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 2f;
        body.Mass = 2f;
        // An impulse of 4 on mass 2 gives a speed of 2, so one second (50 steps of 0.02) carries X
        // from 1 to 3. Gravity is doubled whatever the mass.
        body.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);

        PhysicsScene.Run(50);

        Assert.Equal(2f, body.Velocity.X, 4);
        Assert.Equal(-9.81f * 2f, body.Velocity.Y, 2);
        Assert.Equal(3f, go.Transform.Position.X, 3);
        Assert.Equal(7f, go.Transform.Position.Z);
        Assert.True(go.Transform.Position.Y < -7f);
    }

    [Fact]
    public void AKinematicOrSwitchedOffBodyStaysPut()
    {
        var kinematic = new GameObject("Held").AddComponent<Rigidbody2D>();
        kinematic.IsKinematic = true;
        kinematic.AddForce(new Vector2(0, 100), ForceMode2D.Impulse);
        var off = new GameObject("Off").AddComponent<Rigidbody2D>();
        off.Enabled = false;
        PhysicsScene.Run(10);
        Assert.Equal(Vector2.Zero, kinematic.Position);
        Assert.Equal(Vector2.Zero, off.Position);
    }
}
