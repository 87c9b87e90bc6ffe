/*
 * Marks the game as being in the daily reward screen before the inherited showing runs.
 */
using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The daily reward screen.</summary>
public class UIDailyRewardMenu : UIRewardedAdMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.DAILYREWARD_MENU;
        base.Show(instant);
    }
}
