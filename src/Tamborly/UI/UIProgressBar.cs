/*
 * Draws a value as a bar by resizing Bar to a fraction of a full size measured in Init, with
 * optional label text, indicator and colour bands. Set turns a value into a fraction of the range
 * and passes it to SetBar and WriteValue; SetPercentage takes the fraction directly. The Animate
 * overloads store their settings and end in AnimateBar, which hands BarStep to the task scheduler.
 * BarStep moves the bar once a frame using the _bar fields, so one animation runs at a time, and
 * finishes with Set on the exact end value.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>A bar sized to a fraction of its full length, with labels, colour bands and frame-stepped animations.</summary>
public class UIProgressBar : Behaviour
{
    private bool _initialized;
    private Vector2 _size;
    public RectTransform? Rect;
    public RectTransform? Mask;
    public RectTransform? Bar;
    public ORIENTATION Direction = ORIENTATION.HORIZONTAL;
    public RectTransform? Indicator;
    public Text? StartLabel;
    public Text? EndLabel;
    public bool ShowValue;
    public Text? Label;
    public bool ShowValueWithMax;
    public bool ShowValueWithDifference;
    private StringBuilder? _stringBuilder;
    public Sound.TYPE SoundStep;
    public bool ChangePitch;
    public int Step = 5;
    public float minPitch;
    public Sound.TYPE SoundComplete;
    private TaskHandle? _barTask;
    // The bar's animation, made once: a bar moving after a hit allocates nothing. Its state between frames.
    private TaskSteps? _barSteps;
    private long _barStart;
    private long _barEnd;
    private float _barFrames;
    private float _barValue;
    private float _barStepSize;
    private bool _barUp;
    private bool _barSounds;
    private int _barCounter;
    private bool _barTaskActive;
    private bool _barTaskPaused;
    public float Delay;
    private long _value;
    private long _min;
    private long _max;
    public float Percentage;
    /// <summary>
    /// Width of the range, _max - _min, kept for Fraction. Set and the ranged Animate recompute it;
    /// assigning Min or Max alone does not.
    /// </summary>
    private long _difference;
    private string _startText = string.Empty;
    private string _endText = string.Empty;
    public bool InvertText;
    public string PostFix = string.Empty;
    public Action? OnCompleteAction;
    public bool OnUpdateSetColor;
    public List<Image>? ColorRectTransforms;
    public List<ValueColor>? Colors;
    private bool _written;
    private long _writtenValue;
    private long _writtenMax;
    private long _writtenDifference;
    /// <summary>
    /// The string last put in the label. WriteValue compares it by reference, so text written from
    /// elsewhere, SetPercentage included, is noticed and replaced.
    /// </summary>
    private string? _writtenText;
    private (bool, bool, bool, string) _writtenStyle;

    public bool Initialized => _initialized;
    public bool IsAnimating => _barTaskActive;
    /// <summary>
    /// Assigning only stores the number; Set is what redraws. While an animation runs this holds
    /// the start value, because BarStep calls Set only for its first and last values.
    /// </summary>
    public long Value { get => _value; set => _value = value; }
    public long Min { get => _min; set => _min = value; }
    public long Max { get => _max; set => _max = value; }
    public Vector2 FullSize => _size;

    /// <summary>Step sounds asked for so far (the sound itself goes through the audio manager).</summary>
    public int StepSoundCount { get; private set; }

    public string StartText
    {
        get => _startText;
        set
        {
            _startText = value ?? string.Empty;
            if (StartLabel != null) StartLabel.Value = _startText;
        }
    }

    public string EndText
    {
        get => _endText;
        set
        {
            _endText = value ?? string.Empty;
            if (EndLabel != null) EndLabel.Value = _endText;
        }
    }

    protected override void OnCreate()
    {
        // Made before play: a bar's first move of a match allocates nothing either.
        _barSteps ??= new TaskSteps(BarStep, "UIProgressBarTask");
        Init();
    }

    /// <summary>
    /// Leaves _initialized false when there is no Rect, or neither Mask nor Bar, so the next call
    /// tries again.
    /// </summary>
    public virtual void Init()
    {
        if (_initialized) return;
        _stringBuilder = new StringBuilder();
        Rect ??= GetComponent<RectTransform>();
        if (Rect == null) return;
        // With a mask the full size is the Rect's size plus the mask's SizeDelta: 200 wide with a
        // delta of -10 gives 190. Without one it is the size Bar has right now, so this must run
        // before SetBar first shrinks Bar.
        if (Mask != null) _size = UIRect.UnscaledSize(Rect) + Mask.SizeDelta;
        else if (Bar != null) _size = UIRect.UnscaledSize(Bar);
        else return;
        _initialized = true;
    }

    protected override void OnDisable() => StopAnimation();

    public virtual void Set(long value)
    {
        if (!_initialized) Init();
        if (Bar == null) return;
        _value = value;
        _difference = _max - _min;
        SetBar(Fraction(value));
        WriteValue(value);
    }

    public virtual void Set(long value, long min, long max)
    {
        _min = min;
        _max = max;
        Set(value);
    }

    public virtual void SetPercentage(float percentage, bool playSound)
    {
        if (!_initialized) Init();
        if (Bar == null) return;
        percentage = Math.Clamp(percentage, 0f, 1f);
        SetBar(percentage);
        if (ShowValue && Label != null)
        {
            var sb = _stringBuilder!.Clear();
            sb.Append(((int)MathF.Floor(percentage * 100f)).ToString(CultureInfo.InvariantCulture)).Append('%');
            if (ShowValueWithMax) sb.Append('/').Append(_max.ToString(CultureInfo.InvariantCulture)).Append('%');
            Label.Value = sb.ToString();
        }
        if (playSound) PlayStepSound(percentage);
    }

    public virtual void SetBar(float percentage)
    {
        if (!_initialized) Init();
        // An animation can step past either end, and NaN would pass through Clamp, so both are
        // brought into 0 to 1 before sizing.
        percentage = float.IsNaN(percentage) ? 0f : Math.Clamp(percentage, 0f, 1f);
        Percentage = percentage;
        if (Bar != null)
        {
            // Only the axis of Direction is scaled: a full size of 200 by 20 at 0.25 gives 50 by
            // 20 when horizontal, 200 by 5 otherwise. The indicator moves along the same axis and
            // keeps its other coordinate.
            if (Direction == ORIENTATION.HORIZONTAL)
            {
                UIRect.SetSize(Bar, new Vector2(percentage * _size.X, _size.Y));
                if (Indicator != null) Indicator.AnchoredPosition = new Vector2(percentage * _size.X, Indicator.AnchoredPosition.Y);
            }
            else
            {
                UIRect.SetSize(Bar, new Vector2(_size.X, percentage * _size.Y));
                if (Indicator != null) Indicator.AnchoredPosition = new Vector2(Indicator.AnchoredPosition.X, percentage * _size.Y);
            }
        }
        if (OnUpdateSetColor && ColorRectTransforms is { Count: > 0 })
        {
            var color = BandColor(percentage);
            for (var i = 0; i < ColorRectTransforms.Count; i++)
                if (ColorRectTransforms[i] != null) ColorRectTransforms[i].Color = color;
        }
    }

    /// <summary>The colour of the first band holding the fraction, or white.</summary>
    public Color BandColor(float percentage)
    {
        if (Colors == null) return Color.White;
        for (var i = 0; i < Colors.Count; i++)
        {
            var band = Colors[i];
            // Both edges count as inside, so with bands 0 to 0.5 and 0.5 to 1 the value 0.5 takes
            // the first one's colour; list order decides overlaps.
            if (band != null && band.Min <= percentage && percentage <= band.Max) return band.Color;
        }
        return Color.White;
    }

    public virtual void Animate(long from, long to, long min, long max, float time, float startDelay, Action? onComplete)
    {
        // A call during a running animation is ignored whole: its range must not bend the running one.
        if (_barTaskActive) return;
        _min = min;
        _max = max;
        Delay = startDelay;
        _difference = max - min;
        Animate(from, to, time, startDelay, onComplete);
    }

    /// <summary>
    /// Derives the time from the distance, 0.01 per unit, so going from 50 to 300 takes 2.5 and
    /// long moves last longer.
    /// </summary>
    public virtual void Animate(long from, long to, long min, long max, float startDelay, Action? onComplete) =>
        Animate(from, to, min, max, Math.Abs(to - from) * 0.01f, startDelay, onComplete);

    public virtual void Animate(long from, long to, float time, float startDelay, Action? onComplete)
    {
        if (!_initialized) Init();
        if (_barTaskActive) return;
        Delay = startDelay;
        OnCompleteAction = onComplete;
        AnimateBar(from, to, UIFrames.FramesFor(time));
    }

    public virtual void AnimateBar(long start, long end, float frames)
    {
        _barStart = start;
        _barEnd = end;
        _barFrames = frames;
        _barTask = TaskScheduler.Run(_barSteps ??= new TaskSteps(BarStep, "UIProgressBarTask"));
    }

    /// <summary>
    /// Only raises a flag: the task stays alive and BarStep waits a frame at a time between moves.
    /// A start delay keeps counting.
    /// </summary>
    public virtual void Pause()
    {
        if (_barTaskActive) _barTaskPaused = true;
    }

    public virtual void Resume() => _barTaskPaused = false;

    /// <summary>
    /// Leaves the bar where it stands and does not call OnCompleteAction. The pause flag is cleared
    /// too, so the next animation does not begin paused.
    /// </summary>
    public virtual void StopAnimation()
    {
        if (!_barTaskActive) return;
        TaskScheduler.Stop(_barTask);
        _barTask = null;
        _barTaskActive = false;
        _barTaskPaused = false;
    }

    /// <summary>
    /// A range of zero width gives 0, avoiding a division by zero. With a range of 0 to 120, a
    /// value of 30 gives 0.25.
    /// </summary>
    private float Fraction(float value) => _difference == 0 ? 0f : value / _difference;

    private void WriteValue(long value)
    {
        if (!ShowValue || Label == null) return;
        var shown = value;
        // Clamped before inverting, so an inverted number does not fall below zero: with a maximum
        // of 100, 130 shows 0 and 30 shows 70. The lower limit is not applied when the difference
        // is shown.
        if (shown > _max) shown = _max;
        if (!ShowValueWithDifference && shown < _min) shown = _min;
        if (InvertText) shown = _max - shown;
        // An animation writes every frame; the same number with the same range keeps its text.
        if (_written && shown == _writtenValue && _max == _writtenMax && _difference == _writtenDifference
            && _writtenStyle == Style() && ReferenceEquals(Label.Value, _writtenText)) return;
        var sb = _stringBuilder!.Clear();
        sb.Append(shown.ToString(CultureInfo.InvariantCulture)).Append(PostFix);
        if (ShowValueWithMax) sb.Append('/').Append(_max.ToString(CultureInfo.InvariantCulture));
        if (ShowValueWithDifference) sb.Append('/').Append(_difference.ToString(CultureInfo.InvariantCulture));
        Label.Value = _writtenText = sb.ToString();
        _written = true;
        _writtenValue = shown;
        _writtenMax = _max;
        _writtenDifference = _difference;
        _writtenStyle = Style();
    }

    private (bool, bool, bool, string) Style() => (ShowValueWithMax, ShowValueWithDifference, InvertText, PostFix);

    private void PlayStepSound(float fraction)
    {
        if (SoundStep == Sound.TYPE.NONE) return;
        StepSoundCount++;
        if (ChangePitch) AudioManager.Instance.PlaySound(SoundStep, 0f, InvertText ? 1f - fraction + minPitch : minPitch + fraction);
        else AudioManager.Instance.PlaySound(SoundStep, -1f, -100f);
    }

    /// <summary>
    /// The animation as a state machine: step says where the next call resumes, wait how long until
    /// then, and false ends it. 0 shows the start and serves the delay, 1 prepares the stride, 2
    /// moves, and 3 checks a frame later whether to stay paused, move again or finish.
    /// </summary>
    private bool BarStep(ref int step, out Wait wait)
    {
        wait = Wait.OneFrame;
        switch (step)
        {
            case 0:
                _barTaskActive = true;
                Set(_barStart);
                step = 1;
                if (Delay > 0f)
                {
                    wait = Wait.Seconds(Delay);
                    return true;
                }
                goto case 1;
            case 1:
                _barValue = _barStart;
                // Distance per frame: 0 to 100 over 20 frames moves 5 at a time. With a positive
                // frame count, equal ends give a stride of 0, count as moving down and finish at
                // the first check.
                _barStepSize = Math.Abs(_barEnd - _barStart) / _barFrames;
                _barUp = _barStart < _barEnd;
                _barSounds = SoundStep != Sound.TYPE.NONE && DataManager.Instance.GetSettings(Settings.TYPE.SOUND) is { Value: true };
                _barCounter = 0;
                goto case 2;
            case 2:
            {
                _barValue += _barUp ? _barStepSize : -_barStepSize;
                var fraction = Fraction(_barValue);
                SetBar(fraction);
                WriteValue((long)MathF.Floor(_barValue));
                // With Step at 5 a sound comes on every fifth move; 1 or less sounds on each one.
                if (_barSounds && ++_barCounter >= Step)
                {
                    PlayStepSound(Math.Clamp(fraction, 0f, 1f));
                    _barCounter = 0;
                }
                step = 3;
                return true;
            }
            default:
                if (_barTaskPaused) return true;
                // A hair of slack so float steps that add up to the end do not take one frame more.
                if (!(_barUp ? _barValue >= _barEnd - _barStepSize * 1e-3f : _barValue <= _barEnd + _barStepSize * 1e-3f)) goto case 2;
                break;
        }
        wait = default;
        Set(_barEnd);
        // Lowered before the callback, so IsAnimating is already false there and an Animate call
        // is not ignored.
        _barTaskActive = false;
        _barTask = null;
        if (SoundComplete != Sound.TYPE.NONE) AudioManager.Instance.PlaySound(SoundComplete, -1f, -100f);
        OnCompleteAction?.Invoke();
        return false;
    }

    /// <summary>
    /// The delegate in _barSteps is bound to the bar that made it. Dropping it makes the clone
    /// build one for itself in OnCreate or AnimateBar.
    /// </summary>
    protected override void OnCloned(Component original) => _barSteps = null;
}
