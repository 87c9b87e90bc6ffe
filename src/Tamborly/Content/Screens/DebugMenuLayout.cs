/*
 * Builds the developers' screen for choosing both fighters' gear and the arena. Build places the
 * arena pickers and then, in one loop, a left column for the player and a right column for the
 * opponent, before copying both arrays into the menu's named fields. Each row comes from Picker,
 * which wires up a single value changer. The menu is returned with all its pickers assigned.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Screens;
using Tamborly.UI;

namespace Tamborly.Content.Screens;

/// <summary>The developers' item and arena screen: a column of pickers for each fighter, the arena's three above.</summary>
public static class DebugMenuLayout
{
    /// <summary>
    /// Columns are centred at -260 and 260, so a width of 500 leaves 20 units between them.
    /// </summary>
    private static readonly Vector2 PickerSize = new(500, 110);
    /// <summary>
    /// Distance between the centres of two rows; with pickers 110 high it leaves a gap of 18.
    /// </summary>
    private const float RowStep = 128f;

    public static UIDebugMenu Build(Transform canvasRoot)
    {
        var menu = ScreenKit.Screen<UIDebugMenu>("DebugMenu", canvasRoot);
        var t = menu.Transform;
        menu.BackgroundRect = ScreenKit.Dim(t, Color.FromBytes(10, 14, 24, 235)).Rect;

        WidgetFactory.Label("Title", t, ScreenKit.Top, new Vector2(0, -80), new Vector2(1000, 90), "Fighters and arena", 54, Color.White, bold: true);
        menu.EnvironmentControls = Picker(t, "Environment", -260, -200);
        menu.TimeOfDayControls = Picker(t, "Color", 260, -200);
        // One row below the other two arena pickers, at -328.
        menu.WallControls = Picker(t, "Walls", -260, -200 - RowStep);

        WidgetFactory.Label("Player", t, ScreenKit.Top, new Vector2(-260, -480), new Vector2(500, 70), "Player", 44, Color.White, bold: true);
        WidgetFactory.Label("Opponent", t, ScreenKit.Top, new Vector2(260, -480), new Vector2(500, 70), "Opponent", 44, Color.White, bold: true);
        var player = new UIDebugChangeValue[7];
        var opponent = new UIDebugChangeValue[7];
        // The order here decides which picker goes into which field, because the assignments after
        // the loop go by index: 0 is the skin and 6 the powerup. A new title needs longer arrays
        // above, or the loop runs past their end, and also its own field below.
        string[] titles = { "Skin", "Hats", "Gloves", "Ball", "Pogo", "Grip", "Powerup" };
        for (var i = 0; i < titles.Length; i++)
        {
            // Rows run downwards from -580, so the seventh, with i at 6, sits at -1348.
            player[i] = Picker(t, titles[i], -260, -580 - i * RowStep);
            opponent[i] = Picker(t, titles[i], 260, -580 - i * RowStep);
        }
        (menu.PlayerSkinControls, menu.PlayerHatControls, menu.PlayerGloveControls, menu.PlayerBallControls, menu.PlayerPogoControls,
            menu.PlayerGripControls, menu.PlayerPowerupControls) = (player[0], player[1], player[2], player[3], player[4], player[5], player[6]);
        (menu.OpponentSkinControls, menu.OpponentHatControls, menu.OpponentGloveControls, menu.OpponentBallControls, menu.OpponentPogoControls,
            menu.OpponentGripControls, menu.OpponentPowerupControls) = (opponent[0], opponent[1], opponent[2], opponent[3], opponent[4], opponent[5], opponent[6]);

        menu.OkButton = WidgetFactory.Button<UIButton>("OkButton", t, ScreenKit.Bottom, new Vector2(0, 140), new Vector2(360, 130), GameTheme.Green, "OK");
        return menu;
    }

    /// <summary>A title over "&lt; value &gt;"; built inactive so it finds its buttons when it starts.</summary>
    private static UIDebugChangeValue Picker(Transform parent, string title, float x, float y)
    {
        // The player's and the opponent's pickers get the same object names, so they are told
        // apart by the menu's fields and not by name.
        var node = WidgetFactory.Node(title, parent, ScreenKit.Top, new Vector2(x, y), PickerSize);
        node.GameObject.SetActive(false);
        var n = node.Transform;
        var picker = node.GameObject.AddComponent<UIDebugChangeValue>();
        // Controls are placed by their centres from the picker's left edge: the title covers 0 to
        // 190, Decrease 200 to 290, the value 295 to 425, and Increase follows from 425.
        picker.TitleLabel = WidgetFactory.Label("Title", n, new Vector2(0, 0.5f), new Vector2(95, 0), new Vector2(190, 90), title, 34, Color.White,
            alignment: TextAlignment.Left);
        picker.DecreaseButton = WidgetFactory.Button<UIButton>("Decrease", n, new Vector2(0, 0.5f), new Vector2(245, 0), new Vector2(90, 90), GameTheme.Blue, "<");
        picker.ValueLabel = WidgetFactory.Label("Value", n, new Vector2(0, 0.5f), new Vector2(360, 0), new Vector2(130, 90), "0", 30, Color.White, bold: true);
        picker.IncreaseButton = WidgetFactory.Button<UIButton>("Increase", n, new Vector2(0, 0.5f), new Vector2(470, 0), new Vector2(90, 90), GameTheme.Blue, ">");
        // Switched on only after both buttons and labels are assigned. Without this the row would
        // stay hidden even when the menu is shown.
        node.GameObject.SetActive(true);
        return picker;
    }
}
