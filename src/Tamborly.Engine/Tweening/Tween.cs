using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Tweening;

/// <summary>
/// One running animation; the handle the game keeps to tune, pause or cancel it. Made by
/// <see cref="TweenEngine"/>. Once it completes or is cancelled it stays inactive for good.
/// </summary>
public sealed class Tween
{
    // Frame times are summed in double and compared with this slack, so a one-second tween
    // ends on frame 60 at 60 fps however the float deltas round.
    private const double TimeSlack = 1e-5;

    private TweenKind _kind;
    private Vector4 _from;
    private Vector4 _to;
    private double _delayWaited;
    private double _elapsed;
    private long _cycle;
    private bool _started;

    private Action<float>? _onUpdate;
    private Action<Vector3>? _onUpdateVector3;
    private Action<Vector4>? _onUpdateColor;
    private Action? _onComplete;
    private Action? _onStart;

    internal Tween(int id, TweenKind kind, GameObject? owner, Vector4 from, Vector4 to, float duration, bool recycled) =>
        Start(id, kind, owner, from, to, duration, recycled);

    // As new: a recycled tween starts from exactly the state a new one has.
    internal void Start(int id, TweenKind kind, GameObject? owner, Vector4 from, Vector4 to, float duration, bool recycled)
    {
        Id = id;
        _kind = kind;
        Owner = owner;
        _from = from;
        _to = to;
        Duration = duration > 0f ? duration : 0f; // also turns NaN into 0
        IsActive = true;
        IsPaused = false;
        Delay = 0f;
        Ease = EaseType.linear;
        IgnoreTimeScale = false;
        _heldByPause = false;
        LoopCount = 1;
        Loop = LoopType.Clamp;
        _delayWaited = 0;
        _elapsed = 0;
        _cycle = 0;
        _started = false;
        _onUpdate = null;
        _onUpdateVector3 = null;
        _onUpdateColor = null;
        _onComplete = null;
        _onStart = null;
        IsRecycled = recycled;
    }

    public int Id { get; private set; }
    public GameObject? Owner { get; private set; }

    /// <summary>Made recycled: once it ends, the engine makes a later recycled tween from this object.</summary>
    public bool IsRecycled { get; private set; }

    /// <summary>False once the tween has completed, been cancelled, failed or lost its owner.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Held by <see cref="Pause"/>; <see cref="TweenEngine.PauseAll"/> does not set this.</summary>
    public bool IsPaused { get; private set; }

    public float Duration { get; private set; }
    public float Delay { get; private set; }
    public EaseType Ease { get; private set; } = EaseType.linear;
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>Whether <see cref="TweenEngine.PauseAll"/> holds this tween. Tweens on scaled time always
    /// are; a tween on real time is only when asked to (<see cref="SetHeldByPause"/>), so that a game
    /// pause can freeze real-time animations of the scene while the pause screen's own keep playing.</summary>
    public bool HeldByPause => !IgnoreTimeScale || _heldByPause;

    private bool _heldByPause;

    /// <summary>Cycles to run: 1 = once, -1 = forever.</summary>
    public int LoopCount { get; private set; } = 1;

    public LoopType Loop { get; private set; } = LoopType.Clamp;

    /// <summary>Seconds to wait before starting, counted in the tween's own time.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Lets <see cref="TweenEngine.PauseAll"/> hold a tween that ignores the time scale.</summary>
    public Tween SetHeldByPause(bool held = true)
    {
        _heldByPause = held;
        return this;
    }

