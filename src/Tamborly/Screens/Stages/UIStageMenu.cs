using Tamborly.Core;
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The role of a screen that lists the stages of one collection.</summary>
public class UIStageMenu : UIMenu
{
    public delegate void StageSelected(Stage stage);

    public static event StageSelected? OnStageSelected;

    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.STAGE_MENU;
        base.Show(true);
    }

    public void SendStageSelected(Stage stage) => OnStageSelected?.Invoke(stage);
}
