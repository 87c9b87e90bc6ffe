/*
 * Lists the stages of one collection, shows its star total and handles clicks on the stage
 * buttons. The host sets StageCollection before Show, which loads the stages and fills the title
 * and progress. A click remembers the button and stage, then acts on the stage's state; a purchase
 * finishes later through an event that relies on that remembered pair. OK and the back key both
 * run the host's action and hide the screen.
 */
using System.Globalization;
using Tamborly.Core;
using Tamborly.Match;
using Tamborly.Services;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>
/// The stages of one collection with its star progress: an open stage is chosen, a locked one replays the
/// star message, and one for sale starts its purchase, whose success opens it.
/// </summary>
public class UIStageMenuSimple : UIStageMenu
{
    public UIStageScrollView? StageScrollView;
    public UIButton? OkButton;
    public Action? OkButtonAction;
    public UILabel? TitleLabel;
    public UIAnimatedUIRect? StarMessage;
    public UIProgressBar? StarProgressBar;
    public UILabel? StarProgressLabel;
    /// <summary>
    /// Id of the collection to list. Show reads it, so a change takes effect at the next Show.
    /// </summary>
    public int StageCollection;
    private UIStageButton? _clickedButton;
    /// <summary>
    /// The last stage clicked, kept because a purchase succeeds some time after the click that
    /// started it.
    /// </summary>
    private Stage? _stage;

    public UIStageButton? ClickedButton => _clickedButton;
    public Stage? ClickedStage => _stage;

    public override void Init()
    {
        if (Initialized) return;
        if (OkButton != null) OkButton.OnClickAction = OkButtonClicked;
        Initialized = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Forgets the click of an earlier opening, so a purchase success matches nothing until a
        // stage is clicked again.
        _clickedButton = null;
        _stage = null;
        StarMessage?.Hide(true);
        UIStageButton.OnButtonClick += OnStageButtonClick;
        InAppPurchaseManager.OnInAppPurchaseSuccess += OnInAppPurchaseSuccess;
        HardwareManager.OnDeviceBackButtonClicked += OnDeviceBackButtonClicked;
    }

    protected override void OnDisable()
    {
        StarMessage?.Hide(true);
        UIStageButton.OnButtonClick -= OnStageButtonClick;
        InAppPurchaseManager.OnInAppPurchaseSuccess -= OnInAppPurchaseSuccess;
        HardwareManager.OnDeviceBackButtonClicked -= OnDeviceBackButtonClicked;
        base.OnDisable();
    }

    public override void Show(bool instant)
    {
        var stages = StageManager.Instance.GetStageCollectionStages(StageCollection);
        // Handed over before base.Show, so the list is in place when the screen appears. It may be
        // null.
        if (StageScrollView != null) StageScrollView.StageList = stages;
        var stars = 0;
        var maximum = 0;
        if (stages != null)
        {
            // An empty list has no first or last stage to index, so the title is then left as it
            // was.
            if (stages.Count > 0)
                TitleLabel?.SetText(string.Format(CultureInfo.InvariantCulture, StageManager.COLLECTION_NAME, stages[0].VisualNumber, stages[^1].VisualNumber));
            foreach (var stage in stages) stars += stage.Stars;
            maximum = StageManager.MAX_STARS_PER_STAGE * stages.Count;
        }
        // The bar takes a fraction: 12 of 30 stars gives 0.4. The cast avoids integer division,
        // and a maximum of 0, from a null or empty list, gives 0 instead of dividing by zero.
        StarProgressBar?.SetPercentage(maximum == 0 ? 0f : (float)stars / maximum, false);
        StarProgressLabel?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", stars, maximum));
        GlobalManager.Instance.State = STATE.STAGE_MENU;
        base.Show(instant);
    }

    public override void Hide(bool instant)
    {
        // Drops the rows with each hide, since the next Show may list another collection.
        StageScrollView?.Clear();
        base.Hide(true);
    }

    public void OkButtonClicked()
    {
        OkButtonAction?.Invoke();
        Hide(true);
    }

    public void OnDeviceBackButtonClicked()
    {
        if (GlobalManager.Instance.State == STATE.STAGE_MENU) OkButtonClicked();
    }

    public void OnStageButtonClick(UIStageButton button)
    {
        if (button == null) return;
        _clickedButton = button;
        var stage = StageManager.Instance.GetStage(button.StageId);
        if (stage == null) return;
        _stage = stage;
        switch (stage.State)
        {
            case Stage.STATE.LOCKED:
                if (StarMessage == null) return;
                // Hidden first so that a repeated click plays the message from its start.
                StarMessage.Hide(true);
                StarMessage.Show(false);
                break;
            case Stage.STATE.UNLOCKED:
                // The rows go before the choice is announced, so subscribers run with the list
                // already cleared.
                StageScrollView?.Clear();
                SendStageSelected(stage);
                break;
            // Only starts the purchase; the unlocking waits for OnInAppPurchaseSuccess. An
            // unlockable stage with no purchase type matches no case, so its click does nothing
            // more.
            case Stage.STATE.UNLOCKABLE when stage.UnlockablePurchaseType != Purchase.TYPE.NONE:
                InAppPurchaseManager.Instance.Buy(stage.UnlockablePurchaseType, null);
                break;
        }
    }

    public void OnInAppPurchaseSuccess(Purchase purchase)
    {
        // The event reports any successful purchase, so it counts only when the remembered stage
        // is still unlockable and is sold under that same type.
        if (_stage == null || purchase == null || !_stage.Unlockable || _stage.UnlockablePurchaseType != purchase.Type) return;
        StageManager.Instance.UnlockStage(_stage);
        // The button is redrawn after the unlock so that it shows the new state. The stage is not
        // opened for play; that takes another click.
        _clickedButton?.Refresh();
    }
}
