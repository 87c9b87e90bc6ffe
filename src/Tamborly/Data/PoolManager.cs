using System.Globalization;
using System.Numerics;
using Tamborly.Content;
using Tamborly.Core;
using Tamborly.Core.Pools;
using Tamborly.Engine.Core;
using Tamborly.Services;

namespace Tamborly.Data;

/// <summary>
/// The content registry of the game scene: the item categories and items, the in-game and interface
/// object kinds and the flying currency icons, with the pools built from them. It restores and saves
/// the items' states and the equipped items, and unlocks items when a counter reaches their requirement.
/// </summary>
public sealed class PoolManager : GenericSingleton<PoolManager>
{
    public delegate void ObjectPoolsInitialized();
    public delegate void InventoryObjectsUnlocked(List<InventoryCategory> inventoryObjects);

    /// <summary>Raised once, when every pool and index is built and every item state is loaded.</summary>
    public static event ObjectPoolsInitialized? OnObjectPoolsInitialized;

    /// <summary>Raised when one counter change unlocked items: one new record per category concerned.</summary>
    public static event InventoryObjectsUnlocked? OnInventoryObjectsUnlocked;

    /// <summary>The family positions in <see cref="InventoryCategories"/>.</summary>
    public const int FIRST_FAMILY_POSITION = 1;
    public const int LAST_FAMILY_POSITION = 6;
    public const int FAMILY_ITEM_COUNT = 5;

    private const int NoSlot = -1;

    private Vector3 _unfocusedCategoryPosition;
    private Vector3 _unfocusedCategoryRotation;
    private Vector3 _unfocusedCategoryScale;
    private Vector3 _focusedCategoryPosition;
    private Vector3 _focusedCategoryRotation;
    private Vector3 _focusedCategoryScale;

    public InventoryCategoryList? InventoryCategories;

    /// <summary>Entry t: (category position, object position) of the item of type t, or null.</summary>
    private List<(int Category, int Object)?> _inventoryObjectIndex = new();

    public IngameObjectList? IngameObjects;

    /// <summary>Slot t: the list position of the definition of kind t, or -1 when none.</summary>
    private int[] _ingameObjectIndex = Array.Empty<int>();

    public UIObjectList? UiObjects;
    private int[] _uiObjectIndex = Array.Empty<int>();

    /// <summary>Slot t: the flying-icon pool of currency t, or null.</summary>
    public IPool<GameObject>?[] ResourceObjects = Array.Empty<IPool<GameObject>?>();

    static PoolManager()
    {
        Runtime.Resetting += static () =>
        {
            OnObjectPoolsInitialized = null;
            OnInventoryObjectsUnlocked = null;
        };
    }

    public Vector3 UnFocusedCategoryPosition { get => _unfocusedCategoryPosition; set => _unfocusedCategoryPosition = value; }
    public Vector3 UnFocusedCategoryRotation { get => _unfocusedCategoryRotation; set => _unfocusedCategoryRotation = value; }
    public Vector3 UnFocusedCategoryScale { get => _unfocusedCategoryScale; set => _unfocusedCategoryScale = value; }
    public Vector3 FocusedCategoryPosition { get => _focusedCategoryPosition; set => _focusedCategoryPosition = value; }
    public Vector3 FocusedCategoryRotation { get => _focusedCategoryRotation; set => _focusedCategoryRotation = value; }
    public Vector3 FocusedCategoryScale { get => _focusedCategoryScale; set => _focusedCategoryScale = value; }

    // Creation and start-up

    /// <summary>Takes the authored content, builds the empty item index and the families' trees and thresholds.</summary>
    public override void Init()
    {
        if (Initialized) return;
        InventoryCategories ??= ItemsContent.CreateInventoryCategories();
        IngameObjects ??= PoolContent.CreateIngameObjects();
        UiObjects ??= PoolContent.CreateUIObjects();

        var count = HelperManager.GetEnumCount<InventoryObject.TYPE>();
        _inventoryObjectIndex = new List<(int, int)?>(count);
        for (var i = 0; i < count; i++) _inventoryObjectIndex.Add(null);

        InitObjectAttributes(1, Attribute.TYPE.DEFENCE, Attribute.TYPE.HEALTH);
        InitObjectAttributes(2, Attribute.TYPE.ATTACK, Attribute.TYPE.THROW);
        InitObjectAttributes(3, Attribute.TYPE.ATTACK, Attribute.TYPE.THROW);
        InitObjectAttributes(4, Attribute.TYPE.BALANCE, Attribute.TYPE.JUMP);
        InitObjectAttributes(5, Attribute.TYPE.BALANCE, Attribute.TYPE.JUMP);
        InitObjectAttributes(6, Attribute.TYPE.DEFENCE, Attribute.TYPE.HEALTH);
    }

