using System.Numerics;
using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.Tweening;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Match;

// Clocks in slow motion, decided once for the whole match:
// - The slow motion itself (time scale and gravity) and the knock-out camera moves run on unscaled
//   time, so a knock-out lasts the same real time however deep the dip.
// - Everything else that belongs to play counts scaled time: task waits (the round-end waits, stun
//   and recovery timers, the opponent's decisions) and ordinary tweens slow down with the world.
// - The round-win icon and the head-up display's messages count real time.
// - A pause holds all of it: the slow-motion tween and the camera's moves are made held by the
//   pause, while the pause screen's own real-time tweens go on playing.
public sealed partial class GameManager
{
    /// <summary>Positions of the knock-out zoom and the zoom back in the camera's animation list.</summary>
    public const int CAMERA_KO_ZOOM_INDEX = 9;
    public const int CAMERA_KO_ZOOM_BACK_INDEX = 10;

    // The time tween by its id (0: none), recycled; what its end applies, and its listeners, made with the
    // manager so the session's first knock-out allocates nothing either.
    private int _timeTweenId;
    private float _timeTo;
    private Action? _timeOnComplete;
    private readonly Action<float> _applyTime;
    private readonly Action _timeCompleted;
    private readonly Action _koSlowedDown;
    private readonly Action _roundEnd;
    private bool _paused;
    private STATE _stateBeforePause;
    private float _timeScaleBeforePause = 1f;
    private bool _playingBeforePause;

    public GameManager()
    {
        _applyTime = ApplyTime;
        _timeCompleted = TimeTweenCompleted;
        _koSlowedDown = KOTimeSlowdownCompleted;
        _roundEnd = RoundEnd;
    }

    // The gameplay state this manager set last, which a pause taken after the pause screen already
    // moved the state on still knows to return to.
    private STATE _gameplayState = STATE.NONE;

    /// <summary>True once the running round has a winner (knock-out or time-up), until the next round starts.</summary>
    public bool IsRoundDecided { get; private set; }

    /// <summary>True while the knock-out's slow motion runs (from the death until the round-end wait starts).</summary>
    public bool IsSlowMotionActive => _timeTweenId != 0;

    public bool IsPaused => _paused;

    private void SetGameplayState(STATE state)
    {
        _gameplayState = state;
        GlobalManager.Instance.State = state;
    }

    /// <summary>
    /// A knock-out gives the round to the other side at once and plays the slow motion. A round is
    /// decided once: a later death (a burn tick, a late strike, a double knock-out) changes nothing,
    /// during the slow motion or in the round-end wait.
    /// </summary>
    private void OnCharacterDied(CharacterScript characterScript)
    {
        if (characterScript == null || IsRoundDecided || GlobalManager.Instance.State == STATE.GAMEPLAY_ENDING) return;
        IsRoundDecided = true;
        SetGameplayState(STATE.GAMEPLAY_ENDING);
        StopCameraAnimations();
        OnGameEnding?.Invoke();

        var hardware = HardwareManager.Instance;
        if (characterScript.Character is { IsPlayer: true })
        {
            if (OpponentCharacter != null) OpponentCharacter.RoundWins++;
            UIManager.Instance.AddRoundWin(false, 4f);
            hardware.Vibrate(Vibration.Warning);
        }
        else
        {
            if (PlayerCharacter != null) PlayerCharacter.RoundWins++;
            UIManager.Instance.AddRoundWin(true, 4f);
            hardware.Vibrate(Vibration.Success);
        }

        PlayKnockOutZoom();
        ChangeTime(1f, 0f, KOSlowdownDuration, 0f, KOSlowdownEasing, _koSlowedDown);
    }

    /// <summary>
    /// Eases the time scale and the vertical gravity together on unscaled time: 1 is normal speed and
    /// gravity, 0 the depth of the slow motion.
    /// </summary>
    public void ChangeTime(float from, float to, float duration, float delay, EaseType easing, Action? onCompleteAction)
    {
        if (_timeTweenId != 0) TweenEngine.Cancel(_timeTweenId);
        _timeTo = to;
        _timeOnComplete = onCompleteAction;
        _timeTweenId = TweenEngine.Value(GameObject, from, to, duration, recycled: true)
            .SetEase(easing)
            .SetDelay(delay)
            .SetIgnoreTimeScale()
            .SetHeldByPause()
            .SetOnUpdate(_applyTime)
            .SetOnComplete(_timeCompleted)
            .Id;
    }

    // Only the last time tween can end this way: one made before it was cancelled without its end.
    private void TimeTweenCompleted()
    {
        var onComplete = _timeOnComplete;
        ApplyTime(_timeTo);
        _timeTweenId = 0;
        _timeOnComplete = null;
        onComplete?.Invoke();
    }

