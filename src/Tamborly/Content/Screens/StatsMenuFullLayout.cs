/*
 * Assembles a UIStatsMenuFull in code: it creates the widget tree and stores the parts the menu
 * must reach later in the menu's fields and lists. Build runs the slots, the attribute panel and
 * the pop-up in that order, and the pop-up goes on through BuildList to BuildRowTemplate and its
 * buttons. The static data is all read-only, so the parts agree only through shared sizes and the
 * tab bar's constants. Texts such as item names, prices and the pop-up title are left empty or as
 * placeholders, and optional pieces start switched off. List positions carry meaning, because
 * slots and bars are added in index order.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;
using Attribute = Tamborly.Data.Attribute;

namespace Tamborly.Content.Screens;

/// <summary>
/// The stats screen: the seven equipped items in two columns either side of the rider, the six
/// attribute bars in a panel above the tab bar, and the category pop-up with its list of rows.
/// The middle stays clear so the camera's zoom on the rider shows through.
/// </summary>
public static class StatsMenuFullLayout
{
    /// <summary>
    /// These three are anchors given as fractions of the parent, with y running upwards, so offsets
    /// from Top are negative to go down and offsets from Bottom are positive to go up.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Room left for the header at the top and the tab bar at the bottom.</summary>
    public const float HeaderRoom = 230f;
    /// <summary>
    /// This is 20 more than the tab bar's BarHeight of 200, so what stands on it clears the bar by
    /// 20. The pop-up window uses 10 less and clears it by 10.
    /// </summary>
    public const float TabBarRoom = 220f;

    /// <summary>The category pop-up's top: below the second row of items, whose names stay readable over it.</summary>
    public const float PopupTop = 1130f;

    /// <summary>
    /// The holder, button, backdrop and picture of a slot all derive from this size, but the
    /// spacing in SlotPosition is a fixed 250 per row and does not follow it.
    /// </summary>
    public static readonly Vector2 SlotSize = new(176, 176);
    /// <summary>
    /// The row template and the list's grid cell both use this size. Positions inside the row are
    /// fixed numbers: the picture covers x 22 to 242, the texts 250 to 630 and the buttons 665 to
    /// 955 of the 980, so a narrower row needs those moved too.
    /// </summary>
    public static readonly Vector2 RowSize = new(980, 246);

    /// <summary>
    /// The order here is the order on screen, left to right and then down, and also the order of
    /// the menu's AttributeProgressBars. The key serves twice, as the text's localisation key and
    /// as the name of the cell's node.
    /// </summary>
    private static readonly (Attribute.TYPE Type, string Key, string English, Color Color)[] Bars =
    {
        (Attribute.TYPE.HEALTH, "HEALTH", "Health", GameTheme.Red),
        (Attribute.TYPE.ATTACK, "ATTACK", "Attack", GameTheme.Orange),
        (Attribute.TYPE.DEFENCE, "DEFENCE", "Defence", GameTheme.Blue),
        (Attribute.TYPE.THROW, "THROW", "Throw", GameTheme.Purple),
        (Attribute.TYPE.BALANCE, "BALANCE", "Balance", GameTheme.Green),
        (Attribute.TYPE.JUMP, "JUMP", "Jump", GameTheme.Gold),
    };

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIStatsMenuFull Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UIStatsMenuFull>("StatsMenu", canvasRoot);
        var t = menu.Transform;
        // The screen itself opens without a sound; the appear sound belongs to the category
        // window's own animation in BuildPopup.
        menu.SoundShow = Sound.TYPE.NONE;

        // The order sets the drawing order, since later siblings are drawn over earlier ones. The
        // pop-up must come last because its window covers the area of the attribute panel.
        BuildSlots(menu, t);
        BuildAttributes(menu, t);
        BuildPopup(menu, t, canvasRoot);
        return menu;
    }

    // Equipped items

    /// <summary>Slot positions from the top of the screen: four on the left, three on the right.</summary>
    public static Vector2 SlotPosition(int slot)
    {
        // Slots 0 to 3 fill the left column and the rest restart at row 0 on the right. The
        // offsets are from the top left corner of a 1080-wide canvas: slot 0 gives (142, -346),
        // slot 3 gives (142, -1096) and slot 6, at row 2, gives (938, -846).
        var left = slot < 4;
        var row = left ? slot : slot - 4;
        return new Vector2(left ? 142 : 1080 - 142, -(HeaderRoom + 116 + row * 250));
    }

    private static void BuildSlots(UIStatsMenuFull menu, Transform t)
    {
        // Each pass adds one entry to SelectedItemButtons and one to CategoryNotificationBubbles,
        // so the same index in both lists means the same slot. Skipping a slot in only one of them
        // would break that pairing.
        for (var slot = 0; slot < UIStatsMenuFull.SLOT_COUNT; slot++)
        {
            var at = SlotPosition(slot);
            // The holder is 60 taller than the button to make room for the name. The button is
            // raised by 24 from the centre, so its lower edge is 64 below the centre, while the
            // label's upper edge is 76 below it, leaving 12 between them.
            var holder = WidgetFactory.Node("Slot" + slot, t, new Vector2(0, 1), at, SlotSize + new Vector2(0, 60));
            var button = WidgetFactory.Button<UIInventoryObjectButton>("SelectedItemButton" + slot, holder.Transform, Centre, new Vector2(0, 24), SlotSize,
                Color.White, string.Empty);
            // The pictures hang on the button's child called Face, looked up by name, so the
            // widget factory must keep creating a child with exactly that name. The exclamation
            // mark only quiets the compiler and checks nothing at run time.
            var face = button.Transform.Find("Face")!;
            var backdrop = WidgetFactory.Panel("Backdrop", face, Centre, Vector2.Zero, SlotSize - new Vector2(20, 20), Color.FromBytes(214, 236, 255), 0.4f);
            // Decorations in front of the button do not take taps, so that the tap reaches the
            // button beneath them.
            backdrop.RaycastTarget = false;
            var picture = WidgetFactory.Panel("Image", face, Centre, Vector2.Zero, SlotSize - new Vector2(34, 34), Color.White, 0f);
            picture.RaycastTarget = false;
            button.Image = picture;

            var level = WidgetFactory.Panel("Level", face, new Vector2(1, 0), new Vector2(-14, 14), new Vector2(64, 64), GameTheme.Purple, 0f);
            level.Shape = ImageShape.Circle;
            level.RaycastTarget = false;
            button.Level = level.GameObject;
            button.LevelLabel = WidgetFactory.Label("LevelLabel", level.Transform, "1", 36, Color.White, bold: true);
            level.GameObject.SetActive(false);

            var name = WidgetFactory.Label("NameLabel", holder.Transform, Bottom, new Vector2(0, 18), new Vector2(230, 48), string.Empty, 32, Color.White, bold: true);
            // With wrapping off, a long name shrinks from 32 down to 20 to stay on its one line
            // instead of running into a second line that the 48-high label has no room for.
            name.Label!.AutoSize = true;
            name.Label.FontSizeMax = 32;
            name.Label.FontSizeMin = 20;
            name.Label.Wrap = false;
            name.GameObject.AddComponent<TextShadow>();
            button.NameLabel = name;

            var bubble = WidgetFactory.Panel("Bubble", holder.Transform, new Vector2(1, 1), new Vector2(-16, -14), new Vector2(58, 58), GameTheme.Red, 0f);
            bubble.Shape = ImageShape.Circle;
            bubble.RaycastTarget = false;
            WidgetFactory.Label("Mark", bubble.Transform, "!", 42, Color.White, bold: true);
            var news = bubble.GameObject.AddComponent<UIBubble>();
            news.PositionOffset = new Vector3(0, 12, 0);
            bubble.GameObject.SetActive(false);
            // The button and the menu's bubble list hold the same UIBubble, so a change made
            // through one is seen through the other.
            button.Bubble = news;

            menu.SelectedItemButtons.Add(button);
            menu.CategoryNotificationBubbles.Add(news);

            var pop = holder.GameObject.AddComponent<UIAnimatedUIRect>();
            pop.OnEnableAnimate = true;
            pop.IgnoreTimescale = true;
            pop.IgnorePosition = true;
            pop.InScale = true;
            pop.InScaleStart = new Vector3(0.4f, 0.4f, 1f);
            pop.InDuration = 0.3f;
            // The delay grows with the row, not the slot, so both columns pop in side by side:
            // slots 2 and 6 both wait 0.08. Slot 3 waits longest, 0.12, and with the 0.3 duration
            // ends at 0.42.
            pop.InDelay = 0.04f * (slot < 4 ? slot : slot - 4);
        }
    }

    // Attribute bars

    private static void BuildAttributes(UIStatsMenuFull menu, Transform t)
    {
        var size = new Vector2(1040, 340);
        // The offset is to the panel's centre, hence half the height: 220 + 170 = 390, which puts
        // its edges at 220 and 560. The banner lift further down adds 140, moving the lower edge
        // to 360, 10 above the lifted tab bar's top at 150 + 200 = 350. That lift starts from the
        // position set here, so it has to come afterwards.
        var panel = WidgetFactory.Panel("Attributes", t, Bottom, new Vector2(0, TabBarRoom + size.Y / 2f), size, GameTheme.PanelDark, 0.12f);
        panel.RaycastTarget = false;
        var title = WidgetFactory.Label("Title", panel.Transform, Top, new Vector2(0, -38), new Vector2(600, 60), "Stats", 44, GameTheme.Gold, bold: true);
        ScreenKit.Localized(title, "STATS_TITLE", "Stats");
        for (var i = 0; i < Bars.Length; i++)
        {
            var (type, key, english, color) = Bars[i];
            // Even entries go left and odd ones right, with a new row every two. Entry 3 lands in
            // column 1, row 1, centred at x 30 + 505 + 240 = 775 and y -200. The third row's lower
            // edge is at -328, just inside the 340-high panel, so a seventh entry would need a
            // taller one.
            var column = i % 2;
            var row = i / 2;
            var cell = WidgetFactory.Node(key, panel.Transform, new Vector2(0, 1), new Vector2(30 + column * 505 + 240, -114 - row * 86), new Vector2(480, 84));
            var icon = WidgetFactory.Panel("IconBack", cell.Transform, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(76, 76), color, 0f);
            icon.Shape = ImageShape.Circle;
            icon.RaycastTarget = false;
            // The icon is text rather than a picture: the string for the attribute type is drawn
            // through the label's inline sprite set, so the set has to be assigned along with it.
            var glyph = WidgetFactory.Label("Icon", icon.Transform, UIAttribute.GetIconString(type), 46, Color.White);
            glyph.Label!.SpriteSet = GameTheme.InlineSprites;
            var name = WidgetFactory.Label("Name", cell.Transform, new Vector2(0, 1), new Vector2(250, -18), new Vector2(300, 40), english, 32, Color.White, bold: true,
                alignment: TextAlignment.Left);
            ScreenKit.Localized(name, key, english);
            var bar = WidgetFactory.ProgressBar("Bar", cell.Transform, new Vector2(0, 0), new Vector2(280, 24), new Vector2(390, 40), color);
            bar.ShowValue = true;
            // The bar does not record its attribute type here; only its position in the list links
            // it to the Bars table, so index 2 is DEFENCE.
            menu.AttributeProgressBars.Add(bar);
        }
        // Up to the lifted tab bar, clear of the lowest item's name.
        TabButtonGroupMainLayout.LiftOverBanner(panel.Rect!, TabButtonGroupMainLayout.BannerRoom - 10);
        var pop = panel.GameObject.AddComponent<UIAnimatedUIRect>();
        pop.OnEnableAnimate = true;
        pop.IgnoreTimescale = true;
        pop.IgnorePosition = true;
        pop.InScale = true;
        pop.InScaleStart = new Vector3(0.8f, 0.6f, 1f);
        pop.InDuration = 0.35f;
    }

    // Category pop-up and its list

    private static void BuildPopup(UIStatsMenuFull menu, Transform t, Transform canvasRoot)
    {
        // The root only fills the screen and acts as the switch for the whole pop-up. The menu
        // holds this node, while the size, banner offset and animation sit on the window inside
        // it.
        var root = WidgetFactory.Node("InventoryPopupmenu", t, Centre, Vector2.Zero, Vector2.Zero).Stretch();
        menu.InventoryPopupmenu = root.GameObject;
        // PopupTop is measured up from the bottom of the screen, so the height is 1130 - 210 =
        // 920. The window's centre then lies at 210 + 460 = 670.
        var size = new Vector2(1060, PopupTop - (TabBarRoom - 10));
        // The window itself is clear and takes the taps; its shadow and face are drawn inside it.
        var window = WidgetFactory.Panel("Window", root.Transform, Bottom, new Vector2(0, TabBarRoom - 10 + size.Y / 2f), size, Color.Clear, 0.06f);
        var shadow = WidgetFactory.Panel("Shadow", window.Transform, Centre, new Vector2(0, -14), size, Color.FromBytes(0, 0, 0, 70), 0.06f);
        shadow.RaycastTarget = false;
        // Stretching makes the shadow follow the window when the banner override shortens it. Its
        // drop of 14 is set again after the stretch, which would otherwise leave it exactly behind
        // the face.
        shadow.Rect!.Stretch();
        shadow.Rect.AnchoredPosition = new Vector2(0, -14);
        var face = WidgetFactory.Panel("Face", window.Transform, Centre, Vector2.Zero, size, Color.FromBytes(236, 244, 255), 0.06f);
        face.RaycastTarget = false;
        face.Rect!.Stretch();
        // Over the banner the window stands on the lifted tab bar and keeps its top, a little shorter.
        var lifted = window.GameObject.AddComponent<BannerAdTransformOffset>();
        lifted.BannerAdSizeOverride = true;
        // Height and position must change together to hold the top still. The height becomes 920 -
        // 150 = 770 and the centre rises by half of that 150, from 670 to 745, so the edges are
        // 360 and still 1130.
        lifted.SizeOverride = size - new Vector2(0, TabButtonGroupMainLayout.BannerRoom);
        lifted.BannerAdPositionOverride = true;
        lifted.PositionOverride = window.Rect!.AnchoredPosition + new Vector2(0, TabButtonGroupMainLayout.BannerRoom / 2f);

        var ribbon = WidgetFactory.Panel("Ribbon", window.Transform, Top, new Vector2(0, 10), new Vector2(760, 130), GameTheme.Orange, 0.4f);
        ribbon.RaycastTarget = false;
        menu.InventoryPopupmenuTitleLabel = WidgetFactory.Label("Title", ribbon.Transform, string.Empty, 64, Color.White, bold: true);
        menu.InventoryPopupmenuTitleLabel.GameObject.AddComponent<TextShadow>();

        var close = WidgetFactory.Button<UIButton>("CloseButton", window.Transform, new Vector2(1, 1), new Vector2(-40, 6), new Vector2(124, 124),
            GameTheme.Red, string.Empty, UIManager.ICON_CLOSE);
        close.ClickSound = Sound.TYPE.UI_BACKBUTTON_0_CLICK;
        menu.CloseButton = close;

        menu.InventoryObjectScrollView = BuildList(window.Transform, canvasRoot, size);

        var pop = window.GameObject.AddComponent<UIAnimatedUIRect>();
        pop.OnEnableAnimate = true;
        pop.IgnoreTimescale = true;
        pop.IgnorePosition = true;
        pop.InScale = true;
        pop.InScaleStart = new Vector3(0.7f, 0.7f, 1f);
        pop.InDuration = 0.3f;
        pop.InSoundStart = Sound.TYPE.UI_POPUP_APPEAR;
        // Switched off once everything is attached. Activating the root enables the window too,
        // which is what starts its pop and the appear sound.
        root.GameObject.SetActive(false);
    }

    private static UIInventoryObjectScrollView BuildList(Transform window, Transform canvasRoot, Vector2 windowSize)
    {
        // This gives 1020 by 770 for the full window, the same as the offsets below yield: 20 off
        // the left, right and bottom and 130 off the top. Change the two together, because the
        // content and cell widths are taken from this size and not from the stretched rectangle.
        var viewSize = new Vector2(windowSize.X - 40, windowSize.Y - 150);
        var view = WidgetFactory.Node("List", window, Bottom, new Vector2(0, 20 + viewSize.Y / 2f), viewSize);
        // Follows the window's height, under the ribbon.
        view.Stretch();
        view.OffsetMin = new Vector2(20, 20);
        view.OffsetMax = new Vector2(-20, -130);
        view.GameObject.AddComponent<RectMask2D>();
        var hit = view.GameObject.AddComponent<Image>();
        // A clear image still takes touches, so a drag that starts in the gaps between rows also
        // reaches the scroll area.
        hit.Color = Color.Clear;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = WidgetFactory.Node("Content", view.Transform, Top, Vector2.Zero, new Vector2(viewSize.X, 100));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.Spacing = new Vector2(0, 8);
        // Rows keep their own height whatever the window's: a shorter window shows fewer of them.
        grid.CellSize = new Vector2(viewSize.X, RowSize.Y + 16);
        scroll.Content = content;
        scroll.Viewport = view;

        var list = view.GameObject.AddComponent<UIInventoryObjectScrollView>();
        list.Type = UIScrollView.TYPE.INVENTORY_CATEGORY_OBJECTS;
        list.Canvas = canvasRoot.GameObject.GetComponentInParent<UICanvas>();
        list.CanvasType = UICanvas.TYPE.UI;
        list.ContentRect = content;
        list.GridRect = content;
        // The template is parented to the view and not to the content, which keeps it out of the
        // grid's layout and out of what scrolls.
        list.ScrollItemTemplate = BuildRowTemplate(view.Transform);
        // At 270 per row the 770-high view can show parts of up to four rows while scrolling, so a
        // pool of six covers them with two to spare.
        list.PoolSize = 6;
        list.ClearMode = UIScrollView.CLEAR_MODE.RETURN_TO_POOL;
        list.PortraitScrollDirection = ORIENTATION.VERTICAL;
        list.LandscapeScrollDirection = ORIENTATION.VERTICAL;
        list.Columns = 1;
        list.ItemsOnScreen = 3;
        list.CellsFillContentArea = false;
        list.CenterItems = false;
        list.Snap = false;
        list.FocusChange = UIScrollView.FOCUS_CHANGE.NONE;
        list.OnEnableCreateItems = true;
        return list;
    }

    /// <summary>One row: picture with its level and count, name and attributes, and the buttons on the right.</summary>
    public static GameObject BuildRowTemplate(Transform parent)
    {
        var go = new GameObject("InventoryObjectRow");
        // Switched off before any component is added, so that none of them starts up while the
        // row's fields are still unset. The template is also returned switched off.
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(Centre, Vector2.Zero, RowSize);
        var row = go.AddComponent<UIInventoryObjectScrollViewItem>();
        row.HideEquipButtonIfUpgradable = false;
        var t = go.Transform;
        row.ItemContainer = WidgetFactory.Node("ItemContainer", t, Centre, Vector2.Zero, new Vector2(10, 10)).Transform;

        // The contents have a fixed size and sit centred without stretching, so the card stays 980
        // by 246 even if the grid sizes the row to its larger cell.
        var contents = WidgetFactory.Node("Contents", t, Centre, Vector2.Zero, RowSize);
        row.Contents = contents.GameObject;
        var c = contents.Transform;

        var card = WidgetFactory.Panel("Card", c, Centre, Vector2.Zero, RowSize, Color.White, 0.14f);
        card.RaycastTarget = false;

        var tile = WidgetFactory.Panel("Tile", c, new Vector2(0, 0.5f), new Vector2(132, 0), new Vector2(220, 220), Color.FromBytes(214, 236, 255), 0.2f);
        tile.RaycastTarget = false;
        var image = WidgetFactory.Panel("Image", tile.Transform, Centre, Vector2.Zero, new Vector2(186, 186), Color.White, 0f);
        image.RaycastTarget = false;
        row.Image = image;

        var corner = WidgetFactory.Panel("LevelCorner", tile.Transform, new Vector2(0, 1), new Vector2(26, -26), new Vector2(74, 74), GameTheme.Purple, 0f);
        corner.Shape = ImageShape.Circle;
        corner.RaycastTarget = false;
        row.LevelCorner = corner.GameObject;
        row.LevelCornerLabel = WidgetFactory.Label("LevelCornerLabel", corner.Transform, "1", 40, Color.White, bold: true);

        var count = WidgetFactory.Label("CountLabel", tile.Transform, new Vector2(1, 0), new Vector2(-46, 30), new Vector2(110, 56), string.Empty, 44, GameTheme.Ink, bold: true,
            alignment: TextAlignment.Right);
        row.CountLabel = count;

        // Added to the tile after the picture, level corner and count, so this dark veil is drawn
        // over all three.
        var locked = WidgetFactory.Panel("LockedItem", tile.Transform, Centre, Vector2.Zero, new Vector2(220, 220), Color.FromBytes(24, 44, 84, 170), 0.2f);
        locked.RaycastTarget = false;
        var lockIcon = WidgetFactory.Icon("Lock", locked.Transform, UIManager.ICON_LOCK, 96, Color.White);
        lockIcon.Rect!.Place(Centre, Vector2.Zero, new Vector2(100, 100));
        row.LockedItem = locked.GameObject;
        // An empty node with no size and no children: it gives the row a separate object to switch
        // for the unlocked state, but nothing visible depends on it.
        row.UnlockedItem = WidgetFactory.Node("UnlockedItem", c, Centre, Vector2.Zero, Vector2.Zero).GameObject;

        // The equipped row wears a green frame and a tag over its picture.
        var selected = WidgetFactory.Node("SelectedItem", c, Centre, Vector2.Zero, RowSize);
        row.SelectedItem = selected.GameObject;
        // Four strips, each 10 thick, make the frame, in the order top, bottom, left, right. Their
        // centres lie 4 inside the card's edge, so with the edge at 123 the top strip runs from
        // 114 to 124 and hides the edge under it.
        foreach (var (at, box) in new[]
                 {
                     (new Vector2(0, RowSize.Y / 2f - 4), new Vector2(RowSize.X, 10)), (new Vector2(0, -RowSize.Y / 2f + 4), new Vector2(RowSize.X, 10)),
                     (new Vector2(-RowSize.X / 2f + 4, 0), new Vector2(10, RowSize.Y)), (new Vector2(RowSize.X / 2f - 4, 0), new Vector2(10, RowSize.Y)),
                 })
            WidgetFactory.Panel("Frame", selected.Transform, Centre, at, box, GameTheme.Green, 0f).RaycastTarget = false;
        var tag = WidgetFactory.Panel("EquippedTag", selected.Transform, new Vector2(0, 0), new Vector2(132, 30), new Vector2(200, 50), GameTheme.Green, 0.5f);
        tag.RaycastTarget = false;
        ScreenKit.Localized(WidgetFactory.Label("Equipped", tag.Transform, "Equipped", 30, Color.White, bold: true), "STATS_EQUIPPED", "Equipped");

        var name = WidgetFactory.Label("NameLabel", c, new Vector2(0, 1), new Vector2(440, -58), new Vector2(380, 64), string.Empty, 48, GameTheme.Ink, bold: true,
            alignment: TextAlignment.Left);
        name.Label!.AutoSize = true;
        name.Label.FontSizeMax = 48;
        name.Label.FontSizeMin = 28;
        name.Label.Wrap = false;
        row.NameLabel = name;

        // There is room for two attribute lines, at 128 and 188 below the row's top. Each label
        // carries its own UIAttribute, and the row reaches them through its Attributes list in
        // this order.
        for (var i = 0; i < 2; i++)
        {
            var label = WidgetFactory.Label("Attribute" + i, c, new Vector2(0, 1), new Vector2(440, -128 - i * 60), new Vector2(380, 54), string.Empty, 40, GameTheme.Ink,
                bold: true, alignment: TextAlignment.Left);
            label.Label!.SpriteSet = GameTheme.InlineSprites;
            var attribute = label.GameObject.AddComponent<UIAttribute>();
            attribute.ValueLabel = label;
            row.Attributes.Add(attribute);
        }

        // The bar and the requirement text below use the same space as the two attribute lines:
        // the text sits exactly on the first line and the bar overlaps both. Showing both sets at
        // once would draw one over the other.
        var progress = WidgetFactory.ProgressBar("DataProgressBar", c, new Vector2(0, 0), new Vector2(440, 74), new Vector2(380, 46), GameTheme.Blue);
        progress.ShowValue = true;
        progress.ShowValueWithMax = true;
        row.DataProgressBar = progress;
        var requirement = WidgetFactory.Label("DataRequirementLabel", c, new Vector2(0, 1), new Vector2(440, -128), new Vector2(380, 54), string.Empty, 36, GameTheme.Ink,
            alignment: TextAlignment.Left);
        requirement.Label!.SpriteSet = GameTheme.InlineSprites;
        row.DataRequirementLabel = requirement;

        // Upgrade and Buy occupy the same spot, so only one of them can be shown at a time. Equip
        // fits beneath either: their lower edge is 6 below the row's middle and its upper edge is
        // 12 below.
        row.UpgradeButton = BuyButton("UpgradeButton", c, new Vector2(-170, 56), GameTheme.Green, "STATS_UPGRADE", "Upgrade");
        row.BuyButton = BuyButton("BuyButton", c, new Vector2(-170, 56), GameTheme.Orange, "STATS_BUY", "Buy");
        var equip = WidgetFactory.Button<UIButton>("EquipButton", c, new Vector2(1, 0.5f), new Vector2(-170, -64), new Vector2(290, 104), GameTheme.Blue, "Equip");
        // The argument includes inactive objects in the search, which is needed because the whole
        // row is switched off while it is being built.
        var equipText = equip.GetComponentInChildren<UILabel>(true)!;
        // The key comes from the row class instead of a literal, so this label and that class
        // cannot drift apart on its name.
        ScreenKit.Localized(equipText, UIInventoryObjectScrollViewItem.EQUIP_KEY, "Equip");
        row.EquipButtonLabel = equipText;
        equip.ClickSound = Sound.TYPE.UI_BUTTON_1_CLICK;
        equip.OnClickVibrate = true;
        row.EquipButton = equip;

        var burst = WidgetFactory.Panel("ActionAnimationObject", c, new Vector2(0, 0.5f), new Vector2(132, 0), new Vector2(260, 260), new Color(1f, 0.86f, 0.3f, 0.55f), 0f);
        burst.Shape = ImageShape.Circle;
        burst.RaycastTarget = false;
        var star = WidgetFactory.Panel("Star", burst.Transform, Centre, Vector2.Zero, new Vector2(150, 150), GameTheme.Gold, 0f);
        star.Sprite = Sprite.FromIcon(IconNames.Star);
        star.RaycastTarget = false;
        // Activating the burst is enough to play it: it grows for 0.3, holds for 0.35 and shrinks
        // for 0.25, 0.9 in total, then hides itself and is ready for the next time. It starts
        // inactive so that it does not play when the row first appears.
        var flash = burst.GameObject.AddComponent<UIAnimatedUIRect>();
        flash.OnEnableAnimate = true;
        flash.IgnoreTimescale = true;
        flash.IgnorePosition = true;
        flash.InScale = true;
        flash.InScaleStart = new Vector3(0.2f, 0.2f, 1f);
        flash.InDuration = 0.3f;
        flash.InSoundStart = Sound.TYPE.UI_BUY_ITEM;
        flash.HideAutomatically = true;
        flash.WaitBeforeHide = 0.35f;
        flash.OutScale = true;
        flash.OutDuration = 0.25f;
        row.ActionAnimationObject = burst.GameObject;
        burst.GameObject.SetActive(false);

        // This hangs on the row itself, beside Contents and not inside it, so it can be shown
        // while Contents is switched off.
        var empty = WidgetFactory.Label("EmptyContents", t, string.Empty, 40, GameTheme.Grey);
        row.EmptyContents = empty.GameObject;
        empty.GameObject.SetActive(false);
        return go;
    }

    /// <summary>A buy button: a small caption over the price, which the button writes itself.</summary>
    private static UIBuyButton BuyButton(string name, Transform parent, Vector2 position, Color color, string key, string english)
    {
        var size = new Vector2(290, 124);
        var button = WidgetFactory.Button<UIBuyButton>(name, parent, new Vector2(1, 0.5f), position, size, color, "-");
        button.ClickSound = Sound.TYPE.UI_BUTTON_1_CLICK;
        button.OnClickVibrate = true;
        // The price label is fetched before the caption is added, so the search cannot return the
        // caption by mistake.
        var price = button.GetComponentInChildren<UILabel>(true)!;
        price.Label!.SpriteSet = GameTheme.InlineSprites;
        var rect = price.GetComponent<RectTransform>()!;
        rect.OffsetMin = new Vector2(16, 6);
        // The top 44 of the face is kept free for the caption, which is centred 26 down and 40
        // high and so spans 6 to 46. The price takes what is left below, with 6 under it.
        rect.OffsetMax = new Vector2(-16, -44);
        button.TextLabel = price;
        var face = button.Transform.Find("Face")!;
        var caption = WidgetFactory.Label("Caption", face, Top, new Vector2(0, -26), new Vector2(size.X - 30, 40), english, 28, Color.White, bold: true);
        ScreenKit.Localized(caption, key, english);
        // The icon is a child of the price label, so it moves and hides with the price. It is
        // created empty and handed over as IconLabel.
        var icon = WidgetFactory.Icon("BuyIcon", price.Transform, string.Empty, 60, Color.White);
        icon.Rect!.Place(Centre, Vector2.Zero, new Vector2(70, 70));
        button.IconLabel = icon;
        return button;
    }

}
