/*
 * Builds a dense interface tree in code, so that a benchmark can step and hit-test it without
 * booting the game. The constructor assembles the widgets under an inactive root and wires the
 * scroll view to its content, template and canvas; Show then switches the tree on. The rows are
 * not made in the constructor: the nested RowList builds them in its CreateItems override and
 * hands them to the base scroll view. UiBench constructs the screen, calls Show, steps the host
 * and then moves Content to imitate scrolling.
 */
using System.Numerics;
using Tamborly.Content.Screens;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Bench;

/// <summary>A canvas as full as the busiest screen: a 20-item list of rich-text cards, bars, buttons, a timer and a counter.</summary>
internal sealed class BusyScreen
{
    public const int Items = 20;

    public GameObject Root { get; }
    public UIScrollView List { get; }
    public RectTransform Content { get; }
    public List<UIProgressBar> Bars { get; } = new();

    public BusyScreen()
    {
        Root = new GameObject("BusyScreen");
        // Stays inactive until Show, so the references assigned further down are in place before
        // the tree is switched on.
        Root.SetActive(false);
        Root.AddComponent<Canvas>();
        Root.AddComponent<CanvasScaler>();
        var rect = Root.AddComponent<RectTransform>().Stretch();
        var canvas = Root.AddComponent<UICanvas>();
        canvas.CanvasRect = rect;
        var t = Root.Transform;
        var top = new Vector2(0.5f, 1f);

        WidgetFactory.Panel("Backdrop", t, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, GameTheme.Backdrop, 0f).Rect!.Stretch();
        var header = WidgetFactory.Panel("Header", t, top, new Vector2(0, -90), new Vector2(1040, 140), GameTheme.PanelDark);
        WidgetFactory.Label("Title", header.Transform, "<b>League</b> <color #FFD54F>Season 4</color> <sprite index=5>", 60, Color.White);
        // Offsets run -220, -300, -380 and -460; at 60 high and 80 apart, 20 units stay free
        // between bars. The values set are 0, 20, 40 and 60 with a maximum of 100.
        for (var i = 0; i < 4; i++)
        {
            var bar = WidgetFactory.ProgressBar("Bar" + i, t, top, new Vector2(0, -220 - i * 80), new Vector2(900, 60), GameTheme.Green);
            bar.ShowValue = true;
            bar.ShowValueWithMax = true;
            bar.Set(20 * i, 0, 100);
            Bars.Add(bar);
        }
        // The x offsets are -330, 0 and 330, so buttons 320 wide leave gaps of 10.
        for (var i = 0; i < 3; i++)
            WidgetFactory.Button<UIButton>("Button" + i, t, top, new Vector2((i - 1) * 330, -620), new Vector2(320, 120), GameTheme.Orange, "PLAY", UIManager.ICON_PLAY);

        var view = WidgetFactory.Node("List", t, top, new Vector2(0, -1150), new Vector2(1040, 900));
        view.GameObject.AddComponent<RectMask2D>();
        view.GameObject.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        Content = WidgetFactory.Node("Content", view.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1040, 100));
        var grid = Content.GameObject.AddComponent<GridLayoutGroup>();
        grid.Spacing = new Vector2(0, 12);
        scroll.Content = Content;
        scroll.Viewport = view;
        // The template carries only a rect and the item component; what a row shows is built in
        // RowList.CreateItems.
        var template = new GameObject("RowWrapper");
        template.SetActive(false);
        template.AddComponent<RectTransform>();
        template.AddComponent<UIScrollViewItem>();
        var list = view.GameObject.AddComponent<RowList>();
        list.Canvas = canvas;
        // Scroll rect, list and grid share this one rect, so moving Content's AnchoredPosition
        // shifts the rows together.
        list.ContentRect = Content;
        list.GridRect = Content;
        list.ScrollItemTemplate = template;
        // Tied to the number of rows CreateItems makes, so both follow the same constant.
        list.PoolSize = Items;
        list.PortraitScrollDirection = ORIENTATION.VERTICAL;
        // A row of 140 plus the spacing of 12 takes 152, and a view 900 high holds 900 / 152,
        // about 5.9 of them.
        list.ItemsOnScreen = 6;
        list.CenterItems = false;
        list.OnEnableCreateItems = true;
        List = list;

        var timer = WidgetFactory.Panel("Timer", t, new Vector2(0, 0), new Vector2(120, 120), new Vector2(160, 160), GameTheme.Gold, 0f);
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        var timerWidget = timer.GameObject.AddComponent<UITimer>();
        timerWidget.Label = WidgetFactory.Label("Seconds", timer.Transform, "60", 60, Color.White, bold: true);
        timerWidget.ShowLabelValue = true;
        timerWidget.StartTimer(600, 0, 0, 600, 600f, 0f, null, null);
    }

    /// <summary>
    /// Only activates the tree; the caller must step the host afterwards for the screen to settle.
    /// </summary>
    public void Show() => Root.SetActive(true);

    private sealed class RowList : UIScrollView
    {
        public override void CreateItems()
        {
            for (var i = 0; i < Items; i++)
            {
                var row = new GameObject("Row" + i);
                // The row is filled while inactive and switched on just before it is handed to
                // CreateItem.
                row.SetActive(false);
                row.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 140));
                var face = row.AddComponent<Image>();
                face.Shape = ImageShape.RoundedRectangle;
                face.Color = i % 2 == 0 ? GameTheme.Panel : GameTheme.PanelDark;
                // Ranks count from one while names and gains use the raw index: for i = 3 the row
                // reads "4", "Player 3" and "+21".
                WidgetFactory.Label("Rank", row.Transform, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(120, 100), "<b>" + (i + 1) + "</b>", 56, GameTheme.Ink);
                WidgetFactory.Label("Name", row.Transform, new Vector2(0.45f, 0.5f), Vector2.Zero, new Vector2(560, 100),
                    "<sprite index=0> Player " + i + " <color #43A047>+" + (i * 7) + "</color>", 48, GameTheme.Ink, alignment: TextAlignment.Left);
                WidgetFactory.Button<UIButton>("Go", row.Transform, new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(200, 100), GameTheme.Green, "GO");
                row.SetActive(true);
                CreateItem(row, i);
            }
        }
    }
}
