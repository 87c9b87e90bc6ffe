/*
 * Assembles the league result screen in code and returns its component with the parts already
 * wired in. Build makes the dim and the card, then passes the inner panel to BuildLadder and
 * BuildReward and the coloured card itself to BuildButtons; each of them stores what it made in
 * fields of the menu. Nothing here decides the outcome: the texts, colours and places are starting
 * values for the menu to change. The ladder is laid out with the menu's own constants, so the two
 * must agree on rung spacing and start.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.UI.Flow;
using Tamborly.Content.Art;
using static Tamborly.Content.Screens.ScreenKit;
using static Tamborly.Content.Screens.ResultScreenKit;

namespace Tamborly.Content.Screens;

/// <summary>
/// The league season's result: a card in the outcome's colour (green promoted, blue staying, red demoted) with big
/// faded arrows pointing the outcome's way, the outcome on its ribbon, the ladder of the five leagues with the
/// player's portrait and final place, and the season reward with OK and the doubling advert, or Continue.
/// </summary>
public static class LeaderboardMenuLeagueResultsLayout
{
    /// <summary>
    /// The parts inside are fitted to this height: the ribbon covers 15 to 165 below the card's
    /// top, the panel 190 to 1280 and the buttons 1305 to 1465, so a new height means checking all
    /// three.
    /// </summary>
    public static readonly Vector2 CardSize = new(1020, 1500);
    private const float CardTop = 240f;
    private static readonly Vector2 ButtonSize = new(440, 160);

    /// <summary>Promoted, stays, demoted.</summary>
    public static readonly Color[] OutcomeColors = { Color.FromBytes(60, 176, 84), Color.FromBytes(108, 86, 204), Color.FromBytes(214, 70, 70) };

    /// <summary>Builds the screen, inactive, over the whole of <paramref name="canvasRoot"/>.</summary>
    public static UILeaderboardMenuLeagueResults Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UILeaderboardMenuLeagueResults>("LeaderboardMenuLeagueResults", canvasRoot);
        menu.SoundShow = Sound.TYPE.LEAGUE_END;
        var t = menu.Transform;

        // The header stays bright: the coins fly into its wallet.
        var dim = WidgetFactory.Panel("Dim", t, Centre, Vector2.Zero, Vector2.Zero, Color.FromBytes(8, 20, 48, 200), 0f);
        dim.Rect!.Stretch();
        dim.Rect.OffsetMax = new Vector2(0, -LeaderboardMenuLeagueLayout.HeaderHeight);
        menu.BackgroundRect = dim.Rect;

        // Positions are taken at the rect's centre, so half the height is added: -240 - 750 = -990
        // puts the card's top edge 240 below the screen's.
        var root = WidgetFactory.Node("Content", t, Top, new Vector2(0, -CardTop - CardSize.Y / 2f), CardSize);
        menu.ContentRect = root;
        PopIn(root.GameObject, 0f, 0.35f);
        var shadow = WidgetFactory.Panel("Shadow", root.Transform, Centre, new Vector2(0, -16), CardSize, Color.FromBytes(0, 0, 0, 80), 0.06f);
        shadow.RaycastTarget = false;
        var background = WidgetFactory.Panel("Background", root.Transform, Centre, Vector2.Zero, CardSize, OutcomeColors[1], 0.06f);
        background.RaycastTarget = false;
        menu.Background = background;
        // The menu gets its own copy, so writing to its array cannot change the shared
        // OutcomeColors. The order is the contract: index 0 promoted, 1 staying, 2 demoted; the
        // card starts in colour 1.
        menu.Color = (Color[])OutcomeColors.Clone();
        var c = background.Transform;


        var panel = WidgetFactory.Panel("Panel", c, Top, new Vector2(0, -735), new Vector2(CardSize.X - 60, 1090),
            new Color(1, 1, 1, 0.9f), 0.07f);
        panel.RaycastTarget = false;

        // Faint arrows behind the ladder point up when promoted; the screen turns them by outcome.
        var arrows = WidgetFactory.Node("BackgroundArrows", panel.Transform, Centre, new Vector2(0, 40), new Vector2(900, 900));
        // The three share one parent node, so a single turn of BackgroundArrows turns them
        // together. They are made before BuildLadder runs, which puts them behind the ladder's
        // parts.
        foreach (var (x, y, size) in new[] { (-300f, 120f, 300f), (300f, -60f, 360f), (0f, 330f, 220f) })
        {
            var arrow = WidgetFactory.Panel("Arrow", arrows.Transform, Centre, new Vector2(x, y), new Vector2(size, size), new Color(0.1f, 0.17f, 0.33f, 0.055f), 0f);
            arrow.Sprite = Sprite.FromIcon(IconNames.Arrow);
            arrow.RaycastTarget = false;
            arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        }
        menu.BackgroundArrows = arrows.Transform;

        var ribbon = Plate("Ribbon", c, Top, new Vector2(0, -90), new Vector2(CardSize.X - 40, 150), GameTheme.PanelDark, 0.4f, new Color(0, 0, 0, 0.3f));
        menu.ResultLabel = ShadowLabel("ResultLabel", ribbon.Transform, Centre, new Vector2(0, 2), new Vector2(CardSize.X - 120, 130), "You are promoted!", 76,
            Color.White);

        BuildLadder(menu, panel.Transform);
        BuildReward(menu, panel.Transform);
        BuildButtons(menu, c);
        return menu;
    }

    /// <summary>The five leagues from silver at the bottom to champion at the top, with the portrait and the place on the season's rung.</summary>
    private static void BuildLadder(UILeaderboardMenuLeagueResults menu, Transform panel)
    {
        // The ladder's own units are the screen's: rungs 165 apart, the lowest at -330; it is drawn a little smaller to leave room for the reward.
        var ladder = WidgetFactory.Node("Ladder", panel, Top, new Vector2(0, -400), new Vector2(760, 820));
        // Scaling the parent keeps the children's coordinates in the menu's units: a rung step of
        // 165 is drawn as about 135, and the 820 high ladder takes about 672 of the panel.
        ladder.Transform.LocalScale = new Vector3(0.82f, 0.82f, 1f);
        var l = ladder.Transform;
        // Four spacings join the centres of five rungs. Centred on 0, the track meets the first
        // and last emblem only while START_Y is minus two spacings, as with -330 and 165.
        var track = WidgetFactory.Panel("Track", l, Centre, new Vector2(-45, 0), new Vector2(18, 4 * UILeaderboardMenuLeagueResults.SPACING),
            Color.FromBytes(24, 44, 84, 60), 0.5f);
        track.RaycastTarget = false;
        var icons = new UILevelIcon[5];
        for (var i = 0; i < icons.Length; i++)
        {
            // Index 0 is the lowest rung: i = 0 gives -330, i = 2 gives 0, i = 4 gives 330. The
            // icons go into LeagueIcons in this same order.
            var y = UILeaderboardMenuLeagueResults.START_Y + i * UILeaderboardMenuLeagueResults.SPACING;
            var icon = LeaderboardMenuLeagueLayout.Emblem("League" + (i + 1), l, Centre, new Vector2(-45, y), 110);
            var name = WidgetFactory.Label("Name", icon.Transform, Centre, new Vector2(0, -76), new Vector2(260, 40), string.Empty, 30, GameTheme.Ink, bold: true);
            name.Label!.AutoSize = true;
            name.Label.FontSizeMax = 30;
            name.Label.FontSizeMin = 18;
            name.Label.Wrap = false;
            icon.NameLabel = name.Label;
            icon.ShowName = true;
            icons[i] = icon;
        }
        menu.LeagueIcons = icons;

        // The marker and the portrait below both start level with the lowest rung, and the menu
        // holds both so it can place them on another.
        var marker = WidgetFactory.Panel("RankRect", l, Centre, new Vector2(UILeaderboardMenuLeagueResults.RANK_X, UILeaderboardMenuLeagueResults.START_Y),
            new Vector2(170, 96), GameTheme.Gold, 0.5f);
        marker.RaycastTarget = false;
        var pointer = WidgetFactory.Panel("Pointer", marker.Transform, new Vector2(0, 0.5f), new Vector2(-18, 0), new Vector2(44, 44), GameTheme.Gold, 0f);
        pointer.Sprite = Sprite.FromIcon(IconNames.Arrow);
        // The arrow icon points up after a quarter turn, so a half turn makes it point left, out
        // from the marker's left edge.
        pointer.Transform.LocalEulerAngles = new Vector3(0, 0, 180f);
        pointer.RaycastTarget = false;
        var rank = WidgetFactory.Label("RankLabel", marker.Transform, "#1", 56, Color.White, bold: true);
        rank.GameObject.AddComponent<TextShadow>();
        menu.RankLabel = rank;
        menu.RankRect = marker.Transform;

        var profile = WidgetFactory.Node("PlayerProfile", l, Centre, new Vector2(UILeaderboardMenuLeagueResults.PROFILE_X, UILeaderboardMenuLeagueResults.START_Y),
            new Vector2(150, 150));
        // Three nested layers, 150, 128 and 110 across, leave a gold rim of 11 and a white margin
        // of 9 around the picture.
        var ring = Glow("Ring", profile.Transform, Centre, Vector2.Zero, 150, GameTheme.Gold);
        ring.RaycastTarget = false;
        var face = Glow("Face", profile.Transform, Centre, Vector2.Zero, 128, Color.White);
        face.RaycastTarget = false;
        var picture = WidgetFactory.Panel("Image", profile.Transform, Centre, Vector2.Zero, new Vector2(110, 110), Color.White, 0f);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        var widget = profile.GameObject.AddComponent<UICharacterProfile>();
        widget.Image = picture;
        menu.PlayerProfile = widget;
    }

    /// <summary>The season's coins on one tile under a heading.</summary>
    private static void BuildReward(UILeaderboardMenuLeagueResults menu, Transform panel)
    {
        var title = WidgetFactory.Label("RewardTitle", panel, Top, new Vector2(0, -830), new Vector2(600, 56), "Season reward", GameTheme.BodySize,
            GameTheme.Ink, bold: true);
        Localized(title, "LEAGUE_RESULT_REWARD", "Season reward");
        menu.RewardTitle = title.GameObject;

        var tile = RewardTileLayout.BuildTemplate(panel);
        tile.Name = "Reward";
        var rect = tile.GetComponent<RectTransform>()!;
        rect.Place(Top, new Vector2(0, -970), RewardTileLayout.TileSize);
        tile.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        tile.SetActive(true);
        menu.Reward = tile.GetComponent<UIReward>();
        PopIn(tile, 0.4f);
    }

    private static void BuildButtons(UILeaderboardMenuLeagueResults menu, Transform card)
    {
        // The pair is balanced on the card: OK spans -445 to -45 and the advert 5 to 445 from the
        // middle, with 50 between them.
        var ok = Button("OkButton", card, Bottom, new Vector2(-245, 115), new Vector2(400, ButtonSize.Y), GameTheme.Blue, "LEAGUE_RESULT_OK", "OK", UIManager.ICON_OK);
        ok.OnClickVibrate = true;
        menu.OkButton = ok;
        var (advert, amount, multiplier, _) = AdvertButton("RewardedAdButton", card, Bottom, new Vector2(225, 115), ButtonSize);
        advert.OnClickVibrate = true;
        Pulse(advert.Transform.Find("Face")!.GameObject, 1.04f, 0.5f);
        menu.RewardedAdButton = advert;
        menu.RewardedAdButtonLabel = amount;
        menu.RewardedAdButtonMultiplierLabel = multiplier;

        var next = Button("ContinueButton", card, Bottom, new Vector2(0, 115), new Vector2(560, ButtonSize.Y), GameTheme.Orange, "LEAGUE_RESULT_CONTINUE",
            "Continue", UIManager.ICON_OK);
        next.OnClickVibrate = true;
        next.ClickSound = Sound.TYPE.UI_BUTTON_1_CLICK;
        menu.ContinueButton = next;
        // Continue spans -280 to 280 on the same strip as OK and the advert, so it starts hidden
        // and must not be shown together with them.
        next.GameObject.SetActive(false);
    }
}
