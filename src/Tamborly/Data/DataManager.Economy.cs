using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Match;
using Tamborly.Services;

namespace Tamborly.Data;

// Wallets, the daily-reward calendar, gifts, the review prompt and the fixed reward amounts.
public sealed partial class DataManager
{
    public delegate void ResourceAmountUpdated(Resource.TYPE resource, int newAmount, int oldAmount, bool createFlyingCoins, Transform? flyFromTransform);

    /// <summary>A wallet changed: always on a removal, on an addition when the payer asks for it.</summary>
    public static event ResourceAmountUpdated? OnResourceAmountUpdated;

    public const int SECONDS_PER_DAY = 86400;
    public const int OFFLINE_EARNING_MAX = 200;
    public const int OFFLINE_EARNING_MIN = 5;
    public const int NOT_ENOUGH_CURRENCY_AD_REWARD = 500;
    public const int TUTORIAL_MATCH_COINS = 500;
    public const int TUTORIAL_MATCH_XP = 20;
    public const int DEFAULT_GIFT_INTERVAL = 3600;

    private static readonly int[] GiftIntervals = { 0, 30, 60, 180, 300, 600, 1200, 1800, 3600 };
    private const int LongestGiftInterval = 10800;

    // Lookups

    public Wallet? GetWallet(Resource.TYPE resource)
    {
        if (resource == Resource.TYPE.NONE) return null;
        foreach (var w in _wallets)
            if (w.ResourceType == resource) return w;
        return null;
    }

    public int GetWalletIndex(Resource.TYPE resource)
    {
        if (resource == Resource.TYPE.NONE) return -1;
        for (var i = 0; i < _wallets.Count; i++)
            if (_wallets[i].ResourceType == resource) return i;
        return -1;
    }

    public int GetWalletAmount(Resource.TYPE resource) => GetWallet(resource)?.Amount ?? 0;

    /// <summary>The balance in the currency's display format; empty without a wallet or a definition.</summary>
    public string GetWalletAmountString(Resource.TYPE resource)
    {
        var wallet = GetWallet(resource);
        var definition = GetResource(resource);
        return wallet == null || definition == null ? string.Empty : definition.VisualValue((long)wallet.Amount);
    }

    public Resource? GetResource(Resource.TYPE type)
    {
        if (type == Resource.TYPE.NONE || Resources == null) return null;
        foreach (var r in Resources)
            if (r != null && r.Type == type) return r;
        return null;
    }

    public string GetResourceString(Resource.TYPE type, double amount) => GetResource(type)?.VisualValue(amount) ?? string.Empty;

    public string GetResourceStringIncreased(Resource.TYPE type, double amount) =>
        GetResource(type)?.IncreasedVisualValue(amount) ?? string.Empty;

    // Changing wallets. Amounts are not checked: chargers check the balance before they call.

    public void AddResource(Resource.TYPE resource, int amount, string analyticsId = "", bool createFlyingCurrency = false,
        Transform? flyFromTransform = null, bool saveToDisk = true, bool sendUpdatedEvent = true)
    {
        var wallet = GetWallet(resource);
        if (wallet == null) return;
        var old = wallet.Amount;
        var now = old + amount;
        wallet.Amount = now;
        if (saveToDisk) StorageManager.Instance.SaveInt(GetWalletVariable(resource), now);
        if (!string.IsNullOrEmpty(analyticsId)) LogResourceEvent(ANALYTICS_EVENT.Resource_Add, analyticsId, amount, resource, now);
        if (sendUpdatedEvent) OnResourceAmountUpdated?.Invoke(resource, now, old, createFlyingCurrency, flyFromTransform);
    }

    public void RemoveResource(Resource.TYPE resource, int amount, string analyticsId = "", bool saveToDisk = true)
    {
        var wallet = GetWallet(resource);
        if (wallet == null) return;
        var old = wallet.Amount;
        var now = old - amount;
        wallet.Amount = now;
        if (saveToDisk) StorageManager.Instance.SaveInt(GetWalletVariable(resource), now);
        if (!string.IsNullOrEmpty(analyticsId)) LogResourceEvent(ANALYTICS_EVENT.Resource_Remove, analyticsId, amount, resource, now);
        OnResourceAmountUpdated?.Invoke(resource, now, old, false, null);
    }

    /// <summary>Puts an amount into the wallet without analytics or event.</summary>
    public void SetResource(Resource.TYPE resource, int amount, bool saveToDisk = true)
    {
        var wallet = GetWallet(resource);
        if (wallet == null) return;
        wallet.Amount = amount;
        if (saveToDisk) StorageManager.Instance.SaveInt(GetWalletVariable(resource), amount);
    }

    private static void LogResourceEvent(ANALYTICS_EVENT key, string id, int amount, Resource.TYPE resource, int walletAmount) =>
        AnalyticsManager.Instance.LogEventParams(key, new Dictionary<string, object>
        {
            ["Id"] = id,
            ["Amount"] = amount,
            ["Resource"] = resource.ToString(),
            ["WalletAmount"] = walletAmount,
        });

