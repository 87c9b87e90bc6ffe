/*
 * Provides the frame and the list for the stage list screens. Card must come first: it fills the
 * menu's BackgroundRect and ContentRect and returns the card's face, which CloseButton and List
 * then take as their parent. List builds the viewport, content and grid layout, then configures
 * the scroll view of type T that fills them from a template.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;
using static Tamborly.Content.Screens.ScreenKit;

namespace Tamborly.Content.Screens;

/// <summary>What the two stage lists share: the tall card with its ribbon and close button, and a vertical scrolling grid.</summary>
public static class StageListKit
{
    public static readonly Vector2 CardSize = new(1000, 1560);
    /// <summary>
    /// Public because callers use it to start their list below the ribbon; the collection menu
    /// passes 170 + 40 = 210 as top.
    /// </summary>
    public const float RibbonHeight = 170f;

    /// <summary>The dim, the card and its ribbon title; returns the card's face.</summary>
    public static Transform Card(UIMenu menu, Color ribbonColour, string key, string english, out UILabel title)
    {
        var t = menu.Transform;
        menu.BackgroundRect = Dim(t).Rect;
        var card = PregameKit.Card("Content", t, Centre, new Vector2(0, -20), CardSize, GameTheme.Panel, 0.06f);
        // PregameKit.Card returns the face, whose parent is the card as a whole. ContentRect and
        // the pop-in use that parent, so everything belonging to the card moves together.
        var cardRoot = card.Transform.Parent!;
        menu.ContentRect = cardRoot.GameObject.GetComponent<RectTransform>();
        PregameKit.PopIn(cardRoot.GameObject, 0f, 0.3f);
        var c = card.Transform;
        // Built before the ribbon and 10 lower, so it is drawn behind it and shows as a darker
        // edge underneath.
        var lip = WidgetFactory.Panel("RibbonLip", c, Top, new Vector2(0, -RibbonHeight / 2f - 10), new Vector2(CardSize.X, RibbonHeight),
            WidgetFactory.Shade(ribbonColour, 0.7f), 0.3f);
        lip.RaycastTarget = false;
        var ribbon = WidgetFactory.Panel("Ribbon", c, Top, new Vector2(0, -RibbonHeight / 2f), new Vector2(CardSize.X, RibbonHeight), ribbonColour, 0.3f);
        ribbon.RaycastTarget = false;
        var shine = WidgetFactory.Panel("Shine", ribbon.Transform, Top, new Vector2(0, -34), new Vector2(CardSize.X - 80, 40), new Color(1, 1, 1, 0.2f), 0.5f);
        shine.RaycastTarget = false;
        // The title is 700 wide, which leaves 150 at each end. The close button takes 20 to 140
        // from the right edge, so the two do not meet.
        title = WidgetFactory.Label("TitleLabel", ribbon.Transform, Centre, Vector2.Zero, new Vector2(CardSize.X - 300, 120), english,
            GameTheme.TitleSize * 0.8f, Color.White, bold: true);
        Localized(title, key, english, oneLine: true);
        PregameKit.Shadowed(title);
        title.Label!.AutoSize = true;
        title.Label.FontSizeMax = GameTheme.TitleSize * 0.8f;
        title.Label.FontSizeMin = GameTheme.TitleSize * 0.4f;
        return c;
    }

    /// <summary>The close button over the ribbon's right end.</summary>
    public static UIButton CloseButton(Transform card)
    {
        var close = WidgetFactory.Button<UIButton>("CloseButton", card, new Vector2(1, 1), new Vector2(-80, -RibbonHeight / 2f), new Vector2(120, 120),
            GameTheme.Red, string.Empty, Tamborly.UI.Flow.UIManager.ICON_CLOSE);
        close.ClickSound = Data.Sound.TYPE.UI_BACKBUTTON_0_CLICK;
        close.OnClickVibrate = true;
        return close;
    }

    /// <summary>A vertical scrolling grid between <paramref name="top"/> and <paramref name="bottom"/> of the card.</summary>
    public static T List<T>(string name, Transform card, Transform canvasRoot, float top, float bottom, Vector2 cell, int columns, GameObject? template,
        Func<Transform, GameObject> makeTemplate, int poolSize) where T : UIScrollView, new()
    {
        var view = WidgetFactory.Node(name, card, Top, Vector2.Zero, Vector2.Zero);
        view.Stretch();
        // Insets from the stretched card: with top 210 and bottom 200, a 1560 high card leaves a
        // view 960 by 1150.
        view.OffsetMin = new Vector2(20, bottom);
        view.OffsetMax = new Vector2(-20, -top);
        // Clips rows that scroll past the view, which would otherwise be drawn over the ribbon and
        // the card's foot.
        view.GameObject.AddComponent<RectMask2D>();
        // An invisible image that gives the view a surface to hit, so a drag that starts between
        // tiles still reaches the scroll view.
        var hit = view.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // As wide as its columns, so the rows sit in the middle of the card.
        var content = WidgetFactory.Node("Content", view.Transform, Top, Vector2.Zero, new Vector2(cell.X * columns, 100));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.Spacing = new Vector2(0, 0);
        grid.CellSize = cell;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        scroll.Content = content;
        scroll.Viewport = view;

        var list = view.GameObject.AddComponent<T>();
        // The search starts at canvasRoot, so the canvas may sit on that object or above it.
        list.Canvas = canvasRoot.GameObject.GetComponentInParent<UICanvas>();
        list.CanvasType = UICanvas.TYPE.UI;
        list.ContentRect = content;
        list.GridRect = content;
        // A given template wins, and makeTemplate runs only when it is null. The new template goes
        // under the view rather than the content, so the grid does not lay it out as a row.
        list.ScrollItemTemplate = template ?? makeTemplate(view.Transform);
        list.PoolSize = poolSize;
        list.ClearMode = UIScrollView.CLEAR_MODE.RETURN_TO_POOL;
        // Both orientations scroll vertically, so turning the device does not change the list's
        // direction.
        list.PortraitScrollDirection = ORIENTATION.VERTICAL;
        list.LandscapeScrollDirection = ORIENTATION.VERTICAL;
        list.Columns = columns;
        list.CellsFillContentArea = false;
        list.CenterItems = false;
        list.Snap = false;
        list.FocusChange = UIScrollView.FOCUS_CHANGE.NONE;
        // The list sets itself up and creates its items when enabled. The screens are built
        // inactive, so the fields above are filled before that happens; activating the screen
        // earlier would break this order.
        list.OnEnableInitialize = true;
        list.OnEnableCreateItems = true;
        return list;
    }
}
