/*
 * Reacts to a counter change by unlocking the items that wait on that counter. Init order matters:
 * nothing happens until the registry is initialized. Each newly met item is changed and saved at
 * once and its category is marked, while the event goes out a single time after the loops, so
 * listeners find every item already updated.
 */
using Tamborly.Engine.Core;
using Tamborly.Services;

namespace Tamborly.Data;

/// <summary>The unlock rule: items whose counter requirement is met become available.</summary>
public sealed partial class PoolManager
{
    /// <summary>Unlocks every locked item whose requirement on the changed counter is now met.</summary>
    public void OnDataValueChanged(Data.TYPE type, long newValue, long oldValue, bool createFlyingItems, Transform? flyFromTransform)
    {
        if (type == Data.TYPE.NONE || !Initialized || InventoryCategories == null) return;
        var data = DataManager.Instance.GetData(type);
        if (data == null) return;

        List<InventoryCategory>? unlocked = null;
        foreach (var category in InventoryCategories)
        {
            if (category?.Objects == null) continue;
            InventoryCategory? record = null;
            foreach (var item in category.Objects)
            {
                // Items already past the locked state are skipped, so a later change of the same
                // counter does not announce them again.
                if (item == null || item.IsUsable || item.IsUnlocked) continue;
                var requirement = item.UnlockDataRequirement;
                if (requirement == null || requirement.DataType == Data.TYPE.NONE || requirement.DataType != type) continue;
                if (!data.IsRequirementMet(requirement)) continue;

                // An item with no purchase attached, or one already bought, skips the unlocked
                // state and becomes usable.
                var owned = item.PurchaseType == Purchase.TYPE.NONE || InAppPurchaseManager.Instance.HasPurchased(item.PurchaseType);
                item.State = owned ? InventoryObject.STATE.USABLE : InventoryObject.STATE.UNLOCKED;
                item.Save();
                category.ShowNotification = true;

                // A separate record lists just the new items, leaving the real category's list
                // untouched; the items in it are the same instances.
                record ??= new InventoryCategory { Type = category.Type, Objects = new InventoryObjectList() };
                record.Objects!.Add(item);
            }
            if (record != null) (unlocked ??= new List<InventoryCategory>()).Add(record);
        }

        if (unlocked != null) OnInventoryObjectsUnlocked?.Invoke(unlocked);
    }
}
