using Tamborly.Core;
using Tamborly.Core.Pools;
using Tamborly.Engine.Animation;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Services;

namespace Tamborly.Data;

/// <summary>
/// An item: a skin, a piece of equipment, a powerup or a shop product. The content registry owns the
/// records, loads and saves their state and count, and every user reads the same objects.
/// </summary>
public class InventoryObject : PoolObject
{
    public enum TYPE
    {
        NONE = 0,
        REMOVE_ADS = 1,
        COIN_DOUBLER = 2,
        SKIN_0 = 3,
        SKIN_1 = 4,
        SKIN_2 = 5,
        SKIN_3 = 6,
        SKIN_4 = 7,
        SKIN_5 = 8,
        SKIN_6 = 9,
        SKIN_7 = 10,
        SKIN_8 = 11,
        SKIN_9 = 12,
        SKIN_10 = 13,
        SKIN_11 = 14,
        SKIN_12 = 15,
        SKIN_13 = 16,
        SKIN_14 = 17,
        SKIN_15 = 18,
        SKIN_16 = 19,
        SKIN_17 = 20,
        SKIN_18 = 21,
        SKIN_19 = 22,
        SKIN_20 = 23,
        HEADWEAR_0 = 24,
        HEADWEAR_1 = 25,
        HEADWEAR_2 = 26,
        HEADWEAR_3 = 27,
        HEADWEAR_4 = 28,
        GLOVE_0 = 29,
        GLOVE_1 = 30,
        GLOVE_2 = 31,
        GLOVE_3 = 32,
        GLOVE_4 = 33,
        BALL_0 = 34,
        BALL_1 = 35,
        BALL_2 = 36,
        BALL_3 = 37,
        BALL_4 = 38,
        POGOSTICK_0 = 39,
        POGOSTICK_1 = 40,
        POGOSTICK_2 = 41,
        POGOSTICK_3 = 42,
        POGOSTICK_4 = 43,
        GRIP_0 = 44,
        GRIP_1 = 45,
        GRIP_2 = 46,
        GRIP_3 = 47,
        GRIP_4 = 48,
        NUTRITION_0 = 49,
        NUTRITION_1 = 50,
        NUTRITION_2 = 51,
        NUTRITION_3 = 52,
        NUTRITION_4 = 53,
        POWERUP_0 = 54,
        POWERUP_1 = 55,
        POWERUP_2 = 56,
        POWERUP_3 = 57,
        POWERUP_4 = 58,
        SKIN_21 = 59,
        SKIN_22 = 60,
        SKIN_23 = 61,
        SKIN_24 = 62,
    }

    public enum STATE
    {
        /// <summary>Not available yet.</summary>
        LOCKED = 0,
        /// <summary>Available, waiting to be bought or claimed.</summary>
        UNLOCKED = 1,
        /// <summary>Owned: can be equipped or used.</summary>
        USABLE = 2,
    }

    public delegate void InventoryObjectChanged(InventoryObject inventoryObject);

    /// <summary>Raised by every change of an item's state.</summary>
    public static event InventoryObjectChanged? OnInventoryObjectChanged;

    private TYPE _type;
    private STATE _state;
    public string Name = string.Empty;
    public string Description = string.Empty;
    public bool Localize;
    public string LocalizationKey = string.Empty;
    public string DescriptionLocalizationKey = string.Empty;
    private bool _isDefault;

    /// <summary>The look the material focus puts on the customisation scene.</summary>
    public Material? ItemMaterial;

    /// <summary>Name of the mesh the character visuals show for the equipped item.</summary>
    public string ItemMesh = string.Empty;

    /// <summary>The clip the animation focus plays as idle; none keeps the rig's own idle.</summary>
    public AnimationClip? ItemAnimationClip;

    /// <summary>For a ball, the colour stops (evenly spaced) of the balls the character throws.</summary>
    public Color[]? ItemGradient;

    /// <summary>Name of the item's icon; a skin's icon is also the fighter's portrait.</summary>
    public string Image = string.Empty;

    /// <summary>The shop row that sells the item; NONE when it is not sold.</summary>
    public Purchase.TYPE PurchaseType;

