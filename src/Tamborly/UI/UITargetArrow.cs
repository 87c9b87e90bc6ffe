/*
 * Rotates a pointer each frame by the 2D angle from one transform's position to another's. Init
 * takes the object's own RectTransform unless one was assigned, and Update calls Point, which does
 * the turning.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>Turns a pointer so it points from one object towards another, seen from above.</summary>
public class UITargetArrow : Behaviour
{
    private bool _initialized;
    public RectTransform? PointerRect;
    public CanvasGroup? CanvasGroup;
    public Transform? FromTransform;
    public Transform? ToTransform;

    public bool Initialized => _initialized;

    protected override void OnCreate() => Init();

    public virtual void Init()
    {
        if (_initialized) return;
        PointerRect ??= GetComponent<RectTransform>();
        CanvasGroup ??= GetComponent<CanvasGroup>();
        _initialized = true;
    }

    protected override void OnEnable()
    {
        if (!_initialized) Init();
    }

    protected override void Update() => Point();

    protected void Point()
    {
        // Either end may be unset or cleared at any time; the pointer then keeps its last angle.
        if (!_initialized || FromTransform == null || ToTransform == null || PointerRect == null) return;
        var angle = HelperManager.Get2DAngle(FromTransform.Position, ToTransform.Position);
        // Only Z carries the angle; X and Y are reset to 0 on each call.
        PointerRect.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
    }
}
