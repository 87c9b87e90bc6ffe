using Tamborly.Data;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>One row of the list of categories: the category's look and its name.</summary>
public class UIInventoryCategoryScrollViewItem : UIScrollViewItem, UIInventoryObjectScrollView.ICategoryRow
{
    public InventoryCategory.TYPE InventoryCategoryType { get; set; }
    public UILabel? NameLabel;
}
