using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>A stage row: its button.</summary>
public class UIStageScrollViewItem : UIScrollViewItem
{
    public UIStageButton? StageButton;
}
