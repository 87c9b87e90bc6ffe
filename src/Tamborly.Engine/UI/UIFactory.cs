using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.UI;

/// <summary>
/// Builds UI nodes in code: canvases, rectangles, images, labels, buttons, scroll views and sliders,
/// each a scene object under its parent, styled from a <see cref="UITheme"/>. Screens are factories
/// made of these calls; there are no layout files.
/// </summary>
public static class UIFactory
{
    /// <summary>A root canvas on the 1080 x 1920 reference, matching the height by default.</summary>
    public static Canvas Canvas(string name, int sortingOrder, float matchWidthOrHeight = 1f)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<RectTransform>().Stretch();
        return canvas;
    }

    /// <summary>A rectangle centred in its parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, size);
    }

    /// <summary>A rectangle over the whole parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>().Stretch();
    }

    public static Image Image(string name, Transform parent, Vector2 size, Color color, ImageShape shape = ImageShape.Rectangle, Vector2 position = default)
    {
        var image = Rect(name, parent, size, position).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    /// <summary>A panel in the theme's panel colour and roundness.</summary>
    public static Image Panel(string name, Transform parent, Vector2 size, UITheme? theme = null, Vector2 position = default)
    {
        theme ??= UITheme.Default;
        var image = Image(name, parent, size, theme.Panel, ImageShape.RoundedRectangle, position);
        image.Roundness = theme.Roundness;
        return image;
    }

    public static Text Label(string name, Transform parent, string value, Vector2 size, UITheme? theme = null, float fontSize = 0f,
        TextAlignment alignment = TextAlignment.Center, Vector2 position = default)
    {
        theme ??= UITheme.Default;
        var text = Rect(name, parent, size, position).GameObject.AddComponent<Text>();
        text.Value = value;
        text.Font = theme.Font;
        text.FontSize = fontSize > 0f ? fontSize : theme.BodySize;
        text.Color = theme.Ink;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A label in the theme's icon font showing one glyph.</summary>
    public static Text IconLabel(string name, Transform parent, string glyph, float size, UITheme? theme = null, Vector2 position = default)
    {
        theme ??= UITheme.Default;
        var text = Label(name, parent, glyph, new Vector2(size, size), theme, size, TextAlignment.Center, position);
        if (theme.IconFont != null) text.Font = theme.IconFont;
        return text;
    }

    /// <summary>A rounded button in the theme's primary colour with a centred label (its graphic is the background).</summary>
    public static Button Button(string name, Transform parent, string caption, Vector2 size, UITheme? theme = null, Action? onClick = null,
        Vector2 position = default)
    {
        theme ??= UITheme.Default;
        var background = Image(name, parent, size, theme.Primary, ImageShape.RoundedRectangle, position);
        background.Roundness = theme.Roundness;
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = theme.ButtonColors;
        if (caption.Length > 0)
        {
            var label = Label("Label", background.Transform, caption, size, theme, theme.BodySize);
            label.RectTransform.Stretch();
            label.Color = theme.DarkInk;
            label.Bold = true;
        }
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A scroll view: a clipping viewport and a content rectangle anchored at its start.</summary>
    public static ScrollRect ScrollView(string name, Transform parent, Vector2 size, bool horizontal, Vector2 position = default)
    {
        var viewport = Image(name, parent, size, Color.Clear, ImageShape.Rectangle, position);
        viewport.GameObject.AddComponent<RectMask2D>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        var content = new GameObject("Content");
        content.Transform.SetParent(viewport.Transform, false);
        var rect = content.AddComponent<RectTransform>();
        if (horizontal)
        {
            rect.AnchorMin = new Vector2(0, 0);
            rect.AnchorMax = new Vector2(0, 1);
            rect.Pivot = new Vector2(0, 0.5f);
            rect.SizeDelta = new Vector2(size.X, 0);
        }
        else
        {
            rect.AnchorMin = new Vector2(0, 1);
            rect.AnchorMax = new Vector2(1, 1);
            rect.Pivot = new Vector2(0.5f, 1);
            rect.SizeDelta = new Vector2(0, size.Y);
        }
        rect.AnchoredPosition = Vector2.Zero;
        scroll.Content = rect;
        scroll.Viewport = viewport.RectTransform;
        return scroll;
    }

    /// <summary>A horizontal slider: a track, a fill and a round handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 size, UITheme? theme = null, Vector2 position = default)
    {
        theme ??= UITheme.Default;
        var track = Image(name, parent, size, theme.Panel, ImageShape.RoundedRectangle, position);
        track.Roundness = 0.5f;
        var slider = track.GameObject.AddComponent<Slider>();
        var area = Stretched("FillArea", track.Transform);
        var fill = Image("Fill", area.Transform, Vector2.Zero, theme.Primary, ImageShape.RoundedRectangle);
        fill.Roundness = 0.5f;
        fill.RaycastTarget = false;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handleArea = Stretched("HandleArea", track.Transform);
        // The handle stretches over the track's height; its size delta makes it a circle a little taller than the track.
        var handle = Image("Handle", handleArea.Transform, new Vector2(size.Y * 1.4f, size.Y * 0.4f), theme.Ink, ImageShape.Circle);
        handle.RaycastTarget = false;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.UpdateVisuals();
        return slider;
    }
}
