/*
 * Builds the main menu's widgets in code and returns the UIMainMenuFull that drives them. Build
 * makes an inactive root with a stretched content node, then runs one builder per block; each
 * takes the menu and the content transform and stores its parts in the menu's fields. Several
 * blocks are alternatives for the same space under the header, and the menu is left to choose what
 * to show. BuildOffer, PriceButton, Pop, PopIn and Beat are helpers for the builders. Some
 * builders look up a button's child named Face, so they depend on how WidgetFactory builds
 * buttons.
 */
using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content.Art;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Content.Screens;

/// <summary>
/// The main menu over the podium scene: the cup panel (or the master-cup entry) at the top under the
/// header, the master-cup medal bar below it, the league button and the coin advert down the left,
/// the three offers down the right, and Play at the bottom above the tab bar. The header and the tab
/// bar are not part of it.
/// </summary>
public static class MainMenuFullLayout
{
    /// <summary>Room left at the top for the header of coins, experience and settings.</summary>
    public const float HeaderHeight = 250f;

    /// <summary>Room left at the bottom for the tab bar and the banner advert under it.</summary>
    public const float TabBarHeight = 400f;

    /// <summary>How far the league button's beat grows its icon at the peak.</summary>
    public const float LeaguePulseScale = 1.18f;

    /// <summary>
    /// These four are anchors as fractions of the parent, x from the left and y from the bottom.
    /// Positions are then offsets from the anchor to the widget's centre, so under a top anchor a
    /// negative y goes down.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 PanelSize = new(1000, 250);
    private static readonly Vector2 OfferSize = new(400, 160);
    private static readonly Vector2 SideButtonSize = new(220, 220);
    private static readonly Color CardInk = Color.FromBytes(12, 30, 64, 225);

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIMainMenuFull Build(Transform canvasRoot)
    {
        var rootRect = WidgetFactory.Node("MainMenu", canvasRoot, Centre, Vector2.Zero, Vector2.Zero).Stretch();
        var root = rootRect.GameObject;
        // Switched off before any component is added, so animations marked OnEnableAnimate do not
        // start on a half-built tree.
        root.SetActive(false);
        var menu = root.AddComponent<UIMainMenuFull>();
        menu.Rect = rootRect;
        var t = root.Transform;
        // Nothing covers the whole screen: the podium stays visible and taps between the widgets reach nothing.
        var content = WidgetFactory.Node("Content", t, Centre, Vector2.Zero, Vector2.Zero).Stretch();
        menu.ContentRect = content;

        // The first three blocks share one place, each with its top edge 270 below the screen's,
        // 20 under the header. Of these three only the master-cup entry is switched off while
        // building; the menu holds all three objects to pick the one that fits.
        BuildTournamentPanel(menu, content.Transform);
        BuildNoTournament(menu, content.Transform);
        BuildWorldCupEntry(menu, content.Transform);
        BuildWorldCupProgress(menu, content.Transform);
        BuildLeagueButton(menu, content.Transform);
        BuildCoinAdvert(menu, content.Transform);
        BuildOffers(menu, content.Transform);
        BuildPlayButton(menu, content.Transform);
        return menu;
    }

