using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The role of the screen after a completed stage.</summary>
public class UIStageCompletedMenu : UIMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.STAGE_COMPLETED_MENU;
        base.Show(true);
    }
}
