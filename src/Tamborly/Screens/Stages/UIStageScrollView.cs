/*
 * Builds one row for each stage in list order and ties its button to that stage by id.
 */
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>One button per stage of <see cref="StageList"/>, in order.</summary>
public class UIStageScrollView : UIScrollView
{
    public StageList? StageList;

    public override void CreateItems()
    {
        if (StageList == null || StageList.Count == 0) return;
        for (var i = 0; i < StageList.Count; i++)
        {
            if (CreateItem(null, i) is not UIStageScrollViewItem { StageButton: { } button }) continue;
            // The id goes in before Refresh, so the button refreshes for this stage.
            button.StageId = StageList[i].Id;
            button.Refresh();
        }
    }
}
