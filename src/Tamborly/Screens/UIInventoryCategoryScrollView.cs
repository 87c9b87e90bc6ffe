/*
 * Builds one row per inventory category from scene objects borrowed from PoolManager. CreateItems
 * copies the pool's focus layout, then fetches an object for each category, wraps it in a row and
 * gives it its unfocused placement. ReturnItemToPool is the way back, and uses the category type
 * stored on the row to find the right pool.
 */
using Tamborly.Data;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The list of the categories themselves, one row each with the category's own scene object.</summary>
public class UIInventoryCategoryScrollView : UIScrollView
{
    public override void CreateItems()
    {
        // Does nothing before initialisation or when the view is set to list something else.
        if (!Initialized || Type != TYPE.INVENTORY_CATEGORIES) return;
        var pool = PoolManager.Instance;
        var categories = pool.InventoryCategories;
        if (categories == null) return;
        // The layout belongs to PoolManager and is shared by all categories, so it is copied once
        // ahead of the loop.
        UnFocusedPosition = pool.UnFocusedCategoryPosition;
        UnFocusedRotation = pool.UnFocusedCategoryRotation;
        UnFocusedScale = pool.UnFocusedCategoryScale;
        FocusedPosition = pool.FocusedCategoryPosition;
        FocusedRotation = pool.FocusedCategoryRotation;
        FocusedScale = pool.FocusedCategoryScale;
        ScrollViewItems = new List<UIScrollViewItem>();
        for (var index = 0; index < categories.Count; index++)
        {
            var category = categories[index];
            if (category?.Pool == null) continue;
            var sceneObject = pool.GetInventoryCategoryGameObject(category.Type);
            if (sceneObject == null) continue;
            // The row gets the category's position in the full list, even when earlier ones were
            // skipped: if category 1 has no pool, the rows are numbered 0 and 2.
            var row = CreateItem(sceneObject, index);
            if (row is not UIInventoryCategoryScrollViewItem categoryRow)
            {
                // No row to hold it: the object goes straight back.
                if (row == null) pool.ReturnInventoryCategoryGameObject(category.Type, sceneObject);
                continue;
            }
            // Must be set, because ReturnItemToPool reads it to choose the pool.
            categoryRow.InventoryCategoryType = category.Type;
            categoryRow.NameLabel?.SetText(category.Name);
            // Placed after CreateItem so that these local values are the last ones written.
            sceneObject.Transform.LocalPosition = pool.UnFocusedCategoryPosition;
            sceneObject.Transform.LocalEulerAngles = pool.UnFocusedCategoryRotation;
            sceneObject.Transform.LocalScale = pool.UnFocusedCategoryScale;
        }
    }

    public override void ReturnItemToPool(UIScrollViewItem item)
    {
        if (item is not UIInventoryCategoryScrollViewItem row || row.ItemTransform == null) return;
        var sceneObject = row.ItemTransform.GameObject;
        // Detached from the row first, so the pooled object no longer moves, hides or is destroyed
        // with it.
        sceneObject.Transform.SetParent(null, false);
        PoolManager.Instance.ReturnInventoryCategoryGameObject(row.InventoryCategoryType, sceneObject);
    }
}
