/*
 * Checks the texts that item, category and environment records produce: shown names, localisation
 * keys and ToString output. The records are made by hand where the text rules are tested, and
 * taken from a PoolManager component where the authored list is tested. Only the first test boots
 * the game, because it needs the localisation lookup.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Services;
using Item = Tamborly.Data.InventoryObject;
using Category = Tamborly.Data.InventoryCategory;

namespace Tamborly.Tests.Data;

/// <summary>Shown names and the diagnostic texts of the item records.</summary>
public sealed class ItemsTextTests : GameTestBase
{
    [Fact]
    public void NamesAreLocalisedOnlyWhenAskedAndAMissingKeySaysSo()
    {
        BootToMain();
        var item = new Item { Name = "Cap", Description = "Keeps the sun out", LocalizationKey = "NO_SUCH_ITEM_KEY", DescriptionLocalizationKey = "NO_SUCH_DESC_KEY" };
        var category = new Category { Name = "Headwear", LocalizationKey = "NO_SUCH_CATEGORY_KEY" };

        Assert.Equal(("Cap", "Keeps the sun out", "Headwear"), (item.VisualName, item.VisualDescription, category.VisualName));

        // The same objects are used again, so this also shows that names are worked out at each
        // read and not kept from the first one.
        item.Localize = true;
        category.Localize = true;
        Assert.Equal(LocalizationManager.MISSING_STRING, item.VisualName);
        Assert.Equal(LocalizationManager.MISSING_STRING, item.VisualDescription);
        Assert.Equal(LocalizationManager.MISSING_STRING, category.VisualName);
    }

    [Fact]
    public void AuthoredItemsCarryTheirKeysAndEveryItemTypeAtMostOnce()
    {
        var manager = new Tamborly.Engine.Core.GameObject(nameof(PoolManager)).AddComponent<PoolManager>();
        var items = manager.InventoryCategories!.SelectMany(c => c.Objects!).ToList();

        // Items are looked up and saved by type, so two entries with one type would share a stored
        // state.
        Assert.Equal(items.Count, items.Select(i => i.Type).Distinct().Count());
        Assert.All(items, i =>
        {
            Assert.True(i.Localize);
            // The key is built from the enum name, for example ITEM_GLOVE_1, so renaming a type
            // also means renaming its key in the table.
            Assert.Equal("ITEM_" + i.Type, i.LocalizationKey);
            Assert.EndsWith("_DESC", i.DescriptionLocalizationKey);
            Assert.NotEmpty(i.Name);
            Assert.NotNull(i.ItemMaterial);
        });
        Assert.All(manager.InventoryCategories!, c => Assert.Equal("CATEGORY_" + c.Type, c.LocalizationKey));
        // The daily-reward skins are handed out, never unlocked by a counter.
        foreach (var skin in new[] { Item.TYPE.SKIN_20, Item.TYPE.SKIN_21 })
        {
            var item = items.Single(i => i.Type == skin);
            Assert.False(item.HasUnlockDataRequirement);
            Assert.Equal(Purchase.TYPE.NONE, item.PurchaseType);
        }
        // These skins are sold under a purchase type with the same name as the item; the two enums
        // are matched by text.
        Assert.All(items.Where(i => i.Type is Item.TYPE.SKIN_1 or Item.TYPE.SKIN_2 or Item.TYPE.SKIN_11 or Item.TYPE.SKIN_15),
            i => Assert.Equal(i.Type.ToString(), i.PurchaseType.ToString()));
    }

    [Fact]
    public void DiagnosticTexts()
    {
        var item = new Item
        {
            Type = Item.TYPE.GLOVE_1,
            PurchaseType = Purchase.TYPE.GLOVE_1,
            UnlockDataRequirement = new DataRequirement(Tamborly.Data.Data.TYPE.PLAYER_EXPERIENCE, 80),
        };
        Assert.Equal("[InventoryObject], Type: GLOVE_1, IsDefault: False, State: LOCKED, PurchaseType: GLOVE_1, UnlockDataRequirement: "
            + "[DataRequirement], DataType: PLAYER_EXPERIENCE, Value: 80", item.ToString());

        var category = new Category { Type = Category.TYPE.GLOVES, Name = "Gloves", SelectedInventoryObject = Item.TYPE.GLOVE_1, Objects = new InventoryObjectList { item } };
        // The item's own text is checked in full above, so here the beginning is enough to show
        // that it is nested in the list.
        Assert.StartsWith("[InventoryCategory], Type: GLOVES, Name: Gloves, SelectedInventoryObject: GLOVE_1, Objects: [[InventoryObject], Type: GLOVE_1", category.ToString());
        Assert.Equal("[Environment], Type: ENVIRONMENT_2, SceneName: ", new Tamborly.Data.Environment { Type = Tamborly.Data.Environment.TYPE.ENVIRONMENT_2 }.ToString());
    }
}