    public Tween SetEase(EaseType ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Runs on real time: keeps going at time scale 0 and through <see cref="TweenEngine.PauseAll"/>.</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Number of cycles; any negative count loops forever and 0 counts as 1.
    /// More than one cycle on a clamped tween makes it restart.</summary>
    public Tween SetLoopCount(int count)
    {
        LoopCount = count < 0 ? -1 : Math.Max(count, 1);
        if (LoopCount != 1 && Loop == LoopType.Clamp) Loop = LoopType.Restart;
        return this;
    }

    /// <summary>Back to a single cycle that holds the end value.</summary>
    public Tween SetLoopClamp()
    {
        Loop = LoopType.Clamp;
        LoopCount = 1;
        return this;
    }

    /// <summary>There and back; every leg is a cycle, so an even count ends at the start value.</summary>
    public Tween SetLoopPingPong(int count = -1)
    {
        SetLoopCount(count);
        Loop = LoopType.PingPong;
        return this;
    }

    /// <summary>Plays start to end <paramref name="count"/> times (-1 forever).</summary>
    public Tween SetRepeat(int count)
    {
        SetLoopCount(count);
        Loop = LoopType.Restart;
        return this;
    }

    /// <summary>Value tweens hear the current value; the others hear the eased progress (0 at the start value, 1 at the end value).</summary>
    public Tween SetOnUpdate(Action<float> onUpdate)
    {
        _onUpdate = onUpdate;
        return this;
    }

    /// <summary>Hears the current vector of vector, move, rotate and scale tweens.</summary>
    public Tween SetOnUpdateVector3(Action<Vector3> onUpdate)
    {
        _onUpdateVector3 = onUpdate;
        return this;
    }

    /// <summary>Hears the current colour of colour tweens.</summary>
    public Tween SetOnUpdateColor(Action<Vector4> onUpdate)
    {
        _onUpdateColor = onUpdate;
        return this;
    }

    /// <summary>Runs once, after the final value has been applied.</summary>
    public Tween SetOnComplete(Action onComplete)
    {
        _onComplete = onComplete;
        return this;
    }

    /// <summary>Runs once, when the delay is over and before the first value is applied.</summary>
    public Tween SetOnStart(Action onStart)
    {
        _onStart = onStart;
        return this;
    }

    /// <summary>Stops where it is; with <paramref name="callComplete"/> the completion callback still runs.</summary>
    public void Cancel(bool callComplete = false)
    {
        if (!IsActive) return;
        End();
        if (callComplete) Call(_onComplete);
    }

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    /// <summary>Drops the tween without any callback (owner destroyed, engine reset).</summary>
    internal void Drop() => End();

    /// <summary>Moves the tween on by <paramref name="seconds"/> of its own time.</summary>
    internal void Advance(double seconds)
    {
        if (!_started)
        {
            _delayWaited += seconds;
            if (_delayWaited < Delay - TimeSlack) return;
            seconds = Math.Max(0.0, _delayWaited - Delay);
            _started = true;
            SampleStart();
            if (!Call(_onStart) || !IsActive) return;
            if (OwnerGone()) { End(); return; }
        }

        if (Duration <= 0f)
        {
            // Nothing to spread over time: a finite tween ends now, an endless one does a cycle per frame.
            if (LoopCount > 0) { Finish(); return; }
            Apply(Factor(1f));
            _cycle = (_cycle + 1) & 1;
            return;
        }

        _elapsed += seconds;
        if (_elapsed >= Duration - TimeSlack)
        {
            var done = (long)Math.Min(Math.Floor((_elapsed + TimeSlack) / Duration), int.MaxValue);
            if (LoopCount > 0 && _cycle + done >= LoopCount) { Finish(); return; }
            // Only the parity matters for endless loops; keep the counter small.
            _cycle = LoopCount > 0 ? _cycle + done : (_cycle + done) & 1;
            _elapsed = Math.Clamp(_elapsed - done * (double)Duration, 0.0, Duration);
        }
        Apply(Factor((float)(_elapsed / Duration)));
    }

    private void Finish()
    {
        // A ping-pong that ran an even number of legs ends on its way back.
        var backwards = Loop == LoopType.PingPong && LoopCount % 2 == 0;
        _cycle = backwards ? 1 : 0;
        if (!Apply(Factor(1f)) || !IsActive) return;
        if (OwnerGone()) { End(); return; }
        End();
        Call(_onComplete);
    }

    // Eased progress through the current cycle; a backward leg retraces the forward one.
    private float Factor(float t)
    {
        if (Loop == LoopType.PingPong && (_cycle & 1) == 1) t = 1f - t;
        return Easing.Evaluate(Ease, t);
    }

    private void SampleStart()
    {
        if (Owner == null) return;
        var transform = Owner.Transform;
        switch (_kind)
        {
            case TweenKind.Move: _from = new Vector4(transform.Position, 0f); break;
            case TweenKind.MoveLocal: _from = new Vector4(transform.LocalPosition, 0f); break;
            case TweenKind.Rotate: _from = new Vector4(transform.LocalEulerAngles, 0f); break;
            case TweenKind.Scale: _from = new Vector4(transform.LocalScale, 0f); break;
        }
    }

    // Applies the value at eased progress f and tells the listeners; false when a listener threw.
    private bool Apply(float f)
    {
        // The ends are hit exactly so a finished tween rests on its target to the bit.
        var value = f == 0f ? _from : f == 1f ? _to : _from + (_to - _from) * f;
        var vector = new Vector3(value.X, value.Y, value.Z);
        try
        {
            switch (_kind)
            {
                case TweenKind.Float:
                    _onUpdate?.Invoke(value.X);
                    return true;
                case TweenKind.Color:
                    _onUpdateColor?.Invoke(value);
                    break;
                case TweenKind.Move:
                    Owner!.Transform.Position = vector;
                    _onUpdateVector3?.Invoke(vector);
                    break;
                case TweenKind.MoveLocal:
                    Owner!.Transform.LocalPosition = vector;
                    _onUpdateVector3?.Invoke(vector);
                    break;
                case TweenKind.Rotate:
                    Owner!.Transform.LocalEulerAngles = vector;
                    _onUpdateVector3?.Invoke(vector);
                    break;
                case TweenKind.Scale:
                    Owner!.Transform.LocalScale = vector;
                    _onUpdateVector3?.Invoke(vector);
                    break;
                default:
                    _onUpdateVector3?.Invoke(vector);
                    break;
            }
            _onUpdate?.Invoke(f);
            return true;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    private bool Call(Action? callback)
    {
        if (callback == null) return true;
        try
        {
            callback();
            return true;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    // A throwing callback ends its own tween only.
    private void Fail(Exception e)
    {
        End();
        Debug.LogException(e);
    }

    private bool OwnerGone() => Owner is { IsDestroyed: true };

    private void End()
    {
        if (!IsActive) return;
        IsActive = false;
        TweenEngine.NoteEnded();
    }
}
