using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.Tweening;

namespace Tamborly.UI;

/// <summary>A text counting down once a second to a Unix unlock time, with an optional ticking clock hand.</summary>
public class UITimerLabel : UILabel
{
    public const float WAIT_TIME = 1f;

    private TaskHandle? _timerCoroutine;
    private bool _timerCoroutineActive;
    public bool OnEnableRefresh = true;
    public bool OnCompleteShowText = true;
    public string OnCompleteText = "Open!";
    public bool ShowClockAnimation;
    public Engine.UI.RectTransform? Clock;
    public GameObject? ClockArm;
    public EaseType ClockTween = EaseType.easeOutBack;
    public bool Clockwise = true;
    private long _unlockTime;
    private long _timeLeft;
    public Action? OnTimerStartAction;
    public Action? OnCompleteAction;

    public long UnlockTime
    {
        get => _unlockTime;
        set
        {
            _unlockTime = value;
            _timeLeft = HelperManager.TimeLeft(value);
        }
    }

    public long TimeLeft
    {
        get => _timeLeft;
        set => _timeLeft = value;
    }

    public bool IsCounting => _timerCoroutineActive;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!Initialized) Init();
        if (OnEnableRefresh) Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopTask();
        if (ShowClockAnimation && ClockArm != null) TweenEngine.Cancel(ClockArm);
    }

    public virtual void Refresh()
    {
        if (!Initialized) Init();
        StopTask();
        if (ClockArm != null && TweenEngine.IsTweening(ClockArm)) TweenEngine.Cancel(ClockArm);
        _timeLeft = HelperManager.TimeLeft(_unlockTime);
        if (ShowClockAnimation && ClockArm != null) ClockArm.Transform.LocalRotation = Quaternion.Identity;
        if (_timeLeft <= 0) Completed();
        else if (GameObject.ActiveInHierarchy) _timerCoroutine = TaskScheduler.Run(CountTask(), "UITimerLabelTask");
        // Hidden, it shows the time once and counts from its OnEnable: no text made every second unseen.
        else SetText(HelperManager.TimeLeftAsString(_timeLeft));
    }

    public void Completed()
    {
        _timeLeft = 0;
        StopTask();
        if (ShowClockAnimation && ClockArm != null && TweenEngine.IsTweening(ClockArm)) TweenEngine.Cancel(ClockArm);
        if (OnCompleteShowText) SetText(OnCompleteText);
        OnCompleteAction?.Invoke();
    }

    /// <summary>Stops counting and leaves the text as it stands; <see cref="Refresh"/> counts again from the time left then.</summary>
    public void StopTimer() => StopTask();

    private void StopTask()
    {
        if (!_timerCoroutineActive) return;
        TaskScheduler.Stop(_timerCoroutine);
        _timerCoroutine = null;
        _timerCoroutineActive = false;
    }

    /// <summary>What the time-left text shows of a count of seconds: whole hours from a day on, whole minutes from an hour on, else seconds.</summary>
    private static long TextStep(long seconds) =>
        seconds >= 86400 ? seconds / 3600 : seconds >= 3600 ? seconds / 60 : seconds;

    private IEnumerator<Wait> CountTask()
    {
        _timerCoroutineActive = true;
        OnTimerStartAction?.Invoke();
        var shown = TextStep(_timeLeft);
        SetText(HelperManager.TimeLeftAsString(_timeLeft));
        while (true)
        {
            if (ShowClockAnimation && ClockArm != null)
            {
                var turn = ClockArm.Transform.LocalEulerAngles + new Vector3(0, 0, Clockwise ? -90f : 90f);
                TweenEngine.Rotate(ClockArm, turn, 0.5f).SetDelay(1f).SetEase(ClockTween);
            }
            yield return Wait.Seconds(WAIT_TIME);
            _timeLeft--;
            if (_timeLeft > 0)
            {
                // Hours and minutes change the text once a minute at most: the seconds between make no new text.
                var step = TextStep(_timeLeft);
                if (step != shown) SetText(HelperManager.TimeLeftAsString(_timeLeft));
                shown = step;
                continue;
            }
            _timerCoroutineActive = false;
            _timerCoroutine = null;
            Completed();
            yield break;
        }
    }
}
