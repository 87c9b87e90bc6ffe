/*
 * Builds the object pools at start-up and hands their objects out and back by type. In-game and
 * interface kinds go through a slot array that maps the type to a position in the definition list,
 * while currency pools sit directly in an array indexed by type. OnManagersInitialized runs the
 * builders first and sets Initialized afterwards; until then the taking methods return null and
 * the returning ones do nothing. An object must go back under the type it was taken with, because
 * the type alone picks the pool.
 */
using Tamborly.Core;
using Tamborly.Core.Pools;
using Tamborly.Engine.Core;

namespace Tamborly.Data;

/// <summary>The pools of the in-game, interface, item, category and currency objects: building, taking, giving back.</summary>
public sealed partial class PoolManager
{
    /// <summary>
    /// Zero cannot mark an empty slot, since it is the valid position of the first definition.
    /// </summary>
    private const int NoSlot = -1;

    private void BuildIngameObjectPools()
    {
        if (IngameObjects == null) return;
        // Slots are filled with positions in the list, so null entries are skipped without
        // shifting the later ones: with a null at position 1, the third definition still gets
        // position 2.
        _ingameObjectIndex = NewSlots(HelperManager.GetEnumCount<IngameObject.TYPE>());
        for (var i = 0; i < IngameObjects.Count; i++)
        {
            var definition = IngameObjects[i];
            if (definition == null) continue;
            definition.Pool = new SceneObjectPool(definition.Template, definition.Size);
            SetSlot(_ingameObjectIndex, (int)definition.Type, i);
        }
    }

    /// <summary>
    /// Same scheme as the in-game kinds, except that the pools also receive the parent transform.
    /// </summary>
    private void BuildUIObjectPools(Transform parent)
    {
        if (UiObjects == null) return;
        _uiObjectIndex = NewSlots(HelperManager.GetEnumCount<UIObject.TYPE>());
        for (var i = 0; i < UiObjects.Count; i++)
        {
            var definition = UiObjects[i];
            if (definition == null) continue;
            definition.Pool = new SceneObjectPool(definition.Template, definition.Size, null, parent);
            SetSlot(_uiObjectIndex, (int)definition.Type, i);
        }
    }

    private void BuildResourcePools(Resource[]? resources)
    {
        if (resources == null) return;
        // Sized by currency type and filled only where a pool is made. Currencies without an icon
        // template or with a count of zero or less keep null, and ResourcePool passes that null
        // on.
        ResourceObjects = new IPool<GameObject>?[HelperManager.GetEnumCount<Resource.TYPE>()];
        foreach (var resource in resources)
        {
            if (resource?.UITemplate == null || resource.PoolObjectCount <= 0) continue;
            var slot = (int)resource.Type;
            if (slot < 0 || slot >= ResourceObjects.Length) continue;
            ResourceObjects[slot] = new SceneObjectPool(resource.UITemplate, resource.PoolObjectCount);
        }
    }

    private static int[] NewSlots(int count)
    {
        var slots = new int[count];
        Array.Fill(slots, NoSlot);
        return slots;
    }

    /// <summary>
    /// Ignores a type outside the array, which leaves that definition unreachable by type. When two
    /// definitions share a type, the later position overwrites the earlier one.
    /// </summary>
    private static void SetSlot(int[] slots, int type, int position)
    {
        if (type >= 0 && type < slots.Length) slots[type] = position;
    }

    /// <summary>
    /// Null when the type has no definition or the definition has no pool; callers must handle
    /// that.
    /// </summary>
    public GameObject? GetInGameObject(IngameObject.TYPE type) => IngameDefinition(type)?.Pool?.Get();

    public void ReturnInGameObject(IngameObject.TYPE type, GameObject? gameObject) => IngameDefinition(type)?.Pool?.Return(gameObject);

    /// <summary>How many objects of the kind wait idle in its pool.</summary>
    public int IdleInGameObjects(IngameObject.TYPE type) => IngameDefinition(type)?.Pool?.Count ?? 0;

    /// <summary>The kind's idle objects into the array from index 0, as many as fit; they stay in the pool.</summary>
    public void CopyIdleInGameObjects(IngameObject.TYPE type, GameObject[] into) => IngameDefinition(type)?.Pool?.CopyTo(into);

    public GameObject? GetUIObject(UIObject.TYPE type) => UIDefinition(type)?.Pool?.Get();

    public void ReturnUIObject(UIObject.TYPE type, GameObject? gameObject) => UIDefinition(type)?.Pool?.Return(gameObject);

    public GameObject? GetResourceObject(Resource.TYPE type) => ResourcePool(type)?.Get();

    public void ReturnResourceObject(Resource.TYPE type, GameObject? gameObject) => ResourcePool(type)?.Return(gameObject);

    /// <summary>
    /// Uses the item index, so of two items with the same type the one indexed last supplies the
    /// object.
    /// </summary>
    public GameObject? GetInventoryGameObject(InventoryObject.TYPE inventoryObjectType) =>
        GetInventoryObject(inventoryObjectType)?.Pool?.Get();

    public void ReturnInventoryGameObject(InventoryObject.TYPE inventoryObjectType, GameObject? gameObject) =>
        GetInventoryObject(inventoryObjectType)?.Pool?.Return(gameObject);

    public GameObject? GetInventoryCategoryGameObject(InventoryCategory.TYPE inventoryCategoryType) =>
        CategoryPool(inventoryCategoryType)?.Get();

    /// <summary>Gives the object back to the one pool that hands out this category's objects.</summary>
    public void ReturnInventoryCategoryGameObject(InventoryCategory.TYPE inventoryCategoryType, GameObject? gameObject) =>
        CategoryPool(inventoryCategoryType)?.Return(gameObject);

    private IngameObject? IngameDefinition(IngameObject.TYPE type)
    {
        if (!Initialized || IngameObjects == null) return null;
        var slot = (int)type;
        if (slot < 0 || slot >= _ingameObjectIndex.Length) return null;
        var position = _ingameObjectIndex[slot];
        // Covers both an empty slot, whose -1 fails the first test, and a list that has become
        // shorter since the slots were built.
        return position >= 0 && position < IngameObjects.Count ? IngameObjects[position] : null;
    }

    private UIObject? UIDefinition(UIObject.TYPE type)
    {
        if (!Initialized || UiObjects == null) return null;
        var slot = (int)type;
        if (slot < 0 || slot >= _uiObjectIndex.Length) return null;
        var position = _uiObjectIndex[slot];
        return position >= 0 && position < UiObjects.Count ? UiObjects[position] : null;
    }

    /// <summary>
    /// Before the pools are built, or when there were no resources, the array is empty and the
    /// range test turns any type into null.
    /// </summary>
    private IPool<GameObject>? ResourcePool(Resource.TYPE type)
    {
        if (!Initialized) return null;
        var slot = (int)type;
        return slot >= 0 && slot < ResourceObjects.Length ? ResourceObjects[slot] : null;
    }
}
