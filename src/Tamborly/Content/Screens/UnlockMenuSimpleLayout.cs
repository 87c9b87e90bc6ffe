/*
 * Assembles the unlock-progress screen as a tree of nodes and hands its live parts to a
 * UIUnlockMenuSimple. Build runs once per screen: it makes the menu and its dim background, then
 * the card, and hangs the title, gift, progress bar and three buttons on the card's transform. The
 * padlocked gift comes from UnlockMenuTimerLayout.Gift, so a change there alters both unlock
 * screens. No click handler or progress value is set here; the menu works through the references
 * stored in its fields.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Content.Screens;

/// <summary>
/// The unlock progress: a locked gift in a glow, the bar of what is still locked, and under it Continue
/// (not there yet) or the unlocking video and OK (there).
/// </summary>
public static class UnlockMenuSimpleLayout
{
    private static readonly Vector2 CardSize = new(920, 1080);

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIUnlockMenuSimple Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UIUnlockMenuSimple>("UnlockMenu", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        menu.SoundHide = Sound.TYPE.UI_POPUP_DISAPPEAR;
        var t = menu.Transform;
        menu.BackgroundRect = ScreenKit.Dim(t).Rect;

        var card = ScreenKit.Card(t, new Vector2(0, -20), CardSize);
        menu.ContentRect = card.Rect;
        var face = card.Transform;
        menu.TitleLabel = ScreenKit.Ribbon(face, CardSize.X, GameTheme.Orange, "UNLOCK_TITLE", "New item!");
        UnlockMenuTimerLayout.Gift(face, new Vector2(0, -430), GameTheme.Orange, locked: true);

        var bar = WidgetFactory.ProgressBar("ProgressBar", face, ScreenKit.Top, new Vector2(0, -720), new Vector2(700, 80), GameTheme.Orange);
        bar.ShowValue = false;
        menu.ProgressBar = bar;
        var hint = ScreenKit.Body(face, CardSize.X - 120, -780, 70, "UNLOCK_PROGRESS", "Still locked: play on to open it", GameTheme.SmallSize, ScreenKit.Muted);
        // The hint is first placed in the card's space, 60 units below the bar's offset, and only
        // then moved under the bar, so hiding the bar's object hides the hint too.
        hint.Transform.SetParent(bar.Transform, true);

        var video = ScreenKit.Button<UIButton>("RewardedVideoButton", face, ScreenKit.Bottom, new Vector2(0, 320), new Vector2(660, 180), GameTheme.Green,
            "UNLOCK_NOW", "Unlock now", UIManager.ICON_WATCH_REWARDED_AD);
        menu.RewardedVideoButton = video;
        var ok = ScreenKit.Button<UIButton>("OkButton", face, ScreenKit.Bottom, new Vector2(0, 130), new Vector2(420, 140), GameTheme.Grey,
            "UNLOCK_NO_THANKS", "No, thanks", sound: Sound.TYPE.UI_BACKBUTTON_0_CLICK);
        menu.OkButton = ok;
        // Continue and OK share the bottom centre (offsets 160 and 130), so they overlap if both
        // are shown.
        var next = ScreenKit.Button<UIButton>("ContinueButton", face, ScreenKit.Bottom, new Vector2(0, 160), new Vector2(560, 170), GameTheme.Blue,
            "UNLOCK_CONTINUE", "Continue", UIManager.ICON_PLAY);
        menu.ContinueButton = next;

        ScreenKit.BounceIn(card.GameObject);
        return menu;
    }
}
