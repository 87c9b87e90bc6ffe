using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The tournament result: the placing and its medal.</summary>
public class UITournamentResultMenu : UIMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.TOURNAMENT_RESULT_MENU;
        base.Show(instant);
    }
}
