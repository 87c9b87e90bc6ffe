/*
 * Builds the popup that asks whether to quit. Build dims the screen, adds a card with an icon and
 * the question, and gives the menu one button for each answer. The screen starts inactive and is
 * returned that way.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Content.Screens;

/// <summary>The exit prompt: a small card asking whether to leave, with "Stay" as the big friendly choice.</summary>
public static class ExitGameMenuLayout
{
    private static readonly Vector2 CardSize = new(860, 760);

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIExitGameMenu Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UIExitGameMenu>("ExitGameMenu", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        menu.SoundHide = Sound.TYPE.UI_POPUP_DISAPPEAR;
        var t = menu.Transform;

        menu.BackgroundRect = ScreenKit.Dim(t).Rect;
        var card = ScreenKit.PopupCard(t, Vector2.Zero, CardSize, GameTheme.Red, "EXIT_TITLE", "Leaving already?", out _);
        menu.ContentRect = card;
        var c = card.Transform;

        ScreenKit.Badge("Icon", c, new Vector2(0.5f, 1f), new Vector2(0, -240), 150, GameTheme.Orange, UIManager.ICON_HOME);
        ScreenKit.Body(c, CardSize.X - 120, -330, 140, "EXIT_QUESTION", "Do you really want to quit the game?");

        // Positive means yes to the question, so this is the button that quits, while
        // NegativeButton stays in the game. At 340 wide and centred 205 to either side, the two
        // leave 70 units between them.
        menu.PositiveButton = ScreenKit.Button<UIButton>("PositiveButton", c, new Vector2(0.5f, 0f), new Vector2(-205, 130), new Vector2(340, 150),
            GameTheme.Red, "EXIT_YES", "Quit", UIManager.ICON_CLOSE, Sound.TYPE.UI_BACKBUTTON_0_CLICK);
        menu.NegativeButton = ScreenKit.Button<UIButton>("NegativeButton", c, new Vector2(0.5f, 0f), new Vector2(205, 130), new Vector2(340, 150),
            GameTheme.Green, "EXIT_NO", "Stay", UIManager.ICON_OK);

        // Only the card pops in; the dim is its sibling and keeps its full size.
        ScreenKit.Pop(card.GameObject);
        return menu;
    }
}
