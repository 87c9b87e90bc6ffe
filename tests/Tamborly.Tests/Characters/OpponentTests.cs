/*
 * Checks how the computer opponent turns experience and cup progress into waiting times, throw
 * chances and a limit on misses in a row, and how its decision task uses them. SetStrength fills
 * in the numbers, DoAction makes one decision, and OnGameStarted and OnGameEnding start and stop
 * the task that decides repeatedly. Most tests use a bare opponent and set its state to ACTIVE by
 * hand before it has to decide.
 */
using Tamborly.Characters;
using Tamborly.Data;
using Tamborly.Match;

namespace Tamborly.Tests.Characters;

/// <summary>The computer opponent's strength formulas, its miss limit and its decision task.</summary>
public sealed class OpponentTests : CharacterTestBase
{
    /// <summary>
    /// Counts the calls to Tap, not the balls in the air, so a decision to throw shows up even when
    /// the opponent holds no ball.
    /// </summary>
    private sealed class CountingOpponent : CharacterAIScript
    {
        public int Taps;

        public override void Tap()
        {
            Taps++;
            base.Tap();
        }
    }

    /// <summary>
    /// Waits shrink and chances grow with experience. The upper chance lies 0.1 above the lower one
    /// until it is capped: at 100,000 it would be 1.0627 and becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0.775f, 1.304f, 0.3265f, 0.4265f)]
    [InlineData(1_000, 0.537f, 0.895f, 0.5393f, 0.6393f)]
    [InlineData(10_000, 0.427f, 0.707f, 0.7242f, 0.8242f)]
    [InlineData(100_000, 0.358f, 0.588f, 0.9627f, 1f)]
    public void WaitsAndChancesFollowTheExperience(long experience, float minWait, float maxWait, float chanceMin, float chanceMax)
    {
        var opponent = Bare<CharacterAIScript>(Record(isPlayer: false));

        opponent.SetStrength(experience, null, easier: false);

        Assert.Equal(minWait, opponent.MinWaitTime, 3);
        Assert.Equal(maxWait, opponent.MaxWaitTime, 3);
        Assert.Equal(chanceMin, opponent.ChanceMin, 4);
        Assert.Equal(chanceMax, opponent.ChanceMax, 4);
    }

    /// <summary>
    /// Match counts from zero, so 4 is the final of five. The rows fit Matches - 1 - Match with a
    /// floor of 1: match 0 gives 4, match 3 gives 1, and match 4 would give 0 but stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0L, 4)]
    [InlineData(3L, 1)]
    [InlineData(4L, 1)]
    public void TheMissLimitShrinksTowardsTheFinal(long match, int limit)
    {
        var opponent = Bare<CharacterAIScript>(Record(isPlayer: false));

        opponent.SetStrength(500, new TournamentMultiMatch { Type = Tournament.TYPE.TOURNAMENT_0, Match = match, Matches = 5 }, easier: false);

        Assert.Equal(limit, opponent.MaxMissCount);
    }

    [Fact]
    public void AMatchOutsideACupHasTheDefaultMissLimitAndAnEasierOpponentMissesMore()
    {
        var opponent = Bare<CharacterAIScript>(Record(isPlayer: false));

        opponent.SetStrength(500, null, easier: false);
        Assert.Equal(CharacterAIScript.DEFAULT_MAX_MISS_COUNT, opponent.MaxMissCount);

        // Easier wins over everything else: neither the high experience nor the final, whose limit
        // would be 1, has a say in the result.
        opponent.SetStrength(100_000, new TournamentMultiMatch { Match = 4, Matches = 5 }, easier: true);
        Assert.Equal((0.05f, 0.1f, 5), (opponent.ChanceMin, opponent.ChanceMax, opponent.MaxMissCount));
    }

