/*
 * Drives the rounds of GameManager with stub fighters and a bare camera, so that the energies a
 * test sets decide who wins. The constructor wires these into the manager, Prepare starts a match,
 * and PlayRound brings a round into play. A test then sets the energies, calls RoundTimeUp and
 * runs the host past the waits that follow. The stubs' counters, the recorded events and the
 * camera's current animation show what the loop did.
 */
using Tamborly.Characters;
using Tamborly.Content.Tables;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Tests.Match;

/// <summary>The round loop on its own, with stand-in fighters whose records the tests set.</summary>
public sealed class RoundLoopTests : GameTestBase
{
    private readonly GameManager _game;
    private readonly StubPlayer _player;
    private readonly StubOpponent _opponent;
    private readonly List<string> _events = new();

    public RoundLoopTests()
    {
        GlobalManager.Instance.Init();
        // With the phase at TUTORIAL_PHASES the ordinary win rules apply; the tutorial test sets
        // it back to 1.
        TutorialManager.Instance.SetPhase(TutorialManager.TUTORIAL_PHASES);
        _game = GameManager.Instance;
        _player = new GameObject("Player").AddComponent<StubPlayer>();
        _opponent = new GameObject("Opponent").AddComponent<StubOpponent>();
        _game.PlayerScript = _player;
        _game.OpponentScript = _opponent;
        var camera = new GameObject("Camera");
        _game.Camera = camera.Transform;
        _game.CameraAnimatedObject = camera.AddComponent<AnimatedObject>();
        _game.CameraAnimatedObject.Animations = CameraContent.CameraAnimations();
        GameManager.OnGameStarted += () => _events.Add("started");
        GameManager.OnGameEnding += () => _events.Add("ending");
        GameManager.OnGameEnded += () => _events.Add("ended");
    }

    /// <summary>
    /// No current animation reads as NONE, so tests can compare the value without a null check.
    /// </summary>
    private Animation.TYPE CameraMove => _game.CameraAnimatedObject!.CurrentAnimation?.Type ?? Animation.TYPE.NONE;

    private void Prepare(long? match)
    {
        // The tournament is set before InitGame, because the number of rounds follows from it. A
        // null match means no cup at all. Match counts from zero, so 4 is the last of the five.
        TournamentManager.Instance.ActiveTournament = match == null ? null : new TournamentMultiMatch { Type = Tournament.TYPE.TOURNAMENT_0, Match = match.Value, Matches = 5 };
        _game.InitGame(false);
        // Setting up is not finished when InitGame returns; these frames let it complete before a
        // round is started.
        Host.Step(2);
    }

    private void PlayRound()
    {
        _game.StartRound();
        Assert.True(Host.RunUntil(() => GlobalManager.Instance.State == STATE.GAMEPLAY_PLAYING, 600), "the round never started");
    }

    [Theory]
    [InlineData(null, 3, 2)]
    [InlineData(0L, 1, 1)]
    [InlineData(3L, 1, 1)]
    [InlineData(4L, 3, 2)]
    public void RoundsFollowTheCupMatch(long? match, int maxRounds, int roundsToWin)
    {
        Prepare(match);

        Assert.Equal((maxRounds, roundsToWin, 1), (_game.MaxRounds, _game.RoundsToWin, _game.Round));
        Assert.Equal((1, 1, 1, 1), (_player.SetupCalls, _player.GameStateCalls, _opponent.SetupCalls, _opponent.GameStateCalls));
        Assert.False(_game.IsState(GameManager.MANAGER_STATE.INITIALIZING_GAME));
    }

    [Fact]
    public void SecondInitWhileSettingUpChangesNothing()
    {
        TournamentManager.Instance.ActiveTournament = null;
        _game.InitGame(false);
        // No frame passes between the two calls, so the second arrives while the first is still
        // setting up.
        _game.InitGame(false);
        Host.Step(2);

        Assert.Equal(1, _player.SetupCalls);
    }

