using System.Numerics;

namespace Tamborly.Engine.Input;

/// <summary>What a host read from its devices for one frame.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in pixels from the lower-left corner.</summary>
    public Vector2 MousePosition { get; set; }
    public bool MouseDown { get; set; }
    public HashSet<KeyCode> KeysDown { get; } = new();

    /// <summary>
    /// Keys pressed since the last game frame, even when already let go again: a tap shorter than a
    /// drawn frame shows here though never in <see cref="KeysDown"/>. The host empties it once a game
    /// frame has seen it.
    /// </summary>
    public HashSet<KeyCode> KeysPressed { get; } = new();
    public string TypedText { get; set; } = string.Empty;
    public float ScrollDelta { get; set; }
}
