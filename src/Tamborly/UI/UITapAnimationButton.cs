/*
 * Shows a finger on a button that either taps in place or drags upwards or sideways, as Type says.
 * Enable, or OnEnable with AnimateOnEnable set, starts TapTask, which loops until StopTask ends
 * it. The glyph changes come from the task and the movement from the tween engine, so stopping has
 * to deal with both. The label's captured rest position is the start of each drag.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;
using Tamborly.UI.Flow;

namespace Tamborly.UI;

/// <summary>A hint finger that taps or drags on a button.</summary>
public class UITapAnimationButton : UIButton
{
    public enum TYPE
    {
        TAP = 0,
        DRAG = 1,
        DRAG_HORIZONTAL = 2,
    }

    public const string ICON_FINGER = UIManager.ICON_FINGER;
    public const string ICON_FINGER_TAP = UIManager.ICON_FINGER_TAP;

    private TYPE _type;
    public Text? Label;
    public float NormalSize = 200f;
    public float TapSize = 190f;
    public float WaitTime = 0.75f;
    public float Distance = 300f;
    private Vector3 _initPosition;
    public bool AnimateOnEnable;
    private TaskHandle? _tapTask;
    private bool _tapTaskActive;
    private bool _captured;

    public TYPE Type { get => _type; set => _type = value; }
    public bool IsRunning => _tapTaskActive;

    protected override void OnCreate()
    {
        base.OnCreate();
        Capture();
    }

    private void Capture()
    {
        // Without a label nothing is marked as captured, so a label wired later is still picked up
        // by OnEnable or StartTask.
        if (_captured || Label == null) return;
        _captured = true;
        _initPosition = Label.Transform.LocalPosition;
    }

    protected override void OnEnable()
    {
        if (_tapTaskActive || Label == null) return;
        Capture();
        Show(ICON_FINGER, NormalSize);
        // A drag cut short may have left the finger away from its place, so it is put back before
        // showing.
        Label.Transform.LocalPosition = _initPosition;
        if (AnimateOnEnable) StartTask();
    }

    public override void Enable()
    {
        base.Enable();
        if (!_tapTaskActive) StartTask();
    }

    public override void Disable()
    {
        base.Disable();
        StopTask();
        // Unlike OnDisable, which restores the resting finger, this leaves no glyph at all.
        if (Label != null) Label.Value = string.Empty;
    }

    protected override void OnDisable()
    {
        if (!_tapTaskActive) return;
        StopTask();
        Show(ICON_FINGER, NormalSize);
    }

    private void StartTask()
    {
        // TapTask relies on this check when it takes the label as not null.
        if (Label == null) return;
        Capture();
        _tapTask = TaskScheduler.Run(TapTask(), "UITapAnimationButtonTask");
    }

    private void StopTask()
    {
        if (!_tapTaskActive) return;
        TaskScheduler.Stop(_tapTask);
        _tapTask = null;
        _tapTaskActive = false;
        // The tween runs apart from the task; left alone, it would go on moving the finger after
        // the stop.
        if (Label != null) TweenEngine.Cancel(Label.GameObject);
    }

    private void Show(string glyph, float size)
    {
        if (Label == null) return;
        Label.Value = glyph;
        Label.FontSize = size;
    }

    private IEnumerator<Wait> TapTask()
    {
        _tapTaskActive = true;
        Show(ICON_FINGER, NormalSize);
        yield return Wait.Seconds(WaitTime);
        var label = Label!;
        while (_tapTaskActive)
        {
            // Type is read anew each round, so a change takes effect when the current round ends.
            // A tap round lasts two waits, 1.5 s with a WaitTime of 0.75.
            if (_type == TYPE.TAP)
            {
                Show(ICON_FINGER_TAP, TapSize);
                yield return Wait.Seconds(WaitTime);
                Show(ICON_FINGER, NormalSize);
                yield return Wait.Seconds(WaitTime);
                continue;
            }
            // The upward drag ends away from the start, so each round first sets the finger back.
            label.Transform.LocalPosition = _initPosition;
            Show(ICON_FINGER, NormalSize);
            yield return Wait.Seconds(WaitTime);
            Show(ICON_FINGER_TAP, TapSize);
            // DRAG moves along local Y by Distance; the other drag type moves along local X and
            // swings back. Both swap to the resting glyph when the tween completes.
            if (_type == TYPE.DRAG)
                TweenEngine.MoveLocal(label.GameObject, _initPosition + new Vector3(0, Distance, 0), WaitTime)
                    .SetEase(EaseType.easeInOutSine)
                    .SetOnComplete(() => Show(ICON_FINGER, NormalSize));
            else
                TweenEngine.MoveLocal(label.GameObject, _initPosition + new Vector3(Distance, 0, 0), WaitTime)
                    .SetEase(EaseType.easeInOutSine)
                    .SetLoopPingPong(2)
                    .SetOnComplete(() => Show(ICON_FINGER, NormalSize));
            // The first wait covers one stroke, the second the time after it. With a WaitTime of
            // 0.75 a drag round takes 0.75 at rest plus 1.5 here, 2.25 s in all.
            yield return Wait.Seconds(WaitTime);
            yield return Wait.Seconds(WaitTime);
        }
    }
}
