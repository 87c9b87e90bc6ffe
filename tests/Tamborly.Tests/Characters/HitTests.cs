/*
 * Checks what a ball does to a fighter, from the touch on a collider through damage, stun and
 * blinking to recovery, death or the end of the round. Tests usually bring a fighter into play
 * with Ready, take a ball in flight from Flying, and then either let the physics deliver the hit
 * or call OnOverlapEnterAction or AddDamage themselves. Handlers added in the constructor collect
 * the raised events in three lists that the assertions read. Time is moved on by stepping Host, so
 * the order of hits, taps and steps decides which state an assertion sees.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content.Art;
using Tamborly.Content.Scenes;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;

namespace Tamborly.Tests.Characters;

/// <summary>Ball hits on a fighter: the damage rule, the stun and its recovery, the blinking, death and the paint on the skin.</summary>
public sealed class HitTests : CharacterTestBase
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so these lists start empty and
    /// their counts cover one case alone.
    /// </summary>
    private readonly List<(CharacterScript Character, Bodypart.TYPE Part)> _hits = new();
    private readonly List<(CharacterScript Character, long Before, long After)> _energy = new();
    private readonly List<CharacterScript> _deaths = new();

    /// <summary>
    /// Counts the calls to Stunned and then runs the normal stun, so a test can tell a stun that
    /// never began from one that began and was ended again.
    /// </summary>
    private sealed class StunCountingOpponent : CharacterAIScript
    {
        public int Stuns;

        public override void Stunned()
        {
            Stuns++;
            base.Stunned();
        }
    }

    /// <summary>
    /// The events belong to the CharacterScript type, not to one fighter, so hits on both sides
    /// land in the same lists. That is why the entries keep the character: a test with two fighters
    /// has to tell them apart or count them together.
    /// </summary>
    public HitTests()
    {
        CharacterScript.OnCharacterHit += (c, p) => _hits.Add((c, p));
        CharacterScript.OnCharacterEnergyUpdated += (c, before, after) => _energy.Add((c, before, after));
        CharacterScript.OnCharacterDied += c => _deaths.Add(c);
    }

    /// <summary>A built fighter with its record, back in its rest pose, pinned to its pogo stick and standing still.</summary>
    private T Ready<T>(T character, Character record) where T : CharacterScript
    {
        // The record has to be in place before SetupGameState, which reads from it; the head
        // collider's radius, for one, comes from the balance.
        character.Character = record;
        character.SetupGameState();
        Host.Step(5);
        Playing();
        character.OnGameStarted();
        // The fighter spends five frames idle after the start and is made ACTIVE last, so a test
        // begins with an active fighter. Tests that need another state set it after this method
        // returns.
        character.Character.State = Character.STATE.IDLE;
        Host.Step(5);
        character.Character.State = Character.STATE.ACTIVE;
        return character;
    }

    /// <summary>A thrown ball of the given side, far from everybody.</summary>
    private static ThrowableObject Flying(bool playerSide, long attack = 100)
    {
        // The side matters: a ball does nothing to a fighter of its own side, so a hit on the
        // opponent needs playerSide true and a hit on the player needs false. The attack goes into
        // the thrower's record and decides the damage.
        var thrower = Bare<CharacterScript>(Record(playerSide, attack: attack));
        thrower.Transform.LocalPosition = new Vector3(0, 60, 0);
        thrower.CreateThrowableObjects(1);
        // The ball is picked up before the tap, so the test holds on to it whatever the throw does
        // to the thrower's list.
        var ball = thrower.ThrowableObjects[0];
        thrower.Tap();
        return ball;
    }

    /// <summary>
    /// First throws when no collider of the ragdoll carries the part, so a wrong part fails here
    /// and not later as a missing hit.
    /// </summary>
    private static ColliderObject Relay(CharacterScript character, Bodypart.TYPE part) =>
        character.RagdollScript!.ColliderObjects.First(c => c.Bodypart == part);

    /// <summary>
    /// The full path without shortcuts: the thrower stands at the player's position, and the ball
    /// has to fly and meet a collider by itself. The other tests call the hit methods directly.
    /// </summary>
    [Fact]
    public void ABallFlyingIntoTheBodyHitsThroughItsColliderAndDrainsEnergyByTheDamageRule()
    {
        var opponent = Ready(BuildOpponent(), Record(isPlayer: false, defence: 30, health: 300));
        opponent.Character!.State = Character.STATE.IDLE;
        var thrower = Bare<CharacterScript>(Record(isPlayer: true, attack: 120));
        thrower.Transform.LocalPosition = GameManager.Instance.PlayerPosition;
        thrower.CreateThrowableObjects(1);
        var ball = thrower.ThrowableObjects[0];

        thrower.Tap();
        Assert.True(Host.RunUntil(() => _hits.Count > 0, 120), "the ball never reached the opponent");
        // One more frame gives a second collider the chance to report the same ball. Assert.Single
        // below then proves that one ball counts as one hit and one loss of energy.
        Host.Step(1);

        var (hit, part) = Assert.Single(_hits);
        Assert.Same(opponent, hit);
        Assert.NotEqual(Bodypart.TYPE.NONE, part);
        var (who, before, after) = Assert.Single(_energy);
        Assert.Same(opponent, who);
        Assert.Equal(300L, before);
        // Which part the ball strikes is left to the physics, so the expected damage is worked out
        // from the part that the event reported.
        Assert.Equal(300L - Character.GetDamage(120, 30, part), after);
        Assert.Equal(after, opponent.Character.Energy);
        Assert.False(ball.InUse);
    }

    [Fact]
    public void ABallNeverTouchesItsOwnSide()
    {
        var player = Ready(BuildPlayer(), Record(isPlayer: true));
        var ball = Flying(playerSide: true);

        // The overlap is reported by hand, so only the side of the ball can be the reason for
        // ignoring it. The ball must stay in use, since a touch on its own side does not consume
        // it either.
        player.OnOverlapEnterAction(Relay(player, Bodypart.TYPE.SPINE), ball.Collider!, Bodypart.TYPE.SPINE);

        Assert.Empty(_hits);
        Assert.Equal(300L, player.Character!.Energy);
        Assert.True(ball.InUse);
    }

    [Fact]
    public void ABodyHitPaintsTheSkinAndShovesTheBody()
    {
        var opponent = Ready(BuildOpponent(), Record(isPlayer: false));
        var canvas = opponent.PaintCanvasObject!.Canvas!;
        var stamps = canvas.StampCount;
        var ball = Flying(playerSide: true);
        // The ball is moved from far above onto the spine, so that the paint has a place on the
        // body to land. Exactly one stamp is expected for one hit.
        ball.Transform.Position = opponent.RagdollScript!.SpineRigidbody!.Transform.Position;

        opponent.OnOverlapEnterAction(Relay(opponent, Bodypart.TYPE.SPINE), ball.Collider!, Bodypart.TYPE.SPINE);

        Assert.Single(_hits);
        Assert.Equal(stamps + 1, canvas.StampCount);
        // A hit on the spine leaves the fighter ACTIVE; the stun belongs to hits on the head.
        Assert.Equal(Character.STATE.ACTIVE, opponent.Character!.State);
        Assert.False(ball.InUse);
    }

    [Fact]
    public void TheSkinsPaintIsWipedWhenTheSkinIsBuiltAgainAtTheNextSetUp()
    {
        var opponent = Ready(BuildOpponent(), Record(isPlayer: false));
        var paint = opponent.PaintCanvasObject!;
        var ball = Flying(playerSide: true);
        ball.Transform.Position = opponent.RagdollScript!.SpineRigidbody!.Transform.Position;
        opponent.AddDamage(ball, Bodypart.TYPE.SPINE, false);
        // Makes sure there is paint to wipe. Without this check the comparison after the rebuild
        // could pass on a skin that was never painted.
        Assert.NotEqual(paint.BaseTexture!.Pixels, paint.PaintTexture!.Pixels);

        // The skin is changed before the rebuild, so the paint texture must take its pixels from
        // the new skin. A mere return to the old base would fail the comparison below.
        opponent.Character!.SkinInventoryObject = PoolManager.Instance.GetInventoryObject(InventoryObject.TYPE.SKIN_2);
        opponent.CreatePaintCanvasTexture();

        Assert.False(paint.Updating);
        Assert.Equal(CharacterSkins.Get(opponent.Character.SkinInventoryObject!).Pixels, paint.PaintTexture!.Pixels);
        // Equal pixels are not enough: the material must show the very texture that is painted on,
        // or later stamps would not appear on the body.
        Assert.Same(paint.PaintTexture, opponent.CharacterMaterial!.MainTexture);
    }

    [Fact]
    public void ABodyHitDownToTheDangerLimitTakesTheLegsOffThePogoStick()
    {
        var opponent = Ready(BuildOpponent(), Record(isPlayer: false, health: 100));
        var ragdoll = opponent.RagdollScript!;
        // With a health of 100 the limit is 20. The energy is set to 40 next, so a loss of 20 ends
        // exactly on the limit and shows that reaching it is enough, without falling below.
        Assert.Equal(20f, opponent.EnergyDangerLimit);
        opponent.Character!.Energy = 40;

        // Attack 41 against defence 0 takes exactly 20: the energy lands on the limit.
        opponent.AddDamage(Flying(playerSide: true, attack: 41), Bodypart.TYPE.SPINE, false);

        Assert.Equal(20L, opponent.Character.Energy);
        // The first two connected bodies lose their joints while the third keeps its one, so the
        // fighter still hangs on the stick.
        Assert.Equal(0, ragdoll.CountPogostickJoints(ragdoll.PogostickConnectedRigidbodies[0]));
        Assert.Equal(0, ragdoll.CountPogostickJoints(ragdoll.PogostickConnectedRigidbodies[1]));
        Assert.Equal(1, ragdoll.CountPogostickJoints(ragdoll.PogostickConnectedRigidbodies[2]));
    }

    [Fact]
    public void AHeadHitStunsAndThePlayerTapsOutOfItThenBlinksBackToPlay()
    {
        var player = Ready(BuildPlayer(), Record(isPlayer: true));
        var opponent = Ready(BuildOpponent(), Record(isPlayer: false));
        var shake = GameManager.Instance.CameraShake!;

        // Only the player's stun shakes the camera.
        opponent.AddDamage(Flying(playerSide: true), Bodypart.TYPE.HEAD, false);
        Assert.False(shake.IsShaking);
        player.AddDamage(Flying(playerSide: false), Bodypart.TYPE.HEAD, false);
        Assert.True(shake.IsShaking);

        Assert.Equal(Character.STATE.STUNNED, player.Character!.State);
        Assert.True(player.Dizzy!.ActiveSelf);
        Assert.True(player.RecoveryTimerActive);
        Assert.Equal(RagdollScript.MODE.ENABLE_PHYSICS, player.RagdollScript!.Mode);
        Assert.True(player.PogostickScript!.PhysicsEnabled);

        // Hits on a stunned fighter splash but count for nothing.
        var ball = Flying(playerSide: false);
        var energy = player.Character.Energy;
        player.AddDamage(ball, Bodypart.TYPE.SPINE, false);
        Assert.Equal(energy, player.Character.Energy);
        // The two hits are the head hits above, one on each fighter. The ball on the stunned
        // player adds none, although it is used up like the others.
        Assert.Equal(2, _hits.Count);
        Assert.False(ball.InUse);

        // Three full presses end the stun. The blinking starts at once and starts hidden, which is
        // why the mesh is already invisible without a step in between.
        for (var i = 0; i < 3; i++)
        {
            player.OnFullscreenFingerDown();
            player.OnFullscreenFingerUp();
        }
        Assert.Equal(Character.STATE.STUNNED_INVINCIBLE, player.Character.State);
        Assert.False(player.Dizzy.ActiveSelf);
        Assert.False(player.RagdollScript.BodyMeshVisible);

        // The blinking lasts 1.5 s, so 1.6 s ends just after it.
        Host.RunSeconds(1.6f);
        Assert.Equal(Character.STATE.ACTIVE, player.Character.State);
        Assert.True(player.RagdollScript.BodyMeshVisible);
        Assert.False(shake.IsShaking);
    }

    /// <summary>
    /// Records state and visibility after each frame and reads the timing from that record
    /// afterwards. The stun ends at 2.25 s and the blinking at 3.75 s, which leaves 1.5 s of
    /// blinking.
    /// </summary>
    [Fact]
    public void TheOpponentWaitsOutTheStunThenBlinksFourteenTimesBackToPlay()
    {
        var opponent = Ready(BuildOpponent(), Record(isPlayer: false));
        opponent.AddDamage(Flying(playerSide: true), Bodypart.TYPE.HEAD, false);
        Assert.Equal(Character.STATE.STUNNED, opponent.Character!.State);

        // Taps do not shorten the opponent's stun.
        opponent.Tap();
        opponent.Tap();
        opponent.Tap();

        var ragdoll = opponent.RagdollScript!;
        var timeline = new List<(float Seconds, Character.STATE State, bool Visible)>();
        for (var frame = 1; frame <= 300; frame++)
        {
            Host.Step(1);
            timeline.Add((frame * Host.FrameSeconds, opponent.Character.State, ragdoll.BodyMeshVisible));
        }

        var invincible = timeline.First(t => t.State == Character.STATE.STUNNED_INVINCIBLE);
        var active = timeline.First(t => t.State == Character.STATE.ACTIVE);
        Assert.Equal(2.25f, invincible.Seconds, 0.02f);
        Assert.Equal(3.75f, active.Seconds, 0.02f);
        Assert.False(invincible.Visible);

        // Shown on the odd steps and hidden on the even ones for fourteen steps, then shown for good.
        var blinking = timeline.Where(t => t.Seconds >= invincible.Seconds && t.Seconds <= active.Seconds).ToList();
        // Pairs each sample with the one after it and keeps the later one where the visibility
        // differs, which gives the frame of each flip.
        var changes = blinking.Zip(blinking.Skip(1)).Where(p => p.First.Visible != p.Second.Visible).Select(p => p.Second).ToList();
        Assert.Equal(15, changes.Count);
        // The body starts hidden, so flip 1 shows it, flip 2 hides it and flip 15 shows it for
        // good. An even number of flips would leave the fighter invisible.
        Assert.Equal(Enumerable.Range(1, 15).Select(n => n % 2 == 1), changes.Select(c => c.Visible));
        Assert.Equal(active.Seconds, changes[^1].Seconds, 0.001f);
        Assert.All(timeline.Where(t => t.Seconds > active.Seconds), t => Assert.True(t.Visible && t.State == Character.STATE.ACTIVE));
    }

    /// <summary>
    /// The first row taps three times without letting time pass. In the second the meter has hidden
    /// at 1.5 s before the last tap at 1.7 s, yet the two earlier taps still count and the stun,
    /// which would end by itself at 2.25 s, is cut short.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.0f)]
    [InlineData(0.5f, 1.7f)]
    public void ThePlayerRecoversOnTheThirdTapEvenAfterTheMeterHid(float firstTwoAt, float thirdAt)
    {
        var player = Ready(BuildPlayer(), Record(isPlayer: true));
        player.AddDamage(Flying(playerSide: false), Bodypart.TYPE.HEAD, false);

        void TapOnce()
        {
            player.OnFullscreenFingerDown();
            player.OnFullscreenFingerUp();
        }

        Host.RunSeconds(firstTwoAt);
        TapOnce();
        TapOnce();
        Assert.Equal(Character.STATE.STUNNED, player.Character!.State);
        Assert.Equal(2, player.RecoveryTaps);
        // With the first row this is zero seconds. In both rows the player must still be stunned
        // after two taps, so the third tap is what frees it.
        Host.RunSeconds(thirdAt - firstTwoAt);
        Assert.Equal(Character.STATE.STUNNED, player.Character.State);
        TapOnce();

        Assert.Equal(Character.STATE.STUNNED_INVINCIBLE, player.Character.State);
        Assert.False(player.RecoveryTimerActive);
        Assert.False(player.StunnedActive);
        Assert.Null(player.RecoverySoundObject);
        // Back on the pogo stick, bouncing and throwing again while it blinks, but hits do nothing.
        Host.RunSeconds(0.5f);
        Assert.True(player.RagdollScript!.CountPogostickJoints(player.RagdollScript.PogostickConnectedRigidbodies[0]) > 0);
        var energy = player.Character.Energy;
        player.AddDamage(Flying(playerSide: false), Bodypart.TYPE.HEAD, false);
        Assert.Equal((energy, Character.STATE.STUNNED_INVINCIBLE), (player.Character.Energy, player.Character.State));
        // Together with the 0.5 s above this makes 1.6 s, just past the 1.5 s of blinking. The
        // head hit in between must not have started a new stun.
        Host.RunSeconds(1.1f);
        Assert.Equal(Character.STATE.ACTIVE, player.Character.State);
    }

    /// <summary>
    /// The rows cover taps after the meter hid, a round that ends before it hides, and a round that
    /// ends after it.
    /// </summary>
    [Theory]
    [InlineData(1.7f, false)]
    [InlineData(0.5f, true)]
    [InlineData(1.7f, true)]
    public void TheRecoveryTickingGoesBackToItsPoolOnceHoweverTheStunEnds(float endsAfter, bool byRoundEnd)
    {
        var player = Ready(BuildPlayer(), Record(isPlayer: true));
        var audio = AudioManager.Instance;
        player.AddDamage(Flying(playerSide: false), Bodypart.TYPE.HEAD, false);
        Assert.True(player.RecoverySoundObject!.GetComponent<AudioGameObject>()!.IsPlaying());

        // The meter hides at 1.5 s, handing the ticking back; taps or the round's end come before or after.
        // Other loops that start meanwhile may get the handed-back emitter, and must not be cut off.
        Host.RunSeconds(endsAfter);
        // One loop starts before the stun ends and one after it, so whichever of them received the
        // returned emitter is being watched. A second return would silence it.
        var before = audio.PlaySound(Sound.TYPE.TIMER_0)!.GetComponent<AudioGameObject>()!;
        if (byRoundEnd)
        {
            GlobalManager.Instance.State = STATE.GAMEPLAY_ENDING;
            player.OnGameEnding();
        }
        else
        {
            for (var i = 0; i < 3; i++) player.Tap();
        }
        var after = audio.PlaySound(Sound.TYPE.TIMER_0)!.GetComponent<AudioGameObject>()!;
        // Three seconds run past the moment at which the meter would hide, and the round is ended
        // once more. Neither may return the sound again.
        Host.RunSeconds(3f);
        player.OnGameEnding();

        Assert.Null(player.RecoverySoundObject);
        Assert.True(before.IsPlaying() && after.IsPlaying(), "a later sound was stopped by a second hand-back");
    }

    [Fact]
    public void ABlinkingFighterEndsIdleWhenTheRoundWasDecidedMeanwhile()
    {
        var opponent = Ready(BuildOpponent(), Record(isPlayer: false));
        opponent.AddDamage(Flying(playerSide: true), Bodypart.TYPE.HEAD, false);
        // At 2.3 s the stun of 2.25 s is just over and the blinking has begun, so the round is
        // decided in the middle of it. The next 1.6 s let the blinking run out, and its end has to
        // choose IDLE over ACTIVE.
        Host.RunSeconds(2.3f);
        Assert.Equal(Character.STATE.STUNNED_INVINCIBLE, opponent.Character!.State);

        GlobalManager.Instance.State = STATE.GAMEPLAY_ENDING;
        Host.RunSeconds(1.6f);

        Assert.Equal(Character.STATE.IDLE, opponent.Character.State);
        Assert.True(opponent.RagdollScript!.BodyMeshVisible);
    }

    [Fact]
    public void AHeadHitThatEmptiesTheEnergyKillsWithoutAStun()
    {
        // Built by hand because BuildOpponent gives no StunCountingOpponent. The health of 10 lets
        // a single head hit use up the energy, which must stop at 0 and not go below.
        var opponent = Ready(CharacterBuilder.Build<StunCountingOpponent>("Opponent", null, GameManager.Instance.OpponentPosition, isPlayer: false),
            Record(isPlayer: false, health: 10));

        opponent.AddDamage(Flying(playerSide: true, attack: 200), Bodypart.TYPE.HEAD, false);

        Assert.Equal(0L, opponent.Character!.Energy);
        Assert.Same(opponent, Assert.Single(_deaths));
        Assert.Equal(0, opponent.Stuns);
        Assert.False(opponent.Dizzy!.ActiveSelf);
        Assert.False(opponent.StunnedActive);
        Assert.Equal(RagdollScript.MODE.ENABLE_PHYSICS, opponent.RagdollScript!.Mode);
    }

    /// <summary>
    /// One row strikes during the stun and one during the blinking, since the stun ends at 2.25 s.
    /// Each phase has its own pending steps that death must cancel.
    /// </summary>
    [Theory]
    [InlineData(0.5f, Character.STATE.STUNNED)]
    [InlineData(2.3f, Character.STATE.STUNNED_INVINCIBLE)]
    public void AFighterKnockedOutDuringItsStunStaysDownWhereItFell(float killedAfter, Character.STATE stateWhenKilled)
    {
        var opponent = Ready(BuildOpponent(), Record(isPlayer: false));
        var ragdoll = opponent.RagdollScript!;
        opponent.AddDamage(Flying(playerSide: true), Bodypart.TYPE.HEAD, false);
        Host.RunSeconds(killedAfter);
        Assert.Equal(stateWhenKilled, opponent.Character!.State);

        // Only powerup damage reaches a stunned fighter; the knock-out decides the round at once.
        opponent.AddPowerupDamage(CharacterScript.DEBUG_DAMAGE);
        Assert.Equal(STATE.GAMEPLAY_ENDING, GlobalManager.Instance.State);
        // Four seconds are longer than the whole stun and blinking of 3.75 s, so a step that was
        // left running would have raised the fighter or put it back on the stick by now.
        Host.RunSeconds(4f);

        Assert.False(GlobalManager.Instance.IsPlaying);
        Assert.Equal(Character.STATE.DEAD, opponent.Character.State);
        Assert.False(opponent.StunnedActive || opponent.StunnedInvincibleActive || opponent.RecoveryTimerActive);
        Assert.Equal(RagdollScript.MODE.ENABLE_PHYSICS, ragdoll.Mode);
        Assert.All(ragdoll.PogostickConnectedRigidbodies, part => Assert.Equal(0, ragdoll.CountPogostickJoints(part)));
        // In the second row death can come while the body is blinked away, so it must be made
        // visible again.
        Assert.True(ragdoll.BodyMeshVisible);
        Assert.True(opponent.PogostickScript!.PhysicsEnabled);
    }

    [Fact]
    public void AHitAfterTheRoundWasDecidedOnlySplashes()
    {
        var opponent = Ready(BuildOpponent(), Record(isPlayer: false));
        GlobalManager.Instance.State = STATE.GAMEPLAY_ENDING;
        var ball = Flying(playerSide: true);

        // A head hit would normally stun and cost energy. Here only the ball is used up: no hit is
        // raised and the energy stays at 300.
        opponent.OnOverlapEnterAction(Relay(opponent, Bodypart.TYPE.HEAD), ball.Collider!, Bodypart.TYPE.HEAD);

        Assert.Empty(_hits);
        Assert.Equal(300L, opponent.Character!.Energy);
        Assert.False(ball.InUse);
    }

    /// <summary>
    /// From balance 0 to 100 the radius falls by 0.225, from 0.4 to 0.175. The same slope would
    /// give -0.05 at 200, so from there the rows expect the minimum radius.
    /// </summary>
    [Theory]
    [InlineData(100L, 0.175f)]
    [InlineData(0L, 0.4f)]
    [InlineData(200L, CharacterScript.MIN_HEAD_RADIUS)]
    [InlineData(300L, CharacterScript.MIN_HEAD_RADIUS)]
    public void TheHeadHitSphereFollowsTheBalanceButNeverVanishes(long balance, float radius)
    {
        var player = BuildPlayer();
        player.Character = Record(isPlayer: true, balance: balance);

        player.SetupGameState();

        Assert.Equal(radius, player.HeadCollider!.Radius, 5);
        Assert.True(player.HeadCollider.Radius > 0f);
    }
}
