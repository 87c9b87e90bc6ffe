using System.Numerics;
using Tamborly.Dev;
using Tamborly.Content.Scenes;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Content.Screens;

/// <summary>The developer tools' canvas: two tabs, the cheat buttons and the device report, over everything else.</summary>
public static class DebugCanvasLayout
{
    private static readonly Vector2 ButtonSize = new(300, 110);

    /// <summary>Tall enough for every line of the device report.</summary>
    private const float ReportHeight = 4200f;

    /// <summary>
    /// Makes the debug manager with its canvas in place, so that its start-up finds and binds every control.
    /// The canvas is kept for the whole run, as the manager is.
    /// </summary>
    public static DebugManager Build()
    {
        var holder = new GameObject(nameof(DebugManager));
        // Created inactive: the manager starts once its references are set.
        holder.SetActive(false);
        var debug = holder.AddComponent<DebugManager>();

        // A root canvas of its own, kept for the whole run as the manager is.
        var (root, _, _) = SceneKit.Canvas("DebugCanvas", 200);
        GameObject.DontDestroyOnLoad(root);
        var t = root.Transform;
        debug.DebugCanvas = root;

        var overlay = WidgetFactory.Panel("Overlay", t, ScreenKit.Centre, Vector2.Zero, Vector2.Zero, Color.FromBytes(10, 14, 24, 232), 0f);
        overlay.Rect!.Stretch();
        debug.Overlay = overlay.GameObject;

        WidgetFactory.Label("Title", t, ScreenKit.Top, new Vector2(0, -80), new Vector2(1000, 90), "Developer tools (F2)", 54, Color.White, bold: true);

        var tabs = WidgetFactory.Node("Tabs", t, ScreenKit.Top, new Vector2(0, -200), new Vector2(1000, 110));
        var cheatsTab = WidgetFactory.Button<UITabButton>("CheatsTab", tabs.Transform, ScreenKit.Centre, new Vector2(-250, 0), new Vector2(460, 100), GameTheme.Blue, "Cheats");
        var deviceTab = WidgetFactory.Button<UITabButton>("DeviceTab", tabs.Transform, ScreenKit.Centre, new Vector2(250, 0), new Vector2(460, 100), GameTheme.Blue, "Device");
        var group = tabs.GameObject.AddComponent<UITabButtonGroup>();
        group.Buttons = new[] { cheatsTab, deviceTab };
        debug.TabButtonGroup = group;

        var cheats = WidgetFactory.Node("CheatsPage", t, ScreenKit.Centre, new Vector2(0, -120), new Vector2(1000, 1400));
        var device = WidgetFactory.Node("DevicePage", t, ScreenKit.Centre, new Vector2(0, -120), new Vector2(1000, 1400));
        device.GameObject.SetActive(false);
        debug.TabContent = new[] { cheats.Transform, device.Transform };

        var c = cheats.Transform;
        debug.AddCoinsButton1 = Cheat(c, "Coins +100", 0, 0);
        debug.AddCoinsButton2 = Cheat(c, "Coins +1000", 1, 0);
        debug.AddCoinsButton3 = Cheat(c, "Coins +10000", 2, 0);
        debug.AddXPButton1 = Cheat(c, "XP +10", 0, 1);
        debug.AddXPButton2 = Cheat(c, "XP +100", 1, 1);
        debug.AddXPButton3 = Cheat(c, "XP +1000", 2, 1);
        debug.AddMedalsButton1 = Cheat(c, "Medals +1", 0, 2);
        debug.AddMedalsButton2 = Cheat(c, "Medals +10", 1, 2);
        debug.AddMedalsButton3 = Cheat(c, "Medals +25", 2, 2);
        debug.KillPlayerButton = Cheat(c, "Kill player", 0, 3, GameTheme.Red);
        debug.KillOpponentButton = Cheat(c, "Kill opponent", 1, 3, GameTheme.Red);
        Cheat(c, "Fighters...", 2, 3, GameTheme.Purple).OnClickAction = debug.ShowDebugMenu;

        debug.ValuesLabel = ReportView(device);

        debug.OpenDebugMenuButton = WidgetFactory.Button<UIButton>("OpenDebugMenuButton", t, new Vector2(0, 1), new Vector2(90, -90),
            new Vector2(120, 90), GameTheme.Blue, "DBG");

        holder.SetActive(true);
        return debug;
    }

    /// <summary>The device report in a view that scrolls: it is longer than the page.</summary>
    private static UILabel ReportView(RectTransform page)
    {
        var view = WidgetFactory.Node("SliderScrollView", page.Transform, ScreenKit.Centre, Vector2.Zero, Vector2.Zero).Stretch();
        view.GameObject.AddComponent<RectMask2D>();
        view.GameObject.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = WidgetFactory.Node("Content", view.Transform, ScreenKit.Top, Vector2.Zero, new Vector2(1000, ReportHeight));
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Viewport = view;
        var values = WidgetFactory.Label("Values", content.Transform, string.Empty, 28, Color.White, alignment: TextAlignment.Left);
        values.Label!.VerticalAlignment = VerticalAlignment.Top;
        values.Label.Wrap = false;
        return values;
    }

    private static UIButton Cheat(Transform page, string caption, int column, int row, Color? color = null) =>
        WidgetFactory.Button<UIButton>(caption, page, ScreenKit.Top, new Vector2((column - 1) * (ButtonSize.X + 30), -80 - row * (ButtonSize.Y + 40)),
            ButtonSize, color ?? GameTheme.Green, caption);
}
