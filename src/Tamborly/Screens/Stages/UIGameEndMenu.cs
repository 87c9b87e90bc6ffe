using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The role of a stage's game-end screen: the host flow sets the result to judge.</summary>
public class UIGameEndMenu : UIMenu
{
    public int Score;

    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.GAMEEND_MENU;
        base.Show(true);
    }
}
