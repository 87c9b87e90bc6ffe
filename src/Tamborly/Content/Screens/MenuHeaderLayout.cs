using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Content.Screens;

/// <summary>
/// The header over the menus: the coin pill (its label catches flying coins), the player's level and
/// experience bar (catching flying experience) and the settings button.
/// </summary>
public static class MenuHeaderLayout
{
    public static readonly Color PillColor = Color.FromBytes(12, 30, 64, 220);
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Builds the header under <paramref name="parent"/> and hands its widgets to the screen-flow manager.</summary>
    public static RectTransform Build(Transform parent, UIManager manager)
    {
        var root = WidgetFactory.Node("MenuHeader", parent, Top, new Vector2(0, -100), new Vector2(1080, 200));
        root.GameObject.SetActive(false);
        var t = root.Transform;

        // Coins, top left.
        var pill = WidgetFactory.Panel("CoinPill", t, new Vector2(0, 0.5f), new Vector2(200, 0), new Vector2(330, 104), PillColor);
        var coin = WidgetFactory.Panel("Coin", pill.Transform, new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(92, 92), GameTheme.Gold, 0f);
        coin.Sprite = Sprite.FromIcon(IconNames.Coin);
        var coins = WidgetFactory.Label<UIResourceLabel>("Coins", pill.Transform, new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(220, 90),
            "0", 60, Color.White, bold: true, alignment: TextAlignment.Right);
        coins.ResourceType = Resource.TYPE.COIN;
        coins.OnResourceUpdateRefresh = true;
        coins.ShowOnlyValue = true;
        coins.FlyToTransform = coin.Transform;
        coins.FlyFromTransform = WidgetFactory.Node("FlyFrom", t, new Vector2(0.5f, 0.5f), new Vector2(0, -860), new Vector2(10, 10)).Transform;
        coins.SoundFlyingResource = Sound.TYPE.UI_FX_1;
        manager.CoinLabel = coins;

        // Level and experience, in the middle.
        var frame = WidgetFactory.Panel("ExperienceFrame", t, new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(410, 84), PillColor, 0.5f);
        var experience = DataBar(frame.Transform, new Vector2(24, 0), new Vector2(346, 60), GameTheme.Green);
        experience.DataType = Data.Data.TYPE.PLAYER_EXPERIENCE;
        experience.ShowLeveledValue = true;
        experience.OnDataUpdateRefresh = true;
        experience.OnDataUpdateAnimate = true;
        experience.ShowValue = true;
        // The bar counts within the level: the numbers are the level's own, gained over needed.
        experience.ShowValueWithDifference = true;
        var badge = WidgetFactory.Panel("LevelBadge", frame.Transform, new Vector2(0, 0.5f), new Vector2(-10, 0), new Vector2(120, 120), GameTheme.Purple, 0f);
        badge.Shape = ImageShape.Circle;
        var ring = WidgetFactory.Panel("Ring", badge.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), WidgetFactory.Shade(GameTheme.Purple, 0.75f), 0f);
        ring.Shape = ImageShape.Circle;
        var level = WidgetFactory.Label<UIDataLabel>("Level", badge.Transform, "1", 56, Color.White, bold: true);
        level.DataType = Data.Data.TYPE.PLAYER_EXPERIENCE;
        level.DisplayContent = UIDataLabel.Content.LEVEL;
        level.OnDataUpdateRefresh = true;
        experience.FlyToTransform = badge.Transform;
        // Its own starting point: the flight moves it to where the experience comes from, and the bar must stay put.
        experience.FlyFromTransform = WidgetFactory.Node("FlyFrom", experience.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10)).Transform;
        experience.FlyingItemType = UIObject.TYPE.EXPERIENCE_ICON;
        manager.ExpeirenceProgressBar = experience;

        // Settings, top right.
        var settings = WidgetFactory.Button<UIButton>("SettingsMenuButton", t, new Vector2(1, 0.5f), new Vector2(-90, 4), new Vector2(120, 120),
            GameTheme.Blue, string.Empty, UIManager.ICON_SETTINGS);
        manager.SettingsMenuButton = settings;

        root.GameObject.SetActive(true);
        return root;
    }

    /// <summary>A dark track with a glossy fill growing from the left and the value written over it.</summary>
    private static UIDataProgressBar DataBar(Transform parent, Vector2 position, Vector2 size, Color fill)
    {
        var track = WidgetFactory.Panel("ExperienceBar", parent, new Vector2(0.5f, 0.5f), position, size, GameTheme.PanelDark, 0.5f);
        var inner = size - new Vector2(12, 12);
        var bar = WidgetFactory.Panel("Fill", track.Transform, new Vector2(0, 0.5f), new Vector2(6, 0), inner, fill, 0.5f);
        bar.Rect!.Pivot = new Vector2(0, 0.5f);
        bar.Rect.AnchoredPosition = new Vector2(6, 0);
        var gloss = WidgetFactory.Panel("Gloss", bar.Transform, new Vector2(0.5f, 1f), new Vector2(0, -inner.Y * 0.22f), new Vector2(0, inner.Y * 0.3f), new Color(1, 1, 1, 0.3f), 0.5f);
        gloss.Rect!.AnchorMin = new Vector2(0.04f, 1f);
        gloss.Rect.AnchorMax = new Vector2(0.96f, 1f);
        gloss.RaycastTarget = false;
        var widget = track.GameObject.AddComponent<UIDataProgressBar>();
        widget.Bar = bar.Rect;
        widget.Label = WidgetFactory.Label("Value", track.Transform, string.Empty, size.Y * 0.6f, Color.White, bold: true).Label;
        return widget;
    }
}
