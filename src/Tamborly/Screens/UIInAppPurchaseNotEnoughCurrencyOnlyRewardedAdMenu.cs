/*
 * Offers coins for watching a rewarded advert when the player has too few. Init builds a
 * RewardedAdHandshake that owns the progress of the advert and calls back with the outcome;
 * RewardedButtonClicked only starts the request. The handshake and the back button handler are
 * switched on and off with the screen. Show resets the handshake before each use, so an earlier
 * attempt leaves no state behind.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// Too few coins: a rewarded advert pays a fixed amount of coins, or the player closes the screen.
/// The advert is taken through the reward screens' handshake; the coins fly into the wallet labels and
/// the screen hides when they have landed.
/// </summary>
public class UIInAppPurchaseNotEnoughCurrencyOnlyRewardedAdMenu : UIInAppPurchaseNotEnoughCurrencyMenu
{
    public const string PLACEMENT = "Get More Currency Menu";
    public const string REWARD_ANALYTICS_ID = "Get More Currency Menu Reward";

    public UIButton? CloseButton;
    public UIButton? RewardedVideoButton;
    public UILabel? RewardedVideoButtonLabel;
    /// <summary>
    /// Null until Init has run, which is why the properties below answer false and the other uses
    /// are null-checked.
    /// </summary>
    private RewardedAdHandshake? _handshake;

    public bool WaitingForAdCompletion => _handshake?.WaitingForAdCompletion ?? false;
    public bool AdSuccess => _handshake?.AdSuccess ?? false;

    public override void Init()
    {
        if (Initialized) return;
        if (CloseButton != null) CloseButton.OnClickAction = CloseButtonClicked;
        if (RewardedVideoButton != null) RewardedVideoButton.OnClickAction = RewardedButtonClicked;
        // A rewarded advert pays through the handshake's Pay, not by calling AddReward directly,
        // so the handshake stays in charge of payment and closing. An unrewarded one brings the
        // video button back so that the player can try again.
        _handshake = new RewardedAdHandshake(this, PLACEMENT, closesOnPayment: true, RewardedVideoButton, CloseButton)
        {
            OnAdRewarded = () => _handshake!.Pay(AddReward),
            OnAdNotRewarded = () => RewardedVideoButton?.GameObject.SetActive(true),
        };
        Initialized = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _handshake?.Enable();
        HardwareManager.OnDeviceBackButtonClicked += OnDeviceBackButtonClicked;
    }

    protected override void OnDisable()
    {
        _handshake?.Disable();
        HardwareManager.OnDeviceBackButtonClicked -= OnDeviceBackButtonClicked;
        base.OnDisable();
    }

    public override void Show(bool instant)
    {
        // The handshake must exist before it is reset below, so a screen shown before its Init is
        // initialised here.
        if (!Initialized) Init();
        var amount = DataManager.Instance.GetNotEnoughCurrencyAdReward();
        _handshake?.Reset();
        _handshake?.ClearWaiting();
        RewardedVideoButtonLabel?.SetText(DataManager.Instance.GetResourceStringIncreased(Resource.TYPE.COIN, amount));
        RewardedVideoButton?.Enable();
        CloseButton?.Enable();
        // The base class writes the global state that OnDeviceBackButtonClicked checks.
        base.Show(instant);
    }

    public void RewardedButtonClicked() => _handshake?.RequestAd();

    public void CloseButtonClicked()
    {
        // Closing is refused while an advert is pending, so the screen is still there to receive
        // the result. The back button comes through here too and obeys the same rule.
        if (WaitingForAdCompletion) return;
        _handshake?.Reset();
        Hide(true);
    }

    public void OnDeviceBackButtonClicked()
    {
        if (GlobalManager.Instance.State != STATE.IN_APP_PURCHASE_NOT_ENOUGH_CURRENCY_MENU) return;
        CloseButtonClicked();
    }

    /// <summary>
    /// Reads the amount from DataManager again at the time of payment; the amount in the button's
    /// label is not kept anywhere.
    /// </summary>
    private void AddReward() =>
        DataManager.Instance.AddResource(Resource.TYPE.COIN, DataManager.Instance.GetNotEnoughCurrencyAdReward(), REWARD_ANALYTICS_ID,
            createFlyingCurrency: true, flyFromTransform: RewardedVideoButton?.Transform, saveToDisk: true, sendUpdatedEvent: true);
}
