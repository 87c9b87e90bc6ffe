using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The main menu's role: it writes its shown state.</summary>
public class UIMainMenu : UIMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.MAIN_MENU;
        // Always at once: the menu sits over the podium scene, with nothing to fade in from.
        base.Show(true);
    }
}
