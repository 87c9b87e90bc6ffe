/*
 * Builds the overview of all stages as a fixed grid on a card, without scrolling. The grid area is
 * laid out with full-size cells and then scaled down as a whole, so the tiles need no smaller
 * variant. UIStageGrid on the root gets the area, a tile template and a pool size equal to the
 * stage count.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using static Tamborly.Content.Screens.ScreenKit;

namespace Tamborly.Content.Screens;

/// <summary>Every stage at once: the stage tiles five to a row, drawn smaller, on a card of their own.</summary>
public static class StageGridLayout
{
    public const int Columns = 5;
    /// <summary>
    /// Five 270 wide cells make 1350, which scales to 891 and fits the 960 wide card.
    /// </summary>
    private const float TileScale = 0.66f;
    private static readonly Vector2 CardSize = new(960, 1500);

    /// <summary>Builds the grid on its card, inactive, over the whole of <paramref name="canvasRoot"/>; it fills itself when first shown.</summary>
    public static UIStageGrid Build(Transform canvasRoot, int stageCount)
    {
        var root = WidgetFactory.Node("StageGrid", canvasRoot, Centre, Vector2.Zero, Vector2.Zero).Stretch();
        root.GameObject.SetActive(false);
        var r = root.Transform;
        Dim(r);
        var card = PregameKit.Card("Content", r, Centre, new Vector2(0, -20), CardSize, GameTheme.Panel, 0.06f);
        var ribbon = WidgetFactory.Panel("Ribbon", card.Transform, Top, new Vector2(0, -75), new Vector2(CardSize.X, 150), GameTheme.Blue, 0.3f);
        ribbon.RaycastTarget = false;
        var title = WidgetFactory.Label("Title", ribbon.Transform, "All levels", GameTheme.TitleSize * 0.75f, Color.White, bold: true);
        Localized(title, "STAGE_GRID_TITLE", "All levels", oneLine: true);

        // Integer division rounded up: 12 stages give 16 / 5 = 3 rows, 10 give 2, and 0 gives 0. A
        // scaled row is 198 high, so six rows end at 190 + 1188 = 1378 on the 1500 high card; a
        // seventh would pass its edge.
        var rows = (stageCount + Columns - 1) / Columns;
        var cell = StageButtonLayout.StageCell;
        var area = WidgetFactory.Node("GridRect", card.Transform, Top, new Vector2(0, -190), new Vector2(cell.X * Columns, cell.Y * rows));
        // With the pivot on the top edge, scaling shrinks the grid towards the ribbon rather than
        // its middle. The position is set again because it is measured from the pivot.
        area.Pivot = new Vector2(0.5f, 1f);
        area.AnchoredPosition = new Vector2(0, -190);
        area.Transform.LocalScale = new Vector3(TileScale, TileScale, 1f);
        var layout = area.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = cell;
        layout.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
        layout.ConstraintCount = Columns;
        layout.ChildAlignment = TextAnchor.UpperCenter;

        var grid = root.GameObject.AddComponent<UIStageGrid>();
        grid.GridRect = area;
        // The template hangs under the root, not under the grid area, so the layout group does not
        // count it as a cell.
        grid.GridItemTemplate = StageButtonLayout.StageGridItemTemplate(root.Transform);
        grid.PoolSize = stageCount;
        return grid;
    }
}
