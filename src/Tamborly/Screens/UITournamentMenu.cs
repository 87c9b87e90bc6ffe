using Tamborly.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The tournament list's role: it writes its shown state and always shows at once.</summary>
public class UITournamentMenu : UIMenu
{
    public UIButton? OkButton;
    public UIButton? BackButton;

    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.TOURNAMENT_MENU;
        base.Show(true);
    }
}
