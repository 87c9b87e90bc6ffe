/*
 * Builds the daily reward popup in code and returns its menu component with its references already
 * set. Build starts with an inactive root, adds the dim, the card with its ribbon, grid and
 * buttons, and finally the wallet, storing the parts in the menu's fields as it goes.
 * CaptionWithCoin finishes the two buttons that pay coins. The grid comes back empty, with its
 * cells sized by DailyRewardTileLayout, and the root is still inactive on return.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content.Art;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Content.Screens;

/// <summary>
/// The daily reward: a dimmed menu behind a card with the seven days in two rows, today's glowing,
/// and under them OK and the doubling advert (a coin day), Collect (an item day) or Close (all opened).
/// </summary>
public static class DailyRewardMenuFullLayout
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 CardSize = new(980, 1040);
    private static readonly Vector2 ButtonSize = new(420, 170);

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIDailyRewardMenu Build(Transform canvasRoot)
    {
        // The zero size does not matter, because Stretch then fits the node to its parent.
        var rootRect = WidgetFactory.Node("DailyRewardMenu", canvasRoot, Centre, Vector2.Zero, Vector2.Zero).Stretch();
        var root = rootRect.GameObject;
        // Switched off before any component is added, so that neither the menu nor the animations
        // below start while their fields are still being set.
        root.SetActive(false);
        // The component is the Full type, but callers only see it as UIDailyRewardMenu, the
        // method's return type.
        var menu = root.AddComponent<UIDailyRewardMenuFull>();
        menu.Rect = rootRect;
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        menu.SoundHide = Sound.TYPE.UI_POPUP_DISAPPEAR;
        var t = root.Transform;

        // The dim takes every tap meant for the menu behind it.
        var dim = WidgetFactory.Panel("Background", t, Centre, Vector2.Zero, Vector2.Zero, Color.FromBytes(8, 20, 48, 200), 0f);
        dim.Rect!.Stretch();
        menu.BackgroundRect = dim.Rect;

        var card = ScreenKit.Card(t, new Vector2(0, -40), CardSize);
        menu.ContentRect = card.Rect;

        // Sixty units wider than the card, 1040 against 980, so the ribbon overhangs by 30 on each
        // side.
        var ribbon = WidgetFactory.Panel("Ribbon", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(CardSize.X + 60, 170), GameTheme.Purple, 0.35f);
        ribbon.RaycastTarget = false;
        var gift = WidgetFactory.Icon("GiftIcon", ribbon.Transform, UIManager.ICON_GIFT, 110, GameTheme.Gold);
        gift.Rect!.Place(new Vector2(0, 0.5f), new Vector2(110, 6), new Vector2(110, 110));
        var title = WidgetFactory.Label("Title", ribbon.Transform, "Daily reward", GameTheme.TitleSize * 0.8f, Color.White, bold: true);
        ScreenKit.Localized(title, "DAILY_REWARD_TITLE", "Daily reward");
        var subtitle = WidgetFactory.Label("Subtitle", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(CardSize.X - 80, 60),
            "Come back every day for a bigger gift!", GameTheme.SmallSize, GameTheme.Ink);
        ScreenKit.Localized(subtitle, "DAILY_REWARD_SUBTITLE", "Come back every day for a bigger gift!");

        // Four days on the first row, three on the second, centred.
        var gridRect = WidgetFactory.Node("RewardsGrid", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -480), new Vector2(CardSize.X - 60, 540));
        var grid = gridRect.GameObject.AddComponent<GridLayoutGroup>();
        // Four tiles of 210 with three gaps of 22 take 906 of the grid's 920 width, and two rows
        // of 250 with a gap of 34 take 534 of its 540 height. A larger tile or gap needs a larger
        // grid.
        grid.CellSize = DailyRewardTileLayout.TileSize;
        grid.Spacing = new Vector2(22, 34);
        grid.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        menu.RewardsGrid = gridRect.Transform;

        // OK and the advert button form a pair: 420 wide and centred at -230 and 230, they leave
        // 40 units between them.
        var ok = WidgetFactory.Button<UIButton>("OkButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(-230, 150), ButtonSize, GameTheme.Blue, "+500");
        menu.OkButton = ok;
        menu.OkButtonLabel = CaptionWithCoin(ok);

        var advert = WidgetFactory.Button<UIButton>("RewardedAdButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(230, 150), ButtonSize,
            GameTheme.Green, "+1000", UIManager.ICON_WATCH_REWARDED_AD);
        menu.RewardedAdButton = advert;
        menu.RewardedAdButtonLabel = CaptionWithCoin(advert);
        // The badge hangs on the top right corner of the button's Face child, so the lookup
        // depends on that child's name. It is added after CaptionWithCoin has run, which keeps its
        // own label out of that method's label search.
        var badge = WidgetFactory.Panel("Multiplier", advert.Transform.Find("Face")!, new Vector2(1, 1), new Vector2(-14, -6), new Vector2(112, 76), GameTheme.Red, 0.5f);
        badge.RaycastTarget = false;
        menu.RewardedAdButtonMultiplierLabel = WidgetFactory.Label("MultiplierLabel", badge.Transform, "x2", 48, Color.White, bold: true);
        // The pulse begins when the button is enabled. Under the inactive root that cannot happen
        // before these settings are made.
        var pulse = advert.GameObject.AddComponent<AnimatedObject>();
        pulse.Animations = HudAnimations.Pulse(1.05f, 0.55f);
        pulse.DefaultAnimation = Animation.TYPE.SCALE_UP;
        pulse.OnEnableAnimate = true;

        // Collect and the exit button share one centre, and both would overlap the OK and advert
        // pair. Only one of the three sets can be shown at a time, and Build does not choose
        // between them.
        var collect = WidgetFactory.Button<UIButton>("CollectButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(560, 170),
            GameTheme.Green, "COLLECT", UIManager.ICON_GIFT);
        // Passing true includes inactive objects, which the search needs while the root is
        // switched off.
        ScreenKit.Localized(collect.GetComponentInChildren<UILabel>(true)!, "DAILY_REWARD_COLLECT", "COLLECT");
        collect.ClickSound = Sound.TYPE.UI_BUY_ITEM;
        collect.OnClickVibrate = true;
        menu.CollectButton = collect;

        var exit = WidgetFactory.Button<UIButton>("ExitButton", card.Transform, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(640, 170),
            GameTheme.Orange, "Close", UIManager.ICON_OK);
        ScreenKit.Localized(exit.GetComponentInChildren<UILabel>(true)!, "DAILY_REWARD_CLOSE", "See you tomorrow!");
        exit.ClickSound = Sound.TYPE.UI_BACKBUTTON_0_CLICK;
        menu.ExitButton = exit;
        // A button added to this card has to join this array to get the same setting.
        foreach (var button in new[] { ok, advert, collect, exit }) button.OnClickVibrate = true;

        // The card grows in from half size, so 980 by 1040 starts as 490 by 520. It ignores the
        // time scale, so it still plays while game time is stopped, and it leaves the card's
        // position alone.
        var pop = card.GameObject.AddComponent<UIAnimatedUIRect>();
        pop.OnEnableAnimate = true;
        pop.IgnoreTimescale = true;
        pop.IgnorePosition = true;
        pop.InScale = true;
        pop.InScaleStart = new Vector3(0.5f, 0.5f, 1f);
        pop.InDuration = 0.35f;

        // The wallet hangs on the root and not on the card, so it keeps its size while the card
        // pops in.
        ScreenKit.Wallet(t, ScreenKit.AtTop(-290));
        return menu;
    }

    /// <summary>The caption of a paying button, with a coin at its right end.</summary>
    private static UILabel CaptionWithCoin(UIButton button)
    {
        var label = button.GetComponentInChildren<UILabel>(true)!;
        // The size and its upper limit are set together, so the limit cannot hold the caption
        // below 64.
        label.Label!.FontSize = label.Label.FontSizeMax = 64f;
        var rect = label.GetComponent<RectTransform>()!;
        // Pulls the caption's right edge in by 100 units to make room for the coin, which is 84
        // wide and centred 62 in from the right of the face.
        rect.OffsetMax = new Vector2(-100, -8);
        var coin = WidgetFactory.Panel("CoinIcon", button.Transform.Find("Face")!, new Vector2(1, 0.5f), new Vector2(-62, 0), new Vector2(84, 84), GameTheme.Gold, 0f);
        coin.Sprite = Sprite.FromIcon(IconNames.Coin);
        coin.RaycastTarget = false;
        return label;
    }
}
