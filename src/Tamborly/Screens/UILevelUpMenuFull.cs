/*
 * Announces a new level and holds its coin reward until the player claims it. Show reads the
 * level, builds the reward set, fills the labels, has SetAttributes animate the bars and picks the
 * buttons by tutorial state before the base class shows the screen. AddRewards later pays from
 * that same set, times the multiplier it is given. It therefore pays only between a successful
 * Show and the next Hide, which drops the set. When the experience data or its level is missing,
 * Show ends in Hide instead.
 */
using System.Globalization;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;
using Tamborly.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;
using Attribute = Tamborly.Data.Attribute;

namespace Tamborly.Screens;

/// <summary>
/// The new level: six attribute bars grow from the last level's values to the new ones, and the level's
/// coins are paid by OK, doubled by a rewarded advert, or by the single collect button of the tutorial.
/// The screen hides when the coins have flown into the wallet.
/// </summary>
public class UILevelUpMenuFull : UILevelUpMenu
{
    /// <summary>
    /// Feeds the advert placement, the amount on the advert button and its multiplier label, so the
    /// three agree; with 2 the placement reads "Level Up Menu Get x2 Reward".
    /// </summary>
    public const int REWARD_MULTIPLIER = 2;
    /// <summary>
    /// Must stay one above the highest index BarIndex returns. A bar array of another length keeps
    /// the attributes hidden and makes SetAttributes return early.
    /// </summary>
    public const int ATTRIBUTE_COUNT = 6;
    public const string PLACEMENT = "Level Up Menu Get x{0} Reward";
    public const string REWARD_ANALYTICS_ID = "Level Up Reward";
    public const float BAR_FIRST_DELAY = 0.5f;
    /// <summary>
    /// Added once per position in the character's attribute list: positions 0 to 5 get delays from
    /// 0.5 up to 0.5 + 0.2 * 5 = 1.5 seconds.
    /// </summary>
    public const float BAR_STAGGER = 0.2f;
    public const float BAR_TIME = 0.15f;

    public UIProgressBar[] AttributeProgressBars = Array.Empty<UIProgressBar>();
    public UILabel[] IncreaseLabels = Array.Empty<UILabel>();
    public GameObject? Attributes;
    public UILabel? LevelLabel;
    public GameObject? Reward;
    public UIReward? UIReward;
    public GameObject? ButtonGroup;
    private RewardSet? _rewardSet;

    public RewardSet? RewardSet => _rewardSet;

    public override void Init()
    {
        if (Initialized) return;
        InitRewardButtons(string.Format(CultureInfo.InvariantCulture, PLACEMENT, REWARD_MULTIPLIER), REWARD_MULTIPLIER, RewardedAdButton, OkButton, CollectButton);
        Initialized = true;
    }

    public override void Show(bool instant)
    {
        if (!Initialized) Init();
        var experience = DataManager.Instance.GetData(Data.Data.TYPE.PLAYER_EXPERIENCE);
        var level = experience?.GetLevel();
        // Without a level there is nothing to announce or pay; hiding lets the flow go on rather than leave the player stuck.
        if (experience == null || level == null)
        {
            Hide(true);
            return;
        }
        Handshake?.Reset();
        GlobalManager.Instance.HideInputBlocker();
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Player_Level_Up, level.VisualValue.ToString(CultureInfo.InvariantCulture));

        var amount = DataManager.Instance.GetLevelUpReward(level.VisualValue);
        // Kept in a field because payment comes later, from a button. With an amount of 50, the
        // advert button below is given 2 * 50 = 100.
        _rewardSet = new RewardSet(new[] { new Reward(Resource.TYPE.COIN, amount) });
        UIReward?.Refresh(new Reward(Resource.TYPE.COIN, amount));
        Reward?.SetActive(true);
        LevelLabel?.SetText(level.VisualValue.ToString(CultureInfo.InvariantCulture));
        RewardedAdButtonLabel?.SetText(DataManager.Instance.GetResourceStringIncreased(Resource.TYPE.COIN, REWARD_MULTIPLIER * _rewardSet.GetTotal(Resource.TYPE.COIN)));
        RewardedAdButtonMultiplierLabel?.SetText(string.Format(CultureInfo.InvariantCulture, "x{0}", REWARD_MULTIPLIER));

        // A character without attributes still gets its coins: the bars stay hidden, the buttons are offered.
        var character = DataManager.Instance.GetPlayerCharacter();
        // The bar count is checked too, since SetAttributes indexes the array with BarIndex and
        // needs all six places.
        var hasAttributes = character.Attributes is { Count: > 0 } && AttributeProgressBars.Length == ATTRIBUTE_COUNT;
        Attributes?.SetActive(hasAttributes);
        if (hasAttributes) SetAttributes(character, level);

