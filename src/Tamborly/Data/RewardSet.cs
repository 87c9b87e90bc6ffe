namespace Tamborly.Data;

/// <summary>A list of rewards paid together.</summary>
public sealed class RewardSet
{
    public Reward[]? Rewards;

    public RewardSet() { }

    public RewardSet(Reward[] rewards) => Rewards = rewards;

    /// <summary>The first reward of the currency, or null.</summary>
    public Reward? GetReward(Resource.TYPE type)
    {
        if (Rewards == null) return null;
        foreach (var reward in Rewards)
            if (reward != null && reward.ResourceType == type) return reward;
        return null;
    }

    /// <summary>The sum of the amounts of the currency; 0 when there is none.</summary>
    public int GetTotal(Resource.TYPE type)
    {
        if (Rewards == null) return 0;
        var total = 0;
        foreach (var reward in Rewards)
            if (reward != null && reward.ResourceType == type) total += reward.Amount;
        return total;
    }

    public override string ToString() => "[RewardSet], Rewards: " + ContentText.List(Rewards);
}
