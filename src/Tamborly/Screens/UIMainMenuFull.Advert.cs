/*
 * Pays coins for a rewarded advert started from the main menu. A click raises the waiting flag and
 * shows the advert; a completion report only notes success, and the end of the advert starts a
 * short wait before AdCompleted settles. Cancelling or failing settles at once without coins. The
 * event handlers are attached in OnEnable and detached in OnDisable.
 */
using Tamborly.Data;
using Tamborly.Engine.Tasks;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

// The coin advert: coins for a rewarded advert, settled after the advert closes.
public partial class UIMainMenuFull
{
    public const string REWARDED_AD_PLACEMENT = "Main Menu Get More Currency";
    public const string REWARDED_AD_ANALYTICS_ID = "Main Menu Get More Currency Reward";

    public UIButton? RewardedAdButton;
    public UILabel? RewardedAdButtonLabel;
    private bool _waitingForAdCompletion;
    private bool _adSuccess;

    public bool WaitingForAdCompletion => _waitingForAdCompletion;
    public bool AdSuccess => _adSuccess;

    public void RewardedButtonClicked()
    {
        if (_waitingForAdCompletion) return;
        _waitingForAdCompletion = true;
        // The completion handler does not check which advert it hears about, so a success left
        // from another one must be cleared here.
        _adSuccess = false;
        RewardedAdButton?.Disable();
        AdManager.Instance.ShowRewardedAd(REWARDED_AD_PLACEMENT);
    }

    // The waiting flag stays set: every closing of this advert goes through the grace wait.
    private void OnRewardedAdDisplayCompleted() => _adSuccess = true;

    private void OnRewardedAdDisplayCancelled()
    {
        _adSuccess = false;
        AdCompleted();
    }

    private void OnRewardedAdDisplayFailed()
    {
        _adSuccess = false;
        AdCompleted();
    }

    private void OnAdDisplayEnded()
    {
        if (_waitingForAdCompletion) TaskScheduler.Run(VideoTimer(), "MainMenuVideoTimer");
        else AdCompleted();
    }

    /// <summary>A completion report may still come just after the advert closed.</summary>
    private IEnumerator<Wait> VideoTimer()
    {
        yield return Wait.Seconds(AdManager.TIME_TO_WAIT_FOR_AD_EVENTS_TO_FINISH);
        AdCompleted();
    }

    private void AdCompleted()
    {
        // Several events can lead here for one advert. The first lowers the flag and the rest
        // return, so the button is restored and the coins paid once.
        if (!_waitingForAdCompletion) return;
        _waitingForAdCompletion = false;
        RewardedAdButton?.Enable();
        if (!_adSuccess) return;
        _adSuccess = false;
        DataManager.Instance.AddResource(Resource.TYPE.COIN, DataManager.Instance.GetNotEnoughCurrencyAdReward(), REWARDED_AD_ANALYTICS_ID,
            createFlyingCurrency: true, flyFromTransform: RewardedAdButtonLabel?.Transform, saveToDisk: true, sendUpdatedEvent: true);
    }
}
