using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>A collections row that only shows a title, a description and stars.</summary>
public class UIStageCollectionScrollViewItemStars : UIScrollViewItem
{
    public UILabel? TitleLabel;
    public UILabel? DescriptionLabel;
    public UILabel? StarLabel;
    public Text? IconLabel;
}
