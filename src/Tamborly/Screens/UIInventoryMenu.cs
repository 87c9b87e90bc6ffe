/*
 * Marks INVENTORY_MENU as the global state, then shows at once whatever the caller asked.
 */
using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The inventory pop-up's role.</summary>
public class UIInventoryMenu : UIMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.INVENTORY_MENU;
        base.Show(true);
    }
}
