using Tamborly.Core;
using Tamborly.Data;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The list of one category's items, one row each.</summary>
public class UIInventoryObjectScrollView : UIScrollView
{
    public override void CreateItems()
    {
        if (!Initialized || Type != TYPE.INVENTORY_CATEGORY_OBJECTS || InventoryCategoryType == InventoryCategory.TYPE.NONE) return;
        var category = PoolManager.Instance.GetInventoryCategory(InventoryCategoryType);
        if (category?.Objects == null) return;
        if (category.UseTransformations)
        {
            UnFocusedPosition = category.UnFocusedPosition;
            UnFocusedRotation = category.UnFocusedRotation;
            UnFocusedScale = category.UnFocusedScale;
            FocusedPosition = category.FocusedPosition;
            FocusedRotation = category.FocusedRotation;
            FocusedScale = category.FocusedScale;
        }
        ScrollViewItems = new List<UIScrollViewItem>();
        for (var index = 0; index < category.Objects.Count; index++)
        {
            var item = category.Objects[index];
            if (item == null) continue;
            Engine.Core.GameObject? sceneObject = null;
            if (category.OnFocusBehavior == InventoryCategory.FOCUS_BEHAVIOR.SINGLE_FOCUS_OBJECT_CHANGE_GAMEOBJECT)
            {
                sceneObject = PoolManager.Instance.GetInventoryGameObject(item.Type);
                if (sceneObject == null) continue;
            }
            var row = CreateItem(sceneObject, index);
            // The row shows the item's picture; its 3D look stays hidden inside it until it goes back to its pool.
            sceneObject?.SetActive(false);
            if (row is UIInventoryObjectScrollViewItem itemRow) itemRow.Setup(index, this, category, item);
        }
    }

    // A set-up left over from a list closed before it was laid out finds no rows and must not mark the list ready.
    public override void Setup(ORIENTATION orientation)
    {
        if (ScrollViewItems.Count == 0) return;
        base.Setup(orientation);
    }

    public override void ReturnItemToPool(UIScrollViewItem item)
    {
        if (item is not UIInventoryObjectScrollViewItem row || row.InventoryObject == null || row.ItemTransform == null) return;
        var sceneObject = row.ItemTransform.GameObject;
        sceneObject.Transform.SetParent(null, false);
        PoolManager.Instance.ReturnInventoryGameObject(row.InventoryObject.Type, sceneObject);
    }

    public override void Clear()
    {
        FocusedItem = null;
        SelectedItem = null;
        // Closed in the frame it opened, before the rows were laid out: the base keeps unlaid rows, so they go here.
        if (!Ready && ScrollViewItems.Count > 0) DropUnlaidRows();
        base.Clear();
    }

    private void DropUnlaidRows()
    {
        foreach (var row in ScrollViewItems)
        {
            if (row == null) continue;
            if (row.ItemTransform != null)
            {
                row.ItemTransform.GameObject.SetActive(false);
                ReturnItemToPool(row);
                row.ItemTransform = null;
            }
            row.GameObject.SetActive(false);
        }
        ScrollViewItems = new List<UIScrollViewItem>();
    }

    public override void OnFocusChangedInLinkedScrollView(UIScrollView scrollView, UIScrollViewItem? item)
    {
        if (scrollView == null || item == null || scrollView.Type != TYPE.INVENTORY_CATEGORIES) return;
        if (item is not ICategoryRow categoryRow) return;
        Clear();
        InventoryCategoryType = categoryRow.InventoryCategoryType;
        // The set-up is itself a timed task: the rows are laid out a frame after they are made.
        SetupTimer(false, true, ORIENTATION.NONE);
    }

    public override void OnScrollViewItemClicked(UIScrollViewItem item) { }

    /// <summary>A row of a list of categories, whose focus picks the category this list shows.</summary>
    public interface ICategoryRow
    {
        InventoryCategory.TYPE InventoryCategoryType { get; }
    }
}
