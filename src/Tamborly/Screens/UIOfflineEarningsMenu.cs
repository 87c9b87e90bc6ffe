using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The screen of the coins earned while away.</summary>
public class UIOfflineEarningsMenu : UIMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.OFFLINE_EARNINGS_MENU;
        base.Show(true);
    }
}
