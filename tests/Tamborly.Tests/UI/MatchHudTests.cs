/*
 * Checks the in-match display against a booted game. The constructor boots, takes the game manager
 * and the display from their singletons and swaps the menu canvases for the gameplay one;
 * StartRound then carries a match from set-up to live play. From there a test acts on a fighter,
 * on the managers or through simulated touches, steps the host so the game can react, and reads
 * the widgets back. The fighters are looked up after InitGame, and the singletons hold the state
 * that the tests, the game and the display share.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Tests.UI;

/// <summary>The match's head-up display as the game scene builds it, driven by real rounds on the arena.</summary>
public sealed class MatchHudTests : GameTestBase
{
    private readonly GameManager _game;
    private readonly MatchHud _hud;

    public MatchHudTests()
    {
        BootPastTutorial();
        // Past the loading fade, which covers the screen at first.
        Host.RunSeconds(1.5f);
        _game = GameManager.Instance;
        _hud = UIManager.Instance.Hud!;
        // Rounds are started here without the pre-game screen, which would bring the display's canvas in
        // and take the menus' header and tab bar away.
        UIManager.Instance.UICanvas!.Disable();
        UIManager.Instance.ConstantCanvas!.Disable();
        UIManager.Instance.GameplayCanvas!.Enable();
    }

    private static STATE State => GlobalManager.Instance.State;

    /// <summary>A match outside a cup (best of three), optionally with a powerup, played until its first round is live.</summary>
    private void StartRound(InventoryObject.TYPE powerup = InventoryObject.TYPE.NONE)
    {
        // Cleared before InitGame, so that the match is set up with no cup in place.
        TournamentManager.Instance.ActiveTournament = null;
        _game.InitGame(false);
        Host.Step(2);
        // The powerup has to be chosen between InitGame and StartRound, so that the round opens
        // with it in hand.
        if (powerup != InventoryObject.TYPE.NONE) _game.OnSelectedPowerupUpdated(powerup);
        _game.StartRound();
        // The 600 is a limit on steps, not a fixed wait: the run stops as soon as play is live, so
        // the caller begins at the very start of the round.
        Assert.True(Host.RunUntil(() => State == STATE.GAMEPLAY_PLAYING, 600), "the round never started");
    }

    /// <summary>
    /// Taps the middle of the widget's screen rectangle: with X 100 and width 40 the touch lands at
    /// 120. It goes in as a real touch, so a control lying on top would receive it instead. The two
    /// steps let the press and what it sets off be handled before the caller looks.
    /// </summary>
    private void TapOn(Component widget)
    {
        var r = widget.GetComponent<RectTransform>()!.GetScreenRect();
        Host.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        Host.Step(2);
    }

    [Fact]
    public void ThePowerupButtonLeavesBothLandingSpotsInSight()
    {
        StartRound(InventoryObject.TYPE.POWERUP_2);
        var button = _hud.PlayerPowerupButton!.GetComponent<RectTransform>()!.GetScreenRect();
        var camera = Tamborly.Engine.Rendering.Camera.Main!;
        foreach (var fighter in new CharacterScript?[] { _game.PlayerScript, _game.OpponentScript })
        {
            // Where the fighter stands and lands, and a little either side of it.
            var feet = fighter!.Transform.Position with { Y = CharacterScript.GROUND_HEIGHT };
            foreach (var dx in new[] { -0.6f, 0f, 0.6f })
            {
                // The offsets are in world units, so the point is projected by the camera before
                // it is compared with the button's screen rectangle.
                var spot = camera.WorldToScreenPoint(feet + new Vector3(dx, 0, 0));
                Assert.False(button.Contains(spot.X, spot.Y), $"the powerup button covers {fighter.GameObject.Name}'s landing spot");
            }
        }
    }

    [Fact]
    public void TheRoundBannersPlayOnceAndSwitchThemselvesOffBeforePlay()
    {
        // The set-up is repeated here because StartRound runs on until play is live, by which time
        // the round banner has gone.
        TournamentManager.Instance.ActiveTournament = null;
        _game.InitGame(false);
        Host.Step(2);
        _game.StartRound();
        Host.Step(2);

        Assert.True(_hud.RoundMessage!.GameObject.ActiveSelf);
        // The localized text is a format with a slot for the round number, filled with 1 for the
        // first round.
        Assert.Equal(string.Format(LocalizationManager.Instance.Get("ROUND_"), 1), _hud.RoundMessageLabel!.GetText());
        Assert.NotEqual(STATE.GAMEPLAY_PLAYING, State);

        Assert.True(Host.RunUntil(() => State == STATE.GAMEPLAY_PLAYING, 600));
        Assert.False(_hud.RoundMessage.GameObject.ActiveSelf);
        Assert.False(_hud.StartMessage!.GameObject.ActiveSelf);
        // A label keeps its text after its banner is switched off, so the words show that the
        // start banner was filled in even though it is already hidden.
        Assert.Equal(LocalizationManager.Instance.Get("FIGHT"), _hud.StartMessageLabel!.GetText());
    }

    [Fact]
    public void AHitAnimatesTheEnergyBarDownAndASecondHitCutsItShort()
    {
        StartRound();
        var opponent = _game.OpponentScript!;
        var health = opponent.Character!.GetHealth();
        var bar = _hud.OpponentEnergy!;
        Assert.Equal(1f, bar.Percentage, 3);

        opponent.AddPowerupDamage(health / 4);
        var afterFirst = opponent.Character.Energy;
        Host.Step(6);
        Assert.True(bar.IsAnimating);
        // Six steps in, the bar must be between the two values: past full, but short of its
        // target. With 75 of 100 energy left it has to read from 0.76 to 0.999.
        Assert.InRange(bar.Percentage, afterFirst / (float)health + 0.01f, 0.999f);

        // Dealt while the first drop is still running, so the bar has to give up its old target
        // and settle on the new one within the 0.3 seconds below.
        opponent.AddPowerupDamage(health / 4);
        var afterSecond = opponent.Character.Energy;
        Host.RunSeconds(0.3f);
        Assert.False(bar.IsAnimating);
        Assert.Equal(afterSecond, bar.Value);
        Assert.Equal(afterSecond / (float)health, bar.Percentage, 3);
        // The other side's bar must stay full, which catches a hit shown on the wrong fighter.
        Assert.Equal(1f, _hud.PlayerEnergy!.Percentage, 3);
    }

    [Fact]
    public void TheClockCountsDownFromSixtyAndTimeUpEndsTheRound()
    {
        StartRound();
        var seconds = _hud.GameTimer!.Label!;
        Assert.Equal("60", seconds.GetText());
        Host.RunSeconds(10f);
        Assert.Equal("50", seconds.GetText());

        // At sixty steps a second this allows 51 seconds, one more than the 50 still on the clock.
        Assert.True(Host.RunUntil(() => State == STATE.GAMEPLAY_ENDING, 60 * 51));
        Assert.Equal("0", seconds.GetText());
        Assert.Equal(LocalizationManager.Instance.Get("TIME_UP"), _hud.RoundMessageLabel!.GetText());
        Assert.True(_hud.RoundMessage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AKnockOutStopsTheClockSoNoTimeUpFollows()
    {
        StartRound();
        Host.RunSeconds(5f);
        var opponent = _game.OpponentScript!;
        // Far more damage than a fighter can take. No step follows it, so the clock must stop and
        // the knock-out message appear within this very call.
        opponent.AddPowerupDamage(1_000_000);

        Assert.False(_hud.GameTimer!.IsRunning);
        Assert.True(_hud.BigMessage!.GameObject.ActiveSelf);
        Assert.Equal(LocalizationManager.Instance.Get("KO"), _hud.BigMessageLabel!.GetText());
        Host.RunSeconds(2.5f);
        Assert.False(_hud.BigMessage.GameObject.ActiveSelf);
        // About 55 seconds were left at the knock-out, so a clock still running would have reached
        // zero in this time.
        Host.RunSeconds(60f);
        // The text is compared rather than the banner's visibility, because a time-up banner could
        // have come and gone by now while its label would still hold the words.
        Assert.NotEqual(LocalizationManager.Instance.Get("TIME_UP"), _hud.RoundMessageLabel!.GetText());
    }

    [Fact]
    public void ARoundWonLightsThatSidesFirstStarAndSingleRoundCupMatchesShowOneStarEach()
    {
        StartRound();
        // With the opponent down to 1 energy the player is ahead, so calling time up directly
        // gives the round to the player.
        _game.OpponentCharacter!.Energy = 1;
        _game.RoundTimeUp();
        // The star is lit some time after the round is decided, so the icons are read only after
        // this wait.
        Host.RunSeconds(3.3f);

        Assert.Equal(new[] { true, false }, _hud.PlayerRoundWinIcons.Select(i => i.IconEnabled));
        Assert.Equal(new[] { false, false }, _hud.OpponentRoundWinIcons.Select(i => i.IconEnabled));

        // Lighting more stars than a side has changes nothing.
        UIManager.Instance.AddRoundWin(true, 0f);
        UIManager.Instance.AddRoundWin(true, 0f);
        Host.Step(2);
        // One star from the round plus two added makes three for two icons: both are lit and the
        // surplus is dropped.
        Assert.All(_hud.PlayerRoundWinIcons, i => Assert.True(i.IconEnabled));

        TournamentManager.Instance.ActiveTournament = new TournamentMultiMatch { Type = Tournament.TYPE.TOURNAMENT_0, Match = 0, Matches = 5 };
        UIManager.Instance.ResetWinIcons();
        Assert.Equal(new[] { true, false }, _hud.PlayerRoundWinIcons.Select(i => i.GameObject.ActiveSelf));
        Assert.Equal(new[] { true, false }, _hud.OpponentRoundWinIcons.Select(i => i.GameObject.ActiveSelf));
        // The hidden second star is checked too: the reset must put out the lights as well as hide
        // icons.
        Assert.DoesNotContain(_hud.PlayerRoundWinIcons, i => i.IconEnabled);
    }

    [Fact]
    public void ThePowerupFillFollowsTheMeterAndAFullMeterOffersTheButtonThatFiresIt()
    {
        StartRound(InventoryObject.TYPE.POWERUP_2);
        var player = _game.PlayerScript!;
        var button = _hud.PlayerPowerupButton!;
        Assert.True(button.GameObject.ActiveSelf);
        Assert.False(button.IsEnabled);
        Host.Step(3);
        // The fill is a cover that shrinks as the meter grows: a value of 125 leaves 1 - 125/500 =
        // 0.75 covered, and 500 leaves nothing.
        Assert.Equal(1f - player.PowerupValue / 500f, _hud.PlayerPowerupButtonFill!.FillAmount, 3);
        Assert.False(_hud.PlayerPowerupAvailableObject!.ActiveSelf);

        Assert.True(Host.RunUntil(() => player.PowerupAvailable, 400));
        Host.Step(1);
        Assert.True(button.IsEnabled);
        Assert.Equal(0f, _hud.PlayerPowerupButtonFill.FillAmount);
        Assert.True(_hud.PlayerPowerupAvailableObject.ActiveSelf);
        Assert.True(_hud.PlayerPowerButtonAnimatedObject!.IsAnimating);

        TapOn(button);
        // Firing uses up the offer, so the button and its highlight must go off while the powerup
        // runs.
        Assert.True(player.Character!.IsPowerupActive);
        Assert.False(button.IsEnabled);
        Assert.False(_hud.PlayerPowerupAvailableObject.ActiveSelf);
    }

    [Fact]
    public void TheRecoveryMeterFillsPerTapAndTheThirdTapShowsTheRecoveredMessage()
    {
        StartRound(InventoryObject.TYPE.POWERUP_0);
        var player = _game.PlayerScript!;
        player.Stunned();
        Host.Step(2);
        var panel = _hud.PlayerRecoveryTimerAnimatedRect!;
        var fill = _hud.PlayerRecoveryTimer!.Image!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(0f, fill.FillAmount);
        Assert.False(_hud.PlayerPowerupButton!.GameObject.ActiveSelf);

        // A press and its release make one tap, worth a third of the meter. The handlers are
        // called directly and the fill is read with no step between, so they must update it
        // themselves. The third tap stays outside the loop because it closes the panel.
        foreach (var expected in new[] { 1f / 3f, 2f / 3f })
        {
            player.OnFullscreenFingerDown();
            player.OnFullscreenFingerUp();
            Assert.Equal(expected, fill.FillAmount, 3);
            Assert.False(_hud.PlayerRecoveryMessage!.ActiveSelf);
        }
        player.OnFullscreenFingerDown();
        player.OnFullscreenFingerUp();

        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(_hud.PlayerRecoveryMessage!.ActiveSelf);
        // The powerup button gives way to the recovery panel during the stun and must return with
        // the recovery.
        Assert.True(_hud.PlayerPowerupButton.GameObject.ActiveSelf);
        Host.RunSeconds(MatchHud.HitMessageTime);
        Assert.False(_hud.PlayerRecoveryMessage.ActiveSelf);
    }

    [Fact]
    public void AStunThatRunsOutHidesTheMeterWithoutTheMessage()
    {
        StartRound();
        _game.PlayerScript!.Stunned();
        // No taps are made, so the stun ends by its own time; the extra 0.1 seconds puts the check
        // safely past that moment.
        Host.RunSeconds(CharacterScript.TIME_TO_RECOVER + 0.1f);
        Assert.False(_hud.PlayerRecoveryTimerAnimatedRect!.GameObject.ActiveSelf);
        Assert.False(_hud.PlayerRecoveryMessage!.ActiveSelf);
    }

    [Fact]
    public void ATapOnThePauseButtonPausesWithoutThrowingAndResumeGoesOn()
    {
        StartRound();
        var player = _game.PlayerScript!;
        // A throw can be noticed only by a ball leaving the hand, so the test waits until there is
        // one to lose.
        Assert.True(Host.RunUntil(() => player.ThrowableObjects.Count > 0, 600), "the player never got a ball");
        var held = player.ThrowableObjects.Count;

        TapOn(_hud.PauseButton!);

        Assert.True(_game.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(held, player.ThrowableObjects.Count);
        Assert.False(player.TapActive);
        Host.RunSeconds(0.5f);
        var pause = UIManager.Instance.PauseMenu!;
        Assert.True(pause.GameObject.ActiveSelf);

        TapOn(pause.OkButton!);
        Assert.False(_game.IsPaused);
        Assert.Equal(STATE.GAMEPLAY_PLAYING, State);
        Assert.False(pause.GameObject.ActiveSelf);
        // The tap on the resume button must not reach the game as a throw either.
        Assert.Equal(held, player.ThrowableObjects.Count);

        // Elsewhere a tap still throws.
        Host.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Host.Step(2);
        Assert.Empty(player.ThrowableObjects);
    }

    [Fact]
    public void TheTouchAreaIsTheWholeScreenUnderTheControlsAndTakesThePressesNoControlTakes()
    {
        StartRound();
        var area = _hud.FullscreenTouchArea!;
        var events = Host.Loop.EventSystem;
        var screen = area.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(Screen.Width, screen.Width, 1);
        Assert.Equal(Screen.Height, screen.Height, 1);

        // Open play, a banner's words, the clock: the area; the display's buttons: theirs.
        Assert.Same(area.GameObject, events.Raycast(new Vector2(Screen.Width / 2f, Screen.Height / 2f)));
        Assert.Same(area.GameObject, events.Raycast(Centre(_hud.GameTimer!)));
        // Asks just that something other than the area is hit, so a part of the button counts as
        // well as the button itself.
        Assert.NotSame(area.GameObject, events.Raycast(Centre(_hud.PauseButton!)));
    }

    [Fact]
    public void APressHeldOnTheAreaThrowsOnceAndTheNextPressThrowsAgain()
    {
        StartRound();
        var player = _game.PlayerScript!;
        var middle = new Vector2(Screen.Width / 2f, Screen.Height * 0.4f);
        Assert.True(Host.RunUntil(() => player.ThrowableObjects.Count > 0, 600), "the player never got a ball");
        // Off the ground again, where a landing hands no ball.
        Host.RunSeconds(0.3f);

        // Held down while a new ball comes in: only the press threw, and the new ball stays in the hand.
        Assert.Same(_hud.FullscreenTouchArea!.GameObject, Host.Loop.EventSystem.Raycast(middle));
        // A drag from a point to itself is a press held in place. It plays out over the steps that
        // follow, which is why the tap is still active after the next two.
        Host.Drag(middle, middle, frames: 240);
        Host.Step(2);
        Assert.True(player.TapActive);
        Assert.Empty(player.ThrowableObjects);
        // The limit of 200 steps is shorter than the 240-frame hold, so the new ball has to arrive
        // while the finger is still down.
        Assert.True(Host.RunUntil(() => player.ThrowableObjects.Count > 0, 200), "the player never got a ball again");
        Assert.True(player.TapActive);
        Host.Step(10);
        Assert.NotEmpty(player.ThrowableObjects);
        Assert.True(Host.RunUntil(() => !player.TapActive, 240), "the release never reached the area");
        // Letting go must not throw: the ball that came in during the hold is still there.
        Assert.NotEmpty(player.ThrowableObjects);

        Host.Tap(middle);
        Host.Step(2);
        Assert.Empty(player.ThrowableObjects);
    }

    [Fact]
    public void PressesOnTheAreaWhileStunnedAreRecoveryTaps()
    {
        StartRound();
        var player = _game.PlayerScript!;
        player.Stunned();
        Host.Step(2);
        var middle = new Vector2(Screen.Width / 2f, Screen.Height * 0.4f);
        for (var tap = 0; tap < 3; tap++)
        {
            // Unlike the meter test, this sends real touches, so it also covers the way from the
            // area to the fighter. The steps after each tap let the release be handled before the
            // next press.
            Host.Tap(middle);
            Host.Step(2);
        }
        Assert.False(player.RecoveryTimerActive);
        Assert.True(_hud.PlayerRecoveryMessage!.ActiveSelf);
    }

    /// <summary>
    /// The same middle point that TapOn uses, given back without a touch so it can be used for a
    /// raycast.
    /// </summary>
    private static Vector2 Centre(Component widget)
    {
        var r = widget.GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }
}
