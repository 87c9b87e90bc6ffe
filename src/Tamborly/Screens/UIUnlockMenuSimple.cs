/*
 * Runs one showing of unlock progress, from the bar's animation to the player's choice. The caller
 * fills the public values, then Show hides the buttons and starts the bar, whose completion
 * callback brings up the buttons that fit the final value. The advert and OK paths go through one
 * shared handshake, which is created in Init and reset on each Show. Every button path ends in
 * Hide, directly or, after a rewarded advert, through a delayed tween.
 */
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Tweening;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// The unlock-progress screen: a bar runs from the progress before to the progress after; short of 100 %
/// the player continues, at 100 % or more an advert unlocks the item (or OK passes on it).
/// </summary>
public class UIUnlockMenuSimple : UIUnlockMenu
{
    public const float PROGRESS_BAR_TIME = 0.75f;

    /// <summary>Seconds between the advert's payment and the screen closing.</summary>
    public const float REWARD_HIDE_TIME = 2f;

    /// <summary>
    /// Percentages, set before Show: 40 to 60 runs the bar from 60 down to 40. ValueTo is read
    /// again when the animation ends.
    /// </summary>
    public long ValueFrom;
    public long ValueTo;
    /// <summary>
    /// Separate from the inherited UnlockableItem: Hide does not clear it, so it keeps its value
    /// until the caller replaces it.
    /// </summary>
    public InventoryObject? InventoryObject;
    public UILabel? TitleLabel;
    public UIProgressBar? ProgressBar;
    public UIButton? RewardedVideoButton;
    public UIButton? OkButton;
    public UIButton? ContinueButton;
    private TemplateAdHandshake? _handshake;
    /// <summary>
    /// Needed beside Initialized, which base.Init has already set by the time this class wires its
    /// own buttons.
    /// </summary>
    private bool _initializedSimple;

    public bool WaitingForVideoCompletion => _handshake?.WaitingForVideoCompletion ?? false;

    public override void Init()
    {
        base.Init();
        if (_initializedSimple) return;
        if (RewardedVideoButton != null) RewardedVideoButton.OnClickAction = RewardedButtonClicked;
        if (OkButton != null) OkButton.OnClickAction = OkButtonClicked;
        if (ContinueButton != null) ContinueButton.OnClickAction = ContinueButtonClicked;
        _handshake = new TemplateAdHandshake(RewardedVideoButton, OkButton) { OnAdRewarded = OnAdRewarded, OnBack = OnDeviceBackButtonClicked };
        _initializedSimple = true;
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
        if (!_initializedSimple) Init();
        // Clears the buttons left by an earlier showing, so no choice is visible while the bar
        // runs.
        RewardedVideoButton?.GameObject.SetActive(false);
        OkButton?.GameObject.SetActive(false);
        ContinueButton?.GameObject.SetActive(false);
        _handshake?.Reset();
        base.Show(instant);
        ProgressBar?.GameObject.SetActive(true);
        RewardedVideoButton?.Enable();
        OkButton?.Enable();
        ContinueButton?.Enable();
        // The bar shows what is still locked: it shrinks as the progress grows.
        ProgressBar?.Animate(100 - ValueFrom, 100 - ValueTo, 0, 100, PROGRESS_BAR_TIME, 0f, OnProgressBarAnimated);
    }

    public void OnProgressBarAnimated()
    {
        if (ValueTo < 100)
        {
            ContinueButton?.GameObject.SetActive(true);
            return;
        }
        ProgressBar?.GameObject.SetActive(false);
        RewardedVideoButton?.GameObject.SetActive(true);
        OkButton?.GameObject.SetActive(true);
    }

    public void RewardedButtonClicked() => _handshake?.RequestAd();

    public void OkButtonClicked()
    {
        // Does nothing unless the handshake grants the plain choice.
        if (_handshake == null || !_handshake.TryTakePlain()) return;
        RewardedVideoButton?.Disable();
        OkButton?.Disable();
        _handshake.WaitingForVideoCompletion = false;
        Hide(true);
    }

    public void ContinueButtonClicked()
    {
        if (_handshake != null) _handshake.WaitingForVideoCompletion = false;
        Hide(true);
    }

    public void OnDeviceBackButtonClicked()
    {
        if (GlobalManager.Instance.State != STATE.UNLOCK_MENU || OkButton is not { IsEnabled: true }) return;
        OkButtonClicked();
    }

    private void OnAdRewarded()
    {
        if (InventoryObject != null)
        {
            PoolManager.Instance.SetInventoryObjectUnlocked(InventoryObject.Type);
            DataManager.Instance.UnlockableItem = -1;
        }
        // The waiting flag stays untouched until this tween completes, and it is cleared even if
        // the screen was closed meanwhile.
        TweenEngine.Value(GameObject, 0f, 1f, REWARD_HIDE_TIME).SetOnComplete(() =>
        {
            if (_handshake != null) _handshake.WaitingForVideoCompletion = false;
            HideIfShown();
        });
    }
}
