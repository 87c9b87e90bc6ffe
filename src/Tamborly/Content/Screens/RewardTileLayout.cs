/*
 * Builds one reward tile as an inactive object tree and hands the caller its root. BuildTemplate
 * lays down the panels, badge, icon and amount text, then adds the UIRewardTile and gives it
 * references to those parts, so code holding the tile need not search by name. The size is public
 * so that callers can space tiles by it.
 */
using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;

namespace Tamborly.Content.Screens;

/// <summary>The pooled reward tile of the post-game and tournament-result screens: a currency icon on a light badge over its amount.</summary>
public static class RewardTileLayout
{
    public static readonly Vector2 TileSize = new(220, 240);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>An inactive tile template under <paramref name="parent"/>, carrying its <see cref="UIRewardTile"/>.</summary>
    public static GameObject BuildTemplate(Transform parent)
    {
        // The node's name and tile.Type below come from the same enum value; change both together.
        var rect = WidgetFactory.Node(UIObject.TYPE.REWARD_M.ToString(), parent, Centre, Vector2.Zero, TileSize);
        var go = rect.GameObject;
        go.SetActive(false);
        var t = go.Transform;

        // Same size as the background but 8 units lower and created first, so only a thin dark
        // edge shows beneath.
        var lip = WidgetFactory.Panel("Lip", t, Centre, new Vector2(0, -8), TileSize, Color.FromBytes(20, 44, 90), 0.25f);
        lip.RaycastTarget = false;
        var background = WidgetFactory.Panel("Background", t, Centre, Vector2.Zero, TileSize, Color.White, 0.25f);
        background.RaycastTarget = false;
        // Hung from the top edge, the badge covers 12 to 152 units down the 240-high tile; the
        // amount covers 164 to 228.
        var badge = WidgetFactory.Panel("Badge", background.Transform, new Vector2(0.5f, 1f), new Vector2(0, -82), new Vector2(140, 140), Color.FromBytes(255, 244, 200), 0f);
        badge.Shape = ImageShape.Circle;
        badge.RaycastTarget = false;
        var icon = WidgetFactory.Panel("ResourceIcon", badge.Transform, Centre, Vector2.Zero, new Vector2(110, 110), GameTheme.Gold, 0f);
        icon.Sprite = Sprite.FromIcon(IconNames.Coin);
        icon.RaycastTarget = false;

        var amount = WidgetFactory.Node("Amount", background.Transform, new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(TileSize.X - 16, 64));
        var amountLabel = WidgetFactory.Label("AmountLabel", amount.Transform, "+0", 50, GameTheme.Ink, bold: true);
        // With wrapping off, a long amount shrinks from 50 towards 24 instead of breaking into a
        // second line.
        amountLabel.Label!.AutoSize = true;
        amountLabel.Label.FontSizeMax = 50;
        amountLabel.Label.FontSizeMin = 24;
        amountLabel.Label.Wrap = false;

        // Item rewards: the item's picture over the badge.
        var image = WidgetFactory.Panel("Image", background.Transform, Centre, new Vector2(0, 20), new Vector2(150, 150), Color.White, 0f);
        image.RaycastTarget = false;
        image.GameObject.SetActive(false);

        var tile = go.AddComponent<UIRewardTile>();
        tile.Type = UIObject.TYPE.REWARD_M;
        tile.Background = background;
        tile.Image = image;
        tile.Amount = amount.GameObject;
        tile.AmountLabel = amountLabel;
        tile.ResourceIcon = icon;
        tile.ResourceBadge = badge;
        return go;
    }
}
