using Tamborly.Data;

namespace Tamborly.UI;

/// <summary>A radio button per consumable item of one category, optionally with an empty choice first selected.</summary>
public class UIInventoryObjectRadioButtonGroup : UIRadioButtonGroup
{
    public InventoryCategory.TYPE InventoryCategoryType;
    public bool AddEmptyOption;

    public void Setup(InventoryCategory.TYPE type)
    {
        InventoryCategoryType = type;
        Setup();
    }

    public override void Setup()
    {
        if (InventoryCategoryType == InventoryCategory.TYPE.NONE) return;
        var category = PoolManager.Instance.GetInventoryCategory(InventoryCategoryType);
        if (category?.Objects == null) return;
        // A second set-up replaces the first set of buttons rather than adding to it.
        if (UseObjectPool) Clear();
        var next = Buttons?.Count ?? 0;
        foreach (var item in category.Objects)
        {
            if (item == null || !item.IsConsumable) continue;
            var button = CreateItem(next++);
            if (button is not UIInventoryObjectRadioButton itemButton) continue;
            itemButton.Setup(item);
            itemButton.Selected = false;
        }
        if (AddEmptyOption)
        {
            var empty = CreateItem(next);
            if (empty is UIInventoryObjectRadioButton emptyButton)
            {
                emptyButton.Setup(new InventoryObject { Type = InventoryObject.TYPE.NONE });
                emptyButton.Selected = true;
            }
            return;
        }
        // Without an empty choice a category with no consumable has nothing to select.
        if (Buttons is { Count: > 0 }) Buttons[0].Selected = true;
    }
}