    protected override void OnEnable()
    {
        GlobalManager.OnGlobalManagersInitialized += OnManagersInitialized;
        LoadingManager.OnLoadingSceneCompleted += OnManagersInitialized;
        Data.OnDataValueChanged += OnDataValueChanged;
        Upgrade.OnUpgradeValueChanged += OnUpgradeValueChanged;
    }

    protected override void OnDisable()
    {
        GlobalManager.OnGlobalManagersInitialized -= OnManagersInitialized;
        LoadingManager.OnLoadingSceneCompleted -= OnManagersInitialized;
        Data.OnDataValueChanged -= OnDataValueChanged;
        Upgrade.OnUpgradeValueChanged -= OnUpgradeValueChanged;
    }

    /// <summary>Builds every pool and index, loads the items, then restores the equipped items and the markers. Once.</summary>
    public void OnManagersInitialized()
    {
        if (Initialized) return;
        var parent = Transform;
        var resources = DataManager.Instance.Resources;

        // Templates are scene objects made here, under this object, for whatever content has none.
        PoolContent.CreateTemplates(parent, IngameObjects, UiObjects, resources);
        ItemsContent.CreateSceneObjects(parent, InventoryCategories);

        if (IngameObjects != null)
        {
            _ingameObjectIndex = NewSlots(HelperManager.GetEnumCount<IngameObject.TYPE>());
            for (var i = 0; i < IngameObjects.Count; i++)
            {
                var definition = IngameObjects[i];
                if (definition == null) continue;
                definition.Pool = new SceneObjectPool(definition.Template, definition.Size);
                SetSlot(_ingameObjectIndex, (int)definition.Type, i);
            }
        }

        if (InventoryCategories != null)
        {
            for (var c = 0; c < InventoryCategories.Count; c++)
            {
                var category = InventoryCategories[c];
                if (category == null) continue;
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
                    if (slot >= 0 && slot < _inventoryObjectIndex.Count) _inventoryObjectIndex[slot] = (c, o);
                    item.Load();
                }
            }
        }

        if (UiObjects != null)
        {
            _uiObjectIndex = NewSlots(HelperManager.GetEnumCount<UIObject.TYPE>());
            for (var i = 0; i < UiObjects.Count; i++)
            {
                var definition = UiObjects[i];
                if (definition == null) continue;
                definition.Pool = new SceneObjectPool(definition.Template, definition.Size, null, parent);
                SetSlot(_uiObjectIndex, (int)definition.Type, i);
            }
        }

        if (resources != null)
        {
            ResourceObjects = new IPool<GameObject>?[HelperManager.GetEnumCount<Resource.TYPE>()];
            foreach (var resource in resources)
            {
                if (resource?.UITemplate == null || resource.PoolObjectCount <= 0) continue;
                var slot = (int)resource.Type;
                if (slot < 0 || slot >= ResourceObjects.Length) continue;
                ResourceObjects[slot] = new SceneObjectPool(resource.UITemplate, resource.PoolObjectCount);
            }
        }

        OnObjectPoolsInitialized?.Invoke();
        Initialized = true;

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

    private static int[] NewSlots(int count)
    {
        var slots = new int[count];
        Array.Fill(slots, NoSlot);
        return slots;
    }

