using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using Tamborly.Content.Art;
using static Tamborly.Content.Screens.ScreenKit;
using static Tamborly.Content.Screens.PregameKit;

namespace Tamborly.Content.Screens;

/// <summary>
/// The league row: the place on a badge (gold, silver, bronze for the first three), the avatar, the name, the
/// coins that place would win and the medals; the player's row is lit. The same template, without a score,
/// is a divider: a green promotion band or a red demotion band.
/// </summary>
public static class LeaderboardScrollViewItemLayout
{
    public static readonly Vector2 CellSize = new(960, 118);
    public const float Spacing = 10f;

    public static readonly Color PlayerColor = Color.FromBytes(255, 226, 120);
    public static readonly Color OpponentColor = Color.FromBytes(240, 246, 255);

    /// <summary>Badges of places 1, 2, 3 and every other place.</summary>
    public static readonly Color[] RankColors =
    {
        Color.FromBytes(255, 190, 30), Color.FromBytes(168, 182, 204), Color.FromBytes(214, 128, 70), Color.FromBytes(70, 110, 170),
    };

    /// <summary>An inactive row template under <paramref name="parent"/>: the list's pool copies it.</summary>
    public static GameObject BuildTemplate(Transform parent)
    {
        var root = new GameObject("LeaderboardRow");
        root.SetActive(false);
        root.Transform.SetParent(parent, false);
        root.AddComponent<RectTransform>().Place(Centre, Vector2.Zero, CellSize);
        var item = root.AddComponent<UILeaderboardScrollViewItem>();
        item.RankColors = (Color[])RankColors.Clone();
        item.PlayerColor = PlayerColor;
        item.OpponentColor = OpponentColor;

        // Everything sits in the body, which slides in when the player's place changed.
        var body = WidgetFactory.Node("Body", root.Transform, Centre, Vector2.Zero, CellSize);
        item.ItemContainer = body.Transform;
        var row = WidgetFactory.Node("Row", body.Transform, Centre, Vector2.Zero, CellSize);
        item.Row = row.GameObject;
        var r = row.Transform;

        var lip = WidgetFactory.Panel("Lip", r, Centre, new Vector2(0, -6), CellSize - new Vector2(0, 8), Color.FromBytes(24, 44, 84, 60), 0.4f);
        lip.RaycastTarget = false;
        var face = WidgetFactory.Panel("Background", r, Centre, Vector2.Zero, CellSize - new Vector2(0, 8), OpponentColor, 0.4f);
        face.RaycastTarget = false;
        item.Backgrounds = new[] { face };

        var badge = Disc("RankImage", r, new Vector2(0, 0.5f), new Vector2(66, 0), 86, RankColors[3]);
        item.RankImage = badge;
        var rank = WidgetFactory.Label("RankLabel", badge.Transform, "1", 40, Color.White, bold: true);
        Fit(rank, 40);
        item.RankLabel = rank;

        var frame = Disc("AvatarFrame", r, new Vector2(0, 0.5f), new Vector2(172, 0), 96, Color.White);
        var avatar = WidgetFactory.Panel("Image", frame.Transform, Centre, Vector2.Zero, new Vector2(84, 84), Color.White, 0f);
        avatar.RaycastTarget = false;
        avatar.PreserveAspect = true;
        item.Image = avatar;

        var name = WidgetFactory.Label("NameLabel", r, new Vector2(0, 0.5f), new Vector2(235 + 175, 0), new Vector2(350, 70), string.Empty, 42,
            GameTheme.Ink, bold: true, alignment: TextAlignment.Left);
        Fit(name, 42);
        item.NameLabel = name;

        // The coins this place would win at the season's end.
        Picture("RewardIcon", r, new Vector2(1, 0.5f), new Vector2(-355, 0), 50, IconNames.Coin, GameTheme.Gold);
        item.RewardLabel = Amount("RewardLabel", r, new Vector2(1, 0.5f), new Vector2(-255, 0), new Vector2(140, 60), Resource.TYPE.COIN, 36,
            GameTheme.Ink);
        Fit(item.RewardLabel, 36);

        // The medals won this season.
        var points = WidgetFactory.Panel("ScorePill", r, new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(150, 76), Color.FromBytes(24, 44, 84, 30), 0.5f);
        points.RaycastTarget = false;
        Picture("ScoreIcon", points.Transform, new Vector2(0, 0.5f), new Vector2(34, 0), 54, IconNames.Medal, GameTheme.Orange);
        item.ScoreLabel = Amount("ScoreLabel", points.Transform, new Vector2(1, 0.5f), new Vector2(-45, 0), new Vector2(80, 60), Resource.TYPE.MEDAL, 42,
            GameTheme.Ink, TextAlignment.Center);
        Fit(item.ScoreLabel, 42);

        item.Promotion = Divider("Promotion", body.Transform, GameTheme.Green, 0f, "LEAGUE_PROMOTION_ZONE", "Promotion zone");
        item.Demotion = Divider("Demotion", body.Transform, GameTheme.Red, 180f, "LEAGUE_DEMOTION_ZONE", "Demotion zone");
        return root;
    }

    /// <summary>A coloured band across the list with arrows at both ends pointing the way the zone goes.</summary>
    private static GameObject Divider(string name, Transform parent, Color color, float arrowTurn, string key, string english)
    {
        var band = WidgetFactory.Panel(name, parent, Centre, Vector2.Zero, new Vector2(CellSize.X - 40, 76), color, 0.5f);
        band.RaycastTarget = false;
        foreach (var x in new[] { -380f, 380f })
        {
            var arrow = Picture("Arrow", band.Transform, Centre, new Vector2(x, 0), 56, IconNames.Arrow, Color.White);
            arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 90f + arrowTurn);
        }
        var label = WidgetFactory.Label("Label", band.Transform, Centre, Vector2.Zero, new Vector2(620, 64), english, 40, Color.White, bold: true);
        Localized(label, key, english);
        Fit(label, 40);
        band.GameObject.SetActive(false);
        return band.GameObject;
    }

    /// <summary>A long name or amount shrinks to its box instead of running out of it.</summary>
    private static void Fit(UILabel label, float size)
    {
        label.Label!.AutoSize = true;
        label.Label.FontSizeMax = size;
        label.Label.FontSizeMin = size * 0.5f;
        label.Label.Wrap = false;
    }
}
