/*
 * Creates the basic UI pieces that the screen layouts put together: panels, labels, icons, buttons
 * and progress bars. Node makes the bare placed object, Panel, Label and Icon each add a graphic
 * to one, and Button and ProgressBar stack several of those into a widget. Each method returns the
 * component a caller is most likely to adjust next, already parented and placed. The class keeps
 * no state, so calls depend only on their arguments and on GameTheme.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Content.Screens;

/// <summary>Builds the shared widgets as node subtrees in the theme's look. Build under an inactive parent, then activate it.</summary>
public static class WidgetFactory
{
    /// <summary>
    /// Parents the object before placing it, since the anchor and position are relative to the
    /// parent's rectangle. Place hands back the RectTransform, which lets callers chain straight on
    /// to its GameObject.
    /// </summary>
    public static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    /// <summary>
    /// A roundness of exactly 0 switches to the plain rectangle shape, as the gift's band does.
    /// RaycastTarget is left as the Image sets it, so decorative panels must turn it off
    /// themselves.
    /// </summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        float roundness = GameTheme.Roundness)
    {
        var image = Node(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = roundness > 0f ? ImageShape.RoundedRectangle : ImageShape.Rectangle;
        image.Roundness = roundness;
        return image;
    }

    public static UILabel Label(string name, Transform parent, string text, float size, Color color, bool bold = false,
        TextAlignment alignment = TextAlignment.Center) => Label<UILabel>(name, parent, text, size, color, bold, alignment);

    /// <summary>A label widget of any kind (counter, timer, resource...) over a new text, stretched over its parent.</summary>
    public static T Label<T>(string name, Transform parent, string text, float size, Color color, bool bold = false,
        TextAlignment alignment = TextAlignment.Center) where T : UILabel, new()
    {
        // The zero size is only a placeholder, as Stretch then fits the rectangle to the parent.
        var rect = Node(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).Stretch();
        var label = rect.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = alignment;
        label.SpriteSet = GameTheme.InlineSprites;
        // The widget sits on the same object as its Text, so deactivating that object hides both,
        // and GetComponent on the widget finds the RectTransform that Node added.
        var widget = rect.GameObject.AddComponent<T>();
        widget.Label = label;
        return widget;
    }

    /// <summary>A label placed at a point rather than stretched over its parent.</summary>
    public static UILabel Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 box, string text, float size,
        Color color, bool bold = false, TextAlignment alignment = TextAlignment.Center) =>
        Label<UILabel>(name, parent, anchor, position, box, text, size, color, bold, alignment);

    public static T Label<T>(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 box, string text, float size,
        Color color, bool bold = false, TextAlignment alignment = TextAlignment.Center) where T : UILabel, new()
    {
        // Builds the stretched label first and then overrides its rectangle, so both forms share
        // one set-up of text, colour and sprites.
        var label = Label<T>(name, parent, text, size, color, bold, alignment);
        label.GetComponent<RectTransform>()!.Place(anchor, position, box);
        return label;
    }

    /// <summary>
    /// The glyph's font size equals the side of its square box, so a caller that changes one should
    /// change the other.
    /// </summary>
    public static Text Icon(string name, Transform parent, string glyph, float size, Color color)
    {
        var rect = Node(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var text = rect.GameObject.AddComponent<Text>();
        text.Font = GameTheme.IconFont;
        text.Value = glyph;
        text.FontSize = size;
        text.Color = color;
        return text;
    }

    /// <summary>A rounded, coloured button with a caption and an optional icon glyph on its left.</summary>
    public static T Button<T>(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string caption, string icon = "") where T : UIButton, new()
    {
        // This panel is the button's root: it carries the click components and sets the area,
        // while the visible colour comes from the two child panels added below.
        var background = Panel(name, parent, anchor, position, size, color);
        var go = background.GameObject;
        // A darker lip under the face reads as a raised button.
        var lip = Panel("Lip", go.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -10), size, Shade(color, 0.7f));
        lip.RaycastTarget = false;
        // First among the siblings, the lip is drawn behind the face; its offset of -10 leaves a
        // strip showing under the lower edge.
        lip.Transform.SetSiblingIndex(0);
        var face = Panel("Face", go.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, color);
        face.RaycastTarget = false;
        // The root turns transparent but keeps its Image, because it is the one panel of the three
        // whose RaycastTarget is not switched off.
        background.Color = Color.Clear;
        var button = go.AddComponent<Button>();
        // State colours tint the face, as the root is clear and would show nothing.
        button.TargetGraphic = face;
        button.Colors = GameTheme.ButtonColors();
        var widget = go.AddComponent<T>();
        widget.Button = button;
        widget.ClickSound = Data.Sound.TYPE.UI_BUTTON_0_CLICK;
        // Sized from the height alone: a button 170 high gets an icon of 98.6, whatever its width.
        var iconSize = size.Y * 0.58f;
        var hasCaption = !string.IsNullOrEmpty(caption);
        if (!string.IsNullOrEmpty(icon))
        {
            var glyph = Icon("Icon", face.Transform, icon, iconSize, Color.White);
            // Beside a caption the icon sits at the left; alone it is centred.
            glyph.Rect!.Place(hasCaption ? new Vector2(0, 0.5f) : new Vector2(0.5f, 0.5f),
                hasCaption ? new Vector2(size.Y * 0.5f, 0) : Vector2.Zero, new Vector2(iconSize, iconSize));
        }
        if (hasCaption)
        {
            var label = Label("Caption", face.Transform, caption, Math.Min(GameTheme.ButtonTextSize, size.Y * 0.45f), Color.White, bold: true);
            // Long captions shrink to fit rather than run under the icon.
            label.Label!.AutoSize = true;
            // The size set above becomes the upper limit, so auto-sizing can only shrink the
            // caption, down to 20.
            label.Label.FontSizeMax = label.Label.FontSize;
            label.Label.FontSizeMin = 20f;
            label.Label.Wrap = false;
            var rect = label.GetComponent<RectTransform>()!;
            // The left inset clears the icon. At height 170 the icon is centred at 85 and reaches
            // about 134, and the caption starts at 144.5; without an icon 16 is enough.
            var left = string.IsNullOrEmpty(icon) ? 16f : size.Y * 0.85f;
            rect.OffsetMin = new Vector2(left, 8);
            rect.OffsetMax = new Vector2(-16, -8);
        }
        return widget;
    }

    /// <summary>A horizontal bar: a dark track with a fill that grows from the left.</summary>
    public static UIProgressBar ProgressBar(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var track = Panel(name, parent, anchor, position, size, GameTheme.PanelDark, 0.5f);
        // Leaves 6 units of track on each side: a 700 by 80 bar gets a 688 by 68 fill.
        var inner = size - new Vector2(12, 12);
        var bar = Panel("Fill", track.Transform, new Vector2(0, 0.5f), new Vector2(6, 0), inner, fill, 0.5f);
        // With the pivot on the left edge, a change of width moves only the right end. The
        // position is set again afterwards so that this edge lies 6 units inside the track.
        bar.Rect!.Pivot = new Vector2(0, 0.5f);
        bar.Rect.AnchoredPosition = new Vector2(6, 0);
        // The width of 0 is made up by the anchors set next, which span 4% to 96% of the fill, so
        // the gloss follows the fill's width.
        var gloss = Panel("Gloss", bar.Transform, new Vector2(0.5f, 1f), new Vector2(0, -inner.Y * 0.22f), new Vector2(0, inner.Y * 0.3f), new Color(1, 1, 1, 0.3f), 0.5f);
        gloss.Rect!.AnchorMin = new Vector2(0.04f, 1f);
        gloss.Rect.AnchorMax = new Vector2(0.96f, 1f);
        gloss.RaycastTarget = false;
        var widget = track.GameObject.AddComponent<UIProgressBar>();
        widget.Bar = bar.Rect;
        // The value text hangs on the track, not on the fill, so it stays centred on the whole bar
        // as the fill changes. It is empty until something writes to it.
        var label = Label("Value", track.Transform, string.Empty, size.Y * 0.62f, Color.White, bold: true);
        widget.Label = label.Label;
        return widget;
    }

    /// <summary>
    /// Scales the three colour channels and keeps alpha: a channel of 0.5 at factor 0.7 gives 0.35.
    /// Nothing is clamped, so a factor above 1 can push a channel past 1.
    /// </summary>
    public static Color Shade(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);
}
