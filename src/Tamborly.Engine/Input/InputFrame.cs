using System.Numerics;

namespace Tamborly.Engine.Input;

/// <summary>What a host read from its devices for one frame.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in pixels from the lower-left corner.</summary>
    public Vector2 MousePosition { get; set; }
    public bool MouseDown { get; set; }
    public HashSet<KeyCode> KeysDown { get; } = new();
    public string TypedText { get; set; } = string.Empty;
    public float ScrollDelta { get; set; }
}
