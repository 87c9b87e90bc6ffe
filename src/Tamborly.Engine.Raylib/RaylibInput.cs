using System.Numerics;
using System.Text;
using Raylib_cs;
using Tamborly.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Tamborly.Engine.Raylib;

/// <summary>Reads Raylib's keyboard and mouse into the engine's per-frame input.</summary>
public static class RaylibInput
{
    /// <summary>The Raylib keys behind each engine key; any of them held holds the engine key.</summary>
    public static IReadOnlyDictionary<KeyCode, KeyboardKey[]> KeyMap { get; } = BuildKeyMap();

    private static Dictionary<KeyCode, KeyboardKey[]> BuildKeyMap()
    {
        var map = new Dictionary<KeyCode, KeyboardKey[]>
        {
            [KeyCode.Escape] = new[] { KeyboardKey.Escape, KeyboardKey.Back },
            [KeyCode.Space] = new[] { KeyboardKey.Space },
            [KeyCode.Return] = new[] { KeyboardKey.Enter, KeyboardKey.KpEnter },
            [KeyCode.Backspace] = new[] { KeyboardKey.Backspace },
            [KeyCode.Tab] = new[] { KeyboardKey.Tab },
            [KeyCode.Left] = new[] { KeyboardKey.Left },
            [KeyCode.Right] = new[] { KeyboardKey.Right },
            [KeyCode.Up] = new[] { KeyboardKey.Up },
            [KeyCode.Down] = new[] { KeyboardKey.Down },
            [KeyCode.F1] = new[] { KeyboardKey.F1 },
            [KeyCode.F2] = new[] { KeyboardKey.F2 },
            [KeyCode.F3] = new[] { KeyboardKey.F3 },
            [KeyCode.F12] = new[] { KeyboardKey.F12 },
        };
        for (var i = 0; i < 26; i++)
            map[KeyCode.A + i] = new[] { KeyboardKey.A + i };
        for (var i = 0; i < 10; i++)
            map[KeyCode.Alpha0 + i] = new[] { KeyboardKey.Zero + i };
        return map;
    }

    /// <summary>
    /// Turns a mouse position in window coordinates (top-left origin) into engine pixels
    /// (lower-left origin) of a render target that may be larger than the window (high DPI).
    /// </summary>
    public static Vector2 ToEnginePixels(Vector2 mouse, Vector2 windowSize, Vector2 renderSize)
    {
        var sx = windowSize.X > 0 ? renderSize.X / windowSize.X : 1f;
        var sy = windowSize.Y > 0 ? renderSize.Y / windowSize.Y : 1f;
        return new Vector2(mouse.X * sx, renderSize.Y - mouse.Y * sy);
    }

    /// <summary>Fills the frame from the devices; the mouse stands in for the first touch.</summary>
    public static void Read(InputFrame frame)
    {
        frame.MousePosition = ToEnginePixels(
            RL.GetMousePosition(),
            new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()),
            new Vector2(RL.GetRenderWidth(), RL.GetRenderHeight()));
        frame.MouseDown = RL.IsMouseButtonDown(MouseButton.Left);
        frame.ScrollDelta = RL.GetMouseWheelMove();

        frame.KeysDown.Clear();
        foreach (var (code, keys) in KeyList)
            foreach (var key in keys)
                if (RL.IsKeyDown(key))
                {
                    frame.KeysDown.Add(code);
                    break;
                }

        // A key pressed and let go between two polls never shows as held; Raylib's queue of presses still has it.
        for (var key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
            if (EngineKey((KeyboardKey)key) is { } code) frame.KeysPressed.Add(code);

        // Most frames type nothing: keep them free of allocations.
        Typed.Clear();
        for (var c = RL.GetCharPressed(); c > 0; c = RL.GetCharPressed())
            if (Rune.TryCreate(c, out var rune)) Typed.Append(rune.ToString());
        frame.TypedText = Typed.Length == 0 ? string.Empty : Typed.ToString();
    }

    /// <summary>The engine key a Raylib key stands for, or null when the game has no use for it.</summary>
    public static KeyCode? EngineKey(KeyboardKey key) => EngineKeys.TryGetValue(key, out var code) ? code : null;

    private static readonly Dictionary<KeyboardKey, KeyCode> EngineKeys =
        KeyMap.SelectMany(p => p.Value.Select(k => (Key: k, Code: p.Key))).ToDictionary(p => p.Key, p => p.Code);

    private static readonly (KeyCode Code, KeyboardKey[] Keys)[] KeyList = KeyMap.Select(p => (p.Key, p.Value)).ToArray();

    private static readonly StringBuilder Typed = new();
}
