/*
 * Compares each InputFrame with the state left by the previous Apply to find what went down and
 * what came up. The static fields hold the result until the next Apply replaces it. Reset puts
 * them back to idle, so a key that is down in the following frame counts as newly pressed.
 */
using System.Numerics;

namespace Tamborly.Engine.Input;

/// <summary>Turns the host's per-frame device snapshot into presses, releases and touches.</summary>
internal static class InputState
{
    public static Vector2 MousePosition;
    public static bool Mouse;
    public static bool MousePressed;
    public static bool MouseReleased;
    public static float Scroll;
    public static string Typed = string.Empty;
    public static readonly HashSet<KeyCode> Held = new();
    public static readonly HashSet<KeyCode> Pressed = new();
    public static readonly HashSet<KeyCode> Released = new();

    public static void Apply(InputFrame frame)
    {
        // Both edges read Mouse while it still holds the previous frame's button, so they must be
        // worked out before it is overwritten.
        MousePressed = frame.MouseDown && !Mouse;
        MouseReleased = !frame.MouseDown && Mouse;
        Mouse = frame.MouseDown;
        MousePosition = frame.MousePosition;
        Scroll = frame.ScrollDelta;
        Typed = frame.TypedText;
        Pressed.Clear();
        Released.Clear();
        foreach (var k in frame.KeysDown)
            if (!Held.Contains(k)) Pressed.Add(k);
        foreach (var k in Held)
            if (!frame.KeysDown.Contains(k)) Released.Add(k);
        // Pressed and let go between two frames: both happen in this one, so the tap is not lost.
        foreach (var k in frame.KeysPressed)
            if (!Held.Contains(k) && !frame.KeysDown.Contains(k))
            {
                Pressed.Add(k);
                Released.Add(k);
            }
        // Held changes last because the loops above use it as the previous frame's keys. The keys
        // are copied in, so the host can go on changing its own set.
        Held.Clear();
        Held.UnionWith(frame.KeysDown);
    }

    public static void Reset()
    {
        MousePosition = Vector2.Zero;
        Mouse = MousePressed = MouseReleased = false;
        Scroll = 0;
        Typed = string.Empty;
        Held.Clear();
        Pressed.Clear();
        Released.Clear();
    }
}
