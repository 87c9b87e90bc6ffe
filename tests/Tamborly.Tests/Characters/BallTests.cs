/*
 * Launches paint balls from bare throwers 40 units above the arena and follows them frame by
 * frame. Thrower builds a character with the wanted stats and position, Held makes it create one
 * ball, Tap lets the ball go, and Host.Step or Host.RunUntil moves time on until InUse drops or a
 * frame limit is reached. That order matters, because a ball is made for a thrower that already
 * stands in place. Block adds surfaces to hit, and Changed compares a canvas's paint with its base
 * texture to show that a stamp landed.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;
using Tamborly.Match;

namespace Tamborly.Tests.Characters;

/// <summary>Paint balls in flight: launch, the pause, meeting the other side's balls, painting and missing.</summary>
public sealed class BallTests : CharacterTestBase
{
    /// <summary>High above the arena (balls fly in its plane, z = 0), so only what a test puts there is in the way.</summary>
    private static readonly Vector3 Away = new(0, 40, 0);

    /// <summary>
    /// Assert.Single fails unless the thrower holds exactly one ball, then returns it. The ball
    /// already has its speed, velocity and layer here, but it is only thrown once the test calls
    /// Tap.
    /// </summary>
    private static ThrowableObject Held(CharacterScript thrower)
    {
        thrower.CreateThrowableObjects(1);
        return Assert.Single(thrower.ThrowableObjects);
    }

    /// <summary>
    /// Bare places the character at ground height, so the wanted position has to be written after
    /// it returns and before a ball is made.
    /// </summary>
    private static CharacterScript Thrower(bool isPlayer, Vector3 position, long throwing = 100)
    {
        var character = Bare<CharacterScript>(Record(isPlayer, throwing: throwing));
        character.Transform.LocalPosition = position;
        return character;
    }

    private static GameObject Block(string name, Vector3 position, Vector3 size, int layer, bool paintable)
    {
        var block = new GameObject(name) { Layer = layer };
        block.Transform.LocalPosition = position;
        block.Transform.LocalScale = size;
        block.AddComponent<MeshRenderer>().Material = new Material(Color.FromBytes(200, 200, 200));
        block.AddComponent<BoxCollider>();
        // Only paintable blocks get a canvas; the plain wall test relies on its absence.
        if (paintable)
        {
            block.AddComponent<PaintCanvas>();
            block.AddComponent<PaintCanvasObject>();
        }
        return block;
    }

    [Theory]
    [InlineData(true, 100L)]
    [InlineData(false, 100L)]
    [InlineData(true, 6L)]
    [InlineData(false, 6L)]
    public void ABallLeavesTowardsTheOtherSideWithASpeedFromTheThrowStat(bool isPlayer, long throwing)
    {
        var ball = Held(Thrower(isPlayer, Away, throwing));
        // Natural logarithm: a stat of 100 gives 4.605 + 3.25 = 7.855, a stat of 6 gives 1.792 +
        // 3.25 = 5.042.
        var speed = MathF.Log(throwing) + 3.25f;

        Assert.Equal(speed, ball.Speed, 5);
        // Players throw towards +X and opponents towards -X, both with 0.35 of the speed upwards.
        // The vectors are compared exactly, without a tolerance.
        Assert.Equal(new Vector3((isPlayer ? 1 : -1) * speed, 0.35f * speed, 0), ball.Velocity);
        Assert.Equal(isPlayer ? GameManager.LAYER_PLAYER_BALL : GameManager.LAYER_ENEMY_BALL, ball.GameObject.Layer);
        // Stays 100 in the cases with a throw stat of 6 too, so damage does not follow that stat.
        // Record leaves attack at its default of 100.
        Assert.Equal(100L, ball.Damage);
    }

    [Fact]
    public void ThrowStat100LeavesAtAbout786By275()
    {
        var ball = Held(Thrower(true, Away));
        // Literal numbers instead of the formula: 4.605 + 3.25 = 7.855 forwards and 0.35 * 7.855 =
        // 2.749 upwards.
        Assert.Equal(7.855f, ball.Velocity.X, 2);
        Assert.Equal(2.749f, ball.Velocity.Y, 2);
    }

    [Fact]
    public void AZeroThrowStatStillFliesWithoutNaN()
    {
        // The logarithm of 0 is negative infinity, which would spread through speed into position,
        // so the stat needs a lower bound before the formula uses it.
        var thrower = Thrower(true, Away, throwing: 0);
        var ball = Held(thrower);
        thrower.Tap();
        Host.Step(30);
        Assert.True(float.IsFinite(ball.Transform.Position.X) && float.IsFinite(ball.Transform.Position.Y));
        Assert.True(ball.Velocity.X > 0);
    }

    [Fact]
    public void APauseHoldsAFlyingBallWhereItIs()
    {
        var thrower = Thrower(true, Away + new Vector3(0, 5, 0));
        var ball = Held(thrower);
        thrower.Tap();
        Host.Step(10);
        // Both vectors are structs, so this is a snapshot that later frames can't alter, and
        // comparing it exactly catches even a tiny drift.
        var before = (ball.Transform.Position, ball.Velocity);

        Time.TimeScale = 0f;
        Host.Step(120);

        Assert.Equal(before, (ball.Transform.Position, ball.Velocity));
        Time.TimeScale = 1f;
        Host.Step(1);
        Assert.NotEqual(before.Position, ball.Transform.Position);
    }

    [Fact]
    public void BallsOfTheTwoSidesEndEachOtherEachWithItsSplash()
    {
        var player = Thrower(true, Away + new Vector3(-2, 0, 0));
        var opponent = Thrower(false, Away + new Vector3(2, 0, 0));
        var a = Held(player);
        var b = Held(opponent);
        // Counted before the throw, so splashes that were already active don't disturb the
        // expected increase of two.
        var splashes = ActiveEffects(IngameObject.TYPE.FX_SPLASH_BALLS);

        player.Tap();
        opponent.Tap();
        // The balls close at about 15.7 units a second over roughly 4 units, so they should meet
        // after about a quarter of a second, well within 120 frames.
        Assert.True(Host.RunUntil(() => !a.InUse || !b.InUse, 120), "the balls never met");
        // The wait ends as soon as either ball is gone; one more frame lets the other finish
        // before both are checked.
        Host.Step(1);

        Assert.False(a.InUse);
        Assert.False(b.InUse);
        Assert.Equal(splashes + 2, ActiveEffects(IngameObject.TYPE.FX_SPLASH_BALLS));
        // They met in the middle, long before either reached the other thrower.
        Assert.InRange(a.Transform.Position.X, -1f, 1f);
    }

    [Fact]
    public void BallsOfOneSideFlyThroughEachOther()
    {
        // Equal stats give equal velocities, so the two balls stay about 0.1 apart during all 20
        // frames.
        var left = Thrower(true, Away + new Vector3(-2, 0, 0));
        var right = Thrower(true, Away + new Vector3(-1.9f, 0, 0));
        var a = Held(left);
        var b = Held(right);
        left.Tap();
        right.Tap();
        Host.Step(20);
        Assert.True(a.InUse && b.InUse && a.Active && b.Active);
    }

    [Fact]
    public void ABallLandingOnTheGroundPaintsItOnceNearWhereItLanded()
    {
        // A centre 0.5 below Away and a height of 1 put the top face level with Away.
        var ground = Block("TestGround", Away + new Vector3(0, -0.5f, 0), new Vector3(12, 1, 6), GameManager.LAYER_GROUND, paintable: true);
        var canvas = ground.GetComponent<PaintCanvas>()!;
        var thrower = Thrower(true, Away + new Vector3(-4, 1, 0));
        var ball = Held(thrower);
        thrower.Tap();

        Vector3 landed = default;
        Assert.True(Host.RunUntil(() =>
        {
            // Remembers the last position while the ball was still in use, which can lie a frame
            // short of the surface. That is why the nearest canvas point is looked up below.
            if (ball.InUse) landed = ball.Transform.Position;
            return !ball.InUse;
        }, 600), "the ball never came down");
        // Gives a second, unwanted stamp time to show up in the count.
        Host.Step(30);

        Assert.Equal(1, canvas.StampCount);
        Assert.True(canvas.TryGetNearestPoint(landed, out var point));
        Assert.True(Changed(canvas, point.Uv), "no paint near the landing point");
    }

    [Fact]
    public void ABallOnASurfaceWithoutPaintVanishesWithoutASplash()
    {
        Block("PlainWall", Away + new Vector3(1.5f, 1, 0), new Vector3(0.5f, 6, 6), GameManager.LAYER_ENVIRONMENT, paintable: false);
        var thrower = Thrower(true, Away + new Vector3(-1, 0.5f, 0));
        var ball = Held(thrower);
        var splashes = ActiveEffects(IngameObject.TYPE.FX_SPLASH_BALLS);

        thrower.Tap();
        Assert.True(Host.RunUntil(() => !ball.InUse, 120), "the ball went through the wall");

        Assert.Equal(splashes, ActiveEffects(IngameObject.TYPE.FX_SPLASH_BALLS));
        Assert.True(ball.Transform.Position.X < Away.X + 1.5f);
    }

    [Fact]
    public void ABallThatMissesEverythingGoesBackToItsPoolBelowTheKillHeight()
    {
        var thrower = Thrower(true, Away + new Vector3(0, 2, 0));
        var ball = Held(thrower);
        thrower.Tap();

        Assert.True(Host.RunUntil(() => !ball.InUse, 60 * 10), "the ball is still flying");
        Assert.False(ball.GameObject.ActiveSelf);
        // The ball must not be handed back early; one unit of slack is allowed above the kill
        // height.
        Assert.True(ball.Transform.Position.Y < ThrowableObject.KILL_HEIGHT + 1f);
    }

    /// <summary>
    /// Searches a window of 12 by 12 pixels around the point, clipped at the texture's edges, and
    /// stops at the first pixel that differs from the base. A uv of 0 leaves only pixels 0 to 5 on
    /// that axis.
    /// </summary>
    private static bool Changed(PaintCanvas canvas, Vector2 uv)
    {
        var paint = canvas.PaintTexture!;
        var clean = canvas.BaseTexture!;
        var cx = (int)(uv.X * paint.Width);
        var cy = (int)(uv.Y * paint.Height);
        for (var y = Math.Max(cy - 6, 0); y < Math.Min(cy + 6, paint.Height); y++)
            for (var x = Math.Max(cx - 6, 0); x < Math.Min(cx + 6, paint.Width); x++)
                if (paint.GetPixel(x, y) != clean.GetPixel(x, y)) return true;
        return false;
    }
}
