/*
 * Animates a finger hint by swapping the glyph and size of a label and its optional shadow.
 * Enable, or OnEnable with AnimateOnEnable set, runs the prepared steps on the task scheduler, and
 * TapStep then flips the glyph at each wait. Disable blanks the hint, while OnDisable stops it and
 * puts the resting finger back.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.UI;
using Tamborly.UI.Flow;

namespace Tamborly.UI;

/// <summary>The tap hint: a finger that alternates between its resting and tapping glyphs.</summary>
public class UITapAnimation : Behaviour
{
    public const string ICON_FINGER = UIManager.ICON_FINGER;
    public const string ICON_FINGER_TAP = UIManager.ICON_FINGER_TAP;

    public Text? Label;
    public Text? LabelShadow;
    public float NormalSize = 200f;
    public float TapSize = 190f;
    public float WaitTime = 0.75f;
    private Vector3 _initPosition;
    private Vector3 _initPositionShadow;
    public bool AnimateOnEnable;
    private TaskHandle? _tapCoroutine;
    /// <summary>
    /// Raised by the first TapStep and lowered by StopTask; OnEnable, OnDisable and Enable all
    /// decide by it.
    /// </summary>
    private bool _tapCoroutineActive;
    // Made with the hint (and again for a copy), not when it first shows in play: a showing allocates nothing.
    private TaskSteps _tapSteps;
    private bool _tapping;

    public UITapAnimation() => _tapSteps = NewTapSteps();

    public bool IsRunning => _tapCoroutineActive;

    protected override void Start()
    {
        // Labels are wired after the component is added, so the rest positions are taken at the first frame.
        Capture();
    }

    private bool _captured;

    private void Capture()
    {
        // Taken once only, so the stored rest position stays the same however the labels are moved
        // later.
        if (_captured) return;
        _captured = true;
        if (Label != null) _initPosition = Label.Transform.LocalPosition;
        if (LabelShadow != null) _initPositionShadow = LabelShadow.Transform.LocalPosition;
    }

    protected override void OnEnable()
    {
        if (_tapCoroutineActive || Label == null) return;
        Capture();
        ShowGlyph(ICON_FINGER, NormalSize);
        // Each showing starts from the rest position, with the resting glyph already set.
        Label.Transform.LocalPosition = _initPosition;
        if (LabelShadow != null) LabelShadow.Transform.LocalPosition = _initPositionShadow;
        if (AnimateOnEnable) StartTask();
    }

    protected override void OnDisable()
    {
        if (!_tapCoroutineActive) return;
        StopTask();
        // Leaves the resting finger, so the hint does not come back in the middle of a tap.
        ShowGlyph(ICON_FINGER, NormalSize);
    }

    public void Enable()
    {
        if (!_tapCoroutineActive) StartTask();
    }

    public void Disable()
    {
        StopTask();
        // Blanks the text but leaves the object active; the glyph returns with the first flip
        // after Enable.
        ShowGlyph(string.Empty, NormalSize);
    }

    private void StartTask()
    {
        Capture();
        _tapCoroutine = TaskScheduler.Run(_tapSteps);
    }

    private void StopTask()
    {
        if (!_tapCoroutineActive) return;
        TaskScheduler.Stop(_tapCoroutine);
        _tapCoroutine = null;
        _tapCoroutineActive = false;
    }

    private void ShowGlyph(string glyph, float size)
    {
        if (Label != null)
        {
            Label.Value = glyph;
            Label.FontSize = size;
        }
        if (LabelShadow != null)
        {
            LabelShadow.Value = glyph;
            LabelShadow.FontSize = size;
        }
    }

    /// <summary>
    /// Step 0 only sets the state and waits; later steps flip the glyph. With a WaitTime of 0.75
    /// the tap glyph shows at 0.75 s, the finger at 1.5 s, the tap again at 2.25 s. It always
    /// returns true, so only StopTask ends it.
    /// </summary>
    private bool TapStep(ref int step, out Wait wait)
    {
        if (step == 0)
        {
            _tapCoroutineActive = true;
            _tapping = false;
            step = 1;
        }
        else
        {
            _tapping = !_tapping;
            if (_tapping) ShowGlyph(ICON_FINGER_TAP, TapSize);
            else ShowGlyph(ICON_FINGER, NormalSize);
        }
        wait = Wait.Seconds(WaitTime);
        return true;
    }

    /// <summary>
    /// The steps hold a delegate bound to one instance. A copy needs its own, or its task would
    /// flip the glyphs of the original.
    /// </summary>
    protected override void OnCloned(Component original) => _tapSteps = NewTapSteps();

    private TaskSteps NewTapSteps() => new(TapStep, "UITapAnimationTask");
}
