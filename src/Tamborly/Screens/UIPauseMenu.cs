using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The pause screen.</summary>
public class UIPauseMenu : UIMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.GAMEPLAY_PAUSED;
        base.Show(instant);
    }
}