    private static void BuildTournamentPanel(UIMainMenuFull menu, Transform parent)
    {
        var group = WidgetFactory.Node("TournamentGroup", parent, Top, new Vector2(0, -HeaderHeight - PanelSize.Y / 2 - 20), PanelSize);
        menu.TournamentGroup = group.GameObject;
        // Collects the parts to be recoloured together, here the stripe and the picture's frame;
        // gold is only their starting colour.
        var colored = new List<Image>();
        var shadow = WidgetFactory.Panel("Shadow", group.Transform, Centre, new Vector2(0, -12), PanelSize, Color.FromBytes(0, 0, 0, 70), 0.25f);
        shadow.RaycastTarget = false;
        var face = WidgetFactory.Panel("Face", group.Transform, Centre, Vector2.Zero, PanelSize, CardInk, 0.25f);
        face.RaycastTarget = false;
        // Left to right on the 1000 wide panel: the stripe fills 0 to 28, the frame 45 to 255, the
        // texts and marks 295 to 815 and the medal 845 to 975. Widening one part much moves it
        // into the next.
        var stripe = WidgetFactory.Panel("Stripe", group.Transform, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(28, PanelSize.Y - 40), GameTheme.Gold, 0.5f);
        stripe.RaycastTarget = false;
        colored.Add(stripe);

        var frame = WidgetFactory.Panel("PictureFrame", group.Transform, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(210, 210), GameTheme.Gold, 0.2f);
        frame.RaycastTarget = false;
        colored.Add(frame);
        var picture = WidgetFactory.Panel("TournamentImage", frame.Transform, Centre, Vector2.Zero, new Vector2(190, 190), Color.White, 0.18f);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        menu.TournamentImage = picture;

        var name = WidgetFactory.Label("TournamentLabel", group.Transform, TopLeft, new Vector2(555, -52), new Vector2(520, 70), "Cup", 54, Color.White,
            bold: true, alignment: TextAlignment.Left);
        name.GameObject.AddComponent<TextShadow>();
        menu.TournamentLabel = name;
        var info = WidgetFactory.Label("TournamentInfoLabel", group.Transform, TopLeft, new Vector2(555, -112), new Vector2(520, 50), "Next: Qualifier",
            GameTheme.SmallSize, GameTheme.Gold, bold: true, alignment: TextAlignment.Left);
        menu.TournamentInfoLabel = info;

        // One mark per match, the next one ringed.
        var marksRect = WidgetFactory.Node("TournamentGrid", group.Transform, TopLeft, new Vector2(555, -185), new Vector2(520, 70));
        var marks = marksRect.GameObject.AddComponent<UIMainMenuCupMarks>();
        // Five is the number of marks available; Marks and Rings are filled side by side, so one
        // index means the same match in both.
        for (var i = 0; i < 5; i++)
        {
            // Gives -205, -105, -5, 95 and 195: the centres are 100 apart and the outer rings stay
            // inside the 520 wide node.
            var x = -205f + i * 100f;
            // The ring is made before the dot so that it lies behind it: 72 against 54 shows a rim
            // of 9.
            var ring = WidgetFactory.Panel("Ring" + i, marksRect.Transform, Centre, new Vector2(x, 0), new Vector2(72, 72), GameTheme.Gold, 0f);
            ring.Shape = ImageShape.Circle;
            ring.RaycastTarget = false;
            var pulse = ring.GameObject.AddComponent<AnimatedObject>();
            pulse.Animations = HudAnimations.Pulse(1.15f, 0.5f);
            pulse.DefaultAnimation = Animation.TYPE.SCALE_UP;
            // The pulse belongs to the ring alone and starts whenever that ring is switched on, so
            // showing a ring is enough to make it beat.
            pulse.OnEnableAnimate = true;
            var dot = WidgetFactory.Panel("Mark" + i, marksRect.Transform, Centre, new Vector2(x, 0), new Vector2(54, 54), Color.White, 0f);
            dot.Shape = ImageShape.Circle;
            dot.RaycastTarget = false;
            var star = WidgetFactory.Icon("Star", dot.Transform, UIManager.ICON_STAR, 34, new Color(1, 1, 1, 0.8f));
            star.Rect!.Stretch();
            marks.Marks.Add(dot);
            marks.Rings.Add(ring);
        }
        menu.TournamentGrid = marks;

        var medal = WidgetFactory.Panel("TournamentMedal", group.Transform, new Vector2(1, 0.5f), new Vector2(-90, 10), new Vector2(130, 130), Color.White, 0f);
        medal.RaycastTarget = false;
        medal.PreserveAspect = true;
        menu.TournamentMedal = medal;
        menu.TournamentColoredObjects = colored;
        Pop(group.GameObject, 0.05f);
    }

