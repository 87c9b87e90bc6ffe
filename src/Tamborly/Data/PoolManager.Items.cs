/*
 * Fills the item index at start-up and answers lookups, filtered queries and state changes for
 * inventory items. BuildInventory stores a pair of list positions per item type, which IndexEntry,
 * IndexedCategory and IndexedObject resolve. The public lookup by item type adds the Initialized
 * test, so until OnManagersInitialized has built everything it yields null and the state and count
 * setters do nothing. Lookups by purchase, default or state scan the lists instead. The setters
 * save the item right after changing it.
 */
using Tamborly.Core.Pools;
using Tamborly.Engine.Core;
using Tamborly.Services;

namespace Tamborly.Data;

/// <summary>The item index, item lookups and queries, and item state and counts.</summary>
public sealed partial class PoolManager
{
    /// <summary>
    /// Start-up step for the inventory: the category and item pools, the item index (of two items with
    /// the same type the later wins) and every item's saved state.
    /// </summary>
    private void BuildInventory(Transform parent)
    {
        IndexCategories();
        if (InventoryCategories == null) return;
        for (var c = 0; c < InventoryCategories.Count; c++)
        {
            var category = InventoryCategories[c];
            if (category == null) continue;
            // The category pool is optional: without a template or a positive size none is created
            // here, but the category's items are still indexed and loaded.
            if (category.Size > 0 && category.Template != null)
                category.Pool = new SceneObjectPool(category.Template, category.Size, null, parent);
            if (category.Objects == null) continue;
            for (var o = 0; o < category.Objects.Count; o++)
            {
                var item = category.Objects[o];
                if (item == null) continue;
                if (item.Template != null && item.Size > 0)
                    item.Pool = new SceneObjectPool(item.Template, item.Size, null, parent);
                var slot = (int)item.Type;
                // The index holds positions, not references: the third item of category 1 is
                // stored as (1, 2). Inserting or reordering entries after this point would make
                // the pairs point at other items. A type outside the index is skipped, yet its
                // item still gets its pool and saved state.
                if (slot >= 0 && slot < _inventoryObjectIndex.Count) _inventoryObjectIndex[slot] = (c, o);
                item.Load();
            }
        }
    }

    /// <summary>
    /// Null stands for two cases: a type outside the index, and a type that no item in the lists
    /// carries.
    /// </summary>
    private (int Category, int Object)? IndexEntry(InventoryObject.TYPE type)
    {
        var slot = (int)type;
        return slot >= 0 && slot < _inventoryObjectIndex.Count ? _inventoryObjectIndex[slot] : null;
    }

    /// <summary>
    /// Does not test Initialized, unlike GetInventoryObject. The stored position is checked against
    /// the current list because InventoryCategories is a public field and may have been replaced or
    /// shortened since indexing.
    /// </summary>
    private InventoryCategory? IndexedCategory(InventoryObject.TYPE type)
    {
        if (IndexEntry(type) is not { } entry || InventoryCategories == null) return null;
        return entry.Category < InventoryCategories.Count ? InventoryCategories[entry.Category] : null;
    }

    /// <summary>
    /// Resolves the category first and then the position inside it. Null when either position no
    /// longer fits its list, or when the entry there is null.
    /// </summary>
    private InventoryObject? IndexedObject(InventoryObject.TYPE type)
    {
        var objects = IndexedCategory(type)?.Objects;
        if (objects == null || IndexEntry(type) is not { } entry) return null;
        return entry.Object < objects.Count ? objects[entry.Object] : null;
    }

    // Lookups

    public InventoryObject? GetInventoryObject(InventoryObject.TYPE inventoryObjectType) =>
        Initialized ? IndexedObject(inventoryObjectType) : null;

