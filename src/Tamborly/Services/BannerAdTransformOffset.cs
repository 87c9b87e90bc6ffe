using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Services;

/// <summary>
/// Makes room for the bottom banner: once banners are on, the element takes its banner size and
/// position, once for the run. An element set up before the adverts exist keeps its own layout.
/// </summary>
public class BannerAdTransformOffset : Behaviour
{
    private RectTransform? _rect;
    private bool _initialized;
    public bool BannerAdSizeOverride;
    public Vector2 SizeOverride;
    public bool BannerAdPositionOverride;
    public Vector2 PositionOverride;

    public bool Initialized => _initialized;

    protected override void OnEnable() => Init();

    public void Init()
    {
        if (_initialized) return;
        if (AdManager.HasInstance && AdManager.Instance.BannerAdEnabled)
        {
            _rect ??= GetComponent<RectTransform>();
            // Without a rectangle yet, the next enable tries again.
            if (_rect == null) return;
            if (BannerAdSizeOverride) UIRect.SetSize(_rect, SizeOverride);
            if (BannerAdPositionOverride) _rect.AnchoredPosition = PositionOverride;
        }
        _initialized = true;
    }
}
