/*
 * Marks the game as being in customisation, then shows at once, whatever is asked.
 */
using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The customisation screen's role.</summary>
public class UICustomizationMenu : UIMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.CUSTOMIZATION_MENU;
        base.Show(true);
    }
}
