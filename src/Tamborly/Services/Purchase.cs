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

    public TYPE Type;
    public CATEGORY Category;

    /// <summary>Product identifier; also names the row in advert placements and analytics.</summary>
    public string? SKU;

    public string? Name;
    public string? Description;

    /// <summary>Price in units of the paying wallet.</summary>
    public double Price;

    /// <summary>Sold for real money through a platform store.</summary>
    public bool IsHardCurrency;

    /// <summary>Paid by watching one rewarded advert.</summary>
    public bool IsVideoAd;

    /// <summary>The wallet that pays <see cref="Price"/>.</summary>
    public Resource.TYPE ResourceType;

    /// <summary>Store currency code of a hard-currency row.</summary>
    public string? CurrencyCode;

    /// <summary>Store price text of a hard-currency row.</summary>
    public string? PriceDisplay;

    /// <summary>What a completed purchase pays out; may be null.</summary>
    public Reward[]? Rewards;

    /// <summary>Times bought; for an upgrade tree, the item's current upgrade step.</summary>
    public int PurchaseCount;

    public bool Updated;

    /// <summary>The price steps of an upgrade tree, in purchase order; null on other rows.</summary>
    public PurchaseUpgrade[]? PurchaseUpgrades;
}
