using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>
/// The enabled canvases and their graphics in drawing order: canvases by sorting order (creation
/// order among equals), each branch depth-first in child order, a nested canvas in its own turn.
/// Hit-testing walks the same order backwards. Everything collects into caller-owned lists.
/// </summary>
public static class UICanvases
{
    private static readonly List<Canvas> Enabled = new();

    internal static void Add(Canvas canvas)
    {
        if (!Enabled.Contains(canvas)) Enabled.Add(canvas);
    }

    internal static void Remove(Canvas canvas) => Enabled.Remove(canvas);

    internal static void Reset() => Enabled.Clear();

    /// <summary>Enabled canvases on active objects, lowest sorting order first; returns how many.</summary>
    public static int Sorted(List<Canvas> into)
    {
        into.Clear();
        for (var i = 0; i < Enabled.Count; i++)
        {
            var canvas = Enabled[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var at = into.Count;
            into.Add(canvas);
            while (at > 0 && Before(canvas, into[at - 1]))
            {
                into[at] = into[at - 1];
                at--;
            }
            into[at] = canvas;
        }
        return into.Count;

        static bool Before(Canvas a, Canvas b) => a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.Sequence < b.Sequence);
    }

    /// <summary>The canvas's graphics in drawing order (enabled, on active objects, outside nested canvases).</summary>
    public static int Graphics(Canvas canvas, List<Graphic> into)
    {
        into.Clear();
        Visit(canvas.GameObject, true, into);
        return into.Count;
    }

    private static void Visit(GameObject node, bool isCanvasRoot, List<Graphic> into)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var components = node.Components;
        // A nested canvas draws in its own turn. Tested by type here, not through the generic
        // lookup: this runs for every object under every canvas, every frame.
        if (!isCanvasRoot)
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Canvas { IsDestroyed: false }) return;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic) into.Add(graphic);
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].GameObject, false, into);
    }

    /// <summary>Whether a screen point lies inside every clipping rectangle above the object.</summary>
    public static bool InsideClips(GameObject gameObject, System.Numerics.Vector2 screen)
    {
        for (var t = gameObject.Transform.Parent; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!Clips(go)) continue;
            var rect = go.GetComponent<RectTransform>();
            if (rect != null && !rect.ContainsScreenPoint(screen)) return false;
        }
        return true;
    }

    /// <summary>Whether the object clips what lies below it.</summary>
    public static bool Clips(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is RectMask2D { Enabled: true } or Mask { Enabled: true }) return true;
        return false;
    }
}
