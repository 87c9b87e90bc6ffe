using Tamborly.Core;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The not-enough-coins screen's role: it writes its shown state and always shows at once.</summary>
public class UIInAppPurchaseNotEnoughCurrencyMenu : UIMenu, IServiceMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.IN_APP_PURCHASE_NOT_ENOUGH_CURRENCY_MENU;
        base.Show(true);
    }
}
