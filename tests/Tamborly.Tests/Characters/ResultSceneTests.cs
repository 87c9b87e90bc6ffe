/*
 * Takes fighters from a live round into the scene after the match and checks where they stand,
 * which clip plays and what their bodies do. Bouncing brings a fighter into a running round, a
 * results call then moves it to its spot, and the host is stepped so that movement, animation and
 * physics can play out before the asserts. The cheat kick test sends two fighters through the
 * whole sequence against the positions held by the game manager. The last test leaves the match
 * out and measures the rings of the dizzy effect with Heading and Turned.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content.Art;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Match;

namespace Tamborly.Tests.Characters;

/// <summary>The podium poses after a match, the cheat-to-win kick, and the stars over a stunned head.</summary>
public sealed class ResultSceneTests : CharacterTestBase
{
    // The loser stands beside and below the winner, to its right: the cheat kick flies towards -x.
    private static readonly Vector3 WinnerSpot = new(0f, 1.1f, 0f);
    private static readonly Vector3 LoserSpot = new(2.2f, 0.55f, 0f);

    /// <summary>A fighter bouncing in a round, its record set and the game playing.</summary>
    private T Bouncing<T>(T character, bool isPlayer) where T : CharacterScript
    {
        character.Character = Record(isPlayer);
        character.SetupGameState();
        Host.Step(5);
        Playing();
        character.OnGameStarted();
        // Thirty steps after the start get the bounce going, so a pose called next has to
        // interrupt a moving fighter, not a resting one.
        Host.Step(30);
        return character;
    }

    [Theory]
    [InlineData(true, CharacterClips.WIN)]
    [InlineData(false, CharacterClips.LOSE)]
    public void APodiumPoseStopsTheBounceOffThePogoStickFacingTheCamera(bool winner, string clip)
    {
        var player = Bouncing(BuildPlayer(), isPlayer: true);
        var ragdoll = player.RagdollScript!;
        var spot = winner ? WinnerSpot : LoserSpot;

        if (winner) player.ResultsWinAnimation(spot);
        else player.ResultsLoseAnimation(spot);
        Host.Step(60);

        Assert.Equal(Character.STATE.INACTIVE, player.Character!.State);
        Assert.Equal(spot, player.Transform.LocalPosition);
        Assert.Equal(180f, player.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(RagdollScript.MODE.ANIMATE, ragdoll.Mode);
        Assert.Equal(clip, ragdoll.Animator!.GetCurrentStateName());
        Assert.False(player.PogostickScript!.MeshRenderer!.Visible);
        // Hiding the stick's mesh is not enough: each body part that can be tied to the stick must
        // also have no joint left to it.
        Assert.All(ragdoll.PogostickConnectedRigidbodies, part => Assert.Equal(0, ragdoll.CountPogostickJoints(part)));
    }

    [Fact]
    public void APodiumPoseWithoutARigStillStopsTheFighter()
    {
        var bare = Bare<CharacterScript>(Record(isPlayer: true));
        // Set by hand, as no round is started here; the INACTIVE state below can then only come
        // from the results call.
        bare.Character!.State = Character.STATE.ACTIVE;

        bare.ResultsWinAnimation(WinnerSpot);

        Assert.Equal(Character.STATE.INACTIVE, bare.Character.State);
    }

    [Fact]
    public void TheLoserOfTheRoundStampsAngrily()
    {
        var opponent = BuildOpponent();
        opponent.RagdollScript!.ActivateMode(RagdollScript.MODE.ANIMATE);

        opponent.LoseAnimation();

        Assert.Equal(CharacterClips.ANGRY, opponent.RagdollScript.Animator!.GetCurrentStateName());
    }

    [Fact]
    public void TheCheatKickLandsAtNineTenthsOfASecondJustAsTheOpponentIsHitAndEndsInTheWinnersPose()
    {
        var player = Bouncing(BuildPlayer(), isPlayer: true);
        var opponent = Bouncing(BuildOpponent(), isPlayer: false);
        // The places start out the wrong way round for the ending: the player stands as loser and
        // the opponent as winner, and the cheat has to swap them.
        player.ResultsLoseAnimation(LoserSpot);
        opponent.ResultsWinAnimation(WinnerSpot);
        GameManager.Instance.PostGameWinnerPosition = WinnerSpot;
        GameManager.Instance.PostGameLoserPosition = LoserSpot;
        Host.Step(10);
        // Kept as the fixed target for the landing check in the loop. It must lie strictly between
        // the two spots, so its x is between 0 and 2.2.
        var kick = player.CheatKickPosition;
        Assert.True(kick.X > WinnerSpot.X && kick.X < LoserSpot.X);

        player.ResultsCheatAnimation();
        opponent.ResultsCheatLoseAnimation();
        Assert.Equal(CharacterClips.JUMPKICK, player.RagdollScript!.Animator!.GetCurrentStateName());
        // Facing -x means the player has turned from the camera towards the opponent, who stands
        // at the lower x.
        Assert.Equal(-1f, player.Transform.Forward.X, 3);

        // Steps one frame at a time and notes the first time each event is seen. The landing is
        // tested before the hit, so both can take the same t in one frame. The loop ends at the
        // hit, so a hit that comes before the landing leaves landed null and fails the test, as
        // does no hit within 70 frames.
        float? landed = null, hit = null;
        var impacts = ActiveEffects(IngameObject.TYPE.FX_IMPACT_BIG);
        for (var frame = 1; frame <= 70 && hit == null; frame++)
        {
            Host.Step(1);
            var t = frame * Host.FrameSeconds;
            if (landed == null && Vector3.Distance(player.Transform.LocalPosition, kick) < 1e-3f) landed = t;
            if (opponent.RagdollScript!.Mode == RagdollScript.MODE.ENABLE_PHYSICS) hit = t;
        }

        Assert.NotNull(landed);
        Assert.Equal(0.9f, landed.Value, 0.02f);
        // Exact equality works because both values are copies of the same t when the events fall
        // in one frame; a single frame apart would fail.
        Assert.Equal(landed, hit);
        // Compared with the count from before the kick, so exactly one new impact effect is
        // allowed, whatever was active already.
        Assert.Equal(impacts + 1, ActiveEffects(IngameObject.TYPE.FX_IMPACT_BIG));
        // Physics has only just been switched on for the opponent, so a short run lets the blow
        // show up as speed in the spine.
        Host.RunSeconds(0.1f);
        Assert.True(opponent.RagdollScript!.SpineRigidbody!.Velocity.Length() > 1f, "the opponent was not knocked flying");

        Host.RunSeconds(1.4f);
        Assert.Equal(WinnerSpot, player.Transform.LocalPosition);
        Assert.Equal(CharacterClips.WIN, player.RagdollScript.Animator.GetCurrentStateName());
        Assert.Equal(Character.STATE.INACTIVE, player.Character!.State);
        Assert.Equal(Character.STATE.INACTIVE, opponent.Character!.State);
    }

    /// <summary>How far a part has turned about the vertical, in degrees, from where it started.</summary>
    private static float Heading(GameObject part) =>
        MathF.Atan2(part.Transform.Right.Z, part.Transform.Right.X) * 180f / MathF.PI;

    /// <summary>
    /// Shortest signed turn between two headings, from -180 up to but not including 180. Adding 540
    /// keeps the left side of % positive for headings within ±180, as % in C# keeps the sign. From
    /// 170 to -170: -340 + 540 = 200, and 200 - 180 = 20, not -340.
    /// </summary>
    private static float Turned(float from, float to) => ((to - from + 540f) % 360f) - 180f;

    [Fact]
    public void TheDizzyStarsTurnTheFirstRingOneWayAndTheRestTheOtherAtOnePeriod()
    {
        var player = BuildPlayer();
        var dizzy = player.Dizzy!.GetComponent<DizzyScript>()!;
        Assert.True(dizzy.Parts.Length >= 2);

        player.Dizzy.SetActive(true);
        // Headings are read before any step, so the later difference covers just the 0.1 seconds
        // that are run.
        var start = dizzy.Parts.Select(Heading).ToArray();
        Host.RunSeconds(0.1f);
        var turned = dizzy.Parts.Select((p, i) => Turned(start[i], Heading(p))).ToArray();

        Assert.InRange(dizzy.Duration, DizzyScript.MIN_DURATION, DizzyScript.MAX_DURATION);
        // The share of a full turn made in 0.1 seconds: a period of 1 second would give 36
        // degrees. Turned can only tell turns below 180 degrees, so this holds for periods above
        // 0.2 seconds.
        var expected = 360f * 0.1f / dizzy.Duration;
        // Seen from above (y up) a positive turn about y runs from +x towards -z.
        Assert.Equal(-expected, turned[0], 1f);
        Assert.All(turned.Skip(1), t => Assert.Equal(expected, t, 1f));

        player.Dizzy.SetActive(false);
        Assert.All(dizzy.Parts, p => Assert.False(TweenEngine.IsTweening(p)));
    }
}
