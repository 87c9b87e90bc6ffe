using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content.Art;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;
using Tamborly.UI;

namespace Tamborly.Content.Screens;

/// <summary>Pieces the level-up and unlock screens share: the card, its ribbon, the wallet pill and the glow.</summary>
internal static class ScreenLooks
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);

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
    public static void Glow(Transform parent, Vector2 anchor, Vector2 position, float size, Color colour)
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
    public static void PopIn(GameObject card)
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

    /// <summary>
    /// The coin pill where paid coins land. It sits over the menu header's own coin pill, so the wallet the
    /// player knows lights up above the dim instead of showing twice.
    /// </summary>
    public static UIResourceLabel Wallet(Transform t)
    {
        var pill = WidgetFactory.Panel("Wallet", t, new Vector2(0, 1), new Vector2(200, -100), new Vector2(330, 104), Color.FromBytes(12, 30, 64, 245), 0.5f);
        pill.RaycastTarget = false;
        var coin = WidgetFactory.Panel("Coin", pill.Transform, new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(92, 92), GameTheme.Gold, 0f);
        coin.Sprite = Sprite.FromIcon(IconNames.Coin);
        coin.RaycastTarget = false;
        var label = WidgetFactory.Label<UIResourceLabel>("Coins", pill.Transform, new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(220, 90),
            "0", 60, Color.White, bold: true, alignment: TextAlignment.Right);
        label.ResourceType = Resource.TYPE.COIN;
        label.OnResourceUpdateRefresh = true;
        label.ShowOnlyValue = true;
        label.SoundFlyingResource = Sound.TYPE.UI_FX_0;
        label.ChangePitch = true;
        label.MinPitch = 0.9f;
        label.Step = 1;
        // Flights run in the label's own space: the landing point is the coin, measured from the label.
        label.FlyToTransform = WidgetFactory.Node("FlyTo", label.Transform, Centre, new Vector2(52 - (330 - 130), 0), new Vector2(10, 10)).Transform;
        label.FlyFromTransform = WidgetFactory.Node("FlyFrom", label.Transform, Centre, Vector2.Zero, new Vector2(10, 10)).Transform;
        return label;
    }

    /// <summary>A localised text, with its English words until a language is loaded.</summary>
    public static void Localized(UILabel label, string key, string english)
    {
        label.SetText(english);
        label.LocalizationKey = key;
        label.Localize = true;
    }

    /// <summary>A small rounded tag with bold text, as on a button's corner.</summary>
    public static UILabel Tag(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color colour, string text)
    {
        var tag = WidgetFactory.Panel(name, parent, anchor, position, size, colour, 0.5f);
        tag.RaycastTarget = false;
        return WidgetFactory.Label("Text", tag.Transform, text, size.Y * 0.62f, Color.White, bold: true);
    }
}
