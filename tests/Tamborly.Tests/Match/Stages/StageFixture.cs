using Tamborly.Engine.Core;
using Tamborly.Match;
using Tamborly.Services;

namespace Tamborly.Tests.Match;

/// <summary>Stage lists made to measure, and a stage manager over one.</summary>
internal static class StageFixture
{
    /// <summary><paramref name="count"/> stages with ids equal to their positions, the given ones left out of the loop.</summary>
    public static StageList Stages(int count, params int[] excluded)
    {
        var list = new StageList();
        for (var i = 0; i < count; i++)
            list.Add(new Stage { Id = i, Number = i, ExcludeFromLoop = Array.IndexOf(excluded, i) >= 0, State = Stage.STATE.LOCKED, Score = StageManager.SCORE_LOCKED });
        return list;
    }

    /// <summary>A stage manager over <paramref name="stages"/>, loaded from the save store as at start-up.</summary>
    public static StageManager Manager(StageList stages, bool collections = true, int perCollection = 10)
    {
        var manager = StageManager.Instance;
        manager.Stages = stages;
        manager.UseStageCollections = collections;
        manager.StagesPerCollection = perCollection;
        manager.InitStages();
        return manager;
    }

    /// <summary>The best scores, position by position, as the order records them.</summary>
    public static void Score(StageList stages, params long[] scores)
    {
        for (var i = 0; i < scores.Length; i++)
        {
            stages[i].Score = scores[i];
            stages[i].State = scores[i] >= 0 ? Stage.STATE.UNLOCKED : Stage.STATE.LOCKED;
        }
    }

    /// <summary>A shop row bought by watching an advert, which the game's catalogue has no row for.</summary>
    public static Purchase AddAdvertRow()
    {
        var row = new Purchase(Purchase.TYPE.REWARDED_VIDEO, "rewardedvideo", Purchase.CATEGORY.CONSUMABLE, isVideoAd: true);
        ((List<Purchase>)InAppPurchaseManager.Instance.Purchases).Add(row);
        return row;
    }

    public static GameObject Object(string name) => new(name);
}
