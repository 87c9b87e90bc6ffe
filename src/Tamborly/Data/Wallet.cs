/*
 * Keeps a currency's amount beside its default amount and a default flag; the setters are
 * independent, so changing Amount neither updates IsDefault nor checks a range.
 */
namespace Tamborly.Data;

/// <summary>The player's amount of one currency.</summary>
public sealed class Wallet
{
    private bool _isDefault;
    private Resource.TYPE _resourceType;
    private int _amount;
    private int _defaultAmount;

    /// <summary>
    /// Stores the values as given: amount is not replaced by defaultAmount, even when isDefault is
    /// true.
    /// </summary>
    public Wallet(bool isDefault, int amount, int defaultAmount, Resource.TYPE resourceType)
    {
        _isDefault = isDefault;
        _amount = amount;
        _defaultAmount = defaultAmount;
        _resourceType = resourceType;
    }

    public bool IsDefault { get => _isDefault; set => _isDefault = value; }
    public Resource.TYPE ResourceType { get => _resourceType; set => _resourceType = value; }
    public int Amount { get => _amount; set => _amount = value; }
    public int DefaultAmount { get => _defaultAmount; set => _defaultAmount = value; }
}
