using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Services;
using Tamborly.UI;
using Tamborly.UI.Flow;

namespace Tamborly.Content.Screens;

/// <summary>The tab bar under the menus: profile, main menu and stats, with the news bubble on the stats tab.</summary>
public static class TabButtonGroupMainLayout
{
    public static readonly Color BarColor = Color.FromBytes(18, 40, 86, 235);

    /// <summary>The tab values, left to right.</summary>
    public const int PROFILE = 0, MAIN = 1, STATS = 2;

    public static readonly Vector2 TabSize = new(300, 136);

    /// <summary>The bar's own height, banner or not.</summary>
    public const float BarHeight = 200f;

    /// <summary>The bottom banner advert's height: the bar, and what stands on it, move up by this while banners show.</summary>
    public const float BannerRoom = 150f;

    /// <summary>Moves <paramref name="rect"/> up by <paramref name="by"/> once banners are on; build it inactive so the lift is set before it first shows.</summary>
    public static BannerAdTransformOffset LiftOverBanner(RectTransform rect, float by = BannerRoom)
    {
        var offset = rect.GameObject.AddComponent<BannerAdTransformOffset>();
        offset.BannerAdPositionOverride = true;
        offset.PositionOverride = rect.AnchoredPosition + new Vector2(0, by);
        return offset;
    }

    /// <summary>Builds the bar under <paramref name="parent"/>, inactive until the main menu shows, and hands it to the screen-flow manager.</summary>
    public static GameObject Build(Transform parent, UIManager manager)
    {
        var bar = WidgetFactory.Panel("MainTab", parent, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080, BarHeight), BarColor, 0f);
        // Standing on the bottom edge; the banner advert takes that edge when it shows, and the bar stands on the banner.
        bar.Rect!.Pivot = new Vector2(0.5f, 0f);
        var go = bar.GameObject;
        go.SetActive(false);
        LiftOverBanner(bar.Rect);
        var tabs = new (string Name, string Icon, int Value)[]
        {
            ("ProfileTab", UIManager.ICON_PROFILE, PROFILE),
            ("MainTab", UIManager.ICON_HOME, MAIN),
            ("StatsTab", UIManager.ICON_LEADERBOARDS, STATS),
        };
        var buttons = new UITabButton[tabs.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            var tab = WidgetFactory.Button<UITabButton>(tabs[i].Name, bar.Transform, new Vector2(0.5f, 1f), new Vector2((i - 1) * 340, -82),
                TabSize, GameTheme.Blue, string.Empty, tabs[i].Icon);
            tab.SelectedColors = GameTheme.TabColors(true);
            tab.UnselectedColors = GameTheme.TabColors(false);
            buttons[i] = tab;
        }
        var group = go.AddComponent<UITabButtonGroupMain>();
        group.Buttons = buttons;
        group.DefaultSelectedTab = MAIN;

        // News on the stats tab: something new to look at or upgrade.
        var bubble = WidgetFactory.Panel("ShopNotificationBubble", buttons[STATS].Transform, new Vector2(1, 1), new Vector2(-24, -20), new Vector2(64, 64), GameTheme.Red, 0f);
        bubble.Shape = ImageShape.Circle;
        bubble.RaycastTarget = false;
        WidgetFactory.Label("Mark", bubble.Transform, "!", 48, Color.White, bold: true);
        var news = bubble.GameObject.AddComponent<UIBubble>();
        news.Rect = bubble.Rect;
        bubble.GameObject.SetActive(false);

        manager.MainTab = go;
        manager.MainTabButtons = group;
        manager.ShopNotificationBubble = news;
        return go;
    }
}
