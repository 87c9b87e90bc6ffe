/*
 * Shows the result of a finished stage as stars and a coin reward, and lets the player take it
 * plain or doubled by a rewarded advert. The host sets Score, then Show turns it into stars and a
 * reward amount, fills the labels and readies the buttons. OK and the advert both go through the
 * handshake, which runs the chosen payment; that payment is only an event carrying the amount, so
 * a subscriber has to credit the coins. Enabling and disabling the screen attach and detach the
 * handshake and the back key.
 */
using System.Globalization;
using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// A stage's result with up to three stars and the coins they earn (50, 75 or 100), which a rewarded advert
/// doubles. The screen pays nothing itself: it raises the reward for the host flow and closes.
/// </summary>
public class UIGameEndMenu3Stars : UIGameEndMenu
{
    public const string PLACEMENT = "";
    public const string LEVEL_TEXT = "Level {0}";

    public delegate void GameEndMenuReward(int amount, Resource.TYPE resource);

    /// <summary>
    /// Static, so a subscriber hears every instance of this screen and stays referenced until it
    /// unsubscribes. With no subscriber the reward goes nowhere.
    /// </summary>
    public static event GameEndMenuReward? OnGameEndMenuReward;

    public AnimatedObject[] Stars = Array.Empty<AnimatedObject>();

    /// <summary>The star pictures, tinted lit or unlit.</summary>
    public Image[] StarRenderers = Array.Empty<Image>();

    /// <summary>
    /// Effects matched to Stars by index. Show only switches off those of unlit stars; a lit star's
    /// effect comes on when its animation starts.
    /// </summary>
    public Transform[] StarFX = Array.Empty<Transform>();
    public UILabel? SubTitleLabel;
    public UILabel? TitleLabel;
    public UILabel? RewardCurrencyLabel;
    public UILabel? RewardLabel;
    public UILabel? RewardedVideoButtonLabel;
    public UIButton? RewardedVideoButton;
    public UIButton? OkButton;
    /// <summary>
    /// The undoubled amount, set by Show. The payment callbacks read it when they run, not when
    /// Init creates them, so it must hold its value until the payment is made.
    /// </summary>
    private int _stageCurrencyReward;
    public Color StarEnabled = Color.White;
    public Color StarDisabled = new(0.4f, 0.44f, 0.55f);
    /// <summary>
    /// Created by Init, hence the null-conditional calls elsewhere.
    /// </summary>
    private RewardedAdHandshake? _handshake;

    public int StageCurrencyReward => _stageCurrencyReward;
    public bool WaitingForVideoCompletion => _handshake?.WaitingForAdCompletion ?? false;

    public override void Init()
    {
        if (Initialized) return;
        if (RewardedVideoButton != null) RewardedVideoButton.OnClickAction = RewardedButtonClicked;
        if (OkButton != null) OkButton.OnClickAction = OkButtonClicked;
        for (var i = 0; i < Stars.Length; i++)
        {
            if (Stars[i] == null) continue;
            // A local per pass, so each callback keeps its own index. Stars past the third share
            // the last effect: i = 3 gives 2.
            var fx = Math.Min(i, 2);
            Stars[i].OnStartAction = () => StarAnimationStart(fx);
        }
        // Nothing flies from this screen: a payment closes it at once.
        _handshake = new RewardedAdHandshake(this, PLACEMENT, closesOnPayment: true, RewardedVideoButton, OkButton)
        {
            OnAdRewarded = () => _handshake!.Pay(() => SendReward(2 * _stageCurrencyReward)),
            OnAdNotRewarded = KeepAdvertButtonToAvailability,
        };
        Initialized = true;
    }

    private void StarAnimationStart(int index)
    {
        // A missing or shorter effects array is allowed; that star then animates without an
        // effect.
        if (index < StarFX.Length && StarFX[index] != null) StarFX[index].GameObject.SetActive(true);
    }

    public void Star1AnimationStart() => StarAnimationStart(0);
    public void Star2AnimationStart() => StarAnimationStart(1);
    public void Star3AnimationStart() => StarAnimationStart(2);

    protected override void OnEnable()
    {
        base.OnEnable();
        _handshake?.Enable();
        // A static event, so OnDisable has to remove the handler or a hidden screen would go on
        // receiving the back key.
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
        var stars = GameManager.GetStars(Score);
        _stageCurrencyReward = DataManager.Instance.GetPhasePassedReward(stars);
        for (var i = 0; i < Stars.Length; i++)
        {
            // With 2 stars, indices 0 and 1 are lit and index 2 is not. The animation flag is set
            // here, before base.Show brings the screen up.
            var lit = i < stars;
            if (i < StarRenderers.Length && StarRenderers[i] != null) StarRenderers[i].Color = lit ? StarEnabled : StarDisabled;
            if (Stars[i] != null) Stars[i].OnEnableAnimate = lit;
            if (!lit && i < StarFX.Length && StarFX[i] != null) StarFX[i].GameObject.SetActive(false);
        }
        if (StageManager.HasInstance && StageManager.Instance.ActiveStage is { } stage)
            SubTitleLabel?.SetText(string.Format(CultureInfo.InvariantCulture, LEVEL_TEXT, stage.VisualNumber));
        RewardLabel?.SetText(string.Format(CultureInfo.InvariantCulture, "+{0}", _stageCurrencyReward));
        // The same doubling as in the advert payment, so the two must change together: a reward of
        // 75 shows "+150" and sends 150.
        RewardedVideoButtonLabel?.SetText(string.Format(CultureInfo.InvariantCulture, "+{0}", 2 * _stageCurrencyReward));
        if (AdManager.Instance.IsRewardedAdAvailable()) RewardedVideoButton?.Enable();
        else RewardedVideoButton?.Disable();
        OkButton?.Enable();
        // The screen can be shown again, so the handshake is put back to its starting state before
        // each showing.
        _handshake?.Reset();
        _handshake?.ClearWaiting();
        base.Show(instant);
    }

    // The handshake hands both buttons back; the advert one only while another advert is there to watch.
    private void KeepAdvertButtonToAvailability()
    {
        if (!AdManager.Instance.IsRewardedAdAvailable()) RewardedVideoButton?.Disable();
    }

    public void RewardedButtonClicked() => _handshake?.RequestAd();

    public void OkButtonClicked() => _handshake?.TryTakePlain(() => SendReward(_stageCurrencyReward));

    private static void SendReward(int amount) => OnGameEndMenuReward?.Invoke(amount, Resource.TYPE.COIN);

    public void OnDeviceBackButtonClicked()
    {
        // The pattern fails when OK is missing or disabled, so the back key cannot take the reward
        // while the button itself could not.
        if (GlobalManager.Instance.State == STATE.GAMEEND_MENU && OkButton is { IsEnabled: true }) OkButtonClicked();
    }
}
