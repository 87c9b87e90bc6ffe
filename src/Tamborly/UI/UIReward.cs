/*
 * Fills one reward tile from a Reward and, for daily rewards, sets its day text and its claimed,
 * active and unclaimed objects. RefreshDailyReward compares the reward's day with the current one,
 * switches the objects through Look, then passes the reward to Refresh for the picture and amount.
 * Disable hands the tile's object back to the pool under Type.
 */
using System.Globalization;
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>One reward tile: a coin amount or an item picture, and a daily reward's day and look.</summary>
public class UIReward : Behaviour
{
    public static readonly Vector2 ITEM_IMAGE_SIZE = new(185, 185);

    private bool _initialized;
    public UIObject.TYPE Type;
    public Image? Image;
    public Image? Background;
    public GameObject? Amount;
    public UILabel? AmountLabel;
    public UILabel? NameLabel;
    public GameObject? Claimed;
    public GameObject? Active;
    public GameObject? Unclaimed;
    public Color ActiveColor = Color.White;
    public Color UnclaimedColor = Color.White;

    public bool Initialized => _initialized;

    protected override void OnCreate() => Init();

    public virtual void Init() => _initialized = true;

    public virtual void Refresh(Reward? reward)
    {
        if (reward == null) return;
        var resource = DataManager.Instance.GetResource(reward.ResourceType);
        if (Image != null)
        {
            // Resource rewards hide the picture. An item reward shows it only if the pool returns
            // the item; otherwise the image stays as it was.
            if (reward.ResourceType != Resource.TYPE.NONE) Image.GameObject.SetActive(false);
            else if (reward.InventoryObjectType != InventoryObject.TYPE.NONE
                     && PoolManager.Instance.GetInventoryObject(reward.InventoryObjectType) is { } item)
            {
                Image.Icon = item.Image;
                if (Image.Rect != null) UIRect.SetSize(Image.Rect, ITEM_IMAGE_SIZE);
                // Only provisional: the amount object is shown again below when there is a label
                // and the reward's amount is at least 1.
                Amount?.SetActive(false);
                Image.GameObject.SetActive(true);
            }
        }
        if (AmountLabel == null) return;
        if (reward.Amount >= 1)
        {
            if (resource != null) AmountLabel.SetText(resource.IncreasedVisualValue((long)reward.Amount));
            Amount?.SetActive(true);
        }
        else
        {
            AmountLabel.SetText(string.Empty);
            Amount?.SetActive(false);
        }
    }

    public virtual void RefreshDailyReward(DailyReward? dailyReward, int currentDailyReward)
    {
        if (dailyReward == null) return;
        if (NameLabel != null)
        {
            // With the current day at 3, day 2 appears as claimed, 3 as today and 4 as unclaimed.
            if (dailyReward.Day == currentDailyReward)
            {
                NameLabel.SetText(LocalizationManager.Instance.Get("TODAY"));
                Look(claimed: false, active: true, unclaimed: true);
                if (Background != null) Background.Color = ActiveColor;
            }
            else
            {
                // The number shown is one above Day, so a Day of 4 is formatted as 5.
                NameLabel.SetText(SafeFormat(LocalizationManager.Instance.Get("DAY_"), dailyReward.Day + 1));
                var claimed = dailyReward.Day < currentDailyReward;
                Look(claimed: claimed, active: false, unclaimed: !claimed);
                if (!claimed && Background != null) Background.Color = UnclaimedColor;
            }
        }
        Refresh(dailyReward);
    }

    public void Disable() => PoolManager.Instance.ReturnUIObject(Type, GameObject);

    private void Look(bool claimed, bool active, bool unclaimed)
    {
        Claimed?.SetActive(claimed);
        Active?.SetActive(active);
        Unclaimed?.SetActive(unclaimed);
    }

    /// <summary>
    /// A translated text with broken placeholders would throw and stop the tile from being filled;
    /// it is shown unformatted instead. Text without a placeholder passes through unchanged.
    /// </summary>
    private static string SafeFormat(string format, int value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
