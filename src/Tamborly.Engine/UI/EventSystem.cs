using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>
/// Turns the pointer (the mouse as touch 0) into UI events once per frame. The object under the
/// pointer is the topmost hit graphic: canvases by sorting order from the top, graphics in reverse
/// drawing order, only raycast targets inside every clip above them and not under a canvas group
/// that lets hits through (a fully transparent image still catches them). A press goes to the first
/// pointer-down handler up from the hit; moving further than <see cref="PixelDragThreshold"/> hands the
/// pointer to the nearest drag handler (a scroll rect) and cancels the click; a click is a press and
/// release on the same click handler with no drag begun.
/// </summary>
public sealed class EventSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<GameObject> _scratch = new();
    private bool _wasDown;
    private Vector2 _lastPosition;
    private bool _hasPosition;

    public EventSystem() => Current = this;

    /// <summary>The event system of the running loop.</summary>
    public static EventSystem? Current { get; private set; }

    /// <summary>How far, in window pixels, a press must move before it becomes a drag.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Set false to ignore the pointer altogether.</summary>
    public bool Enabled { get; set; } = true;

    public PointerEventData Pointer { get; } = new();

    /// <summary>The object whose graphic is under the pointer, or null.</summary>
    public GameObject? CurrentHit => Pointer.PointerCurrentRaycast;

    public bool IsPointerOverGameObject() => CurrentHit != null;

    /// <summary>Makes this the system <see cref="Current"/> answers with.</summary>
    public void MakeCurrent() => Current = this;

    /// <summary>One frame of pointer input: where it is, whether it is held, and the wheel.</summary>
    public void Process(Vector2 position, bool down, float scroll)
    {
        var p = Pointer;
        if (!Enabled)
        {
            Cancel();
            return;
        }
        p.Delta = _hasPosition ? position - _lastPosition : Vector2.Zero;
        p.Position = position;
        _lastPosition = position;
        _hasPosition = true;
        p.ScrollDelta = new Vector2(0, scroll);

        var hit = Raycast(position);
        p.PointerCurrentRaycast = hit;
        UpdateHover(hit);

        var pressed = down && !_wasDown;
        var released = !down && _wasDown;
        _wasDown = down;

        if (pressed) Press(hit);
        else if (down && p.IsPressed) Hold();
        if (released) Release(hit);

        if (scroll != 0f && hit != null) Send(hit, EventKind.Scroll, p);
    }

    /// <summary>Drops any press and drag, telling their handlers (a disabled system or a reset).</summary>
    public void Cancel()
    {
        var p = Pointer;
        if (p.IsPressed)
        {
            if (Alive(p.PointerPress)) SendTo(p.PointerPress!, EventKind.Up, p);
            if (p.Dragging && Alive(p.PointerDrag)) SendTo(p.PointerDrag!, EventKind.EndDrag, p);
        }
        ClearPress();
        _wasDown = false;
        UpdateHover(null);
    }

    private void Press(GameObject? hit)
    {
        var p = Pointer;
        p.IsPressed = true;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = hit;
        p.EligibleForClick = true;
        p.Dragging = false;
        p.Delta = Vector2.Zero;
        if (hit == null)
        {
            p.PointerPress = null;
            p.PointerDrag = null;
            return;
        }
        p.PointerPress = Send(hit, EventKind.Down, p) ?? Find(hit, EventKind.Click);
        p.PointerDrag = Find(hit, EventKind.Drag);
        if (p.PointerDrag != null) SendTo(p.PointerDrag, EventKind.InitializePotentialDrag, p);
    }

    private void Hold()
    {
        var p = Pointer;
        if (!Alive(p.PointerDrag)) return;
        if (!p.Dragging && Vector2.Distance(p.Position, p.PressPosition) >= PixelDragThreshold)
        {
            p.Dragging = true;
            SendTo(p.PointerDrag!, EventKind.BeginDrag, p);
            if (p.PointerPress != p.PointerDrag)
            {
                if (Alive(p.PointerPress)) SendTo(p.PointerPress!, EventKind.Up, p);
                p.EligibleForClick = false;
                p.PointerPress = null;
            }
        }
        if (p.Dragging && Alive(p.PointerDrag)) SendTo(p.PointerDrag!, EventKind.Drag, p);
    }

    private void Release(GameObject? hit)
    {
        var p = Pointer;
        if (!p.IsPressed) return;
        if (Alive(p.PointerPress))
        {
            SendTo(p.PointerPress!, EventKind.Up, p);
            var clickHandler = hit != null ? Find(hit, EventKind.Click) : null;
            if (p.EligibleForClick && clickHandler == p.PointerPress) SendTo(p.PointerPress!, EventKind.Click, p);
        }
        if (p.Dragging && Alive(p.PointerDrag)) SendTo(p.PointerDrag!, EventKind.EndDrag, p);
        ClearPress();
    }

    private void ClearPress()
    {
        var p = Pointer;
        p.IsPressed = false;
        p.Dragging = false;
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.PointerDrag = null;
        p.PointerPressRaycast = null;
    }

    /// <summary>Exit for what the pointer left, enter for what it is now over, along the hierarchy.</summary>
    private void UpdateHover(GameObject? hit)
    {
        var p = Pointer;
        if (p.PointerEnter == hit && (hit == null || Alive(hit))) return;
        // Objects still under the pointer keep their hover; the rest are told it left.
        _scratch.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) _scratch.Add(t.GameObject);
        for (var i = p.Hovered.Count - 1; i >= 0; i--)
        {
            var old = p.Hovered[i];
            if (_scratch.Contains(old)) continue;
            p.Hovered.RemoveAt(i);
            if (Alive(old)) SendOwn(old, EventKind.Exit, p);
        }
        for (var i = _scratch.Count - 1; i >= 0; i--)
        {
            var now = _scratch[i];
            if (p.Hovered.Contains(now)) continue;
            p.Hovered.Add(now);
            SendOwn(now, EventKind.Enter, p);
        }
        p.PointerEnter = hit;
        _scratch.Clear();
    }

    /// <summary>The object of the topmost graphic hit at a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        UICanvases.Sorted(_canvases);
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var canvas = _canvases[c];
            if (!canvas.EventSystemEnabled) continue;
            UICanvases.Graphics(canvas, _graphics);
            for (var g = _graphics.Count - 1; g >= 0; g--)
            {
                var graphic = _graphics[g];
                if (IsHit(graphic, screen))
                {
                    _graphics.Clear();
                    return graphic.GameObject;
                }
            }
        }
        _graphics.Clear();
        return null;
    }

    /// <summary>Every graphic hit at a screen point, topmost first, into a caller-owned list.</summary>
    public int RaycastAll(Vector2 screen, List<Graphic> into)
    {
        into.Clear();
        UICanvases.Sorted(_canvases);
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var canvas = _canvases[c];
            if (!canvas.EventSystemEnabled) continue;
            UICanvases.Graphics(canvas, _graphics);
            for (var g = _graphics.Count - 1; g >= 0; g--)
                if (IsHit(_graphics[g], screen)) into.Add(_graphics[g]);
        }
        _graphics.Clear();
        return into.Count;
    }

    private static bool IsHit(Graphic graphic, Vector2 screen)
    {
        if (!graphic.RaycastTarget || !graphic.IsActiveAndEnabled) return false;
        var rect = graphic.Rect;
        if (rect == null || !rect.ContainsScreenPoint(screen)) return false;
        if (!UICanvases.InsideClips(graphic.GameObject, screen)) return false;
        return CanvasGroup.AllowsRaycasts(graphic.GameObject);
    }

    internal enum EventKind
    {
        Enter,
        Exit,
        Down,
        Up,
        Click,
        InitializePotentialDrag,
        BeginDrag,
        Drag,
        EndDrag,
        Scroll,
    }

    private static bool Alive(GameObject? go) => go != null && !go.IsDestroyed && go.ActiveInHierarchy;

    /// <summary>The first object up from <paramref name="from"/> with an enabled handler of the kind.</summary>
    private static GameObject? Find(GameObject from, EventKind kind)
    {
        for (var t = from.Transform; t != null; t = t.Parent)
            if (Handles(t.GameObject, kind)) return t.GameObject;
        return null;
    }

    /// <summary>Sends to the first object up the hierarchy that handles the kind; returns it.</summary>
    private static GameObject? Send(GameObject from, EventKind kind, PointerEventData data)
    {
        var target = Find(from, kind);
        if (target != null) SendTo(target, kind, data);
        return target;
    }

    private static bool Handles(GameObject go, EventKind kind)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i].IsActiveAndEnabled && Is(components[i], kind)) return true;
        return false;
    }

    private static void SendOwn(GameObject go, EventKind kind, PointerEventData data) => SendTo(go, kind, data);

    /// <summary>Calls every enabled handler of the kind on the object.</summary>
    private static void SendTo(GameObject go, EventKind kind, PointerEventData data)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || !Is(c, kind)) continue;
            data.Reset();
            try
            {
                Call(c, kind, data);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private static bool Is(Component c, EventKind kind) => c is EventTrigger trigger ? trigger.Listens(TriggerType(kind)) : kind switch
    {
        EventKind.Enter => c is IPointerEnterHandler,
        EventKind.Exit => c is IPointerExitHandler,
        EventKind.Down => c is IPointerDownHandler,
        EventKind.Up => c is IPointerUpHandler,
        EventKind.Click => c is IPointerClickHandler,
        EventKind.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        EventKind.BeginDrag => c is IBeginDragHandler,
        EventKind.Drag => c is IDragHandler,
        EventKind.EndDrag => c is IEndDragHandler,
        EventKind.Scroll => c is IScrollHandler,
        _ => false,
    };

    /// <summary>An event trigger without an entry for an event does not take it (so a trigger on a list item leaves the drag to the list).</summary>
    private static EventTriggerType TriggerType(EventKind kind) => kind switch
    {
        EventKind.Enter => EventTriggerType.PointerEnter,
        EventKind.Exit => EventTriggerType.PointerExit,
        EventKind.Down => EventTriggerType.PointerDown,
        EventKind.Up => EventTriggerType.PointerUp,
        EventKind.Click => EventTriggerType.PointerClick,
        EventKind.InitializePotentialDrag => EventTriggerType.InitializePotentialDrag,
        EventKind.BeginDrag => EventTriggerType.BeginDrag,
        EventKind.Drag => EventTriggerType.Drag,
        EventKind.EndDrag => EventTriggerType.EndDrag,
        _ => EventTriggerType.Scroll,
    };

    private static void Call(Component c, EventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case EventKind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(data); break;
            case EventKind.Exit: ((IPointerExitHandler)c).OnPointerExit(data); break;
            case EventKind.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
            case EventKind.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
            case EventKind.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
            case EventKind.InitializePotentialDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(data); break;
            case EventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
            case EventKind.Drag: ((IDragHandler)c).OnDrag(data); break;
            case EventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
            case EventKind.Scroll: ((IScrollHandler)c).OnScroll(data); break;
        }
    }

    /// <summary>Forgets the pointer's objects (every scene object is gone).</summary>
    internal void Forget()
    {
        ClearPress();
        Pointer.Hovered.Clear();
        Pointer.PointerEnter = null;
        Pointer.PointerCurrentRaycast = null;
        _wasDown = false;
        _hasPosition = false;
    }

    internal static void ResetCurrent() => Current?.Forget();
}
