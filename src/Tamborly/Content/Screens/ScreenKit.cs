using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content.Art;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Content.Screens;

/// <summary>
/// What the screen builders share: the inactive node a screen sits on, the dim that takes the taps meant
/// for the game behind, white cards with soft shadows and ribbon titles, pop-ins that play on real time,
/// localised texts, buttons, badges and toggles, and the coin wallet that paid coins fly to.
/// </summary>
public static class ScreenKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>An inactive node over the whole canvas carrying the screen.</summary>
    public static T Screen<T>(string name, Transform canvasRoot) where T : UIMenu, new()
    {
        var rect = WidgetFactory.Node(name, canvasRoot, Centre, Vector2.Zero, Vector2.Zero).Stretch();
        rect.GameObject.SetActive(false);
        var menu = rect.GameObject.AddComponent<T>();
        menu.Rect = rect;
        return menu;
    }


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
    public static RectTransform PopupCard(Transform parent, Vector2 position, Vector2 size, Color ribbonColor, string titleKey, string titleEnglish,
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
        Localized(title, titleKey, titleEnglish, oneLine: true);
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
        Localized(caption, captionKey, captionEnglish, oneLine: true);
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


    /// <summary>A white card with a soft shadow; children go on the returned face.</summary>
    public static Image Card(Transform parent, Vector2 position, Vector2 size)
    {
        var card = WidgetFactory.Panel("Content", parent, Centre, position, size, Color.Clear, 0.1f);
        var shadow = WidgetFactory.Panel("Shadow", card.Transform, Centre, new Vector2(0, -18), size, Color.FromBytes(0, 0, 0, 80), 0.1f);
        shadow.RaycastTarget = false;
        var face = WidgetFactory.Panel("Face", card.Transform, Centre, Vector2.Zero, size, Color.White, 0.1f);
        face.RaycastTarget = false;
        return card;
    }

    /// <summary>The coloured band over the card's top edge with the title on it.</summary>
    public static UILabel Ribbon(Transform card, float width, Color colour, string key, string english)
    {
        var lip = WidgetFactory.Panel("RibbonLip", card, Top, new Vector2(0, -22), new Vector2(width + 60, 170), WidgetFactory.Shade(colour, 0.7f), 0.35f);
        lip.RaycastTarget = false;
        var ribbon = WidgetFactory.Panel("Ribbon", card, Top, new Vector2(0, -10), new Vector2(width + 60, 170), colour, 0.35f);
        ribbon.RaycastTarget = false;
        var shine = WidgetFactory.Panel("Shine", ribbon.Transform, Top, new Vector2(0, -34), new Vector2(width, 44), new Color(1, 1, 1, 0.22f), 0.5f);
        shine.RaycastTarget = false;
        var title = WidgetFactory.Label("Title", ribbon.Transform, english, GameTheme.TitleSize * 0.85f, Color.White, bold: true);
        Localized(title, key, english);
        return title;
    }

    /// <summary>A soft light that breathes behind a picture.</summary>
    public static void BreathingGlow(Transform parent, Vector2 anchor, Vector2 position, float size, Color colour)
    {
        var glow = WidgetFactory.Panel("Glow", parent, anchor, position, new Vector2(size, size), colour, 0f);
        glow.Shape = ImageShape.Circle;
        glow.RaycastTarget = false;
        var pulse = glow.GameObject.AddComponent<AnimatedObject>();
        pulse.Animations = HudAnimations.Pulse(1.12f, 0.9f);
        pulse.DefaultAnimation = Animation.TYPE.SCALE_UP;
        pulse.OnEnableAnimate = true;
    }

    /// <summary>The card pops in from half its size each time the screen opens.</summary>
    public static void BounceIn(GameObject card)
    {
        var pop = card.AddComponent<UIAnimatedUIRect>();
        pop.OnEnableAnimate = true;
        pop.IgnoreTimescale = true;
        pop.IgnorePosition = true;
        pop.InScale = true;
        pop.InScaleStart = new Vector3(0.5f, 0.5f, 1f);
        pop.InDuration = 0.35f;
        pop.InEasing = EaseType.easeOutBack;
    }

    /// <summary>A small rounded tag with bold text, as on a button's corner.</summary>
    public static UILabel Tag(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color colour, string text)
    {
        var tag = WidgetFactory.Panel(name, parent, anchor, position, size, colour, 0.5f);
        tag.RaycastTarget = false;
        return WidgetFactory.Label("Text", tag.Transform, text, size.Y * 0.62f, Color.White, bold: true);
    }

    /// <summary>Where a wallet sits and how big it is drawn.</summary>
    public readonly record struct WalletLook(Vector2 Anchor, Vector2 Position, Vector2 Size, byte Alpha, float CoinX, float CoinSize,
        float LabelX, Vector2 LabelSize, float FontSize, float FlyToX);

    /// <summary>
    /// Over the menu header's own coin pill, so the wallet the player knows lights up above the dim instead
    /// of showing twice.
    /// </summary>
    public static readonly WalletLook OverHeader = new(new Vector2(0, 1), new Vector2(200, -100), new Vector2(330, 104), 245, 52, 92,
        -130, new Vector2(220, 90), 60, 52 - (330 - 130));

    /// <summary>A bigger pill at the top centre, for reward screens that cover the header.</summary>
    public static WalletLook AtTop(float y) => new(Top, new Vector2(0, y), new Vector2(400, 116), 235, 62, 96, -150, new Vector2(250, 100), 64, -230);

    /// <summary>The coin pill where paid coins land; its label counts the coins in as they land.</summary>
    public static UIResourceLabel Wallet(Transform parent, WalletLook look)
    {
        var pill = WidgetFactory.Panel("Wallet", parent, look.Anchor, look.Position, look.Size, Color.FromBytes(12, 30, 64, look.Alpha), 0.5f);
        pill.RaycastTarget = false;
        var coin = WidgetFactory.Panel("Coin", pill.Transform, new Vector2(0, 0.5f), new Vector2(look.CoinX, 0), new Vector2(look.CoinSize, look.CoinSize),
            GameTheme.Gold, 0f);
        coin.Sprite = Sprite.FromIcon(IconNames.Coin);
        coin.RaycastTarget = false;
        var label = WidgetFactory.Label<UIResourceLabel>("Coins", pill.Transform, new Vector2(1, 0.5f), new Vector2(look.LabelX, 0), look.LabelSize,
            "0", look.FontSize, Color.White, bold: true, alignment: TextAlignment.Right);
        label.ResourceType = Resource.TYPE.COIN;
        label.OnResourceUpdateRefresh = true;
        label.ShowOnlyValue = true;
        label.SoundFlyingResource = Sound.TYPE.UI_FX_0;
        label.ChangePitch = true;
        label.MinPitch = 0.9f;
        label.Step = 1;
        // Flights run in the label's own space: the landing point is measured from the label.
        label.FlyToTransform = WidgetFactory.Node("FlyTo", label.Transform, Centre, new Vector2(look.FlyToX, 0), new Vector2(10, 10)).Transform;
        label.FlyFromTransform = WidgetFactory.Node("FlyFrom", label.Transform, Centre, Vector2.Zero, new Vector2(10, 10)).Transform;
        return label;
    }

    /// <summary>
    /// A text bound to its localisation key, showing its English words until a language is loaded.
    /// <paramref name="oneLine"/> turns its wrapping off; otherwise the label keeps its own.
    /// </summary>
    public static UILabel Localized(UILabel label, string key, string english, bool oneLine = false)
    {
        label.SetText(english);
        label.LocalizationKey = key;
        label.Localize = true;
        if (oneLine && label.Label != null) label.Label.Wrap = false;
        return label;
    }
}
