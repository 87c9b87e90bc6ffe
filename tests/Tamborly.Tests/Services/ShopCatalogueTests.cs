/*
 * Checks the shop's catalogue against a list of identifiers rebuilt here, then the prices, the
 * lookups, the saved counts and the link between rows and inventory items. A row's PurchaseCount
 * is the state that ties these together: it picks the next step of an upgrade tree, it is loaded
 * from the save at start-up, and SavePurchase raises and stores it. Tests of the fixed rows read
 * the shop without booting, while those that need the save file or the item pools boot first.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Services;
using Item = Tamborly.Data.InventoryObject;

namespace Tamborly.Tests.Services;

/// <summary>The shop's rows, their step prices, and the purchase counts kept in the save file.</summary>
public sealed class ShopCatalogueTests : GameTestBase
{
    private static InAppPurchaseManager Shop => InAppPurchaseManager.Instance;

    private static readonly string[] Families = { "headwear", "glove", "ball", "pogostick", "grip", "nutrition" };

    /// <summary>
    /// Order matters here, since other checks take rows by position. The sum is 1 tutorial, 4
    /// entries, 4 skins, 6 families of 9 and 5 powerups, so 68 rows, with the powerups starting at
    /// index 63. Within a family the unlocks run from 1 but the trees from 0.
    /// </summary>
    private static IEnumerable<string> ExpectedSkus()
    {
        yield return "tournamentTutorial";
        for (var i = 0; i < 4; i++) yield return "tournamentEntry" + i;
        foreach (var skin in new[] { 1, 2, 11, 15 }) yield return "skin" + skin;
        foreach (var family in Families)
        {
            for (var i = 1; i <= 4; i++) yield return family + i;
            for (var i = 0; i <= 4; i++) yield return family + i + "upgrades";
        }
        for (var i = 0; i < 5; i++) yield return "powerup" + i;
    }

    [Fact]
    public void TheCatalogueHoldsItsRowsInOrderWithTheirPayments()
    {
        var rows = Shop.Purchases;

        Assert.Equal(68, rows.Count);
        Assert.Equal(ExpectedSkus(), rows.Select(r => r.SKU));
        Assert.All(rows, r => Assert.False(r.IsHardCurrency));
        // Each identifier spells its row's type.
        Assert.All(rows, r => Assert.Equal(r.Type.ToString().Replace("_", string.Empty).ToLowerInvariant(), r.SKU!.ToLowerInvariant()));

        // The first five rows are the tutorial followed by entries 0 to 3, so the prices read:
        // tutorial 0, then 200, 800, 1500 and 0.
        var entries = rows.Take(5).ToList();
        Assert.Equal(new[] { 0, 200, 800, 1500, 0 }, entries.Select(r => r.PriceInt));
        Assert.All(entries, r =>
        {
            Assert.Equal((Purchase.CATEGORY.CONSUMABLE, Resource.TYPE.COIN, "Enter tournament", true), (r.Category, r.ResourceType, r.Name, r.Updated));
            Assert.Empty(r.Rewards!);
        });

        var unlocks = rows.Where(r => r.Category == Purchase.CATEGORY.NON_CONSUMABLE).ToList();
        // Four skins plus four unlocks in each of six families. They are paid for by watching a
        // video, which is why their resource is NONE.
        Assert.Equal(28, unlocks.Count);
        Assert.All(unlocks, r =>
        {
            Assert.True(r.IsVideoAd);
            Assert.Equal(Resource.TYPE.NONE, r.ResourceType);
            Assert.True(Assert.Single(r.Rewards!).AttachedInventoryObject);
        });

        // Skips the 63 rows before the powerups; a row added earlier in the catalogue moves this
        // start.
        var powerups = rows.Skip(63).ToList();
        Assert.All(powerups, r =>
        {
            Assert.Equal((Purchase.CATEGORY.CONSUMABLE, 10, Resource.TYPE.COIN, true, false), (r.Category, r.PriceInt, r.ResourceType, r.Updated, r.IsVideoAd));
            Assert.True(Assert.Single(r.Rewards!).AttachedInventoryObject);
        });
        // Six families with five trees each, numbered 0 to 4.
        Assert.Equal(30, rows.Count(r => r.Category == Purchase.CATEGORY.ATTRIBUTE_UPGRADE_TREE));
    }

    /// <summary>
    /// Each array lists a tree's step prices in buying order, so the index is the number of steps
    /// already bought. Trees have four or nine steps, and a price of 0, as in the first headwear
    /// step, is a real step that costs nothing.
    /// </summary>
    public static TheoryData<Purchase.TYPE, int[]> Trees => new()
    {
        { Purchase.TYPE.HEADWEAR_0_UPGRADES, new[] { 0, 500, 800, 1200 } },
        { Purchase.TYPE.GLOVE_0_UPGRADES, new[] { 500, 750, 1000, 1250 } },
        { Purchase.TYPE.NUTRITION_0_UPGRADES, new[] { 500, 750, 1000, 1250 } },
        { Purchase.TYPE.BALL_1_UPGRADES, new[] { 675, 1000, 1350, 1675, 2050, 2375, 2700, 3000, 3500 } },
        { Purchase.TYPE.GRIP_2_UPGRADES, new[] { 1000, 2250, 4000, 6250 } },
        { Purchase.TYPE.HEADWEAR_3_UPGRADES, new[] { 1250, 2800, 5000, 7800, 11250, 15000, 20000, 25350, 32000 } },
        { Purchase.TYPE.POGOSTICK_4_UPGRADES, new[] { 3600, 8100, 14400, 22500, 32400, 44100, 57600, 72900, 90000 } },
    };

    [Theory]
    [MemberData(nameof(Trees))]
    public void ATreesNextPriceIsTheStepAtItsCountUntilEveryStepIsBought(Purchase.TYPE type, int[] prices)
    {
        var row = Shop.GetPurchase(type)!;
        Assert.Equal(Purchase.CATEGORY.ATTRIBUTE_UPGRADE_TREE, row.Category);
        Assert.False(row.IsVideoAd);
        Assert.All(row.PurchaseUpgrades!, s => Assert.Equal(Resource.TYPE.COIN, s.ResourceType));

        for (var count = 0; count < prices.Length; count++)
        {
            // The count is set by hand, and the active step must follow it at once. For
            // BALL_1_UPGRADES a count of 2 selects the third step, at 1350.
            row.PurchaseCount = count;
            Assert.Equal(prices[count], row.ActivePurchaseUpgradePrice());
            Assert.Same(row.PurchaseUpgrades![count], row.ActivePurchaseUpgrade());
        }
        // A count at the end, beyond it or below zero finds no step and must not throw. The price
        // is then -1, which keeps "nothing left to buy" apart from a free step at 0.
        foreach (var past in new[] { prices.Length, prices.Length + 3, -1 })
        {
            row.PurchaseCount = past;
            Assert.Null(row.ActivePurchaseUpgrade());
            Assert.Equal(-1, row.ActivePurchaseUpgradePrice());
        }
    }

    [Fact]
    public void EveryTreeHasOnePriceForEachStepAfterTheFirst()
    {
        // The pool manager is created by hand because the test needs only its item table, not a
        // booted game.
        var manager = new Tamborly.Engine.Core.GameObject(nameof(PoolManager)).AddComponent<PoolManager>();
        foreach (var item in manager.InventoryCategories!.SelectMany(c => c.Objects!).Where(i => i.HasAttributeUpgradeTree))
        {
            var row = Shop.GetPurchase(item.AttributeUpgradeTree!.PurchaseType)!;
            // The first attribute set is what the item starts with and has no price, so a tree
            // with five sets needs four steps. Adding a set to an item means adding a price to its
            // row as well.
            Assert.Equal(item.AttributeUpgradeTree.AttributeUpgradeSets!.Count - 1, row.PurchaseUpgrades!.Length);
        }
    }

    [Fact]
    public void LookupsByTypeAndByProductIdentifier()
    {
        Assert.Null(Shop.GetPurchase(Purchase.TYPE.NONE));
        // The enum is wider than the catalogue: these types exist but have no row, so they give
        // null just as NONE does.
        Assert.Null(Shop.GetPurchase(Purchase.TYPE.TOURNAMENT_ENTRY_4));
        Assert.Null(Shop.GetPurchase(Purchase.TYPE.HARD_REMOVE_ADS));
        Assert.Null(Shop.GetPurchase(Purchase.TYPE.SKIN_3));
        Assert.Null(Shop.GetPurchase(""));
        Assert.Null(Shop.GetPurchase((string?)null));
        // Identifiers are matched with their case, so "Glove3" misses where "glove3" finds the
        // row.
        Assert.Null(Shop.GetPurchase("Glove3"));
        Assert.Equal(Purchase.TYPE.GLOVE_3, Shop.GetPurchase("glove3")!.Type);
        Assert.Equal(0, Shop.GetPurchaseIndex(Purchase.TYPE.TOURNAMENT_TUTORIAL));
        // Both ways of asking for an index must agree, and both give -1 when nothing matches.
        Assert.Equal(Shop.GetPurchaseIndex(Purchase.TYPE.BALL_2_UPGRADES), Shop.GetPurchaseIndex("ball2upgrades"));
        Assert.Equal(-1, Shop.GetPurchaseIndex(Purchase.TYPE.NONE));
        Assert.Equal(-1, Shop.GetPurchaseIndex("nothing"));
        Assert.False(Shop.HasPurchasedRemoveAds());
        Assert.False(Shop.HasPurchasedCoinDoubler());
        Assert.False(Shop.HasPurchasedWithHardCurrency());
        // No row is sold for hard currency, so there are no identifiers to ask a store about, and
        // the request below leaves no loading state behind.
        Assert.Empty(Shop.GetValidHardCurrencySkus());
        Shop.RequestInAppPurchaseData();
        Assert.False(Shop.GetManagerState(InAppPurchaseManager.MANAGER_STATE.LOADING_ITEMS));
        Assert.Equal("[Purchase], Type: POWERUP_1, Name: , Price: 10, ResourceType: COIN", Shop.GetPurchase(Purchase.TYPE.POWERUP_1)!.ToString());
        Assert.Equal("[PurchaseUpgrade], ResourceType: COIN, Price: 675", Shop.GetPurchase(Purchase.TYPE.GRIP_1_UPGRADES)!.PurchaseUpgrades![0].ToString());
    }

    [Fact]
    public void APriceIsTruncatedTowardZero()
    {
        Assert.Equal(10, new Purchase(Purchase.TYPE.POWERUP_0, "p", 10.0, Resource.TYPE.COIN, Purchase.CATEGORY.CONSUMABLE, Array.Empty<Reward>()).PriceInt);
        Assert.Equal(10, new Purchase(Purchase.TYPE.POWERUP_0, "p", 10.9, Resource.TYPE.COIN, Purchase.CATEGORY.CONSUMABLE, Array.Empty<Reward>()).PriceInt);
        // The negative price tells truncation from rounding down: -2.7 becomes -2, where a floor
        // would give -3.
        Assert.Equal(-2, new Purchase(Purchase.TYPE.POWERUP_0, "p", -2.7, Resource.TYPE.COIN, Purchase.CATEGORY.CONSUMABLE, Array.Empty<Reward>()).PriceInt);
    }

    [Fact]
    public void CountsLoadWhenTheSaveFileOpensAndEachPurchaseAddsOne()
    {
        // The file must be written before the boot, since the counts are read when it opens. Each
        // key is "purchasec_" followed by the type's name, so renaming a type would lose its
        // count.
        SaveFileProbe.Write(SavePath, f =>
        {
            f.Save("TutorialPhase", 12);
            f.Save("purchasec_GLOVE_3_UPGRADES", 3);
            f.Save("purchasec_SKIN_11", 1);
        });
        Boot();
        Host.Step();

        Assert.True(Shop.Initialized);
        Assert.Equal(3, Shop.GetPurchase(Purchase.TYPE.GLOVE_3_UPGRADES)!.PurchaseCount);
        Assert.True(Shop.HasPurchased(Purchase.TYPE.SKIN_11));
        Assert.False(Shop.HasPurchased(Purchase.TYPE.SKIN_15));
        Assert.False(Shop.HasPurchased(Purchase.TYPE.NONE));
        // A type without a row counts as bought zero times instead of failing.
        Assert.Equal(0, Shop.GetTimesPurchased(Purchase.TYPE.HARD_REMOVE_ADS));
        Assert.All(Shop.Purchases.Where(p => p.Type is not Purchase.TYPE.GLOVE_3_UPGRADES and not Purchase.TYPE.SKIN_11),
            p => Assert.Equal(0, p.PurchaseCount));

        // The stored 3 becomes 4 and a row never bought goes from 0 to 1, each both in memory and
        // in the save. A null row is accepted and ignored.
        Shop.SavePurchase(Shop.GetPurchase(Purchase.TYPE.GLOVE_3_UPGRADES));
        Shop.SavePurchase(Shop.GetPurchase(Purchase.TYPE.TOURNAMENT_ENTRY_1));
        Shop.SavePurchase(null);

        Assert.Equal(4, StorageManager.Instance.LoadInt("purchasec_GLOVE_3_UPGRADES"));
        Assert.Equal(4, Shop.GetPurchase(Purchase.TYPE.GLOVE_3_UPGRADES)!.PurchaseCount);
        Assert.Equal(1, StorageManager.Instance.LoadInt("purchasec_TOURNAMENT_ENTRY_1"));
        Assert.Equal(1, Shop.GetTimesPurchased(Purchase.TYPE.TOURNAMENT_ENTRY_1));
    }

    [Fact]
    public void ItemsNameTheRowsThatSellThemAndTheirTrees()
    {
        BootToMain();
        var pools = PoolManager.Instance;

        // Covers every unlock and powerups 0 to 2, the rows that an item points back to; the type
        // range applies only to the powerups, as && binds before ||.
        foreach (var row in Shop.Purchases.Where(r => r.Category == Purchase.CATEGORY.NON_CONSUMABLE || r.Type >= Purchase.TYPE.POWERUP_0 && r.Type <= Purchase.TYPE.POWERUP_2))
        {
            var item = pools.GetInventoryObject(row.Type);
            Assert.NotNull(item);
            // The two enums are separate, so row and item are matched by member name, not by
            // number.
            Assert.Equal(row.Type.ToString(), item!.Type.ToString());
        }
        Assert.Equal(Item.TYPE.GLOVE_1, pools.GetInventoryObject(Purchase.TYPE.GLOVE_1)!.Type);
        // The first item without a row of its own is the default skin.
        Assert.Equal(Item.TYPE.SKIN_0, pools.GetInventoryObject(Purchase.TYPE.NONE)!.Type);
        // This powerup has a row in the shop, but no item names it, so the lookup gives null.
        Assert.Null(pools.GetInventoryObject(Purchase.TYPE.POWERUP_3));
    }
}
