/*
 * Moves an image's FillAmount from one fraction to another, one stride per frame, with optional
 * step and completion sounds. Animate starts IndicatorTask on the scheduler; each pass sets a
 * clamped fill through Set, waits a frame and tests for the end. _indicatorTaskActive is raised by
 * the task's first step and lowered at its end or by StopAnimation, and Animate starts nothing
 * while it is up.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>Animates an image's fill amount frame by frame, like the progress bar.</summary>
public class UIProgressIndicator : Behaviour
{
    private bool _initialized;
    public RectTransform? Rect;
    public Image? Image;
    private TaskHandle? _indicatorTask;
    private bool _indicatorTaskActive;
    public Action? OnCompleteAction;
    public Sound.TYPE SoundStep;
    public bool ChangePitch;
    public int Step = 5;
    public Sound.TYPE SoundComplete;

    public bool Initialized => _initialized;
    public bool IsAnimating => _indicatorTaskActive;

    protected override void OnCreate() => Init();

    public void Init()
    {
        if (_initialized) return;
        Rect ??= GetComponent<RectTransform>();
        Image ??= GetComponent<Image>();
        _initialized = true;
    }

    protected override void OnDisable() => StopAnimation();

    public void Set(float percentage)
    {
        if (!_initialized) Init();
        if (Image != null) Image.FillAmount = Math.Clamp(percentage, 0f, 1f);
    }

    public void Animate(float from, float to, float time, float startDelay, Action? onComplete)
    {
        if (!_initialized) Init();
        if (_indicatorTaskActive) return;
        OnCompleteAction = onComplete;
        _indicatorTask = TaskScheduler.Run(IndicatorTask(from, to, UIFrames.FramesFor(time), startDelay), "UIProgressIndicatorTask");
    }

    /// <summary>
    /// Keeps the fill reached so far and skips the completion sound and callback.
    /// </summary>
    public void StopAnimation()
    {
        if (!_indicatorTaskActive) return;
        TaskScheduler.Stop(_indicatorTask);
        _indicatorTask = null;
        _indicatorTaskActive = false;
    }

    private IEnumerator<Wait> IndicatorTask(float from, float to, float frames, float startDelay)
    {
        _indicatorTaskActive = true;
        Set(from);
        if (startDelay > 0f) yield return Wait.Seconds(startDelay);
        // Distance per frame: 0 to 1 over 20 frames adds 0.05 each time. Direction is kept apart
        // in up, so the stride itself carries no sign.
        var step = Math.Abs(to - from) / frames;
        var up = from < to;
        var value = from;
        var sounds = SoundStep != Sound.TYPE.NONE && DataManager.Instance.GetSettings(Settings.TYPE.SOUND) is { Value: true };
        var counter = 0;
        while (true)
        {
            value += up ? step : -step;
            Set(value);
            if (sounds && ++counter >= Step)
            {
                counter = 0;
                // The pitch follows the fill, which is what the indicator shows.
                if (ChangePitch) AudioManager.Instance.PlaySound(SoundStep, 0f, Math.Clamp(value, 0f, 1f));
                else AudioManager.Instance.PlaySound(SoundStep, -1f, -100f);
            }
            yield return Wait.OneFrame;
            // Tested after the wait, so the last stride is seen for a frame. The slack of a
            // thousandth of a stride absorbs float error, which could otherwise cost one more
            // pass.
            if (up ? value >= to - step * 1e-3f : value <= to + step * 1e-3f) break;
        }
        Set(to);
        // Cleared before the callback, so that can start the next animation.
        _indicatorTaskActive = false;
        _indicatorTask = null;
        if (SoundComplete != Sound.TYPE.NONE) AudioManager.Instance.PlaySound(SoundComplete, -1f, -100f);
        OnCompleteAction?.Invoke();
    }
}
