/*
 * Builds the small result card, where the stars are a single icon label inside a dark well rather
 * than three separate objects. The menu gets only that label and the OK button to work with.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Content.Screens;

/// <summary>The plainer result: a small card with the stars earned as a row of glyphs and OK.</summary>
public static class GameEndMenu3StarsSimpleLayout
{
    private static readonly Vector2 CardSize = new(820, 700);

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIGameEndMenu3StarsSimple Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UIGameEndMenu3StarsSimple>("GameEndMenu3StarsSimple", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        menu.SoundHide = Sound.TYPE.UI_POPUP_DISAPPEAR;
        // The title label is discarded, so this builder does not pass it to the menu.
        var c = StageResultKit.Card(menu, CardSize, GameTheme.Blue, "STAGE_RESULT_TITLE", "Well played!", out _);
        var well = WidgetFactory.Panel("StarWell", c, ScreenKit.Top, new Vector2(0, -290), new Vector2(640, 200), GameTheme.PanelDark, 0.5f);
        well.RaycastTarget = false;
        // The label starts with no glyphs, so the well is empty until StarLabel is given text.
        var stars = WidgetFactory.Icon("StarLabel", well.Transform, string.Empty, 150, GameStarColour);
        // Icon takes no position or size, so the label is placed here; 600 by 170 keeps it inside
        // the 640 by 200 well.
        stars.Rect!.Place(ScreenKit.Centre, Vector2.Zero, new Vector2(600, 170));
        menu.StarLabel = stars;
        menu.OkButton = ResultScreenKit.Button("OkButton", c, ScreenKit.Bottom, new Vector2(0, 130), new Vector2(400, 150), GameTheme.Green, "STAGE_OK", "OK", UIManager.ICON_OK);
        return menu;
    }

    /// <summary>
    /// Read from the three-star screen, so a change to StarLit recolours both results.
    /// </summary>
    private static Color GameStarColour => GameEndMenu3StarsLayout.StarLit;
}
