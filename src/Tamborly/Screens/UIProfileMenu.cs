using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The profile screen's role: it writes its shown state.</summary>
public class UIProfileMenu : UIMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.PROFILE_MENU;
        base.Show(instant);
    }
}
