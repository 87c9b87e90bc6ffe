namespace Tamborly.Data;

/// <summary>One day of the seven-day reward calendar.</summary>
public sealed class DailyReward : Reward
{
    /// <summary>The calendar position, 0 to 6.</summary>
    public int Day;
    public bool Claimed;

    public DailyReward() { }

    public DailyReward(int day, Resource.TYPE resourceType, int amount) : base(resourceType, amount) => Day = day;

    /// <summary>A day that gives an item instead of coins.</summary>
    public DailyReward(int day, InventoryObject.TYPE inventoryObjectType)
    {
        Day = day;
        InventoryObjectType = inventoryObjectType;
    }

    public override string ToString() =>
        "[DailyReward], Day: " + Day + ", Claimed: " + Claimed + ", ResourceType: " + ResourceType + ", Amount: " + Amount + ", InventoryObject: " + InventoryObjectType;
}
