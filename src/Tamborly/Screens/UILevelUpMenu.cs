/*
 * Records the level-up state globally before the base class shows the screen, always instantly.
 */
using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The level-up screen.</summary>
public class UILevelUpMenu : UIRewardedAdMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.LEVELUP_MENU;
        base.Show(true);
    }
}
