using Tamborly.Core;

namespace Tamborly.Data;

/// <summary>The equipped items and the new-item markers: restored once at start-up, written by the save-all.</summary>
public sealed partial class PoolManager
{
    /// <summary>
    /// Per category: the stored selection, or else every default item in list order (the last one
    /// stays equipped); then the stored marker, or else the authored one.
    /// </summary>
    private void RestoreSelections()
    {
        if (InventoryCategories == null) return;
        var storage = StorageManager.Instance;
        foreach (var category in InventoryCategories)
        {
            if (category == null) continue;
            var selectedKey = GetInventoryCategorySelectedObjectVariable(category.Type);
            if (storage.Exists(selectedKey))
            {
                SetInventoryCategorySelectedObject(category.Type, (InventoryObject.TYPE)storage.LoadInt(selectedKey));
            }
            else if (category.Objects != null)
            {
                foreach (var item in category.Objects)
                    if (item != null && item.IsDefault) SetInventoryCategorySelectedObject(category.Type, item.Type);
            }

            var notificationKey = GetInventoryCategoryNotificationVariable(category.Type);
            if (storage.Exists(notificationKey)) category.ShowNotification = storage.LoadBool(notificationKey);
        }
    }

    /// <summary>Writes the equipped items, the items and the markers into the save file in memory.</summary>
    public override void Save()
    {
        if (!Initialized || InventoryCategories == null) return;
        var storage = StorageManager.Instance;
        foreach (var category in InventoryCategories)
        {
            if (category == null) continue;
            storage.SaveInt(GetInventoryCategorySelectedObjectVariable(category.Type), (int)category.SelectedInventoryObject);
            if (category.Objects != null)
                foreach (var item in category.Objects)
                    item?.Save();
            storage.SaveBool(GetInventoryCategoryNotificationVariable(category.Type), category.ShowNotification);
        }
    }
}
