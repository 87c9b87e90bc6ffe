using Tamborly.Data;

namespace Tamborly.Services;

/// <summary>One step of an upgrade tree.</summary>
public sealed class PurchaseUpgrade
{
    public Resource.TYPE ResourceType;
    public int Price;
}
