/*
 * Shows the daily gifts as pooled tiles and pays today's. Show calls SetRewards, which finds the
 * gift whose day matches the current one, builds the tiles and chooses the buttons; AddRewards
 * later pays that remembered gift. Hide returns the tiles to the pool and counts the gift as
 * opened, so a payment has to come before it. Tiles belong to this screen only between those two
 * calls.
 */
using System.Globalization;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// The calendar of daily gifts with today's marked: a coin day pays by OK or, doubled, by a rewarded
/// advert; an item day by Collect. Every closing opens one gift.
/// </summary>
public class UIDailyRewardMenuFull : UIDailyRewardMenu
{
    public const int REWARD_MULTIPLIER = 2;
    public const string PLACEMENT_FORMAT = "Daily Reward Menu Get x{0} Reward";
    public const string ANALYTICS_ID_FORMAT = "Day {0} Daily Reward";

    public Transform? RewardsGrid;
    /// <summary>
    /// Tiles currently borrowed from the pool; ReturnTiles gives them back and starts a new list.
    /// </summary>
    public List<UIReward> RewardItems = new();
    /// <summary>
    /// Used both to take tiles and to return them, so it must not change while tiles are out.
    /// </summary>
    public UIObject.TYPE RewardPrefabType = UIObject.TYPE.DAILY_REWARD_M;
    private IReadOnlyList<DailyReward>? _dailyRewards;
    /// <summary>
    /// Today's gift as found by the last SetRewards, or null if no entry has the current day;
    /// AddRewards then pays nothing.
    /// </summary>
    private DailyReward? _currentDailyReward;
    public UILabel? OkButtonLabel;
    public UIButton? ExitButton;

    public DailyReward? CurrentReward => _currentDailyReward;

    /// <summary>
    /// With a multiplier of 2 this reads "Daily Reward Menu Get x2 Reward", so changing the
    /// multiplier also changes the placement name.
    /// </summary>
    public static string Placement => string.Format(CultureInfo.InvariantCulture, PLACEMENT_FORMAT, REWARD_MULTIPLIER);

    public override void Init()
    {
        if (Initialized) return;
        if (ExitButton != null) ExitButton.OnClickAction = ExitButtonClicked;
        InitRewardButtons(Placement, REWARD_MULTIPLIER, RewardedAdButton, OkButton);
        Initialized = true;
    }

    /// <summary>
    /// Tiles and buttons are prepared and the advert state is reset before the screen appears, so
    /// nothing from the last showing is seen or carried over.
    /// </summary>
    public override void Show(bool instant)
    {
        if (!Initialized) Init();
        SetRewards();
        Handshake?.Reset();
        base.Show(true);
    }

    public override void Hide(bool instant)
    {
        // Only a showing opens a gift: hiding a screen that is not up must not use up a day.
        if (!GameObject.ActiveSelf) return;
        // Tiles go back first, then the day is counted, and only then is the screen hidden. A
        // second Hide stops at the check above and counts nothing.
        ReturnTiles();
        DataManager.Instance.AddOpenedDailyReward();
        base.Hide(true);
    }

    private void ReturnTiles()
    {
        foreach (var tile in RewardItems)
        {
            if (tile == null || tile.IsDestroyed) continue;
            // Detached from the grid before going back, so the pool does not receive a tile still
            // laid out under this screen.
            tile.Transform.SetParent(null, false);
            PoolManager.Instance.ReturnUIObject(RewardPrefabType, tile.GameObject);
        }
        RewardItems = new List<UIReward>();
    }

