/*
 * Builds the collection rows from the stage manager's list, and builds none when that list is
 * null. Each button gets its collection id before Refresh, which needs the id to show the right
 * collection.
 */
using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>One row per stage collection, in order.</summary>
public class UIStageCollectionScrollView : UIScrollView
{
    public override void CreateItems()
    {
        var collections = StageManager.Instance.StageCollections;
        if (collections == null) return;
        for (var i = 0; i < collections.Count; i++)
        {
            if (CreateItem(null, i) is not UIStageCollectionScrollViewItem { StageCollectionButton: { } button } item) continue;
            item.ScrollView = this;
            button.StageCollectionId = collections[i].Id;
            button.Refresh();
        }
    }
}
