using Tamborly.Data;

namespace Tamborly.Services;

/// <summary>One row of the shop catalogue.</summary>
public sealed class Purchase
{
    /// <summary>Catalogue rows. The member names are written into save keys and analytics, letter for letter.</summary>
    public enum TYPE
    {
        NONE = 0,
        REWARDED_VIDEO = 1,
        HARD_REMOVE_ADS = 2,
        HARD_COIN_DOUBLER = 3,
        HARD_COINPACK_1 = 4,
        TOURNAMENT_ENTRY_0 = 5,
        TOURNAMENT_ENTRY_1 = 6,
        TOURNAMENT_ENTRY_2 = 7,
        TOURNAMENT_ENTRY_3 = 8,
        TOURNAMENT_ENTRY_4 = 9,
        SKIN_1 = 10,
        SKIN_2 = 11,
        SKIN_3 = 12,
        SKIN_4 = 13,
        SKIN_5 = 14,
        SKIN_6 = 15,
        SKIN_7 = 16,
        SKIN_8 = 17,
        SKIN_9 = 18,
        SKIN_10 = 19,
        SKIN_11 = 20,
        SKIN_12 = 21,
        SKIN_13 = 22,
        SKIN_14 = 23,
        SKIN_15 = 24,
        SKIN_16 = 25,
        SKIN_17 = 26,
        SKIN_18 = 27,
        SKIN_19 = 28,
        SKIN_20 = 29,
        HEADWEAR_1 = 30,
        HEADWEAR_2 = 31,
        HEADWEAR_3 = 32,
        HEADWEAR_4 = 33,
        GLOVE_1 = 34,
        GLOVE_2 = 35,
        GLOVE_3 = 36,
        GLOVE_4 = 37,
        BALL_1 = 38,
        BALL_2 = 39,
        BALL_3 = 40,
        BALL_4 = 41,
        POGOSTICK_1 = 42,
        POGOSTICK_2 = 43,
        POGOSTICK_3 = 44,
        POGOSTICK_4 = 45,
        GRIP_1 = 46,
        GRIP_2 = 47,
        GRIP_3 = 48,
        GRIP_4 = 49,
        NUTRITION_1 = 50,
        NUTRITION_2 = 51,
        NUTRITION_3 = 52,
        NUTRITION_4 = 53,
        HEADWEAR_0_UPGRADES = 54,
        HEADWEAR_1_UPGRADES = 55,
        HEADWEAR_2_UPGRADES = 56,
        HEADWEAR_3_UPGRADES = 57,
        HEADWEAR_4_UPGRADES = 58,
        GLOVE_0_UPGRADES = 59,
        GLOVE_1_UPGRADES = 60,
        GLOVE_2_UPGRADES = 61,
        GLOVE_3_UPGRADES = 62,
        GLOVE_4_UPGRADES = 63,
        BALL_0_UPGRADES = 64,
        BALL_1_UPGRADES = 65,
        BALL_2_UPGRADES = 66,
        BALL_3_UPGRADES = 67,
        BALL_4_UPGRADES = 68,
        POGOSTICK_0_UPGRADES = 69,
        POGOSTICK_1_UPGRADES = 70,
        POGOSTICK_2_UPGRADES = 71,
        POGOSTICK_3_UPGRADES = 72,
        POGOSTICK_4_UPGRADES = 73,
        GRIP_0_UPGRADES = 74,
        GRIP_1_UPGRADES = 75,
        GRIP_2_UPGRADES = 76,
        GRIP_3_UPGRADES = 77,
        GRIP_4_UPGRADES = 78,
        NUTRITION_0_UPGRADES = 79,
        NUTRITION_1_UPGRADES = 80,
        NUTRITION_2_UPGRADES = 81,
        NUTRITION_3_UPGRADES = 82,
        NUTRITION_4_UPGRADES = 83,
        POWERUP_0 = 84,
        POWERUP_1 = 85,
        POWERUP_2 = 86,
        POWERUP_3 = 87,
        POWERUP_4 = 88,
        TOURNAMENT_TUTORIAL = 89,
    }

    public enum CATEGORY
    {
        NONE = 0,
        /// <summary>May be bought any number of times.</summary>
        CONSUMABLE = 1,
        /// <summary>An item that stays owned once bought.</summary>
        NON_CONSUMABLE = 2,
        /// <summary>Each purchase buys the next step of <see cref="PurchaseUpgrades"/>.</summary>
        ATTRIBUTE_UPGRADE_TREE = 3,
    }

    private TYPE _type;
    private CATEGORY _category;
    private string? _sku;
    private string? _name;
    private string? _description;
    private double _price;

    /// <summary>Sold for real money through a platform store; no row of this game is.</summary>
    public bool IsHardCurrency;

