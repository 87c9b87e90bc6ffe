/*
 * Covers two kinds of upgrade. An item with an upgrade tree takes its step from the purchase count
 * of the tree's shop row, or from an override index when the value is asked for with true, which
 * is the opponent's reading of the same shared record. An Upgrade object holds a level of its own,
 * from which its price, text and value are worked out. Tests that need purchase counts, the data
 * record or storage call BootToMain first; records built by hand to show a missing tree or row do
 * without it.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Services;
using Attribute = Tamborly.Data.Attribute;
using Item = Tamborly.Data.InventoryObject;
using Record = Tamborly.Data.Data;

namespace Tamborly.Tests.Data;

/// <summary>Upgrade steps come from the shop's purchase counts for the player and from an override for opponents.</summary>
public sealed class UpgradeTests : GameTestBase
{
    private static readonly DateTime Start = new(2026, 5, 4, 12, 0, 0, DateTimeKind.Utc);

    private static PoolManager Pools => PoolManager.Instance;

    private static Purchase Row(Purchase.TYPE type) => InAppPurchaseManager.Instance.GetPurchase(type)!;

    [Fact]
    public void EachPurchaseOfTheTreeRowMovesTheItemOneStep()
    {
        BootToMain();
        var ball = Pools.GetInventoryObject(Item.TYPE.BALL_0)!;
        var row = Row(Purchase.TYPE.BALL_0_UPGRADES);

        // The index counts from 0 and the level is one more, so a highest index of 4 means five
        // steps.
        Assert.Equal((0, 1, 4), (ball.AttributeUpgradeTreeIndex, ball.AttributeUpgradeTreeLevel, ball.AttributeUpgradeTreeMaxIndex));
        Assert.Equal((2L, 2L), (ball.CurrentAttributeUpgradeSetValue(Attribute.TYPE.ATTACK, false), ball.CurrentAttributeUpgradeSetValue(Attribute.TYPE.THROW, false)));

        var prices = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // The price is that of the next step, so it is read before the purchase that moves the
            // item on. It rises by 250 each time, from 500 to 1250.
            prices.Add(ball.AttributeUpgradeTreePrice);
            InAppPurchaseManager.Instance.SavePurchase(row);
        }

        Assert.Equal(new[] { 500, 750, 1000, 1250 }, prices);
        Assert.Equal(4, StorageManager.Instance.LoadInt("purchasec_BALL_0_UPGRADES"));
        Assert.Equal((4, 5), (ball.AttributeUpgradeTreeIndex, ball.AttributeUpgradeTreeLevel));
        Assert.Equal((11L, 9L), (ball.CurrentAttributeUpgradeSetValue(Attribute.TYPE.ATTACK, false), ball.CurrentAttributeUpgradeSetValue(Attribute.TYPE.THROW, false)));
        Assert.Same(ball.AttributeUpgradeTree!.AttributeUpgradeSets![4], ball.CurrentAttributeUpgradeSet);
        Assert.Null(ball.NextAttributeUpgradeSet);
        // On the last step there is no next set, and -1 stands for "nothing to buy" where 0 could
        // be read as free.
        Assert.Equal(-1, ball.AttributeUpgradeTreePrice);
        // Fully upgraded and equipped: nothing left to offer in the balls category.
        Assert.Empty(Pools.GetUnlockabeAndUpgradeableInventoryObjects(InventoryCategory.TYPE.BALLS));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(45)]
    public void MorePurchasesThanStepsKeepTheLastStep(int count)
    {
        BootToMain();
        var glove = Pools.GetInventoryObject(Item.TYPE.GLOVE_3)!;
        Row(Purchase.TYPE.GLOVE_3_UPGRADES).PurchaseCount = count;

        // The tree has ten steps, 0 to 9, so 10 purchases are already one more than it can use.
        // Both counts are held at index 9, which is level 10.
        Assert.Equal(9, glove.AttributeUpgradeTreeIndex);
        Assert.Equal(10, glove.AttributeUpgradeTreeLevel);
        Assert.Equal((50L, 48L), (glove.CurrentAttributeUpgradeSetValue(Attribute.TYPE.ATTACK, false), glove.CurrentAttributeUpgradeSetValue(Attribute.TYPE.THROW, false)));
        Assert.NotNull(glove.CurrentAttributeUpgradeSet);
        Assert.Null(glove.NextAttributeUpgradeSet);
        Assert.Equal(-1, glove.AttributeUpgradeTreePrice);
    }

    [Fact]
    public void TheCountsOfTheSaveFileAreTheStepsAfterARestart()
    {
        // The file has to be written before BootToMain, because the purchase counts are read from
        // it during start-up.
        SaveFileProbe.Write(SavePath, f =>
        {
            f.Save("TutorialPhase", 12);
            f.Save("purchasec_HEADWEAR_3_UPGRADES", 2);
            f.Save("purchasec_NUTRITION_0_UPGRADES", -4);
        });
        BootToMain();

        var headwear = Pools.GetInventoryObject(Item.TYPE.HEADWEAR_3)!;
        Assert.Equal(2, headwear.AttributeUpgradeTreeIndex);
        Assert.Equal((20L, 16L), (headwear.CurrentAttributeUpgradeSetValue(Attribute.TYPE.DEFENCE, false), headwear.CurrentAttributeUpgradeSetValue(Attribute.TYPE.HEALTH, false)));
        Assert.Equal(5000, headwear.AttributeUpgradeTreePrice);
        // A damaged count reads as nothing bought.
        Assert.Equal(0, Pools.GetInventoryObject(Item.TYPE.NUTRITION_0)!.AttributeUpgradeTreeIndex);
    }

    [Fact]
    public void AnOpponentsOverrideStepAndThePlayersPurchasedStepShareOneRecord()
    {
        BootToMain();
        GameRandom.Seed(11);
        var glove = Pools.GetInventoryObject(Item.TYPE.GLOVE_3)!;
        InAppPurchaseManager.Instance.SavePurchase(Row(Purchase.TYPE.GLOVE_3_UPGRADES));

        // Half of the highest index 9 is 4.5, which lies between two steps, so either 4 or 5 may
        // be drawn even though both limits are equal.
        glove.SetRandomUpgradeLevel(0.5f, 0.5f);

        // The player sees the purchased step 1; the opponent built on the same item sees step 4 or 5.
        Assert.Equal(15, glove.CurrentAttributeUpgradeSetValue(Attribute.TYPE.ATTACK, false));
        Assert.Contains(glove.AttributeUpgradeTreeIndexOverride, new[] { 4, 5 });
        Assert.Contains(glove.CurrentAttributeUpgradeSetValue(Attribute.TYPE.ATTACK, true), new[] { 30L, 34L });
        Assert.Equal(1, glove.AttributeUpgradeTreeIndex);

        glove.ResetUpgradeLevel();
        // The reset changes only the opponent's reading, from 30 or 34 to 10. The player's 15
        // comes from the purchase count and stays.
        Assert.Equal(10, glove.CurrentAttributeUpgradeSetValue(Attribute.TYPE.ATTACK, true));
        Assert.Equal(15, glove.CurrentAttributeUpgradeSetValue(Attribute.TYPE.ATTACK, false));
    }

    /// <summary>
    /// The expected windows fit limits multiplied by the tree's highest index, the lower rounded
    /// down and the upper rounded up. With 9, the limits 0.5 and 0.9 give 4.5 and 8.1, so steps 4
    /// to 9; with 4, 0.5 gives exactly 2. Limits below 0 or above 1 are held to the ends of the
    /// tree.
    /// </summary>
    [Theory]
    [InlineData(Item.TYPE.GLOVE_1, 0.5f, 0.5f, 4, 5)]
    [InlineData(Item.TYPE.GLOVE_0, 0.5f, 0.5f, 2, 2)]
    [InlineData(Item.TYPE.GLOVE_4, 0f, 1.5f, 0, 9)]
    [InlineData(Item.TYPE.BALL_2, -1f, 0.1f, 0, 1)]
    [InlineData(Item.TYPE.BALL_3, 0.5f, 0.9f, 4, 9)]
    public void ARandomOpponentStepStaysInsideTheWindowAndTheTree(Item.TYPE type, float min, float max, int lo, int hi)
    {
        // The authored items are there as soon as the component exists, so this test needs no
        // start-up.
        var item = new GameObject(nameof(PoolManager)).AddComponent<PoolManager>().InventoryCategories!
            .SelectMany(c => c.Objects!).Single(i => i.Type == type);
        GameRandom.Seed(3);

        var seen = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            item.SetRandomUpgradeLevel(min, max);
            seen.Add(item.AttributeUpgradeTreeIndexOverride);
        }

        // The steps seen must equal the whole range, so a draw outside the window fails, and so
        // does a step inside it that never came up in 300 draws.
        Assert.Equal(Enumerable.Range(lo, hi - lo + 1), seen.Order());
    }

    [Fact]
    public void AnItemWithoutATreeOrWithoutAShopRowReadsAsNothing()
    {
        var skin = new Item { Type = Item.TYPE.SKIN_1 };
        // Without a tree the index is -1, and the level, being one more, is 0.
        Assert.Equal((-1, 0, -1, -1), (skin.AttributeUpgradeTreeIndex, skin.AttributeUpgradeTreeLevel, skin.AttributeUpgradeTreeMaxIndex, skin.AttributeUpgradeTreePrice));
        Assert.Null(skin.CurrentAttributeUpgradeSet);
        Assert.Null(skin.NextAttributeUpgradeSet);
        Assert.Equal(0, skin.CurrentAttributeUpgradeSetValue(Attribute.TYPE.ATTACK, true));
        skin.SetRandomUpgradeLevel(0, 1);
        Assert.Equal(0, skin.AttributeUpgradeTreeIndexOverride);

        var steps = new List<AttributeUpgradeSet> { new(new List<Attribute> { new(Attribute.TYPE.JUMP, 4) }) };
        var unsold = new Item { HasAttributeUpgradeTree = true, AttributeUpgradeTree = new AttributeUpgradeTree(Purchase.TYPE.NONE, steps) };
        // The tree has one step, so its highest index is 0, but no shop row gives a purchase count
        // and the index stays at -1.
        Assert.Equal((-1, 0, 0, -1), (unsold.AttributeUpgradeTreeIndex, unsold.AttributeUpgradeTreeLevel, unsold.AttributeUpgradeTreeMaxIndex, unsold.AttributeUpgradeTreePrice));
        Assert.Equal(0, unsold.CurrentAttributeUpgradeSetValue(Attribute.TYPE.JUMP, false));
        // The opponent's reading does not need a shop row: the override is 0 by default and picks
        // the only step, worth 4.
        Assert.Equal(4, unsold.CurrentAttributeUpgradeSetValue(Attribute.TYPE.JUMP, true));
        // A missing row reads as "before the first step", so step 0 is next.
        Assert.Same(steps[0], unsold.NextAttributeUpgradeSet);
    }

    // Permanent upgrades

    [Theory]
    [InlineData(Upgrade.TYPE.RECOVERY_SPEED, 0, 5, 50, "Level 1", 0f)]
    [InlineData(Upgrade.TYPE.RECOVERY_SPEED, 1, 5, 160, "Level 2", 1f)]
    [InlineData(Upgrade.TYPE.FEVER_DURATION, 2, 5, 270, "Level 3", 0.25f)]
    [InlineData(Upgrade.TYPE.FEVER_DURATION, 3, 5, 380, "Level 4", 0.375f)]
    [InlineData(Upgrade.TYPE.RECOVERY_SPEED, 3, 5, 380, "Level 4", 3f)]
    [InlineData(Upgrade.TYPE.HOME_SCREEN, 4, 5, 0, "Max level!", 0.5f)]
    [InlineData(Upgrade.TYPE.OFFLINE_EARNINGS, 2, 5, 270, "$6 / min", 0.25f)]
    [InlineData(Upgrade.TYPE.HOME_SCREEN, 20, 30, 2250, "Level 21", 2.5f)]
    public void AnUpgradesPriceTextAndValueFollowItsLevel(Upgrade.TYPE type, int level, int maxLevel, int price, string text, float value)
    {
        var upgrade = new Upgrade(type, "Upgrade", level, maxLevel);

        // The price is 50 plus 110 for each level: level 3 gives 380 and level 20 gives 2250. It
        // is 0 once the level reaches maxLevel - 1, as with level 4 of 5.
        Assert.Equal(price, upgrade.GetPrice());
        Assert.Equal(text, upgrade.GetLevelText());
        // RECOVERY_SPEED answers the level itself and the other types shown 0.125 per level, so
        // level 3 gives 0.375. These fractions are exact in a float, which allows comparison
        // without tolerance.
        Assert.Equal(value, upgrade.GetValue());
        Assert.Equal("upgrade_" + type, upgrade.StorageVariableValue);
    }

    [Fact]
    public void OfflineEarningsPayPerWholeMinuteAndNeverBelowNothing()
    {
        // The clock is fixed before start-up, so the time stored below and the time the reward is
        // measured against agree to the second.
        Host.SetUtcNow(Start);
        BootToMain();
        var now = new DateTimeOffset(Start).ToUnixTimeSeconds();
        var upgrade = new Upgrade(Upgrade.TYPE.OFFLINE_EARNINGS, "Offline", 2, 5);

        DataManager.Instance.SetDataValue(Record.TYPE.LAST_ONLINE, now - 150);
        // 150 seconds hold two whole minutes, and at 6 a minute that pays 12. The remaining 30
        // seconds pay nothing.
        Assert.Equal(12, upgrade.GetReward());
        Assert.Equal(0, new Upgrade(Upgrade.TYPE.FEVER_DURATION, "Fever", 2, 5).GetReward());

        // A clock set back does not take coins.
        DataManager.Instance.SetDataValue(Record.TYPE.LAST_ONLINE, now + 600);
        // The last visit lies ten minutes ahead of the clock, which would come to -60 without the
        // lower limit of 0.
        Assert.Equal(0, upgrade.GetReward());
    }

    [Fact]
    public void LoadingAnnouncesTheLevelAlwaysAndSettingOnlyOnAChange()
    {
        BootToMain();
        var changes = new List<(Upgrade.TYPE, int)>();
        Upgrade.OnUpgradeValueChanged += (t, v) => changes.Add((t, v));
        var upgrade = new Upgrade(Upgrade.TYPE.HOME_SCREEN, "Home", 0, 5);

        upgrade.Load();
        upgrade.Set(0);
        upgrade.Set(3);
        upgrade.Save();
        upgrade.Level = 1;
        upgrade.Load();

        // The first entry comes from Load, although the level was already 0. Set(0) changes
        // nothing and stays silent, and Set(3) gives the second. Assigning Level directly
        // announces nothing, and the last Load brings back the saved 3 and gives the third.
        Assert.Equal(new[] { (Upgrade.TYPE.HOME_SCREEN, 0), (Upgrade.TYPE.HOME_SCREEN, 3), (Upgrade.TYPE.HOME_SCREEN, 3) }, changes);
        Assert.Equal(3, upgrade.Level);
        Assert.Equal(3, StorageManager.Instance.LoadInt("upgrade_HOME_SCREEN"));
        Assert.Equal("[Upgrade], Type: HOME_SCREEN, Name: Home, Level: 3, Max level: 5", upgrade.ToString());
    }
}
