/*
 * Builds one item card and wires its parts to a UIInventoryObject, deriving the measures of the
 * tile, the name and the count badge from the requested size so that the card keeps its look at
 * different scales.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Content.Screens;

/// <summary>The small item card: a light tile with the picture, the name under it and a count in the corner.</summary>
public static class InventoryObjectLayout
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds a card of <paramref name="size"/> centred in <paramref name="parent"/>; the caller places it.</summary>
    public static UIInventoryObject Build(string name, Transform parent, Vector2 size)
    {
        var face = WidgetFactory.Panel(name, parent, Centre, Vector2.Zero, size, Color.White, 0.18f);
        face.RaycastTarget = false;
        var go = face.GameObject;
        var card = go.AddComponent<UIInventoryObject>();
        card.RectTransform = face.Rect;
        // The tile is square and takes what the width or 78% of the height allows, less 20. A 200
        // x 260 card gives min(200, 202.8) - 20 = 180. The size must be wider than 20 and higher
        // than about 26, or the side is not positive.
        var side = MathF.Min(size.X, size.Y * 0.78f) - 20;
        var tile = WidgetFactory.Panel("Tile", go.Transform, new Vector2(0.5f, 1f), new Vector2(0, -10 - side / 2f), new Vector2(side, side), Color.FromBytes(214, 236, 255), 0.2f);
        tile.RaycastTarget = false;
        var picture = WidgetFactory.Panel("Image", tile.Transform, Centre, Vector2.Zero, new Vector2(side * 0.86f, side * 0.86f), Color.White, 0f);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        card.Image = picture;
        card.EmptySprite = Sprite.FromIcon(IconNames.Add);

        // The name gets the height left under the tile, but at least 30. For 200 x 260 that is 60,
        // from 4 to 64 above the bottom edge, just under the tile. At the minimum of 30 the font
        // is 21, still above the lower limit of 18.
        var nameHeight = MathF.Max(size.Y - side - 20, 30);
        card.NameLabel = WidgetFactory.Label("NameLabel", go.Transform, new Vector2(0.5f, 0f), new Vector2(0, nameHeight / 2f + 4), new Vector2(size.X - 16, nameHeight),
            string.Empty, MathF.Min(36, nameHeight * 0.7f), GameTheme.Ink, bold: true);
        card.NameLabel.Label!.AutoSize = true;
        card.NameLabel.Label.FontSizeMax = card.NameLabel.Label.FontSize;
        card.NameLabel.Label.FontSizeMin = 18;
        card.NameLabel.Label.Wrap = false;

        // The badge sticks out 5% of the side past the tile's right edge: 9 for a side of 180.
        var corner = WidgetFactory.Panel("Corner", tile.Transform, new Vector2(1, 0), new Vector2(-side * 0.16f, side * 0.16f), new Vector2(side * 0.42f, side * 0.26f),
            GameTheme.Orange, 0.5f);
        corner.RaycastTarget = false;
        card.Corner = corner.GameObject;
        card.CountLabel = WidgetFactory.Label("CountLabel", corner.Transform, string.Empty, side * 0.18f, Color.White, bold: true);
        return card;
    }
}
