using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>A news bubble that bobs up and down while it is shown.</summary>
public class UIBubble : Behaviour
{
    private bool _initialized;
    public RectTransform? Rect;
    private bool _animating;
    private Vector3 _initLocalPosition;
    public Vector3 PositionOffset = new(0, 20, 0);
    public float InDuration = 0.45f;
    public EaseType InEasing = EaseType.easeOutBack;
    public EaseType OutEasing = EaseType.easeOutBack;
    public UILabel? Label;

    public bool Initialized => _initialized;
    public bool Animating => _animating;
    public Vector3 InitLocalPosition => _initLocalPosition;

    public void Init()
    {
        if (_initialized) return;
        _animating = false;
        Rect ??= GetComponent<RectTransform>();
        if (Rect != null) _initLocalPosition = new Vector3(Rect.AnchoredPosition, 0f);
        _initialized = true;
    }

    protected override void OnEnable()
    {
        if (!_initialized) Init();
        Enable();
    }

    protected override void OnDisable() => StopBob();

    public void Enable()
    {
        if (!_initialized) Init();
        GameObject.SetActive(true);
        if (!_animating) Animate();
    }

    public void Disable()
    {
        if (!_initialized) Init();
        StopBob();
        GameObject.SetActive(false);
    }

    public void Animate()
    {
        _animating = true;
        if (Rect != null) Rect.AnchoredPosition = new Vector2(_initLocalPosition.X, _initLocalPosition.Y);
        var p = Transform.LocalPosition;
        TweenEngine.MoveLocal(GameObject, p + PositionOffset, InDuration).SetEase(InEasing)
            .SetOnComplete(() => TweenEngine.MoveLocal(GameObject, p, InDuration).SetEase(OutEasing)
                .SetOnComplete(() =>
                {
                    if (!_animating) return;
                    TweenEngine.Value(GameObject, 0f, 1f, 1f).SetOnComplete(() =>
                    {
                        if (_animating) Animate();
                    });
                }));
    }

    private void StopBob()
    {
        TweenEngine.Cancel(GameObject);
        if (Rect != null) Rect.AnchoredPosition = new Vector2(_initLocalPosition.X, _initLocalPosition.Y);
        _animating = false;
    }
}