    /// <summary>
    /// The first case is a tie, which goes to the player.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(100, 60, true)]
    [InlineData(60, 100, false)]
    public void TimeUpGivesTheRoundToTheSideWithMoreEnergy(long playerEnergy, long opponentEnergy, bool playerTakes)
    {
        Prepare(0);
        PlayRound();
        _player.Character!.Energy = playerEnergy;
        _opponent.Character!.Energy = opponentEnergy;

        _game.RoundTimeUp();
        // A second time-up in the same round must not count again: the winner ends with one win,
        // not two.
        _game.RoundTimeUp();
        // Just past the wait after which the round's result is recorded. The match end follows a
        // second wait, covered by the 4.1 seconds further down, so "ended" must not have been
        // raised in between.
        Host.RunSeconds(3.1f);

        Assert.Equal(playerTakes ? (1, 0) : (0, 1), (_player.Character.RoundWins, _opponent.Character.RoundWins));
        Assert.Equal(playerTakes, _game.PlayerWonMatch);
        Assert.Equal(playerTakes ? (1, 0) : (0, 1), (_player.WinCalls, _opponent.WinCalls));
        // The camera closes in on the winner.
        Assert.Equal(playerTakes ? Animation.TYPE.CAMERA_ZOOM_PLAYER : Animation.TYPE.CAMERA_ZOOM_OPPONENT, CameraMove);
        Assert.DoesNotContain("ended", _events);
        Host.RunSeconds(4.1f);
        Assert.Equal(new[] { "started", "ending", "ended" }, _events);
    }

    [Fact]
    public void BestOfThreeGoesToAThirdRoundAtOneAll()
    {
        Prepare(null);
        PlayRound();
        // Setup gave both fighters 100, so lowering the opponent alone hands the first round to
        // the player. The stubs' SetupGameState only counts calls and refills nothing, so the
        // later rounds set both energies again.
        _opponent.Character!.Energy = 50;
        _game.RoundTimeUp();
        Host.RunSeconds(3.1f);
        Assert.Equal(2, _game.Round);
        // Between rounds the camera stays on the arena.
        Assert.Equal(Animation.TYPE.NONE, CameraMove);

        PlayRound();
        _player.Character!.Energy = 10;
        _opponent.Character.Energy = 100;
        _game.RoundTimeUp();
        Host.RunSeconds(3.1f);
        Assert.Equal(3, _game.Round);
        // One call came with the match's setup and one with each later round, so the third round
        // is already prepared before PlayRound starts it.
        Assert.Equal(3, _player.GameStateCalls);

        PlayRound();
        _player.Character.Energy = 100;
        _opponent.Character.Energy = 10;
        _game.RoundTimeUp();
        // Covers both waits in one go, the 3.1 seconds to the result and the 4.1 to the end of the
        // match.
        Host.RunSeconds(7.2f);

        Assert.Equal((2, 1), (_player.Character.RoundWins, _opponent.Character.RoundWins));
        Assert.Equal(3, _events.Count(e => e == "started"));
        Assert.Equal("ended", _events[^1]);
        Assert.True(_game.PlayerWonMatch);
    }

    [Fact]
    public void AnAdvertEndingUnawaitedStartsNoRound()
    {
        Prepare(null);
        PlayRound();
        // Nothing is waiting for an advert in mid-round, so its end must neither move the round on
        // nor prepare the fighters again.
        AdManager.RaiseAdDisplayEnded();
        Host.Step(5);

        Assert.Equal(1, _game.Round);
        Assert.Equal(1, _player.GameStateCalls);
    }

    [Fact]
    public void TutorialRoundAlwaysPresentsThePlayersWinAndAdvances()
    {
        // Replaces the phase set by the constructor, and does so before Prepare so that the match
        // is set up as a tutorial round.
        TutorialManager.Instance.SetPhase(1);
        TutorialManager.Instance.Init();
        Prepare(null);
        PlayRound();
        // With 0 against 100 the player would lose an ordinary round. Here the player's win is
        // still shown and the phase goes from 1 to 2, but no round win is recorded for either
        // side.
        _player.Character!.Energy = 0;

        _game.RoundTimeUp();
        Host.RunSeconds(3.1f);

        Assert.Equal(2, TutorialManager.Instance.TutorialPhase);
        Assert.Equal((1, 0), (_player.WinCalls, _opponent.WinCalls));
        Assert.Equal(Animation.TYPE.CAMERA_ZOOM_PLAYER, CameraMove);
        Assert.Equal((0, 0), (_player.Character!.RoundWins, _opponent.Character!.RoundWins));
    }

    [Fact]
    public void PauseHoldsTheRoundEndWait()
    {
        Prepare(0);
        PlayRound();
        _game.RoundTimeUp();
        _game.Pause();
        // Longer than the 3.1 seconds that normally bring the result, so a wait that ran on during
        // the pause would show up as a win.
        Host.RunSeconds(5f);
        Assert.Equal(0, _player.Character!.RoundWins + _opponent.Character!.RoundWins);

        _game.Unpause();
        // The round was decided before the pause: it resumes still ending, not back in play.
        Assert.Equal(STATE.GAMEPLAY_ENDING, GlobalManager.Instance.State);
        Host.RunSeconds(3.1f);
        // Both energies are still 100 from Setup, and a tie goes to the player.
        Assert.Equal(1, _player.Character.RoundWins);
    }
}
