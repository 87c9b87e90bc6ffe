/*
 * Builds the settings pop-up in one pass: it creates the menu, lays a dim and a card under it,
 * then parents the toggles, buttons and version label to the card. The menu knows its parts
 * through the properties filled here, such as ContentRect and CloseButton. The four toggles are
 * not handed over; each is given its Settings.TYPE as an argument instead.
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

/// <summary>The settings pop-up: four setting switches, the privacy and terms pages, the version, and a close button.</summary>
public static class SettingsMenuSimpleLayout
{
    private static readonly Vector2 CardSize = new(900, 1180);

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UISettingsMenu Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UISettingsMenuSimple>("SettingsMenu", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        menu.SoundHide = Sound.TYPE.UI_POPUP_DISAPPEAR;
        var t = menu.Transform;

        menu.BackgroundRect = ScreenKit.Dim(t).Rect;
        var card = ScreenKit.PopupCard(t, new Vector2(0, -10), CardSize, GameTheme.Blue, "SETTINGS_TITLE", "Settings", out var title);
        menu.TitleLabel = title;
        menu.ContentRect = card;
        var c = card.Transform;

        // Two by two: what you hear, then what reaches you outside the game.
        const float size = 220f;
        var top = new Vector2(0.5f, 1f);
        // Columns are 340 apart and rows 320 apart, both more than the size of 220, so
        // neighbouring switches keep a gap. Keep that margin if size changes.
        ScreenKit.Toggle(c, top, new Vector2(-170, -330), size, Settings.TYPE.SOUND, GameTheme.Orange, "SETTINGS_SOUND", "Sound");
        ScreenKit.Toggle(c, top, new Vector2(170, -330), size, Settings.TYPE.MUSIC, GameTheme.Purple, "SETTINGS_MUSIC", "Music");
        ScreenKit.Toggle(c, top, new Vector2(-170, -650), size, Settings.TYPE.VIBRATIONS, GameTheme.Green, "SETTINGS_VIBRATION", "Vibration");
        ScreenKit.Toggle(c, top, new Vector2(170, -650), size, Settings.TYPE.NOTIFICATIONS, GameTheme.Blue, "SETTINGS_NOTIFICATIONS", "Reminders");

        // The rule is 900 - 140 = 760 wide, which leaves 70 free on each side of the card.
        var line = WidgetFactory.Panel("Line", c, top, new Vector2(0, -850), new Vector2(CardSize.X - 140, 4), Color.FromBytes(220, 228, 240), 0f);
        line.RaycastTarget = false;
        menu.PrivacyPolicyButton = ScreenKit.Button<UIButton>("PrivacyPolicyButton", c, new Vector2(0.5f, 0f), new Vector2(-190, 200), new Vector2(340, 110),
            GameTheme.Grey, "SETTINGS_PRIVACY", "Privacy");
        menu.TermsOfServiceButton = ScreenKit.Button<UIButton>("TermsOfServiceButton", c, new Vector2(0.5f, 0f), new Vector2(190, 200), new Vector2(340, 110),
            GameTheme.Grey, "SETTINGS_TERMS", "Terms");
        // Created empty; this builder writes no version text, it only gives the menu the label.
        menu.VersionLabel = WidgetFactory.Label("Version", c, new Vector2(0.5f, 0f), new Vector2(0, 75), new Vector2(600, 60), string.Empty,
            GameTheme.SmallSize * 0.9f, ScreenKit.Muted);

        // Anchored to the card's top right corner and moved 30 up, so the button reaches past the
        // card's top edge.
        menu.CloseButton = WidgetFactory.Button<UIButton>("CloseButton", c, new Vector2(1, 1), new Vector2(-20, 30), new Vector2(130, 130),
            GameTheme.Red, string.Empty, UIManager.ICON_CLOSE);
        menu.CloseButton.ClickSound = Sound.TYPE.UI_BACKBUTTON_0_CLICK;

        ScreenKit.Pop(card.GameObject);
        return menu;
    }
}
