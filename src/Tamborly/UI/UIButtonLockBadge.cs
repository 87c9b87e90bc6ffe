using Tamborly.Engine.Core;

namespace Tamborly.UI;

/// <summary>Shows a badge (a padlock) over a button for as long as the button is disabled.</summary>
public class UIButtonLockBadge : Behaviour
{
    public UIButton? Button;
    public GameObject? Badge;

    protected override void LateUpdate()
    {
        if (Button == null || Badge == null) return;
        var locked = !Button.IsEnabled;
        if (Badge.ActiveSelf != locked) Badge.SetActive(locked);
    }
}