    private static void BuildNoTournament(UIMainMenuFull menu, Transform parent)
    {
        var panel = WidgetFactory.Panel("NoTournament", parent, Top, new Vector2(0, -HeaderHeight - 110), new Vector2(860, 180), CardInk, 0.35f);
        panel.RaycastTarget = false;
        menu.NoTournament = panel.GameObject;
        var trophy = WidgetFactory.Panel("Trophy", panel.Transform, new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(130, 130), GameTheme.Gold, 0f);
        trophy.Sprite = Sprite.FromIcon(IconNames.Trophy);
        trophy.RaycastTarget = false;
        var text = WidgetFactory.Label("Text", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(70, 0), new Vector2(620, 150),
            "Press Play and pick a cup!", 46, Color.White, bold: true);
        ScreenKit.Localized(text, "MAIN_MENU_NO_TOURNAMENT", "Press Play and pick a cup!");
        Pop(panel.GameObject, 0.05f);
    }

    /// <summary>
    /// Taller than the cup panel whose place it takes: it covers 270 to 630 and so runs into the
    /// medal bar's plate, which starts at 565. The two must therefore not be shown together; both
    /// start hidden.
    /// </summary>
    private static void BuildWorldCupEntry(UIMainMenuFull menu, Transform parent)
    {
        var size = new Vector2(1000, 360);
        var entry = WidgetFactory.Node("WorldCupEntry", parent, Top, new Vector2(0, -HeaderHeight - size.Y / 2 - 20), size);
        menu.WorldCupEntry = entry.GameObject;
        // The glow is 40 larger than the face both ways, a rim of 20, and is made first so that it
        // lies behind. The pulse takes it to 1.03 of its size, from 1040 to about 1071 wide, while
        // the face stays still.
        var glow = WidgetFactory.Panel("Glow", entry.Transform, Centre, Vector2.Zero, size + new Vector2(40, 40), new Color(1f, 0.85f, 0.3f, 0.45f), 0.3f);
        glow.RaycastTarget = false;
        var breathe = glow.GameObject.AddComponent<AnimatedObject>();
        breathe.Animations = HudAnimations.Pulse(1.03f, 0.8f);
        breathe.DefaultAnimation = Animation.TYPE.SCALE_UP;
        breathe.OnEnableAnimate = true;
        var face = WidgetFactory.Panel("Face", entry.Transform, Centre, Vector2.Zero, size, GameTheme.Purple, 0.2f);
        face.RaycastTarget = false;
        var trophy = WidgetFactory.Panel("Trophy", entry.Transform, new Vector2(0, 0.5f), new Vector2(150, 20), new Vector2(200, 200), GameTheme.Gold, 0f);
        trophy.Sprite = Sprite.FromIcon(IconNames.Trophy);
        trophy.RaycastTarget = false;
        var title = WidgetFactory.Label("Title", entry.Transform, Top, new Vector2(110, -70), new Vector2(720, 80), "Master cup", 64, GameTheme.Gold, bold: true);
        ScreenKit.Localized(title, "MAIN_MENU_MASTER_CUP", "Master cup");
        title.GameObject.AddComponent<TextShadow>();
        var text = WidgetFactory.Label("Text", entry.Transform, Top, new Vector2(110, -145), new Vector2(720, 60),
            "You have collected enough medals!", GameTheme.SmallSize, Color.White);
        ScreenKit.Localized(text, "MAIN_MENU_MASTER_CUP_READY", "You have collected enough medals!");
        var play = WidgetFactory.Button<UIButton>("PlayWorldCupButton", entry.Transform, new Vector2(0.5f, 0f), new Vector2(110, 90), new Vector2(560, 140),
            GameTheme.Green, "Play", UIManager.ICON_PLAY);
        ScreenKit.Localized(play.GetComponentInChildren<UILabel>(true)!, "MAIN_MENU_PLAY_MASTER_CUP", "Play the master cup");
        play.ClickSound = Sound.TYPE.UI_BUTTON_1_CLICK;
        play.OnClickVibrate = true;
        menu.PlayWorldCupButton = play;
        Pop(entry.GameObject, 0f);
        entry.GameObject.SetActive(false);
    }

