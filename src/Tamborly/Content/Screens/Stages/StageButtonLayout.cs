/*
 * Makes the stage tiles, the collection rows and the inactive templates that the scrolling lists
 * and the stage grid copy. StageButton and CollectionButton take a plain WidgetFactory button, add
 * labels and icons to its "Face" child, and store these in the button's properties together with a
 * ColorBlock for each state. The template methods wrap such a button in a cell-sized root made by
 * Template. No stage data is read here: both buttons leave in their locked colours, and their
 * content is set later through those properties. StarMessage stands apart and builds the hint
 * pill.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;
using static Tamborly.Content.Screens.ScreenKit;

namespace Tamborly.Content.Screens;

/// <summary>
/// The stage tile: a rounded square whose colour says open (green), for sale (orange) or locked (slate), the
/// play, lock or advert glyph or the stars earned, the stage's number under it, a price over it, and a gold
/// rim around the player's own stage. Also the collection row and the templates the lists copy.
/// </summary>
public static class StageButtonLayout
{
    /// <summary>
    /// A cell is 40 larger than the tile both ways. StageListKit lays cells out with zero spacing,
    /// so this difference is the whole gap between tiles there.
    /// </summary>
    public static readonly Vector2 StageCell = new(270, 300);
    public static readonly Vector2 StageSize = new(230, 260);
    public static readonly Vector2 CollectionCell = new(900, 250);

    /// <summary>
    /// The state colours pass through Block, which derives the other tints from them. Disabled
    /// takes 60% of each channel at 0.85 alpha, so the 196 green here drops to about 118.
    /// </summary>
    public static readonly Color Open = Color.FromBytes(72, 196, 96);
    public static readonly Color ForSale = Color.FromBytes(255, 150, 40);
    public static readonly Color Shut = Color.FromBytes(120, 134, 164);
    public static readonly Color CollectionOpen = Color.FromBytes(70, 140, 255);
    public static readonly Color StarColour = Color.FromBytes(255, 214, 40);

    /// <summary>The button's tints around one colour: lighter hovered, darker pressed, faded disabled.</summary>
    public static ColorBlock Block(Color colour) => new(
        colour, WidgetFactory.Shade(colour, 1.1f), WidgetFactory.Shade(colour, 0.75f), colour,
        new Color(colour.R * 0.6f, colour.G * 0.6f, colour.B * 0.6f, 0.85f), 1f, 0.08f);

    /// <summary>
    /// Builds one tile under parent and returns it in its locked colours, with the selection rim
    /// hidden and the price and number empty.
    /// </summary>
    public static UIStageButton StageButton(string name, Transform parent, Vector2 anchor, Vector2 position)
    {
        var size = StageSize;
        // The rim is 252 by 282, so 11 shows on each side of the 230 by 260 tile and it still fits
        // the 270 by 300 cell.
        var selected = WidgetFactory.Panel("Selected", parent, anchor, position, size + new Vector2(22, 22), GameTheme.Gold, 0.25f);
        selected.RaycastTarget = false;
        // The base colour is white because the state colour comes from the ColorBlocks assigned at
        // the end.
        var button = WidgetFactory.Button<UIStageButton>(name, parent, anchor, position, size, Color.White, string.Empty);
        button.ClickSound = Sound.TYPE.UI_BUTTON_0_CLICK;
        button.OnClickVibrate = true;
        // The lip gets one translucent dark colour for all states. If the child or its Image is
        // absent, the step is skipped.
        if (button.Transform.Find("Lip")?.GameObject.GetComponent<Image>() is { } lip) lip.Color = Color.FromBytes(40, 56, 92, 160);
        var face = button.Transform.Find("Face")!;
        Square(button);
        // The rim moves with the tile: it is the tile's own first child, behind the face.
        selected.Transform.SetParent(button.Transform, false);
        // SetParent with false keeps the local values, which were meant for the old parent.
        // Placing the rim again centres it on the tile whatever anchor and position the caller
        // passed.
        selected.Rect!.Place(Centre, Vector2.Zero, size + new Vector2(22, 22));
        selected.Transform.SetSiblingIndex(0);
        // Hidden from the start; the tile's Selected property is the handle for showing it.
        selected.GameObject.SetActive(false);
        button.Selected = selected.GameObject;

        var shine = WidgetFactory.Panel("Shine", face, Top, new Vector2(0, -30), new Vector2(size.X - 40, 36), new Color(1, 1, 1, 0.22f), 0.5f);
        shine.RaycastTarget = false;
        var icon = WidgetFactory.Icon("IconLabel", face, UIManager.ICON_LOCK, 96, Color.White);
        icon.Rect!.Place(Centre, new Vector2(0, 22), new Vector2(size.X - 24, 110));
        // Three stars shrink to fit the tile; a single glyph stays big.
        icon.Wrap = false;
        icon.AutoSize = true;
        icon.FontSizeMax = 96;
        icon.FontSizeMin = 40;
        button.IconLabel = icon;
        // The same label shows either a state glyph or the earned stars, so the button holds a
        // colour for each use.
        button.IconColorDefault = Color.White;
        button.IconColorStars = StarColour;

        var price = WidgetFactory.Label("NameLabel", face, Top, new Vector2(0, -44), new Vector2(size.X - 24, 56), string.Empty, 40, Color.White, bold: true);
        price.Label!.Wrap = false;
        button.NameLabel = price;
        var number = WidgetFactory.Label("DescriptionLabel", face, Bottom, new Vector2(0, 46), new Vector2(size.X - 24, 70), string.Empty, 54, Color.White, bold: true);
        number.Label!.Wrap = false;
        // The number shrinks from 54 down to 30 to stay on its single line, since wrapping is off.
        number.Label.AutoSize = true;
        number.Label.FontSizeMax = 54;
        number.Label.FontSizeMin = 30;
        button.DescriptionLabel = number;

        button.ColorsUnlocked = Block(Open);
        button.ColorsUnlockable = Block(ForSale);
        button.ColorsLocked = Block(Shut);
        // Starts the tile as locked, so it does not look playable before its real state is
        // applied. Skipped when there is no inner Button.
        if (button.Button != null) button.Button.Colors = button.ColorsLocked;
        return button;
    }

    /// <summary>
    /// Builds one wide row for a collection: name and description on the left, lock glyph and star
    /// count on the right. Like the stage tile, it starts in its locked colours.
    /// </summary>
    public static UIStageCollectionButton CollectionButton(string name, Transform parent, Vector2 anchor, Vector2 position)
    {
        // The button is 900 by 220 in a 250 high cell. The missing 30 is the gap between rows,
        // because the list adds no spacing of its own.
        var size = CollectionCell - new Vector2(0, 30);
        var button = WidgetFactory.Button<UIStageCollectionButton>(name, parent, anchor, position, size, Color.White, string.Empty);
        button.ClickSound = Sound.TYPE.UI_BUTTON_0_CLICK;
        button.OnClickVibrate = true;
        if (button.Transform.Find("Lip")?.GameObject.GetComponent<Image>() is { } lip) lip.Color = Color.FromBytes(40, 56, 92, 160);
        var face = button.Transform.Find("Face")!;
        var shine = WidgetFactory.Panel("Shine", face, Top, new Vector2(0, -30), new Vector2(size.X - 60, 36), new Color(1, 1, 1, 0.22f), 0.5f);
        shine.RaycastTarget = false;

        // Anchored at the left edge with its centre at 330, the 560 wide label covers 50 to 610.
        // The star pill starts 290 from the right edge, which is also 610 on a 900 wide row, so a
        // wider label would run under it.
        var nameLabel = WidgetFactory.Label("NameLabel", face, new Vector2(0, 0.5f), new Vector2(330, 30), new Vector2(560, 90), "Levels 1-10",
            64, Color.White, bold: true, alignment: TextAlignment.Left);
        nameLabel.Label!.Wrap = false;
        button.NameLabel = nameLabel;
        var description = WidgetFactory.Label("DescriptionLabel", face, new Vector2(0, 0.5f), new Vector2(330, -48), new Vector2(560, 60), "collected",
            GameTheme.SmallSize + 4, new Color(1, 1, 1, 0.85f), bold: true, alignment: TextAlignment.Left);
        description.Label!.Wrap = false;
        button.DescriptionLabel = description;

        var pill = WidgetFactory.Panel("StarPill", face, new Vector2(1, 0.5f), new Vector2(-160, 0), new Vector2(260, 110), new Color(0, 0, 0, 0.2f), 0.5f);
        pill.RaycastTarget = false;
        var star = WidgetFactory.Icon("Star", pill.Transform, UIManager.ICON_STAR, 70, StarColour);
        star.Rect!.Place(new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(76, 76));
        var stars = WidgetFactory.Label("StarLabel", pill.Transform, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(150, 90), "0/30",
            50, Color.White, bold: true, alignment: TextAlignment.Right);
        stars.Label!.Wrap = false;
        // Longer counts shrink from 50 down to 28 rather than leave the 150 wide label.
        stars.Label.AutoSize = true;
        stars.Label.FontSizeMax = 50;
        stars.Label.FontSizeMin = 28;
        button.StarLabel = stars;
        // The glyph is empty at first, so nothing shows until IconLabel is given text. Its right
        // edge is 295 from the row's right edge, 5 short of the pill.
        var lockGlyph = WidgetFactory.Icon("IconLabel", face, string.Empty, 80, Color.White);
        lockGlyph.Rect!.Place(new Vector2(1, 0.5f), new Vector2(-340, 0), new Vector2(90, 90));
        button.IconLabel = lockGlyph;

        // A collection has two states here, open or locked; there is no for-sale colour as on the
        // stage tile.
        button.ColorsUnlocked = Block(CollectionOpen);
        button.ColorsLocked = Block(Shut);
        if (button.Button != null) button.Button.Colors = button.ColorsLocked;
        return button;
    }

    // Tiles read as squares rather than pills.
    private static void Square(UIButton button)
    {
        // Lip and face get the same rounding so that their outlines match; a part that is not
        // found is passed over.
        foreach (var part in new[] { "Lip", "Face" })
            if (button.Transform.Find(part)?.GameObject.GetComponent<Image>() is { } image) image.Roundness = 0.22f;
    }

    /// <summary>An inactive list row holding one stage tile; the list's pool copies it.</summary>
    public static GameObject StageItemTemplate(Transform parent)
    {
        // The root fills a whole cell and carries the list item, while the tile sits in a separate
        // Body node. The item is handed both, the Body as its ItemContainer and the tile as its
        // StageButton.
        var root = Template("StageRow", parent, StageCell);
        var item = root.AddComponent<UIStageScrollViewItem>();
        var body = WidgetFactory.Node("Body", root.Transform, Centre, Vector2.Zero, StageCell);
        item.ItemContainer = body.Transform;
        item.StageButton = StageButton("StageButton", body.Transform, Centre, Vector2.Zero);
        return root;
    }

    /// <summary>An inactive grid cell holding one stage tile.</summary>
    public static GameObject StageGridItemTemplate(Transform parent)
    {
        var root = Template("StageCell", parent, StageCell);
        root.AddComponent<UIGridItem>();
        // The returned tile is not stored on the grid item, so code that needs it has to find it
        // among the cell's children.
        StageButton("StageButton", root.Transform, Centre, Vector2.Zero);
        return root;
    }

    /// <summary>An inactive list row holding one collection button.</summary>
    public static GameObject CollectionItemTemplate(Transform parent)
    {
        // Same structure as the stage row, with the wide collection cell and its own item type.
        var root = Template("StageCollectionRow", parent, CollectionCell);
        var item = root.AddComponent<UIStageCollectionScrollViewItem>();
        var body = WidgetFactory.Node("Body", root.Transform, Centre, Vector2.Zero, CollectionCell);
        item.ItemContainer = body.Transform;
        item.StageCollectionButton = CollectionButton("StageCollectionButton", body.Transform, Centre, Vector2.Zero);
        return root;
    }

    /// <summary>
    /// Makes the inactive, cell-sized root that the three templates start from.
    /// </summary>
    private static GameObject Template(string name, Transform parent, Vector2 size)
    {
        var root = new GameObject(name);
        // Switched off before anything is added, so the components and children that follow join
        // an inactive object and the template itself is not shown.
        root.SetActive(false);
        root.Transform.SetParent(parent, false);
        root.AddComponent<RectTransform>().Place(Centre, Vector2.Zero, size);
        return root;
    }

    /// <summary>The pill that tells the player more stars are needed; it pops in when shown and leaves by itself.</summary>
    public static UIAnimatedUIRect StarMessage(Transform parent, Vector2 position)
    {
        var pill = WidgetFactory.Panel("StarMessage", parent, Bottom, position, new Vector2(860, 130), Color.FromBytes(12, 30, 64, 235), 0.5f);
        pill.RaycastTarget = false;
        var star = WidgetFactory.Icon("Star", pill.Transform, UIManager.ICON_STAR, 72, StarColour);
        star.Rect!.Place(new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(80, 80));
        // The text covers 150 to 810 of the 860 wide pill and the star 40 to 120, so they stay 30
        // apart.
        var text = WidgetFactory.Label("Text", pill.Transform, new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(660, 100),
            "Collect more stars to unlock!", GameTheme.BodySize, Color.White, bold: true);
        Localized(text, "STAGE_MORE_STARS", "Collect more stars to unlock!", oneLine: true);
        // A long translation shrinks, down to 70% of the small size, to stay on the one line that
        // Localized asks for.
        text.Label!.AutoSize = true;
        text.Label.FontSizeMax = GameTheme.BodySize;
        text.Label.FontSizeMin = GameTheme.SmallSize * 0.7f;
        var message = pill.GameObject.AddComponent<UIAnimatedUIRect>();
        message.IgnoreTimescale = true;
        message.IgnorePosition = true;
        // The pill grows from 60% of its size over 0.3, waits 2, then scales away over 0.25.
        // Position is ignored, so it stays where the caller put it.
        message.InScale = true;
        message.InScaleStart = new Vector3(0.6f, 0.6f, 1f);
        message.InDuration = 0.3f;
        message.OutScale = true;
        message.OutDuration = 0.25f;
        message.HideAutomatically = true;
        message.WaitBeforeHide = 2f;
        // Returned active; a caller that wants it hidden at first must switch it off, as
        // StageCollectionMenuSimpleLayout does.
        return message;
    }
}
