using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Tasks;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// Too few coins: a rewarded advert pays a fixed amount of coins, or the player closes the screen.
/// The coins fly into the wallet labels and the screen hides when the first flight lands.
/// </summary>
public class UIInAppPurchaseNotEnoughCurrencyOnlyRewardedAdMenu : UIInAppPurchaseNotEnoughCurrencyMenu
{
    public const string PLACEMENT = "Get More Currency Menu";
    public const string REWARD_ANALYTICS_ID = "Get More Currency Menu Reward";

    public UIButton? CloseButton;
    public UIButton? RewardedVideoButton;
    public UILabel? RewardedVideoButtonLabel;
    private bool _waitingForAdCompletion;
    private bool _adSuccess;
    private TaskHandle? _videoTimerTask;
    private bool _videoTimerTaskActive;

    public bool WaitingForAdCompletion => _waitingForAdCompletion;
    public bool AdSuccess => _adSuccess;

    public override void Init()
    {
        if (Initialized) return;
        if (CloseButton != null) CloseButton.OnClickAction = CloseButtonClicked;
        if (RewardedVideoButton != null) RewardedVideoButton.OnClickAction = RewardedButtonClicked;
        Initialized = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AdManager.OnAdDisplayEnded += OnAdDisplayEnded;
        AdManager.OnRewardedAdDisplayStarted += OnRewardedAdDisplayStarted;
        AdManager.OnRewardedAdDisplayCompleted += OnRewardedAdDisplayCompleted;
        AdManager.OnRewardedAdDisplayCancelled += OnRewardedAdDisplayCancelled;
        AdManager.OnRewardedAdDisplayFailed += OnRewardedAdDisplayFailed;
        UIResourceLabel.OnAllFlyingResourceCompleted += OnAllFlyingResourceCompleted;
        HardwareManager.OnDeviceBackButtonClicked += OnDeviceBackButtonClicked;
    }

    protected override void OnDisable()
    {
        AdManager.OnAdDisplayEnded -= OnAdDisplayEnded;
        AdManager.OnRewardedAdDisplayStarted -= OnRewardedAdDisplayStarted;
        AdManager.OnRewardedAdDisplayCompleted -= OnRewardedAdDisplayCompleted;
        AdManager.OnRewardedAdDisplayCancelled -= OnRewardedAdDisplayCancelled;
        AdManager.OnRewardedAdDisplayFailed -= OnRewardedAdDisplayFailed;
        UIResourceLabel.OnAllFlyingResourceCompleted -= OnAllFlyingResourceCompleted;
        HardwareManager.OnDeviceBackButtonClicked -= OnDeviceBackButtonClicked;
        // The grace timer belongs to this showing: left running, it would settle a later advert too early.
        StopVideoTimer();
        base.OnDisable();
    }

    public override void Show(bool instant)
    {
        if (!Initialized) Init();
        var amount = DataManager.Instance.GetNotEnoughCurrencyAdReward();
        _adSuccess = false;
        RewardedVideoButtonLabel?.SetText(DataManager.Instance.GetResourceStringIncreased(Resource.TYPE.COIN, amount));
        RewardedVideoButton?.Enable();
        CloseButton?.Enable();
        _waitingForAdCompletion = false;
        StopVideoTimer();
        base.Show(instant);
    }

    public void RewardedButtonClicked()
    {
        if (_waitingForAdCompletion) return;
        StopVideoTimer();
        _waitingForAdCompletion = true;
        _adSuccess = false;
        AdManager.Instance.ShowRewardedAd(PLACEMENT);
    }

    public void CloseButtonClicked()
    {
        if (_waitingForAdCompletion) return;
        _adSuccess = false;
        Hide(true);
    }

    public void OnDeviceBackButtonClicked()
    {
        if (GlobalManager.Instance.State != STATE.IN_APP_PURCHASE_NOT_ENOUGH_CURRENCY_MENU) return;
        CloseButtonClicked();
    }

    private void OnRewardedAdDisplayStarted()
    {
        RewardedVideoButton?.Disable();
        CloseButton?.Disable();
    }

    private void OnRewardedAdDisplayCompleted()
    {
        _waitingForAdCompletion = false;
        _adSuccess = true;
    }

    private void OnRewardedAdDisplayCancelled()
    {
        _waitingForAdCompletion = false;
        _adSuccess = false;
        AdCompleted();
    }

    private void OnRewardedAdDisplayFailed()
    {
        _waitingForAdCompletion = false;
        _adSuccess = false;
        AdCompleted();
    }

    private void OnAdDisplayEnded()
    {
        if (_waitingForAdCompletion)
        {
            StopVideoTimer();
            _videoTimerTaskActive = true;
            _videoTimerTask = TaskScheduler.Run(VideoTimer(), "NotEnoughCurrencyVideoTimer");
            return;
        }
        AdCompleted();
    }

    /// <summary>A completion report may still come just after the advert closed.</summary>
    private IEnumerator<Wait> VideoTimer()
    {
        yield return Wait.Seconds(AdManager.TIME_TO_WAIT_FOR_AD_EVENTS_TO_FINISH);
        _videoTimerTaskActive = false;
        _videoTimerTask = null;
        _waitingForAdCompletion = false;
        AdCompleted();
    }

    private void StopVideoTimer()
    {
        if (!_videoTimerTaskActive) return;
        TaskScheduler.Stop(_videoTimerTask);
        _videoTimerTask = null;
        _videoTimerTaskActive = false;
    }

    private void AdCompleted()
    {
        if (_adSuccess)
        {
            _adSuccess = false;
            RewardedVideoButton?.Disable();
            CloseButton?.Disable();
            DataManager.Instance.AddResource(Resource.TYPE.COIN, DataManager.Instance.GetNotEnoughCurrencyAdReward(), REWARD_ANALYTICS_ID,
                createFlyingCurrency: true, flyFromTransform: RewardedVideoButton?.Transform, saveToDisk: true, sendUpdatedEvent: true);
            return;
        }
        RewardedVideoButton?.GameObject.SetActive(true);
        RewardedVideoButton?.Enable();
        CloseButton?.Enable();
    }

    private void OnAllFlyingResourceCompleted(UIResourceLabel resourceLabel)
    {
        _waitingForAdCompletion = false;
        RewardedVideoButton?.Enable();
        CloseButton?.Enable();
        Hide(true);
    }
}