    [Fact]
    public void ASetUpOutsideACupGivesTheDefinedMissLimit()
    {
        TournamentManager.Instance.ActiveTournament = null;
        var opponent = BuildOpponent();

        opponent.Setup();

        Assert.NotNull(opponent.Character);
        // Setup supplies the record itself, and that record may or may not be an easier one, so
        // the expected limit is read from it.
        Assert.Equal(opponent.Character.Easier ? 5 : CharacterAIScript.DEFAULT_MAX_MISS_COUNT, opponent.MaxMissCount);
    }

    [Fact]
    public void InTheFinalEverySecondDecisionAtTheLatestThrows()
    {
        var opponent = Bare<CountingOpponent>(Record(isPlayer: false));
        opponent.Character!.State = Character.STATE.ACTIVE;
        // No experience gives chances of only about 0.33 to 0.43, so two misses in a row would be
        // common by chance alone. In the final the limit of 1 has to force the throw.
        opponent.SetStrength(0, new TournamentMultiMatch { Match = 4, Matches = 5 }, easier: false);

        var misses = 0;
        for (var i = 0; i < 200; i++)
        {
            var taps = opponent.Taps;
            opponent.DoAction();
            if (opponent.Taps == taps) misses++;
            else misses = 0;
            Assert.True(misses <= 1, "two decisions in a row without a throw");
        }
        // Without two misses in a row, at most every other decision misses, so 200 decisions
        // contain at least 100 throws.
        Assert.InRange(opponent.Taps, 100, 200);
    }

    [Fact]
    public void TheDecisionTaskWaitsThenDecidesAndStopsWithTheRound()
    {
        var opponent = Bare<CountingOpponent>(Record(isPlayer: false));
        opponent.Character!.State = Character.STATE.ACTIVE;
        opponent.SetStrength(0, new TournamentMultiMatch { Match = 4, Matches = 5 }, easier: false);

        opponent.OnGameStarted();
        Assert.True(opponent.LogicTaskActive);
        // Shorter than the shortest wait: no decision yet, and ending the round now prevents it.
        Host.RunSeconds(0.5f);
        opponent.OnGameEnding();
        // Five seconds would hold several decisions if the ended task were still running, as the
        // longest wait is 1.304 s.
        Host.RunSeconds(5f);
        Assert.Equal(0, opponent.Taps);
        Assert.False(opponent.LogicTaskActive);

        // The state is set again before the restart, so the second run does not depend on what the
        // round's end left behind.
        opponent.Character.State = Character.STATE.ACTIVE;
        opponent.OnGameStarted();
        Host.RunSeconds(10f);
        // Waits of 0.775..1.304 s: between 7 and 13 decisions, at least every second one a throw.
        Assert.InRange(opponent.Taps, 4, 13);
    }

    [Fact]
    public void TheCoachNeverDecidesInATutorialOfNormalLength()
    {
        var coach = Bare<CountingOpponent>(Record(isPlayer: false));
        coach.SetupTutorial();
        coach.SetupTutorialState();
        // ACTIVE rules out the state as the reason for the silence. What keeps the coach quiet is
        // its wait of at least 10,000 s, far beyond the 120 s that are run.
        coach.Character!.State = Character.STATE.ACTIVE;

        coach.OnGameStarted();
        Host.RunSeconds(120f);

        Assert.Equal(0, coach.Taps);
        Assert.True(coach.MinWaitTime >= 10_000f);
    }

    [Fact]
    public void AnOpponentThatIsNotPlayingWaitsASecond()
    {
        var opponent = Bare<CharacterAIScript>(Record(isPlayer: false));
        opponent.SetStrength(0, null, easier: false);

        opponent.Character!.State = Character.STATE.IDLE;
        Assert.Equal(1f, opponent.GetWaitTime());

        // A stunned opponent keeps its normal random wait; only the idle one gets the fixed
        // second.
        opponent.Character.State = Character.STATE.STUNNED;
        Assert.InRange(opponent.GetWaitTime(), opponent.MinWaitTime, opponent.MaxWaitTime);
    }
}
