using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The stats screen's role: it writes its shown state and always shows at once.</summary>
public class UIStatsMenu : UIMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.STATS_MENU;
        base.Show(true);
    }
}
