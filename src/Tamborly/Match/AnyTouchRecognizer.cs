using Tamborly.Engine.Core;
using Tamborly.Engine.Input;

namespace Tamborly.Match;

/// <summary>
/// Hears touch 0 beginning and ending inside a screen rectangle (pixels from the lower left). Its
/// owner ticks it once a frame; a disabled one hears nothing.
/// </summary>
public sealed class AnyTouchRecognizer
{
    public AnyTouchRecognizer(Rect bounds, Rect? boundaryFrame = null, int zIndex = 0)
    {
        Bounds = bounds;
        BoundaryFrame = boundaryFrame;
        ZIndex = zIndex;
    }

    public Rect Bounds { get; set; }

    /// <summary>A touch that leaves this frame ends early; none means it may go anywhere.</summary>
    public Rect? BoundaryFrame { get; set; }

    public int ZIndex { get; }
    public bool Enabled { get; set; }
    public bool Tracking { get; private set; }

    public Action? OnTouchBegan;
    public Action? OnTouchEnded;

    public void Process()
    {
        if (!Enabled)
        {
            Tracking = false;
            return;
        }
        if (Input.TouchCount == 0)
        {
            if (Tracking) End();
            return;
        }
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began && Bounds.Contains(touch.Position.X, touch.Position.Y))
        {
            Tracking = true;
            OnTouchBegan?.Invoke();
        }
        if (!Tracking) return;
        var outside = BoundaryFrame is { } frame && !frame.Contains(touch.Position.X, touch.Position.Y);
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled || outside) End();
    }

    private void End()
    {
        Tracking = false;
        OnTouchEnded?.Invoke();
    }
}
