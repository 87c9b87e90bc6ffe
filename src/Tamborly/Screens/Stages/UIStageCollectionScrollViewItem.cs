using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>A collections row: its button.</summary>
public class UIStageCollectionScrollViewItem : UIScrollViewItem
{
    public UIStageCollectionButton? StageCollectionButton;
}
