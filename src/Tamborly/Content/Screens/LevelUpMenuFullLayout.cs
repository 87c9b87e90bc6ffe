/*
 * Builds the full level-up screen and returns it as UILevelUpMenu, so callers see only the base
 * type. Build lays out dim, card, ribbon and star, then BuildAttributes, BuildReward and
 * BuildButtons fill the card from top to bottom and store their parts in the menu. The Rows table
 * drives the attribute part: its order sets the position of each bar and its index in the menu's
 * arrays. Levels, gains and amounts are starting texts for the menu to replace.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Data;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;
using static Tamborly.Content.Screens.ScreenKit;
using Attribute = Tamborly.Data.Attribute;

namespace Tamborly.Content.Screens;

/// <summary>
/// The level-up screen: a card under a "Level up!" ribbon, the new level in a gold star, six attribute bars
/// with their gains, the level's coins on a tile, and OK beside the doubling advert (or one collect button).
/// </summary>
public static class LevelUpMenuFullLayout
{
    private static readonly Vector2 CardSize = new(940, 1400);
    /// <summary>
    /// Centre of the first attribute row, measured down from the card's top; the later rows follow
    /// at RowStep, so the sixth lies at 950.
    /// </summary>
    private const float RowTop = 450f;
    private const float RowStep = 100f;

    /// <summary>The bars in screen order, with their icon and the colour of their fill.</summary>
    private static readonly (Attribute.TYPE Type, Color Fill)[] Rows =
    {
        (Attribute.TYPE.HEALTH, Color.FromBytes(236, 72, 72)),
        (Attribute.TYPE.ATTACK, Color.FromBytes(255, 152, 38)),
        (Attribute.TYPE.DEFENCE, Color.FromBytes(48, 136, 240)),
        (Attribute.TYPE.THROW, Color.FromBytes(150, 92, 230)),
        (Attribute.TYPE.BALANCE, Color.FromBytes(38, 198, 218)),
        (Attribute.TYPE.JUMP, Color.FromBytes(76, 200, 92)),
    };

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UILevelUpMenu Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UILevelUpMenuFull>("LevelUpMenu", canvasRoot);
        menu.SoundShow = Sound.TYPE.LEVEL_UP;
        var t = menu.Transform;

        // The dim also takes every tap meant for the menus behind it.
        var dim = WidgetFactory.Panel("Background", t, Centre, Vector2.Zero, Vector2.Zero, Color.FromBytes(8, 20, 48, 210), 0f);
        dim.Rect!.Stretch();
        menu.BackgroundRect = dim.Rect;

        var card = Card(t, new Vector2(0, -110), CardSize);
        menu.ContentRect = card.Rect;
        var c = card.Transform;
        Ribbon(c, CardSize.X, GameTheme.Purple, "LEVEL_UP", "Level up!");

        // The new level in a gold star over a soft light.
        BreathingGlow(c, Top, new Vector2(0, -260), 230, new Color(1f, 0.85f, 0.3f, 0.35f));
        // The star and its number land with a bounce once the card is in.
        var badge = WidgetFactory.Node("Badge", c, Top, new Vector2(0, -260), new Vector2(250, 250));
        var star = WidgetFactory.Icon("Star", badge.Transform, UIManager.ICON_STAR, 250, GameTheme.Gold);
        star.Rect!.Place(Centre, Vector2.Zero, new Vector2(250, 250));
        var level = WidgetFactory.Label("LevelLabel", badge.Transform, Centre, new Vector2(0, -10), new Vector2(200, 110), "2", 76, Color.White, bold: true);
        menu.LevelLabel = level;
        var bounce = badge.GameObject.AddComponent<AnimatedObject>();
        var land = new AnimationList();
        // Starts near zero rather than at it, waits 0.2 s and runs 0.45 s, so the star rests at
        // full size 0.65 s after the badge appears. easeOutBack overshoots the target before
        // settling, which gives the bounce.
        land.Add(new Animation
        {
            Type = Animation.TYPE.SCALE_UP,
            Scale = Animation.SCALE_ANIMATION_TYPE.LOCAL,
            ScaleLocalFrom = new Vector3(0.01f, 0.01f, 1f),
            ScaleLocalTo = Vector3.One,
            Duration = 0.45f,
            Delay = 0.2f,
            Easing = EaseType.easeOutBack,
        });
        bounce.Animations = land;
        bounce.DefaultAnimation = Animation.TYPE.SCALE_UP;
        // Replays the landing each time the badge is enabled. The screen is still inactive here,
        // so the list is in place before the first run.
        bounce.OnEnableAnimate = true;

        BuildAttributes(menu, c);
        BuildReward(menu, c);
        BuildButtons(menu, c);
        BounceIn(card.GameObject);
        // Hung on the screen and not on the card, so the card's bounce does not move the wallet.
        Wallet(t, OverHeader);
        return menu;
    }

    private static void BuildAttributes(UILevelUpMenuFull menu, Transform card)
    {
        // The panel's centre lies midway between rows one and six: -450 - 250 = -700. Its height
        // of 620 is six steps plus 10 at each end. The 2.5 and the 6 are written for six entries
        // in Rows and must change with the table.
        var group = WidgetFactory.Node("Attributes", card, Top, new Vector2(0, -RowTop - RowStep * 2.5f), new Vector2(CardSize.X - 80, RowStep * 6 + 20));
        var panel = group.GameObject.AddComponent<Image>();
        panel.Color = Color.FromBytes(236, 242, 252);
        panel.Shape = ImageShape.RoundedRectangle;
        panel.Roundness = 0.12f;
        panel.RaycastTarget = false;
        var bars = new UIProgressBar[Rows.Length];
        var gains = new UILabel[Rows.Length];
        for (var i = 0; i < Rows.Length; i++)
        {
            var (type, fill) = Rows[i];
            // Measured from the panel's top edge: i = 0 gives -60 and i = 5 gives -560, which
            // lands the first row at -450 on the card, since the panel starts at -390.
            var y = -10 - RowStep * (i + 0.5f);
            var name = WidgetFactory.Label("Name" + i, group.Transform, new Vector2(0, 1), new Vector2(165, y), new Vector2(290, 80),
                string.Empty, GameTheme.BodySize * 0.9f, GameTheme.Ink, bold: true, alignment: TextAlignment.Left);
            name.Label!.Value = UIAttribute.GetIconString(type) + " " + English(type);
            var bar = WidgetFactory.ProgressBar(type + "Bar", group.Transform, new Vector2(0, 1), new Vector2(525, y), new Vector2(420, 58), fill);
            bar.ShowValue = true;
            bar.SoundComplete = Sound.TYPE.UI_FX_1;
            // Same index as in gains and Rows, so a bar and its increase belong to one attribute.
            bars[i] = bar;
            var gain = WidgetFactory.Label("Increase" + i, group.Transform, new Vector2(1, 1), new Vector2(-70, y), new Vector2(120, 80),
                string.Empty, GameTheme.BodySize, Color.FromBytes(56, 170, 20), bold: true);
            gains[i] = gain;
        }
        menu.Attributes = group.GameObject;
        menu.AttributeProgressBars = bars;
        menu.IncreaseLabels = gains;
    }

    private static void BuildReward(UILevelUpMenuFull menu, Transform card)
    {
        var frame = WidgetFactory.Panel("Reward", card, Top, new Vector2(0, -1080), new Vector2(420, 130), Color.FromBytes(255, 243, 205), 0.5f);
        frame.RaycastTarget = false;
        var coin = WidgetFactory.Panel("Coin", frame.Transform, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(100, 100), GameTheme.Gold, 0f);
        coin.Sprite = Sprite.FromIcon(IconNames.Coin);
        coin.RaycastTarget = false;
        var amount = WidgetFactory.Node("Amount", frame.Transform, Centre, new Vector2(50, 0), new Vector2(300, 110));
        var label = WidgetFactory.Label("AmountLabel", amount.Transform, "+0", 72, Color.FromBytes(196, 120, 0), bold: true);
        // The component sits on the frame while Amount is a separate node inside it, so the number
        // can be animated or hidden without the coin and the frame.
        var reward = frame.GameObject.AddComponent<UIReward>();
        reward.Amount = amount.GameObject;
        reward.AmountLabel = label;
        menu.Reward = frame.GameObject;
        menu.UIReward = reward;
    }

    private static void BuildButtons(UILevelUpMenuFull menu, Transform card)
    {
        // OK and the advert share a group so they can be switched off as a pair. In its width of
        // 860, OK takes 10 to 330 and the advert 370 to 850.
        var group = WidgetFactory.Node("ButtonGroup", card, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(CardSize.X - 80, 180));
        var ok = WidgetFactory.Button<UIButton>("OkButton", group.Transform, new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(320, 170),
            GameTheme.Blue, "OK");
        ok.GetComponentInChildren<UILabel>(true)!.LocalizationKey = "OK";
        menu.OkButton = ok;

        var advert = WidgetFactory.Button<UIButton>("RewardedAdButton", group.Transform, new Vector2(1, 0.5f), new Vector2(-250, 0), new Vector2(480, 170),
            GameTheme.Green, "+0", UIManager.ICON_WATCH_REWARDED_AD);
        advert.OnClickVibrate = true;
        var amount = advert.GetComponentInChildren<UILabel>(true)!;
        amount.Label!.FontSize = amount.Label.FontSizeMax = 68f;
        menu.RewardedAdButton = advert;
        menu.RewardedAdButtonLabel = amount;
        menu.RewardedAdButtonMultiplierLabel = Tag("Multiplier", advert.Transform, new Vector2(1, 1), new Vector2(-30, -6), new Vector2(120, 70), GameTheme.Orange, "x2");
        menu.ButtonGroup = group.GameObject;

        var collect = WidgetFactory.Button<UIButton>("CollectButton", card, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(560, 170),
            GameTheme.Green, "COLLECT", UIManager.ICON_OK);
        collect.OnClickVibrate = true;
        var caption = collect.GetComponentInChildren<UILabel>(true)!;
        Localized(caption, "COLLECT", "COLLECT");
        menu.CollectButton = collect;
        // Collect lies at the same height as the group but is a child of the card, so it can show
        // while the group is hidden. It starts hidden because the two would overlap.
        collect.GameObject.SetActive(false);
    }

    /// <summary>
    /// The last arm catches every type not named above it, which among Rows is only JUMP; a new
    /// attribute needs its own arm or it would read Jump.
    /// </summary>
    private static string English(Attribute.TYPE type) => type switch
    {
        Attribute.TYPE.HEALTH => "Health",
        Attribute.TYPE.ATTACK => "Attack",
        Attribute.TYPE.DEFENCE => "Defence",
        Attribute.TYPE.THROW => "Throw",
        Attribute.TYPE.BALANCE => "Balance",
        _ => "Jump",
    };
}
