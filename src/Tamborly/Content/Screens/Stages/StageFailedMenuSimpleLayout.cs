using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Content.Screens;

/// <summary>A failed stage: a red card with a sad badge, "Retry" as the big choice and "Skip" beside it.</summary>
public static class StageFailedMenuSimpleLayout
{
    private static readonly Vector2 CardSize = new(860, 800);

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIStageFailedMenuSimple Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UIStageFailedMenuSimple>("StageFailedMenuSimple", canvasRoot);
        menu.SoundHide = Sound.TYPE.UI_POPUP_DISAPPEAR;
        var c = StageResultKit.Card(menu, CardSize, GameTheme.Red, "STAGE_FAILED_TITLE", "Level failed", out _);
        ScreenKit.Badge("Icon", c, ScreenKit.Top, new Vector2(0, -250), 170, GameTheme.Orange, UIManager.ICON_ERROR);
        ScreenKit.Body(c, CardSize.X - 120, -360, 120, "STAGE_FAILED_TEXT", "So close! Give it another go.");
        menu.SkipButton = ScreenKit.Button<UIButton>("SkipButton", c, ScreenKit.Bottom, new Vector2(-205, 130), new Vector2(340, 150),
            GameTheme.Grey, "STAGE_SKIP", "Skip", UIManager.ICON_PLAY);
        menu.RetryButton = ScreenKit.Button<UIButton>("RetryButton", c, ScreenKit.Bottom, new Vector2(205, 130), new Vector2(340, 150),
            GameTheme.Green, "STAGE_RETRY", "Retry", UIManager.ICON_RELOAD);
        return menu;
    }
}
