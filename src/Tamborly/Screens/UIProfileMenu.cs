using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The profile screen's role: it writes its shown state and always shows at once.</summary>
public class UIProfileMenu : UIMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.PROFILE_MENU;
        base.Show(true);
    }

    public override void Hide(bool instant) => base.Hide(true);
}
