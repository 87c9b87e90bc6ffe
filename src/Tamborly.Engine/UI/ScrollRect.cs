/*
 * Moves a content rectangle inside a viewport from three sources: drags, the wheel and normalized
 * positions set by code. Each computes a target and hands it to SetContentPosition, which applies
 * the axis locks, remembers the value and raises the change event. LateUpdate then runs the motion
 * between inputs: it coasts, springs back or clamps, and while a drag lasts it measures the
 * velocity that the release will use. It also compares the content with the remembered value to
 * notice moves made elsewhere, which suspend the bounds until a drag, a wheel turn or a normalized
 * position that moves the content.
 */
using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>
/// Scrolls its content inside a viewport by dragging and the mouse wheel, on either axis, with
/// inertia and elastic or clamped bounds. Positions written to the content by code are taken as
/// they are: the motion stops and the bounds are not enforced until the player drags again.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Unrestricted skips the bounds, Elastic lets content pass them and springs it back, and
    /// Clamped stops it at the edge.
    /// </summary>
    public enum MovementType
    {
        Unrestricted,
        Elastic,
        Clamped,
    }

    /// <summary>Velocities below this many units per second stop.</summary>
    private const float RestSpeed = 1f;

    public RectTransform? Content;

    /// <summary>The visible window; null uses the scroll rect's own rectangle.</summary>
    public RectTransform? Viewport;

    public bool Horizontal = true;
    public bool Vertical = true;
    public MovementType Movement = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back inside its bounds.</summary>
    public float Elasticity = 0.1f;

    public bool Inertia = true;

    /// <summary>The share of the velocity kept after one second.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity = 60f;

    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();

    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStartLocal;
    /// <summary>
    /// Content position when the drag began; OnDrag adds the whole pointer travel to it, so
    /// rounding does not build up from event to event.
    /// </summary>
    private Vector2 _contentStartPosition;
    private Vector2 _previousPosition;
    /// <summary>
    /// The last position this component asked for; a different value in LateUpdate means that
    /// something else moved the content.
    /// </summary>
    private Vector2 _written;
    private bool _hasWritten;
    /// <summary>
    /// While set, LateUpdate treats the content as within bounds, so a position chosen by code is
    /// neither sprung back nor clamped.
    /// </summary>
    private bool _placedByCode;

    /// <summary>Units per second along each axis.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>
    /// Looked up on each use, so a viewport assigned later takes effect at once; without either
    /// rectangle it throws.
    /// </summary>
    public RectTransform ViewRect => Viewport ?? GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"ScrollRect '{Name}' has no RectTransform.");

    /// <summary>0 at the left or bottom end, 1 at the right or top end (per axis).</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// A press stops coasting content even if no drag follows.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        _pointerStartLocal = PointerLocal(eventData.Position);
        _contentStartPosition = Content.AnchoredPosition;
        _dragging = true;
        _placedByCode = false;
        // Restarts the velocity measurement here, so movement from before the drag is not counted.
        _previousPosition = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActiveAndEnabled || Content == null) return;
        var delta = PointerLocal(eventData.Position) - _pointerStartLocal;
        var position = _contentStartPosition + delta;
        // The offset is what would bring the wanted position back to the nearest bound, so adding
        // it lands exactly on the edge.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            var view = ViewRect.Rect;
            // The offset points inward, so subtracting its damped size leaves the content that far
            // outside the edge.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// The velocity is left as measured, and LateUpdate coasts on it from here.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        var delta = eventData.ScrollDelta;
        // The wheel turned up shows what lies above (or before).
        delta.Y = -delta.Y;
        if (Vertical && !Horizontal)
        {
            // With one axis enabled, the stronger wheel direction drives it, so a sideways wheel
            // also scrolls a vertical list.
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        _placedByCode = false;
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic content may overshoot here; LateUpdate springs it back.
        if (Movement == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
        _velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (Content == null) return;
        var dt = Time.UnscaledDeltaTime;
        var current = Content.AnchoredPosition;
        // Skipped before the first own write, when there is nothing to compare with, and during a
        // drag, which sets the position itself.
        if (_hasWritten && current != _written && !_dragging)
        {
            // Somebody else moved the content: keep it there and stop our own motion.
            _placedByCode = true;
            _velocity = Vector2.Zero;
            _written = current;
        }
        var offset = _placedByCode ? Vector2.Zero : CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = current;
            for (var axis = 0; axis < 2; axis++)
            {
                var v = axis == 0 ? _velocity.X : _velocity.Y;
                var o = axis == 0 ? offset.X : offset.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (Movement == MovementType.Elastic && o != 0f)
                {
                    // The target p + o is the violated bound itself, and the spring takes over the
                    // coasting velocity, so content slows past the edge before it returns.
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < RestSpeed) v = 0f;
                }
                else if (Inertia)
                {
                    // Raising the rate to the elapsed time makes the slowdown independent of frame
                    // rate: at 0.135, 1000 units per second fall to 135 after one second.
                    v *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(v) < RestSpeed) v = 0f;
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                if (axis == 0) { _velocity.X = v; position.X = p; }
                else { _velocity.Y = v; position.Y = p; }
            }
            // The bounds are measured from where the content still is, so the planned step is
            // passed in as the difference.
            if (Movement == MovementType.Clamped && !_placedByCode) position += CalculateOffset(position - current);
            SetContentPosition(position);
        }
        if (_dragging && Inertia && dt > 0f)
        {
            var measured = (Content.AnchoredPosition - _previousPosition) / dt;
            // Blends towards the latest speed to smooth out jitter: a 0.02 s frame counts for a
            // fifth, and frames of 0.1 s or more replace the old value.
            _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1f, dt * 10f));
        }
        _previousPosition = Content.AnchoredPosition;
    }

    /// <summary>How far the content must move to lie within its bounds after moving by <paramref name="delta"/>.</summary>
    public Vector2 CalculateOffset(Vector2 delta)
    {
        if (Content == null || Movement == MovementType.Unrestricted) return Vector2.Zero;
        var (viewMin, viewMax) = ViewBounds();
        var (min, max) = ContentBounds();
        // Shifting the measured corners tests a position without moving the content.
        min += delta;
        max += delta;
        var offset = Vector2.Zero;
        if (Horizontal) offset.X = AxisOffset(viewMin.X, viewMax.X, min.X, max.X);
        if (Vertical) offset.Y = AxisOffset(viewMin.Y, viewMax.Y, min.Y, max.Y);
        return offset;
    }

    private static float AxisOffset(float viewMin, float viewMax, float min, float max)
    {
        // With a view from 0 to 100, content from 20 to 220 gives -20 and content from -150 to 50
        // gives 50. The small tolerance keeps rounding errors from starting the spring.
        if (min > viewMin + 0.001f) return viewMin - min;
        if (max < viewMax - 0.001f) return viewMax - max;
        return 0f;
    }

    private float GetNormalized(int axis)
    {
        if (Content == null) return 0f;
        var (viewMin, viewMax) = ViewBounds();
        var (min, max) = ContentBounds();
        var contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var viewSize = axis == 0 ? viewMax.X - viewMin.X : viewMax.Y - viewMin.Y;
        var a = axis == 0 ? viewMin.X - min.X : viewMin.Y - min.Y;
        // Content that fits has no scroll range to divide by, so the answer is just one end or the
        // other.
        if (contentSize <= viewSize + 0.001f) return (axis == 0 ? viewMin.X > min.X : viewMin.Y > min.Y) ? 1f : 0f;
        // With content 300 wide, a view of 100 and the content's left edge 50 before the view's,
        // this is 50 / 200 = 0.25. Overscrolled content gives values outside 0 to 1.
        return a / (contentSize - viewSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        var (viewMin, viewMax) = ViewBounds();
        var (min, max) = ContentBounds();
        var contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var viewSize = axis == 0 ? viewMax.X - viewMin.X : viewMax.Y - viewMin.Y;
        // The inverse of GetNormalized. The value is not limited to 0 to 1; a position out of
        // bounds is left for LateUpdate to correct.
        var wantedMin = (axis == 0 ? viewMin.X : viewMin.Y) - value * (contentSize - viewSize);
        var delta = wantedMin - (axis == 0 ? min.X : min.Y);
        if (MathF.Abs(delta) < 1e-4f) return;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += delta;
        else p.Y += delta;
        SetContentPosition(p);
        _velocity = Vector2.Zero;
        _placedByCode = false;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        // Stored before the early return and before the event, so a listener that moves the
        // content is noticed as an outside move once no drag is on.
        _written = position;
        _hasWritten = true;
        if (position == current) return;
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>The viewport's rectangle in its own space.</summary>
    private (Vector2 Min, Vector2 Max) ViewBounds()
    {
        var r = ViewRect.Rect;
        return (new Vector2(r.X, r.Y), new Vector2(r.XMax, r.YMax));
    }

    /// <summary>The content's corners in the viewport's space.</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds()
    {
        // Going through world space takes scale and rotation into account; the result is the
        // upright box around the four corners. Callers check Content for null first.
        Span<Vector3> corners = stackalloc Vector3[4];
        Content!.GetWorldCorners(corners);
        var view = ViewRect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = view.WorldToLocal(corners[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        // Content smaller than the view counts as view-sized around its pivot, so it rests at its start.
        var (viewMin, viewMax) = ViewBounds();
        var viewSize = viewMax - viewMin;
        var size = max - min;
        var pivot = Content.Pivot;
        if (size.X < viewSize.X)
        {
            // With the pivot at 0, all the extra width goes to the right and the content rests at
            // the left edge; at 0.5 it rests centred.
            min.X -= (viewSize.X - size.X) * pivot.X;
            max.X += (viewSize.X - size.X) * (1f - pivot.X);
        }
        if (size.Y < viewSize.Y)
        {
            min.Y -= (viewSize.Y - size.Y) * pivot.Y;
            max.Y += (viewSize.Y - size.Y) * (1f - pivot.Y);
        }
        return (min, max);
    }

    private Vector2 PointerLocal(Vector2 screen)
    {
        // Converting to viewport space makes the drag follow the pointer on a scaled canvas: at
        // scale 2, 100 pixels are 50 units.
        var p = ViewRect.WorldToLocal(new Vector3(screen, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Resistance grows with the pull and the result stays below the view size: pulling 100 past
    /// the edge of a 200 view shows about 43.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// A damped spring step whose polynomial stands in for the exponential decay, so it stays
    /// stable on long frames. The caller guarantees that dt is above zero, as it is divided by
    /// below.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the step would pass the target; it then lands on it with zero velocity instead
        // of swinging around it.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }

    /// <summary>
    /// Installs a fresh event, so this instance stops sharing listeners with any other holder of
    /// the old one.
    /// </summary>
    private protected override void ResetCopyState() => OnValueChanged = new UIEvent<Vector2>();
}
