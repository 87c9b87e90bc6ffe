/*
 * Lets the player pick a stage collection or go back. While enabled it listens to the static click
 * event of the collection buttons, looks up the collection by the button's id, and either
 * announces it or shows the star message. Choosing a collection does not hide the screen here;
 * only the close path does.
 */
using Tamborly.Core;
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The collections list: an open collection is chosen, a locked one replays the message that more stars are needed.</summary>
public class UIStageCollectionMenuSimple : UIStageCollectionMenu
{
    public UIStageCollectionScrollView? StageCollectionsScrollView;
    public UIButton? CloseButton;
    public Action? CloseButtonAction;
    public UIAnimatedUIRect? StarMessage;

    public override void Init()
    {
        if (Initialized) return;
        if (CloseButton != null) CloseButton.OnClickAction = CloseButtonClicked;
        Initialized = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Starts each opening without a message left over from an earlier locked click.
        StarMessage?.Hide(true);
        UIStageCollectionButton.OnButtonClick += OnStageCollectionButtonClick;
        HardwareManager.OnDeviceBackButtonClicked += OnDeviceBackButtonClicked;
    }

    protected override void OnDisable()
    {
        StarMessage?.Hide(true);
        UIStageCollectionButton.OnButtonClick -= OnStageCollectionButtonClick;
        HardwareManager.OnDeviceBackButtonClicked -= OnDeviceBackButtonClicked;
        base.OnDisable();
    }

    public void OnDeviceBackButtonClicked()
    {
        // The back key reaches every subscribed screen, so the state check limits it to the moment
        // this one is current.
        if (GlobalManager.Instance.State == STATE.STAGE_COLLECTION_MENU) CloseButtonClicked();
    }

    public void CloseButtonClicked()
    {
        // The action runs before the screen hides, so it still finds the list filled.
        CloseButtonAction?.Invoke();
        Hide(true);
    }

    public override void Hide(bool instant)
    {
        // The rows are cleared with each hide, before the base hides the screen at once whatever
        // the caller asked for.
        StageCollectionsScrollView?.Clear();
        base.Hide(true);
    }

    public void OnStageCollectionButtonClick(UIStageCollectionButton button)
    {
        if (button == null) return;
        var collection = StageManager.Instance.GetStageCollection(button.StageCollectionId);
        // An id that matches no collection is ignored.
        if (collection == null) return;
        if (collection.Unlocked)
        {
            SendStageCollectionSelected(collection);
            return;
        }
        if (StarMessage == null) return;
        // From the start again, however far it had got.
        StarMessage.Hide(true);
        StarMessage.Show(false);
    }
}