    private static void BuildWorldCupProgress(UIMainMenuFull menu, Transform parent)
    {
        var size = new Vector2(800, 110);
        // Centre at -250 - 250 - 120 = -620, so the plate covers 565 to 675. The gap of 45 up to
        // the cup panel's end at 520 is taken by the caption, which is centred 24 above the
        // plate's top edge and is 44 high.
        var group = WidgetFactory.Panel("WorldCupProgress", parent, Top, new Vector2(0, -HeaderHeight - PanelSize.Y - 120), size, CardInk, 0.5f);
        group.RaycastTarget = false;
        menu.WorldCupProgress = group.GameObject;
        var medal = WidgetFactory.Panel("Medal", group.Transform, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(96, 96), GameTheme.Gold, 0f);
        medal.Sprite = Sprite.FromIcon(IconNames.Medal);
        medal.RaycastTarget = false;
        // On the 800 wide plate the medal ends at 108, the bar runs from 120 to 660 and the info
        // button starts at 698.
        var bar = WidgetFactory.ProgressBar("WorldCupProgressBar", group.Transform, Centre, new Vector2(-10, 0), new Vector2(540, 64), GameTheme.Gold);
        bar.ShowValue = true;
        bar.ShowValueWithMax = true;
        bar.SoundStep = Sound.TYPE.UI_PROGRESSBAR_0_STEP;
        bar.ChangePitch = true;
        bar.SoundComplete = Sound.TYPE.UI_STAR_2;
        menu.WorldCupProgressBar = bar;
        var caption = WidgetFactory.Label("Caption", group.Transform, Top, new Vector2(0, 24), new Vector2(600, 44), "Master cup medals", 30, Color.White, bold: true);
        ScreenKit.Localized(caption, "MAIN_MENU_MASTER_CUP_MEDALS", "Master cup medals");
        var info = WidgetFactory.Button<UIButton>("WorldCupInfoButton", group.Transform, new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(84, 84),
            GameTheme.Blue, "?");
        menu.WorldCupInfoButton = info;

        // The info panel closes when tapped.
        var panel = WidgetFactory.Button<UIButton>("WorldCupInfo", parent, Top, new Vector2(0, -HeaderHeight - PanelSize.Y - 290), new Vector2(900, 260),
            Color.FromBytes(255, 250, 235), string.Empty);
        panel.ClickSound = Sound.TYPE.UI_BACKBUTTON_0_CLICK;
        // Only closing is wired here; opening is left to the menu, which holds both the info
        // button and this panel. The panel is a sibling of the medal plate, not its child, so
        // hiding the plate does not close it.
        panel.OnClickAction = () => panel.GameObject.SetActive(false);
        var label = WidgetFactory.Label("WorldCupInfoLabel", panel.Transform.Find("Face")!, "Win medals in the cups to enter the master cup.", 38, GameTheme.Ink);
        label.Label!.Wrap = true;
        // Insets the text by 30 at the sides and 20 at top and bottom. The signs differ because
        // OffsetMin moves the lower left corner and OffsetMax the upper right one.
        label.GetComponent<RectTransform>()!.OffsetMin = new Vector2(30, 20);
        label.GetComponent<RectTransform>()!.OffsetMax = new Vector2(-30, -20);
        menu.WorldCupInfoLabel = label;
        menu.WorldCupInfo = panel.GameObject;
        Pop(panel.GameObject, 0f);
        panel.GameObject.SetActive(false);
        group.GameObject.SetActive(false);
    }

