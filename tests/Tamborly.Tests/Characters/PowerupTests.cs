/*
 * Checks the three powerups, from the charging meter through the powered balls to the burning and
 * the lightning that follow a hit. Armed gives a fighter an active powerup and one ball made under
 * it, Tap throws, and the tests then let the balls fly or pass them to AddDamage. The powerup has
 * to be active before the ball is created, because that is when the ball takes it on. Further
 * tests drive the meter frame by frame and make sure that a decided round ends all lasting
 * effects.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;
using Tamborly.Match;

namespace Tamborly.Tests.Characters;

/// <summary>Powered balls and the meter: triple shot, ghost and fire balls, and the burning they leave.</summary>
public sealed class PowerupTests : CharacterTestBase
{
    /// <summary>
    /// High above the origin, so that thrown balls meet only what a test places near this point.
    /// </summary>
    private static readonly Vector3 Away = new(0, 40, 0);

    /// <summary>
    /// Activates the powerup on the record directly, without going through the meter or the
    /// fighter's own ActivatePowerup. The position is nullable because a static field cannot be a
    /// default value in C#; null means Away.
    /// </summary>
    private static CharacterScript Armed(InventoryObject.TYPE powerup, bool isPlayer = true, Vector3? at = null)
    {
        var character = Bare<CharacterScript>(Record(isPlayer, attack: 100));
        character.Transform.LocalPosition = at ?? Away;
        character.Character!.Powerup = PoolManager.Instance.GetInventoryObject(powerup);
        character.Character.ActivatePowerup();
        character.CreateThrowableObjects(1);
        return character;
    }

    /// <summary>
    /// Finds the balls in play by searching the scene, whoever threw them, and sorts them from low
    /// to high. The triple shot test depends on that order to tell the side balls from the middle
    /// one.
    /// </summary>
    private static List<ThrowableObject> Flying() =>
        GameObject.FindObjectsByType<ThrowableObject>().Where(b => b.InUse && b.Active).OrderBy(b => b.Transform.Position.Y).ToList();

    [Fact]
    public void ATripleShotThrowsThreeBallsTheSideOnesSmallerWithHalfTheDamage()
    {
        var character = Armed(InventoryObject.TYPE.POWERUP_0);
        var attack = character.Character!.GetAttack();

        character.Tap();
        var balls = Flying();

        Assert.Equal(3, balls.Count);
        var (low, middle, high) = (balls[0], balls[1], balls[2]);
        Assert.Equal(attack, middle.Damage);
        // This is a division of whole numbers, so an odd attack is rounded down, as in 101 to 50.
        Assert.Equal(attack / 2, low.Damage);
        Assert.Equal(attack / 2, high.Damage);
        Assert.Equal(0.6f, high.Transform.Position.Y - low.Transform.Position.Y, 4);
        // The outer balls drift apart, the upper one upwards and the lower one downwards at the
        // same rate.
        Assert.Equal(new Vector3(0, 0.03f, 0), high.EffectVelocity);
        Assert.Equal(new Vector3(0, -0.03f, 0), low.EffectVelocity);
        Assert.True(high.MeshRenderer!.Transform.LocalScale.X < middle.MeshRenderer!.Transform.LocalScale.X);
    }

    [Fact]
    public void AGhostBallFliesThroughTheOtherSidesBallsAndWallsAndEndsOnTheGroundWithoutASplash()
    {
        // The two throwers stand 4 units apart and the wall behind the other one, so the ghost
        // ball meets the plain ball first, then the wall, and finally the ground below.
        var ghostThrower = Armed(InventoryObject.TYPE.POWERUP_1, at: Away + new Vector3(-2, 0, 0));
        var ghost = ghostThrower.ThrowableObjects[0];
        var other = Bare<CharacterScript>(Record(isPlayer: false));
        other.Transform.LocalPosition = Away + new Vector3(2, 0, 0);
        other.CreateThrowableObjects(1);
        var plain = other.ThrowableObjects[0];
        var wall = new GameObject("Wall") { Layer = GameManager.LAYER_ENVIRONMENT };
        wall.Transform.LocalPosition = Away + new Vector3(3.5f, 0, 0);
        wall.Transform.LocalScale = new Vector3(0.5f, 8, 4);
        wall.AddComponent<BoxCollider>();
        var ground = new GameObject("Ground") { Layer = GameManager.LAYER_GROUND };
        ground.Transform.LocalPosition = Away + new Vector3(0, -3f, 0);
        ground.Transform.LocalScale = new Vector3(40, 1, 4);
        ground.AddComponent<BoxCollider>();

        ghostThrower.Tap();
        other.Tap();
        // The ghost ball carries 1.15 times the attack, rounded down.
        Assert.Equal((long)MathF.Floor(1.15f * ghostThrower.Character!.GetAttack()), ghost.Damage);
        Assert.True(Host.RunUntil(() => !plain.InUse, 120), "the balls never met");
        Assert.True(ghost.InUse);
        // Counts the splashes of plain and ghost balls together, so a splash of either kind on the
        // ground would be noticed.
        int Splashes() => ActiveEffects(IngameObject.TYPE.FX_SPLASH_BALLS) + ActiveEffects(IngameObject.TYPE.FX_SPLASH_GHOSTBALL);
        var before = Splashes();

        // The condition also takes notes: while the ball flies, each check stores the current
        // number of splashes. When the ball is gone, the value kept is from the last check before
        // it landed.
        Assert.True(Host.RunUntil(() =>
        {
            if (!ghost.InUse) return true;
            before = Splashes();
            return false;
        }, 600), "the ghost ball never came down");
        Assert.True(ghost.Transform.Position.X > Away.X + 3.5f, "the ghost ball stopped at the wall");
        // Fewer splashes are fine, because the one from the collision of the two balls may fade
        // meanwhile. Only an increase would mean that the landing made a new one.
        Assert.True(Splashes() <= before, "the ghost ball splashed on the ground");
    }

    [Fact]
    public void AFireBallNeverPaints()
    {
        var ground = new GameObject("Ground") { Layer = GameManager.LAYER_GROUND };
        ground.Transform.LocalPosition = Away + new Vector3(0, -1f, 0);
        ground.Transform.LocalScale = new Vector3(40, 1, 4);
        ground.AddComponent<MeshRenderer>();
        ground.AddComponent<BoxCollider>();
        // The ground can take paint, so a count of zero means that the fire ball left none and not
        // that there was nothing to paint on.
        var canvas = ground.AddComponent<PaintCanvas>();
        ground.AddComponent<PaintCanvasObject>();
        var thrower = Armed(InventoryObject.TYPE.POWERUP_2);
        var ball = thrower.ThrowableObjects[0];

        thrower.Tap();
        Assert.True(Host.RunUntil(() => !ball.InUse, 600));

        Assert.Equal(0, canvas.StampCount);
        // Proves that the ball really struck something; a ball that simply vanished would leave no
        // stamps either.
        Assert.True(ActiveEffects(IngameObject.TYPE.FX_SPLASH_FIREBALL) > 0);
    }

    [Fact]
    public void AFireBallSetsTheTargetBurningForFourTicksOnce()
    {
        var target = Bare<CharacterScript>(Record(isPlayer: false, attack: 20, health: 300));
        target.Character!.State = Character.STATE.IDLE;
        Playing();
        var fire = Armed(InventoryObject.TYPE.POWERUP_2);
        var first = fire.ThrowableObjects[0];
        fire.Tap();
        // The burning is measured by the target's own record, not by the thrower's, and each tick
        // still goes through the target's defence below.
        var tick = target.Character.GetPowerupFireDamage();
        var hit = Character.GetDamage(first.Damage, target.Character.GetDefense(), Bodypart.TYPE.SPINE);

        target.AddDamage(first, Bodypart.TYPE.SPINE, false);
        Assert.True(target.PowerupTimerActive);
        // A second fire ball while it burns neither restarts nor lengthens the burning.
        Host.RunSeconds(0.5f);
        fire.CreateThrowableObjects(1);
        var second = fire.ThrowableObjects[0];
        fire.Tap();
        target.AddDamage(second, Bodypart.TYPE.SPINE, false);
        Host.RunSeconds(3.2f);

        var burn = Character.GetDamage(tick, target.Character.GetDefense(), Bodypart.TYPE.NONE);
        Assert.False(target.PowerupTimerActive);
        // Both balls cost their hit damage, but only the first one lights the fire: two hits and
        // four ticks. A restarted or longer burning would take more than four.
        Assert.Equal(300 - 2 * hit - 4 * burn, target.Character.Energy);
    }

    [Fact]
    public void TheMeterChargesOnlyWithAPowerupAndOnlyWhilePlaying()
    {
        // The handler hears all fighters. The expected 250 is therefore one event per playing
        // frame from the armed fighter and none from the fighter without a powerup.
        var raised = 0;
        CharacterScript.OnCharacterPowerupUpdated += (_, _, _) => raised++;
        var plain = Bare<CharacterScript>(Record(isPlayer: true));
        plain.Character!.State = Character.STATE.IDLE;
        var armed = Bare<CharacterScript>(Record(isPlayer: true));
        armed.Character!.State = Character.STATE.IDLE;
        armed.Character.Powerup = PoolManager.Instance.GetInventoryObject(InventoryObject.TYPE.POWERUP_0);

        // These ten frames pass before the round is running, so the meter must still hold its
        // start value.
        Host.Step(10);
        Assert.Equal(CharacterScript.POWERUP_START_VALUE, armed.PowerupValue);
        Playing();
        Host.Step(250);

        Assert.Equal(CharacterScript.POWERUP_START_VALUE, plain.PowerupValue);
        Assert.Equal(CharacterScript.POWERUP_MAX, armed.PowerupValue);
        Assert.True(armed.PowerupAvailable);
        Assert.Equal(250, raised);
    }

    [Fact]
    public void AFiredPowerupDrainsAFullMeterIn250FramesAndStandsStillWhileStunned()
    {
        var character = Bare<CharacterScript>(Record(isPlayer: false));
        character.Transform.LocalPosition = Away;
        character.Character!.Powerup = PoolManager.Instance.GetInventoryObject(InventoryObject.TYPE.POWERUP_0);
        character.Character.State = Character.STATE.IDLE;
        Playing();
        Host.Step(250);
        Assert.True(character.PowerupAvailable);

        character.ActivatePowerup();
        Host.Step(249);
        Assert.True(character.Character.IsPowerupActive);
        // The meter loses 2 a frame, so 249 frames leave 2 and frame 250 empties it and switches
        // the powerup off.
        Assert.Equal(2, character.PowerupValue);
        Host.Step(1);
        Assert.False(character.Character.IsPowerupActive);
        Assert.Equal(0, character.PowerupValue);

        Host.Step(10);
        character.Character.State = Character.STATE.STUNNED;
        Host.Step(30);
        // The empty meter gains 1 a frame. Ten frames bring it to 10, and the thirty stunned
        // frames add nothing.
        Assert.Equal(10, character.PowerupValue);
    }

    [Fact]
    public void AGhostBallHitCallsDownLightningATenthOfASecondLaterWithTheTargetsOwnAttack()
    {
        var target = Bare<CharacterScript>(Record(isPlayer: false, attack: 50, defence: 0, health: 300));
        target.Character!.State = Character.STATE.IDLE;
        Playing();
        var ghost = Armed(InventoryObject.TYPE.POWERUP_1);
        var ball = ghost.ThrowableObjects[0];
        ghost.Tap();
        Assert.Equal((long)MathF.Floor(1.15f * ghost.Character!.GetAttack()), ball.Damage);
        var hit = Character.GetDamage(ball.Damage, 0, Bodypart.TYPE.SPINE);
        // ceil(0.35 x 50) = 18 against defence 0.
        var strike = Character.GetDamage(18, 0, Bodypart.TYPE.NONE);
        Assert.Equal(18, target.Character.GetPowerupLightningDamage());

        target.AddDamage(ball, Bodypart.TYPE.SPINE, false);
        Assert.Equal(300 - hit, target.Character.Energy);
        // The strike is due after 0.1 s. At 0.08 s only the hit has cost energy and no bolt is
        // seen; 0.04 s later, at 0.12 s, both have come.
        Host.RunSeconds(0.08f);
        Assert.Equal(300 - hit, target.Character.Energy);
        Assert.Equal(0, ActiveEffects(IngameObject.TYPE.FX_LIGHTNINGBOLT));
        Host.RunSeconds(0.04f);

        Assert.Equal(300 - hit - strike, target.Character.Energy);
        Assert.Equal(1, ActiveEffects(IngameObject.TYPE.FX_LIGHTNINGBOLT));
        Assert.Equal(0, target.PendingLightningStrikes);
    }

    [Fact]
    public void AGhostOrFireBallThatKillsCallsNoStrikeAndNoBurning()
    {
        foreach (var powerup in new[] { InventoryObject.TYPE.POWERUP_1, InventoryObject.TYPE.POWERUP_2 })
        {
            var target = Bare<CharacterScript>(Record(isPlayer: false, health: 10));
            target.Character!.State = Character.STATE.IDLE;
            // Set again on each pass, because a knock-out can decide the round and the second
            // target has to be hit while it is still running.
            Playing();
            var thrower = Armed(powerup);
            var ball = thrower.ThrowableObjects[0];
            thrower.Tap();

            target.AddDamage(ball, Bodypart.TYPE.SPINE, false);

            Assert.Equal(Character.STATE.DEAD, target.Character.State);
            Assert.Equal(0, target.PendingLightningStrikes);
            Assert.False(target.PowerupTimerActive);
        }
    }

    /// <summary>
    /// Two ways to leave damage pending, a ghost ball's strike and a fire ball's burning, each with
    /// two ways to decide the round, by time and by knock-out.
    /// </summary>
    [Theory]
    [InlineData(InventoryObject.TYPE.POWERUP_1, false)]
    [InlineData(InventoryObject.TYPE.POWERUP_2, false)]
    [InlineData(InventoryObject.TYPE.POWERUP_1, true)]
    [InlineData(InventoryObject.TYPE.POWERUP_2, true)]
    public void BurningAndAPendingStrikeStopWhenTheRoundIsDecided(InventoryObject.TYPE powerup, bool byKnockOut)
    {
        var game = GameManager.Instance;
        var player = Bare<CharacterPlayerScript>(Record(isPlayer: true));
        var opponent = Bare<CharacterAIScript>(Record(isPlayer: false));
        // The game has to know both fighters, as it compares their energy at time-up and books the
        // round win. The ball comes from a third fighter, which takes no part in that.
        game.PlayerScript = player;
        game.OpponentScript = opponent;
        player.Character!.State = Character.STATE.ACTIVE;
        opponent.Character!.State = Character.STATE.ACTIVE;
        Playing();
        var thrower = Armed(powerup);
        var ball = thrower.ThrowableObjects[0];
        thrower.Tap();
        opponent.AddDamage(ball, Bodypart.TYPE.SPINE, false);
        // One condition serves both kinds of ball: the fire ball starts the timer, the ghost ball
        // leaves one strike waiting.
        Assert.True(opponent.PowerupTimerActive || opponent.PendingLightningStrikes == 1);
        // Low enough for the burning or the strike to finish the opponent off, one point ahead at the clock.
        opponent.Character.Energy = 5;
        player.Character.Energy = 4;

        // A time-up the opponent leads, or the player knocked out: either way the round is the opponent's.
        if (byKnockOut) player.DebugKill();
        else game.RoundTimeUp();
        // Long enough for the four ticks of a burning and for the strike, had they not been
        // stopped.
        Host.RunSeconds(3.5f);

        Assert.Equal(5, opponent.Character.Energy);
        Assert.NotEqual(Character.STATE.DEAD, opponent.Character.State);
        Assert.False(opponent.PowerupTimerActive);
        Assert.Equal(0, opponent.PendingLightningStrikes);
        // Passes both when the fire effect was never created, as with the ghost ball, and when it
        // exists but is switched off.
        Assert.False(opponent.FXPowerupFire is { ActiveSelf: true });
        Assert.Equal((0, 1), (player.Character.RoundWins, opponent.Character.RoundWins));
    }

    [Fact]
    public void AFiredPowerupsAuraWrapsTheFighterWhileTheMeterDrainsAndGoesWithTheRound()
    {
        var opponent = BuildOpponent();
        opponent.Character = Record(isPlayer: false);
        opponent.Character.Powerup = PoolManager.Instance.GetInventoryObject(InventoryObject.TYPE.POWERUP_2);
        opponent.SetupGameState();
        Host.Step(5);
        Playing();
        opponent.OnGameStarted();
        // The meter fills in 250 frames of play, so the powerup is fired from a full meter.
        Host.Step(250);

        opponent.ActivatePowerup();
        // Single fails on two auras as well as on none, and the check for active objects leaves
        // out those that are switched off.
        var aura = GameObject.FindObjectsByType<IngameObjectScript>().Single(s => s.Type == IngameObject.TYPE.FX_POWERUP_2 && s.GameObject.ActiveInHierarchy);
        Assert.Same(opponent.Transform, aura.Transform.Parent);
        Assert.Equal(opponent.PowerupFXOffset, aura.Transform.LocalPosition);
        Host.RunSeconds(3f);
        Assert.True(aura.GameObject.ActiveInHierarchy);

        // Ends the round while the aura is still showing, so its removal is owed to the round's
        // end and not to an empty meter.
        opponent.OnGameEnding();
        Assert.Equal(0, ActiveEffects(IngameObject.TYPE.FX_POWERUP_2));
        Assert.False(opponent.Character.IsPowerupActive);
    }

    [Fact]
    public void FiringWithAnEmptyHandThrowsNothingAndTheNextBallComesPowered()
    {
        var player = Bare<CharacterScript>(Record(isPlayer: true));
        player.Transform.LocalPosition = Away;
        player.Character!.Powerup = PoolManager.Instance.GetInventoryObject(InventoryObject.TYPE.POWERUP_1);

        // No ball has been created yet. The powerup becomes active all the same, and the ball made
        // afterwards takes it on, which its ghost effect shows.
        player.ActivatePowerup();
        Assert.Empty(Flying());
        Assert.True(player.Character.IsPowerupActive);

        player.CreateThrowableObjects(1);
        Assert.True(Assert.Single(player.ThrowableObjects).FXGhostBall!.ActiveSelf);
    }

    [Fact]
    public void PowerupDamageLandsNothingOnceTheRoundIsDecided()
    {
        var game = GameManager.Instance;
        var player = Bare<CharacterPlayerScript>(Record(isPlayer: true));
        var opponent = Bare<CharacterAIScript>(Record(isPlayer: false, health: 300));
        game.PlayerScript = player;
        game.OpponentScript = opponent;
        Playing();
        // The first damage must land. It shows that this path works while playing, so the
        // unchanged energy later is due to the decided round.
        opponent.AddPowerupDamage(40);
        var energy = opponent.Character!.Energy;
        Assert.True(energy < 300);

        game.RoundTimeUp();
        // During a round this amount knocks a fighter out, so the energy staying the same shows
        // that the call was dropped altogether.
        opponent.AddPowerupDamage(CharacterScript.DEBUG_DAMAGE);

        Assert.Equal(energy, opponent.Character.Energy);
        Assert.NotEqual(Character.STATE.DEAD, opponent.Character.State);
    }

    [Theory]
    [InlineData(InventoryObject.TYPE.POWERUP_0, "TripleShotPowerup", 3)]
    [InlineData(InventoryObject.TYPE.POWERUP_1, "GhostBallPowerup", 1)]
    [InlineData(InventoryObject.TYPE.POWERUP_2, "FireBallPowerup", 1)]
    public void EveryBallOfAPoweredTapCarriesItsPowerupAndTheNextPlainTapCarriesNone(InventoryObject.TYPE powerup, string kind, int balls)
    {
        var character = Armed(powerup);

        character.Tap();
        var thrown = Flying();

        Assert.Equal(balls, thrown.Count);
        // The check covers the side balls of the triple shot too. A ball without a kind gives null
        // here and fails the comparison.
        Assert.All(thrown, ball => Assert.Equal(kind, ball.Kind?.GetType().Name));
        // The balls share the one kind object that For returns for the powerup; they do not get
        // one of their own.
        Assert.Same(PowerupKind.For(powerup), thrown[0].Kind);

        // Takes the powered balls out of play, so that the next search finds the plain ball alone.
        foreach (var ball in thrown) ball.Deactivate();
        // The powerup must be off before the new ball is created, since a ball made earlier would
        // still carry it.
        character.Character!.DeactivatePowerup();
        character.CreateThrowableObjects(1);
        character.Tap();
        Assert.Null(Assert.Single(Flying()).Kind);
    }
}
