/*
 * Follows how items move from locked to unlocked to usable, both in a running game and while
 * loading. In a running game a test sets the PLAYER_EXPERIENCE value, PoolManager compares it with
 * the items' requirements, and what newly passes is stored, marked on its category and announced
 * in one event that _unlocks records. For loading, WriteSave prepares the file before BootToMain,
 * and the state comes out of the requirement, the recorded purchase and the stored state together.
 * Unlocked means available in the shop; usable means owned.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Services;
using Item = Tamborly.Data.InventoryObject;
using Record = Tamborly.Data.Data;

namespace Tamborly.Tests.Data;

/// <summary>Items unlock as the player's experience grows, and load their state from the save file and the shop.</summary>
public sealed class ItemsUnlockTests : GameTestBase
{
    /// <summary>
    /// The four thresholds belong to items 1 to 4, so items[i] pairs with thresholds[i - 1]. Item 0
    /// is the default and has no threshold.
    /// </summary>
    public static TheoryData<InventoryCategory.TYPE, Item.TYPE[], long[]> Families => new()
    {
        { InventoryCategory.TYPE.HEADWEAR, Types(Item.TYPE.HEADWEAR_0), new long[] { 80, 450, 1080, 1980 } },
        { InventoryCategory.TYPE.GLOVES, Types(Item.TYPE.GLOVE_0), new long[] { 80, 450, 1080, 1980 } },
        { InventoryCategory.TYPE.BALLS, Types(Item.TYPE.BALL_0), new long[] { 300, 840, 1650, 2730 } },
        { InventoryCategory.TYPE.POGOSTICKS, Types(Item.TYPE.POGOSTICK_0), new long[] { 180, 630, 1350, 2340 } },
        { InventoryCategory.TYPE.GRIPS, Types(Item.TYPE.GRIP_0), new long[] { 180, 630, 1350, 2340 } },
        { InventoryCategory.TYPE.NUTRITION, Types(Item.TYPE.NUTRITION_0), new long[] { 30, 300, 840, 1650 } },
    };

    /// <summary>
    /// Counts up from the first type, so the five types of a family must have consecutive enum
    /// numbers.
    /// </summary>
    private static Item.TYPE[] Types(Item.TYPE first) => Enumerable.Range(0, 5).Select(i => first + i).ToArray();

    /// <summary>
    /// One entry per event, so the outer count is the number of announcements and the inner list
    /// holds the categories of one.
    /// </summary>
    private readonly List<List<InventoryCategory>> _unlocks = new();

    private static PoolManager Pools => PoolManager.Instance;

    private static void SetExperience(long value) => DataManager.Instance.SetDataValue(Record.TYPE.PLAYER_EXPERIENCE, value);

    /// <summary>
    /// Listening starts after the boot, so unlocks made while loading are not recorded.
    /// </summary>
    private void BootListening()
    {
        BootToMain();
        PoolManager.OnInventoryObjectsUnlocked += list => _unlocks.Add(list);
    }

    /// <summary>A save file of a player past the tutorial, holding the given values.</summary>
    private void WriteSave(Action<Tamborly.Engine.Storage.SaveFile> fill) =>
        SaveFileProbe.Write(SavePath, f =>
        {
            f.Save("TutorialPhase", 12);
            fill(f);
        });

    [Theory]
    [MemberData(nameof(Families))]
    public void EachFamilyUnlocksItsItemsAtTheLowerBoundsOfLevels(InventoryCategory.TYPE family, Item.TYPE[] items, long[] thresholds)
    {
        BootListening();
        var experience = DataManager.Instance.GetData(Record.TYPE.PLAYER_EXPERIENCE)!;

        var first = Pools.GetInventoryObject(items[0])!;
        Assert.True(first.IsDefault);
        Assert.True(first.IsUsable);
        Assert.False(first.HasUnlockDataRequirement);
        Assert.Equal(Record.TYPE.NONE, first.UnlockDataRequirement!.DataType);
        Assert.Same(first, Pools.GetSelectedInventoryObject(family));

        for (var i = 1; i < items.Length; i++)
        {
            var item = Pools.GetInventoryObject(items[i])!;
            var threshold = thresholds[i - 1];
            Assert.True(item.HasUnlockDataRequirement);
            Assert.Equal(Record.TYPE.PLAYER_EXPERIENCE, item.UnlockDataRequirement!.DataType);
            Assert.Equal(threshold, item.UnlockDataRequirement.Value);
            // The level-up screen finds these items by the level's lower bound.
            Assert.Equal(threshold, experience.GetLevelForValue(threshold)!.MinValue);

            // One point below the threshold the item must still be locked: for GLOVE_1, 79 is
            // locked and 80 unlocks. Getting to this value can unlock items of other families, so
            // the marker and the recorded events are cleared before the last point is added.
            SetExperience(threshold - 1);
            Assert.True(item.IsLocked, $"{item.Type} at {threshold - 1}");
            Pools.SetInventoryCategoryNotification(family, false);
            _unlocks.Clear();

            SetExperience(threshold);
            // Every item is sold in the shop and nothing is bought yet: available, not owned.
            Assert.True(item.IsUnlocked, $"{item.Type} at {threshold}");
            Assert.Equal((int)Item.STATE.UNLOCKED, StorageManager.Instance.LoadInt(DataManager.GetInventoryObjectUnlockedVariable(item.Type)));
            Assert.True(Pools.HasInventoryCategoryNotification(family));
            // One event may carry several families, since headwear and gloves share their
            // thresholds, so the family's entry is picked out. It is a separate category object
            // with just the newly unlocked items, not the live category with its full list.
            var record = Assert.Single(_unlocks.Single(), c => c.Type == family);
            Assert.Equal(new[] { item }, record.Objects!);
            Assert.NotSame(Pools.GetInventoryCategory(family), record);
            for (var j = i + 1; j < items.Length; j++) Assert.True(Pools.GetInventoryObject(items[j])!.IsLocked);
        }
    }

    [Fact]
    public void ABoughtItemBecomesUsableAtItsThresholdAndALaterChangeRaisesNothingForIt()
    {
        BootListening();
        var headwear = Pools.GetInventoryObject(Item.TYPE.HEADWEAR_1)!;
        // The purchase is recorded, but in a running game the item waits for its threshold. At 80
        // it then goes straight to usable, while GLOVE_1, which was not bought, becomes unlocked.
        InAppPurchaseManager.Instance.SavePurchase(InAppPurchaseManager.Instance.GetPurchase(Purchase.TYPE.HEADWEAR_1));
        Assert.True(headwear.IsLocked);

        DataManager.Instance.AddDataValue(Record.TYPE.PLAYER_EXPERIENCE, 80);

        Assert.True(headwear.IsUsable);
        Assert.True(Pools.GetInventoryObject(Item.TYPE.GLOVE_1)!.IsUnlocked);
        var unlock = Assert.Single(_unlocks);
        // 80 passes the first threshold of headwear and gloves, both 80, and of nutrition, 30.
        Assert.Equal(new[] { InventoryCategory.TYPE.HEADWEAR, InventoryCategory.TYPE.GLOVES, InventoryCategory.TYPE.NUTRITION }, unlock.Select(c => c.Type));

        _unlocks.Clear();
        // The new total of 90 reaches no further threshold, and the items already past theirs are
        // not announced again.
        DataManager.Instance.AddDataValue(Record.TYPE.PLAYER_EXPERIENCE, 10);
        Assert.Empty(_unlocks);
    }

    [Fact]
    public void ALargeJumpUnlocksEveryItemPassedInOneAnnouncement()
    {
        BootListening();
        // 2000 is past the fourth headwear threshold, 1980, but short of the 2730 for BALL_4.
        SetExperience(2000);

        var unlock = Assert.Single(_unlocks);
        var headwear = unlock.Single(c => c.Type == InventoryCategory.TYPE.HEADWEAR);
        Assert.Equal(new[] { Item.TYPE.HEADWEAR_1, Item.TYPE.HEADWEAR_2, Item.TYPE.HEADWEAR_3, Item.TYPE.HEADWEAR_4 }, headwear.Objects!.Select(o => o.Type));
        // Categories come in list order; skins unlock on the same counter.
        Assert.Equal(
            new[] { InventoryCategory.TYPE.CHARACTERS, InventoryCategory.TYPE.HEADWEAR, InventoryCategory.TYPE.GLOVES, InventoryCategory.TYPE.BALLS,
                InventoryCategory.TYPE.POGOSTICKS, InventoryCategory.TYPE.GRIPS, InventoryCategory.TYPE.NUTRITION },
            unlock.Select(c => c.Type));
        Assert.True(Pools.GetInventoryObject(Item.TYPE.BALL_4)!.IsLocked);
    }

    /// <summary>
    /// HEADWEAR_2 needs 450, so 500 is past the requirement and 100 short of it. A null state means
    /// the key is not in the file. In these rows the result is the highest state that any source
    /// gives; for example, a recorded purchase makes the item usable at 100 already.
    /// </summary>
    public static TheoryData<long, bool, int?, Item.STATE> HeadwearTwoLoads => new()
    {
        // experience, purchase recorded, stored state, loaded state
        { 500, false, null, Item.STATE.UNLOCKED },
        { 500, true, null, Item.STATE.USABLE },
        { 100, false, null, Item.STATE.LOCKED },
        { 100, true, null, Item.STATE.USABLE },
        // A state granted earlier survives: an item handed out by a reward stays owned.
        { 500, false, (int)Item.STATE.USABLE, Item.STATE.USABLE },
        { 100, false, (int)Item.STATE.USABLE, Item.STATE.USABLE },
        { 100, false, (int)Item.STATE.UNLOCKED, Item.STATE.UNLOCKED },
        // A stored state the requirement has overtaken moves on.
        { 500, false, (int)Item.STATE.LOCKED, Item.STATE.UNLOCKED },
    };

    [Theory]
    [MemberData(nameof(HeadwearTwoLoads))]
    public void AnItemWithARequirementLoadsFromTheRequirementTheShopAndWhatItWasGiven(long experience, bool purchased, int? stored, Item.STATE expected)
    {
        WriteSave(f =>
        {
            f.Save("data_PLAYER_EXPERIENCE", experience);
            if (purchased) f.Save("purchasec_HEADWEAR_2", 1);
            // The item key holds the type's enum number, while the purchase and experience keys
            // hold names. Renumbering the item types would therefore attach stored states to other
            // items.
            if (stored is { } s) f.Save("inventoryobject_26_unlocked", s);
        });

        BootToMain();

        Assert.Equal(expected, Pools.GetInventoryObject(Item.TYPE.HEADWEAR_2)!.State);
    }

    [Fact]
    public void ItemsWithoutARequirementKeepTheirStoredStateAndDefaultsAreAlwaysOwned()
    {
        // The three values cover a default item stored as locked, which is owned all the same, a
        // granted skin without a requirement, which keeps its state, and the number 7, which is no
        // valid state. POWERUP_0 has nothing stored and starts locked.
        WriteSave(f =>
        {
            f.Save("inventoryobject_24_unlocked", (int)Item.STATE.LOCKED);
            f.Save("inventoryobject_23_unlocked", (int)Item.STATE.USABLE);
            f.Save("inventoryobject_59_unlocked", 7);
        });

        BootToMain();

        Assert.True(Pools.GetInventoryObject(Item.TYPE.HEADWEAR_0)!.IsUsable);
        Assert.True(Pools.GetInventoryObject(Item.TYPE.SKIN_20)!.IsUsable);
        Assert.True(Pools.GetInventoryObject(Item.TYPE.POWERUP_0)!.IsLocked);
        // A damaged state reads as not owned, and says so.
        Assert.True(Pools.GetInventoryObject(Item.TYPE.SKIN_21)!.IsLocked);
        Assert.Contains(Logs, l => l.Message.Contains("SKIN_21"));
    }

    [Fact]
    public void TheUnlockCallNeverTakesAnOwnedItemAway()
    {
        BootToMain();
        var changes = new List<Item>();
        Item.OnInventoryObjectChanged += changes.Add;
        Pools.SetInventoryCategoryNotification(InventoryCategory.TYPE.GLOVES, false);

        // Only this first call changes anything. The two that follow ask for a lower state than
        // the items have, so they raise no event, set no marker and leave the items owned.
        Pools.SetInventoryObjectUsable(Item.TYPE.GLOVE_2);
        Pools.SetInventoryObjectUnlocked(Item.TYPE.GLOVE_2);
        Pools.SetInventoryObjectUnlocked(Item.TYPE.GLOVE_0);

        Assert.True(Pools.GetInventoryObject(Item.TYPE.GLOVE_2)!.IsUsable);
        Assert.True(Pools.GetInventoryObject(Item.TYPE.GLOVE_0)!.IsUsable);
        Assert.Single(changes);
        Assert.False(Pools.HasInventoryCategoryNotification(InventoryCategory.TYPE.GLOVES));

        Pools.SetInventoryObjectUnlocked(Item.TYPE.GLOVE_3);
        Assert.True(Pools.GetInventoryObject(Item.TYPE.GLOVE_3)!.IsUnlocked);
        Assert.True(Pools.HasInventoryCategoryNotification(InventoryCategory.TYPE.GLOVES));
        Assert.Equal((int)Item.STATE.UNLOCKED, StorageManager.Instance.LoadInt("inventoryobject_32_unlocked"));
    }

    [Fact]
    public void SettingAStateToItsValueRaisesNothingAndCountsNeverGoBelowZero()
    {
        BootToMain();
        var changes = new List<Item>();
        Item.OnInventoryObjectChanged += changes.Add;
        var powerup = Pools.GetInventoryObject(Item.TYPE.POWERUP_1)!;

        powerup.State = Item.STATE.LOCKED;
        Assert.Empty(changes);

        Pools.AddInventoryObjectCount(Item.TYPE.POWERUP_1, 2);
        // The count stops at 0 and does not become 2 - 5 = -3; its key stays in the file even at
        // zero.
        Pools.RemoveInventoryObjectCount(Item.TYPE.POWERUP_1, 5);
        Assert.Equal(0, powerup.Count);
        Assert.True(StorageManager.Instance.Exists("inventoryobject_55_count"));

        // A non-consumable item never writes a count.
        Pools.SetInventoryObjectUsable(Item.TYPE.GLOVE_1);
        Assert.False(StorageManager.Instance.Exists("inventoryobject_30_count"));
    }
}