    private static void BuildLeagueButton(UIMainMenuFull menu, Transform parent)
    {
        // Covers 700 to 920 from the top, and its caption hangs below it from 929 to 979; the coin
        // advert starts at 980. Moving or enlarging either button breaks this fit.
        var button = WidgetFactory.Button<UIButton>("LeagueButton", parent, TopLeft, new Vector2(150, -HeaderHeight - 560), SideButtonSize, GameTheme.Blue, string.Empty);
        button.ClickSound = Sound.TYPE.UI_BUTTON_0_CLICK;
        button.OnClickVibrate = true;
        menu.LeagueButton = button;
        // The ! only silences the compiler's null check: the child must exist, since the icon and
        // the timer below are attached to it.
        var face = button.Transform.Find("Face")!;
        var iconRect = WidgetFactory.Node("LeagueIcon", face, Centre, new Vector2(0, 18), new Vector2(140, 140));
        var icon = iconRect.GameObject.AddComponent<UILevelIcon>();
        var background = iconRect.GameObject.AddComponent<Image>();
        background.Shape = ImageShape.Circle;
        background.RaycastTarget = false;
        var glyph = WidgetFactory.Panel("Icon", iconRect.Transform, Centre, Vector2.Zero, new Vector2(100, 100), Color.White, 0f);
        glyph.RaycastTarget = false;
        icon.Background = background;
        icon.Icon = glyph;
        // Silver, gold, diamond, platinum, champion.
        icon.Sprites = new List<Sprite>
        {
            Sprite.FromIcon(IconNames.Medal), Sprite.FromIcon(IconNames.Medal), Sprite.FromIcon(IconNames.Gem),
            Sprite.FromIcon(IconNames.Star), Sprite.FromIcon(IconNames.Trophy),
        };
        // Runs parallel to Sprites: the same index in both lists describes one league. The first
        // two leagues share the medal sprite and differ only in colour, so the lists must keep the
        // same length and order.
        icon.Colors = new List<Color>
        {
            Color.FromBytes(176, 190, 204), Color.FromBytes(255, 193, 37), Color.FromBytes(92, 200, 255),
            Color.FromBytes(160, 120, 255), Color.FromBytes(255, 96, 72),
        };
        menu.LeagueIcon = icon;
        var timer = WidgetFactory.Label<UITimerLabel>("LeagueTimerLabel", face, new Vector2(0.5f, 0f), new Vector2(0, 32), new Vector2(200, 44),
            string.Empty, 30, Color.White, bold: true);
        menu.LeagueTimerLabel = timer;
        var caption = WidgetFactory.Label("Caption", button.Transform, new Vector2(0.5f, 0f), new Vector2(0, -34), new Vector2(240, 50), "League", 34, Color.White, bold: true);
        ScreenKit.Localized(caption, "MAIN_MENU_LEAGUE", "League");
        caption.GameObject.AddComponent<TextShadow>();

        // Only the icon beats: the whole button grown would push its caption under the coin advert below it.
        var pulse = iconRect.GameObject.AddComponent<AnimatedObject>();
        // Three beats of 0.22 s out and 0.22 s back last 1.32 s and take the icon from 140 to
        // about 165. OnEnableAnimate is not set, so the beat waits for the menu to start it
        // through LeagueButtonAnimatedObject.
        pulse.Animations = Beat(LeaguePulseScale, 0.22f, 3);
        pulse.DefaultAnimation = Animation.TYPE.SCALE_UP;
        menu.LeagueButtonAnimatedObject = pulse;
        button.GameObject.SetActive(false);
    }

    private static void BuildCoinAdvert(UIMainMenuFull menu, Transform parent)
    {
        var button = WidgetFactory.Button<UIButton>("RewardedAdButton", parent, TopLeft, new Vector2(150, -HeaderHeight - 850), new Vector2(220, 240),
            GameTheme.Green, string.Empty);
        button.ClickSound = Sound.TYPE.UI_BUTTON_1_CLICK;
        button.OnClickVibrate = true;
        menu.RewardedAdButton = button;
        var face = button.Transform.Find("Face")!;
        var video = WidgetFactory.Icon("VideoIcon", face, UIManager.ICON_WATCH_REWARDED_AD, 100, Color.White);
        // The icon is placed after it is made, since the Icon call takes a size but no position;
        // this puts it in the upper half, above the coin and the amount.
        video.Rect!.Place(Top, new Vector2(0, -66), new Vector2(100, 100));
        var coin = WidgetFactory.Panel("Coin", face, new Vector2(0, 0f), new Vector2(52, 58), new Vector2(64, 64), GameTheme.Gold, 0f);
        coin.Sprite = Sprite.FromIcon(IconNames.Coin);
        coin.RaycastTarget = false;
        var label = WidgetFactory.Label("RewardedAdButtonLabel", face, new Vector2(0.5f, 0f), new Vector2(30, 58), new Vector2(140, 60), "+500", 44, Color.White, bold: true);
        menu.RewardedAdButtonLabel = label;
        var caption = WidgetFactory.Label("Caption", button.Transform, new Vector2(0.5f, 0f), new Vector2(0, -34), new Vector2(260, 50), "Free coins", 34, Color.White, bold: true);
        ScreenKit.Localized(caption, "MAIN_MENU_FREE_COINS", "Free coins");
        caption.GameObject.AddComponent<TextShadow>();
        var wobble = button.GameObject.AddComponent<AnimatedObject>();
        wobble.Animations = HudAnimations.Pulse(1.06f, 0.7f);
        wobble.DefaultAnimation = Animation.TYPE.SCALE_UP;
        // Unlike the league icon, the whole button pulses here, caption included, because the
        // animation sits on its root.
        wobble.OnEnableAnimate = true;
        button.GameObject.SetActive(false);
    }