    // Daily-reward calendar

    /// <summary>The reward to claim next; null once the calendar has run out.</summary>
    public DailyReward? GetNextDailyReward()
    {
        var index = _previousDailyReward + 1;
        if (_dailyRewards == null || index < 0 || index >= _dailyRewards.Count) return null;
        return _dailyRewards[index];
    }

    /// <summary>Seconds until the next reward is due; zero or negative when it is due.</summary>
    public long GetTimeUntilNextDailyReward() => _previousDailyRewardOpenedTime + SECONDS_PER_DAY - HelperManager.UnixTimeNow(true);

    public bool IsDailyRewardAvailable() => GetNextDailyReward() != null && GetTimeUntilNextDailyReward() <= 0;

    /// <summary>Moves the calendar on by one day from now; the screen pays the reward itself.</summary>
    public void AddOpenedDailyReward()
    {
        _previousDailyReward++;
        _previousDailyRewardOpenedTime = HelperManager.UnixTimeNow(true);
        // Marked at once, so the calendar reads right before the next start too.
        foreach (var reward in _dailyRewards)
            if (reward.Day <= _previousDailyReward) reward.Claimed = true;
    }

    // Gifts (no screen opens them yet)

    public long GetPreviousGiftOpenedTime() => _previousGiftOpenedTime;

    public void SetPreviousGiftOpenedTime(long _value)
    {
        _previousGiftOpenedTime = _value;
        StorageManager.Instance.SaveLong("PreviousGiftOpenedTime", _value);
    }

    public void AddOpenedGift() => AddDataValue(Data.TYPE.GIFTS_OPENED, 1);

    /// <summary>Seconds between gifts, growing with the gifts opened; one hour while nothing counts them.</summary>
    public long GetGiftInterval()
    {
        var gifts = GetData(Data.TYPE.GIFTS_OPENED);
        if (gifts == null) return DEFAULT_GIFT_INTERVAL;
        var count = gifts.Value;
        return count >= 0 && count < GiftIntervals.Length ? GiftIntervals[count] : LongestGiftInterval;
    }

    public long GetTimeUntilNextGift() => GetGiftInterval() + _previousGiftOpenedTime - HelperManager.UnixTimeNow(true);

    // Review prompt

    /// <summary>Every third game played, until a review has been asked for once.</summary>
    public bool OkToShowAskForReviewPrompt()
    {
        if (_previousAskForReviewTime > 0) return false;
        var games = GetData(Data.TYPE.GAMES_PLAYED);
        if (games == null) return false;
        return games.Value >= MIN_GAMES_BEFORE_ASK_FOR_REVIEW && games.Value % MIN_GAMES_BEFORE_ASK_FOR_REVIEW == 0;
    }

    // Fixed reward amounts

    public int GetPhasePassedReward(int stars = 0) => stars switch { 1 => 50, 2 => 75, 3 => 100, _ => 0 };

    public int GetExtraReward(int stars = 0) => stars switch { 1 => 10, 2 => 20, 3 => 30, _ => 0 };

    public int GetNotEnoughCurrencyAdReward() => NOT_ENOUGH_CURRENCY_AD_REWARD;

    /// <summary>Coins for the time away: up to 200 for a full day, nothing below five.</summary>
    public int GetOfflineEarningReward()
    {
        var lastOnline = GetData(Data.TYPE.LAST_ONLINE);
        if (lastOnline == null || lastOnline.Value < 1) return 0;
        var away = (float)(HelperManager.UnixTimeNow(true) - lastOnline.Value);
        var coins = (int)MathF.Ceiling(Math.Clamp(away / SECONDS_PER_DAY, 0f, 1f) * OFFLINE_EARNING_MAX);
        return coins < OFFLINE_EARNING_MIN ? 0 : Math.Min(coins, OFFLINE_EARNING_MAX);
    }

    /// <summary>100 coins times the level squared.</summary>
    public int GetLevelUpReward(int level) => (int)MathF.Floor(level * 0.5f * (level * 200f));

    /// <summary>Experience for buying an item upgrade; a flat 10 during the tutorial.</summary>
    public int GetUpgradeExperience(int level) =>
        TutorialManager.Instance.TutorialCompleted ? (int)MathF.Floor(level * 3.5f) : 10;

    public int GetWorldCupMedalLimit()
    {
        var worldCups = GetData(Data.TYPE.WORLD_CUP_TOURNAMENTS);
        return worldCups == null ? 20 : 20 + 15 * unchecked((int)worldCups.Value);
    }

    public RewardSet GetTutorialMatchReward() => new(new[] { new Reward(Resource.TYPE.COIN, TUTORIAL_MATCH_COINS) });

    public int GetTutorialMatchXP() => TUTORIAL_MATCH_XP;
}
