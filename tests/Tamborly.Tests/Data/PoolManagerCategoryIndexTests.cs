/*
 * Checks a registry in which two categories share one type: lookups by type must answer the first
 * of them, while setting a default material must reach both.
 */
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Item = Tamborly.Data.InventoryObject;
using Category = Tamborly.Data.InventoryCategory;

namespace Tamborly.Tests.Data;

/// <summary>Categories found by type through the registry's index, with repeated types and swapped content.</summary>
public sealed class PoolManagerCategoryIndexTests : GameTestBase
{
    [Fact]
    public void RepeatedTypesAnswerTheFirstAndDefaultMaterialsReachEveryOne()
    {
        var manager = new GameObject(nameof(PoolManager)).AddComponent<PoolManager>();
        var first = new Category { Type = Category.TYPE.GLOVES };
        var second = new Category { Type = Category.TYPE.GLOVES };
        var red = new Material(Color.Red);
        // Content swapped in after creation is indexed afresh.
        Assert.Equal(2, manager.GetInventoryCategoryIndex(Category.TYPE.GLOVES));
        manager.InventoryCategories = new InventoryCategoryList
        {
            new() { Type = Category.TYPE.BALLS, Objects = new InventoryObjectList { new() { Type = Item.TYPE.BALL_0, ItemMaterial = red } } },
            first,
            second,
        };
        // The first GLOVES entry now sits at position 1. An index kept from the authored list
        // would still answer 2.
        Assert.Equal(1, manager.GetInventoryCategoryIndex(Category.TYPE.GLOVES));
        Assert.Equal(-1, manager.GetInventoryCategoryIndex(Category.TYPE.HEADWEAR));
        Assert.Equal(-1, manager.GetInventoryCategoryIndex((Category.TYPE)99));

        // Lookups that return a category object need this start-up call; the position lookups
        // above do not.
        manager.OnManagersInitialized();

        Assert.Same(first, manager.GetInventoryCategory(Category.TYPE.GLOVES));
        Assert.Null(manager.GetInventoryCategory(Category.TYPE.NONE));
        manager.SetInventoryCategoryDefaultMaterial(Category.TYPE.GLOVES, Item.TYPE.BALL_0);
        // The red material belongs to an item of the BALLS category, so the item is found outside
        // the category being changed.
        Assert.Same(red, first.FocusedObjectDefaultMaterial);
        Assert.Same(red, second.FocusedObjectDefaultMaterial);
    }
}
