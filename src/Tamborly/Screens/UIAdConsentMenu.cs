using Tamborly.Core;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The consent screen's role: it marks the game as being in consent and always shows at once.</summary>
public class UIAdConsentMenu : UIMenu, IServiceMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.AD_CONSENT_MENU;
        base.Show(true);
    }
}
