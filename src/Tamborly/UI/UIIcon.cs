/*
 * Finds its Image once, on creation or at the first enable, and keeps one assigned beforehand;
 * subclasses can extend Init and test Initialized before touching the image.
 */
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>An image icon.</summary>
public class UIIcon : Behaviour
{
    private bool _initialized;
    public Image? Image;

    public bool Initialized => _initialized;

    protected override void OnCreate() => Init();

    public virtual void Init()
    {
        if (_initialized) return;
        Image ??= GetComponent<Image>();
        _initialized = true;
    }

    protected override void OnEnable()
    {
        if (!_initialized) Init();
    }
}
