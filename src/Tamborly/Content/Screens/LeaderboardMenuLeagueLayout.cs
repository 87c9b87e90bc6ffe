/*
 * Builds the league board and hands its parts to a UILeaderboardMenuLeague. Build lays a dim below
 * the menu header and a card over it, then fills the card from the top down: ribbon, season timer,
 * info line and scrolling table. These parts are placed by fixed offsets from the card's top, most
 * of them reckoned from RibbonHeight, so a change to one height affects what lies under it. A
 * UILeaderboard on the list's own object refreshes the rows when it is enabled. Emblem is public
 * and makes the league sign from the two league arrays.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;
using Tamborly.Content.Art;
using static Tamborly.Content.Screens.ScreenKit;
using static Tamborly.Content.Screens.PregameKit;

namespace Tamborly.Content.Screens;

/// <summary>
/// The league board: a card between the menu header and the banner strip, the league's emblem and name on its
/// ribbon with the close button at the corner, the time left in the season, the tip on medals, and the table
/// of the season scrolling under them.
/// </summary>
public static class LeaderboardMenuLeagueLayout
{
    /// <summary>The menu header stays bright above the board.</summary>
    public const float HeaderHeight = 210f;

    public static readonly Vector2 CardSize = new(1020, 1500);
    /// <summary>
    /// Distance from the top of the screen to the card, 30 more than the header, so a strip of dim
    /// shows between them.
    /// </summary>
    private const float CardTop = 240f;
    private const float RibbonHeight = 170f;

    /// <summary>Emblems of the leagues from silver up, as the main menu's league button shows them.</summary>
    public static readonly Color[] LeagueColors =
    {
        Color.FromBytes(176, 190, 204), Color.FromBytes(255, 193, 37), Color.FromBytes(92, 200, 255),
        Color.FromBytes(160, 120, 255), Color.FromBytes(255, 96, 72),
    };

    /// <summary>
    /// Runs parallel to LeagueColors: one index is one league, so both arrays must keep the same
    /// length and order. The first two leagues share the medal and differ by colour only.
    /// </summary>
    public static readonly string[] LeagueIcons = { IconNames.Medal, IconNames.Medal, IconNames.Gem, IconNames.Star, IconNames.Trophy };

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UILeaderboardMenuLeague Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UILeaderboardMenuLeague>("LeaderboardMenuLeague", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_POPUP_APPEAR;
        menu.SoundHide = Sound.TYPE.UI_POPUP_DISAPPEAR;
        var t = menu.Transform;

        // The dim takes the taps meant for the main menu behind it.
        var dim = WidgetFactory.Panel("Background", t, Centre, Vector2.Zero, Vector2.Zero, Color.FromBytes(8, 20, 48, 200), 0f);
        dim.Rect!.Stretch();
        // Pulls the top edge of the dim down by 210, so the header is neither darkened nor covered
        // against taps.
        dim.Rect.OffsetMax = new Vector2(0, -HeaderHeight);
        menu.BackgroundRect = dim.Rect;

        // The position is that of the card's centre, so half the height is added to the top: -240
        // - 750 = -990.
        var card = Card("Content", t, Top, new Vector2(0, -CardTop - CardSize.Y / 2f), CardSize, GameTheme.Panel, 0.06f);
        // Content is placed on the inner panel, but its parent is the node that is animated and
        // given to the menu, so whatever the parent holds moves as one.
        var cardRoot = card.Transform.Parent!;
        menu.ContentRect = cardRoot.GameObject.GetComponent<RectTransform>();
        PopIn(cardRoot.GameObject, 0f, 0.3f);
        var c = card.Transform;

        BuildRibbon(menu, c);
        BuildTimer(menu, c);
        var info = WidgetFactory.Label("InfoLabel", c, Top, new Vector2(0, -RibbonHeight - 150), new Vector2(CardSize.X - 80, 70), string.Empty,
            GameTheme.SmallSize, GameTheme.Ink, bold: true);
        info.Label!.AutoSize = true;
        info.Label.FontSizeMax = GameTheme.SmallSize;
        info.Label.FontSizeMin = GameTheme.SmallSize * 0.6f;
        menu.InfoLabel = info;

        var list = BuildList(c, canvasRoot);
        menu.UIScrollView = list;
        var filler = list.GameObject.AddComponent<UILeaderboard>();
        filler.ScrollView = list;
        // The screen is built inactive, so the refresh on enabling waits until the list and the
        // menu are wired and the board is shown.
        filler.OnEnableRefresh = true;
        menu.UILeaderboard = filler;
        return menu;
    }

    /// <summary>The ribbon: the emblem at its left, the league's name, and the close button over the card's corner.</summary>
    private static void BuildRibbon(UILeaderboardMenuLeague menu, Transform card)
    {
        // A darker copy of the ribbon, 10 lower and made first, so that only its bottom edge
        // shows, as thickness.
        var lip = WidgetFactory.Panel("RibbonLip", card, Top, new Vector2(0, -RibbonHeight / 2f - 10), new Vector2(CardSize.X, RibbonHeight),
            WidgetFactory.Shade(GameTheme.Blue, 0.7f), 0.3f);
        lip.RaycastTarget = false;
        var ribbon = WidgetFactory.Panel("Ribbon", card, Top, new Vector2(0, -RibbonHeight / 2f), new Vector2(CardSize.X, RibbonHeight), GameTheme.Blue, 0.3f);
        ribbon.RaycastTarget = false;
        var shine = WidgetFactory.Panel("Shine", ribbon.Transform, Top, new Vector2(0, -34), new Vector2(CardSize.X - 80, 40), new Color(1, 1, 1, 0.2f), 0.5f);
        shine.RaycastTarget = false;

        var emblem = Emblem("LevelIcon", ribbon.Transform, new Vector2(0, 0.5f), new Vector2(120, 0), 140);
        // The name box runs from 220 to 820 across the card, between the emblem, which ends at
        // 190, and the close button, which begins at 890.
        var name = WidgetFactory.Label("LeagueName", ribbon.Transform, Centre, new Vector2(10, 0), new Vector2(600, 110), "Silver League",
            GameTheme.TitleSize * 0.8f, Color.White, bold: true);
        Shadowed(name);
        name.Label!.AutoSize = true;
        name.Label.FontSizeMax = GameTheme.TitleSize * 0.8f;
        name.Label.FontSizeMin = GameTheme.TitleSize * 0.4f;
        // Without wrapping, a long league name shrinks, down to half the full size, and stays on
        // one line.
        name.Label.Wrap = false;
        // The emblem widget is given the name label, so the menu holds the league's sign and name
        // through the one LevelIcon.
        emblem.NameLabel = name.Label;
        emblem.ShowName = true;
        menu.LevelIcon = emblem;

        // Hung on the card and not on the ribbon, but at half the ribbon's height, so it lines up
        // with the name.
        var close = WidgetFactory.Button<UIButton>("CloseButton", card, new Vector2(1, 1), new Vector2(-70, -RibbonHeight / 2f), new Vector2(120, 120),
            GameTheme.Red, string.Empty, UIManager.ICON_CLOSE);
        close.ClickSound = Sound.TYPE.UI_BACKBUTTON_0_CLICK;
        close.OnClickVibrate = true;
        menu.CloseButton = close;
    }

    /// <summary>A pill under the ribbon: a clock, "Season ends in" and the time left, counting down.</summary>
    private static void BuildTimer(UILeaderboardMenuLeague menu, Transform card)
    {
        var pill = WidgetFactory.Panel("Timer", card, Top, new Vector2(0, -RibbonHeight - 60), new Vector2(620, 80), GameTheme.PanelDark, 0.5f);
        pill.RaycastTarget = false;
        var p = pill.Transform;
        Picture("Clock", p, new Vector2(0, 0.5f), new Vector2(50, 0), 56, IconNames.Clock, Color.White);
        // The box is placed by its centre: left edge 90, clear of the clock, plus half the width
        // of 340. It ends at 430, about where the timer's box begins; the caption is aligned left
        // and the time right, which keeps the texts apart.
        var caption = WidgetFactory.Label("Caption", p, new Vector2(0, 0.5f), new Vector2(90 + 170, 0), new Vector2(340, 60), string.Empty,
            GameTheme.SmallSize, Color.White, bold: true, alignment: TextAlignment.Left);
        Localized(caption, "LEAGUE_ENDS_IN", "Season ends in");
        caption.Label!.AutoSize = true;
        caption.Label.FontSizeMax = GameTheme.SmallSize;
        caption.Label.FontSizeMin = GameTheme.SmallSize * 0.6f;
        caption.Label.Wrap = false;
        var timer = WidgetFactory.Label<UITimerLabel>("TimerLabel", p, new Vector2(1, 0.5f), new Vector2(-105, 0), new Vector2(180, 64), string.Empty,
            GameTheme.BodySize, GameTheme.Gold, bold: true, alignment: TextAlignment.Right);
        timer.OnCompleteText = "0";
        menu.TimerLabel = timer;
    }

    private static UILeaderboardScrollView BuildList(Transform card, Transform canvasRoot)
    {
        var view = WidgetFactory.Node("LeaderboardScrollView", card, Top, Vector2.Zero, Vector2.Zero);
        view.Stretch();
        view.OffsetMin = new Vector2(20, 24);
        // Leaves 370 at the top for the ribbon, the timer and the info line. With 24 at the
        // bottom, 1106 of the card's 1500 remain for the rows.
        view.OffsetMax = new Vector2(-20, -RibbonHeight - 200);
        view.GameObject.AddComponent<RectMask2D>();
        var hit = view.GameObject.AddComponent<Image>();
        // A clear image lets the view catch drags that begin between the rows.
        hit.Color = Color.Clear;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // The width takes off the view's two side margins of 20, which gives 980.
        var content = WidgetFactory.Node("Content", view.Transform, Top, Vector2.Zero, new Vector2(CardSize.X - 40, 100));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.Spacing = new Vector2(0, LeaderboardScrollViewItemLayout.Spacing);
        grid.CellSize = LeaderboardScrollViewItemLayout.CellSize;
        scroll.Content = content;
        scroll.Viewport = view;

        var list = view.GameObject.AddComponent<UILeaderboardScrollView>();
        list.Type = UIScrollView.TYPE.LEADERBOARD;
        list.Canvas = canvasRoot.GameObject.GetComponentInParent<UICanvas>();
        list.CanvasType = UICanvas.TYPE.UI;
        list.ContentRect = content;
        list.GridRect = content;
        // Kept under the view, outside the content, so that the grid does not count the template
        // as a row.
        list.ScrollItemTemplate = LeaderboardScrollViewItemLayout.BuildTemplate(view.Transform);
        // Every row and both dividers of a full table, made once.
        list.PoolSize = Tamborly.Match.LeaderboardsManager.LOCAL_LEADERBOARD_CAPACITY + 2;
        list.ClearMode = UIScrollView.CLEAR_MODE.RETURN_TO_POOL;
        list.PortraitScrollDirection = ORIENTATION.VERTICAL;
        list.LandscapeScrollDirection = ORIENTATION.VERTICAL;
        list.Columns = 1;
        list.CellsFillContentArea = false;
        list.CenterItems = false;
        list.Snap = false;
        list.FocusChange = UIScrollView.FOCUS_CHANGE.NONE;
        return list;
    }

    /// <summary>A league emblem: a coloured disc with the league's sign, dimmed for a league not reached.</summary>
    public static UILevelIcon Emblem(string name, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        // The disc starts in the first league's colour. Rim and sign are fractions of the size: an
        // emblem of 140 has a rim of about 120 and a sign of about 87.
        var disc = WidgetFactory.Panel(name, parent, anchor, position, new Vector2(size, size), LeagueColors[0], 0f);
        disc.Shape = ImageShape.Circle;
        disc.RaycastTarget = false;
        var rim = WidgetFactory.Panel("Rim", disc.Transform, Centre, Vector2.Zero, new Vector2(size * 0.86f, size * 0.86f), new Color(1, 1, 1, 0.25f), 0f);
        rim.Shape = ImageShape.Circle;
        rim.RaycastTarget = false;
        var icon = WidgetFactory.Panel("Icon", disc.Transform, Centre, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f), Color.White, 0f);
        icon.RaycastTarget = false;
        var widget = disc.GameObject.AddComponent<UILevelIcon>();
        widget.Background = disc;
        widget.Icon = icon;
        // ToList gives each widget its own lists, so changing one emblem's colours or sprites
        // leaves the shared arrays alone.
        widget.Colors = LeagueColors.ToList();
        widget.Sprites = LeagueIcons.Select(static i => Sprite.FromIcon(i)).ToList();
        widget.IconEnabledColor = Color.White;
        widget.IconDisabledColor = new Color(1f, 1f, 1f, 0.6f);
        widget.BackgroundDisabledColor = Color.FromBytes(24, 44, 84, 60);
        return widget;
    }
}