    private static void SetSlot(int[] slots, int type, int position)
    {
        if (type >= 0 && type < slots.Length) slots[type] = position;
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

    // Upgrade trees and unlock thresholds

    private static readonly long[][] FamilyThresholds =
    {
        new long[] { 0, 80, 450, 1080, 1980 },
        new long[] { 0, 80, 450, 1080, 1980 },
        new long[] { 0, 300, 840, 1650, 2730 },
        new long[] { 0, 180, 630, 1350, 2340 },
        new long[] { 0, 180, 630, 1350, 2340 },
        new long[] { 0, 30, 300, 840, 1650 },
    };

    /// <summary>Steps of item position 0 to 4, the same in every family: (first, second) value per step.</summary>
    private static readonly (long First, long Second)[][] StepTable =
    {
        new (long, long)[] { (2, 2), (3, 5), (6, 6), (8, 8), (11, 9) },
        new (long, long)[] { (3, 3), (4, 7), (8, 8), (11, 11), (15, 12), (16, 16), (20, 18), (23, 20), (26, 23), (27, 27) },
        new (long, long)[] { (8, 7), (12, 10), (16, 13), (20, 16), (24, 19) },
        new (long, long)[] { (10, 9), (15, 13), (20, 16), (25, 20), (30, 24), (34, 29), (38, 34), (41, 39), (44, 45), (50, 48) },
        new (long, long)[] { (13, 14), (17, 21), (23, 26), (27, 33), (34, 37), (40, 42), (46, 47), (50, 54), (56, 59), (63, 63) },
    };

    /// <summary>
    /// Gives the first five items of the family at <paramref name="catIndex"/> (1 to 6) their upgrade trees
    /// and experience thresholds.
    /// </summary>
    public void InitObjectAttributes(int catIndex, Attribute.TYPE attr1, Attribute.TYPE attr2)
    {
        if (catIndex < FIRST_FAMILY_POSITION || catIndex > LAST_FAMILY_POSITION) return;
        var objects = InventoryCategories != null && catIndex < InventoryCategories.Count ? InventoryCategories[catIndex]?.Objects : null;
        if (objects == null || objects.Count < FAMILY_ITEM_COUNT)
        {
            Debug.LogError($"Item family at position {catIndex} needs {FAMILY_ITEM_COUNT} items; its trees were not built.");
            return;
        }

        var family = catIndex - FIRST_FAMILY_POSITION;
        var firstRow = Purchase.TYPE.HEADWEAR_0_UPGRADES + family * FAMILY_ITEM_COUNT;
        for (var i = 0; i < FAMILY_ITEM_COUNT; i++)
        {
            var item = objects[i];
            if (item == null) continue;
            var steps = new List<AttributeUpgradeSet>(StepTable[i].Length);
            foreach (var (first, second) in StepTable[i])
                steps.Add(new AttributeUpgradeSet(new List<Attribute> { new(attr1, first, 0, 100), new(attr2, second, 0, 100) }));
            item.HasAttributeUpgradeTree = true;
            item.AttributeUpgradeTree = new AttributeUpgradeTree(firstRow + i, steps);

            var threshold = FamilyThresholds[family][i];
            if (threshold <= 0)
            {
                item.HasUnlockDataRequirement = false;
                item.UnlockDataRequirement = new DataRequirement();
            }
            else
            {
                item.HasUnlockDataRequirement = true;
                item.UnlockDataRequirement = new DataRequirement(Data.TYPE.PLAYER_EXPERIENCE, threshold);
            }
        }
    }

    // Key builders

    public string GetInventoryCategorySelectedObjectVariable(InventoryCategory.TYPE type) =>
        BuildKey(GameConfig.SAVE_SELECTED_INVENTORYCATEGORY_OBJECT_PREFIX, (int)type);

    public string GetInventoryCategoryNotificationVariable(InventoryCategory.TYPE type) =>
        BuildKey(GameConfig.SAVE_INVENTORYCATEGORY_NOTIFICATION_PREFIX, (int)type);

    /// <summary>"itemunlocked_{category}_{item}"; nothing is stored under it.</summary>
    public string GetInventoryObjectVariable(InventoryCategory inventoryCategory, InventoryObject inventoryObject)
    {
        var builder = StringBuilder ??= new System.Text.StringBuilder();
        builder.Clear();
        builder.Append(GameConfig.SAVE_UNLOCKED_INVENTORYOBJECT_PREFIX).Append(GameConfig.SAVE_SEPARATOR)
            .Append(((int)inventoryCategory.Type).ToString(CultureInfo.InvariantCulture)).Append(GameConfig.SAVE_SEPARATOR)
            .Append(((int)inventoryObject.Type).ToString(CultureInfo.InvariantCulture));
        return builder.ToString();
    }

    private string BuildKey(string prefix, int value)
    {
        var builder = StringBuilder ??= new System.Text.StringBuilder();
        builder.Clear();
        builder.Append(prefix).Append(GameConfig.SAVE_SEPARATOR).Append(value.ToString(CultureInfo.InvariantCulture));
        return builder.ToString();
    }

    // Lookups of categories and items

    public InventoryCategory? GetInventoryCategory(InventoryCategory.TYPE type) => Initialized ? FindCategory(type) : null;

    public InventoryCategory? GetInventoryCategory(int index)
    {
        if (!Initialized || InventoryCategories == null || index < 0 || index >= InventoryCategories.Count) return null;
        return InventoryCategories[index];
    }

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

    public int GetInventoryCategoryIndex(InventoryCategory.TYPE type)
    {
        if (type == InventoryCategory.TYPE.NONE || InventoryCategories == null) return -1;
        for (var i = 0; i < InventoryCategories.Count; i++)
            if (InventoryCategories[i] != null && InventoryCategories[i].Type == type) return i;
        return -1;
    }

    public InventoryObject? GetInventoryObject(InventoryObject.TYPE inventoryObjectType) =>
        Initialized ? IndexedObject(inventoryObjectType) : null;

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

    public InventoryObject? GetSelectedInventoryObject(InventoryCategory.TYPE categoryType)
    {
        var category = GetInventoryCategory(categoryType);
        return category == null ? null : GetInventoryObject(category.SelectedInventoryObject);
    }

    public InventoryObject? GetDefaultInventoryObject(InventoryCategory.TYPE categoryType)
    {
        var category = GetInventoryCategory(categoryType);
        if (category?.Objects == null) return null;
        foreach (var item in category.Objects)
            if (item != null && item.IsDefault) return item;
        return null;
    }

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
        var candidates = new List<InventoryObject>();
        foreach (var item in objects)
            if (item != null && (item.IsUnlocked || item.IsUsable)) candidates.Add(item);
        return candidates.Count == 0 ? null : candidates[GameRandom.Range(0, candidates.Count)];
    }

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
                    take = (item.IsLocked && includeLocked) || (item.IsUnlocked && includeUnlocked) || (item.IsUsable && includeUsable);
                }
                else
                {
                    var requirement = item.UnlockDataRequirement;
                    take = dataRequirement != null && item.HasUnlockDataRequirement && requirement != null
                        && requirement.DataType == dataRequirement.DataType
                        && (exactMatch ? requirement.Value == dataRequirement.Value : requirement.IsRequirementMet(dataRequirement.Value, false));
                }
                if (take) result.Add(item);
            }
        }
        return result;
    }

    public List<InventoryObject> GetUnlockedInventoryObjects(List<InventoryCategory.TYPE>? includedCategories) =>
        GetInventoryObjects(false, true, false, includedCategories, false, null, false);

    public List<InventoryObject> GetLockedInventoryObjects(List<InventoryCategory.TYPE>? includedCategories) =>
        GetInventoryObjects(true, false, false, includedCategories, false, null, false);

    /// <summary>The category's unlocked items, and its equipped item when it is usable and has a next step.</summary>
    public List<InventoryObject.TYPE> GetUnlockabeAndUpgradeableInventoryObjects(InventoryCategory.TYPE inventoryCategoryType)
    {
        var result = new List<InventoryObject.TYPE>();
        var category = GetInventoryCategory(inventoryCategoryType);
        if (category?.Objects == null) return result;
        foreach (var item in category.Objects)
        {
            if (item == null) continue;
            if (item.IsUnlocked
                || (item.IsUsable && item.Type == category.SelectedInventoryObject && item.NextAttributeUpgradeSet != null))
                result.Add(item.Type);
        }
        return result;
    }

    private static bool IsIncluded(InventoryCategory category, List<InventoryCategory.TYPE>? includedCategories) =>
        includedCategories == null || includedCategories.Count == 0 || includedCategories.Contains(category.Type);

    // Notifications

    public List<InventoryCategory.TYPE> GetInventoryCategoriesWithNotification(bool includeUpgradableItems)
    {
        var result = new List<InventoryCategory.TYPE>();
        if (InventoryCategories != null)
            foreach (var category in InventoryCategories)
                if (category != null && category.ShowNotification) result.Add(category.Type);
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
                if (price >= 0 && price <= coins) result.Add(category.Type);
            }
        }
        return result;
    }

    public bool HasInventoryCategoryNotification(InventoryCategory.TYPE categoryType) =>
        GetInventoryCategory(categoryType)?.ShowNotification ?? false;

    public void SetInventoryCategoryNotification(InventoryCategory.TYPE categoryType, bool value)
    {
        var category = GetInventoryCategory(categoryType);
        if (category != null) category.ShowNotification = value;
    }

    // Item state and counts

    /// <summary>Makes a locked item available and marks its category; an item already owned stays owned.</summary>
    public void SetInventoryObjectUnlocked(InventoryObject.TYPE inventoryObjectType)
    {
        var item = GetInventoryObject(inventoryObjectType);
        if (item == null || item.IsUsable) return;
        item.State = InventoryObject.STATE.UNLOCKED;
        item.Save();
        var category = IndexedCategory(inventoryObjectType);
        if (category != null) category.ShowNotification = true;
    }

    public void SetInventoryObjectUsable(InventoryObject.TYPE inventoryObjectType)
    {
        var item = GetInventoryObject(inventoryObjectType);
        if (item == null) return;
        item.State = InventoryObject.STATE.USABLE;
        item.Save();
    }

    public void AddInventoryObjectCount(InventoryObject.TYPE inventoryObjectType, int count)
    {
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
        if (item.Count < 0) item.Count = 0;
        item.Save();
    }

    // Selection and focus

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
        if (item?.ItemMaterial == null || InventoryCategories == null) return;
        foreach (var category in InventoryCategories)
            if (category != null && category.Type == type) category.FocusedObjectDefaultMaterial = item.ItemMaterial;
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
                // The idle clip itself is swapped by the animation system once the rig has one.
                if (category.FocusedObjectAnimator is { IsDestroyed: false } animated)
                {
                    animated.Transform.LocalPosition = GameConfig.VECTOR3_ZERO;
                    animated.Transform.LocalEulerAngles = GameConfig.VECTOR3_ZERO;
                }
                break;
        }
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

    private static void SetMaterial(InventoryCategory category, Engine.Rendering.Material material)
    {
        var renderers = category.FocusedObjectMeshRenderers ?? category.FocusedObjectSkinnedMeshRenderers;
        if (renderers == null) return;
        foreach (var renderer in renderers)
            if (renderer is { IsDestroyed: false }) renderer.Material = material;
    }

    // Pooled scene objects

    public GameObject? GetInGameObject(IngameObject.TYPE type) => IngameDefinition(type)?.Pool?.Get();

    public void ReturnInGameObject(IngameObject.TYPE type, GameObject? gameObject) => IngameDefinition(type)?.Pool?.Return(gameObject);

    public GameObject? GetUIObject(UIObject.TYPE type) => UIDefinition(type)?.Pool?.Get();

    public void ReturnUIObject(UIObject.TYPE type, GameObject? gameObject) => UIDefinition(type)?.Pool?.Return(gameObject);

    public GameObject? GetResourceObject(Resource.TYPE type) => ResourcePool(type)?.Get();

    public void ReturnResourceObject(Resource.TYPE type, GameObject? gameObject) => ResourcePool(type)?.Return(gameObject);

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

    private IPool<GameObject>? ResourcePool(Resource.TYPE type)
    {
        if (!Initialized) return null;
        var slot = (int)type;
        return slot >= 0 && slot < ResourceObjects.Length ? ResourceObjects[slot] : null;
    }

    /// <summary>The pool of the first category of that type that has one; gets and returns both use it.</summary>
    private IPool<GameObject>? CategoryPool(InventoryCategory.TYPE type)
    {
        if (!Initialized || InventoryCategories == null) return null;
        foreach (var category in InventoryCategories)
            if (category != null && category.Type == type && category.Pool != null) return category.Pool;
        return null;
    }

    // Unlock rule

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
                if (item == null || item.IsUsable || item.IsUnlocked) continue;
                var requirement = item.UnlockDataRequirement;
                if (requirement == null || requirement.DataType == Data.TYPE.NONE || requirement.DataType != type) continue;
                if (!data.IsRequirementMet(requirement)) continue;

                var owned = item.PurchaseType == Purchase.TYPE.NONE || InAppPurchaseManager.Instance.HasPurchased(item.PurchaseType);
                item.State = owned ? InventoryObject.STATE.USABLE : InventoryObject.STATE.UNLOCKED;
                item.Save();
                category.ShowNotification = true;

                record ??= new InventoryCategory { Type = category.Type, Objects = new InventoryObjectList() };
                record.Objects!.Add(item);
            }
            if (record != null) (unlocked ??= new List<InventoryCategory>()).Add(record);
        }

        if (unlocked != null) OnInventoryObjectsUnlocked?.Invoke(unlocked);
    }

    /// <summary>Upgrades change nothing here.</summary>
    public void OnUpgradeValueChanged(Upgrade.TYPE type, int value) { }

    // Index

    private InventoryCategory? FindCategory(InventoryCategory.TYPE type)
    {
        if (type == InventoryCategory.TYPE.NONE || InventoryCategories == null) return null;
        foreach (var category in InventoryCategories)
            if (category != null && category.Type == type) return category;
        return null;
    }

    private (int Category, int Object)? IndexEntry(InventoryObject.TYPE type)
    {
        var slot = (int)type;
        return slot >= 0 && slot < _inventoryObjectIndex.Count ? _inventoryObjectIndex[slot] : null;
    }

    private InventoryCategory? IndexedCategory(InventoryObject.TYPE type)
    {
        if (IndexEntry(type) is not { } entry || InventoryCategories == null) return null;
        return entry.Category < InventoryCategories.Count ? InventoryCategories[entry.Category] : null;
    }

    private InventoryObject? IndexedObject(InventoryObject.TYPE type)
    {
        var objects = IndexedCategory(type)?.Objects;
        if (objects == null || IndexEntry(type) is not { } entry) return null;
        return entry.Object < objects.Count ? objects[entry.Object] : null;
    }
}
