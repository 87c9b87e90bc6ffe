using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The exit prompt.</summary>
public class UIExitGameMenu : UIMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.EXIT_MENU;
        base.Show(instant);
    }
}
