using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Content.Screens;

/// <summary>
/// The pieces the small pop-up screens share: a dim that takes the taps meant for the game behind,
/// a white card with a soft shadow and a coloured ribbon title, and a pop-in that plays on real time.
/// </summary>
public static class PopupKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Color DimColor = Color.FromBytes(8, 20, 48, 200);
    public static readonly Color Muted = Color.FromBytes(92, 108, 140);

    /// <summary>A full-screen dim under the card.</summary>
    public static Image Dim(Transform parent, Color? color = null)
    {
        var dim = WidgetFactory.Panel("Background", parent, Centre, Vector2.Zero, Vector2.Zero, color ?? DimColor, 0f);
        dim.Rect!.Stretch();
        dim.GameObject.AddComponent<FullscreenBlocker>();
        return dim;
    }

    /// <summary>A card with its shadow and a ribbon carrying the title; the returned node holds the card's contents.</summary>
    public static RectTransform Card(Transform parent, Vector2 position, Vector2 size, Color ribbonColor, string titleKey, string titleEnglish,
        out UILabel title)
    {
        var card = WidgetFactory.Node("Content", parent, Centre, position, size);
        var shadow = WidgetFactory.Panel("Shadow", card.Transform, Centre, new Vector2(0, -18), size, Color.FromBytes(0, 0, 0, 80), 0.1f);
        shadow.RaycastTarget = false;
        var face = WidgetFactory.Panel("Face", card.Transform, Centre, Vector2.Zero, size, Color.White, 0.1f);
        // The face takes taps that miss the buttons, so they do not fall through to the dim.
        face.RaycastTarget = true;
        var ribbon = WidgetFactory.Panel("Ribbon", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(size.X + 60, 160), ribbonColor, 0.35f);
        ribbon.RaycastTarget = false;
        var lip = WidgetFactory.Panel("Lip", ribbon.Transform, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(size.X + 60, 16), WidgetFactory.Shade(ribbonColor, 0.75f), 0.35f);
        lip.RaycastTarget = false;
        title = WidgetFactory.Label("Title", ribbon.Transform, titleEnglish, GameTheme.TitleSize * 0.78f, Color.White, bold: true);
        Localized(title, titleKey, titleEnglish, wrap: false);
        return card;
    }

    /// <summary>Pops the card in from small whenever it is enabled, on real time so a paused game does not hold it.</summary>
    public static UIAnimatedUIRect Pop(GameObject card, float duration = 0.35f)
    {
        var pop = card.AddComponent<UIAnimatedUIRect>();
        pop.OnEnableAnimate = true;
        pop.IgnoreTimescale = true;
        pop.IgnorePosition = true;
        pop.InScale = true;
        pop.InScaleStart = new Vector3(0.5f, 0.5f, 1f);
        pop.InDuration = duration;
        return pop;
    }

    /// <summary>A wrapped body text placed from the card's top.</summary>
    public static UILabel Body(Transform card, float width, float top, float height, string key, string english, float size = GameTheme.BodySize,
        Color? color = null)
    {
        var label = WidgetFactory.Label("Text_" + key, card, new Vector2(0.5f, 1f), new Vector2(0, top - height / 2), new Vector2(width, height),
            english, size, color ?? GameTheme.Ink);
        Localized(label, key, english);
        return label;
    }

    /// <summary>A captioned button whose caption follows the language.</summary>
    public static T Button<T>(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string captionKey,
        string captionEnglish, string icon = "", Sound.TYPE sound = Sound.TYPE.UI_BUTTON_0_CLICK) where T : UIButton, new()
    {
        var button = WidgetFactory.Button<T>(name, parent, anchor, position, size, color, captionEnglish, icon);
        button.ClickSound = sound;
        button.OnClickVibrate = true;
        button.Vibration = Tamborly.Core.Vibration.Selection;
        var caption = button.Transform.Find("Face")?.Find("Caption")?.GameObject.GetComponent<UILabel>();
        if (caption != null)
        {
            caption.LocalizationKey = captionKey;
            caption.Localize = true;
        }
        return button;
    }

    /// <summary>A glyph of the icon font in a coloured disc.</summary>
    public static Image Badge(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Color color, string glyph, Color? glyphColor = null)
    {
        var disc = WidgetFactory.Panel(name, parent, anchor, position, new Vector2(size, size), color, 0f);
        disc.Shape = ImageShape.Circle;
        disc.RaycastTarget = false;
        var rim = WidgetFactory.Panel("Rim", disc.Transform, Centre, Vector2.Zero, new Vector2(size * 0.84f, size * 0.84f), WidgetFactory.Shade(color, 0.85f), 0f);
        rim.Shape = ImageShape.Circle;
        rim.RaycastTarget = false;
        var icon = WidgetFactory.Icon("Glyph", disc.Transform, glyph, size * 0.55f, glyphColor ?? Color.White);
        icon.Rect!.Place(Centre, Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f));
        return disc;
    }

    /// <summary>
    /// A square toggle of one user setting: a coloured face with the "on" glyph, a grey one with the "off"
    /// glyph, and the setting's name under it.
    /// </summary>
    public static UISettingsToggleButton Toggle(Transform parent, Vector2 anchor, Vector2 position, float size, Tamborly.Core.Settings.TYPE type,
        Color onColor, string captionKey, string captionEnglish)
    {
        var button = WidgetFactory.Button<UISettingsToggleButton>("Toggle_" + type, parent, anchor, position, new Vector2(size, size), onColor, string.Empty);
        button.SettingsType = type;
        button.ClickSound = Sound.TYPE.UI_TOGGLEBUTTON_0_CLICK;
        button.OnClickVibrate = true;
        button.Vibration = Tamborly.Core.Vibration.Selection;
        var face = button.Transform.Find("Face")!;
        // The raised lip under the face is shared by both looks, so it takes a neutral shade.
        if (button.Transform.Find("Lip")?.GameObject.GetComponent<Image>() is { } lip) lip.Color = Color.FromBytes(70, 82, 108);
        var (onGlyph, offGlyph) = UISettingsToggleButton.Glyphs(type);
        button.On = State("On", face, size, onColor, onGlyph, out var onLabel);
        button.OnLabel = onLabel;
        button.Off = State("Off", face, size, GameTheme.Grey, offGlyph, out var offLabel);
        button.OffLabel = offLabel;
        var caption = WidgetFactory.Label("Name", button.Transform, new Vector2(0.5f, 0f), new Vector2(0, -48), new Vector2(size + 80, 60),
            captionEnglish, GameTheme.SmallSize, GameTheme.Ink, bold: true);
        Localized(caption, captionKey, captionEnglish, wrap: false);
        return button;
    }

    private static GameObject State(string name, Transform face, float size, Color color, string glyph, out Text label)
    {
        var state = WidgetFactory.Panel(name, face, Centre, Vector2.Zero, new Vector2(size, size), color);
        state.RaycastTarget = false;
        label = WidgetFactory.Icon("Glyph", state.Transform, glyph, size * 0.56f, Color.White);
        label.Rect!.Place(Centre, Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f));
        state.GameObject.SetActive(false);
        return state.GameObject;
    }

    /// <summary>A text that follows the active language, showing its English words until one is loaded.</summary>
    public static void Localized(UILabel label, string key, string english, bool wrap = true)
    {
        label.SetText(english);
        label.LocalizationKey = key;
        label.Localize = true;
        if (label.Label != null) label.Label.Wrap = wrap;
    }
}
