/*
 * Builds the object trees widget tests start from: a canvas root comes first, nodes are parented
 * under it, and components are then chained onto a node's rect.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.Tests.UI;

/// <summary>Small scene builders for widget tests: a canvas and nodes under it.</summary>
internal static class WidgetKit
{
    public static GameObject Canvas()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<Canvas>();
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    public static RectTransform Node(string name, GameObject parent, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
    }

    /// <summary>
    /// Returns the new component, not the rect, so a second component needs the rect kept in a
    /// variable.
    /// </summary>
    public static T With<T>(this RectTransform rect) where T : Component, new() => rect.GameObject.AddComponent<T>();

    public static Text Text(string name, GameObject parent) => Node(name, parent, new Vector2(300, 80)).With<Text>();
}
