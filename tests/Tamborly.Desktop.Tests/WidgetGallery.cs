/*
 * Builds a tree of the shared widgets with sample data and exposes the ones a caller may want to
 * drive or inspect. The constructor creates the root inactive, fills it section by section from
 * the top of the screen down, and wires the Play button last; Show then activates the whole tree,
 * so the widgets under it have their fields before they first run. Clicking Play opens the popup,
 * adds coins and animates the experience bar and the counter. Since siblings draw in child order,
 * the order of the building calls also decides what covers what.
 */
using System.Numerics;
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Data;
using Settings = Tamborly.Core.Settings;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;
using Attribute = Tamborly.Data.Attribute;

namespace Tamborly.Desktop.Tests;

/// <summary>One of each shared widget with sample data, on a canvas above the game scene.</summary>
internal sealed class WidgetGallery
{
    /// <summary>
    /// The middle of the parent's top edge. Sections anchored here use negative y values to go
    /// down, so moving one means checking the offsets of its neighbours.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);

    public GameObject Root { get; }
    public UIButton Play { get; }
    public UIPopup Popup { get; }
    public UIResourceLabel Coins { get; }
    public UIProgressBar Experience { get; }
    public UICounterLabel Counter { get; }
    public UIScrollView List { get; }

    public WidgetGallery()
    {
        Root = new GameObject("WidgetGallery");
        // Switched off before any component is added, so nothing below starts while it is half
        // built. Show undoes this.
        Root.SetActive(false);
        // Puts the gallery above canvases with a lower sorting order.
        Root.AddComponent<Canvas>().SortingOrder = 200;
        var scaler = Root.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 1f;
        var rootRect = Root.AddComponent<RectTransform>().Stretch();
        var uiCanvas = Root.AddComponent<UICanvas>();
        uiCanvas.Type = UICanvas.TYPE.DEBUG;
        uiCanvas.CanvasRect = rootRect;
        var t = Root.Transform;

        // The zero size does not matter, because the rectangle is stretched over its parent next.
        // Being the first child, it lies behind everything else.
        var backdrop = WidgetFactory.Panel("Backdrop", t, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, GameTheme.Backdrop, 0f);
        backdrop.Rect!.Stretch();
        var ground = WidgetFactory.Panel("Ground", t, new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(0, 600), Color.FromBytes(86, 170, 236), 0f);
        // With the anchors on the left and right edges, the width of 0 means the full width of the
        // parent. A height of 600 centred 300 up covers the bottom 600 units.
        ground.Rect!.AnchorMin = new Vector2(0, 0);
        ground.Rect.AnchorMax = new Vector2(1, 0);

        // Header: title and the coin pill.
        var header = WidgetFactory.Panel("Header", t, Top, new Vector2(0, -90), new Vector2(1040, 140), GameTheme.PanelDark);
        WidgetFactory.Label("Title", header.Transform, new Vector2(0, 0.5f), new Vector2(260, 0), new Vector2(480, 120), "<b>Widgets</b>", GameTheme.TitleSize * 0.8f, Color.White, alignment: TextAlignment.Left);
        var pill = WidgetFactory.Panel("CoinPill", header.Transform, new Vector2(1, 0.5f), new Vector2(-190, 0), new Vector2(330, 100), Color.FromBytes(12, 30, 64, 220));
        var coin = WidgetFactory.Panel("Coin", pill.Transform, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(84, 84), GameTheme.Gold, 0f);
        coin.Sprite = Sprite.FromIcon(IconNames.Coin);
        Coins = WidgetFactory.Label<UIResourceLabel>("Coins", pill.Transform, new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(210, 90), "0", 60, Color.White, bold: true, alignment: TextAlignment.Right);
        Coins.ResourceType = Resource.TYPE.COIN;
        Coins.OnResourceUpdateRefresh = true;
        Coins.ShowOnlyValue = true;
        // Both ends of the coin flight are children of the label, so they move with it: the start
        // is 380 left and 1250 below its centre, the end 230 left at the same height.
        var flyFrom = WidgetFactory.Node("FlyFrom", Coins.Transform, new Vector2(0.5f, 0.5f), new Vector2(-380, -1250), new Vector2(10, 10));
        var flyTo = WidgetFactory.Node("FlyTo", Coins.Transform, new Vector2(0.5f, 0.5f), new Vector2(-230, 0), new Vector2(10, 10));
        Coins.FlyFromTransform = flyFrom.Transform;
        Coins.FlyToTransform = flyTo.Transform;

        // Bars: experience with colour bands, energy.
        var bars = WidgetFactory.Panel("Bars", t, Top, new Vector2(0, -290), new Vector2(1040, 220), GameTheme.Panel);
        WidgetFactory.Label("Level", bars.Transform, new Vector2(0, 1), new Vector2(170, -50), new Vector2(300, 70), "<b>Level 7</b>", GameTheme.BodySize, GameTheme.Ink, alignment: TextAlignment.Left);
        Experience = WidgetFactory.ProgressBar("Experience", bars.Transform, new Vector2(0.5f, 1), new Vector2(110, -50), new Vector2(760, 64), GameTheme.Green);
        Experience.ShowValue = true;
        Experience.ShowValueWithMax = true;
        Experience.PostFix = " xp";
        Experience.OnUpdateSetColor = true;
        Experience.ColorRectTransforms = new List<Image> { Experience.Bar!.GetComponent<Image>()! };
        // The bands meet without gaps from 0 to 1. Taken as a share of the range, the first value
        // 120 of 500 is 0.24, in the red band, and the 430 that Play animates to is 0.86, in the
        // green one.
        Experience.Colors = new List<ValueColor>
        {
            new(0f, 0.35f, GameTheme.Red), new(0.35f, 0.7f, GameTheme.Orange), new(0.7f, 1f, GameTheme.Green),
        };
        Experience.Set(120, 0, 500);
        var energy = WidgetFactory.ProgressBar("Energy", bars.Transform, new Vector2(0.5f, 0), new Vector2(110, 60), new Vector2(760, 64), GameTheme.Blue);
        energy.ShowValue = true;
        energy.Set(80, 0, 100);
        WidgetFactory.Icon("Heart", bars.Transform, UIManager.ICON_STAR, 64, GameTheme.Gold).Rect!.Place(new Vector2(0, 0), new Vector2(120, 60), new Vector2(70, 70));

        // Buttons with their colour blocks: normal, hovered, disabled.
        Play = WidgetFactory.Button<UIButton>("Play", t, Top, new Vector2(-330, -510), new Vector2(320, 130), GameTheme.Green, "PLAY", UIManager.ICON_PLAY);
        var shop = WidgetFactory.Button<UIButton>("Shop", t, Top, new Vector2(0, -510), new Vector2(320, 130), GameTheme.Orange, "SHOP", UIManager.ICON_SHOP);
        var locked = WidgetFactory.Button<UIButton>("Locked", t, Top, new Vector2(330, -510), new Vector2(320, 130), GameTheme.Purple, "LOCKED", UIManager.ICON_LOCK);
        locked.Button!.Interactable = false;
        Shop = shop;

        // Buy buttons: a coin price, an advert row, a finished upgrade tree.
        var price = BuyButton("BuyCoins", new Vector2(-330, -680), GameTheme.Blue);
        price.Refresh(new Purchase(Purchase.TYPE.TOURNAMENT_ENTRY_1, "entry", "Entry", string.Empty, 250, Resource.TYPE.COIN, null, null,
            Purchase.CATEGORY.CONSUMABLE, Array.Empty<Reward>(), 0, true), null);
        var advert = BuyButton("BuyAdvert", new Vector2(0, -680), GameTheme.Purple);
        advert.Refresh(new Purchase(Purchase.TYPE.SKIN_2, "skin2", Purchase.CATEGORY.NON_CONSUMABLE, true), null);
        var max = BuyButton("BuyMax", new Vector2(330, -680), GameTheme.Grey);
        // The tree has a single upgrade and the purchase count is 1, so no step is left to buy.
        max.Refresh(new Purchase(Purchase.TYPE.BALL_1_UPGRADES, "up", Purchase.CATEGORY.ATTRIBUTE_UPGRADE_TREE, false,
            new[] { new PurchaseUpgrade(100, Resource.TYPE.COIN) }) { PurchaseCount = 1 }, null);

        // The popup has to come last of these calls: as the last child it draws over the other
        // sections. The shop button must exist before BuildToggles, which hangs a bubble on it.
        List = BuildList(t);
        BuildTabsAndRadios(t);
        BuildTexts(t);
        Counter = BuildTimers(t);
        BuildToggles(t, shop);
        Popup = BuildPopup(t);

        // The amounts belong together: 120 coins are added and the counter runs from 0 to 120,
        // while the bar starts at the 120 set above. DataManager.Instance is looked up at the
        // click, so the game's data must be up by then, though not while the gallery is being
        // built.
        Play.OnClickAction = () =>
        {
            Popup.Show(false);
            DataManager.Instance.AddResource(Resource.TYPE.COIN, 120, createFlyingCurrency: true);
            Experience.Animate(120, 430, 0, 500, 0.2f, null);
            Counter.Count(0, 120, 0.2f);
        };
    }

