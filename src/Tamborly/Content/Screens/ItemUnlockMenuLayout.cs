/*
 * Builds the unlock screen and hands its parts to a UIItemUnlockMenu. Build makes the pop-up with
 * its dim, card and ribbon, then lays two pages over the same area of the card, one for a new cup
 * and one for new items, and adds the buttons of both. The menu receives each page's root object,
 * so it can show one and hide the other. The number of item tiles is fixed at build time from the
 * experience thresholds in the content tables, which UnlockThresholds gathers and
 * MostItemsOneLevelUnlocks counts.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content.Tables;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;
using static Tamborly.Content.Screens.ScreenKit;

namespace Tamborly.Content.Screens;

/// <summary>
/// The unlock screen: a pop-up card whose ribbon names the page, the new cup's picture and name with OK,
/// or the new items in a row of tiles with the claim-all advert and a skip button.
/// </summary>
public static class ItemUnlockMenuLayout
{
    /// <summary>Tiles are never fewer than this, so a row of new items always looks like one.</summary>
    public const int MIN_TILES = 3;

    private static readonly Vector2 CardSize = new(940, 1180);
    /// <summary>
    /// Width of one slot in the row at full scale; the tile itself is 20 narrower.
    /// </summary>
    private const float TileWidth = 270f;

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIItemUnlockMenu Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UIItemUnlockMenu>("ItemUnlockedMenu", canvasRoot);
        menu.SoundShow = Sound.TYPE.ITEM_UNLOCKED;
        var t = menu.Transform;

        // The pop-up's own dim fades in and out with the card.
        var popupRect = WidgetFactory.Node("Popup", t, Centre, Vector2.Zero, Vector2.Zero).Stretch();
        var popup = popupRect.GameObject.AddComponent<UIPopup>();
        var dim = WidgetFactory.Panel("PopupBackground", popupRect.Transform, Centre, Vector2.Zero, Vector2.Zero, Color.FromBytes(8, 20, 48, 210), 0f);
        dim.Rect!.Stretch();
        popup.PopupBackgroundRect = dim.Rect;
        // The dim and the card are each registered twice, with the popup and with the menu, so
        // replacing either means updating both.
        menu.BackgroundRect = dim.Rect;
        var card = Card(popupRect.Transform, new Vector2(0, -20), CardSize);
        popup.PopupWindowRect = card.Rect;
        popup.InSound = Sound.TYPE.UI_POPUP_APPEAR;
        popup.OutSound = Sound.TYPE.UI_POPUP_DISAPPEAR;
        popup.InDuration = 0.4f;
        popup.OutDuration = 0.3f;
        menu.Popup = popup;
        menu.ContentRect = card.Rect;
        var c = card.Transform;
        menu.PopupTitleLabel = Ribbon(c, CardSize.X, GameTheme.Orange, string.Empty, "New cup!");

        BuildTournamentPage(menu, c);
        // The row must hold the largest group of items that shares a threshold. If that group has
        // two items the row still gets three tiles; if it has five, it gets five.
        BuildItemsPage(menu, c, Math.Max(MIN_TILES, MostItemsOneLevelUnlocks(UnlockThresholds())));
        BuildButtons(menu, c);
        return menu;
    }

    /// <summary>The largest number of items that share one experience threshold: what one level can unlock at most.</summary>
    public static int MostItemsOneLevelUnlocks(IEnumerable<long> thresholds)
    {
        // Groups by exact value, so 100 and 101 count apart, and leaves out thresholds of zero or
        // less. For 0, 0, 0, 100, 100, 250 the counts are 2 and 1, and the result is 2. With
        // nothing counted the result is 0, because Max would throw on an empty sequence.
        var counts = new Dictionary<long, int>();
        foreach (var threshold in thresholds)
            if (threshold > 0) counts[threshold] = counts.GetValueOrDefault(threshold) + 1;
        return counts.Count == 0 ? 0 : counts.Values.Max();
    }

    /// <summary>Every item's experience threshold: the items' own (the skins) and those the upgrade families are given.</summary>
    public static IEnumerable<long> UnlockThresholds()
    {
        // Yields lazily and keeps duplicates, which the count depends on: removing them would make
        // each group one item large. An item listed in two categories is therefore counted twice.
        foreach (var category in ItemsContent.CreateInventoryCategories())
        {
            if (category.Objects == null) continue;
            // The pattern also passes over null items and items whose requirement is on some other
            // kind of data.
            foreach (var item in category.Objects)
                if (item is { HasUnlockDataRequirement: true, UnlockDataRequirement: { DataType: Data.Data.TYPE.PLAYER_EXPERIENCE } r }) yield return r.Value;
        }
        foreach (var family in FamilyUpgradesContent.Thresholds)
            foreach (var threshold in family) yield return threshold;
    }

    private static void BuildTournamentPage(UIItemUnlockMenu menu, Transform card)
    {
        var page = WidgetFactory.Node("Tournament", card, Centre, new Vector2(0, 60), new Vector2(CardSize.X, 800));
        // The glow is made before the frame and shares its centre, so it lies behind; at 520
        // against 440 it shows about 40 on each side. The picture of 410 in turn leaves a white
        // border of 15.
        BreathingGlow(page.Transform, Top, new Vector2(0, -300), 520, new Color(1f, 0.85f, 0.3f, 0.35f));
        var frame = WidgetFactory.Panel("Frame", page.Transform, Top, new Vector2(0, -300), new Vector2(440, 440), Color.White, 0.2f);
        frame.RaycastTarget = false;
        var image = WidgetFactory.Panel("TournamentImage", frame.Transform, Centre, Vector2.Zero, new Vector2(410, 410), Color.White, 0.18f);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        menu.TournamentImage = image;
        var name = WidgetFactory.Label("TournamentNameLabel", page.Transform, Top, new Vector2(0, -600), new Vector2(CardSize.X - 100, 110),
            string.Empty, GameTheme.TitleSize * 0.8f, GameTheme.Ink, bold: true);
        menu.TournamentNameLabel = name;
        var info = WidgetFactory.Label("Info", page.Transform, Top, new Vector2(0, -700), new Vector2(CardSize.X - 120, 80),
            string.Empty, GameTheme.BodySize, WidgetFactory.Shade(GameTheme.Ink, 1.6f));
        Localized(info, "NEW_CUP_INFO", "Now open in the cup list!");
        menu.Tournament = page.GameObject;
    }

    /// <summary>
    /// Makes a fixed row of tiles and gives the menu two arrays of equal length, in which one index
    /// means the same tile and its claimed mark.
    /// </summary>
    private static void BuildItemsPage(UIItemUnlockMenu menu, Transform card, int tiles)
    {
        var page = WidgetFactory.Node("Items", card, Centre, new Vector2(0, 60), new Vector2(CardSize.X, 800));
        var info = WidgetFactory.Label("Info", page.Transform, Top, new Vector2(0, -130), new Vector2(CardSize.X - 120, 90),
            string.Empty, GameTheme.BodySize, WidgetFactory.Shade(GameTheme.Ink, 1.6f));
        Localized(info, "NEW_ITEMS_INFO", "Watch a video to claim them all!");
        // The row may take at most 880 of the card, and the tiles shrink to fit. Three tiles need
        // 810 and stay at scale 1; four need 1080, so the scale is 880 / 1080, about 0.81, and
        // each slot is 220 wide.
        var rowWidth = Math.Min(CardSize.X - 60, tiles * TileWidth);
        var row = WidgetFactory.Node("Row", page.Transform, Top, new Vector2(0, -420), new Vector2(rowWidth, 380));
        var grid = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        grid.Spacing = 0f;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        grid.ChildForceExpandHeight = false;
        var scale = Math.Min(1f, rowWidth / (tiles * TileWidth));
        var items = new UIItemUnlockTile[tiles];
        var marks = new AnimatedObject[tiles];
        for (var i = 0; i < tiles; i++)
        {
            var (tile, mark) = Tile(row.Transform, i, scale);
            items[i] = tile;
            marks[i] = mark;
        }
        menu.InventoryObjects = items;
        menu.InventoryObjectClaimedIcons = marks;
        menu.Items = page.GameObject;
    }

    private static (UIItemUnlockTile, AnimatedObject) Tile(Transform row, int index, float scale)
    {
        // Sizes and most offsets below are multiplied by the scale, so a new part of the tile
        // needs the same or it will not fit a crowded row.
        var size = new Vector2(TileWidth - 20, 360) * scale;
        var back = WidgetFactory.Panel("Tile" + index, row, Centre, Vector2.Zero, size, Color.FromBytes(236, 242, 252), 0.2f);
        back.RaycastTarget = false;
        var tile = back.GameObject.AddComponent<UIItemUnlockTile>();
        var disc = WidgetFactory.Panel("Disc", back.Transform, Top, new Vector2(0, -130 * scale), new Vector2(200, 200) * scale, GameTheme.Grey, 0f);
        disc.Shape = ImageShape.Circle;
        disc.RaycastTarget = false;
        tile.Disc = disc;
        tile.Glyph = WidgetFactory.Icon("Glyph", disc.Transform, UIManager.ICON_PROFILE, 130 * scale, Color.White);
        // The picture shares the disc with the glyph and is made after it, so it lies on top where
        // both are shown.
        var picture = WidgetFactory.Panel("Picture", disc.Transform, Centre, Vector2.Zero, new Vector2(170, 170) * scale, Color.White, 0f);
        picture.RaycastTarget = false;
        tile.Picture = picture;
        tile.NameLabel = WidgetFactory.Label("NameLabel", back.Transform, new Vector2(0.5f, 0f), new Vector2(0, 60 * scale), new Vector2(size.X - 16, 80 * scale),
            string.Empty, GameTheme.BodySize * scale, GameTheme.Ink, bold: true);
        tile.NameLabel.Label!.AutoSize = true;
        tile.NameLabel.Label.FontSizeMax = GameTheme.BodySize * scale;
        // The lower limit is not scaled, so names do not shrink below 20 however many tiles there
        // are.
        tile.NameLabel.Label.FontSizeMin = 20f;

        // The claimed mark stamps itself onto the tile's corner.
        var markRect = WidgetFactory.Panel("Claimed", back.Transform, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(110, 110) * scale, GameTheme.Green, 0f);
        markRect.Shape = ImageShape.Circle;
        markRect.RaycastTarget = false;
        WidgetFactory.Icon("Tick", markRect.Transform, UIManager.ICON_OK, 70 * scale, Color.White);
        var mark = markRect.GameObject.AddComponent<AnimatedObject>();
        var stamp = new AnimationList();
        // Shrinks the mark from 2.2 times its size to normal, dipping slightly below before it
        // settles. The delay grows with the index, so marks switched on together land one after
        // another: the third starts after 0.3 s and ends at 0.6 s.
        stamp.Add(new Animation
        {
            Type = Animation.TYPE.SCALE_UP,
            Scale = Animation.SCALE_ANIMATION_TYPE.LOCAL,
            ScaleLocalFrom = new Vector3(2.2f, 2.2f, 1f),
            ScaleLocalTo = Vector3.One,
            Duration = 0.3f,
            Delay = 0.15f * index,
            Easing = EaseType.easeOutBack,
        });
        mark.Animations = stamp;
        mark.DefaultAnimation = Animation.TYPE.SCALE_UP;
        mark.OnEnableAnimate = true;
        // The mark stays off until the item is claimed; switching it on is what plays the stamp,
        // through OnEnableAnimate.
        markRect.GameObject.SetActive(false);
        return (tile, mark);
    }

    /// <summary>
    /// The buttons of both pages share the foot of the card. OK covers 65 to 235 above the bottom
    /// edge and overlaps the advert (145 to 315) and skip (30 to 130), so it is to be shown alone
    /// or not at all.
    /// </summary>
    private static void BuildButtons(UIItemUnlockMenu menu, Transform card)
    {
        var ok = WidgetFactory.Button<UIButton>("OkButton", card, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(460, 170), GameTheme.Green, "OK", UIManager.ICON_OK);
        ok.OnClickVibrate = true;
        menu.OkButton = ok;

        var advert = WidgetFactory.Button<UIButton>("RewardedAdButton", card, new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(620, 170),
            GameTheme.Green, "CLAIM ALL", UIManager.ICON_WATCH_REWARDED_AD);
        advert.OnClickVibrate = true;
        // The button was given a text, so a label is expected among its children; inactive ones
        // are searched because the screen is built hidden.
        Localized(advert.GetComponentInChildren<UILabel>(true)!, "CLAIM_ALL", "CLAIM ALL");
        menu.RewardedAdButton = advert;

        var skip = WidgetFactory.Button<UIButton>("SkipButton", card, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(300, 100), GameTheme.Grey, "SKIP");
        skip.ClickSound = Sound.TYPE.UI_BACKBUTTON_0_CLICK;
        Localized(skip.GetComponentInChildren<UILabel>(true)!, "SKIP", "SKIP");
        menu.SkipButton = skip;
    }
}