    /// <summary>
    /// No index exists for purchases, so this walks the categories in order and returns the first
    /// match. Items sharing a purchase type are therefore told apart only by list order.
    /// </summary>
    public InventoryObject? GetInventoryObject(Purchase.TYPE type)
    {
        if (!Initialized || InventoryCategories == null) return null;
        foreach (var category in InventoryCategories)
        {
            if (category?.Objects == null) continue;
            foreach (var item in category.Objects)
                if (item != null && item.PurchaseType == type) return item;
        }
        return null;
    }

    /// <summary>
    /// Two steps: the category gives the equipped type, the index gives the item. A selected type
    /// that no item carries ends in null.
    /// </summary>
    public InventoryObject? GetSelectedInventoryObject(InventoryCategory.TYPE categoryType)
    {
        var category = GetInventoryCategory(categoryType);
        return category == null ? null : GetInventoryObject(category.SelectedInventoryObject);
    }

    /// <summary>
    /// The first default item in list order, whether or not it is the equipped one.
    /// </summary>
    public InventoryObject? GetDefaultInventoryObject(InventoryCategory.TYPE categoryType)
    {
        var category = GetInventoryCategory(categoryType);
        if (category?.Objects == null) return null;
        foreach (var item in category.Objects)
            if (item != null && item.IsDefault) return item;
        return null;
    }

    /// <summary>
    /// Draws from the raw list, so locked items can come up, and a null entry in the list comes
    /// back as null.
    /// </summary>
    public InventoryObject? GetRandomInventoryObject(InventoryCategory.TYPE type)
    {
        var objects = GetInventoryCategory(type)?.Objects;
        if (objects == null || objects.Count == 0) return null;
        return objects[GameRandom.Range(0, objects.Count)];
    }

    /// <summary>A random item of the category that is unlocked or usable; the counter arguments are not used.</summary>
    public InventoryObject? GetRandomUnlockedInventoryObject(InventoryCategory.TYPE type, Data.TYPE dataType, long dataValue)
    {
        var objects = GetInventoryCategory(type)?.Objects;
        if (objects == null) return null;
        // Collecting the matches first means one draw is enough and it cannot land on a locked
        // item or a null entry. With five items of which two qualify, the draw is Range(0, 2) over
        // those two.
        var candidates = new List<InventoryObject>();
        foreach (var item in objects)
            if (item != null && (item.IsUnlocked || item.IsUsable)) candidates.Add(item);
        return candidates.Count == 0 ? null : candidates[GameRandom.Range(0, candidates.Count)];
    }

    // Queries

    /// <summary>
    /// The items of the included categories (all for null or empty) in the asked states, or, when
    /// <paramref name="validateDataRequirement"/> is set, those whose unlock requirement matches.
    /// </summary>
    public List<InventoryObject> GetInventoryObjects(bool includeLocked, bool includeUnlocked, bool includeUsable,
        List<InventoryCategory.TYPE>? includedCategories, bool validateDataRequirement, DataRequirement? dataRequirement, bool exactMatch)
    {
        var result = new List<InventoryObject>();
        if (InventoryCategories == null) return result;
        foreach (var category in InventoryCategories)
        {
            if (category?.Objects == null || !IsIncluded(category, includedCategories)) continue;
            foreach (var item in category.Objects)
            {
                if (item == null) continue;
                bool take;
                if (!validateDataRequirement)
                {
                    // The three flags add up: locked and usable together return both groups, and
                    // with no flag set nothing is taken.
                    take = (item.IsLocked && includeLocked) || (item.IsUnlocked && includeUnlocked) || (item.IsUsable && includeUsable);
                }
                else
                {
                    var requirement = item.UnlockDataRequirement;
                    // In this mode the three state flags are ignored. An exact match needs equal
                    // values, so a requirement of 500 matches 500 and not 800; otherwise the
                    // item's own requirement judges the given value. A null dataRequirement takes
                    // nothing.
                    take = dataRequirement != null && item.HasUnlockDataRequirement && requirement != null
                        && requirement.DataType == dataRequirement.DataType
                        && (exactMatch ? requirement.Value == dataRequirement.Value : requirement.IsRequirementMet(dataRequirement.Value, false));
                }
                if (take) result.Add(item);
            }
        }
        return result;
    }

