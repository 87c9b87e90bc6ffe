/*
 * Builds the prompt that offers coins for allowing reminders. Build takes an inactive screen from
 * ScreenKit, adds a dim and a popup card, then fills the card from the top with the bell, the text
 * and the reward, and from the bottom with the two buttons. The menu receives the reward label and
 * both buttons, and is returned without being shown.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Content.Screens;

/// <summary>The reminder prompt: a bell, the offer of coins, Yes in green and a quieter No.</summary>
public static class EnableNotificationsMenuLayout
{
    private static readonly Vector2 CardSize = new(900, 1040);

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIEnableNotificationsMenu Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UIEnableNotificationsMenu>("EnableNotificationsMenu", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        menu.SoundHide = Sound.TYPE.UI_POPUP_DISAPPEAR;
        var t = menu.Transform;

        menu.BackgroundRect = ScreenKit.Dim(t).Rect;
        // The discarded out value is not needed here, as the card's title is set through the key
        // and text passed in.
        var card = ScreenKit.PopupCard(t, new Vector2(0, -20), CardSize, GameTheme.Purple, "NOTIFICATIONS_TITLE", "Stay in the loop!", out _);
        menu.ContentRect = card;
        var c = card.Transform;

        // Shares its centre with the bell badge and is built before it. At 280 against 200 it
        // shows as a soft ring 40 wide.
        var glow = WidgetFactory.Panel("Glow", c, new Vector2(0.5f, 1f), new Vector2(0, -280), new Vector2(280, 280), new Color(0.7f, 0.5f, 1f, 0.25f), 0f);
        glow.Shape = ImageShape.Circle;
        glow.RaycastTarget = false;
        ScreenKit.Badge("Bell", c, new Vector2(0.5f, 1f), new Vector2(0, -280), 200, GameTheme.Purple, UIManager.ICON_NOTIFICATION_ON);
        ScreenKit.Body(c, CardSize.X - 120, -430, 140, "NOTIFICATIONS_TEXT", "Allow reminders and we will tell you when your daily gift is ready.");

        // The reward: a coin pill with the amount.
        var pill = WidgetFactory.Panel("Reward", c, new Vector2(0.5f, 1f), new Vector2(0, -635), new Vector2(420, 130), Color.FromBytes(255, 244, 200), 0.5f);
        pill.RaycastTarget = false;
        var coin = WidgetFactory.Panel("Coin", pill.Transform, new Vector2(0, 0.5f), new Vector2(75, 0), new Vector2(100, 100), GameTheme.Gold, 0f);
        coin.Sprite = Sprite.FromIcon(IconNames.Coin);
        coin.RaycastTarget = false;
        // Set 50 right of the pill's middle to clear the coin: the label covers 120 to 400 of the
        // pill's 420, while the coin is centred at 75.
        menu.RewardLabel = WidgetFactory.Label("RewardLabel", pill.Transform, new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(280, 110),
            "+500", 72, GameTheme.Orange, bold: true);

        // Yes covers 160 to 310 above the card's bottom edge and No covers 35 to 145, so 15 units
        // separate them.
        menu.YesButton = ScreenKit.Button<UIButton>("YesButton", c, new Vector2(0.5f, 0f), new Vector2(0, 235), new Vector2(600, 150),
            GameTheme.Green, "NOTIFICATIONS_YES", "Yes, remind me", UIManager.ICON_NOTIFICATION_ON);
        menu.NoButton = ScreenKit.Button<UIButton>("NoButton", c, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(420, 110),
            GameTheme.Grey, "NOTIFICATIONS_NO", "No, thanks", string.Empty, Sound.TYPE.UI_BACKBUTTON_0_CLICK);

        // The pop is applied to the card alone, so the dim behind it does not scale.
        ScreenKit.Pop(card.GameObject);
        return menu;
    }
}
