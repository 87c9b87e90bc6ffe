/*
 * Assembles the cup list as a tree of widgets and hands the parts that change later to the screen,
 * list and card components through their fields. Build makes the frame around the list, BuildList
 * makes the scrolling view, and BuildCard makes the one inactive card that the list uses as its
 * template, with BuildRewards and BuildLock filling in its parts. No cup data is read here, so
 * names, prices and colours are only starting values. The code keeps no state beyond its size
 * constants, which the grid, the scrolling strip and the template share and must agree on.
 */
using System.Numerics;
using Tamborly.Content.Art;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;
using static Tamborly.Content.Screens.PregameKit;
using static Tamborly.Content.Screens.ScreenKit;

namespace Tamborly.Content.Screens;

/// <summary>
/// The tournament list: a title and a back button under the menu header, and a horizontal snapping list of
/// cup cards, the focused one in front and its neighbours peeking in at the sides.
/// </summary>
public static class TournamentMenuFullLayout
{
    /// <summary>
    /// The grid's cell and the template's root both take this size. In a 1080 wide view a centred
    /// cell leaves (1080 - 780) / 2 = 150 units on each side for the neighbours.
    /// </summary>
    public static readonly Vector2 CellSize = new(780, 1180);
    /// <summary>
    /// Smaller than the cell by 60 by 50, so unscaled cards in neighbouring cells stand 60 apart
    /// without any grid spacing.
    /// </summary>
    private static readonly Vector2 BodySize = new(720, 1130);
    private const float HeaderHeight = 230f;

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UITournamentMenuFull Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UITournamentMenuFull>("TournamentMenu", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        var t = menu.Transform;

        // The arena shows dimly behind the cards.
        var dim = WidgetFactory.Panel("Background", t, Centre, Vector2.Zero, Vector2.Zero, Color.FromBytes(14, 34, 76, 190), 0f);
        // Stretching comes first: once the anchors lie on the parent's corners, the offset below
        // lowers just the top edge, by the header's height.
        dim.Rect!.Stretch();
        // The menu header (coins, level, settings) stays bright above it.
        dim.Rect.OffsetMax = new Vector2(0, -HeaderHeight);
        menu.BackgroundRect = dim.Rect;

        // Centred 330 below the top and 120 tall, the title covers 270 to 390 and so clears the
        // 230 header.
        var title = WidgetFactory.Label("Title", t, Top, new Vector2(0, -330), new Vector2(700, 120), string.Empty, GameTheme.TitleSize, Color.White, bold: true);
        Localized(title, "TOURNAMENTS", "Tournaments");
        Shadowed(title);

        // Shares the title's height on the screen. On a 1080 wide canvas it spans 45 to 175 from
        // the left, and the title starts at 190.
        var back = WidgetFactory.Button<UIButton>("BackButton", t, new Vector2(0, 1), new Vector2(110, -330), new Vector2(130, 130),
            GameTheme.Blue, string.Empty, UIManager.ICON_BACK);
        back.ClickSound = Sound.TYPE.UI_BACKBUTTON_0_CLICK;
        menu.BackButton = back;
        PopIn(back.GameObject, 0.05f);

        menu.TournamentsScrollView = BuildList(t, menu);
        // The menu's content is the whole list view, not the moving strip inside it, which is the
        // list's own ContentRect.
        menu.ContentRect = menu.TournamentsScrollView.GetComponent<RectTransform>();

        var hint = WidgetFactory.Label("SwipeHint", t, Bottom, new Vector2(0, 300), new Vector2(900, 50), string.Empty, GameTheme.SmallSize,
            new Color(1, 1, 1, 0.8f));
        Localized(hint, "SWIPE_FOR_MORE_CUPS", "Swipe for more cups");
        // Over the banner the cards close up under the title, and the hint stays between them and the lifted tab bar.
        TabButtonGroupMainLayout.LiftOverBanner(hint.GetComponent<RectTransform>()!, 80);
        TabButtonGroupMainLayout.LiftOverBanner(menu.TournamentsScrollView.GetComponent<RectTransform>()!, 35);
        return menu;
    }

