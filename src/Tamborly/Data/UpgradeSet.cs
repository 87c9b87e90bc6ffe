using Tamborly.Services;

namespace Tamborly.Data;

/// <summary>Upgrades grouped under one shop row.</summary>
public class UpgradeSet
{
    public Purchase.TYPE PurchaseType;
    public Upgrade[]? Upgrades;

    public override string ToString() => "[UpgradeSet], Upgrades: " + ContentText.List(Upgrades);
}