    /// <summary>
    /// Only items waiting to be obtained: usable ones are left out, since they are in a state of
    /// their own.
    /// </summary>
    public List<InventoryObject> GetUnlockedInventoryObjects(List<InventoryCategory.TYPE>? includedCategories) =>
        GetInventoryObjects(includeLocked: false, includeUnlocked: true, includeUsable: false, includedCategories,
            validateDataRequirement: false, dataRequirement: null, exactMatch: false);

    public List<InventoryObject> GetLockedInventoryObjects(List<InventoryCategory.TYPE>? includedCategories) =>
        GetInventoryObjects(includeLocked: true, includeUnlocked: false, includeUsable: false, includedCategories,
            validateDataRequirement: false, dataRequirement: null, exactMatch: false);

    /// <summary>The category's unlocked items, and its equipped item when it is usable and has a next step.</summary>
    public List<InventoryObject.TYPE> GetUnlockabeAndUpgradeableInventoryObjects(InventoryCategory.TYPE inventoryCategoryType)
    {
        var result = new List<InventoryObject.TYPE>();
        var category = GetInventoryCategory(inventoryCategoryType);
        if (category?.Objects == null) return result;
        foreach (var item in category.Objects)
        {
            if (item == null) continue;
            // The next step counts only for the equipped item. A usable item that is not equipped
            // stays out even if it could still be upgraded, while an unlocked one is listed
            // whether equipped or not.
            if (item.IsUnlocked
                || (item.IsUsable && item.Type == category.SelectedInventoryObject && item.NextAttributeUpgradeSet != null))
                result.Add(item.Type);
        }
        return result;
    }

    /// <summary>
    /// An empty list means no filter, just like null, so a caller cannot use it to ask for no
    /// categories.
    /// </summary>
    private static bool IsIncluded(InventoryCategory category, List<InventoryCategory.TYPE>? includedCategories) =>
        includedCategories == null || includedCategories.Count == 0 || includedCategories.Contains(category.Type);

    // State and counts

    /// <summary>Makes a locked item available and marks its category; an item already owned stays owned.</summary>
    public void SetInventoryObjectUnlocked(InventoryObject.TYPE inventoryObjectType)
    {
        var item = GetInventoryObject(inventoryObjectType);
        // Without the usable test an owned item would fall back to merely unlocked, and that lower
        // state would be saved.
        if (item == null || item.IsUsable) return;
        item.State = InventoryObject.STATE.UNLOCKED;
        item.Save();
        var category = IndexedCategory(inventoryObjectType);
        if (category != null) category.ShowNotification = true;
    }

    /// <summary>
    /// Sets the state from any earlier one, so a locked item becomes usable directly. The
    /// category's marker is left as it is.
    /// </summary>
    public void SetInventoryObjectUsable(InventoryObject.TYPE inventoryObjectType)
    {
        var item = GetInventoryObject(inventoryObjectType);
        if (item == null) return;
        item.State = InventoryObject.STATE.USABLE;
        item.Save();
    }

    public void AddInventoryObjectCount(InventoryObject.TYPE inventoryObjectType, int count)
    {
        // A zero count returns early and so skips a needless save.
        if (count == 0 || inventoryObjectType == InventoryObject.TYPE.NONE) return;
        var item = GetInventoryObject(inventoryObjectType);
        if (item == null) return;
        item.Count += count;
        item.Save();
    }

    public void RemoveInventoryObjectCount(InventoryObject.TYPE inventoryObjectType, int count)
    {
        if (count == 0 || inventoryObjectType == InventoryObject.TYPE.NONE) return;
        var item = GetInventoryObject(inventoryObjectType);
        if (item == null) return;
        item.Count -= count;
        // The count stops at zero before it is saved: removing 5 from 2 gives -3, which is stored
        // as 0.
        if (item.Count < 0) item.Count = 0;
        item.Save();
    }
}
