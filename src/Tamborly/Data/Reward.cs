namespace Tamborly.Data;

/// <summary>An amount of a currency, or the item attached to it.</summary>
public class Reward
{
    private bool _attachedInventoryObject;

    /// <summary>The item given; NONE for a currency reward.</summary>
    public InventoryObject.TYPE InventoryObjectType;

    private Resource.TYPE _resourceType;
    public int Amount;

    public Reward() { }

    public Reward(bool rewardIsAttachedItem) => _attachedInventoryObject = rewardIsAttachedItem;

    public Reward(Resource.TYPE resourceType, int amount)
    {
        _resourceType = resourceType;
        Amount = amount;
    }

    public bool AttachedInventoryObject { get => _attachedInventoryObject; set => _attachedInventoryObject = value; }
    public Resource.TYPE ResourceType { get => _resourceType; set => _resourceType = value; }

    public override string ToString() => "[Reward], ResourceType: " + _resourceType + ", Amount: " + Amount;
}