    private static void BuildOffers(UIMainMenuFull menu, Transform parent)
    {
        // The column is as high as three cards of 160 and two gaps of 20, 520 in all, and starts
        // 720 from the top: -720 - 260 = -980 for its centre. The 3 is fixed here while the loop
        // below runs to SLOT_COUNT, so both must agree.
        var items = WidgetFactory.Node("Items", parent, TopRight, new Vector2(-OfferSize.X / 2 - 20, -HeaderHeight - 470 - (3 * OfferSize.Y + 40) / 2),
            new Vector2(OfferSize.X, 3 * OfferSize.Y + 40));
        menu.Items = items.GameObject;
        var heading = WidgetFactory.Label("Heading", items.Transform, Top, new Vector2(0, 26), new Vector2(300, 50), "Offers", 36, Color.White, bold: true);
        ScreenKit.Localized(heading, "MAIN_MENU_OFFERS", "Offers");
        heading.GameObject.AddComponent<TextShadow>();
        for (var i = 0; i < UIMainMenuFull.SLOT_COUNT; i++)
        {
            // Slot centres fall at -80, -260 and -440, which brings the last card's lower edge to
            // -520, the end of the column.
            var (offer, animated) = BuildOffer(items.Transform, i, new Vector2(0, -OfferSize.Y / 2 - i * (OfferSize.Y + 20)));
            menu.SlotInventoryItems[i] = offer;
            menu.SlotAnimatedObjects[i] = animated;
        }
        var timer = items.GameObject.AddComponent<UITimer>();
        menu.ItemTimer = timer;
        items.GameObject.SetActive(false);
    }

