/*
 * Checks the velocity that AddExplosionForce leaves on a plane body (Rigidbody2D) and on a space
 * body (Rigidbody). Each test builds a body with gravity off, applies one blast at the origin,
 * steps the host by 3 and then reads the velocity. With no gravity in play, the expected numbers
 * come from the blast formula alone: a push that fades with distance plus an optional lift.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;

namespace Tamborly.Tests.Core;

public sealed class HelperManagerPhysicsTests : GameTestBase
{
    // Force 10, radius 4, the blast at the origin; the body on the diagonal of X and Z.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 7.5f)]
    [InlineData(2f, 5f)]
    [InlineData(4f, 0f)]
    [InlineData(9f, 0f)]
    public void ThePlaneBodysPushFallsOffWithItsDistanceAndKeepsOnlyXAndY(float distance, float strength)
    {
        // 0.6 and 0.8 form a unit vector, so the body lies exactly `distance` from the blast.
        // Distance 1 gives 10 x (1 - 1/4) = 7.5, of which X keeps 4.5; at 0 there is no direction,
        // and no push is expected.
        var body = PlaneBody(new Vector3(distance * 0.6f, 0, distance * 0.8f));
        HelperManager.AddExplosionForce(body, 10f, Vector3.Zero, 4f);
        Host.Step(3);
        // 60 % of the push lies along X; Z is dropped.
        Assert.Equal(strength * 0.6f, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Y, 3);
        Assert.True(float.IsFinite(body.Velocity.X));
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(2f, 5f)]
    [InlineData(6f, -5f)]
    public void TheUpliftIsTheForceScaledByOneLessTheModifierOverTheRadius(float modifier, float lift)
    {
        // Well outside the radius: only the upward push acts.
        var body = PlaneBody(new Vector3(50, 0, 0));
        // Modifier 6 over radius 4 gives 10 x (1 - 6/4) = -5, so a modifier above the radius pulls
        // the body down.
        HelperManager.AddExplosionForce(body, 10f, Vector3.Zero, 4f, modifier);
        Host.Step(3);
        Assert.Equal(0f, body.Velocity.X, 3);
        Assert.Equal(lift, body.Velocity.Y, 3);
    }

    [Fact]
    public void TheSpaceBodyGetsTheSamePushInAllThreeAxes()
    {
        var go = new GameObject("Prop");
        go.Transform.Position = new Vector3(0, 1.2f, 1.6f);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        HelperManager.AddExplosionForce(body, 10f, Vector3.Zero, 4f, 2f);
        Host.Step(3);
        // Distance 2 of 4: half of 10 along (0, 0.6, 0.8), then 10 x (1 - 2/4) up.
        Assert.Equal(0f, body.Velocity.X, 3);
        Assert.Equal(3f + 5f, body.Velocity.Y, 3);
        Assert.Equal(4f, body.Velocity.Z, 3);
    }

    [Fact]
    public void AZeroRadiusPushesNothing()
    {
        var body = PlaneBody(new Vector3(1, 0, 0));
        HelperManager.AddExplosionForce(body, 10f, Vector3.Zero, 0f, 1f);
        Host.Step(3);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    private static Rigidbody2D PlaneBody(Vector3 position)
    {
        var go = new GameObject("Flat");
        go.Transform.Position = position;
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        return body;
    }
}
