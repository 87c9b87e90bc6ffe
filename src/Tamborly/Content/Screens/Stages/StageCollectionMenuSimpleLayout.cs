using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Screens;
using Tamborly.UI;

namespace Tamborly.Content.Screens;

/// <summary>The stage collections: a tall card titled "Levels" listing one wide button per collection, and the star message at its foot.</summary>
public static class StageCollectionMenuSimpleLayout
{
    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIStageCollectionMenuSimple Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UIStageCollectionMenuSimple>("StageCollectionMenuSimple", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        menu.SoundHide = Sound.TYPE.UI_POPUP_DISAPPEAR;
        var card = StageListKit.Card(menu, GameTheme.Blue, "STAGE_COLLECTIONS_TITLE", "Levels", out _);
        menu.CloseButton = StageListKit.CloseButton(card);
        var list = StageListKit.List<UIStageCollectionScrollView>("StageCollectionsScrollView", card, canvasRoot, StageListKit.RibbonHeight + 40, 200,
            StageButtonLayout.CollectionCell, 1, null, StageButtonLayout.CollectionItemTemplate, 6);
        list.Type = UIScrollView.TYPE.STAGE_COLLECTIONS;
        menu.StageCollectionsScrollView = list;
        menu.StarMessage = StageButtonLayout.StarMessage(card, new Vector2(0, 100));
        menu.StarMessage.GameObject.SetActive(false);
        return menu;
    }
}
