using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The pre-game screen: both fighters shown before the match; it hides itself when its reveal has run.</summary>
public class UIPreGameMenu : UIMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.PRE_GAME_MENU;
        base.Show(instant);
    }
}
