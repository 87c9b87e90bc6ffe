/*
 * Builds the template for a day's tile, with all its possible looks present at once: coins or
 * item, opened or not, today or another day. BuildTemplate stacks the layers from back to front,
 * then hands the switchable ones and the two background colours to the UIReward it adds last. The
 * template starts as an unopened coin day and stays inactive. Its panels all ignore taps.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content.Art;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Content.Screens;

/// <summary>The pooled tile of one calendar day: its day, the coins or the gift, a tick once opened and a glow on today's.</summary>
public static class DailyRewardTileLayout
{
    /// <summary>
    /// Also the cell size of the grid in DailyRewardMenuFullLayout, so a change here has to fit
    /// that grid's width and height as well.
    /// </summary>
    public static readonly Vector2 TileSize = new(210, 250);
    /// <summary>
    /// The two background colours are passed to UIReward below: this one as UnclaimedColor, the
    /// next as ActiveColor.
    /// </summary>
    public static readonly Color DayColor = Color.FromBytes(255, 244, 222);
    public static readonly Color TodayColor = Color.FromBytes(255, 196, 58);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>An inactive tile template under <paramref name="parent"/>, carrying its <see cref="UIReward"/>.</summary>
    public static GameObject BuildTemplate(Transform parent)
    {
        // Named after the same enum member that is given to the reward's Type below, so the two
        // should change together.
        var rect = WidgetFactory.Node(UIObject.TYPE.DAILY_REWARD_M.ToString(), parent, Centre, Vector2.Zero, TileSize);
        var go = rect.GameObject;
        go.SetActive(false);
        var t = go.Transform;

        // Today's tile sits in a warm glow that breathes.
        var glow = WidgetFactory.Panel("Active", t, Centre, Vector2.Zero, TileSize + new Vector2(34, 34), new Color(1f, 0.86f, 0.25f, 0.55f), 0.3f);
        glow.RaycastTarget = false;
        var pulse = glow.GameObject.AddComponent<AnimatedObject>();
        pulse.Animations = HudAnimations.Pulse(1.06f, 0.6f);
        pulse.DefaultAnimation = Animation.TYPE.SCALE_UP;
        pulse.OnEnableAnimate = true;

        // The same size as the background but 8 lower and built before it, so only a strip along
        // the bottom edge shows, like the thickness of a key.
        var lip = WidgetFactory.Panel("Lip", t, Centre, new Vector2(0, -8), TileSize, Color.FromBytes(196, 120, 40), 0.22f);
        lip.RaycastTarget = false;
        var background = WidgetFactory.Panel("Background", t, Centre, Vector2.Zero, TileSize, DayColor, 0.22f);
        background.RaycastTarget = false;

        var nameBand = WidgetFactory.Panel("DayBand", background.Transform, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(TileSize.X - 16, 48), GameTheme.PanelDark, 0.5f);
        nameBand.RaycastTarget = false;
        var name = WidgetFactory.Label("Name", nameBand.Transform, "Day 1", 32, Color.White, bold: true);

        // Coins: a coin over the amount.
        var amount = WidgetFactory.Node("Amount", background.Transform, Centre, new Vector2(0, -18), new Vector2(TileSize.X, 170));
        var coin = WidgetFactory.Panel("Coin", amount.Transform, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(96, 96), GameTheme.Gold, 0f);
        coin.Sprite = Sprite.FromIcon(IconNames.Coin);
        coin.RaycastTarget = false;
        var amountLabel = WidgetFactory.Label("AmountLabel", amount.Transform, new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(TileSize.X - 10, 56),
            "+500", 42, GameTheme.Ink, bold: true);

        // Items: the item's picture over a gift box.
        var image = WidgetFactory.Panel("Image", background.Transform, Centre, new Vector2(0, -20), new Vector2(150, 150), Color.White, 0f);
        // The clear colour hides the panel itself, while the gift and the tag under it keep their
        // own colours.
        image.Color = Color.Clear;
        image.RaycastTarget = false;
        var gift = WidgetFactory.Icon("Gift", image.Transform, UIManager.ICON_GIFT, 130, GameTheme.Purple);
        gift.Rect!.Stretch();
        var itemTag = WidgetFactory.Label("ItemTag", image.Transform, new Vector2(0.5f, 0f), new Vector2(0, -6), new Vector2(TileSize.X - 10, 44),
            "SKIN", 30, GameTheme.Purple, bold: true);
        Localized(itemTag, "DAILY_REWARD_SKIN", "New skin!");
        // Image and Amount take up the same middle area. With Image off and Amount left on, the
        // template starts in its coin form.
        image.GameObject.SetActive(false);

        // Opened days are greyed under a green tick.
        var claimed = WidgetFactory.Panel("Claimed", t, Centre, Vector2.Zero, TileSize, new Color(0.1f, 0.2f, 0.35f, 0.55f), 0.22f);
        claimed.RaycastTarget = false;
        var tick = WidgetFactory.Panel("Tick", claimed.Transform, Centre, new Vector2(0, -10), new Vector2(110, 110), GameTheme.Green, 0f);
        tick.Shape = ImageShape.Circle;
        tick.RaycastTarget = false;
        var tickIcon = WidgetFactory.Icon("TickIcon", tick.Transform, UIManager.ICON_OK, 80, Color.White);
        tickIcon.Rect!.Stretch();
        claimed.GameObject.SetActive(false);
        // Has no graphic of its own; it gives the reward an object for its Unclaimed reference.
        var unclaimed = WidgetFactory.Node("Unclaimed", t, Centre, Vector2.Zero, TileSize);

        // Added while the tile is inactive, so the component does not start before the references
        // below are in place.
        var reward = go.AddComponent<UIReward>();
        reward.Type = UIObject.TYPE.DAILY_REWARD_M;
        reward.Background = background;
        reward.Image = image;
        reward.Amount = amount.GameObject;
        reward.AmountLabel = amountLabel;
        reward.NameLabel = name;
        reward.Claimed = claimed.GameObject;
        reward.Active = glow.GameObject;
        reward.Unclaimed = unclaimed.GameObject;
        reward.ActiveColor = TodayColor;
        reward.UnclaimedColor = DayColor;
        return go;
    }

    private static void Localized(UILabel label, string key, string english)
    {
        // The English text goes in first, so the label has wording before localization is
        // involved. The flag comes last, when the key is already set.
        label.SetText(english);
        label.LocalizationKey = key;
        label.Localize = true;
    }
}