        if (TutorialManager.Instance.TutorialCompleted)
        {
            ButtonGroup?.SetActive(true);
            CollectButton?.GameObject.SetActive(false);
        }
        else
        {
            ButtonGroup?.SetActive(false);
            CollectButton?.GameObject.SetActive(true);
            CollectButton?.Enable();
            UIManager.Instance.TutorialMenu?.HideAllScreens();
        }
        OkButton?.Enable();
        RewardedAdButton?.GameObject.SetActive(true);
        RewardedAdButton?.Enable();
        // UILevelUpMenu.Show sets the global state and passes true to its own base, so the value
        // of instant makes no difference here.
        base.Show(instant);
        HardwareManager.Instance.Vibrate(Vibration.Success);
    }

    public void SetAttributes(Character? character, Level? level)
    {
        if (character == null || level == null || AttributeProgressBars.Length != ATTRIBUTE_COUNT) return;
        // Only the difference between these two level tables is used; the bars themselves end at
        // the character's current values.
        var before = DataManager.Instance.GetLevelAttributes(level.VisualValue - 1, true);
        var after = DataManager.Instance.GetLevelAttributes(level.VisualValue, true);
        var attributes = character.Attributes;
        if (attributes == null) return;
        for (var i = 0; i < attributes.Count; i++)
        {
            var attribute = attributes[i];
            var bar = BarIndex(attribute.Type);
            if (bar < 0) continue;
            var value = CurrentValue(character, attribute.Type);
            // The bar starts at the current value less this level's gain, so whatever else the
            // character's value contains is in both ends. With tables going from 10 to 13 and a
            // current value of 25, the gain is 3 and the bar grows from 22 to 25.
            var gain = GetAttributeValue(after, attribute.Type) - GetAttributeValue(before, attribute.Type);
            // The delay counts list positions, not bars, so a type skipped above leaves a pause of
            // one stagger.
            AttributeProgressBars[bar].Animate(value - gain, value, attribute.Min, attribute.Max, BAR_TIME, BAR_FIRST_DELAY + BAR_STAGGER * i, null);
            // A gain below 1 writes an empty text, which also clears the figure left by an earlier
            // level.
            if (bar < IncreaseLabels.Length)
                IncreaseLabels[bar]?.SetText(gain >= 1 ? string.Format(CultureInfo.InvariantCulture, "+{0}", gain) : string.Empty);
        }
    }

    /// <summary>The value of the first attribute of the type; 0 when there is none.</summary>
    public static long GetAttributeValue(List<Attribute>? attributes, Attribute.TYPE attributeType)
    {
        // A missing table counts as 0, so without a table for the lower level the whole new value
        // is the gain.
        if (attributes == null) return 0;
        foreach (var attribute in attributes)
            if (attribute != null && attribute.Type == attributeType) return attribute.Value;
        return 0;
    }

    /// <summary>The bar of each attribute: health, attack, defence, throw, balance, jump.</summary>
    public static int BarIndex(Attribute.TYPE type) => type switch
    {
        Attribute.TYPE.HEALTH => 0,
        Attribute.TYPE.ATTACK => 1,
        Attribute.TYPE.DEFENCE => 2,
        Attribute.TYPE.THROW => 3,
        Attribute.TYPE.BALANCE => 4,
        Attribute.TYPE.JUMP => 5,
        _ => -1,
    };

    /// <summary>
    /// Must cover the same types as BarIndex. SetAttributes skips types without a bar before
    /// calling this, so the 0 is only a fallback.
    /// </summary>
    private static long CurrentValue(Character character, Attribute.TYPE type) => type switch
    {
        Attribute.TYPE.HEALTH => character.GetHealth(),
        Attribute.TYPE.ATTACK => character.GetAttack(),
        Attribute.TYPE.DEFENCE => character.GetDefense(),
        Attribute.TYPE.THROW => character.GetThrow(),
        Attribute.TYPE.BALANCE => character.GetBalance(),
        Attribute.TYPE.JUMP => character.GetJump(),
        _ => 0,
    };

    public override void AddRewards(int multiplier, Transform? flyFromTransform)
    {
        // After Hide, or before a successful Show, there is no set and nothing is paid.
        if (_rewardSet?.Rewards == null) return;
        foreach (var reward in _rewardSet.Rewards)
        {
            if (reward == null) continue;
            // The multiplier applies to each reward: an amount of 50 pays 50 with 1 and 100 with
            // 2.
            DataManager.Instance.AddResource(reward.ResourceType, multiplier * reward.Amount, REWARD_ANALYTICS_ID,
                createFlyingCurrency: true, flyFromTransform: flyFromTransform, saveToDisk: true, sendUpdatedEvent: true);
        }
    }

    public override void CollectButtonClicked()
    {
        if (Handshake == null) return;
        // The tutorial offers no advert: nothing can be pending, so the coins are paid at once.
        Handshake.ClearWaiting();
        Handshake.TryTakePlain(() => AddRewards(1, CollectButton?.Transform));
    }

    public override void Hide(bool instant)
    {
        // Dropping the set makes a later AddRewards return without paying; the next Show builds a
        // new one from the level reached by then.
        _rewardSet = null;
        base.Hide(true);
    }
}
