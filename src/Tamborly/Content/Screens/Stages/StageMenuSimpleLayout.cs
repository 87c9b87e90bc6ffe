using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;
using static Tamborly.Content.Screens.ScreenKit;

namespace Tamborly.Content.Screens;

/// <summary>
/// The stages of one collection: the collection's name on the ribbon, its stars on a bar under it, the stage
/// tiles three to a row, and OK at the foot, where the star message shows too.
/// </summary>
public static class StageMenuSimpleLayout
{
    private const float BarTop = StageListKit.RibbonHeight + 80;

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIStageMenuSimple Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UIStageMenuSimple>("StageMenuSimple", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        menu.SoundHide = Sound.TYPE.UI_POPUP_DISAPPEAR;
        var card = StageListKit.Card(menu, GameTheme.Purple, "STAGE_MENU_TITLE", "Levels 1-10", out var title);
        // The title is the collection's range, written by the screen.
        title.Localize = false;
        menu.TitleLabel = title;

        var star = WidgetFactory.Icon("Star", card, UIManager.ICON_STAR, 84, StageButtonLayout.StarColour);
        star.Rect!.Place(Top, new Vector2(-400, -BarTop), new Vector2(90, 90));
        var bar = WidgetFactory.ProgressBar("StarProgressBar", card, Top, new Vector2(30, -BarTop), new Vector2(760, 70), StageButtonLayout.StarColour);
        bar.Label?.GameObject.SetActive(false);
        menu.StarProgressBar = bar;
        var progress = WidgetFactory.Label("StarProgressLabel", bar.Transform, "0/30", 44, Color.White, bold: true);
        PregameKit.Shadowed(progress, 3f);
        menu.StarProgressLabel = progress;

        var list = StageListKit.List<UIStageScrollView>("StageScrollView", card, canvasRoot, BarTop + 70, 240,
            StageButtonLayout.StageCell, 3, null, StageButtonLayout.StageItemTemplate, 12);
        list.Type = UIScrollView.TYPE.STAGES;
        menu.StageScrollView = list;

        menu.OkButton = ScreenKit.Button<UIButton>("OkButton", card, Bottom, new Vector2(0, 120), new Vector2(420, 150), GameTheme.Green,
            "STAGE_OK", "OK", UIManager.ICON_OK);
        menu.StarMessage = StageButtonLayout.StarMessage(card, new Vector2(0, 300));
        menu.StarMessage.GameObject.SetActive(false);
        return menu;
    }
}
