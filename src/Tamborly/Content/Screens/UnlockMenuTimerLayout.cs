using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Content.Screens;

/// <summary>
/// The unlock screen with its gift: Open shows what is inside (the coins on the reward label), Get takes
/// it and the screen closes a moment later.
/// </summary>
public static class UnlockMenuTimerLayout
{
    private static readonly Vector2 CardSize = new(920, 1060);

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIUnlockMenuTimer Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UIUnlockMenuTimer>("UnlockMenuTimer", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        menu.SoundHide = Sound.TYPE.UI_POPUP_DISAPPEAR;
        var t = menu.Transform;
        menu.BackgroundRect = ScreenKit.Dim(t).Rect;

        var card = ScreenKit.Card(t, new Vector2(0, -20), CardSize);
        menu.ContentRect = card.Rect;
        var face = card.Transform;
        ScreenKit.Ribbon(face, CardSize.X, GameTheme.Green, "UNLOCK_GIFT_TITLE", "Your gift is ready");
        Gift(face, new Vector2(0, -420), GameTheme.Green, locked: false);

        // Gold on a dark pill: the coin of the text takes the text's colour.
        var pill = WidgetFactory.Panel("RewardLabel", face, ScreenKit.Top, new Vector2(0, -690), new Vector2(440, 130), GameTheme.PanelDark, 0.5f);
        pill.RaycastTarget = false;
        // The pill is the label, so it shows and hides with its amount.
        var amount = WidgetFactory.Label("Amount", pill.Transform, "<sprite index=0>0", 90, GameTheme.Gold, bold: true).Label!;
        amount.Wrap = false;
        var reward = pill.GameObject.AddComponent<UILabel>();
        reward.Label = amount;
        menu.RewardLabel = reward;

        var open = ScreenKit.Button<UIButton>("OpenButton", face, ScreenKit.Bottom, new Vector2(0, 140), new Vector2(560, 170), GameTheme.Orange,
            "UNLOCK_OPEN", "Open", UIManager.ICON_GIFT, Sound.TYPE.UI_BUTTON_1_CLICK);
        menu.OpenButton = open;
        var get = ScreenKit.Button<UIButton>("GetButton", face, ScreenKit.Bottom, new Vector2(0, 140), new Vector2(560, 170), GameTheme.Green,
            "UNLOCK_GET", "Get", UIManager.ICON_OK, Sound.TYPE.UI_BUY_ITEM);
        get.GameObject.SetActive(false);
        menu.GetButton = get;
        // Open reveals the coins, Get takes them.
        menu.OnOkButtonClick = menu.ShowReward;
        menu.OnGetButtonClick = menu.GetReward;

        ScreenKit.BounceIn(card.GameObject);
        ScreenKit.Wallet(t, ScreenKit.OverHeader);
        return menu;
    }

    /// <summary>A wrapped gift in a breathing glow, padlocked while it is still locked.</summary>
    public static void Gift(Transform card, Vector2 position, Color colour, bool locked)
    {
        ScreenKit.BreathingGlow(card, ScreenKit.Top, position, 400, new Color(colour.R, colour.G, colour.B, 0.28f));
        var box = WidgetFactory.Panel("GiftBox", card, ScreenKit.Top, position + new Vector2(0, -40), new Vector2(250, 200), colour, 0.12f);
        box.RaycastTarget = false;
        var lid = WidgetFactory.Panel("GiftLid", card, ScreenKit.Top, position + new Vector2(0, 80), new Vector2(290, 70), WidgetFactory.Shade(colour, 0.8f), 0.2f);
        lid.RaycastTarget = false;
        var band = WidgetFactory.Panel("GiftBand", card, ScreenKit.Top, position + new Vector2(0, 0), new Vector2(56, 270), GameTheme.Gold, 0f);
        band.RaycastTarget = false;
        if (!locked) return;
        ScreenKit.Badge("Padlock", card, ScreenKit.Top, position + new Vector2(110, -110), 130, GameTheme.PanelDark, UIManager.ICON_LOCK);
    }
}
