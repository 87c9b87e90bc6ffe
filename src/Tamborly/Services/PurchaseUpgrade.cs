/*
 * Pairs a price with the resource that pays it; a Purchase indexes its array of these by purchase
 * count.
 */
using Tamborly.Data;

namespace Tamborly.Services;

/// <summary>The price of one step of an upgrade tree.</summary>
public sealed class PurchaseUpgrade
{
    private Resource.TYPE _resourceType;
    public int Price;

    /// <summary>
    /// Leaves Price at 0 until the caller sets it.
    /// </summary>
    public PurchaseUpgrade() { }

    public PurchaseUpgrade(int price, Resource.TYPE resourceType)
    {
        Price = price;
        _resourceType = resourceType;
    }

    public Resource.TYPE ResourceType { get => _resourceType; set => _resourceType = value; }

    public override string ToString() => "[PurchaseUpgrade], ResourceType: " + _resourceType + ", Price: " + Price;
}
