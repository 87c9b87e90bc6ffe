/*
 * Collects the key of each category name, item name and item description that comes out as the
 * missing text after a full boot, so one failed run lists them together.
 */
using Tamborly.Core;
using Tamborly.Data;

namespace Tamborly.Tests.Data;

/// <summary>Every authored item and category has its texts in the localisation table.</summary>
public sealed class ItemsLocalisationTableTests : GameTestBase
{
    [Fact]
    public void EveryItemAndCategoryTextIsInTheTable()
    {
        BootToMain();
        var categories = PoolManager.Instance.InventoryCategories!;
        var missing = new List<string>();
        foreach (var category in categories)
        {
            // A category that is not localised shows its plain name, so its key is not needed.
            if (category.Localize && category.VisualName == LocalizationManager.MISSING_STRING) missing.Add(category.LocalizationKey);
            foreach (var item in category.Objects!)
            {
                if (item.VisualName == LocalizationManager.MISSING_STRING) missing.Add(item.LocalizationKey);
                if (item.VisualDescription == LocalizationManager.MISSING_STRING) missing.Add(item.DescriptionLocalizationKey);
            }
        }
        Assert.Empty(missing.Distinct());
    }
}