    private static UITournamentsScrollView BuildList(Transform t, UITournamentMenuFull menu)
    {
        // The 1080 width is replaced below. With the anchors at both sides SizeDelta.X is added to
        // the parent's width, so zero means exactly as wide as the parent, while 1080 would give
        // 2160 on a 1080 canvas. The height of 1240 leaves 30 above and below a cell before the
        // mask cuts.
        var view = WidgetFactory.Node("TournamentsScrollView", t, Centre, new Vector2(0, -30), new Vector2(1080, 1240));
        view.AnchorMin = new Vector2(0, 0.5f);
        view.AnchorMax = new Vector2(1, 0.5f);
        view.SizeDelta = new Vector2(0, 1240);
        view.GameObject.AddComponent<RectMask2D>();
        // An invisible image still catches touches, so a drag that starts between two cards also
        // reaches the scroll view.
        var hit = view.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        view.GameObject.AddComponent<EventTrigger>();
        var content = WidgetFactory.Node("Content", view.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(100, CellSize.Y));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        scroll.Content = content;
        scroll.Viewport = view;

        // The template hangs under the view, not under the content, so the grid never lays it out
        // as a card of its own.
        var template = BuildCard(view.Transform);
        var list = view.GameObject.AddComponent<UITournamentsScrollView>();
        list.Type = UIScrollView.TYPE.TOURNAMENTS;
        list.CanvasType = UICanvas.TYPE.UI;
        // Both point at the same node because the grid group sits directly on the scrolled strip.
        list.ContentRect = content;
        list.GridRect = content;
        list.ScrollItemTemplate = template;
        list.PoolSize = 5;
        list.ClearMode = UIScrollView.CLEAR_MODE.RETURN_TO_POOL;
        list.OnEnableCreateItems = true;
        // Both orientations scroll sideways, so turning the device does not change the axis.
        list.PortraitScrollDirection = ORIENTATION.HORIZONTAL;
        list.LandscapeScrollDirection = ORIENTATION.HORIZONTAL;
        list.CellsFillContentArea = false;
        list.CenterItems = true;
        list.ItemsOnScreen = 1;
        list.FocusedScale = Vector3.One;
        // At 0.86 a 720 wide body shrinks to about 619. Of a neighbour centred 780 away, about 70
        // units then reach into a 1080 wide view.
        list.UnFocusedScale = new Vector3(0.86f, 0.86f, 1f);
        list.ScrollSound = Sound.TYPE.UI_SCROLL_0_STEP;
        list.VibrateOnScroll = true;
        list.Vibration = Vibration.Selection;
        return list;
    }