    /// <summary>A card with the category's glyph on the left, the item's name and its price button on the right.</summary>
    private static (UIMainMenuOffer, AnimatedObject) BuildOffer(Transform parent, int slot, Vector2 position)
    {
        // The slot holds two alternatives, Content for an item and Empty with the lock; Content
        // starts shown and Empty hidden. Their common parent carries the animation, so either one
        // pops in with it.
        var rect = WidgetFactory.Node("Slot" + slot, parent, Top, position, OfferSize);
        var offer = rect.GameObject.AddComponent<UIMainMenuOffer>();
        var content = WidgetFactory.Node("Content", rect.Transform, Centre, Vector2.Zero, Vector2.Zero).Stretch();
        offer.Content = content.GameObject;
        var shadow = WidgetFactory.Panel("Shadow", content.Transform, Centre, new Vector2(0, -10), OfferSize, Color.FromBytes(0, 0, 0, 70), 0.2f);
        shadow.RaycastTarget = false;
        var face = WidgetFactory.Panel("Face", content.Transform, Centre, Vector2.Zero, OfferSize, Color.White, 0.2f);
        face.RaycastTarget = false;
        offer.Background = face;

        var well = WidgetFactory.Panel("Well", content.Transform, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(116, 116), GameTheme.Blue, 0f);
        well.Shape = ImageShape.Circle;
        well.RaycastTarget = false;
        offer.Well = well;
        // The category glyph lies under the picture: the backdrop made next is 102 across and
        // covers the glyph of 76, leaving a rim of 7 of the 116 wide well in view.
        var glyph = WidgetFactory.Icon("Glyph", well.Transform, UIManager.ICON_SHOP, 76, Color.White);
        glyph.Rect!.Stretch();
        offer.ItemGlyph = glyph;
        // The item's own picture, as the stats screen draws it, on a pale disc ringed in the category's colour.
        var backdrop = WidgetFactory.Panel("PictureBackdrop", well.Transform, Centre, Vector2.Zero, new Vector2(102, 102), Color.FromBytes(214, 236, 255), 0f);
        backdrop.Shape = ImageShape.Circle;
        backdrop.RaycastTarget = false;
        var picture = WidgetFactory.Panel("Picture", backdrop.Transform, Centre, Vector2.Zero, new Vector2(96, 96), Color.White, 0f);
        picture.RaycastTarget = false;
        offer.Picture = picture;
        offer.CategoryLabel = WidgetFactory.Label("CategoryLabel", content.Transform, TopLeft, new Vector2(212, -30), new Vector2(170, 36), "Gloves", 26,
            GameTheme.Grey, bold: true, alignment: TextAlignment.Left);
        offer.NameLabel = WidgetFactory.Label("NameLabel", content.Transform, TopLeft, new Vector2(212, -60), new Vector2(170, 40), "Item", 30,
            GameTheme.Ink, bold: true, alignment: TextAlignment.Left);
        // A long name shrinks from 30 to no less than 16 on one line, since the box is only 170
        // wide.
        offer.NameLabel.Label!.AutoSize = true;
        offer.NameLabel.Label.FontSizeMax = 30;
        offer.NameLabel.Label.FontSizeMin = 16;
        offer.NameLabel.Label.Wrap = false;

        var tag = WidgetFactory.Panel("UpgradeTag", content.Transform, TopLeft, new Vector2(66, -14), new Vector2(112, 38), GameTheme.Purple, 0.5f);
        tag.RaycastTarget = false;
        offer.LevelLabel = WidgetFactory.Label("LevelLabel", tag.Transform, "Level 2", 24, Color.White, bold: true);
        offer.UpgradeTag = tag.GameObject;
        tag.GameObject.SetActive(false);

        // Items on offer are paid by a rewarded advert: the button says so with the advert icon and what the tap gets.
        offer.BuyButton = PriceButton("BuyButton", content.Transform, GameTheme.Green, UIManager.ICON_WATCH_REWARDED_AD);
        // Here a missing Face or Icon child is allowed: the ?. chain then leaves IconLabel null
        // instead of throwing.
        offer.BuyButton.IconLabel = offer.BuyButton.Transform.Find("Face")?.Find("Icon")?.GameObject.GetComponent<Text>();
        offer.BuyButton.VideoAdLocalizationKey = "MAIN_MENU_OFFER_UNLOCK";
        // Built in exactly the same spot as the buy button, so only one of the two should be shown
        // at a time. Neither is hidden here; the offer holds both.
        offer.UpgradeButton = PriceButton("UpgradeButton", content.Transform, GameTheme.Purple, UIManager.ICON_ADD);

        var empty = WidgetFactory.Panel("Empty", rect.Transform, Centre, Vector2.Zero, OfferSize, new Color(1, 1, 1, 0.25f), 0.2f);
        empty.RaycastTarget = false;
        var lockIcon = WidgetFactory.Icon("Lock", empty.Transform, UIManager.ICON_LOCK, 80, new Color(1, 1, 1, 0.7f));
        lockIcon.Rect!.Stretch();
        offer.Empty = empty.GameObject;
        empty.GameObject.SetActive(false);

        // OnEnableAnimate is left unset and the animation is returned with the offer, so it can be
        // started when it is wanted.
        var animated = rect.GameObject.AddComponent<AnimatedObject>();
        animated.Animations = PopIn(0.35f);
        animated.DefaultAnimation = Animation.TYPE.SCALE_UP;
        return (offer, animated);
    }

