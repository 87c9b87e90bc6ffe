using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>The state of one pointer (the mouse is touch 0), kept and reused by the event system.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    /// <summary>Window pixels from the lower left.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (positive up).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The graphic under the pointer when it went down, and now.</summary>
    public GameObject? PointerPressRaycast { get; internal set; }
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the press (a pointer-down or click handler), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes the drag, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer is over.</summary>
    public GameObject? PointerEnter { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>False once a drag began: releasing then is no click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>A handler sets this to take the event; it is cleared before each event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    /// <summary>Every object the pointer is over, from the hit graphic up.</summary>
    public List<GameObject> Hovered { get; } = new();
}
