using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Input;
using Tamborly.Engine.UI;

namespace Tamborly.Match;

/// <summary>
/// A joystick that appears where the finger lands: the stick follows the finger within
/// <see cref="MaxMovement"/> canvas units of the centre, and the axis is that offset over the radius.
/// </summary>
public class GameControlsJoystick : GameControls
{
    public RectTransform? CanvasRect;
    public RectTransform? Center;
    public RectTransform? Stick;
    public float MaxMovement = 100f;
    protected bool _centerInitialized;
    protected Vector2 _centerPosition;
    public bool ShowOnTouchBegin = true;
    public bool HideOnTouchEnd = true;

    public Vector2 CenterPosition => _centerPosition;
    public bool CenterInitialized => _centerInitialized;

    public virtual void Reset()
    {
        Center?.GameObject.SetActive(false);
        Stick?.GameObject.SetActive(false);
        _axis = Vector2.Zero;
        _centerInitialized = false;
    }

    public override void Init()
    {
        if (Initialized) return;
        Reset();
        base.Init();
    }

    protected override void OnEnable()
    {
        if (!Initialized) Init();
        Reset();
    }

    protected override void OnDisable() => Reset();

    protected override void Update()
    {
        base.Update();
        if (CanvasRect == null) return;
        if (Touching)
        {
            if (!_centerInitialized)
            {
                _centerPosition = CanvasPosition(_touchStartPosition);
                if (Center != null) Center.AnchoredPosition = _centerPosition;
                if (ShowOnTouchBegin) Show(true);
                OnTouchBegin();
                _centerInitialized = true;
            }
            var p = CanvasPosition(Input.GetTouch(0).Position);
            var offset = p - _centerPosition;
            if (offset.Length() > MaxMovement) p = _centerPosition + Vector2.Normalize(offset) * MaxMovement;
            if (Stick != null) Stick.AnchoredPosition = p;
            _axis = new Vector2(Math.Clamp((p.X - _centerPosition.X) / MaxMovement, -1f, 1f),
                Math.Clamp((p.Y - _centerPosition.Y) / MaxMovement, -1f, 1f));
            OnTouchMoved(p, offset);
        }
        else if (_centerInitialized)
        {
            OnReleaseAction?.Invoke(_axis);
            _centerInitialized = false;
            if (Stick != null) Stick.AnchoredPosition = _centerPosition;
            _axis = Vector2.Zero;
            if (HideOnTouchEnd) Show(false);
        }
    }

    private Vector2 CanvasPosition(Vector2 screen)
    {
        var p = HelperManager.ScreenToCanvasPosition(CanvasRect!, new Vector3(screen, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Shows or hides the joystick's pieces.</summary>
    protected virtual void Show(bool show)
    {
        Center?.GameObject.SetActive(show);
        Stick?.GameObject.SetActive(show);
    }

    /// <summary>The first frame of a touch, once the centre is placed.</summary>
    protected virtual void OnTouchBegin() { }

    /// <summary>Every touched frame, after the stick: its clamped position and the touch's offset from the centre.</summary>
    protected virtual void OnTouchMoved(Vector2 stick, Vector2 offset) { }
}
