/*
 * Builds the list of purchases the shop offers, 68 rows from a few small tables. Create adds the
 * entries, the skins, each family's items and upgrade trees, then the powerups, and leaves the row
 * details to Entry, ItemUnlock and Steps. Most purchase kinds are reached by adding an offset to a
 * first member, so the code relies on those members being consecutive in Purchase.TYPE.
 */
using Tamborly.Data;
using Tamborly.Services;

namespace Tamborly.Content.Tables;

/// <summary>
/// The shop's rows in catalogue order: the tutorial and cup entries, then per family the four item
/// rows (paid by one rewarded advert) before its five upgrade trees (paid in coins per step), then the powerups.
/// </summary>
public static class ShopCatalogue
{
    public const string TOURNAMENT_ENTRY_NAME = "Enter tournament";
    public const int POWERUP_PRICE = 10;

    /// <summary>Tree prices by tree number 0 to 4 (the headwear tree 0 has its own, with a free first step).</summary>
    private static readonly int[] HeadwearTree0Prices = { 0, 500, 800, 1200 };

    /// <summary>
    /// The outer index is the tree number and each inner price is one step, so the row length sets
    /// how many steps a tree has: 4 for trees 0 and 2, 9 for the others.
    /// </summary>
    private static readonly int[][] TreePrices =
    {
        new[] { 500, 750, 1000, 1250 },
        new[] { 675, 1000, 1350, 1675, 2050, 2375, 2700, 3000, 3500 },
        new[] { 1000, 2250, 4000, 6250 },
        new[] { 1250, 2800, 5000, 7800, 11250, 15000, 20000, 25350, 32000 },
        new[] { 3600, 8100, 14400, 22500, 32400, 44100, 57600, 72900, 90000 },
    };

    /// <summary>
    /// Headwear must stay first, because Create recognises its special tree by family index 0. The
    /// Sku stem gains a number, as in "glove1", or a number and "upgrades", as in "glove0upgrades".
    /// </summary>
    private static readonly (string Sku, Purchase.TYPE FirstItem, Purchase.TYPE FirstTree)[] Families =
    {
        ("headwear", Purchase.TYPE.HEADWEAR_1, Purchase.TYPE.HEADWEAR_0_UPGRADES),
        ("glove", Purchase.TYPE.GLOVE_1, Purchase.TYPE.GLOVE_0_UPGRADES),
        ("ball", Purchase.TYPE.BALL_1, Purchase.TYPE.BALL_0_UPGRADES),
        ("pogostick", Purchase.TYPE.POGOSTICK_1, Purchase.TYPE.POGOSTICK_0_UPGRADES),
        ("grip", Purchase.TYPE.GRIP_1, Purchase.TYPE.GRIP_0_UPGRADES),
        ("nutrition", Purchase.TYPE.NUTRITION_1, Purchase.TYPE.NUTRITION_0_UPGRADES),
    };

    /// <summary>
    /// Listed one by one because the skin numbers have gaps and cannot be counted up.
    /// </summary>
    private static readonly (Purchase.TYPE Type, string Sku)[] Skins =
    {
        (Purchase.TYPE.SKIN_1, "skin1"),
        (Purchase.TYPE.SKIN_2, "skin2"),
        (Purchase.TYPE.SKIN_11, "skin11"),
        (Purchase.TYPE.SKIN_15, "skin15"),
    };

    public static List<Purchase> Create()
    {
        var rows = new List<Purchase>
        {
            Entry(Purchase.TYPE.TOURNAMENT_TUTORIAL, "tournamentTutorial", 0),
            Entry(Purchase.TYPE.TOURNAMENT_ENTRY_0, "tournamentEntry0", 200),
            Entry(Purchase.TYPE.TOURNAMENT_ENTRY_1, "tournamentEntry1", 800),
            Entry(Purchase.TYPE.TOURNAMENT_ENTRY_2, "tournamentEntry2", 1500),
            Entry(Purchase.TYPE.TOURNAMENT_ENTRY_3, "tournamentEntry3", 0),
        };

        foreach (var (type, sku) in Skins) rows.Add(ItemUnlock(type, sku));

        for (var f = 0; f < Families.Length; f++)
        {
            var (sku, firstItem, firstTree) = Families[f];
            // Starts at 1 because item 0 is the free default; i = 1 adds nothing to firstItem.
            for (var i = 1; i <= 4; i++) rows.Add(ItemUnlock(firstItem + (i - 1), sku + i));
            for (var t = 0; t < 5; t++)
            {
                // Trees run from 0, since the default item can be upgraded too.
                var prices = f == 0 && t == 0 ? HeadwearTree0Prices : TreePrices[t];
                rows.Add(new Purchase(firstTree + t, sku + t + "upgrades", Purchase.CATEGORY.ATTRIBUTE_UPGRADE_TREE, false, Steps(prices)));
            }
        }

        for (var p = 0; p < 5; p++)
            rows.Add(new Purchase(Purchase.TYPE.POWERUP_0 + p, "powerup" + p, POWERUP_PRICE, Resource.TYPE.COIN,
                Purchase.CATEGORY.CONSUMABLE, new[] { new Reward(true) }));

        return rows;
    }

    /// <summary>
    /// Entries are consumable, so a cup can be paid for again, and carry no rewards.
    /// </summary>
    private static Purchase Entry(Purchase.TYPE type, string sku, int price) =>
        new(type, sku, TOURNAMENT_ENTRY_NAME, string.Empty, price, Resource.TYPE.COIN, null, null,
            Purchase.CATEGORY.CONSUMABLE, Array.Empty<Reward>(), 0, true);

    private static Purchase ItemUnlock(Purchase.TYPE type, string sku) =>
        new(type, sku, Purchase.CATEGORY.NON_CONSUMABLE, true, new[] { new Reward(true) });

    /// <summary>
    /// Keeps the order of the prices: step 0 costs prices[0], in coins.
    /// </summary>
    private static PurchaseUpgrade[] Steps(int[] prices)
    {
        var steps = new PurchaseUpgrade[prices.Length];
        for (var i = 0; i < prices.Length; i++) steps[i] = new PurchaseUpgrade(prices[i], Resource.TYPE.COIN);
        return steps;
    }
}
