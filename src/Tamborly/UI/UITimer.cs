/*
 * Drives a fill image and a number label from one value to another over a given time. StartTimer
 * turns the time into a number of frames and runs TimerTask, which moves the value by an equal
 * step per frame, reports low whole numbers through OnCountdownAction and ends with
 * OnCompleteAction. The range given with min and max scales the fill, separately from the count's
 * own start and end. Set and SetFill also work without a running count.
 */
using System.Globalization;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>A fill image with an optional number that counts from one value to another, one step per frame.</summary>
public class UITimer : Behaviour
{
    /// <summary>
    /// Whole numbers below this are reported, so a count down to 0 reports from 5 on.
    /// </summary>
    public const long COUNTDOWN_THRESHOLD = 6;

    private bool _initialized;
    public Image? Image;
    public UILabel? Label;
    public bool ShowLabelValue;
    public bool UseValueFormat;
    public string StringFormat = "{0}";
    private TaskHandle? _timerTask;
    private bool _timerTaskActive;
    private bool _timerPaused;
    public Action<long>? OnCountdownAction;
    public Action? OnCompleteAction;
    private long _min;
    private long _max;
    private float _difference;
    private long _shownValue;
    /// <summary>
    /// Needed because _shownValue starts at 0: without it a first value of 0 could pass for one
    /// already shown.
    /// </summary>
    private bool _hasShown;

    public bool Initialized => _initialized;
    public bool IsRunning => _timerTaskActive;
    public long Min => _min;
    public long Max => _max;

    protected override void OnCreate() => Init();

    public virtual void Init()
    {
        if (_initialized) return;
        Image ??= GetComponent<Image>();
        _initialized = true;
    }

    protected override void OnDisable() => StopTimer();

    public void Set(long value)
    {
        if (!_initialized) Init();
        if (Image == null) return;
        SetFillRatio(value);
        if (ShowLabelValue) SetText(value);
    }

    public void Set(long value, long min, long max)
    {
        SetRange(min, max);
        Set(value);
    }

    public void SetFill(float value)
    {
        if (Image != null) Image.FillAmount = Math.Clamp(value, 0f, 1f);
    }

    public void SetText(long value)
    {
        if (Label == null) return;
        // The count rewrites its number every frame; only a changed number makes a new text.
        if (_hasShown && value == _shownValue && Label.GetText().Length > 0) return;
        _hasShown = true;
        _shownValue = value;
        Label.SetText(UseValueFormat ? Format(value) : UINumbers.Text(value));
    }

    public void StartTimer(long from, long to, long min, long max, float time, float startDelay, Action? onComplete, Action<long>? onCountdown)
    {
        SetRange(min, max);
        StartTimer(from, to, time, startDelay, onComplete, onCountdown);
    }

    public void StartTimer(long from, long to, float time, float startDelay, Action? onComplete, Action<long>? onCountdown)
    {
        if (!_initialized) Init();
        // A running count is not replaced, and its callbacks stay; call StopTimer first to start
        // over.
        if (_timerTaskActive) return;
        OnCompleteAction = onComplete;
        OnCountdownAction = onCountdown;
        _timerTask = TaskScheduler.Run(TimerTask(from, to, UIFrames.FramesFor(time), startDelay), "UITimerTask");
    }

    public void PauseTimer()
    {
        if (_timerTaskActive) _timerPaused = true;
    }

    public void UnpauseTimer() => _timerPaused = false;

    /// <summary>
    /// Ends the count where it stands, without OnCompleteAction. It also lifts a pause, so the next
    /// count does not start frozen.
    /// </summary>
    public void StopTimer()
    {
        if (!_timerTaskActive) return;
        TaskScheduler.Stop(_timerTask);
        _timerTask = null;
        _timerTaskActive = false;
        _timerPaused = false;
    }

    private void SetRange(long min, long max)
    {
        _min = min;
        _max = max;
        _difference = max - min;
    }

    // With no range yet the fill shows nothing rather than dividing by zero.
    private void SetFillRatio(float value) => SetFill(_difference == 0f ? 0f : value / _difference);

    private string Format(long value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, StringFormat, value);
        }
        catch (FormatException)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private IEnumerator<Wait> TimerTask(long from, long to, float steps, float startDelay)
    {
        _timerTaskActive = true;
        Set(from);
        // The start value is already on show while the delay runs, and IsRunning is true during
        // it.
        if (startDelay > 0f) yield return Wait.Seconds(startDelay);
        // The step has no sign; the direction is kept in up. From 10 to 0 in 300 frames it is
        // about 0.033.
        var step = Math.Abs(to - from) / steps;
        var up = from < to;
        var value = (float)from;
        long lastWhole = 0;
        var countdownSent = false;

        void DoStep()
        {
            value += up ? step : -step;
            // Halves go to the even number: 5.5 still gives 6, so on the way down 5 appears just
            // below 5.5.
            var whole = (long)MathF.Round(value, MidpointRounding.ToEven);
            // Many frames round to the same number; re-arming only on a change gives one report
            // per whole number.
            if (whole != lastWhole)
            {
                countdownSent = false;
                lastWhole = whole;
            }
            SetText(whole);
            SetFillRatio(value);
            if (lastWhole < COUNTDOWN_THRESHOLD && !countdownSent)
            {
                countdownSent = true;
                OnCountdownAction?.Invoke(whole);
            }
        }

        // The first step is taken before any frame is waited for. With 3 steps, DoStep runs on
        // frames 0, 1 and 2, and the count ends on frame 3.
        DoStep();
        while (true)
        {
            yield return Wait.OneFrame;
            while (_timerPaused) yield return Wait.OneFrame;
            // A hair of slack so float steps that add up to the end do not take one frame more.
            if (up ? value >= to - step * 1e-3f : value <= to + step * 1e-3f) break;
            DoStep();
        }
        // Puts the exact end value on show in place of the float sum.
        Set(to);
        // Cleared before the callback, so that a handler may start the next count at once;
        // StartTimer would refuse while the flag is set.
        _timerTaskActive = false;
        _timerTask = null;
        OnCompleteAction?.Invoke();
    }
}