    /// <summary>
    /// Set in the constructor together with the other buttons. After BuildToggles it also carries
    /// the "NEW" bubble.
    /// </summary>
    public UIButton Shop { get; }

    /// <summary>
    /// Call this once the constructor has returned; the first activation is also what makes the
    /// list create its cards.
    /// </summary>
    public void Show() => Root.SetActive(true);

    /// <summary>
    /// Makes a buy button without a price; the constructor calls Refresh on each one straight
    /// after. It reads Root, so the root must exist first.
    /// </summary>
    private UIBuyButton BuyButton(string name, Vector2 position, Color color)
    {
        var button = WidgetFactory.Button<UIBuyButton>(name, Root.Transform, Top, position, new Vector2(320, 120), color, "-");
        // The true includes inactive objects, which is needed because the root is still off. The
        // search comes before the icon is added, so it cannot pick up the icon.
        var caption = button.GetComponentInChildren<UILabel>(true)!;
        button.TextLabel = caption;
        // The icon is a child of the caption and is centred on it, so it follows the caption if
        // that moves.
        var icon = WidgetFactory.Icon("BuyIcon", caption.Transform, string.Empty, 72, Color.White);
        icon.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90));
        button.IconLabel = icon;
        return button;
    }

    /// <summary>
    /// Builds the horizontal card list. One node serves as viewport, clip, scroll area and list,
    /// with the content node inside it; the cards themselves come later, from
    /// GalleryList.CreateItems.
    /// </summary>
    private UIScrollView BuildList(Transform t)
    {
        var frame = WidgetFactory.Panel("ListFrame", t, Top, new Vector2(0, -930), new Vector2(1040, 300), GameTheme.PanelDark);
        var view = WidgetFactory.Node("List", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1020, 280));
        view.GameObject.AddComponent<RectMask2D>();
        var hit = view.GameObject.AddComponent<Image>();
        // An invisible image over the whole viewport, there so that drags have something to hit
        // between the cards.
        hit.Color = Color.Clear;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = WidgetFactory.Node("Content", view.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(100, 280));
        content.GameObject.AddComponent<GridLayoutGroup>();
        scroll.Content = content;
        scroll.Viewport = view;
        var template = new GameObject("CardWrapper");
        // Kept inactive and outside the canvas, since it serves as the pattern for the item
        // wrappers and is not to be shown itself.
        template.SetActive(false);
        template.AddComponent<RectTransform>();
        template.AddComponent<UIScrollViewItem>();
        // The list is added under an inactive root, so the fields below are in place before it is
        // enabled. That matters because OnEnableCreateItems makes the cards at that moment.
        var list = view.GameObject.AddComponent<GalleryList>();
        list.Canvas = Root.GetComponent<UICanvas>();
        list.ContentRect = content;
        list.GridRect = content;
        list.ScrollItemTemplate = template;
        // Both orientations scroll sideways, so turning the screen does not change the direction.
        list.PortraitScrollDirection = ORIENTATION.HORIZONTAL;
        list.LandscapeScrollDirection = ORIENTATION.HORIZONTAL;
        list.ItemsOnScreen = 4;
        list.OnEnableCreateItems = true;
        // A card is 230 wide, so the focused one shows at about 248 and the others at about 189. A
        // quarter of the 1020 viewport is 255, which leaves room for the larger one.
        list.FocusedScale = new Vector3(1.08f, 1.08f, 1f);
        list.UnFocusedScale = new Vector3(0.82f, 0.82f, 1f);
        return list;
    }

    /// <summary>Eight item cards, each a coloured tile with an icon and a name.</summary>
    private sealed class GalleryList : UIScrollView
    {
        /// <summary>
        /// A card's place in this table is also its item index. CreateItems focuses index 2, so at
        /// least three entries are needed.
        /// </summary>
        private static readonly (string Icon, string Name, Color Color)[] Cards =
        {
            (IconNames.Trophy, "Cup", GameTheme.Gold), (IconNames.Star, "Star", GameTheme.Orange), (IconNames.Gift, "Gift", GameTheme.Red),
            (IconNames.Medal, "Medal", GameTheme.Purple), (IconNames.Heart, "Heart", GameTheme.Red), (IconNames.Gem, "Gem", GameTheme.Blue),
            (IconNames.Coin, "Coins", GameTheme.Green), (IconNames.Clock, "Time", GameTheme.Orange),
        };

        /// <summary>
        /// Builds each card in full and hands it to the base class through CreateItem, in table
        /// order. The focus is set after the loop because the item must exist in ScrollViewItems by
        /// then.
        /// </summary>
        public override void CreateItems()
        {
            for (var i = 0; i < Cards.Length; i++)
            {
                var (icon, name, color) = Cards[i];
                var card = new GameObject("Card" + i);
                // The card stays off while its parts are added and is switched on just before
                // CreateItem takes it.
                card.SetActive(false);
                card.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 250));
                var face = card.AddComponent<Image>();
                face.Shape = ImageShape.RoundedRectangle;
                face.Roundness = 0.3f;
                face.Color = color;
                // A faint white disc behind the icon. It is added before the picture so that it
                // draws underneath, and both share the same anchor so they stay concentric.
                var shine = WidgetFactory.Panel("Shine", card.Transform, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(150, 150), new Color(1, 1, 1, 0.28f), 0f);
                shine.Shape = ImageShape.Circle;
                var picture = WidgetFactory.Panel("Picture", card.Transform, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(118, 118), Color.White, 0f);
                picture.Sprite = Sprite.FromIcon(icon);
                WidgetFactory.Label("Name", card.Transform, new Vector2(0.5f, 0.16f), Vector2.Zero, new Vector2(220, 60), "<b>" + name + "</b>", 40, Color.White);
                card.SetActive(true);
                CreateItem(card, i);
            }
            // Opens on the third card, so cards show on both sides.
            FocusedItem = ScrollViewItems[2];
        }
    }

    /// <summary>
    /// Builds two selection groups side by side: tabs on the left and radio buttons on the right.
    /// The radio group is handed out through the Radios property.
    /// </summary>
    private void BuildTabsAndRadios(Transform t)
    {
        var bar = WidgetFactory.Node("Tabs", t, Top, new Vector2(-270, -1150), new Vector2(500, 120));
        var names = new[] { ("Profile", UIManager.ICON_PROFILE), ("Home", UIManager.ICON_HOME), ("Stats", UIManager.ICON_LEADERBOARDS) };
        for (var i = 0; i < names.Length; i++)
        {
            // i - 1 centres the three tabs on the bar, at -168, 0 and 168; at 160 wide they are 8
            // apart.
            var tab = WidgetFactory.Button<UITabButton>(names[i].Item1, bar.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 168, 0),
                new Vector2(160, 110), GameTheme.Blue, string.Empty, names[i].Item2);
            tab.SelectedColors = GameTheme.TabColors(true);
            tab.UnselectedColors = GameTheme.TabColors(false);
        }
        // Added once the tabs are in place under the bar. Tab 1, counted from zero, is Home.
        var tabs = bar.GameObject.AddComponent<UITabButtonGroupMain>();
        tabs.DefaultSelectedTab = 1;

        var radios = WidgetFactory.Panel("Radios", t, Top, new Vector2(270, -1150), new Vector2(500, 120), GameTheme.Panel);
        var buttons = new List<UIRadioButton>();
        var labels = new[] { "Easy", "Mid", "Hard" };
        for (var i = 0; i < labels.Length; i++)
        {
            var radio = WidgetFactory.Button<UIRadioButton>(labels[i], radios.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 160, 0),
                new Vector2(150, 96), GameTheme.Grey, labels[i]);
            // Relies on the button factory naming the button's visible child "Face"; a different
            // name there would make this null. The checkbox and the settings toggles depend on it
            // too.
            var face = radio.Transform.Find("Face")!;
            var on = WidgetFactory.Panel("Selected", face, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 96), GameTheme.Orange);
            // Keeps the overlay from taking presses meant for the button. The badge on it is set
            // the same way.
            on.RaycastTarget = false;
            // Moved to the first place among the face's children, so the orange plate lies behind
            // the caption and not over it.
            on.Transform.SetSiblingIndex(0);
            radio.SelectedObject = on.GameObject;
            // A child of the selected plate, so it appears and disappears with it. It hangs on the
            // plate's top right corner.
            var badge = WidgetFactory.Panel("Badge", on.Transform, new Vector2(1, 1), new Vector2(-12, -12), new Vector2(44, 44), GameTheme.Green, 0f);
            badge.Shape = ImageShape.Circle;
            badge.RaycastTarget = false;
            var tick = WidgetFactory.Icon("Tick", badge.Transform, string.Empty, 32, Color.White);
            tick.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 34));
            radio.IconLabel = tick;
            // The value equals the button's index in the list given to the group: 0 for Easy, 1
            // for Mid, 2 for Hard.
            radio.Value = i;
            buttons.Add(radio);
        }
        var group = radios.GameObject.AddComponent<UIRadioButtonGroup>();
        group.Buttons = buttons;
        Radios = group;
    }

    /// <summary>
    /// Null until BuildTabsAndRadios has run, which the constructor sees to.
    /// </summary>
    public UIRadioButtonGroup? Radios { get; private set; }

    /// <summary>
    /// Three kinds of rich label: colours with inline sprites, an attribute comparison and a row of
    /// flags.
    /// </summary>
    private void BuildTexts(Transform t)
    {
        var panel = WidgetFactory.Panel("RichText", t, Top, new Vector2(0, -1370), new Vector2(1040, 260), GameTheme.Panel);
        var rich = WidgetFactory.Label("Rich", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1000, 110),
            "<b>Rich</b> text in <color #E53935>red</color>, <color #1E88E5>blue</color> and <color #F9A825><sprite index=0></color> <b>120</b>\t<color #E53935><sprite index=8></color><color #FFB300><sprite index=10></color>",
            48, GameTheme.Ink);
        // The sprite indexes in the text refer to this set, so it needs at least eleven sprites
        // for index 10 to exist.
        rich.Label!.SpriteSet = GameTheme.InlineSprites;
        var attributeLabel = WidgetFactory.Label("Attribute", panel.Transform, new Vector2(0.25f, 0f), new Vector2(0, 70), new Vector2(480, 100), string.Empty, 56, GameTheme.Ink, bold: true);
        var attribute = attributeLabel.GameObject.AddComponent<UIAttribute>();
        // The label starts empty and is linked before Set, which is given two THROW attributes, 40
        // and 52, that differ by 12.
        attribute.ValueLabel = attributeLabel;
        attribute.Set(new Attribute(Attribute.TYPE.THROW, 40), new Attribute(Attribute.TYPE.THROW, 52));
        var flags = WidgetFactory.Label<UIFlagLabel>("Flags", panel.Transform, new Vector2(0.75f, 0f), new Vector2(0, 70), new Vector2(480, 100), string.Empty, 70, GameTheme.Ink);
        // This label draws from the flag sprites, not from the inline set of the line above it, so
        // the same index means another picture here.
        flags.Label!.SpriteSet = GameTheme.Flags;
        flags.SetText(UIFlagLabel.FlagTag(35) + " " + UIFlagLabel.FlagTag(71) + " " + UIFlagLabel.FlagTag(107) + " " + UIFlagLabel.FlagTag(221));
    }

    /// <summary>
    /// Builds a ring timer, a countdown label and the counter. The counter is returned because
    /// Play's click action drives it through the Counter property.
    /// </summary>
    private UICounterLabel BuildTimers(Transform t)
    {
        var panel = WidgetFactory.Panel("Timers", t, Top, new Vector2(0, -1620), new Vector2(1040, 200), GameTheme.PanelDark);
        var ring = WidgetFactory.Panel("TimerBack", panel.Transform, new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(160, 160), Color.FromBytes(12, 30, 64), 0f);
        ring.Shape = ImageShape.Circle;
        // The ring is made of stacked discs: the dark back, this gold fill, then an inner disc of
        // 118 in the panel's colour. What stays visible is a band (160 - 118) / 2 = 21 wide, and
        // the number is added last to lie on top.
        var fill = WidgetFactory.Panel("TimerFill", ring.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160), GameTheme.Gold, 0f);
        fill.Shape = ImageShape.Circle;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        var inner = WidgetFactory.Panel("TimerInner", ring.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(118, 118), GameTheme.PanelDark, 0f);
        inner.Shape = ImageShape.Circle;
        var number = WidgetFactory.Label("TimerNumber", ring.Transform, "30", 60, Color.White, bold: true);
        // The timer sits on the gold disc and is given that image and the number label before
        // StartTimer is called, so both are linked when it begins.
        var timer = fill.GameObject.AddComponent<UITimer>();
        timer.Image = fill;
        timer.Label = number;
        timer.ShowLabelValue = true;
        timer.StartTimer(30, 0, 0, 30, 30f, 0f, null, null);

        var clock = WidgetFactory.Icon("Clock", panel.Transform, UIManager.ICON_LOADING, 70, Color.White);
        clock.Rect!.Place(new Vector2(0, 0.5f), new Vector2(290, 0), new Vector2(80, 80));
        var season = WidgetFactory.Label<UITimerLabel>("Season", panel.Transform, new Vector2(0, 0.5f), new Vector2(470, 0), new Vector2(260, 100), string.Empty, 60, Color.White, bold: true);
        // 2 x 3600 + 14 x 60 = 8040 seconds from now. It is taken from the clock while building,
        // so the time left on show depends on how long after that the picture is taken.
        season.UnlockTime = HelperManager.UnixTimeNow(true) + 2 * 3600 + 14 * 60;

        var counter = WidgetFactory.Label<UICounterLabel>("Counter", panel.Transform, new Vector2(1, 0.5f), new Vector2(-170, 0), new Vector2(300, 110), "0", 72, GameTheme.Gold, bold: true);
        return counter;
    }

    /// <summary>
    /// Fills the bottom panel with settings toggles, a checkbox and a tapping finger, and also adds
    /// the bubble to the shop button built earlier.
    /// </summary>
    private void BuildToggles(Transform t, UIButton shop)
    {
        var panel = WidgetFactory.Panel("Toggles", t, Top, new Vector2(0, -1820), new Vector2(1040, 160), GameTheme.Panel);
        // The toggles are 130 wide and 160 apart, which leaves 30 between them.
        ToggleButton(panel.Transform, Settings.TYPE.MUSIC, new Vector2(-420, 0));
        ToggleButton(panel.Transform, Settings.TYPE.SOUND, new Vector2(-260, 0));
        ToggleButton(panel.Transform, Settings.TYPE.VIBRATIONS, new Vector2(-100, 0));

        var box = WidgetFactory.Button<UICheckboxButton>("Terms", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(110, 110), Color.White, string.Empty);
        var tick = WidgetFactory.Icon("Tick", box.Transform.Find("Face")!, string.Empty, 80, GameTheme.Green);
        tick.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84));
        // The tick is linked before Checked is set, so the box already knows its label when its
        // state changes.
        box.IconLabel = tick;
        box.Checked = true;
        WidgetFactory.Label("TermsText", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(230, 0), new Vector2(200, 100), "<b>Terms</b>", GameTheme.BodySize, GameTheme.Ink, alignment: TextAlignment.Left);

        var finger = WidgetFactory.Icon("Finger", panel.Transform, UIManager.ICON_FINGER, 110, GameTheme.Ink);
        finger.Rect!.Place(new Vector2(1, 0.5f), new Vector2(-90, -6), new Vector2(120, 120));
        // The normal size repeats the 110 the icon was made with, so the animation starts from the
        // size already shown and shrinks to 96. It begins when Show activates the tree.
        var hint = finger.GameObject.AddComponent<UITapAnimation>();
        hint.Label = finger;
        hint.NormalSize = 110;
        hint.TapSize = 96;
        hint.AnimateOnEnable = true;

        // Parented to the shop button at its top right corner, so it moves with the button. It
        // takes no presses, which leaves the button clickable underneath.
        var bubble = WidgetFactory.Panel("Bubble", shop.Transform, new Vector2(1, 1), new Vector2(-20, 0), new Vector2(110, 56), GameTheme.Red, 0.5f);
        bubble.RaycastTarget = false;
        WidgetFactory.Label("New", bubble.Transform, "<b>NEW</b>", 34, Color.White);
        bubble.GameObject.AddComponent<UIBubble>().PositionOffset = new Vector3(0, 14, 0);
        shop.Bubble = bubble.GetComponent<UIBubble>();
    }

    /// <summary>
    /// Builds one settings button with two state objects under its face and links them as On and
    /// Off. The setting's enum name becomes the object's name.
    /// </summary>
    private static void ToggleButton(Transform parent, Settings.TYPE type, Vector2 position)
    {
        var toggle = WidgetFactory.Button<UISettingsToggleButton>(type.ToString(), parent, new Vector2(0.5f, 0.5f), position, new Vector2(130, 110), GameTheme.Blue, string.Empty);
        toggle.SettingsType = type;
        var face = toggle.Transform.Find("Face")!;
        // The flag picks the slot: true goes to toggle.On and false to toggle.Off. Both nodes
        // share one place and size, so they overlap when both are active.
        foreach (var (name, field) in new[] { ("On", true), ("Off", false) })
        {
            var state = WidgetFactory.Node(name, face, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
            var glyph = state.GameObject.AddComponent<Text>();
            glyph.Font = GameTheme.IconFont;
            glyph.FontSize = 72;
            glyph.Color = Color.White;
            if (field) toggle.On = state.GameObject;
            else toggle.Off = state.GameObject;
        }
    }

    /// <summary>
    /// Builds the reward popup: a full-screen dimmer with a window beside it under one root. They
    /// are siblings so that the window can be scaled and turned without moving the dimmer.
    /// </summary>
    private UIPopup BuildPopup(Transform t)
    {
        var root = WidgetFactory.Node("Popup", t, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).Stretch();
        var dim = WidgetFactory.Panel("Dim", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, GameConfig.COLOR_BLACK_TRANSPARENT, 0f);
        dim.Rect!.Stretch();
        var window = WidgetFactory.Panel("Window", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 620), GameTheme.Panel, 0.2f);
        var banner = WidgetFactory.Panel("Banner", window.Transform, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(820, 150), GameTheme.Orange, 0.4f);
        WidgetFactory.Label("BannerText", banner.Transform, "<b>REWARD!</b>", 84, Color.White);
        // Glow and coin share the anchor at 55 percent of the window's height. The glow is created
        // first and so lies behind the coin.
        var glow = WidgetFactory.Panel("Glow", window.Transform, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(260, 260), new Color(1f, 0.85f, 0.3f, 0.35f), 0f);
        glow.Shape = ImageShape.Circle;
        var big = WidgetFactory.Panel("BigCoin", window.Transform, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(210, 210), GameTheme.Gold, 0f);
        big.Sprite = Sprite.FromIcon(IconNames.Coin);
        WidgetFactory.Label("Amount", window.Transform, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(600, 100), "<b>+120</b> coins", 64, GameTheme.Ink);
        var ok = WidgetFactory.Button<UIButton>("Ok", window.Transform, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(320, 120), GameTheme.Green, "OK", UIManager.ICON_OK);
        var popup = root.GameObject.AddComponent<UIPopup>();
        // The popup gets the dimmer and the window separately, the two parts it has to handle when
        // it opens and closes.
        popup.PopupBackgroundRect = dim.Rect;
        popup.PopupWindowRect = window.Rect;
        popup.InDirection = DIRECTION.DOWN;
        popup.InStartRotation = new Vector3(0, 0, 12);
        popup.OutDirection = DIRECTION.UP;
        // Can be set only now, since the handler belongs to the popup component added just above.
        ok.OnClickAction = popup.CloseClicked;
        // The window starts shrunk to almost nothing, so it does not flash up at full size before
        // the opening animation takes over.
        window.Transform.LocalScale = GameConfig.VECTOR3_NEAR_ZERO;
        // Off by its own flag, so showing the gallery does not open it; Play's click does that
        // through Popup.Show.
        root.GameObject.SetActive(false);
        return popup;
    }
}
