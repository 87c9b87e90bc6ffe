using System.Numerics;
using Tamborly.Content.Tables;
using Tamborly.Core;
using Tamborly.Core.Pools;
using Tamborly.Engine.Core;

namespace Tamborly.Data;

/// <summary>
/// The content registry of the game scene: the item categories and items, the in-game and interface
/// object kinds and the flying currency icons, with the pools built from them. It restores and saves
/// the items' states and the equipped items, and unlocks items when a counter reaches their requirement.
/// Its concerns live in partial files: families, keys, categories, items, focus, pools, persistence, unlocks.
/// </summary>
public sealed partial class PoolManager : GenericSingleton<PoolManager>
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

    /// <summary>
    /// Makes, under the given parent, the template of every in-game kind, interface kind, currency icon and
    /// item that has none. The scene builders set it before any of the game's code runs.
    /// </summary>
    public static Action<PoolManager, Transform, Resource[]?>? TemplateBuilder;

    /// <summary>Slot t: the flying-icon pool of currency t, or null.</summary>
    public IPool<GameObject>?[] ResourceObjects = Array.Empty<IPool<GameObject>?>();

    public Vector3 UnFocusedCategoryPosition { get => _unfocusedCategoryPosition; set => _unfocusedCategoryPosition = value; }
    public Vector3 UnFocusedCategoryRotation { get => _unfocusedCategoryRotation; set => _unfocusedCategoryRotation = value; }
    public Vector3 UnFocusedCategoryScale { get => _unfocusedCategoryScale; set => _unfocusedCategoryScale = value; }
    public Vector3 FocusedCategoryPosition { get => _focusedCategoryPosition; set => _focusedCategoryPosition = value; }
    public Vector3 FocusedCategoryRotation { get => _focusedCategoryRotation; set => _focusedCategoryRotation = value; }
    public Vector3 FocusedCategoryScale { get => _focusedCategoryScale; set => _focusedCategoryScale = value; }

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

        foreach (var (position, first, second) in FamilyUpgradesContent.FamilyAttributes)
            InitObjectAttributes(position, first, second);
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
        TemplateBuilder?.Invoke(this, parent, resources);

        BuildIngameObjectPools();
        BuildInventory(parent);
        BuildUIObjectPools(parent);
        BuildResourcePools(resources);

        OnObjectPoolsInitialized?.Invoke();
        Initialized = true;

        RestoreSelections();
    }

    /// <summary>Upgrades change nothing here.</summary>
    public void OnUpgradeValueChanged(Upgrade.TYPE type, int value) { }
}
