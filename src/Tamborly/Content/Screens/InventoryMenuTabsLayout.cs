/*
 * Builds the node tree of the tabbed inventory pop-up and hands the finished parts to a
 * UIInventoryMenuTabs. Build makes a stand-alone screen with a dim, a window of fixed size and a
 * wallet, while Window makes a single node that is both window and menu, placed by its caller.
 * Both go through Furnish, which adds the shadow, the face, the tabs, the optional close button
 * and, through List, the scrolling rows. Siblings made later lie over earlier ones, so the order
 * of the calls is also the drawing order.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Content.Screens;

/// <summary>
/// The tabbed inventory pop-up: a row of tabs named after their categories over the list of the open
/// tab's items, in a window with a close button. The customisation screen holds a one-tab window
/// without the close button (its own close button closes both).
/// </summary>
public static class InventoryMenuTabsLayout
{
    public static readonly Vector2 TabSize = new(270, 110);

    /// <summary>The stand-alone pop-up over a dim, with a tab per category of <paramref name="categories"/>.</summary>
    public static UIInventoryMenuTabs Build(Transform canvasRoot, IReadOnlyList<InventoryCategory.TYPE> categories)
    {
        var menu = ScreenKit.Screen<UIInventoryMenuTabs>("InventoryMenu", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        menu.SoundHide = Sound.TYPE.UI_POPUP_DISAPPEAR;
        menu.BackgroundRect = ScreenKit.Dim(menu.Transform).Rect;
        var size = new Vector2(1040, 1420);
        var window = WidgetFactory.Node("Window", menu.Transform, ScreenKit.Centre, new Vector2(0, -60), size);
        menu.ContentRect = window;
        Furnish(menu, window, canvasRoot, size, categories.Count, withClose: true);
        // The copy keeps later changes to the caller's list out of the menu. Furnish was given the
        // count of the same list, so there is one tab for each category.
        menu.InventoryCategories = new List<InventoryCategory.TYPE>(categories);
        menu.ClearScrollViewOnDisable = true;
        ScreenKit.Pop(window.GameObject);
        ScreenKit.Wallet(menu.Transform, ScreenKit.OverHeader);
        return menu;
    }

    /// <summary>A window that is itself the pop-up: its node carries the <see cref="UIInventoryMenuTabs"/>.</summary>
    public static UIInventoryMenuTabs Window(Transform parent, Transform canvasRoot, Vector2 anchor, Vector2 position, Vector2 size, int tabCount,
        bool withClose)
    {
        var node = WidgetFactory.Node("InventoryMenuTabs", parent, anchor, position, size);
        var menu = node.GameObject.AddComponent<UIInventoryMenuTabs>();
        menu.Rect = node;
        // The menu's own node is also its content, with no dim, wallet or show and hide sounds.
        // InventoryCategories is not set here, so matching it to tabCount is up to the caller.
        menu.ContentRect = node;
        Furnish(menu, node, canvasRoot, size, tabCount, withClose);
        return menu;
    }

    /// <summary><paramref name="tabCount"/> tabs along the window's top, the list of items filling the rest.</summary>
    private static void Furnish(UIInventoryMenuTabs menu, RectTransform window, Transform canvasRoot, Vector2 size, int tabCount, bool withClose)
    {
        var t = window.Transform;
        var shadow = WidgetFactory.Panel("Shadow", t, ScreenKit.Centre, new Vector2(0, -14), size, Color.FromBytes(0, 0, 0, 70), 0.06f);
        shadow.RaycastTarget = false;
        // The face takes the taps that miss the list, so they do not fall through.
        var face = WidgetFactory.Panel("Face", t, ScreenKit.Centre, Vector2.Zero, size, Color.FromBytes(236, 244, 255), 0.06f);
        face.RaycastTarget = true;

        var groupNode = WidgetFactory.Node("TabButtonGroup", t, ScreenKit.Top, new Vector2(0, -20), new Vector2(size.X, TabSize.Y));
        var buttons = new UITabButton[tabCount];
        // Centre-to-centre distance, 290, which leaves 20 between tabs. The row is centred by
        // starting half its span to the left, and 70 further with a close button. Three tabs then
        // start at -290 - 70 = -360, so their centres are -360, -70 and 220 and the last one ends
        // at 355. In a window 1040 wide the close button begins at 398.
        var pitch = TabSize.X + 20;
        // Clear of the close button in the right corner.
        var left = -(tabCount - 1) * pitch / 2f - (withClose ? 70 : 0);
        for (var i = 0; i < tabCount; i++)
        {
            var tab = WidgetFactory.Button<UITabButton>("Tab" + i, groupNode.Transform, ScreenKit.Centre, new Vector2(left + i * pitch, 0), TabSize,
                GameTheme.Orange, "Tab");
            tab.SelectedColors = GameTheme.TabColors(true);
            tab.UnselectedColors = GameTheme.TabColors(false);
            tab.ClickSound = Sound.TYPE.UI_TOGGLEBUTTON_0_CLICK;
            // The search includes inactive objects, since the tree may still be hidden while it is
            // being built.
            tab.Label = tab.GetComponentInChildren<UILabel>(true);
            buttons[i] = tab;
        }
        var group = groupNode.GameObject.AddComponent<UITabButtonGroup>();
        group.Buttons = buttons;
        menu.TabButtonGroup = group;

        if (withClose)
        {
            var close = WidgetFactory.Button<UIButton>("CloseButton", t, new Vector2(1, 1), new Vector2(-60, 30), new Vector2(124, 124),
                GameTheme.Red, string.Empty, UIManager.ICON_CLOSE);
            close.ClickSound = Sound.TYPE.UI_BACKBUTTON_0_CLICK;
            menu.CloseButton = close;
        }
        menu.ScrollView = List(t, canvasRoot, size);
    }

    /// <summary>
    /// The view node carries the mask, the hit image, the ScrollRect and the list component
    /// together; the content node under it is the part that scrolls.
    /// </summary>
    private static UIInventoryObjectScrollView List(Transform window, Transform canvasRoot, Vector2 windowSize)
    {
        var view = WidgetFactory.Node("List", window, ScreenKit.Centre, Vector2.Zero, windowSize).Stretch();
        view.OffsetMin = new Vector2(20, 20);
        // Keeps 20 free at the sides and bottom and 110 at the top for the tabs. The content width
        // takes off the same 2 x 20, so side margins have to change in both places; a window 1040
        // wide gives rows of 1000.
        view.OffsetMax = new Vector2(-20, -110);
        view.GameObject.AddComponent<RectMask2D>();
        var hit = view.GameObject.AddComponent<Image>();
        // Invisible, but it gives the view a surface to hit, so a drag that starts in a gap
        // between rows can still scroll.
        hit.Color = Color.Clear;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var width = windowSize.X - 40;
        var content = WidgetFactory.Node("Content", view.Transform, ScreenKit.Top, Vector2.Zero, new Vector2(width, 100));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.Spacing = new Vector2(0, 8);
        grid.CellSize = new Vector2(width, StatsMenuFullLayout.RowSize.Y + 16);
        scroll.Content = content;
        scroll.Viewport = view;

        var list = view.GameObject.AddComponent<UIInventoryObjectScrollView>();
        list.Type = UIScrollView.TYPE.INVENTORY_CATEGORY_OBJECTS;
        list.Canvas = canvasRoot.GameObject.GetComponentInParent<UICanvas>();
        list.CanvasType = UICanvas.TYPE.UI;
        list.ContentRect = content;
        list.GridRect = content;
        // The template hangs under the view and not under the content, so the grid does not lay it
        // out as a row.
        list.ScrollItemTemplate = StatsMenuFullLayout.BuildRowTemplate(view.Transform);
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
        return list;
    }
}