    /// <summary>Lays out the calendar's tiles and the buttons today's gift needs.</summary>
    public void SetRewards()
    {
        _dailyRewards = DataManager.Instance.DailyRewards;
        _currentDailyReward = null;
        // With no calendar there is nothing to lay out, so tiles and buttons stay as they are.
        if (_dailyRewards == null || _dailyRewards.Count == 0) return;
        var current = DataManager.Instance.CurrentDailyReward;
        // A second showing reuses the tiles rather than taking a second set the pool does not have.
        ReturnTiles();
        foreach (var reward in _dailyRewards)
        {
            if (reward == null) continue;
            if (reward.Day == current) _currentDailyReward = reward;
            var tile = PoolManager.Instance.GetUIObject(RewardPrefabType);
            var view = tile?.GetComponent<UIReward>();
            if (tile == null || view == null)
            {
                // A pooled object without a UIReward cannot show a gift; it is returned at once
                // because ReturnTiles only knows the tiles in RewardItems.
                if (tile != null) PoolManager.Instance.ReturnUIObject(RewardPrefabType, tile);
                continue;
            }
            view.RefreshDailyReward(reward, current);
            if (RewardsGrid != null) tile.Transform.SetParent(RewardsGrid, false);
            tile.Transform.LocalScale = System.Numerics.Vector3.One;
            tile.SetActive(true);
            RewardItems.Add(view);
        }
        // Rebuilt at once, after the last tile is in, so the grid is already arranged when the
        // screen shows.
        if (RewardsGrid?.GameObject.GetComponent<RectTransform>() is { } grid) LayoutRebuilder.ForceRebuildLayoutImmediate(grid);

        // Gifts remain while the current day is below the count: with 7 gifts, 6 still offers one,
        // while 7 leaves only the exit button.
        if (current < _dailyRewards.Count)
        {
            ExitButton?.GameObject.SetActive(false);
            if (_currentDailyReward == null) return;
            // Coins offer a choice of OK or advert, while an item cannot be doubled and gets
            // Collect alone.
            if (!IsItemGift(_currentDailyReward))
            {
                var data = DataManager.Instance;
                var type = _currentDailyReward.ResourceType;
                var amount = (double)_currentDailyReward.Amount;
                CollectButton?.GameObject.SetActive(false);
                RewardedAdButton?.GameObject.SetActive(true);
                RewardedAdButton?.Enable();
                OkButton?.GameObject.SetActive(true);
                OkButton?.Enable();
                // The labels use the same multiplier as the payment: for an amount of 50, the
                // advert button is given 100 and OK is given 50.
                RewardedAdButtonLabel?.SetText(Plus(data.GetResourceString(type, REWARD_MULTIPLIER * amount)));
                OkButtonLabel?.SetText(Plus(data.GetResourceString(type, amount)));
                RewardedAdButtonMultiplierLabel?.SetText(string.Format(CultureInfo.InvariantCulture, "x{0}", REWARD_MULTIPLIER));
            }
            else
            {
                CollectButton?.GameObject.SetActive(true);
                CollectButton?.Enable();
                RewardedAdButton?.GameObject.SetActive(false);
                OkButton?.GameObject.SetActive(false);
            }
            return;
        }
        ExitButton?.GameObject.SetActive(true);
        ExitButton?.Enable();
        CollectButton?.GameObject.SetActive(false);
        RewardedAdButton?.GameObject.SetActive(false);
        OkButton?.GameObject.SetActive(false);
    }

    /// <summary>Pays today's gift: an item becomes usable, coins fly <paramref name="multiplier"/> times the amount.</summary>
    public override void AddRewards(int multiplier, Transform? flyFromTransform)
    {
        var reward = _currentDailyReward;
        if (reward == null) return;
        // An item is simply unlocked, so the multiplier and the starting point of the flight play
        // no part.
        if (IsItemGift(reward))
        {
            PoolManager.Instance.SetInventoryObjectUsable(reward.InventoryObjectType);
            return;
        }
        // Saved to disk as part of the payment; the analytics id carries the gift's own day
        // number.
        DataManager.Instance.AddResource(reward.ResourceType, multiplier * reward.Amount,
            string.Format(CultureInfo.InvariantCulture, ANALYTICS_ID_FORMAT, reward.Day),
            createFlyingCurrency: true, flyFromTransform: flyFromTransform, saveToDisk: true, sendUpdatedEvent: true);
    }

    /// <summary>
    /// Ignored while an advert is awaited. The button is disabled before paying so that another tap
    /// cannot collect again, and Hide comes last because it counts the day as opened.
    /// </summary>
    public override void CollectButtonClicked()
    {
        if (WaitingForAdCompletion) return;
        CollectButton?.Disable();
        Handshake?.Reset();
        AddRewards(1, CollectButton?.Transform);
        Hide(true);
    }

    public void ExitButtonClicked() => Hide(true);

    /// <summary>
    /// The item type alone decides: anything but NONE is an item gift, and its resource type and
    /// amount are not used.
    /// </summary>
    private static bool IsItemGift(DailyReward reward) => reward.InventoryObjectType != InventoryObject.TYPE.NONE;

    private static string Plus(string value) => string.Format(CultureInfo.InvariantCulture, "+{0}", value);
}
