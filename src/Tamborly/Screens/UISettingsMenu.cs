using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The settings screen.</summary>
public class UISettingsMenu : UIMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.SETTINGS_MENU;
        base.Show(instant);
    }
}
