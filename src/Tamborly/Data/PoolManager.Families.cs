/*
 * Attaches an upgrade tree and an experience threshold to the first five items of one category,
 * found by its position in the list. Init calls it for the rows of the family table before the
 * item index is filled, so it works on list positions and not on item types. The step values are
 * shared between families and picked by item position, while thresholds are looked up per family.
 */
using Tamborly.Content.Tables;
using Tamborly.Engine.Core;
using Tamborly.Services;

namespace Tamborly.Data;

/// <summary>Upgrade trees and unlock thresholds of the six upgradeable families.</summary>
public sealed partial class PoolManager
{
    /// <summary>
    /// Gives the first five items of the family at <paramref name="catIndex"/> (1 to 6) their upgrade trees
    /// and experience thresholds.
    /// </summary>
    public void InitObjectAttributes(int catIndex, Attribute.TYPE attr1, Attribute.TYPE attr2)
    {
        if (catIndex < FIRST_FAMILY_POSITION || catIndex > LAST_FAMILY_POSITION) return;
        var objects = InventoryCategories != null && catIndex < InventoryCategories.Count ? InventoryCategories[catIndex]?.Objects : null;
        if (objects == null || objects.Count < FAMILY_ITEM_COUNT)
        {
            Debug.LogError($"Item family at position {catIndex} needs {FAMILY_ITEM_COUNT} items; its trees were not built.");
            return;
        }

        var family = catIndex - FIRST_FAMILY_POSITION;
        // A family takes five consecutive Purchase rows, so the enum order must match the family
        // order. Position 3 gives family 2: its first row lies 10 after HEADWEAR_0_UPGRADES and
        // its fifth item's row 14 after it.
        var firstRow = Purchase.TYPE.HEADWEAR_0_UPGRADES + family * FAMILY_ITEM_COUNT;
        for (var i = 0; i < FAMILY_ITEM_COUNT; i++)
        {
            var item = objects[i];
            if (item == null) continue;
            var stepValues = FamilyUpgradesContent.Steps[i];
            var steps = new List<AttributeUpgradeSet>(stepValues.Length);
            foreach (var (first, second) in stepValues)
                steps.Add(new AttributeUpgradeSet(new List<Attribute> { new(attr1, first, 0, 100), new(attr2, second, 0, 100) }));
            item.HasAttributeUpgradeTree = true;
            item.AttributeUpgradeTree = new AttributeUpgradeTree(firstRow + i, steps);

            var threshold = FamilyUpgradesContent.Thresholds[family][i];
            // Zero or less means no threshold; an empty requirement then replaces whatever the
            // item held.
            if (threshold <= 0)
            {
                item.HasUnlockDataRequirement = false;
                item.UnlockDataRequirement = new DataRequirement();
            }
            else
            {
                item.HasUnlockDataRequirement = true;
                item.UnlockDataRequirement = new DataRequirement(Data.TYPE.PLAYER_EXPERIENCE, threshold);
            }
        }
    }
}
