/*
 * Assembles the pause popup in one pass and returns the menu component with its parts wired in.
 * The dim becomes BackgroundRect, the card ContentRect and the resume button OkButton. The two
 * setting switches get no field on the menu; each is tied to its setting only through the Settings
 * type passed to it.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;
using Settings = Tamborly.Core.Settings;

namespace Tamborly.Content.Screens;

/// <summary>The pause screen: the frozen match dimmed behind a card with the sound and music switches and a big Resume.</summary>
public static class PauseMenuLayout
{
    private static readonly Vector2 CardSize = new(820, 1000);

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIPauseMenu Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UIPauseMenu>("PauseMenu", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        menu.SoundHide = Sound.TYPE.UI_POPUP_DISAPPEAR;
        var t = menu.Transform;

        // An alpha of 170 out of 255 is about two thirds opaque, so the match still shows through.
        menu.BackgroundRect = ScreenKit.Dim(t, Color.FromBytes(6, 14, 36, 170)).Rect;
        var card = ScreenKit.PopupCard(t, new Vector2(0, 40), CardSize, GameTheme.Blue, "PAUSED", "Paused", out _);
        menu.ContentRect = card;
        var c = card.Transform;

        ScreenKit.Badge("PauseIcon", c, new Vector2(0.5f, 1f), new Vector2(0, -250), 170, GameTheme.Gold, UIManager.ICON_PAUSE);
        ScreenKit.Body(c, CardSize.X - 120, -350, 110, "PAUSE_TAKE_A_BREATH", "Take a breath. Your opponent will wait.", GameTheme.BodySize, ScreenKit.Muted);

        // The switches are 190 wide with centres 260 apart, which leaves a gap of 70 between them.
        ScreenKit.Toggle(c, new Vector2(0.5f, 0.5f), new Vector2(-130, -60), 190, Settings.TYPE.SOUND, GameTheme.Orange, "SETTINGS_SOUND", "Sound");
        ScreenKit.Toggle(c, new Vector2(0.5f, 0.5f), new Vector2(130, -60), 190, Settings.TYPE.MUSIC, GameTheme.Purple, "SETTINGS_MUSIC", "Music");

        var ok = ScreenKit.Button<UIButton>("OkButton", c, new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(560, 170), GameTheme.Green,
            "RESUME", "Resume", UIManager.ICON_PLAY);
        menu.OkButton = ok;

        // The animation goes on the card alone, so the dim behind it is not part of it.
        ScreenKit.Pop(card.GameObject, 0.3f);
        return menu;
    }
}
