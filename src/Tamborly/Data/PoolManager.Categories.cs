/*
 * Finds inventory categories by type, by list position or by an item they contain, and reads and
 * sets their new-item markers. Lookups by type go through CategoryPositions, which rebuilds a
 * table of list positions when the category list has been replaced or its length has changed. The
 * public getters that return a category answer null until Initialized is set, while the private
 * lookup and the position lookup also work earlier. Several categories may share a type; list
 * order then decides which one is used.
 */
using Tamborly.Core;
using Tamborly.Core.Pools;
using Tamborly.Engine.Core;

namespace Tamborly.Data;

/// <summary>Category lookups by type through one index, and the categories' new-item markers.</summary>
public sealed partial class PoolManager
{
    /// <summary>Slot t: the list positions of the categories of type t, in list order.</summary>
    private int[][] _inventoryCategoryIndex = Array.Empty<int[]>();

    // The list the index was built from, so content swapped in before start-up is indexed afresh.
    private InventoryCategoryList? _indexedCategories;
    private int _indexedCategoryCount;

    /// <summary>The list positions of the categories of that type, in list order; none for NONE or an absent type.</summary>
    private ReadOnlySpan<int> CategoryPositions(InventoryCategory.TYPE type)
    {
        if (type == InventoryCategory.TYPE.NONE || InventoryCategories == null) return ReadOnlySpan<int>.Empty;
        // Add and Remove on the same list change its count, so they cause a rebuild just as a new
        // list does.
        if (!ReferenceEquals(_indexedCategories, InventoryCategories) || _indexedCategoryCount != InventoryCategories.Count)
            IndexCategories();
        var slot = (int)type;
        return slot >= 0 && slot < _inventoryCategoryIndex.Length ? _inventoryCategoryIndex[slot] : ReadOnlySpan<int>.Empty;
    }

    private void IndexCategories()
    {
        var categories = InventoryCategories;
        _indexedCategories = categories;
        _indexedCategoryCount = categories?.Count ?? 0;
        // Slots are addressed by enum value, so the values of TYPE must run from 0 without gaps.
        // With the types BALLS, GRIPS, BALLS in the list, slot 9 gets positions 0 and 2 and slot 6
        // gets position 1.
        var positions = new List<int>?[HelperManager.GetEnumCount<InventoryCategory.TYPE>()];
        if (categories != null)
        {
            for (var i = 0; i < categories.Count; i++)
            {
                var slot = (int)(categories[i]?.Type ?? InventoryCategory.TYPE.NONE);
                // A null entry counts as NONE and is left out here, yet it still takes up a
                // position, so the stored numbers match the list itself.
                if (slot <= 0 || slot >= positions.Length) continue;
                (positions[slot] ??= new List<int>()).Add(i);
            }
        }
        _inventoryCategoryIndex = new int[positions.Length][];
        // Types without a category get an empty array rather than null, so callers can loop over a
        // slot without a check.
        for (var t = 0; t < positions.Length; t++)
            _inventoryCategoryIndex[t] = positions[t]?.ToArray() ?? Array.Empty<int>();
    }

    private InventoryCategory? CategoryAt(int position) =>
        InventoryCategories != null && position >= 0 && position < InventoryCategories.Count ? InventoryCategories[position] : null;

    /// <summary>The first category of that type; works before start-up.</summary>
    private InventoryCategory? FindCategory(InventoryCategory.TYPE type)
    {
        foreach (var position in CategoryPositions(type))
            if (CategoryAt(position) is { } category) return category;
        return null;
    }

    /// <summary>The pool of the first category of that type that has one; gets and returns both use it.</summary>
    private IPool<GameObject>? CategoryPool(InventoryCategory.TYPE type)
    {
        // Unlike FindCategory, this passes over categories without a pool, so with a shared type
        // the pool may belong to a later category than the one FindCategory returns.
        if (!Initialized) return null;
        foreach (var position in CategoryPositions(type))
            if (CategoryAt(position)?.Pool is { } pool) return pool;
        return null;
    }

    public InventoryCategory? GetInventoryCategory(InventoryCategory.TYPE type) => Initialized ? FindCategory(type) : null;

    public InventoryCategory? GetInventoryCategory(int index)
    {
        if (!Initialized || InventoryCategories == null || index < 0 || index >= InventoryCategories.Count) return null;
        return InventoryCategories[index];
    }

    /// <summary>
    /// Scans the items instead of the index; an item listed in two categories yields the earlier
    /// one.
    /// </summary>
    public InventoryCategory? GetInventoryCategory(InventoryObject.TYPE type)
    {
        if (!Initialized || InventoryCategories == null) return null;
        foreach (var category in InventoryCategories)
        {
            if (category?.Objects == null) continue;
            foreach (var item in category.Objects)
                if (item != null && item.Type == type) return category;
        }
        return null;
    }

    /// <summary>
    /// Needs no start-up. The result is a position in InventoryCategories, which
    /// GetInventoryCategory(int) accepts once initialized; -1 means no such category.
    /// </summary>
    public int GetInventoryCategoryIndex(InventoryCategory.TYPE type)
    {
        foreach (var position in CategoryPositions(type))
            if (CategoryAt(position) != null) return position;
        return -1;
    }

    // Notifications

    public List<InventoryCategory.TYPE> GetInventoryCategoriesWithNotification(bool includeUpgradableItems)
    {
        var result = new List<InventoryCategory.TYPE>();
        if (InventoryCategories != null)
            foreach (var category in InventoryCategories)
                if (category != null && category.ShowNotification) result.Add(category.Type);
        // Appended without removing duplicates: a marked category with two affordable items
        // appears three times in the result.
        if (includeUpgradableItems) result.AddRange(GetInventoryCategoriesWithUpgradableItems());
        return result;
    }

    /// <summary>A category once per usable item whose next step the player can afford.</summary>
    public List<InventoryCategory.TYPE> GetInventoryCategoriesWithUpgradableItems()
    {
        var result = new List<InventoryCategory.TYPE>();
        if (InventoryCategories == null) return result;
        var coins = DataManager.Instance.GetWalletAmount(Resource.TYPE.COIN);
        foreach (var category in InventoryCategories)
        {
            if (category?.Objects == null) continue;
            foreach (var item in category.Objects)
            {
                if (item == null || !item.IsUsable) continue;
                var price = item.AttributeUpgradeTreePrice;
                // A price of -1 means there is no next step to buy, so it is excluded, while a
                // free step counts. Each price is compared with the whole wallet, not with what
                // earlier items would leave: with 100 coins, steps at 80 and 100 both count and
                // one at 120 does not.
                if (price >= 0 && price <= coins) result.Add(category.Type);
            }
        }
        return result;
    }

    public bool HasInventoryCategoryNotification(InventoryCategory.TYPE categoryType) =>
        GetInventoryCategory(categoryType)?.ShowNotification ?? false;

    /// <summary>
    /// Changes the first category of the type; before start-up or for an absent type the call does
    /// nothing.
    /// </summary>
    public void SetInventoryCategoryNotification(InventoryCategory.TYPE categoryType, bool value)
    {
        var category = GetInventoryCategory(categoryType);
        if (category != null) category.ShowNotification = value;
    }
}
