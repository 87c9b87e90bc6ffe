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

    /// <summary>How long the bubble rests between two bobs.</summary>
    public const float BOB_REST = 1f;

    // One repeating tween per showing drives the whole bob, so a bubble in view allocates nothing frame after frame.
    private Action<float>? _bobStep;
    private Vector3 _bobBase;

    public void Animate()
    {
        _animating = true;
        if (Rect != null) Rect.AnchoredPosition = new Vector2(_initLocalPosition.X, _initLocalPosition.Y);
        _bobBase = Transform.LocalPosition;
        _bobStep ??= BobStep;
        TweenEngine.Cancel(GameObject);
        var cycle = 2f * InDuration + BOB_REST;
        TweenEngine.Value(GameObject, 0f, cycle, cycle).SetRepeat(-1).SetOnUpdate(_bobStep);
    }

    /// <summary>Up with the in easing, back down with the out easing, then a rest.</summary>
    private void BobStep(float t)
    {
        float k;
        if (InDuration <= 0f || t >= 2f * InDuration) k = 0f;
        else if (t < InDuration) k = Easing.Evaluate(InEasing, t / InDuration);
        else k = 1f - Easing.Evaluate(OutEasing, (t - InDuration) / InDuration);
        Transform.LocalPosition = _bobBase + PositionOffset * k;
    }

    private void StopBob()
    {
        TweenEngine.Cancel(GameObject);
        if (Rect != null) Rect.AnchoredPosition = new Vector2(_initLocalPosition.X, _initLocalPosition.Y);
        _animating = false;
    }
}
