/*
 * Shows the coins earned offline and pays them once, plainly or multiplied. Show reads the amount
 * into _reward and readies both buttons; a click on either goes through the handshake, which can
 * refuse the plain claim or call OnAdRewarded for the advert. Both routes end in Pay, which adds
 * the coins and starts the closing timer. Init must run first, since it creates the handshake and
 * wires the buttons.
 */
using System.Globalization;
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Tweening;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// The coins earned while away: OK takes them, a rewarded advert doubles them; either way the screen
/// closes two seconds later.
/// </summary>
public class UIOfflineEarningsMenuSimple : UIOfflineEarningsMenu
{
    public const string ANALYTICS_ID = "Offline Earnings";
    public const string REWARD_FORMAT = "<sprite index=0>{0}";
    public const int REWARD_MULTIPLIER = 2;

    /// <summary>Seconds between the payment and the screen closing.</summary>
    public const float REWARD_HIDE_TIME = 2f;

    public const float PULSE_SCALE = 1.15f;
    public const float PULSE_TIME = 0.7f;

    public UILabel? RewardLabel;
    public UIButton? RewardedVideoButton;
    public UIButton? OkButton;
    private TemplateAdHandshake? _handshake;
    /// <summary>
    /// Coins on offer before any multiplier; set by Show and zeroed by Hide.
    /// </summary>
    private int _reward;

    public int PendingReward => _reward;
    public bool WaitingForVideoCompletion => _handshake?.WaitingForVideoCompletion ?? false;

    public override void Init()
    {
        if (Initialized) return;
        if (RewardedVideoButton != null) RewardedVideoButton.OnClickAction = RewardedButtonClicked;
        if (OkButton != null) OkButton.OnClickAction = OkButtonClicked;
        // The handshake receives the button references here, so they must be assigned before the
        // first Init; later calls return early.
        _handshake = new TemplateAdHandshake(RewardedVideoButton, OkButton) { OnAdRewarded = OnAdRewarded, OnBack = OnDeviceBackButtonClicked };
        Initialized = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _handshake?.Enable();
    }

    protected override void OnDisable()
    {
        _handshake?.Disable();
        base.OnDisable();
    }

    public override void Show(bool instant)
    {
        if (!Initialized) Init();
        var available = AdManager.Instance.IsRewardedAdAvailable();
        _reward = DataManager.Instance.GetOfflineEarningReward();
        if (RewardedVideoButton != null)
        {
            // A second showing must not start a second pulse over the first.
            StopPulse();
            if (available)
            {
                RewardedVideoButton.Enable();
                TweenEngine.Scale(RewardedVideoButton.GameObject, Vector3.One * PULSE_SCALE, PULSE_TIME)
                    .SetEase(EaseType.easeInOutSine).SetLoopPingPong(-1);
            }
            else RewardedVideoButton.Disable();
        }
        OkButton?.Enable();
        RewardLabel?.SetText(string.Format(CultureInfo.InvariantCulture, REWARD_FORMAT, _reward));
        _handshake?.Reset();
        base.Show(instant);
    }

    public void RewardedButtonClicked() => _handshake?.RequestAd();

    public void OkButtonClicked()
    {
        // When the handshake refuses the claim, the click ends before a button changes or a coin
        // is paid.
        if (_handshake == null || !_handshake.TryTakePlain()) return;
        RewardedVideoButton?.Disable();
        StopPulse();
        OkButton?.Disable();
        Pay(1);
    }

    public void OnDeviceBackButtonClicked()
    {
        // Back acts as OK only while OK is enabled, so a second press after the claim does
        // nothing.
        if (GlobalManager.Instance.State != STATE.OFFLINE_EARNINGS_MENU || OkButton is not { IsEnabled: true }) return;
        OkButtonClicked();
    }

    public override void Hide(bool instant)
    {
        // PendingReward reads 0 once closed; the instant argument is ignored and the base always
        // gets true.
        _reward = 0;
        base.Hide(true);
    }

    private void OnAdRewarded()
    {
        StopPulse();
        Pay(REWARD_MULTIPLIER);
    }

    private void Pay(int multiplier)
    {
        // With _reward at 150, OK pays 150 and the advert 2 * 150 = 300. The product is taken now,
        // before Hide zeroes the field.
        DataManager.Instance.AddResource(Resource.TYPE.COIN, multiplier * _reward, ANALYTICS_ID,
            createFlyingCurrency: true, flyFromTransform: null, saveToDisk: true, sendUpdatedEvent: true);
        // The tween serves as a timer: its 0 to 1 value goes unused and only completion matters.
        TweenEngine.Value(GameObject, 0f, 1f, REWARD_HIDE_TIME).SetOnComplete(() =>
        {
            if (_handshake != null) _handshake.WaitingForVideoCompletion = false;
            // Closed meanwhile: its callbacks must not run twice.
            if (GameObject.ActiveSelf) Hide(true);
        });
    }

    private void StopPulse()
    {
        if (RewardedVideoButton == null) return;
        // Cancelling can leave the button part-way through a swell, hence the scale reset. The
        // closing timer runs on the screen's own object, not the button's.
        TweenEngine.Cancel(RewardedVideoButton.GameObject);
        RewardedVideoButton.Transform.LocalScale = Vector3.One;
    }
}
