using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The post-game screen's role: it writes its shown state and always shows at once.</summary>
public class UIPostGameMenu : UIMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.POST_GAME_MENU;
        base.Show(true);
    }
}
