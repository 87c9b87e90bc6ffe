/*
 * Keeps a button disabled with a countdown text until a Unix unlock time is reached, then enables
 * it. OnEnable compares the unlock time with the clock and either enables at once or starts
 * CountdownTask, which takes off one second per tick. Both ways end in Enable, which shows the
 * ready object and runs OnCompleteAction. Hiding the button stops the task, and the next showing
 * works the time out again.
 */
using System.Globalization;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>A button that stays disabled, showing a countdown, until its unlock time has passed.</summary>
public class UITimerButton : UIButton
{
    public const float WAIT_TIME = 1.0f;

    public GameObject? Countdown;
    private Text? _countdownLabel;
    public GameObject? Ready;
    private TaskHandle? _timerCoroutine;
    private bool _timerCoroutineActive;
    private long _unlockTime;
    private long _timeLeft;
    public Action? OnCompleteAction;

    public bool IsCounting => _timerCoroutineActive;

    public long UnlockTime
    {
        get => _unlockTime;
        // Refreshes the time left but neither starts nor stops a countdown. A running one goes on
        // from the new number, as it reads the same field; otherwise OnEnable picks it up.
        set
        {
            _unlockTime = value;
            UpdateTimeLeft();
        }
    }

    public long TimeLeft
    {
        get => _timeLeft;
        set => _timeLeft = value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _countdownLabel = Countdown?.GetComponentInChildren<Text>(true);
        // With no countdown label the button is left as the base class set it up.
        if (Countdown == null || _countdownLabel == null) return;
        if (Button != null) Button.Interactable = false;
        _countdownLabel.Value = string.Empty;
        Countdown.SetActive(true);
        Ready?.SetActive(false);
    }

    public void UpdateTimeLeft()
    {
        var left = _unlockTime - HelperManager.UnixTimeNow(true);
        // A time already past gives 0, never a negative count; OnEnable relies on that when it
        // tests for 0.
        _timeLeft = left > 0 ? left : 0;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateTimeLeft();
        if (_timeLeft == 0)
        {
            Enable();
            return;
        }
        Disable();
        // Drops a countdown still running, so that two tasks never count the same field down.
        StopCountdown();
        _timerCoroutine = TaskScheduler.Run(CountdownTask(), "UITimerButtonTask");
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopCountdown();
    }

    public override void Enable()
    {
        if (!Initialized) Init();
        if (Button == null) return;
        base.Enable();
        _timeLeft = 0;
        SetCountdownText(string.Empty);
        Ready?.SetActive(true);
        // Runs on each Enable, also when the button is shown with its time already over, so the
        // handler must bear repeated calls.
        OnCompleteAction?.Invoke();
    }

    public override void Disable()
    {
        if (!Initialized) Init();
        if (Button == null) return;
        base.Disable();
        SetCountdownText(string.Empty);
        Ready?.SetActive(false);
    }

    /// <summary>"05:09" below an hour; "1h" or "1h 5m" from an hour on (whole days are not shown).</summary>
    public string GetTimeLeftAsString(long timeLeft)
    {
        // 309 seconds give 309 / 60 = 5 and a rest of 9, so "05:09". 3900 give 1 hour and 65 % 60
        // = 5 minutes, so "1h 5m".
        if (timeLeft < 3600)
            return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", timeLeft / 60 % 60, timeLeft % 60);
        var hours = timeLeft / 3600 % 24;
        var minutes = timeLeft / 60 % 60;
        return minutes == 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}h", hours)
            : string.Format(CultureInfo.InvariantCulture, "{0}h {1}m", hours, minutes);
    }

    private void SetCountdownText(string text)
    {
        // Looks the label up again if it is still missing, since Enable and Disable may need it
        // before OnCreate has found one.
        _countdownLabel ??= Countdown?.GetComponentInChildren<Text>(true);
        if (_countdownLabel != null) _countdownLabel.Value = text;
    }

    private void StopCountdown()
    {
        if (!_timerCoroutineActive) return;
        TaskScheduler.Stop(_timerCoroutine);
        _timerCoroutine = null;
        _timerCoroutineActive = false;
    }

    private IEnumerator<Wait> CountdownTask()
    {
        _timerCoroutineActive = true;
        SetCountdownText(GetTimeLeftAsString(_timeLeft));
        while (true)
        {
            yield return Wait.Seconds(WAIT_TIME);
            // Counts its own ticks and does not read the clock; UpdateTimeLeft is what brings the
            // number back in line with it.
            _timeLeft--;
            if (_timeLeft > 0)
            {
                SetCountdownText(GetTimeLeftAsString(_timeLeft));
                continue;
            }
            // Cleared before Enable, so a completion handler sees IsCounting as false, and
            // StopCountdown has nothing to stop if the handler hides the button.
            _timerCoroutineActive = false;
            _timerCoroutine = null;
            Enable();
            yield break;
        }
    }
}
