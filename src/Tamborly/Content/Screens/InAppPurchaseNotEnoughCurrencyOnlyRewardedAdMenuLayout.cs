using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Content.Screens;

/// <summary>
/// The not-enough-coins screen: a dimmed game behind a card offering coins for a video, a close
/// button in the card's corner and the wallet at the top, where the coins fly to.
/// </summary>
public static class InAppPurchaseNotEnoughCurrencyOnlyRewardedAdMenuLayout
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 CardSize = new(920, 1080);

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIInAppPurchaseNotEnoughCurrencyOnlyRewardedAdMenu Build(Transform canvasRoot)
    {
        var rootRect = WidgetFactory.Node("InAppPurchaseNotEnoughCurrencyMenu", canvasRoot, Centre, Vector2.Zero, Vector2.Zero).Stretch();
        var root = rootRect.GameObject;
        root.SetActive(false);
        var menu = root.AddComponent<UIInAppPurchaseNotEnoughCurrencyOnlyRewardedAdMenu>();
        menu.Rect = rootRect;
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        menu.SoundHide = Sound.TYPE.UI_POPUP_DISAPPEAR;
        var t = root.Transform;

        // The dim also takes every tap meant for the game behind it.
        var dim = WidgetFactory.Panel("Background", t, Centre, Vector2.Zero, Vector2.Zero, Color.FromBytes(8, 20, 48, 200), 0f);
        dim.Rect!.Stretch();
        menu.BackgroundRect = dim.Rect;

        var card = Screens.ScreenLooks.Card(t, new Vector2(0, -20), CardSize);
        menu.ContentRect = card.Rect;

        var ribbon = WidgetFactory.Panel("Ribbon", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(CardSize.X + 60, 170), GameTheme.Orange, 0.35f);
        ribbon.RaycastTarget = false;
        var title = WidgetFactory.Label("Title", ribbon.Transform, "NOT_ENOUGH_COINS", GameTheme.TitleSize * 0.8f, Color.White, bold: true);
        Localized(title, "NOT_ENOUGH_COINS", "Not enough coins!");

        // A heap of coins under a soft glow.
        var glow = WidgetFactory.Panel("Glow", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -390), new Vector2(380, 380), new Color(1f, 0.85f, 0.3f, 0.28f), 0f);
        glow.Shape = ImageShape.Circle;
        glow.RaycastTarget = false;
        var heap = new (Vector2 At, float Size)[] { (new Vector2(-95, -450), 150), (new Vector2(95, -450), 150), (new Vector2(0, -345), 190) };
        for (var i = 0; i < heap.Length; i++)
        {
            var coin = WidgetFactory.Panel("Coin" + i, card.Transform, new Vector2(0.5f, 1f), heap[i].At, new Vector2(heap[i].Size, heap[i].Size), GameTheme.Gold, 0f);
            coin.Sprite = Sprite.FromIcon(IconNames.Coin);
            coin.RaycastTarget = false;
        }

        var offer = WidgetFactory.Label("Offer", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -640), new Vector2(CardSize.X - 120, 150),
            string.Empty, GameTheme.BodySize, GameTheme.Ink);
        Localized(offer, "NOT_ENOUGH_COINS_OFFER", "Watch a short video and get free coins!");

        var video = WidgetFactory.Button<UIButton>("RewardedVideoButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0, 190),
            new Vector2(660, 190), GameTheme.Green, "+0", UIManager.ICON_WATCH_REWARDED_AD);
        menu.RewardedVideoButton = video;
        var amount = video.GetComponentInChildren<UILabel>(true)!;
        amount.Label!.FontSize = amount.Label.FontSizeMax = 76f;
        menu.RewardedVideoButtonLabel = amount;
        var coinIcon = WidgetFactory.Panel("CoinIcon", video.Transform.Find("Face")!, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(96, 96), GameTheme.Gold, 0f);
        coinIcon.Sprite = Sprite.FromIcon(IconNames.Coin);
        coinIcon.RaycastTarget = false;
        var close = WidgetFactory.Button<UIButton>("CloseButton", card.Transform, new Vector2(1, 1), new Vector2(-30, 20), new Vector2(130, 130),
            GameTheme.Red, string.Empty, UIManager.ICON_CLOSE);
        close.ClickSound = Sound.TYPE.UI_BACKBUTTON_0_CLICK;
        menu.CloseButton = close;

        var pop = card.GameObject.AddComponent<UIAnimatedUIRect>();
        pop.OnEnableAnimate = true;
        pop.IgnoreTimescale = true;
        pop.IgnorePosition = true;
        pop.InScale = true;
        pop.InScaleStart = new Vector3(0.5f, 0.5f, 1f);
        pop.InDuration = 0.35f;

        BuildWallet(t);
        return menu;
    }

    /// <summary>The coin pill at the top of the screen, where the won coins land.</summary>
    private static void BuildWallet(Transform t)
    {
        var pill = WidgetFactory.Panel("Wallet", t, new Vector2(0.5f, 1f), new Vector2(0, -290), new Vector2(400, 116), Color.FromBytes(12, 30, 64, 235), 0.5f);
        pill.RaycastTarget = false;
        var coin = WidgetFactory.Panel("Coin", pill.Transform, new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(96, 96), GameTheme.Gold, 0f);
        coin.Sprite = Sprite.FromIcon(IconNames.Coin);
        coin.RaycastTarget = false;
        var label = WidgetFactory.Label<UIResourceLabel>("Coins", pill.Transform, new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(250, 100),
            "0", 64, Color.White, bold: true, alignment: TextAlignment.Right);
        label.ResourceType = Resource.TYPE.COIN;
        label.OnResourceUpdateRefresh = true;
        label.ShowOnlyValue = true;
        label.SoundFlyingResource = Sound.TYPE.UI_FX_0;
        label.ChangePitch = true;
        label.MinPitch = 0.9f;
        label.Step = 1;
        var flyTo = WidgetFactory.Node("FlyTo", label.Transform, Centre, new Vector2(-230, 0), new Vector2(10, 10));
        label.FlyToTransform = flyTo.Transform;
        label.FlyFromTransform = WidgetFactory.Node("FlyFrom", label.Transform, Centre, Vector2.Zero, new Vector2(10, 10)).Transform;
    }

    /// <summary>A localised text, with its English words until a language is loaded.</summary>
    private static void Localized(UILabel label, string key, string english)
    {
        label.SetText(english);
        label.LocalizationKey = key;
        label.Localize = true;
        label.Label!.Wrap = true;
    }
}
