/*
 * Asks the player to allow reminders and pays a coin reward for agreeing. Both answers write the
 * notification setting, tell NotificationManager that the prompt was answered and hide the menu.
 * Only the yes path goes on to request the permission and add the coins. Init must run first, as
 * it connects the two buttons.
 */
using System.Globalization;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Screens;

/// <summary>The reminder prompt: allowing reminders pays 500 coins; either answer stamps the time of the request and counts as one of the two asks.</summary>
public class UIEnableNotificationsMenu : UIMenu
{
    public const string REWARD_ANALYTICS_ID = "Enable Notifications Reward";

    public UIButton? YesButton;
    public UIButton? NoButton;
    public UILabel? RewardLabel;
    private readonly Reward _reward = new(Resource.TYPE.COIN, 500);

    public Reward Reward => _reward;

    public override void Init()
    {
        if (Initialized) return;
        if (YesButton != null) YesButton.OnClickAction = YesButtonClicked;
        if (NoButton != null) NoButton.OnClickAction = NoButtonClicked;
        Initialized = true;
    }

    public override void Show(bool instant)
    {
        // The instant argument is ignored both here and in Hide, so the prompt appears and
        // disappears at once.
        base.Show(true);
        RewardLabel?.SetText(string.Format(CultureInfo.InvariantCulture, "+{0}",
            DataManager.Instance.GetResourceString(_reward.ResourceType, _reward.Amount)));
    }

    public override void Hide(bool instant) => base.Hide(true);

    public void YesButtonClicked()
    {
        // Raised before the permission request below, so code that reads the flag during the
        // request already sees it set.
        UIManager.Instance.RequestingNotificationPermission = true;
        DataManager.Instance.SetSettingsValue(Settings.TYPE.NOTIFICATIONS, true, 0);
        NotificationManager.Instance.PermissionRequestAnswered();
        NotificationManager.Instance.RequestNotificationPermission();
        // The coins are added on the click itself, without reading a result from the permission
        // request. This comes before Hide because they fly from the yes button's position.
        DataManager.Instance.AddResource(_reward.ResourceType, _reward.Amount, REWARD_ANALYTICS_ID, createFlyingCurrency: true,
            flyFromTransform: YesButton?.Transform, saveToDisk: true, sendUpdatedEvent: true);
        Hide(true);
    }

    public void NoButtonClicked()
    {
        // Clears the flag that an earlier yes may have left set.
        UIManager.Instance.RequestingNotificationPermission = false;
        DataManager.Instance.SetSettingsValue(Settings.TYPE.NOTIFICATIONS, false, 0);
        NotificationManager.Instance.PermissionRequestAnswered();
        Hide(true);
    }
}
