/*
 * Runs bare characters through the host and checks how their hops grow from one landing to the
 * next. RunLandings watches the Jumps counter after each frame and stores multiplier and velocity
 * in _landings whenever it changes. The tests first set the character's state, since only an
 * active one bounces while an idle one just falls and stands. xUnit makes a new instance for each
 * test, so the list starts empty, but it keeps growing over several calls within one test.
 */
using Tamborly.Characters;
using Tamborly.Data;
using Tamborly.Engine.Core;

namespace Tamborly.Tests.Characters;

/// <summary>The bounce: the small first hop, the build-up to full height, standing, and the pause.</summary>
public sealed class BounceTests : CharacterTestBase
{
    private readonly List<(int Jumps, float Multiplier, float Velocity)> _landings = new();

    /// <summary>
    /// The landings argument is the total wanted in the list, not the number to add: asking for 3
    /// and then 4 runs just one more landing. perFrame receives the height at each check, including
    /// those without a landing.
    /// </summary>
    private void RunLandings(CharacterScript character, int landings, Action<float>? perFrame = null)
    {
        // Starting from the current counter keeps a landing from an earlier call from being stored
        // twice.
        var last = character.Jumps;
        Assert.True(Host.RunUntil(() =>
        {
            perFrame?.Invoke(character.Transform.LocalPosition.Y);
            if (character.Jumps != last)
            {
                last = character.Jumps;
                _landings.Add((character.Jumps, character.JumpForceMultiplier, character.YVelocity));
            }
            return _landings.Count >= landings;
        }, 5000), "the character stopped landing");
    }

    [Fact]
    public void FirstLandingIsTheSmallHopAndAFullJumpPeaksAt665AboveTheGround()
    {
        var character = Bare<CharacterScript>(Record(isPlayer: true, jump: 100));
        character.Character!.State = Character.STATE.ACTIVE;
        // About 4.605, so the first hop leaves at 0.035 * 21.2 = 0.742 and the second multiplier
        // is 46.05 / 64.605 = 0.713.
        var ln = MathF.Log(100f);

        RunLandings(character, 3);
        Assert.Equal(1, _landings[0].Jumps);
        Assert.Equal(0.035f * ln * ln, _landings[0].Velocity, 4);
        // Jump 100: about 71 % of full height on the second landing, all of it from the third.
        Assert.Equal(0.1f * ln * 100f / (ln + 60f), _landings[1].Multiplier, 4);
        // A second step of 0.713 would go past 1, so an exact 1 shows that the multiplier is
        // capped.
        Assert.Equal(1f, _landings[2].Multiplier);
        Assert.Equal(CharacterScript.JUMP_FORCE, _landings[2].Velocity);

        var peak = 0f;
        // Three landings are stored already, so this follows only the full jump between the third
        // and the fourth.
        RunLandings(character, 4, y => peak = MathF.Max(peak, y));
        Assert.Equal(6.65f, peak - CharacterScript.GROUND_HEIGHT, 2);
    }

    [Fact]
    public void Jump6ReachesFullHeightOnTheFifthLanding()
    {
        var character = Bare<CharacterScript>(Record(isPlayer: false, jump: 6));
        character.Character!.State = Character.STATE.ACTIVE;

        RunLandings(character, 6);

        // With a stat of 6 each step is 17.92 / 61.79 = 0.29: the second to fourth landings reach
        // 0.29, 0.58 and 0.87, and the fifth would pass 1 and is capped.
        Assert.True(_landings[3].Multiplier < 1f, "full height came before the fifth landing");
        Assert.Equal(5, _landings[4].Jumps);
        Assert.Equal(1f, _landings[4].Multiplier);
        Assert.Equal(1f, _landings[5].Multiplier);
    }

    /// <summary>
    /// The logarithm of 1 is 0, which would leave no growth, and that of 0 is negative infinity.
    /// Both must still end in a real bounce.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void AWeakJumpStatStillBouncesWithoutNaN(long jump)
    {
        var character = Bare<CharacterScript>(Record(isPlayer: false, jump: jump));
        character.Character!.State = Character.STATE.ACTIVE;

        var peak = 0f;
        RunLandings(character, 12, y => peak = MathF.Max(peak, y));

        Assert.True(float.IsFinite(character.FirstJumpForce) && float.IsFinite(character.JumpForceMultiplierIncrement));
        Assert.True(character.JumpForceMultiplierIncrement > 0f);
        Assert.True(peak - CharacterScript.GROUND_HEIGHT > 1f, $"the coach barely left the ground ({peak})");
    }

    [Fact]
    public void AnIdleCharacterFallsToTheGroundAndStands()
    {
        var character = Bare<CharacterScript>(Record(isPlayer: true));
        character.Character!.State = Character.STATE.IDLE;
        character.Transform.LocalPosition = new(0, 3f, 0);

        Host.RunSeconds(3f);

        // Exact equality: the character has to settle on the ground height itself, not merely near
        // it. This landing doesn't count as a jump.
        Assert.Equal(CharacterScript.GROUND_HEIGHT, character.Transform.LocalPosition.Y);
        Assert.Equal(0, character.Jumps);
        Assert.Empty(character.ThrowableObjects);
    }

    [Fact]
    public void APauseHoldsTheBounceWhereItIs()
    {
        var character = Bare<CharacterScript>(Record(isPlayer: true));
        // An equal twin, 3 units aside, serves as the reference for where the bounce should
        // continue.
        var twin = Bare<CharacterScript>(Record(isPlayer: true), x: 3f);
        character.Character!.State = Character.STATE.ACTIVE;
        twin.Character!.State = Character.STATE.ACTIVE;
        Host.Step(200);

        // Only the first one's frames are paused: the twin sits the pause out disabled.
        var before = (character.Transform.LocalPosition.Y, character.YVelocity);
        twin.Enabled = false;
        Time.TimeScale = 0f;
        Host.Step(120);
        Assert.Equal(before, (character.Transform.LocalPosition.Y, character.YVelocity));

        Time.TimeScale = 1f;
        twin.Enabled = true;
        Host.Step(90);
        // If the pause had added or swallowed any motion, the two would now be at different points
        // of their bounce.
        Assert.Equal(twin.Transform.LocalPosition.Y, character.Transform.LocalPosition.Y, 4);
        Assert.Equal(twin.YVelocity, character.YVelocity, 4);
    }
}
