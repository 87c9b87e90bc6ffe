using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The tournament list's role: it writes its shown state.</summary>
public class UITournamentMenu : UIMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.TOURNAMENT_MENU;
        base.Show(instant);
    }

    public UIButton? BackButton;
}