    private bool _isConsumable;
    public int Count;
    private bool _hasUnlockDataRequirement;
    public DataRequirement? UnlockDataRequirement;
    private bool _hasAttributeUpgradeTree;
    public AttributeUpgradeTree? AttributeUpgradeTree;
    private int _attributeUpgradeTreeIndexOverride;
    private bool _isPowerup;
    public Powerup? Powerup;
    private bool _isShape;
    public Shape? Shape;
    private long _unlockTimestamp;

    public TYPE Type { get => _type; set => _type = value; }

    public STATE State
    {
        get => _state;
        set
        {
            if (_state == value) return;
            _state = value;
            OnInventoryObjectChanged?.Invoke(this);
        }
    }

    public bool IsDefault { get => _isDefault; set => _isDefault = value; }
    public bool IsConsumable { get => _isConsumable; set => _isConsumable = value; }
    public bool HasUnlockDataRequirement { get => _hasUnlockDataRequirement; set => _hasUnlockDataRequirement = value; }
    public bool HasAttributeUpgradeTree { get => _hasAttributeUpgradeTree; set => _hasAttributeUpgradeTree = value; }
    public bool IsPowerup { get => _isPowerup; set => _isPowerup = value; }
    public bool IsShape { get => _isShape; set => _isShape = value; }
    public long UnlockTimestamp { get => _unlockTimestamp; set => _unlockTimestamp = value; }

    /// <summary>The upgrade step an opponent uses; below 0 means none.</summary>
    public int AttributeUpgradeTreeIndexOverride => _attributeUpgradeTreeIndexOverride;

    public bool IsLocked => _state == STATE.LOCKED;
    public bool IsUnlocked => _state == STATE.UNLOCKED;
    public bool IsUsable => _state == STATE.USABLE;

    public void SetLocked() => State = STATE.LOCKED;
    public void SetUnlocked() => State = STATE.UNLOCKED;
    public void SetUsable() => State = STATE.USABLE;

    public string VisualName => Localize ? LocalizationManager.Instance.Get(LocalizationKey) : Name;

    public string VisualDescription => Localize ? LocalizationManager.Instance.Get(DescriptionLocalizationKey) : Description;

    public void SetUnlockTimestamp(long unlockTimestamp) => _unlockTimestamp = unlockTimestamp;

    /// <summary>Seconds until the timed unlock ends; negative once it has passed.</summary>
    public long GetUnlockTimeLeft() => _unlockTimestamp - HelperManager.UnixTimeNow(true);

    // Upgrade tree

    private bool HasTree => _hasAttributeUpgradeTree && AttributeUpgradeTree != null;

    /// <summary>The shop row whose purchase count is the current step; null when the tree names none.</summary>
    private Purchase? UpgradeRow()
    {
        if (!HasTree || AttributeUpgradeTree!.PurchaseType == Purchase.TYPE.NONE) return null;
        return InAppPurchaseManager.Instance.GetPurchase(AttributeUpgradeTree.PurchaseType);
    }

    /// <summary>The current step: the purchase count of the tree's row; -1 without a tree or row.</summary>
    public int AttributeUpgradeTreeIndex
    {
        get
        {
            var row = UpgradeRow();
            if (row == null) return -1;
            var index = row.PurchaseCount;
            // More purchases than steps: the item stays at its last step.
            var max = AttributeUpgradeTreeMaxIndex;
            return max >= 0 && index > max ? max : index;
        }
    }

    /// <summary>The level shown to the player, 1 for the first step; 0 without a tree or row.</summary>
    public int AttributeUpgradeTreeLevel => UpgradeRow() == null ? 0 : AttributeUpgradeTreeIndex + 1;

    /// <summary>The number of steps minus 1; -1 without a tree.</summary>
    public int AttributeUpgradeTreeMaxIndex => HasTree ? (AttributeUpgradeTree!.AttributeUpgradeSets?.Count ?? 0) - 1 : -1;

    /// <summary>The price of the next step; -1 once every step is bought or without a tree or row.</summary>
    public int AttributeUpgradeTreePrice => UpgradeRow()?.ActivePurchaseUpgradePrice() ?? -1;