    /// <summary>The card template: the pooled wrapper is the card, its face eased by the list's focus.</summary>
    private static GameObject BuildCard(Transform parent)
    {
        var root = new GameObject("TournamentCard");
        // Switched off before any component is added and returned that way, so the template itself
        // never shows or runs as a card.
        root.SetActive(false);
        root.Transform.SetParent(parent, false);
        root.AddComponent<RectTransform>().Place(Centre, Vector2.Zero, CellSize);
        var card = root.AddComponent<UITournamentsScrollViewItem>();

        // The root keeps the cell's size for the grid while the body inside it can be scaled, so
        // easing the focus does not disturb the layout.
        var body = WidgetFactory.Node("Body", root.Transform, Centre, Vector2.Zero, BodySize);
        card.Body = body.Transform;
        card.ItemContainer = root.Transform;
        var b = body.Transform;
        // The whole card takes taps: one on a card at the side brings it to the front.
        var hit = body.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        // The UIButton works through a plain Button, which is wired up by hand here because this
        // tap area has no face or label of its own.
        var focus = body.GameObject.AddComponent<Button>();
        focus.TargetGraphic = hit;
        var focusButton = body.GameObject.AddComponent<UIButton>();
        focusButton.Button = focus;
        card.FocusButton = focusButton;
        var face = Card("Card", b, Centre, Vector2.Zero, BodySize, Color.White, 0.09f);

        // The cup's colour: the header band and the glow behind its picture.
        var band = WidgetFactory.Panel("Band", face.Transform, Top, new Vector2(0, -95), new Vector2(BodySize.X, 190), GameTheme.Gold, 0.3f);
        band.RaycastTarget = false;
        var name = WidgetFactory.Label("TournamentNameLabel", band.Transform, string.Empty, 72, Color.White, bold: true);
        Shadowed(name);
        card.TournamentNameLabel = name;
        // The cup's picture in a frame of its colour.
        var frame = WidgetFactory.Panel("Frame", face.Transform, Top, new Vector2(0, -395), new Vector2(390, 390), GameTheme.Gold, 0.12f);
        frame.RaycastTarget = false;
        var picture = WidgetFactory.Panel("TournamentImage", frame.Transform, Centre, Vector2.Zero, new Vector2(350, 350), Color.White, 0f);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        card.TournamentImage = picture;
        // These two take the cup's colour together; the gold they are built with is only a start.
        card.CupColorImages = new[] { band, frame };

        BuildRewards(face.Transform, card);
        // A width of 560 is below the 800 at which BuildStats adds a name, so the three medals
        // share the panel from 28 to 532.
        card.Stats = TournamentWidgets.BuildStats(face.Transform, Top, new Vector2(0, -840), new Vector2(560, 90), dark: false);

        // Entry: pay in coins, or, when short of coins, watch an advert.
        var entry = WidgetFactory.Button<UIBuyButton>("EntryBuyButton", face.Transform, Bottom, new Vector2(0, 110), new Vector2(520, 150),
            GameTheme.Green, "200", UIManager.ICON_PLAY);
        // The search must include inactive objects, because the whole template is switched off at
        // this point. The label has to be found before the lines below size it and move its edge.
        entry.TextLabel = entry.GetComponentInChildren<UILabel>(true);
        entry.TextLabel!.Label!.FontSize = entry.TextLabel.Label.FontSizeMax = 64f;
        // The price is paid in coins: the coin stands after the amount, which keeps clear of it.
        var entryFace = entry.Transform.Find("Face")!;
        // The 84 wide coin, centred 80 from the right, reaches 122 inwards. The label's right edge
        // is then pulled in to 140, which leaves 18 between them.
        card.EntryCoin = Picture("Coin", entryFace, new Vector2(1, 0.5f), new Vector2(-80, 0), 84, IconNames.Coin, GameTheme.Gold).GameObject;
        entry.TextLabel.GetComponent<RectTransform>()!.OffsetMax = new Vector2(-140, -8);
        entry.ClickSound = Sound.TYPE.UI_BUTTON_1_CLICK;
        entry.OnClickVibrate = true;
        PulseOf(entry.GameObject);
        card.EntryBuyButton = entry;

        // Has the same place and size as the entry button, so only one of the two should show at a
        // time. Neither is hidden here.
        var advert = WidgetFactory.Button<UIButton>("RewardedAdButton", face.Transform, Bottom, new Vector2(0, 110), new Vector2(520, 150),
            GameTheme.Purple, "PLAY FREE", UIManager.ICON_WATCH_REWARDED_AD);
        Localized(advert.GetComponentInChildren<UILabel>(true)!, "PLAY_FREE", "PLAY FREE");
        advert.ClickSound = Sound.TYPE.UI_BUTTON_1_CLICK;
        advert.OnClickVibrate = true;
        card.RewardedAdButton = advert;
        var info = WidgetFactory.Label("RewardedAdInfoLabel", face.Transform, Bottom, new Vector2(0, 212), new Vector2(660, 44), string.Empty,
            28, GameTheme.Purple, bold: true);
        card.RewardedAdInfoLabel = info;

        // Built last so that it is drawn over everything else on the face.
        BuildLock(face.Transform, card);
        return root;
    }

