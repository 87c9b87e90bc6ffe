using Tamborly.Engine.Core;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// A screen that pays its reward by OK or, multiplied, by a rewarded advert, through one handshake, and
/// closes when the paid coins have landed: the daily reward and level-up screens.
/// </summary>
public class UIRewardedAdMenu : UIMenu
{
    public UIButton? RewardedAdButton;
    public UILabel? RewardedAdButtonLabel;
    public UILabel? RewardedAdButtonMultiplierLabel;
    public UIButton? OkButton;
    public UIButton? CollectButton;
    protected RewardedAdHandshake? Handshake;

    public bool WaitingForAdCompletion => Handshake?.WaitingForAdCompletion ?? false;
    public bool AdSuccess => Handshake?.AdSuccess ?? false;

    /// <summary>
    /// Routes the buttons and makes the handshake, whose <paramref name="buttons"/> are held while an advert
    /// plays; the advert pays <paramref name="multiplier"/> times the reward.
    /// </summary>
    protected void InitRewardButtons(string placement, int multiplier, params UIButton?[] buttons)
    {
        if (RewardedAdButton != null) RewardedAdButton.OnClickAction = RewardedAdButtonClicked;
        if (OkButton != null) OkButton.OnClickAction = OkButtonClicked;
        if (CollectButton != null) CollectButton.OnClickAction = CollectButtonClicked;
        Handshake = new RewardedAdHandshake(this, placement, closesOnPayment: true, buttons)
        {
            OnAdRewarded = () => Handshake!.Pay(() => AddRewards(multiplier, RewardedAdButton?.Transform)),
        };
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Handshake?.Enable();
    }

    protected override void OnDisable()
    {
        Handshake?.Disable();
        base.OnDisable();
    }

    /// <summary>Pays the reward <paramref name="multiplier"/> times, its coins flying from <paramref name="flyFromTransform"/>.</summary>
    public virtual void AddRewards(int multiplier, Transform? flyFromTransform) { }

    public virtual void CollectButtonClicked() { }

    /// <summary>Pays the plain reward; the screen closes when its coins have landed (at once when none fly).</summary>
    public void OkButtonClicked() => Handshake?.TryTakePlain(() => AddRewards(1, OkButton?.Transform));

    public void RewardedAdButtonClicked() => Handshake?.RequestAd();
}
