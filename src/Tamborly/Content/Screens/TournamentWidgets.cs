using System.Globalization;
using System.Numerics;
using Tamborly.Content.Art;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;
using static Tamborly.Content.Screens.PregameKit;
using static Tamborly.Content.Screens.ScreenKit;

namespace Tamborly.Content.Screens;

/// <summary>
/// The small cup widgets other screens place: the medal panel of one cup (also the template of its pool) and
/// the row of match markers of the active cup.
/// </summary>
public static class TournamentWidgets
{
    public const int MEDALS = 3;

    /// <summary>The profile's medal panel, one per cup.</summary>
    public static readonly Vector2 StatsPanelSize = new(900, 140);

    /// <summary>A medal panel: three medals, each with how often it was won; <paramref name="dark"/> for dark backgrounds.</summary>
    public static UITournamentStats BuildStats(Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool dark)
    {
        var panel = WidgetFactory.Panel("TournamentStats", parent, anchor, position, size,
            dark ? Color.FromBytes(12, 30, 64, 200) : Color.FromBytes(24, 44, 84, 18), 0.4f);
        panel.RaycastTarget = false;
        var stats = panel.GameObject.AddComponent<UITournamentStats>();
        var ink = dark ? Color.White : GameTheme.Ink;
        // The name takes the left part; without room for it (a card shows its own name) the medals fill the panel.
        var withName = size.X >= 800;
        // The medals share the part the name leaves; each medal keeps its count beside it, clear of the next.
        var from = withName ? size.X * 0.42f : size.X * 0.05f;
        var to = withName ? size.X - 20f : size.X * 0.95f;
        if (withName)
        {
            stats.NameLabel = WidgetFactory.Label("NameLabel", panel.Transform, new Vector2(0, 0.5f), new Vector2(40 + (from - 60f) / 2f, 0),
                new Vector2(from - 60f, size.Y * 0.6f), string.Empty, GameTheme.BodySize, ink, bold: true, alignment: TextAlignment.Left);
            stats.NameLabel.Label!.AutoSize = true;
            stats.NameLabel.Label.FontSizeMax = GameTheme.BodySize;
            stats.NameLabel.Label.FontSizeMin = 20f;
            stats.NameLabel.Label.Wrap = false;
        }
        var medals = new Image[MEDALS];
        var amounts = new UILabel[MEDALS];
        var group = (to - from) / MEDALS;
        var medalSize = MathF.Min(size.Y * 0.7f, group * 0.52f);
        for (var i = 0; i < MEDALS; i++)
        {
            var left = from + group * i;
            var x = left + group * 0.06f + medalSize / 2f;
            var medal = WidgetFactory.Panel("Medal" + i, panel.Transform, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(medalSize, medalSize), Color.White, 0f);
            medal.PreserveAspect = true;
            medal.RaycastTarget = false;
            medals[i] = medal;
            var countFrom = x + medalSize / 2f + group * 0.03f;
            var countTo = left + group * 0.97f;
            var count = WidgetFactory.Label("MedalsAmountLabel" + i, panel.Transform, new Vector2(0, 0.5f), new Vector2((countFrom + countTo) / 2f, 0),
                new Vector2(countTo - countFrom, medalSize * 0.6f), "x0", MathF.Min(size.Y * 0.34f, medalSize * 0.5f), ink, bold: true, alignment: TextAlignment.Left);
            count.Label!.AutoSize = true;
            count.Label.FontSizeMax = count.Label.FontSize;
            count.Label.FontSizeMin = 14f;
            count.Label.Wrap = false;
            amounts[i] = count;
        }
        stats.Medals = medals;
        stats.MedalsAmountLabel = amounts;
        return stats;
    }

    /// <summary>The pooled medal panel of the profile screen's cup list, inactive.</summary>
    public static GameObject BuildStatsTemplate(Transform parent)
    {
        var stats = BuildStats(parent, Centre, Vector2.Zero, StatsPanelSize, dark: true);
        stats.Type = UIObject.TYPE.TOURNAMENT_STATS;
        // Pooled objects carry their kind's name.
        stats.GameObject.Name = UIObject.TYPE.TOURNAMENT_STATS.ToString();
        stats.GameObject.SetActive(false);
        return stats.GameObject;
    }

    /// <summary>A row of <paramref name="matches"/> match markers, numbered from 1, the last one a trophy for the final.</summary>
    public static UITournamentGrid BuildGrid(Transform parent, Vector2 anchor, Vector2 position, int matches = 5, float cell = 120f)
    {
        var spacing = cell * 0.25f;
        var width = matches * cell + (matches - 1) * spacing;
        var row = WidgetFactory.Node("TournamentGrid", parent, anchor, position, new Vector2(width, cell));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        var grid = row.GameObject.AddComponent<UITournamentGrid>();
        grid.GridRect = row;
        for (var i = 0; i < matches; i++)
        {
            var final = i == matches - 1;
            var marker = WidgetFactory.Node("Match" + i, row.Transform, Centre, Vector2.Zero, new Vector2(cell, cell));
            var item = marker.GameObject.AddComponent<UITournamentGridItem>();
            // Drawn in order: the ring of the active match, the face, the number or trophy, the tick.
            var border = Disc("ActiveBorder", marker.Transform, Centre, Vector2.Zero, cell * 1.22f, new Color(1f, 1f, 1f, 0.9f));
            item.ActiveBorder = border.GameObject;
            item.Background = Disc("Background", marker.Transform, Centre, Vector2.Zero, cell, Color.White);
            var label = WidgetFactory.Label("NameLabel", marker.Transform, final ? string.Empty : (i + 1).ToString(CultureInfo.InvariantCulture),
                cell * 0.5f, Color.White, bold: true);
            item.NameLabel = label.Label;
            if (final) Picture("Trophy", marker.Transform, Centre, Vector2.Zero, cell * 0.66f, IconNames.Trophy, CupPictures.Gold);
            var ok = WidgetFactory.Node("OkIcon", marker.Transform, new Vector2(1, 0), new Vector2(-cell * 0.1f, cell * 0.1f), new Vector2(cell * 0.5f, cell * 0.5f));
            Disc("Disc", ok.Transform, Centre, Vector2.Zero, cell * 0.5f, GameTheme.Green);
            Picture("Tick", ok.Transform, Centre, Vector2.Zero, cell * 0.34f, IconNames.Ok, Color.White);
            item.OkIcon = ok.GameObject;
            item.SetAsUpcoming();
            grid.TournamentGridItems.Add(item);
        }
        return grid;
    }
}