    /// <summary>Paid by watching one rewarded advert.</summary>
    public bool IsVideoAd;

    private Resource.TYPE _resourceType;
    private string? _currencyCode;
    private string? _priceDisplay;
    private Reward[]? _rewards;
    private int _purchaseCount;
    private bool _updated;
    private PurchaseUpgrade[]? _purchaseUpgrades;

    public Purchase() { }

    public Purchase(TYPE type, string sku, CATEGORY category, bool isVideoAd)
    {
        _type = type;
        _sku = sku;
        _category = category;
        IsVideoAd = isVideoAd;
    }

    /// <summary>An item row.</summary>
    public Purchase(TYPE type, string sku, CATEGORY category, bool isVideoAd, Reward[] rewards)
        : this(type, sku, category, isVideoAd) => _rewards = rewards;

    /// <summary>An upgrade-tree row.</summary>
    public Purchase(TYPE type, string sku, CATEGORY category, bool isVideoAd, PurchaseUpgrade[] purchaseUpgrades)
        : this(type, sku, category, isVideoAd) => _purchaseUpgrades = purchaseUpgrades;

    public Purchase(TYPE type, string sku, string name, string description, Reward[] rewards, int purchaseCount)
    {
        _type = type;
        _sku = sku;
        _name = name;
        _description = description;
        _rewards = rewards;
        _purchaseCount = purchaseCount;
        _updated = true;
    }

    /// <summary>A powerup row.</summary>
    public Purchase(TYPE type, string sku, double price, Resource.TYPE resource, CATEGORY category, Reward[] rewards)
    {
        _type = type;
        _sku = sku;
        _price = price;
        _resourceType = resource;
        _category = category;
        _rewards = rewards;
        _updated = true;
    }

    /// <summary>A tournament row: every field named.</summary>
    public Purchase(TYPE type, string sku, string name, string description, double price, Resource.TYPE resource,
        string? currencyCode, string? priceDisplay, CATEGORY category, Reward[] rewards, int purchaseCount, bool updated)
    {
        _type = type;
        _sku = sku;
        _name = name;
        _description = description;
        _price = price;
        _resourceType = resource;
        _currencyCode = currencyCode;
        _priceDisplay = priceDisplay;
        _category = category;
        _rewards = rewards;
        _purchaseCount = purchaseCount;
        _updated = updated;
    }

    public TYPE Type { get => _type; set => _type = value; }
    public CATEGORY Category { get => _category; set => _category = value; }

    /// <summary>Product identifier; also names the row in advert placements and analytics.</summary>
    public string? SKU { get => _sku; set => _sku = value; }

    public string? Name { get => _name; set => _name = value; }
    public string? Description { get => _description; set => _description = value; }

    /// <summary>Price in units of the paying wallet.</summary>
    public double Price { get => _price; set => _price = value; }

    /// <summary>The price truncated toward zero.</summary>
    public int PriceInt => (int)_price;

    /// <summary>The wallet that pays <see cref="Price"/>.</summary>
    public Resource.TYPE ResourceType { get => _resourceType; set => _resourceType = value; }

    /// <summary>Store currency code of a hard-currency row.</summary>
    public string? CurrencyCode { get => _currencyCode; set => _currencyCode = value; }

    /// <summary>Store price text of a hard-currency row.</summary>
    public string? PriceDisplay { get => _priceDisplay; set => _priceDisplay = value; }

    /// <summary>What a completed purchase pays out; may be null.</summary>
    public Reward[]? Rewards { get => _rewards; set => _rewards = value; }

    /// <summary>Times bought; for an upgrade tree, the item's current upgrade step.</summary>
    public int PurchaseCount { get => _purchaseCount; set => _purchaseCount = value; }

    public bool Updated { get => _updated; set => _updated = value; }

    /// <summary>The price steps of an upgrade tree, in purchase order; null on other rows.</summary>
    public PurchaseUpgrade[]? PurchaseUpgrades { get => _purchaseUpgrades; set => _purchaseUpgrades = value; }

    /// <summary>The next step of an upgrade tree; null without steps or once every step is bought.</summary>
    public PurchaseUpgrade? ActivePurchaseUpgrade()
    {
        if (_purchaseUpgrades == null || _purchaseCount < 0 || _purchaseCount >= _purchaseUpgrades.Length) return null;
        return _purchaseUpgrades[_purchaseCount];
    }

    /// <summary>The price of the next step; -1 without steps or once every step is bought.</summary>
    public int ActivePurchaseUpgradePrice() => ActivePurchaseUpgrade()?.Price ?? -1;

    public override string ToString() =>
        "[Purchase], Type: " + _type + ", Name: " + _name + ", Price: " + _price + ", ResourceType: " + _resourceType;
}
