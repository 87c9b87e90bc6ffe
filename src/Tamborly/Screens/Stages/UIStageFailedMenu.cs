using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The role of the screen after a failed stage.</summary>
public class UIStageFailedMenu : UIMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.STAGE_FAILED_MENU;
        base.Show(true);
    }
}
