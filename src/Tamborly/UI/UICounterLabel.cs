/*
 * Runs a label's number from a start to an end value, one step per frame, with an optional delay
 * and a ticking sound. Count hands the work to a scheduled task, and _counterTaskActive makes
 * further calls do nothing until that task ends or StopCount cancels it. Disabling the label
 * cancels a running count.
 */
using System.Globalization;
using System.Text;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Tasks;

namespace Tamborly.UI;

/// <summary>A number counting from one value to another in about 20 frames.</summary>
public class UICounterLabel : UILabel
{
    public const int COUNT_STEPS = 20;

    private StringBuilder? _stringBuilder;
    private TaskHandle? _counterTask;
    private bool _counterTaskActive;
    public Sound.TYPE SoundCounter;
    public int SoundInterval = 5;

    public bool IsCounting => _counterTaskActive;

    public override void Init()
    {
        if (Initialized) return;
        base.Init();
        _stringBuilder = new StringBuilder();
        _counterTaskActive = false;
    }

    protected override void OnDisable()
    {
        StopCount();
        base.OnDisable();
    }

    public void Count(long start, long end, float startDelay)
    {
        if (!Initialized) Init();
        if (_counterTaskActive || Label == null) return;
        _counterTask = TaskScheduler.Run(CountTask(start, end, startDelay), "UICounterLabelTask");
    }

    /// <summary>
    /// The label keeps the number the count had reached; the end value is not filled in.
    /// </summary>
    public void StopCount()
    {
        if (!_counterTaskActive) return;
        TaskScheduler.Stop(_counterTask);
        _counterTask = null;
        _counterTaskActive = false;
    }

    private void Show(long value)
    {
        SetText(UINumbers.Text(value));
    }

    private IEnumerator<Wait> CountTask(long start, long end, float startDelay)
    {
        _counterTaskActive = true;
        Show(start);
        if (startDelay > 0f) yield return Wait.Seconds(startDelay);
        // Rounded up so the count fits in COUNT_STEPS, and at least 1 so it advances: 0 to 45
        // moves by 3 over 15 frames, 0 to 5 by 1 over 5.
        var step = Math.Max(1L, (long)Math.Ceiling(Math.Abs(end - start) / (double)COUNT_STEPS));
        var up = start < end;
        // Read once after the delay, so changing the sound setting during a count has no effect on
        // it.
        var sound = SoundCounter != Sound.TYPE.NONE && DataManager.Instance.GetSettings(Settings.TYPE.SOUND) is { Value: true };
        // Starts full so the first step sounds; with an interval of 5 the next sound comes at step
        // 6.
        var soundCounter = SoundInterval;
        var value = start;
        while (true)
        {
            // The count stops on its target: it never runs past it, nor dips below a value that does not change.
            var next = up ? value + step : value - step;
            value = up ? Math.Min(next, end) : start == end ? end : Math.Max(next, end);
            Show(value);
            soundCounter++;
            if (sound && soundCounter >= SoundInterval)
            {
                AudioManager.Instance.PlaySound(SoundCounter, -1f, -100f);
                soundCounter = 0;
            }
            yield return Wait.OneFrame;
            if (up ? value >= end : value <= end) break;
        }
        Show(end);
        _counterTaskActive = false;
        _counterTask = null;
    }
}
