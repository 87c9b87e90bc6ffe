using Tamborly.Core;
using Tamborly.Engine.Animation;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Data;

/// <summary>Equipping an item and showing it the way its category shows its items.</summary>
public sealed partial class PoolManager
{
    private const string IdleClipName = "Idle";
    private const string IdleStateName = "Idle";

    /// <summary>The animator picks the layer that holds the state.</summary>
    private const int AnyLayer = -1;

    /// <summary>Equips the item in its category and shows it the way the category shows its items.</summary>
    public void SetInventoryCategorySelectedObject(InventoryCategory.TYPE categoryType, InventoryObject.TYPE inventoryObjectType)
    {
        if (categoryType == InventoryCategory.TYPE.NONE) return;
        var item = IndexedObject(inventoryObjectType);
        var category = IndexedCategory(inventoryObjectType);
        if (item == null || category == null || category.Type != categoryType) return;

        UndoFocus(category);
        category.SelectedInventoryObject = inventoryObjectType;
        ApplyFocus(category, item);
    }

    /// <summary>
    /// Takes back what the category shows and shows its equipped item again; the equipped item stays equipped.
    /// </summary>
    public void ClearInventoryCategoryFocusedObject(InventoryCategory.TYPE categoryType)
    {
        var category = FindCategory(categoryType);
        if (category == null) return;
        UndoFocus(category);
        var selected = IndexedObject(category.SelectedInventoryObject);
        if (selected != null && ReferenceEquals(IndexedCategory(selected.Type), category)) ApplyFocus(category, selected);
    }

    public void SetInventoryCategoryDefaultMaterial(InventoryCategory.TYPE type, InventoryObject.TYPE value)
    {
        var item = GetInventoryObject(value);
        if (item?.ItemMaterial == null) return;
        foreach (var position in CategoryPositions(type))
            if (CategoryAt(position) is { } category) category.FocusedObjectDefaultMaterial = item.ItemMaterial;
    }

    private void ApplyFocus(InventoryCategory category, InventoryObject item)
    {
        switch (category.OnFocusBehavior)
        {
            case InventoryCategory.FOCUS_BEHAVIOR.SINGLE_FOCUS_OBJECT_CHANGE_GAMEOBJECT:
            {
                var shown = item.Pool?.Get();
                if (shown == null) return;
                shown.Transform.SetParent(category.FocusedObjectGroup, false);
                shown.Transform.LocalPosition = GameConfig.VECTOR3_ZERO;
                shown.Transform.LocalEulerAngles = GameConfig.VECTOR3_ZERO;
                shown.Transform.LocalScale = GameConfig.VECTOR3_ONE;
                category.FocusedObjectGameObject = shown;
                break;
            }
            case InventoryCategory.FOCUS_BEHAVIOR.SINGLE_FOCUS_OBJECT_CHANGE_MATERIAL:
                if (item.ItemMaterial != null) SetMaterial(category, item.ItemMaterial);
                break;
            case InventoryCategory.FOCUS_BEHAVIOR.SINGLE_FOCUS_OBJECT_CHANGE_ANIMATION:
                if (category.FocusedObjectAnimator is { IsDestroyed: false } animator) ShowIdleClip(animator, item.ItemAnimationClip);
                break;
        }
    }

    /// <summary>
    /// A new override set on top of the animator's current one, with the item's clip in the idle slot
    /// (no clip: the rig's own idle), then the idle state from its start at the rig's origin.
    /// </summary>
    private static void ShowIdleClip(Animator animator, AnimationClip? clip)
    {
        var overrides = new AnimatorOverrideSet(animator.Overrides);
        animator.Overrides = overrides;
        overrides[IdleClipName] = clip;
        animator.Transform.LocalPosition = GameConfig.VECTOR3_ZERO;
        animator.Transform.LocalEulerAngles = GameConfig.VECTOR3_ZERO;
        // A rig without an idle state keeps what it plays.
        if (animator.HasState(IdleStateName, AnyLayer)) animator.Play(IdleStateName, AnyLayer, 0f);
    }

    private void UndoFocus(InventoryCategory category)
    {
        switch (category.OnFocusBehavior)
        {
            case InventoryCategory.FOCUS_BEHAVIOR.SINGLE_FOCUS_OBJECT_CHANGE_GAMEOBJECT:
            {
                var shown = category.FocusedObjectGameObject;
                category.FocusedObjectGameObject = null;
                if (shown == null || shown.IsDestroyed) return;
                shown.SetActive(false);
                shown.Transform.SetParent(null);
                var pool = IndexedObject(category.SelectedInventoryObject)?.Pool;
                if (pool != null) pool.Return(shown);
                else GameObject.Destroy(shown);
                break;
            }
            case InventoryCategory.FOCUS_BEHAVIOR.SINGLE_FOCUS_OBJECT_CHANGE_MATERIAL:
                if (category.FocusedObjectDefaultMaterial != null) SetMaterial(category, category.FocusedObjectDefaultMaterial);
                break;
        }
    }

    private static void SetMaterial(InventoryCategory category, Material material)
    {
        var renderers = category.FocusedObjectMeshRenderers ?? category.FocusedObjectSkinnedMeshRenderers;
        if (renderers == null) return;
        foreach (var renderer in renderers)
            if (renderer is { IsDestroyed: false }) renderer.Material = material;
    }
}
