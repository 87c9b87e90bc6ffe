/*
 * Gives collection screens their shared state and a static event for the choice. Show sets the
 * global state before the base call, and derived screens announce a choice through
 * SendStageCollectionSelected because only the declaring class can raise the event.
 */
using Tamborly.Core;
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>The role of a screen that lists the stage collections.</summary>
public class UIStageCollectionMenu : UIMenu
{
    public delegate void StageCollectionSelected(StageCollection stageCollection);

    public static event StageCollectionSelected? OnStageCollectionSelected;

    public override void Show(bool instant)
    {
        GlobalManager.Instance.State = STATE.STAGE_COLLECTION_MENU;
        base.Show(true);
    }

    public void SendStageCollectionSelected(StageCollection stageCollection) => OnStageCollectionSelected?.Invoke(stageCollection);
}
