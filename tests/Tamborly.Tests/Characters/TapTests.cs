/*
 * Runs a bare fighter through real jumps and taps it at chosen moments to see what happens to its
 * rise, its held ball and the tutorial. The tests wait on Jumps, YVelocity or ThrowableObjects and
 * not on fixed times, so each tap falls at a known point of the bounce. The last test sends finger
 * events to a player that counts its taps, to check the latch between press and release.
 */
using Tamborly.Characters;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;

namespace Tamborly.Tests.Characters;

/// <summary>The throw command and the player's press latch.</summary>
public sealed class TapTests : CharacterTestBase
{
    private sealed class CountingPlayer : CharacterPlayerScript
    {
        public int Taps;

        public override void Tap()
        {
            // Counts first and then runs the real tap, so the player behaves as usual.
            Taps++;
            base.Tap();
        }
    }

    private static CharacterScript Bouncing(bool isPlayer = true)
    {
        var character = Bare<CharacterScript>(Record(isPlayer));
        character.Character!.State = Character.STATE.ACTIVE;
        return character;
    }

    [Fact]
    public void ATapWhileRisingStopsTheRiseEvenWithoutABall()
    {
        var character = Bouncing();
        Assert.True(Host.RunUntil(() => character.Jumps >= 3 && character.YVelocity > 5f, 2000));
        // With the ball gone, the stop in the rise cannot be a side effect of a throw.
        character.RemoveThrowableObjects();

        character.Tap();

        Assert.Equal(0f, character.YVelocity);
        Assert.Empty(character.ThrowableObjects);
    }

    [Fact]
    public void ATapWhileFallingKeepsTheFall()
    {
        var character = Bouncing();
        Assert.True(Host.RunUntil(() => character.Jumps >= 3 && character.YVelocity < -2f, 2000));
        var falling = character.YVelocity;

        character.Tap();

        // Exact equality is right, since no step runs between reading the speed and the tap.
        Assert.Equal(falling, character.YVelocity);
    }

    [Fact]
    public void EveryLandingHandsOneBallAndATapThrowsIt()
    {
        var character = Bouncing();
        Assert.True(Host.RunUntil(() => character.Jumps >= 4, 2000));
        // Several landings have passed by now, yet one ball is held: they do not pile up.
        var ball = Assert.Single(character.ThrowableObjects);
        Assert.Equal(GameManager.LAYER_PLAYER_BALL, ball.GameObject.Layer);
        Assert.False(ball.Active);

        character.Tap();

        Assert.Empty(character.ThrowableObjects);
        Assert.True(ball.Active);
        Assert.True(ball.Collider!.Enabled);
        Assert.True(ball.Velocity.X > 0f);
        // The next landing hands a fresh ball; a landing while one is held adds none.
        Assert.True(Host.RunUntil(() => character.ThrowableObjects.Count == 1, 2000));
        var held = character.ThrowableObjects[0];
        var jumps = character.Jumps;
        // Going past jumps + 1 takes two more jumps, so the fighter has landed at least once with
        // the ball still in hand.
        Assert.True(Host.RunUntil(() => character.Jumps > jumps + 1, 2000));
        Assert.Same(held, Assert.Single(character.ThrowableObjects));
    }

    [Fact]
    public void ATapBeforeTheTutorialsThrowingPhaseIsIgnored()
    {
        var character = Bouncing();
        Assert.True(Host.RunUntil(() => character.ThrowableObjects.Count == 1, 2000));
        character.OnTutorialStarted();

        character.Tap();
        // The ball is still held, which shows that the tap was ignored and not merely slow to
        // throw.
        Assert.Single(character.ThrowableObjects);

        character.OnTutorialPhaseStarted(3);
        // The player's first throw comes with the phase.
        Assert.Empty(character.ThrowableObjects);
    }

    [Fact]
    public void TwoFingerDownsWithoutAFingerUpTapOnce()
    {
        var player = new GameObject("Player").AddComponent<CountingPlayer>();
        player.Character = Record(isPlayer: true);

        player.OnFullscreenFingerDown();
        player.OnFullscreenFingerDown();
        Assert.Equal(1, player.Taps);

        player.OnFullscreenFingerUp();
        player.OnFullscreenFingerDown();
        Assert.Equal(2, player.Taps);

        // A finger held across the start of a round does not block the next press.
        player.OnGameStarted();
        // The finger from the press before is still down here, so this tap only counts if
        // OnGameStarted cleared the latch.
        player.OnFullscreenFingerDown();
        Assert.Equal(3, player.Taps);
    }
}