    private void ApplyTime(float p)
    {
        var t = Math.Clamp(p, 0f, 1f);
        Time.TimeScale = HelperManager.ValueInRange(KOSlowdownTime, 1f, t);
        Physics.Gravity = new Vector3(0, HelperManager.ValueInRange(KOSlowdownGravity, KONormalGravity, t), 0);
    }

    private void KOTimeSlowdownCompleted()
    {
        ChangeTime(Time.TimeScale, 1f, KOSlowdownDuration, KOSlowdownDelay, KOSlowdownEasing, _roundEnd);
        PlayKnockOutZoomBack();
    }

    /// <summary>The slow motion is over: the round-end wait of a knock-out starts, once per round.</summary>
    public void RoundEnd()
    {
        if (GlobalManager.Instance.State == STATE.GAMEPLAY_END || _taskMatchEnd is { IsRunning: true }) return;
        SetGameplayState(STATE.GAMEPLAY_END);
        _taskMatchEnd = TaskScheduler.Run(RoundEndTimer(false), nameof(RoundEndTimer));
    }

    /// <summary>The first hit of a round and every head hit show the message of the side that landed it.</summary>
    private void OnCharacterHit(CharacterScript characterScript, Bodypart.TYPE bodyPart)
    {
        if (characterScript?.Character == null) return;
        var first = _hits == 0;
        _hits++;
        UIManager.Instance.ShowHitMessage(byPlayer: !characterScript.Character.IsPlayer, first, bodyPart == Bodypart.TYPE.HEAD);
    }

    /// <summary>Freezes the match: time scale 0, every tween and task held, the slow motion included.</summary>
    public void Pause()
    {
        if (!_paused)
        {
            _paused = true;
            var state = GlobalManager.Instance.State;
            // The pause screen may have set its own state before calling: what it hid is the gameplay state.
            _stateBeforePause = state == STATE.GAMEPLAY_PAUSED ? _gameplayState : state;
            _timeScaleBeforePause = Time.TimeScale;
            _playingBeforePause = IsState(MANAGER_STATE.PLAYING);
        }
        StopGameplay();
        Time.TimeScale = 0f;
        TweenEngine.PauseAll();
        TaskScheduler.PauseAll();
    }

    /// <summary>Resumes the match as the pause found it: its state, its time scale (a slow motion goes on) and whether a round was in play.</summary>
    public void Unpause()
    {
        if (!_paused)
        {
            // Nothing was paused here: resume the scheduler and tweens all the same, as a plain resume would.
            TweenEngine.ResumeAll();
            TaskScheduler.ResumeAll();
            return;
        }
        _paused = false;
        Time.TimeScale = _timeScaleBeforePause;
        TweenEngine.ResumeAll();
        TaskScheduler.ResumeAll();
        SetState(MANAGER_STATE.PLAYING, _playingBeforePause);
        if (_stateBeforePause != STATE.NONE) GlobalManager.Instance.State = _stateBeforePause;
    }

    // The knock-out camera: the world-position moves at their list positions, the zoom to the
    // killing hit and the way back, timed by the slow-motion values before each play.

    private void PlayKnockOutZoom()
    {
        var zoom = CameraAnimation(CAMERA_KO_ZOOM_INDEX);
        var back = CameraAnimation(CAMERA_KO_ZOOM_BACK_INDEX);
        if (zoom == null || back == null || Camera == null) return;
        zoom.Duration = KOSlowdownDuration;
        zoom.PositionGlobalToPos = DeathPosition + DeathPositionOffset;
        back.Duration = KOSlowdownDuration;
        back.Delay = KOSlowdownDelay;
        back.PositionGlobalToPos = Camera.Position;
        CameraAnimatedObject!.Animate(CAMERA_KO_ZOOM_INDEX);
    }

    private void PlayKnockOutZoomBack()
    {
        if (CameraAnimation(CAMERA_KO_ZOOM_BACK_INDEX) != null) CameraAnimatedObject!.Animate(CAMERA_KO_ZOOM_BACK_INDEX);
    }

    private Data.Animation? CameraAnimation(int index) =>
        CameraAnimatedObject?.Animations is { } list && index < list.Count ? list[index] : null;

    private void StopCameraAnimations()
    {
        StopCameraGroupAnimation();
        CameraAnimatedObject?.StopAnimation(false);
    }

    /// <summary>The slow turn of the camera group while a round is played.</summary>
    private void PlayCameraGroupAnimation()
    {
        var group = CameraGroupAnimatedObject;
        if (group == null) return;
        var turn = group.GetAnimation(Data.Animation.TYPE.ROTATE_LEFT) ?? (group.Animations is { Count: > 0 } list ? list[0] : null);
        group.Animate(turn);
    }

    private void StopCameraGroupAnimation() => CameraGroupAnimatedObject?.StopAnimation(false);

    public void Restart()
    {
        StopGameplay();
        OnGameRestarted?.Invoke();
        InitGame(true);
    }
}
