/*
 * Builds the room screen in layers and stores its working parts on one
 * UICustomizationMenuHotspots, which is returned inactive. Build calls Room first, then adds the
 * header, close button and wallet, then Hotspots and last Window, so the item list lies over the
 * rest. Categories and HotspotPosition drive the hotspots, and the three hotspot lists on the menu
 * share one index. The item window starts hidden with no category chosen. PoolManager.Instance
 * must exist beforehand, because the hotspot pictures and names are read from it.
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
/// The customisation screen: the rider's room with a hotspot per item category on two shelves (a
/// padlock on those the home is not big enough for yet), and under them the one-tab list of the chosen
/// category's items with a buy button for the item chosen in it.
/// </summary>
public static class CustomizationMenuHotspotsLayout
{
    /// <summary>
    /// Also sets the shelf heights, the picture size and the highlight ring, so changing it moves
    /// all of them together.
    /// </summary>
    public const float HotspotSize = 180f;

    /// <summary>The categories in hotspot order: the first opens at home level 1, the last at level 6.</summary>
    public static readonly InventoryCategory.TYPE[] Categories =
    {
        InventoryCategory.TYPE.HEADWEAR, InventoryCategory.TYPE.GLOVES, InventoryCategory.TYPE.BALLS,
        InventoryCategory.TYPE.POGOSTICKS, InventoryCategory.TYPE.GRIPS, InventoryCategory.TYPE.CHARACTERS,
    };

    private static readonly Color Wall = Color.FromBytes(255, 236, 212);
    private static readonly Color Wood = Color.FromBytes(178, 118, 72);
    private static readonly Vector2 WindowSize = new(1040, 830);

    /// <summary>The list stands on the bottom banner advert.</summary>
    private const float WindowBottom = TabButtonGroupMainLayout.BannerRoom + 20f;

    /// <summary>Where hotspot i sits, from the screen's centre: three on each shelf.</summary>
    public static Vector2 HotspotPosition(int i) => new((i % 3 - 1) * 330, i < 3 ? 540 : 260);

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UICustomizationMenuHotspots Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UICustomizationMenuHotspots>("CustomizationMenu", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        var t = menu.Transform;
        Room(menu, t);

        var header = WidgetFactory.Node("Header", t, ScreenKit.Top, new Vector2(0, -100), new Vector2(700, 0));
        ScreenKit.Ribbon(header.Transform, 700, GameTheme.Purple, "CUSTOMIZATION_TITLE", "My room");
        // With a 1080 wide canvas the button's left edge is at 1080 - 90 - 65 = 925, clear of the
        // 700 wide header, which ends at 890.
        var close = WidgetFactory.Button<UIButton>("CloseButton", t, new Vector2(1, 1), new Vector2(-90, -100), new Vector2(130, 130),
            GameTheme.Red, string.Empty, UIManager.ICON_CLOSE);
        close.ClickSound = Sound.TYPE.UI_BACKBUTTON_0_CLICK;
        menu.CloseButton = close;
        ScreenKit.Wallet(t, ScreenKit.AtTop(-250));

        Hotspots(menu, t);
        Window(menu, t, canvasRoot);
        return menu;
    }

    /// <summary>
    /// Pure scenery apart from the wall's rectangle, which the menu keeps. Pieces are added from
    /// back to front, and those laid over the wall ignore taps so that they cannot block a control.
    /// </summary>
    private static void Room(UICustomizationMenuHotspots menu, Transform t)
    {
        var wall = WidgetFactory.Panel("Wall", t, ScreenKit.Centre, Vector2.Zero, Vector2.Zero, Wall, 0f);
        wall.Rect!.Stretch();
        menu.BackgroundRect = wall.Rect;
        // Wallpaper stripes, a window onto the sky and a wooden floor.
        for (var i = 0; i < 9; i++)
        {
            // Nine stripes centred from 60 to 1020 in steps of 120 fill a width of 1080; a wider
            // canvas shows plain wall to the right of them.
            var stripe = WidgetFactory.Panel("Stripe" + i, wall.Transform, new Vector2(0, 0.5f), new Vector2(60 + i * 120, 0), new Vector2(40, 1920),
                Color.FromBytes(250, 222, 196), 0f);
            stripe.RaycastTarget = false;
        }
        // The frame is 40 larger than the sky each way, which leaves a white border of 20.
        var frame = WidgetFactory.Panel("WindowFrame", t, ScreenKit.Centre, new Vector2(0, 395), new Vector2(640, 460), Color.White, 0.06f);
        frame.RaycastTarget = false;
        var sky = WidgetFactory.Panel("Sky", frame.Transform, ScreenKit.Centre, Vector2.Zero, new Vector2(600, 420), Color.FromBytes(150, 210, 255), 0.04f);
        sky.RaycastTarget = false;
        var sun = WidgetFactory.Panel("Sun", sky.Transform, new Vector2(1, 1), new Vector2(-110, -100), new Vector2(120, 120), Color.FromBytes(255, 226, 120), 0f);
        sun.Shape = ImageShape.Circle;
        sun.RaycastTarget = false;
        var bar = WidgetFactory.Panel("WindowBar", frame.Transform, ScreenKit.Centre, Vector2.Zero, new Vector2(16, 420), Color.White, 0f);
        bar.RaycastTarget = false;
        // Centred 480 above the bottom and 960 high, the floor starts at the screen's lower edge
        // and fills half of a 1920 canvas. The skirting, 24 high and 12 below the floor's top,
        // lines up with that edge.
        var floor = WidgetFactory.Panel("Floor", t, ScreenKit.Bottom, new Vector2(0, 480), new Vector2(1080, 960), Wood, 0f);
        floor.RaycastTarget = false;
        var skirting = WidgetFactory.Panel("Skirting", floor.Transform, ScreenKit.Top, new Vector2(0, -12), new Vector2(1080, 24), WidgetFactory.Shade(Wood, 0.7f), 0f);
        skirting.RaycastTarget = false;
        // A rug on the floor with the hint, under the list when it opens.
        var rug = WidgetFactory.Panel("Rug", t, ScreenKit.Bottom, new Vector2(0, 470), new Vector2(860, 380), Color.FromBytes(196, 72, 84), 0f);
        rug.Shape = ImageShape.Circle;
        rug.RaycastTarget = false;
        // The innermost oval repeats the rug's colour, so of the rim only a band shows, 30 wide at
        // the sides and 25 at top and bottom.
        var rim = WidgetFactory.Panel("RugRim", rug.Transform, ScreenKit.Centre, Vector2.Zero, new Vector2(760, 300), Color.FromBytes(236, 176, 96), 0f);
        rim.Shape = ImageShape.Circle;
        rim.RaycastTarget = false;
        var inner = WidgetFactory.Panel("RugInner", rug.Transform, ScreenKit.Centre, Vector2.Zero, new Vector2(700, 250), Color.FromBytes(196, 72, 84), 0f);
        inner.Shape = ImageShape.Circle;
        inner.RaycastTarget = false;
        var hint = WidgetFactory.Label("Hint", rug.Transform, ScreenKit.Centre, Vector2.Zero, new Vector2(600, 180), string.Empty, GameTheme.BodySize,
            Color.White, bold: true);
        ScreenKit.Localized(hint, "CUSTOMIZATION_HINT", "Tap a shelf to change your gear");
        hint.GameObject.AddComponent<TextShadow>();
        var finger = WidgetFactory.Icon("Finger", t, UIManager.ICON_FINGER_TAP, 120, Color.White);
        finger.Rect!.Place(ScreenKit.Bottom, new Vector2(330, 700), new Vector2(130, 130));

        // These heights repeat the two rows of HotspotPosition and must change with them. For 540
        // the shelf's centre is 540 - 90 - 12 = 438 and its top 452, so a hotspot, whose lower
        // edge is at 450, seems to stand on it.
        foreach (var y in new[] { 540f, 260f })
        {
            var shelf = WidgetFactory.Panel("Shelf", t, ScreenKit.Centre, new Vector2(0, y - HotspotSize / 2f - 12), new Vector2(1000, 28), Wood, 0.3f);
            shelf.RaycastTarget = false;
        }
    }

    /// <summary>
    /// Makes one button per category and adds its button, category and highlight position to the
    /// menu in the same pass, which keeps the three lists in step.
    /// </summary>
    private static void Hotspots(UICustomizationMenuHotspots menu, Transform t)
    {
        var room = WidgetFactory.Node("Hotspots", t, ScreenKit.Centre, Vector2.Zero, new Vector2(1080, 1920));
        // The highlight: a gold ring that breathes behind the hotspot whose item was just bought.
        var fx = WidgetFactory.Panel("HotspotFX", room.Transform, ScreenKit.Centre, Vector2.Zero, new Vector2(HotspotSize + 90, HotspotSize + 90),
            new Color(1f, 0.82f, 0.25f, 0.55f), 0f);
        // At 270 across, the ring shows 45 beyond a hotspot on each side. It is made before the
        // buttons so that it stays behind them.
        fx.Shape = ImageShape.Circle;
        fx.RaycastTarget = false;
        var pulse = fx.GameObject.AddComponent<AnimatedObject>();
        pulse.Animations = HudAnimations.Pulse(1.12f, 0.5f);
        pulse.DefaultAnimation = Animation.TYPE.SCALE_UP;
        pulse.OnEnableAnimate = true;
        // One ring serves all hotspots: it waits hidden, and the positions collected below say
        // where it belongs for each of them.
        fx.GameObject.SetActive(false);
        menu.HotspotFX = fx.GameObject;

        for (var i = 0; i < Categories.Length; i++)
        {
            // For example, i = 4 gives column 4 % 3 - 1 = 0 on the lower shelf, so (0, 260); i = 2
            // gives (330, 540).
            var at = HotspotPosition(i);
            var button = WidgetFactory.Button<UIButton>("Hotspot" + i, room.Transform, ScreenKit.Centre, at, new Vector2(HotspotSize, HotspotSize),
                Color.White, string.Empty);
            button.ClickSound = Sound.TYPE.UI_BUTTON_1_CLICK;
            button.OnClickVibrate = true;
            var face = button.Transform.Find("Face")!.GameObject.GetComponent<Image>()!;
            face.Shape = ImageShape.Circle;
            // The lip is optional and skipped when absent, whereas the face looked up above is
            // required.
            if (button.Transform.Find("Lip")?.GameObject.GetComponent<Image>() is { } lip)
            {
                lip.Shape = ImageShape.Circle;
                lip.Color = GameTheme.PanelDark;
            }
            var picture = WidgetFactory.Panel("Image", face.Transform, ScreenKit.Centre, Vector2.Zero, new Vector2(HotspotSize - 50, HotspotSize - 50), Color.White, 0f);
            picture.RaycastTarget = false;
            var category = PoolManager.Instance.GetInventoryCategory(Categories[i]);
            // The category's first item serves as its picture. With no category, an empty list or
            // a null first entry the picture stays a plain white square.
            if (category?.Objects is { Count: > 0 } items && items[0] != null) ItemPictures.Apply(picture, items[0]);

            var tag = WidgetFactory.Panel("NameTag", button.Transform, ScreenKit.Bottom, new Vector2(0, -44), new Vector2(260, 56), GameTheme.PanelDark, 0.5f);
            tag.RaycastTarget = false;
            // Without a category the enum's own name is shown, for example GLOVES.
            var name = WidgetFactory.Label("Name", tag.Transform, category?.Name ?? Categories[i].ToString(), 36, Color.White, bold: true);
            name.Label!.Wrap = false;
            // A long name shrinks from 36 down to 22 to fit the tag, since it may not wrap.
            name.Label.AutoSize = true;
            name.Label.FontSizeMax = 36;
            name.Label.FontSizeMin = 22;

            var padlock = ScreenKit.Badge("Padlock", button.Transform, new Vector2(1, 1), new Vector2(-30, -30), 90, GameTheme.PanelDark, UIManager.ICON_LOCK);
            // The level comes from the position in Categories, Lv 1 for the first and Lv 6 for the
            // last. This is only the text: reordering the categories changes the labels, not the
            // rule that opens them.
            var level = WidgetFactory.Label("Level", padlock.Transform, ScreenKit.Bottom, new Vector2(0, -24), new Vector2(140, 40),
                "Lv " + (i + 1), 30, Color.White, bold: true);
            level.GameObject.AddComponent<TextShadow>();
            var lockBadge = button.GameObject.AddComponent<UIButtonLockBadge>();
            lockBadge.Button = button;
            lockBadge.Badge = padlock.GameObject;

            // The three lists are read by a common index, so an entry must be added to all of them
            // or to none.
            menu.HotspotButtons.Add(button);
            menu.HotspotInventoryCategories.Add(Categories[i]);
            menu.HotspotFXPositions.Add(new Vector3(at, 0f));
        }
    }

    private static void Window(UICustomizationMenuHotspots menu, Transform t, Transform canvasRoot)
    {
        // The position is the window's centre, so half its height, 415, is added to put the lower
        // edge exactly at WindowBottom.
        var tabs = InventoryMenuTabsLayout.Window(t, canvasRoot, ScreenKit.Bottom, new Vector2(0, WindowBottom + WindowSize.Y / 2f), WindowSize, 1, withClose: false);
        // One entry for the one tab; it stays NONE until a hotspot's category takes its place.
        tabs.InventoryCategories = new List<InventoryCategory.TYPE> { InventoryCategory.TYPE.NONE };
        menu.InventoryMenuTabs = tabs;
        menu.InventoryScrollView = tabs.ScrollView;
        menu.TabButtonGroup = tabs.TabButtonGroup;

        // Unlike the consent cards, this animation is not told to start on enable; the menu
        // receives the component instead and can run it itself.
        var pop = tabs.GameObject.AddComponent<UIAnimatedUIRect>();
        pop.IgnoreTimescale = true;
        pop.IgnorePosition = true;
        pop.InScale = true;
        pop.InScaleStart = new Vector3(0.6f, 0.6f, 1f);
        pop.InDuration = 0.3f;
        pop.InEasing = EaseType.easeOutBack;
        pop.InSoundStart = Sound.TYPE.UI_POPUP_APPEAR;
        menu.InventoryScrollAnimatedUIRect = pop;

        // Beside the tab: the price of the item chosen in the list.
        var buy = WidgetFactory.Button<UIBuyButton>("BuyButton", tabs.Transform, new Vector2(1, 1), new Vector2(-170, -20), new Vector2(280, 100),
            GameTheme.Orange, " ");
        buy.ClickSound = Sound.TYPE.UI_BUTTON_1_CLICK;
        // An owned item says so rather than offering nothing.
        buy.UnlockedShowOnlyLabel = true;
        buy.OnClickVibrate = true;
        // Relies on the button containing a caption label; without one the next line throws.
        var price = buy.GetComponentInChildren<UILabel>(true)!;
        // Gives the label the sprites that a price text can show among its characters.
        price.Label!.SpriteSet = GameTheme.InlineSprites;
        buy.TextLabel = price;
        // Until a locked item is chosen the list shows owned ones: a tick.
        price.SetText(string.Empty);
        // The tick is a child of the price label, so hiding or moving the label takes the tick
        // along.
        var icon = WidgetFactory.Icon("BuyIcon", price.Transform, UIManager.ICON_OK, 56, Color.White);
        icon.Rect!.Place(ScreenKit.Centre, Vector2.Zero, new Vector2(64, 64));
        buy.IconLabel = icon;
        menu.BuyButton = buy;
        // Hidden only once everything is wired up, so the screen opens on the bare room with the
        // rug and its hint in view.
        tabs.GameObject.SetActive(false);
    }
}
