/*
 * Read-only view over InputState, which GameLoop.Frame refreshes through InputState.Apply before
 * anything else runs, so every query within a frame works from that frame's input. Only button 0
 * and touch 0 can report anything.
 */
using System.Numerics;

namespace Tamborly.Engine.Input;

/// <summary>Touches, mouse and keys of the current frame. The mouse stands in as touch 0.</summary>
public static class Input
{
    public static Vector2 MousePosition => InputState.MousePosition;
    public static float MouseScrollDelta => InputState.Scroll;
    public static string InputString => InputState.Typed;

    /// <summary>
    /// Counts the release frame too, when the button is already up, so that GetTouch can still
    /// deliver Ended.
    /// </summary>
    public static int TouchCount => InputState.Mouse || InputState.MouseReleased ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        // Began is tested first, so a press and release seen in the same frame reports Began and
        // that frame gives no Ended.
        var phase = InputState.MousePressed ? TouchPhase.Began
            : InputState.MouseReleased ? TouchPhase.Ended
            : TouchPhase.Moved;
        return new Touch(0, InputState.MousePosition, phase);
    }

    public static bool GetMouseButton(int button) => button == 0 && InputState.Mouse;
    public static bool GetMouseButtonDown(int button) => button == 0 && InputState.MousePressed;
    public static bool GetMouseButtonUp(int button) => button == 0 && InputState.MouseReleased;

    public static bool GetKey(KeyCode key) => InputState.Held.Contains(key);
    public static bool GetKeyDown(KeyCode key) => InputState.Pressed.Contains(key);
    public static bool GetKeyUp(KeyCode key) => InputState.Released.Contains(key);
}
