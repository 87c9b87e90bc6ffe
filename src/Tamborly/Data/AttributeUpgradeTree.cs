using Tamborly.Engine.Core;
using Tamborly.Services;

namespace Tamborly.Data;

/// <summary>An item's upgrade steps and the shop row whose purchase count is the current step.</summary>
public class AttributeUpgradeTree
{
    public delegate void AttributeUpgradeTreeChanged(AttributeUpgradeTree tree);

    /// <summary>Declared for listeners to come; nothing raises it.</summary>
#pragma warning disable CS0067 // declared for listeners to come; nothing raises it yet
    public static event AttributeUpgradeTreeChanged? OnAttributeUpgradeTreeChanged;
#pragma warning restore CS0067

    public Purchase.TYPE PurchaseType;
    public List<AttributeUpgradeSet>? AttributeUpgradeSets;

    public AttributeUpgradeTree() { }

    public AttributeUpgradeTree(Purchase.TYPE purchaseType, List<AttributeUpgradeSet> attributeUpgradeSets)
    {
        PurchaseType = purchaseType;
        AttributeUpgradeSets = attributeUpgradeSets;
    }

    /// <summary>The step at that index, or null outside the list.</summary>
    public AttributeUpgradeSet? GetAttributeUpgradeSet(int index)
    {
        if (index < 0 || AttributeUpgradeSets == null || index >= AttributeUpgradeSets.Count) return null;
        return AttributeUpgradeSets[index];
    }

    /// <summary>The value the step at that index adds to the attribute; 0 outside the list.</summary>
    public long GetAttributeUpgradeSetValue(int index, Attribute.TYPE type) =>
        GetAttributeUpgradeSet(index)?.GetAttributeValue(type) ?? 0;

    public override string ToString() => "[AttributeUpgradeTree], AttributeUpgradeSets: " + ContentText.List(AttributeUpgradeSets);
}
