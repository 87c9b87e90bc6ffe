/*
 * Plays rounds on GameManager with stub fighters and checks what follows a knock-out or the end of
 * the clock: slow motion, scoring, state changes, camera, messages and the post-game scene. The
 * constructor fixes the slow-motion settings, attaches the stubs and records the ending events.
 * Most tests call PlayRound to reach GAMEPLAY_PLAYING, then Kill or RoundTimeUp, and move time on
 * with Host.RunSeconds. The delays are chosen against the configured durations, so changing either
 * side shifts which phase is being checked.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Tweening;
using Tamborly.Match;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.Match;

/// <summary>The knock-out's slow motion, the round decided once, hit messages and pause, on stand-in fighters.</summary>
public sealed class KnockOutTests : GameTestBase
{
    private readonly GameManager _game;
    private readonly StubPlayer _player;
    private readonly StubOpponent _opponent;
    /// <summary>
    /// Records ending events in order, so tests can check both their number and their sequence.
    /// xUnit creates a new instance for each test, so the list starts empty.
    /// </summary>
    private readonly List<string> _events = new();

    public KnockOutTests()
    {
        GlobalManager.Instance.Init();
        TutorialManager.Instance.SetPhase(TutorialManager.TUTORIAL_PHASES);
        _game = GameManager.Instance;
        // Gives a timeline the tests rely on: 0.5 s down to the slow speed, then a 0.5 s delay
        // before the return. Samples at 0.65 s and 0.7 s fall within the hold.
        _game.KOSlowdownDuration = 0.5f;
        _game.KOSlowdownDelay = 0.5f;
        _game.KOSlowdownTime = 0.2f;
        _game.KOSlowdownGravity = -3f;
        _game.KONormalGravity = -9.81f;
        _game.KOSlowdownEasing = EaseType.easeOutQuad;
        _player = new GameObject("Player").AddComponent<StubPlayer>();
        _opponent = new GameObject("Opponent").AddComponent<StubOpponent>();
        _game.PlayerScript = _player;
        _game.OpponentScript = _opponent;
        GameManager.OnGameEnding += () => _events.Add("ending");
        GameManager.OnGameEnded += () => _events.Add("ended");
    }

    private static STATE State => GlobalManager.Instance.State;

    /// <summary>A round of a best-of-three match in play.</summary>
    private void PlayRound(bool newMatch = true)
    {
        if (newMatch)
        {
            TournamentManager.Instance.ActiveTournament = null;
            _game.InitGame(false);
            Host.Step(2);
        }
        _game.StartRound();
        // StartRound does not put the round in play at once, so the host is stepped until the
        // state says so. Deaths before that would not test a running round.
        Assert.True(Host.RunUntil(() => State == STATE.GAMEPLAY_PLAYING, 600), "the round never started");
    }

    /// <summary>
    /// Empties the energy first and then calls Dead directly, so the death happens at this exact
    /// moment without going through a hit.
    /// </summary>
    private void Kill(CharacterScriptKind who)
    {
        if (who == CharacterScriptKind.Player) { _player.Character!.Energy = 0; _player.Dead(); }
        else { _opponent.Character!.Energy = 0; _opponent.Dead(); }
    }

    public enum CharacterScriptKind { Player, Opponent }

    [Fact]
    public void TheSlowMotionEasesTimeAndGravityDownAndBackToExactlyNormal()
    {
        PlayRound();
        Kill(CharacterScriptKind.Opponent);
        Assert.Equal(STATE.GAMEPLAY_ENDING, State);
        Assert.True(_game.IsRoundDecided);

        // Half-way down both are between their ends.
        Host.RunSeconds(0.25f);
        // With easeOutQuad half the time covers 75% of the way, so the time scale is near 0.4 and
        // gravity near -4.7. The margins only demand that both have left one end and not reached
        // the other.
        Assert.InRange(Time.TimeScale, 0.2f + 1e-3f, 1f - 1e-3f);
        Assert.InRange(Physics.Gravity.Y, -9.81f + 1e-3f, -3f - 1e-3f);

        // At the depth, held through the return's delay.
        Host.RunSeconds(0.4f);
        // Compared exactly: the easing must land on its target, not merely close to it.
        Assert.Equal(0.2f, Time.TimeScale);
        Assert.Equal(new Vector3(0, -3f, 0), Physics.Gravity);

        var timeAtRoundEnd = -1f;
        var gravityAtRoundEnd = 0f;
        // The values are captured inside the condition, when GAMEPLAY_END is first seen, so a
        // restoration that came later could not hide that the round ended in slow motion.
        Assert.True(Host.RunUntil(() =>
        {
            if (State != STATE.GAMEPLAY_END) return false;
            timeAtRoundEnd = Time.TimeScale;
            gravityAtRoundEnd = Physics.Gravity.Y;
            return true;
        }, 600));
        Assert.Equal((1f, -9.81f), (timeAtRoundEnd, gravityAtRoundEnd));
        Assert.False(_game.IsSlowMotionActive);
        Assert.Equal((1, 0), (_player.Character!.RoundWins, _opponent.Character!.RoundWins));
    }

    [Theory]
    [InlineData(0f)]    // a double knock-out: both fall in the same frame
    [InlineData(0.3f)]  // during the slow motion
    [InlineData(2.5f)]  // in the round-end wait after the slow motion
    public void ARoundIsDecidedOnceWhateverDiesLater(float laterDeathAfter)
    {
        PlayRound();
        Kill(CharacterScriptKind.Player);
        if (laterDeathAfter > 0) Host.RunSeconds(laterDeathAfter);
        Kill(CharacterScriptKind.Opponent);
        // The clock running out is a third attempt to decide the round and must not add a win
        // either.
        _game.RoundTimeUp();

        Host.RunSeconds(8f);

        // The first death alone counts: the player fell first, so the opponent has the only win,
        // one ending event is raised and the game moves on to round 2 just once.
        Assert.Equal((0, 1), (_player.Character!.RoundWins, _opponent.Character!.RoundWins));
        Assert.Equal(new[] { "ending" }, _events);
        Assert.Equal(2, _game.Round);
        Assert.Equal(2, _player.GameStateCalls);
    }

    /// <summary>The time-up result is the energy when the clock ran out: late burns or strikes cannot flip it.</summary>
    [Fact]
    public void ADeathInTheWaitAfterTimeUpAndAfterTheDecidingRoundChangesNothing()
    {
        PlayRound();
        // Leaves the opponent with less energy than the player, so the time-up result goes to the
        // player. Killing the player a second later must not turn it round.
        _opponent.Character!.Energy = 10;
        _game.RoundTimeUp();
        Host.RunSeconds(1f);
        Kill(CharacterScriptKind.Player);
        Host.RunSeconds(2.5f);
        Assert.Equal((1, 0), (_player.Character!.RoundWins, _opponent.Character.RoundWins));

        // The deciding round: a late death during the 4 s before the end gives no second post-game.
        Assert.True(Host.RunUntil(() => State == STATE.GAMEPLAY_PLAYING, 600));
        Assert.False(_game.IsRoundDecided);
        _opponent.Character.State = Character.STATE.ACTIVE;
        Kill(CharacterScriptKind.Opponent);
        Host.RunSeconds(3f);
        _player.Character.State = Character.STATE.ACTIVE;
        Kill(CharacterScriptKind.Player);
        Host.RunSeconds(12f);

        Assert.Equal((2, 0), (_player.Character.RoundWins, _opponent.Character.RoundWins));
        // Each of the two rounds raises one ending event, and the match end is raised once,
        // despite the extra death in each round.
        Assert.Equal(new[] { "ending", "ending", "ended" }, _events);
    }

    [Fact]
    public void PauseHoldsTheSlowMotionAndUnpauseResumesItWhereItWas()
    {
        PlayRound();
        Kill(CharacterScriptKind.Opponent);
        Host.RunSeconds(0.7f);
        Assert.Equal(0.2f, Time.TimeScale);

        // The state already reads GAMEPLAY_PAUSED when Pause is called, yet Unpause has to bring
        // back GAMEPLAY_ENDING. The state to return to therefore cannot simply be the one read on
        // entering Pause.
        GlobalManager.Instance.State = STATE.GAMEPLAY_PAUSED;
        _game.Pause();
        // Far longer than the rest of the slow motion, so a return that kept running while paused
        // would show up as a time scale above 0.
        Host.RunSeconds(5f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(STATE.GAMEPLAY_PAUSED, State);

        _game.Unpause();
        Assert.Equal((0.2f, STATE.GAMEPLAY_ENDING), (Time.TimeScale, State));
        Assert.True(Host.RunUntil(() => State == STATE.GAMEPLAY_END, 600));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void UnpauseInPlayReturnsToPlay()
    {
        PlayRound();
        _game.Pause();
        // The second call must not replace what Unpause restores, or the game would come back with
        // the paused state or a time scale of 0.
        _game.Pause();
        Assert.False(_game.IsState(GameManager.MANAGER_STATE.PLAYING));
        _game.Unpause();

        Assert.Equal((1f, STATE.GAMEPLAY_PLAYING), (Time.TimeScale, State));
        Assert.True(_game.IsState(GameManager.MANAGER_STATE.PLAYING));
    }

    [Fact]
    public void TheKnockOutZoomGoesToTheHitAndComesBack()
    {
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0, 6, -15);
        _game.Camera = camera.Transform;
        var mover = camera.AddComponent<Tamborly.Characters.AnimatedObject>();
        mover.Animations = Tamborly.Content.Tables.CameraContent.CameraAnimations();
        mover.ResetToInitPositionBeforeAnimation = false;
        mover.OnEnableResetToInitState = false;
        _game.CameraAnimatedObject = mover;
        PlayRound();
        // Taken once the round is in play, because this is the position the zoom has to return to,
        // whatever moved the camera before.
        var start = camera.Transform.Position;
        _game.DeathPosition = new Vector3(2.5f, 1f, 0f);

        Kill(CharacterScriptKind.Opponent);
        // Just past the 0.5 s slowdown, when the camera should have arrived at the hit plus its
        // offset and not yet have started back.
        Host.RunSeconds(0.6f);
        Assert.True(Vector3.Distance(camera.Transform.Position, _game.DeathPosition + _game.DeathPositionOffset) < 0.01f);

        Assert.True(Host.RunUntil(() => State == STATE.GAMEPLAY_END, 600));
        Host.RunSeconds(0.2f);
        Assert.True(Vector3.Distance(camera.Transform.Position, start) < 0.01f);
    }

    /// <summary>
    /// Two hip hits show the first-hit message only once, while an opening head hit shows both
    /// messages. The side named is the one that struck, so hitting the player gives the opponent's
    /// messages.
    /// </summary>
    public static TheoryData<bool, Bodypart.TYPE[], string[]> HitRounds => new()
    {
        // hit the opponent?, body parts in order, messages shown
        { true, new[] { Bodypart.TYPE.HIPS, Bodypart.TYPE.HIPS }, new[] { "PlayerFirstHit" } },
        { true, new[] { Bodypart.TYPE.HEAD }, new[] { "PlayerFirstHit", "PlayerHeadshot" } },
        { false, new[] { Bodypart.TYPE.HIPS, Bodypart.TYPE.HEAD }, new[] { "OpponentFirstHit", "OpponentHeadshot" } },
    };

    [Theory]
    [MemberData(nameof(HitRounds))]
    public void HitsShowTheMessagesOfTheSideThatLandedThem(bool hitOpponent, Bodypart.TYPE[] parts, string[] shown)
    {
        var hud = new GameObject("Hud").AddComponent<MatchHud>();
        hud.BuildMissingTexts();
        UIManager.Instance.Hud = hud;
        PlayRound();
        var target = hitOpponent ? (Tamborly.Characters.CharacterScript)_opponent : _player;

        foreach (var part in parts) target.AddDamage(null, part, debug: true);

        var all = new[] { hud.PlayerFirstHitMessage!, hud.PlayerHeadshotMessage!, hud.OpponentFirstHitMessage!, hud.OpponentHeadshotMessage! };
        // The names are compared in the order of the array above, not in the order the messages
        // appeared, so expected lists must put the first hit before the headshot.
        Assert.Equal(shown, all.Where(m => m.ActiveSelf).Select(m => m.Name));
        Host.RunSeconds(MatchHud.HitMessageTime + 0.1f);
        Assert.DoesNotContain(all, m => m.ActiveSelf);
        Assert.Equal(parts.Length, _game.Hits);
    }

    [Fact]
    public void AfterALossThePodiumHasNoConfettiUntilTheCheatToWinTurnCompletes()
    {
        var group = new GameObject("CameraGroup");
        var camera = new GameObject("Camera");
        camera.Transform.SetParent(group.Transform, false);
        _game.CameraGroup = group.Transform;
        _game.Camera = camera.Transform;
        _game.PostGamePodium = new GameObject("Podium");
        _game.PostGamePodium.SetActive(false);
        _game.PostGameConfetti = new GameObject("Confetti");
        _game.WinnerNameLabel = new GameObject("Winner").AddComponent<Tamborly.Engine.UI.Text>();
        _game.LoserNameLabel = new GameObject("Loser").AddComponent<Tamborly.Engine.UI.Text>();
        PlayRound();
        // Two round wins make the opponent the match winner, so the scene is built for a loss,
        // with O as the winner's name and P as the loser's.
        _opponent.Character!.RoundWins = 2;

        _game.InitPostGameScene();

        Assert.True(_game.PostGamePodium.ActiveSelf);
        Assert.False(_game.PostGameConfetti.ActiveSelf);
        Assert.Equal(("O", "P"), (_game.WinnerNameLabel.Value, _game.LoserNameLabel.Value));
        Assert.Equal(_game.CameraGroupPostGameLosePosition, group.Transform.LocalPosition);

        _game.AnimateFromLoseToWinPosition();
        Host.RunSeconds(0.9f);
        // The turn takes about one second: at 0.9 s the confetti must still be off, and at 1.1 s
        // it must be on with the camera group at its winning position.
        Assert.False(_game.PostGameConfetti.ActiveSelf);
        Host.RunSeconds(0.2f);
        Assert.True(_game.PostGameConfetti.ActiveSelf);
        Assert.Equal(15f, group.Transform.LocalEulerAngles.Y, 3);
        Assert.True(Vector3.Distance(_game.CameraGroupPostGameWinPosition, group.Transform.LocalPosition) < 1e-3f);
    }
}