    /// <summary>What winning pays: coins per match won and, by placing, the cup's coins next to its medal.</summary>
    private static void BuildRewards(Transform face, UITournamentsScrollViewItem card)
    {
        var box = WidgetFactory.Panel("Rewards", face, Top, new Vector2(0, -690), new Vector2(640, 190), Color.FromBytes(24, 44, 84, 18), 0.25f);
        box.RaycastTarget = false;
        var b = box.Transform;
        var caption = WidgetFactory.Label("WinCaption", b, new Vector2(0, 1), new Vector2(170, -38), new Vector2(300, 50), string.Empty,
            GameTheme.SmallSize, GameTheme.Ink, bold: true, alignment: TextAlignment.Left);
        Localized(caption, "MATCH_WIN", "Match win");
        Picture("WinCoin", b, new Vector2(1, 1), new Vector2(-230, -38), 56, IconNames.Coin, GameTheme.Gold);
        card.RewardMatchWin = Amount("RewardMatchWin", b, new Vector2(1, 1), new Vector2(-110, -38), new Vector2(170, 56),
            Resource.TYPE.COIN, 44, GameTheme.Ink);

        // All three arrays run by placing: index 0 is first place with gold, 2 is third with
        // bronze. The card receives the labels in that order.
        var coins = new UIResourceLabel[3];
        var medals = new UIResourceLabel[3];
        var tints = new[] { CupPictures.Gold, CupPictures.Silver, CupPictures.Bronze };
        for (var i = 0; i < 3; i++)
        {
            // Gives centres at -213, 0 and 213. Slots 200 wide then stand 13 apart and end at 313
            // from the middle, inside the box's half width of 320.
            var x = -213 + i * 213;
            var slot = WidgetFactory.Node("Placing" + i, b, Centre, new Vector2(x, -35), new Vector2(200, 90));
            var medal = Picture("Medal", slot.Transform, new Vector2(0, 0.5f), new Vector2(36, 0), 70, IconNames.Medal, tints[i]);
            medals[i] = Amount("Medals", medal.Transform, Centre, new Vector2(0, -2), new Vector2(70, 40), Resource.TYPE.MEDAL, 24, GameTheme.Ink,
                TextAlignment.Center);
            // This label shows the placing on the medal, not an amount: index 0 reads 1.
            medals[i].SetText((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            coins[i] = Amount("Coins", slot.Transform, new Vector2(1, 0.5f), new Vector2(-68, 0), new Vector2(130, 60), Resource.TYPE.COIN, 38,
                GameTheme.Ink);
        }
        card.RewardCoinLabels = coins;
        card.RewardMedalsLabels = medals;
    }

    /// <summary>The lock over a cup the player has not reached yet.</summary>
    private static void BuildLock(Transform face, UITournamentsScrollViewItem card)
    {
        // Matches the face's size and corner rounding so that it covers the card exactly. Its
        // RaycastTarget is left alone, unlike the decorations', so it lies between a tap and the
        // buttons underneath.
        var locked = WidgetFactory.Panel("Locked", face, Centre, Vector2.Zero, BodySize, Color.FromBytes(20, 30, 56, 200), 0.09f);
        var lockFace = Disc("LockDisc", locked.Transform, Centre, new Vector2(0, 120), 260, Color.FromBytes(255, 255, 255, 40));
        Picture("LockIcon", lockFace.Transform, Centre, Vector2.Zero, 180, IconNames.Lock, Color.White);
        var label = WidgetFactory.Label("LockedLabel", locked.Transform, Centre, new Vector2(0, -100), new Vector2(620, 140), string.Empty,
            GameTheme.BodySize + 6, Color.White, bold: true);
        Shadowed(label);
        card.Locked = locked.GameObject;
        card.LockedLabel = label;
    }

    /// <summary>A gentle, endless pulse that invites a press.</summary>
    private static void PulseOf(GameObject target)
    {
        var pulse = target.AddComponent<UIPulse>();
        pulse.Amount = 0.05f;
    }
}
