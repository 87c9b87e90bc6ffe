using System.Numerics;
using Tamborly.Engine.Physics;
using PhysicsApi = Tamborly.Engine.Physics.Physics;

namespace Tamborly.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class ExplosionTests
{
    public ExplosionTests()
    {
        PhysicsScene.Fresh();
        PhysicsApi.Gravity = Vector3.Zero;
    }

    // A ball of radius 0.5 at the origin; the blast on +X, radius 2, measured to the ball's surface.
    [Theory]
    [InlineData(0.5f, 10f)] // at the surface: full strength
    [InlineData(1.5f, 5f)] // 1 from the surface: half
    [InlineData(2.4f, 0.5f)]
    [InlineData(2.5f, 0f)] // at the radius: nothing
    [InlineData(6f, 0f)] // beyond
    public void StrengthFallsOffLinearlyFromTheNearestPointOfTheColliders(float blastX, float expectedSpeed)
    {
        var body = PhysicsScene.Ball("Ball", Vector3.Zero);
        body.AddExplosionForce(10f, new Vector3(blastX, 0, 0), 2f, 0f, ForceMode.VelocityChange);
        PhysicsScene.Run(1);
        Assert.Equal(-expectedSpeed, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Y, 4);
        Assert.Equal(0f, body.Velocity.Z, 4);
    }

    [Fact]
    public void TheUpwardModifierLowersTheBlastSoTheBodyIsThrownUp()
    {
        var body = PhysicsScene.Ball("Ball", Vector3.Zero);
        body.AddExplosionForce(10f, new Vector3(1.5f, 0, 0), 2f, 1f, ForceMode.VelocityChange);
        PhysicsScene.Run(1);

        // Pushed along the line from (1.5, -1, 0) through the nearest point (0.5, 0, 0), at half strength.
        var expected = Vector3.Normalize(new Vector3(-1, 1, 0)) * 5f;
        Assert.Equal(expected.X, body.Velocity.X, 3);
        Assert.Equal(expected.Y, body.Velocity.Y, 3);
        // Pushed at its surface, off the line through its centre, it also spins.
        Assert.True(body.AngularVelocity.Length() > 0.1f);
    }

    [Fact]
    public void ARadiusOfZeroReachesAnyDistanceAtFullStrength()
    {
        var body = PhysicsScene.Ball("Ball", Vector3.Zero);
        body.AddExplosionForce(4f, new Vector3(0, -50.5f, 0), 0f, 0f, ForceMode.VelocityChange);
        PhysicsScene.Run(1);
        Assert.Equal(4f, body.Velocity.Y, 3);
    }

    [Fact]
    public void ABlastInsideTheBodyStillPushesAwayFromItsCentre()
    {
        var body = PhysicsScene.Ball("Ball", Vector3.Zero);
        body.AddExplosionForce(3f, new Vector3(0.1f, 0, 0), 1f, 0f, ForceMode.VelocityChange);
        PhysicsScene.Run(1);
        Assert.True(body.Velocity.IsFinite());
        Assert.Equal(-3f, body.Velocity.X, 3);
    }
}
