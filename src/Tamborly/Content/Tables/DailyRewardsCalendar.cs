using Tamborly.Data;

namespace Tamborly.Content.Tables;

/// <summary>The seven days of the daily-reward calendar: coins, with a skin on the third and the last day.</summary>
public static class DailyRewardsCalendar
{
    public static List<DailyReward> Create() => new()
    {
        new(0, Resource.TYPE.COIN, 500),
        new(1, Resource.TYPE.COIN, 1000),
        new(2, InventoryObject.TYPE.SKIN_20),
        new(3, Resource.TYPE.COIN, 2000),
        new(4, Resource.TYPE.COIN, 4000),
        new(5, Resource.TYPE.COIN, 6000),
        new(6, InventoryObject.TYPE.SKIN_21),
    };
}
