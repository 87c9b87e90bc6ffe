/*
 * Checks the upgrade trees PoolManager gives the five tested items of each of six inventory
 * families, and the attribute, set and powerup records behind them. The tree tests attach a
 * PoolManager to a bare GameObject and read its categories straight away, without booting the
 * game. Their expected numbers come from one table shared by the six families, because a family
 * changes the attribute pair and the shop rows but not the values. Tests that need localised names
 * or PoolManager.Instance call BootToMain first.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Services;
using Attribute = Tamborly.Data.Attribute;
using Category = Tamborly.Data.InventoryCategory;
using Item = Tamborly.Data.InventoryObject;

namespace Tamborly.Tests.Data;

/// <summary>The attribute records and the values every step of every family's trees adds.</summary>
public sealed class AttributeTreeTests : GameTestBase
{
    /// <summary>Per item position, per step: (first, second) attribute value.</summary>
    private static readonly (long, long)[][] Steps =
    {
        new (long, long)[] { (2, 2), (3, 5), (6, 6), (8, 8), (11, 9) },
        new (long, long)[] { (3, 3), (4, 7), (8, 8), (11, 11), (15, 12), (16, 16), (20, 18), (23, 20), (26, 23), (27, 27) },
        new (long, long)[] { (8, 7), (12, 10), (16, 13), (20, 16), (24, 19) },
        new (long, long)[] { (10, 9), (15, 13), (20, 16), (25, 20), (30, 24), (34, 29), (38, 34), (41, 39), (44, 45), (50, 48) },
        new (long, long)[] { (13, 14), (17, 21), (23, 26), (27, 33), (34, 37), (40, 42), (46, 47), (50, 54), (56, 59), (63, 63) },
    };

    /// <summary>
    /// The first number is an index into InventoryCategories, so the order of the categories is
    /// tested too. The last column is the shop row of the family's first item; the rows of the next
    /// four items must follow it directly in the enum, because the test reaches them by adding 0 to
    /// 4.
    /// </summary>
    public static TheoryData<int, Category.TYPE, Attribute.TYPE, Attribute.TYPE, Purchase.TYPE> Families => new()
    {
        { 1, Category.TYPE.HEADWEAR, Attribute.TYPE.DEFENCE, Attribute.TYPE.HEALTH, Purchase.TYPE.HEADWEAR_0_UPGRADES },
        { 2, Category.TYPE.GLOVES, Attribute.TYPE.ATTACK, Attribute.TYPE.THROW, Purchase.TYPE.GLOVE_0_UPGRADES },
        { 3, Category.TYPE.BALLS, Attribute.TYPE.ATTACK, Attribute.TYPE.THROW, Purchase.TYPE.BALL_0_UPGRADES },
        { 4, Category.TYPE.POGOSTICKS, Attribute.TYPE.BALANCE, Attribute.TYPE.JUMP, Purchase.TYPE.POGOSTICK_0_UPGRADES },
        { 5, Category.TYPE.GRIPS, Attribute.TYPE.BALANCE, Attribute.TYPE.JUMP, Purchase.TYPE.GRIP_0_UPGRADES },
        { 6, Category.TYPE.NUTRITION, Attribute.TYPE.DEFENCE, Attribute.TYPE.HEALTH, Purchase.TYPE.NUTRITION_0_UPGRADES },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void EveryStepOfAFamilyCarriesItsTwoAttributesWithTheTablesValues(int position, Category.TYPE family,
        Attribute.TYPE first, Attribute.TYPE second, Purchase.TYPE firstRow)
    {
        var manager = new GameObject(nameof(PoolManager)).AddComponent<PoolManager>();
        var category = manager.InventoryCategories![position];
        Assert.Equal(family, category.Type);

        for (var i = 0; i < 5; i++)
        {
            var item = category.Objects![i];
            var tree = item.AttributeUpgradeTree!;
            Assert.True(item.HasAttributeUpgradeTree);
            Assert.Equal(firstRow + i, tree.PurchaseType);
            Assert.Equal(Steps[i].Length, tree.AttributeUpgradeSets!.Count);
            // The largest index is one less than the step count: 4 for an item with five steps, 9
            // for one with ten.
            Assert.Equal(Steps[i].Length - 1, item.AttributeUpgradeTreeMaxIndex);
            for (var s = 0; s < Steps[i].Length; s++)
            {
                var step = tree.GetAttributeUpgradeSet(s)!;
                // Order counts: the family's first attribute must stand before its second.
                Assert.Equal(new[] { first, second }, step.Attributes!.Select(a => a.Type));
                Assert.All(step.Attributes!, a => Assert.Equal((0L, 100L), (a.Min, a.Max)));
                Assert.Equal(Steps[i][s], (step.GetAttributeValue(first), step.GetAttributeValue(second)));
            }
            // The family's other attributes are never carried.
            Assert.Equal(0, tree.GetAttributeUpgradeSetValue(0, Attribute.TYPE.RECOVERY));
            Assert.Equal(0, item.CurrentAttributeUpgradeSetValue(Attribute.TYPE.RECOVERY, true));
        }
        // Two items of a family may not share a tree object, since each tree holds its own shop
        // row and steps.
        Assert.NotSame(category.Objects![0].AttributeUpgradeTree, category.Objects[1].AttributeUpgradeTree);
    }

    [Fact]
    public void OutOfRangeStepsAnswerNothing()
    {
        // Category 2 holds the gloves and its second item has ten steps, so 9 is the last index
        // that answers and 10 the first that does not.
        var tree = new GameObject(nameof(PoolManager)).AddComponent<PoolManager>().InventoryCategories![2].Objects![1].AttributeUpgradeTree!;

        Assert.Null(tree.GetAttributeUpgradeSet(-1));
        Assert.Null(tree.GetAttributeUpgradeSet(10));
        Assert.Equal(0, tree.GetAttributeUpgradeSetValue(10, Attribute.TYPE.ATTACK));
        Assert.Equal(27, tree.GetAttributeUpgradeSetValue(9, Attribute.TYPE.ATTACK));
        // Records that were never filled must answer null or 0 instead of throwing.
        Assert.Null(new AttributeUpgradeTree().GetAttributeUpgradeSet(0));
        Assert.Equal(0, new AttributeUpgradeSet().GetAttributeValue(Attribute.TYPE.ATTACK));
        Assert.Null(new AttributeSet().GetAttribute(Attribute.TYPE.ATTACK));
        // With two entries of the same type the first one wins, so the answer is 3 and not 4.
        var set = new AttributeSet { Attributes = new[] { new Attribute(Attribute.TYPE.JUMP, 3), new Attribute(Attribute.TYPE.JUMP, 4) } };
        Assert.Equal(3, set.GetAttribute(Attribute.TYPE.JUMP)!.Value);
    }

    [Fact]
    public void AnAttributeHasItsBoundsButNeverClampsAndIsNamedByItsKey()
    {
        var plain = new Attribute();
        Assert.Equal((Attribute.TYPE.NONE, 0L, 0L, 100L), (plain.Type, plain.Value, plain.Min, plain.Max));
        // 450 stays above the default maximum of 100. The record merely stores its bounds; cutting
        // a stat to them happens in Character's getters.
        var health = new Attribute(Attribute.TYPE.HEALTH, 450);
        Assert.Equal((450L, 0L, 100L), (health.Value, health.Min, health.Max));
        var bounded = new Attribute(Attribute.TYPE.ATTACK, -5, 0, 200);
        Assert.Equal((-5L, 200L), (bounded.Value, bounded.Max));

        // The name is compared with a localised text, so the localisation service has to be
        // running before it is read.
        BootToMain();
        Assert.Equal(LocalizationManager.Instance.Get("ATTACK"), bounded.Name);
        // Without this check a missing key could pass unnoticed, with both sides of the comparison
        // above giving the placeholder text.
        Assert.NotEqual(LocalizationManager.MISSING_STRING, bounded.Name);
    }

    [Fact]
    public void APowerupAddsUpItsEffectsPerAttribute()
    {
        // Equal types are summed (10 + 5 = 15), a negative effect keeps its sign, and the null
        // entry is skipped.
        var powerup = new Powerup
        {
            Attributes = new List<Attribute> { new(Attribute.TYPE.ATTACK, 10), new(Attribute.TYPE.ATTACK, 5), new(Attribute.TYPE.DEFENCE, -7), null! },
        };

        Assert.Equal(15, powerup.GetAttributeEffect(Attribute.TYPE.ATTACK));
        Assert.Equal(-7, powerup.GetAttributeEffect(Attribute.TYPE.DEFENCE));
        Assert.Equal(0, powerup.GetAttributeEffect(Attribute.TYPE.JUMP));
        Assert.Equal(0, powerup.GetAttributeEffect(Attribute.TYPE.NONE));
        Assert.Equal(0, new Powerup().GetAttributeEffect(Attribute.TYPE.ATTACK));
        Assert.Equal("[Powerup], Name: , State: INACTIVE, IsTimeLimited: False, IsUseLimited: False", new Powerup().ToString());
    }

    [Fact]
    public void TheThreePowerupsCarryALimitAnEffectAndStatChanges()
    {
        BootToMain();
        var items = new[] { Item.TYPE.POWERUP_0, Item.TYPE.POWERUP_1, Item.TYPE.POWERUP_2 }.Select(t => PoolManager.Instance.GetInventoryObject(t)!).ToList();
        var effects = new[] { IngameObject.TYPE.FX_POWERUP_0, IngameObject.TYPE.FX_POWERUP_1, IngameObject.TYPE.FX_POWERUP_2 };

        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            Assert.True(item.IsPowerup);
            Assert.True(item.IsConsumable);
            // The shop rows of the powerups must be consecutive and in item order, as they are
            // reached by adding the loop index.
            Assert.Equal(Purchase.TYPE.POWERUP_0 + i, item.PurchaseType);
            Assert.Equal(effects[i], item.Powerup!.FX);
            // A powerup limited by uses needs a positive use count; any other needs a positive
            // time, or it would end at once.
            Assert.True(item.Powerup.IsUseLimited ? item.Powerup.UseLimit > 0 : item.Powerup.TimeLimit > 0);
            Assert.NotEmpty(item.Powerup.Attributes!);
            // Looking a category up by item type must lead to the same object as looking it up by
            // category type.
            Assert.Same(PoolManager.Instance.GetInventoryCategory(Category.TYPE.POWERUPS), PoolManager.Instance.GetInventoryCategory(item.Type));
        }
        // The enum has a fourth powerup value, but the pool holds no item for it, so the lookup
        // gives null.
        Assert.Null(PoolManager.Instance.GetInventoryObject(Item.TYPE.POWERUP_3));
    }
}