    /// <summary>
    /// Makes the button for both offer actions; it covers 202 to 382 across and 14 to 82 up from
    /// the card's lower left corner, clear of the well that ends at 128.
    /// </summary>
    private static UIBuyButton PriceButton(string name, Transform parent, Color color, string icon)
    {
        var button = WidgetFactory.Button<UIBuyButton>(name, parent, new Vector2(0, 0f), new Vector2(292, 48), new Vector2(180, 68), color, "0", icon);
        button.ClickSound = Sound.TYPE.UI_BUY_ITEM;
        button.OnClickVibrate = true;
        button.TextLabel = button.GetComponentInChildren<UILabel>(true);
        return button;
    }

    private static void BuildPlayButton(UIMainMenuFull menu, Transform parent)
    {
        // Its lower edge is at 530 - 100 = 430, 30 above the strip kept for the tab bar. The pulse
        // of 1.05 adds 5 above and below, so a gap remains at the peak.
        var button = WidgetFactory.Button<UIButton>("PlayButton", parent, new Vector2(0.5f, 0f), new Vector2(0, TabBarHeight + 130), new Vector2(620, 200),
            GameTheme.Orange, "Play", UIManager.ICON_PLAY);
        var caption = button.GetComponentInChildren<UILabel>(true)!;
        // Both sizes are set, because raising FontSize alone could leave automatic sizing held to
        // the old maximum.
        caption.Label!.FontSize = caption.Label.FontSizeMax = 88f;
        ScreenKit.Localized(caption, "MAIN_MENU_PLAY", "Play");
        button.ClickSound = Sound.TYPE.UI_BUTTON_1_CLICK;
        button.OnClickVibrate = true;
        button.Vibration = Core.Vibration.ImpactMedium;
        var pulse = button.GameObject.AddComponent<AnimatedObject>();
        pulse.Animations = HudAnimations.Pulse(1.05f, 0.6f);
        pulse.DefaultAnimation = Animation.TYPE.SCALE_UP;
        pulse.OnEnableAnimate = true;
        menu.PlayButton = button;
    }

    /// <summary>A panel that pops in whenever it appears.</summary>
    private static void Pop(GameObject go, float delay)
    {
        // Animates scale only, from 0.6 to full size in 0.35 s; IgnorePosition leaves the place
        // given by the layout alone, and IgnoreTimescale keeps the pop running when game time is
        // slowed or stopped.
        var pop = go.AddComponent<UIAnimatedUIRect>();
        pop.OnEnableAnimate = true;
        pop.IgnoreTimescale = true;
        pop.IgnorePosition = true;
        pop.InScale = true;
        pop.InScaleStart = new Vector3(0.6f, 0.6f, 1f);
        pop.InDuration = 0.35f;
        pop.InDelay = delay;
    }

    /// <summary>Grows from small with a little overshoot (<see cref="Animation.TYPE.SCALE_UP"/>).</summary>
    private static AnimationList PopIn(float duration)
    {
        var list = new AnimationList();
        // easeOutBack passes the target and returns to it, so the slot grows from 0.7 past 1 and
        // settles there. The type must match the DefaultAnimation set by the caller.
        list.Add(new Animation
        {
            Type = Animation.TYPE.SCALE_UP,
            Scale = Animation.SCALE_ANIMATION_TYPE.LOCAL,
            ScaleLocalFrom = new Vector3(0.7f, 0.7f, 1f),
            ScaleLocalTo = Vector3.One,
            Duration = duration,
            Easing = EaseType.easeOutBack,
        });
        return list;
    }

    /// <summary>A few quick beats that end at rest (<see cref="Animation.TYPE.SCALE_UP"/>).</summary>
    private static AnimationList Beat(float scale, float half, int beats)
    {
        var list = new AnimationList();
        // PingPong runs the same step out and back, so a beat is two passes and PingPongCount is
        // twice the beats: 3 beats make 6 passes. An even count is what brings the scale back to
        // 1.
        list.Add(new Animation
        {
            Type = Animation.TYPE.SCALE_UP,
            Scale = Animation.SCALE_ANIMATION_TYPE.LOCAL,
            ScaleLocalFrom = Vector3.One,
            ScaleLocalTo = new Vector3(scale, scale, 1f),
            Duration = half,
            Easing = EaseType.easeInOutSine,
            PingPong = true,
            PingPongCount = beats * 2,
        });
        return list;
    }
}
