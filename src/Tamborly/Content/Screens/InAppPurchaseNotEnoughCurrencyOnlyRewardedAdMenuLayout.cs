/*
 * Builds the popup shown when coins run short, with a video button as the way to get more. Build
 * makes an inactive root with the menu component, then the dim and the card, and puts the ribbon,
 * the coin heap, the offer text and the buttons on the card. The video button, its caption and the
 * close button go into the menu's fields. The wallet is added last, outside the card, and the root
 * is returned inactive.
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
        // The object's name is shorter than the menu's type name, so a search by name has to use
        // this text.
        var rootRect = WidgetFactory.Node("InAppPurchaseNotEnoughCurrencyMenu", canvasRoot, Centre, Vector2.Zero, Vector2.Zero).Stretch();
        var root = rootRect.GameObject;
        // Must come before AddComponent, so that the menu does not start without the references
        // set below.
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

        var card = Screens.ScreenKit.Card(t, new Vector2(0, -20), CardSize);
        menu.ContentRect = card.Rect;

        // At 980 against the card's 920, the ribbon overhangs by 30 on each side.
        var ribbon = WidgetFactory.Panel("Ribbon", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(CardSize.X + 60, 170), GameTheme.Orange, 0.35f);
        ribbon.RaycastTarget = false;
        var title = WidgetFactory.Label("Title", ribbon.Transform, "NOT_ENOUGH_COINS", GameTheme.TitleSize * 0.8f, Color.White, bold: true);
        ScreenKit.Localized(title, "NOT_ENOUGH_COINS", "Not enough coins!");

        // A heap of coins under a soft glow.
        var glow = WidgetFactory.Panel("Glow", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -390), new Vector2(380, 380), new Color(1f, 0.85f, 0.3f, 0.28f), 0f);
        glow.Shape = ImageShape.Circle;
        glow.RaycastTarget = false;
        // The order is also the drawing order: the two lower coins come first and the larger one
        // last, so it lies in front. It reaches down to -440, over their upper edges at -375,
        // which makes the three read as a heap.
        var heap = new (Vector2 At, float Size)[] { (new Vector2(-95, -450), 150), (new Vector2(95, -450), 150), (new Vector2(0, -345), 190) };
        for (var i = 0; i < heap.Length; i++)
        {
            var coin = WidgetFactory.Panel("Coin" + i, card.Transform, new Vector2(0.5f, 1f), heap[i].At, new Vector2(heap[i].Size, heap[i].Size), GameTheme.Gold, 0f);
            coin.Sprite = Sprite.FromIcon(IconNames.Coin);
            coin.RaycastTarget = false;
        }

        var offer = WidgetFactory.Label("Offer", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -640), new Vector2(CardSize.X - 120, 150),
            string.Empty, GameTheme.BodySize, GameTheme.Ink);
        ScreenKit.Localized(offer, "NOT_ENOUGH_COINS_OFFER", "Watch a short video and get free coins!");

        var video = WidgetFactory.Button<UIButton>("RewardedVideoButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0, 190),
            new Vector2(660, 190), GameTheme.Green, "+0", UIManager.ICON_WATCH_REWARDED_AD);
        menu.RewardedVideoButton = video;
        // The search includes inactive objects because the root is switched off. The caption is
        // the label the menu uses for the coins on offer.
        var amount = video.GetComponentInChildren<UILabel>(true)!;
        // Raises the limit together with the size, so the amount can really be drawn at 76.
        amount.Label!.FontSize = amount.Label.FontSizeMax = 76f;
        menu.RewardedVideoButtonLabel = amount;
        // Sits on the button's Face child, which must exist under that name. The coin covers the
        // strip from 32 to 128 units in from its right edge.
        var coinIcon = WidgetFactory.Panel("CoinIcon", video.Transform.Find("Face")!, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(96, 96), GameTheme.Gold, 0f);
        coinIcon.Sprite = Sprite.FromIcon(IconNames.Coin);
        coinIcon.RaycastTarget = false;
        // Anchored to the card's top right corner, it sticks out 35 to the right and 85 above. It
        // overlaps the ribbon's end, so it has to be built after the ribbon to stay on top.
        var close = WidgetFactory.Button<UIButton>("CloseButton", card.Transform, new Vector2(1, 1), new Vector2(-30, 20), new Vector2(130, 130),
            GameTheme.Red, string.Empty, UIManager.ICON_CLOSE);
        close.ClickSound = Sound.TYPE.UI_BACKBUTTON_0_CLICK;
        menu.CloseButton = close;

        // Scales the card with everything on it, including the close button, but not the dim or
        // the wallet.
        ScreenKit.Pop(card.GameObject);
        // A child of the root, so it holds still while the card pops in.
        ScreenKit.Wallet(t, ScreenKit.AtTop(-290));
        return menu;
    }

}
