/*
 * Builds the profile page as a fixed stack of blocks and gives the menu references to the parts it
 * updates later. Build lays the backdrop, then a full-screen content node, and the three helpers
 * place their blocks on it by distance from the top of the screen. Those distances depend on each
 * other, so a change in one block's height means moving the blocks below. The counters are bound
 * to their data types here, while the cup grid is left empty and passed to the menu as a parent.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;
using DataType = Tamborly.Data.Data.TYPE;

namespace Tamborly.Content.Screens;

/// <summary>
/// The profile between the menu header and the tab bar: the player's card with four counters, the league
/// ladder with a marker under the current league, and the medal panels of the cups, one under the other.
/// </summary>
public static class ProfileMenuFullLayout
{
    /// <summary>
    /// One entry per league, in ladder order. The length also decides how many discs BuildLeagues
    /// makes, so an added colour adds a disc one step further right.
    /// </summary>
    public static readonly Color[] LeagueColors =
    {
        Color.FromBytes(150, 172, 204), Color.FromBytes(255, 196, 40), Color.FromBytes(70, 196, 255),
        Color.FromBytes(160, 120, 250), Color.FromBytes(250, 90, 90),
    };

    /// <summary>
    /// Listed from left to right. BuildPlayer divides the card into exactly four columns, so a
    /// fifth entry would be centred at x 612.5, beyond the card's edge at 490.
    /// </summary>
    private static readonly DataType[] Counters = { DataType.GAMES_PLAYED, DataType.GAMES_WON, DataType.PLAYER_TOURNAMENTS, DataType.WORLD_CUP_MEDALS };
    /// <summary>
    /// The middle of the parent's top edge, so a more negative y lies further down.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private const float Width = 980f;
    private const float HeaderRoom = 200f;
    private const float TabBarRoom = TabButtonGroupMainLayout.BarHeight;

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UIProfileMenuFull Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UIProfileMenuFull>("ProfileMenu", canvasRoot);
        menu.SoundShow = Sound.TYPE.UI_TABBUTTON_0_CLICK;
        var t = menu.Transform;

        // The menu header (coins, experience, settings) and the tab bar live on the canvas below: the backdrop stays between them,
        // down to the tab bar as it stands on the banner advert; without the banner a floor reaches on down to the bar.
        var backdrop = WidgetFactory.Panel("Background", t, ScreenKit.Centre, Vector2.Zero, Vector2.Zero, Color.FromBytes(60, 140, 230, 235), 0f);
        backdrop.Rect!.Stretch();
        // After stretching to the full screen, the edges are pulled in: the top by the header's
        // room, the bottom by the tab bar plus the banner.
        backdrop.Rect.OffsetMax = new Vector2(0, -HeaderRoom);
        backdrop.Rect.OffsetMin = new Vector2(0, TabBarRoom + TabButtonGroupMainLayout.BannerRoom);
        var floor = WidgetFactory.Panel("Floor", backdrop.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(4000, TabButtonGroupMainLayout.BannerRoom), backdrop.Color, 0f);
        // With the pivot on its top edge and position zero, the floor hangs down from the
        // backdrop's bottom edge. The two must not overlap, as both are slightly transparent and a
        // shared strip would look denser.
        floor.Rect!.Pivot = new Vector2(0.5f, 1f);
        floor.Rect.AnchoredPosition = Vector2.Zero;
        floor.RaycastTarget = false;
        var gone = floor.GameObject.AddComponent<BannerAdTransformOffset>();
        // The override has a height of 0, so the floor takes no room when the banner's size
        // applies and the tab bar stands higher.
        gone.BannerAdSizeOverride = true;
        gone.SizeOverride = new Vector2(4000, 0);
        menu.BackgroundRect = backdrop.Rect;

        // Stretched over the screen and not over the backdrop, so the helpers' offsets include the
        // header. The player card, centred at -360 and 300 high, starts at -210, just 10 below the
        // header's room.
        var content = WidgetFactory.Node("Content", t, ScreenKit.Centre, Vector2.Zero, Vector2.Zero).Stretch();
        menu.ContentRect = content;
        var c = content.Transform;
        BuildPlayer(menu, c);
        BuildLeagues(menu, c);
        BuildCups(menu, c);

        // Only the content pops, so the backdrop stays still; the start scale of 0.92 keeps the
        // movement slight for a whole page.
        var pop = ScreenKit.Pop(content.GameObject, 0.3f);
        pop.InScaleStart = new Vector3(0.92f, 0.92f, 1f);
        return menu;
    }

    private static void BuildPlayer(UIProfileMenuFull menu, Transform parent)
    {
        var card = WidgetFactory.Panel("PlayerCard", parent, Top, new Vector2(0, -360), new Vector2(Width, 300), Color.White, 0.14f);
        card.RaycastTarget = false;
        var c = card.Transform;
        ScreenKit.Badge("Avatar", c, new Vector2(0, 1), new Vector2(120, -100), 160, GameTheme.Orange, UIManager.ICON_PROFILE);
        // Positions are box centres: 490 - 440 / 2 = 270, and the level pill below has 400 - 260 /
        // 2 = 270, so their left edges line up. The text is a placeholder until the menu sets it.
        menu.PlayerNameLabel = WidgetFactory.Label("PlayerName", c, new Vector2(0, 1), new Vector2(490, -75), new Vector2(440, 80), "You",
            GameTheme.TitleSize * 0.7f, GameTheme.Ink, bold: true, alignment: TextAlignment.Left);
        var level = WidgetFactory.Panel("Level", c, new Vector2(0, 1), new Vector2(400, -150), new Vector2(260, 64), GameTheme.Purple, 0.5f);
        level.RaycastTarget = false;
        menu.PlayerLevelLabel = WidgetFactory.Label("LevelLabel", level.Transform, "Level 1", GameTheme.SmallSize, Color.White, bold: true);

        // Four counters along the bottom of the card.
        for (var i = 0; i < Counters.Length; i++)
        {
            // Centre of column i: with a width of 980 the columns are 245 wide, giving -367.5,
            // -122.5, 122.5 and 367.5. Each chip is 24 narrower than its column, which makes the
            // gap between neighbours.
            var x = -Width / 2 + Width / 8 + i * Width / 4;
            var chip = WidgetFactory.Panel("Counter_" + Counters[i], c, new Vector2(0.5f, 0f), new Vector2(x, 70), new Vector2(Width / 4 - 24, 110),
                Color.FromBytes(236, 244, 255), 0.3f);
            chip.RaycastTarget = false;
            var value = WidgetFactory.Label<UIDataLabel>("Value", chip.Transform, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(200, 60), "0",
                GameTheme.BodySize * 1.1f, GameTheme.Blue, bold: true);
            // The label is tied to its counter by data type and refreshes on data updates, so the
            // menu gets no reference to it.
            value.DataType = Counters[i];
            value.DisplayContent = UIDataLabel.Content.VALUE;
            value.OnDataUpdateRefresh = true;
            var name = WidgetFactory.Label("Name", chip.Transform, new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(Width / 4 - 40, 44),
                Counters[i].ToString(), GameTheme.SmallSize * 0.72f, ScreenKit.Muted, bold: true);
            // The enum member's name serves as both the translation key and the English text, so
            // renaming a member changes the key too.
            ScreenKit.Localized(name, Counters[i].ToString(), Counters[i].ToString(), oneLine: true);
            // Translated names vary in length; they shrink on one line from the normal size down
            // to 16 to stay inside the chip.
            name.Label!.AutoSize = true;
            name.Label.FontSizeMax = name.Label.FontSize;
            name.Label.FontSizeMin = 16f;
            name.Label.Wrap = false;
        }
    }

    private static void BuildLeagues(UIProfileMenuFull menu, Transform parent)
    {
        var panel = WidgetFactory.Panel("Leagues", parent, Top, new Vector2(0, -635), new Vector2(Width, 230), Color.White, 0.14f);
        panel.RaycastTarget = false;
        var p = panel.Transform;
        // A left margin of 40 plus half the box width of 400, as the position is the box's centre.
        var title = WidgetFactory.Label("Title", p, new Vector2(0, 1), new Vector2(40 + 200, -38), new Vector2(400, 56), "League",
            GameTheme.BodySize, GameTheme.Ink, bold: true, alignment: TextAlignment.Left);
        ScreenKit.Localized(title, "PROFILE_LEAGUE", "League", oneLine: true);

        // The marker sits under the icons and moves to the current league.
        var marker = WidgetFactory.Panel("CurrentLeague", p, new Vector2(0.5f, 0.5f), new Vector2(UIProfileMenuFull.LEAGUE_MARKER_FIRST_X, -30),
            new Vector2(150, 150), new Color(1f, 0.85f, 0.2f, 0.45f), 0f);
        // Made before the discs so that it lies behind them; at 150 against their 120 it shows as
        // a ring 15 units wide.
        marker.Shape = ImageShape.Circle;
        marker.RaycastTarget = false;
        var arrow = WidgetFactory.Icon("Arrow", marker.Transform, UIManager.ICON_STAR, 40, GameTheme.Orange);
        arrow.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0, -14), new Vector2(40, 40));
        menu.CurrentLeague = marker.Rect;

        menu.LeagueIcons = new List<UILevelIcon>();
        for (var i = 0; i < LeagueColors.Length; i++)
        {
            // The marker's start uses the same first position, and both constants belong to the
            // menu class, so discs and marker keep to one spacing.
            var x = UIProfileMenuFull.LEAGUE_MARKER_FIRST_X + i * UIProfileMenuFull.LEAGUE_MARKER_STEP;
            var disc = WidgetFactory.Panel("League" + (i + 1), p, new Vector2(0.5f, 0.5f), new Vector2(x, -30), new Vector2(120, 120), LeagueColors[i], 0f);
            disc.Shape = ImageShape.Circle;
            disc.RaycastTarget = false;
            var icon = WidgetFactory.Panel("Icon", disc.Transform, ScreenKit.Centre, Vector2.Zero, new Vector2(76, 76), Color.White, 0f);
            icon.Sprite = Sprite.FromIcon(IconNames.Trophy);
            icon.RaycastTarget = false;
            var widget = disc.GameObject.AddComponent<UILevelIcon>();
            widget.Background = disc;
            widget.Icon = icon;
            // ToList gives each icon its own copy, so changing one icon's colours leaves the
            // others and the shared array alone. The sprite list below has the same length, with
            // the same trophy at every level, so only the colour differs.
            widget.Colors = LeagueColors.ToList();
            widget.Sprites = Enumerable.Repeat(Sprite.FromIcon(IconNames.Trophy), LeagueColors.Length).ToList();
            widget.IconEnabledColor = Color.White;
            widget.IconDisabledColor = new Color(1f, 1f, 1f, 0.7f);
            widget.BackgroundDisabledColor = Color.FromBytes(24, 44, 84, 50);
            menu.LeagueIcons.Add(widget);
        }
    }

    private static void BuildCups(UIProfileMenuFull menu, Transform parent)
    {
        var title = WidgetFactory.Label("CupsTitle", parent, Top, new Vector2(0, -785), new Vector2(Width, 60), "Cup medals",
            GameTheme.BodySize, Color.White, bold: true);
        ScreenKit.Localized(title, "PROFILE_CUPS", "Cup medals", oneLine: true);
        // The menu receives the heading's object, so the heading can be switched on or off as a
        // whole.
        menu.TournamentStatsTitle = title.GameObject;
        // Five panels with a small gap fit above the tab bar, banner or not.
        var height = TournamentWidgets.StatsPanelSize.Y * 5 + 6 * 4;
        // Subtracting half the height pins the grid's top edge at -815, where the heading ends
        // (-785 - 30). The height is five panels plus four gaps of 6, so that 6 must match the
        // layout's spacing below.
        var grid = WidgetFactory.Node("TournamentGrid", parent, Top, new Vector2(0, -815 - height / 2f), new Vector2(900, height));
        var layout = grid.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // Without forced expansion the panels keep their own size, and fewer than five gather at
        // the top instead of spreading over the height.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        menu.TournamentGrid = grid.Transform;
    }
}
