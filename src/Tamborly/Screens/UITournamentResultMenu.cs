using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The tournament result's role: it writes its shown state and always shows at once.</summary>
public class UITournamentResultMenu : UIMenu
{
    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.TOURNAMENT_RESULT_MENU;
        base.Show(true);
    }
}
