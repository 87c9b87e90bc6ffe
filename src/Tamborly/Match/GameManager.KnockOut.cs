using System.Numerics;
using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.Tweening;
using Tamborly.UI;

namespace Tamborly.Match;

public sealed partial class GameManager
{
    private Tween? _timeTween;

    /// <summary>True once the running round has a winner (knock-out or time-up); late deaths and powerup damage change nothing.</summary>
    public bool IsRoundDecided { get; private set; }

    /// <summary>A knock-out gives the round to the other side at once and plays the slow motion.</summary>
    private void OnCharacterDied(CharacterScript characterScript)
    {
        var global = GlobalManager.Instance;
        if (characterScript == null || global.State == STATE.GAMEPLAY_ENDING) return;
        global.State = STATE.GAMEPLAY_ENDING;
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

        ChangeTime(1f, 0f, KOSlowdownDuration, 0f, KOSlowdownEasing, KOTimeSlowdownCompleted);
    }

    /// <summary>
    /// Eases the time scale and the vertical gravity together on unscaled time: 1 is normal speed and
    /// gravity, 0 the depth of the slow motion.
    /// </summary>
    public void ChangeTime(float from, float to, float duration, float delay, EaseType easing, Action? onCompleteAction)
    {
        _timeTween?.Cancel();
        _timeTween = TweenEngine.Value(GameObject, from, to, duration)
            .SetEase(easing)
            .SetDelay(delay)
            .SetIgnoreTimeScale()
            .SetOnUpdate(ApplyTime)
            .SetOnComplete(() =>
            {
                ApplyTime(to);
                _timeTween = null;
                onCompleteAction?.Invoke();
            });
    }

    private void ApplyTime(float p)
    {
        var t = Math.Clamp(p, 0f, 1f);
        Time.TimeScale = HelperManager.ValueInRange(KOSlowdownTime, 1f, t);
        Physics.Gravity = new Vector3(0, HelperManager.ValueInRange(KOSlowdownGravity, KONormalGravity, t), 0);
    }

    private void KOTimeSlowdownCompleted() =>
        ChangeTime(Time.TimeScale, 1f, KOSlowdownDuration, KOSlowdownDelay, KOSlowdownEasing, RoundEnd);

    /// <summary>The slow motion is over: the round-end wait of a knock-out starts.</summary>
    public void RoundEnd()
    {
        var global = GlobalManager.Instance;
        if (global.State == STATE.GAMEPLAY_END) return;
        global.State = STATE.GAMEPLAY_END;
        _taskMatchEnd = TaskScheduler.Run(RoundEndTimer(false), nameof(RoundEndTimer));
    }

    private void OnCharacterHit(CharacterScript characterScript, Bodypart.TYPE bodyPart)
    {
        if (characterScript?.Character == null) return;
        var first = _hits == 0;
        _hits++;
        UIManager.Instance.ShowHitMessage(byPlayer: !characterScript.Character.IsPlayer, first, bodyPart == Bodypart.TYPE.HEAD);
    }

    /// <summary>Freezes the match: time scale 0, every tween and task held.</summary>
    public void Pause()
    {
        StopGameplay();
        Time.TimeScale = 0f;
        TweenEngine.PauseAll();
        TaskScheduler.PauseAll();
    }

    public void Unpause()
    {
        Time.TimeScale = 1f;
        TweenEngine.ResumeAll();
        TaskScheduler.ResumeAll();
        SetState(MANAGER_STATE.PLAYING, true);
        GlobalManager.Instance.State = STATE.GAMEPLAY_PLAYING;
    }

    public void Restart()
    {
        StopGameplay();
        OnGameRestarted?.Invoke();
        InitGame(true);
    }
}