    public AttributeUpgradeSet? CurrentAttributeUpgradeSet =>
        HasTree ? AttributeUpgradeTree!.GetAttributeUpgradeSet(AttributeUpgradeTreeIndex) : null;

    /// <summary>The step after the current one; null after the last.</summary>
    public AttributeUpgradeSet? NextAttributeUpgradeSet =>
        HasTree ? AttributeUpgradeTree!.GetAttributeUpgradeSet(AttributeUpgradeTreeIndex + 1) : null;

    /// <summary>
    /// What the item adds to the attribute: at the opponent's override step when asked and set,
    /// otherwise at the purchased step.
    /// </summary>
    public long CurrentAttributeUpgradeSetValue(Attribute.TYPE type, bool useOverride)
    {
        if (!HasTree) return 0;
        if (useOverride && _attributeUpgradeTreeIndexOverride >= 0)
            return AttributeUpgradeTree!.GetAttributeUpgradeSetValue(_attributeUpgradeTreeIndexOverride, type);
        return AttributeUpgradeTree!.GetAttributeUpgradeSetValue(AttributeUpgradeTreeIndex, type);
    }

    public void ResetUpgradeLevel() => _attributeUpgradeTreeIndexOverride = 0;

    /// <summary>A random override step between the two fractions of the last step, both ends included.</summary>
    public void SetRandomUpgradeLevel(float minUpgradeProgress, float maxUpgradeProgress)
    {
        if (!HasTree) return;
        var m = AttributeUpgradeTreeMaxIndex;
        var lo = (int)MathF.Floor(m * minUpgradeProgress);
        var hi = (int)MathF.Ceiling(m * maxUpgradeProgress);
        lo = Math.Min(Math.Max(lo, 0), m);
        hi = Math.Min(Math.Max(hi, 0), m);
        _attributeUpgradeTreeIndexOverride = GameRandom.Range(lo, hi + 1);
    }

    // Save store

    /// <summary>Reads the state and count at start-up; an unlock requirement and the shop decide what the state may be.</summary>
    public void Load()
    {
        var key = DataManager.GetInventoryObjectUnlockedVariable(_type);
        if (key.Length == 0) return;
        var storage = StorageManager.Instance;

        var stored = STATE.LOCKED;
        if (storage.Exists(key))
        {
            var value = storage.LoadInt(key);
            if (Enum.IsDefined(typeof(STATE), value)) stored = (STATE)value;
            else Debug.LogWarning($"Item {_type}: stored state {value} is not a state; read as locked.");
        }

        var state = _isDefault ? STATE.USABLE : stored;

        if (_hasUnlockDataRequirement && UnlockDataRequirement != null
            && DataManager.Instance.GetData(UnlockDataRequirement.DataType) is { } data)
        {
            var purchased = PurchaseType != Purchase.TYPE.NONE && InAppPurchaseManager.Instance.HasPurchased(PurchaseType);
            STATE required;
            if (data.IsRequirementMet(UnlockDataRequirement))
                required = PurchaseType == Purchase.TYPE.NONE || purchased ? STATE.USABLE : STATE.UNLOCKED;
            else
                required = purchased ? STATE.USABLE : STATE.LOCKED;
            // An item granted earlier (a reward, an unlock screen) keeps what it was given.
            state = required >= stored ? required : stored;
        }

        State = state;

        if (_isConsumable)
        {
            var countKey = DataManager.GetInventoryObjectCountVariable(_type);
            if (storage.Exists(countKey)) Count = storage.LoadInt(countKey);
        }
    }

    /// <summary>Writes the state, and the count of a consumable, into the save file in memory.</summary>
    public void Save()
    {
        var storage = StorageManager.Instance;
        storage.SaveInt(DataManager.GetInventoryObjectUnlockedVariable(_type), (int)_state);
        if (_isConsumable) storage.SaveInt(DataManager.GetInventoryObjectCountVariable(_type), Count);
    }

    public override string ToString() =>
        "[InventoryObject], Type: " + _type + ", IsDefault: " + _isDefault + ", State: " + _state
        + ", PurchaseType: " + PurchaseType + ", UnlockDataRequirement: " + UnlockDataRequirement;
}
