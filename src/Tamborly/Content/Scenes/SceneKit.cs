/*
 * Creates scene objects with their components in one call, for 3D boxes and for UI. Box goes
 * through Primitive, while Image and Text start from Rect and GameCanvas from Canvas, so a change
 * in those base helpers reaches the others. Values are set right after the components are added,
 * and the objects are left active; a caller that wants them hidden switches them, or a parent, off
 * itself.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Content.Scenes;

/// <summary>Small builders for scene objects made in code.</summary>
internal static class SceneKit
{
    public static GameObject Box(string name, Vector3 position, Vector3 scale, Color color, Transform? parent = null) =>
        Primitive(name, PrimitiveMesh.Cube, position, scale, color, parent);

    /// <summary>
    /// Position and scale are local to the parent when one is given; without one the object stays
    /// at the top level.
    /// </summary>
    public static GameObject Primitive(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // A new material for each object, so recolouring one leaves the others alone.
        renderer.Material = new Material(color);
        return go;
    }

    /// <summary>A root canvas on the 1080 x 1920 reference, matching the height.</summary>
    public static (GameObject Root, RectTransform Rect, Canvas Canvas) Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.MatchWidthOrHeight = 1f;
        // Stretch hands back the rectangle itself, which lets the call be chained and its result
        // kept.
        var rect = go.AddComponent<RectTransform>().Stretch();
        return (go, rect, canvas);
    }

    /// <summary>A canvas carrying the game's canvas component of type <typeparamref name="T"/>, with a safe-area rectangle.</summary>
    public static (GameObject Root, T Canvas, RectTransform SafeArea) GameCanvas<T>(string name, int sortingOrder, UICanvas.TYPE type)
        where T : UICanvas, new()
    {
        // The plain Canvas component is dropped from the result here but stays on the root, next
        // to the game's own canvas component.
        var (root, rect, _) = Canvas(name, sortingOrder);
        var canvas = root.AddComponent<T>();
        canvas.Type = type;
        canvas.CanvasRect = rect;
        // The safe area starts stretched over the whole canvas; nothing here insets it.
        var safe = Rect("SafeArea", root.Transform).Stretch();
        canvas.SafeAreaRect = safe;
        return (root, canvas, safe);
    }

    /// <summary>
    /// Unlike Primitive, this needs a parent. The rectangle keeps its default layout, so the caller
    /// places or stretches it.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    public static Image Image(string name, Transform parent, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var rect = Rect(name, parent);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    public static Text Text(string name, Transform parent, string value, float size, Color color, bool bold = false)
    {
        var rect = Rect(name, parent);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        return text;
    }
}
