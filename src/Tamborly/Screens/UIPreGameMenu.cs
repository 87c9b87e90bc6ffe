using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The pre-game screen's role: it writes its shown state and always shows at once.</summary>
public class UIPreGameMenu : UIMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.PRE_GAME_MENU;
        base.Show(true);
    }
}
