/*
 * Shows the day's sales, tips and total after a completed stage, and offers a coin bonus for
 * watching an advert. Show reads the figures and works out the bonus, and the handshake runs the
 * advert and calls PayVideoReward when it is earned. The bonus is credited here directly, then a
 * timer hides the screen. OK closes without paying, and Hide stops the button's pulse and clears
 * the bonus.
 */
using System.Globalization;
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// The day's earnings after a completed stage: sales, tips and their total, with a rewarded advert that pays
/// half as much again as a bonus; OK pays nothing.
/// </summary>
public class UIStageCompletedMenuDayAndEarnings : UIStageCompletedMenu
{
    public const string PLACEMENT = "";
    public const string DAY_TEXT = "Day {0}";
    /// <summary>
    /// Filled in the order sales, tips, total.
    /// </summary>
    public const string EARNINGS_TEXT = "Sales:\t<sprite index=0>{0}\n<line-height=150%>Tips:\t<sprite index=0>{1}\nTOTAL:\t<sprite index=0>{2}";
    public const string VIDEO_REWARD_TEXT = "<sprite index=0>{0}";
    public const float PAYMENT_TIME = 2f;

    public UILabel? SubTitleLabel;
    public UILabel? TitleLabel;
    public UILabel? RewardLabel;
    public UILabel? RewardedVideoButtonLabelTitle;
    public UILabel? RewardedVideoButtonLabel;
    public UIButton? RewardedVideoButton;
    public UIButton? OkButton;
    /// <summary>
    /// Worked out by Show and set to 0 by Hide, so a payment has to read it before the screen
    /// closes.
    /// </summary>
    private int _videoReward;
    public Image? ReactionEmoji;
    public Sprite[]? PositiveEmojis;
    private RewardedAdHandshake? _handshake;

    public int VideoReward => _videoReward;
    public int Sales { get; private set; }
    public int Tips { get; private set; }
    public bool WaitingForVideoCompletion => _handshake?.WaitingForAdCompletion ?? false;

    public override void Init()
    {
        if (Initialized) return;
        if (RewardedVideoButton != null) RewardedVideoButton.OnClickAction = RewardedButtonClicked;
        if (OkButton != null) OkButton.OnClickAction = OkButtonClicked;
        // The bonus closes the screen after its own two seconds, not when the handshake lands.
        _handshake = new RewardedAdHandshake(this, PLACEMENT, closesOnPayment: false, RewardedVideoButton, OkButton)
        {
            OnAdRewarded = PayVideoReward,
            OnAdNotRewarded = KeepAdvertButtonToAvailability,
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
        if (!Initialized) Init();
        var data = DataManager.Instance;
        // Missing data falls back to 1 for sales and 2 for tips, which makes a total of 3.
        Sales = (int)(data.GetData(Data.Data.TYPE.DAY_REWARDS)?.Value ?? 1);
        Tips = (int)(data.GetData(Data.Data.TYPE.DAY_TIPS)?.Value ?? 2);
        var total = Sales + Tips;
        // One and a half times the total, rounded up: a total of 14 gives 21, and a total of 3
        // gives 4.5 and so 5. This whole amount is what the advert adds.
        _videoReward = (int)Math.Ceiling(total * 1.5);
        // With no emojis to choose from, the picture already set stays.
        if (ReactionEmoji != null && GetPositiveEmoji() is { } emoji) ReactionEmoji.Sprite = emoji;
        if (StageManager.HasInstance && StageManager.Instance.ActiveStage is { } stage)
            TitleLabel?.SetText(string.Format(CultureInfo.InvariantCulture, DAY_TEXT, stage.VisualNumber));
        RewardLabel?.SetText(string.Format(CultureInfo.InvariantCulture, EARNINGS_TEXT, Sales, Tips, total));
        RewardedVideoButtonLabel?.SetText(string.Format(CultureInfo.InvariantCulture, VIDEO_REWARD_TEXT, _videoReward));
        if (AdManager.Instance.IsRewardedAdAvailable() && RewardedVideoButton != null)
        {
            RewardedVideoButton.Enable();
            // The pulse runs on the button's own object, which is how Hide finds and cancels it.
            TweenEngine.Scale(RewardedVideoButton.GameObject, Vector3.One * 1.15f, 0.7f)
                .SetEase(EaseType.easeInOutSine).SetLoopPingPong(-1);
        }
        else RewardedVideoButton?.Disable();
        OkButton?.Enable();
        // Clears the handshake's state from an earlier showing before the screen appears again.
        _handshake?.Reset();
        _handshake?.ClearWaiting();
        base.Show(instant);
    }

    /// <summary>
    /// Picks at random on each call; a null or empty array gives null.
    /// </summary>
    public Sprite? GetPositiveEmoji() =>
        PositiveEmojis is { Length: > 0 } emojis ? emojis[GameRandom.Range(0, emojis.Length)] : null;

    // The handshake hands both buttons back; the advert one only while another advert is there to watch.
    private void KeepAdvertButtonToAvailability()
    {
        if (!AdManager.Instance.IsRewardedAdAvailable()) RewardedVideoButton?.Disable();
    }

    public void RewardedButtonClicked() => _handshake?.RequestAd();

    public void OkButtonClicked()
    {
        // Leaving is refused while an advert is pending or the bonus is being paid, since hiding
        // would zero the bonus and cut the payment short. A null handshake matches neither
        // pattern, so OK still closes the screen.
        if (_handshake is { WaitingForAdCompletion: true } or { Paying: true }) return;
        RewardedVideoButton?.Disable();
        OkButton?.Disable();
        Hide(true);
    }

    // The handshake has disabled the buttons and stays paying until the screen hides, so nothing is taken twice.
    private void PayVideoReward()
    {
        // Credited before the delay starts, so the coins do not depend on the timer finishing.
        DataManager.Instance.AddResource(Resource.TYPE.COIN, _videoReward, "Stage Completed Reward", true, null, true, true);
        // The tween changes nothing and serves only as a timer: after PAYMENT_TIME, two seconds,
        // it hides the screen.
        TweenEngine.Value(GameObject, 0f, 1f, PAYMENT_TIME).SetOnComplete(() => Hide(true));
    }

    public override void Hide(bool instant)
    {
        if (RewardedVideoButton != null)
        {
            // Cancelling can leave the button at any size between 1 and 1.15, so the scale is then
            // set back to one for the next showing.
            if (TweenEngine.IsTweening(RewardedVideoButton.GameObject)) TweenEngine.Cancel(RewardedVideoButton.GameObject);
            RewardedVideoButton.Transform.LocalScale = Vector3.One;
        }
        _videoReward = 0;
        base.Hide(true);
    }

    public void OnDeviceBackButtonClicked()
    {
        // The back key counts as OK only while OK is enabled, so it does nothing once the button
        // has been disabled.
        if (GlobalManager.Instance.State == STATE.STAGE_COMPLETED_MENU && OkButton is { IsEnabled: true }) OkButtonClicked();
    }
}
