using System.Numerics;

namespace Tamborly.UI;

/// <summary>The scroll view's numbers: cell sizes, padding, content size, focus index and snapping.</summary>
public static class UIScrollLayout
{
    public readonly record struct Result(Vector2 Cell, float Pad, Vector2 Content);

    /// <summary>A horizontal list: cells side by side in <paramref name="rows"/> rows.</summary>
    public static Result Horizontal(Vector2 view, Vector2 cell, int count, int rows, int itemsOnScreen, bool cellsFill, bool center,
        float initialContentHeight, float paddingLeftRight)
    {
        rows = Math.Max(1, rows);
        if (cellsFill) cell = new Vector2(MathF.Floor(view.X / Math.Max(1, itemsOnScreen)), MathF.Floor(view.Y / rows));
        var pad = MathF.Floor(view.X * 0.5f - cell.X * 0.5f);
        var columns = (int)Math.Ceiling(count / (double)rows);
        var width = center ? pad + cell.X * columns + pad : (cellsFill ? 0 : paddingLeftRight) + cell.X * columns;
        var height = cellsFill ? view.Y : initialContentHeight;
        return new Result(cell, pad, new Vector2(width, height));
    }

    /// <summary>A vertical list: rows of <paramref name="columns"/> cells, spaced by the grid's vertical spacing.</summary>
    public static Result Vertical(Vector2 view, Vector2 cell, int count, int columns, int itemsOnScreen, bool cellsFill, bool center,
        float initialContentWidth, float spacingY)
    {
        columns = Math.Max(1, columns);
        var spacing = spacingY * Math.Max(0, count - 1);
        if (cellsFill) cell = new Vector2(MathF.Floor(view.X / columns), MathF.Floor(view.Y / Math.Max(1, itemsOnScreen)));
        var top = MathF.Floor(view.Y * 0.5f - cell.Y * 0.5f);
        var rows = (int)Math.Ceiling(count / (double)columns);
        var height = center ? spacing + top + cell.Y * rows + top : spacing + cell.Y * rows;
        return new Result(cell, top, new Vector2(cellsFill ? view.X : initialContentWidth, height));
    }

    /// <summary>The content position that brings the cell at list position <paramref name="position"/> to the start.</summary>
    public static Vector2 ItemPosition(int position, Vector2 cell, Vector2 spacing, bool horizontal) =>
        horizontal ? new Vector2(-(cell.X + spacing.X) * position, 0f) : new Vector2(0f, (cell.Y + spacing.Y) * position);

    /// <summary>The list position whose cell lies under the viewport's start, clamped into the list; -1 for an empty list.</summary>
    public static int FocusedPosition(Vector2 content, Vector2 cell, Vector2 spacing, bool horizontal, int count)
    {
        if (count <= 0) return -1;
        var pitch = horizontal ? cell.X + spacing.X : cell.Y + spacing.Y;
        if (pitch <= 0f) return 0;
        var index = horizontal
            ? (int)MathF.Floor((pitch / 2f - content.X) / pitch)
            : (int)MathF.Floor((content.Y + pitch / 2f) / pitch);
        return Math.Clamp(index, 0, count - 1);
    }

    /// <summary>One frame of snapping towards the target; exact once within the threshold.</summary>
    public static Vector2 SnapStep(Vector2 position, Vector2 target, float deltaTime, float speed, float threshold)
    {
        var next = Vector2.Lerp(position, target, Math.Clamp(deltaTime * speed, 0f, 1f));
        return Vector2.Distance(next, target) < threshold ? target : next;
    }
}
