using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content.Art;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;
using Tamborly.UI;
using Tamborly.UI.Flow;
using static Tamborly.Content.Screens.ScreenKit;

namespace Tamborly.Content.Screens;

/// <summary>Pieces the result screens share: shadowed titles, localised captions, the rewards card and its buttons.</summary>
public static class ResultScreenKit
{
    public static readonly Color Shadow = Color.FromBytes(10, 24, 56, 150);

    /// <summary>A bold white text with a dark copy just behind it, readable over the 3D scene.</summary>
    public static UILabel ShadowLabel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 box, string text, float size, Color color)
    {
        var rect = WidgetFactory.Node(name, parent, anchor, position, box);
        var shadow = WidgetFactory.Label("Shadow", rect.Transform, text, size, Shadow, bold: true);
        shadow.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(4, -6);
        var label = WidgetFactory.Label("Text", rect.Transform, text, size, color, bold: true);
        label.GameObject.AddComponent<TextShadow>().Shadow = shadow.Label;
        label.Label!.AutoSize = true;
        label.Label.FontSizeMax = size;
        label.Label.FontSizeMin = size * 0.5f;
        label.Label.Wrap = false;
        return label;
    }

    /// <summary>A button with a localised caption.</summary>
    public static UIButton Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string key, string english, string icon = "")
    {
        var button = WidgetFactory.Button<UIButton>(name, parent, anchor, position, size, color, english, icon);
        var caption = button.GetComponentInChildren<UILabel>(true);
        if (caption != null) Localized(caption, key, english);
        return button;
    }

    /// <summary>The rewarded-advert button: the advert icon, the doubled amount and a coin, and a "x2" badge on its corner.</summary>
    public static (UIButton Button, UILabel Amount, UILabel Multiplier, GameObject Badge) AdvertButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = WidgetFactory.Button<UIButton>(name, parent, anchor, position, size, GameTheme.Green, "+0", UIManager.ICON_WATCH_REWARDED_AD);
        var amount = button.GetComponentInChildren<UILabel>(true)!;
        amount.Label!.FontSizeMax = amount.Label.FontSize = 60f;
        var face = button.Transform.Find("Face")!;
        // The caption leaves room for the coin at its right.
        var captionRect = amount.GetComponent<RectTransform>()!;
        captionRect.OffsetMax = new Vector2(-size.Y * 0.75f, -8);
        var coin = WidgetFactory.Panel("CoinIcon", face, new Vector2(1, 0.5f), new Vector2(-size.Y * 0.45f, 0), new Vector2(size.Y * 0.5f, size.Y * 0.5f), GameTheme.Gold, 0f);
        coin.Sprite = Sprite.FromIcon(IconNames.Coin);
        coin.RaycastTarget = false;
        var badge = WidgetFactory.Panel("RewardedMultiplier", button.Transform, new Vector2(1, 1), new Vector2(-14, 6), new Vector2(110, 110), GameTheme.Orange, 0f);
        badge.Shape = ImageShape.Circle;
        badge.RaycastTarget = false;
        var ring = WidgetFactory.Panel("Ring", badge.Transform, Centre, Vector2.Zero, new Vector2(94, 94), WidgetFactory.Shade(GameTheme.Orange, 1.15f), 0f);
        ring.Shape = ImageShape.Circle;
        ring.RaycastTarget = false;
        var multiplier = WidgetFactory.Label("Multiplier", badge.Transform, "x2", 46, Color.White, bold: true);
        Pulse(badge.GameObject, 1.12f, 0.45f);
        return (button, amount, multiplier, badge.GameObject);
    }

    /// <summary>A raised plate: a darker lip under a coloured face with a shine; returns the face, whose colour may change later.</summary>
    public static Image Plate(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float roundness, Color lipColor)
    {
        var root = WidgetFactory.Node(name, parent, anchor, position, size);
        var lip = WidgetFactory.Panel("Lip", root.Transform, Centre, new Vector2(0, -12), size, lipColor, roundness);
        lip.RaycastTarget = false;
        var face = WidgetFactory.Panel("Face", root.Transform, Centre, Vector2.Zero, size, color, roundness);
        face.RaycastTarget = false;
        var shine = WidgetFactory.Panel("Shine", face.Transform, Top, new Vector2(0, -size.Y * 0.17f), new Vector2(size.X - 80, size.Y * 0.22f), new Color(1, 1, 1, 0.25f), 0.5f);
        shine.RaycastTarget = false;
        return face;
    }

    /// <summary>The white card at the bottom that holds the rewards and the buttons.</summary>
    public static Image Card(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var card = WidgetFactory.Panel(name, parent, Bottom, position, size, Color.Clear, 0.12f);
        var shadow = WidgetFactory.Panel("Shadow", card.Transform, Centre, new Vector2(0, -16), size, Color.FromBytes(0, 0, 0, 70), 0.12f);
        shadow.RaycastTarget = false;
        var face = WidgetFactory.Panel("Face", card.Transform, Centre, Vector2.Zero, size, GameTheme.Panel, 0.12f);
        face.RaycastTarget = false;
        return card;
    }

    /// <summary>A heading strip with a title, at the top of a card.</summary>
    public static GameObject Heading(string name, Transform card, Vector2 position, float width, string key, string english)
    {
        var strip = WidgetFactory.Panel(name, card, Top, position, new Vector2(width, 96), GameTheme.PanelDark, 0.5f);
        strip.RaycastTarget = false;
        var star = WidgetFactory.Panel("StarLeft", strip.Transform, new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(60, 60), GameTheme.Gold, 0f);
        star.Sprite = Sprite.FromIcon(IconNames.Star);
        star.RaycastTarget = false;
        var star2 = WidgetFactory.Panel("StarRight", strip.Transform, new Vector2(1, 0.5f), new Vector2(-62, 0), new Vector2(60, 60), GameTheme.Gold, 0f);
        star2.Sprite = Sprite.FromIcon(IconNames.Star);
        star2.RaycastTarget = false;
        var title = WidgetFactory.Label("Title", strip.Transform, english, 50, Color.White, bold: true);
        Localized(title, key, english);
        return strip.GameObject;
    }

    /// <summary>A row that lays the reward tiles side by side, centred.</summary>
    public static Transform RewardsGrid(Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var grid = WidgetFactory.Node("RewardsGrid", parent, anchor, position, size);
        var layout = grid.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 28;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        return grid.Transform;
    }

    /// <summary>A panel that pops in whenever it is enabled, also while the game is paused.</summary>
    public static void PopIn(GameObject target, float delay = 0f, float duration = 0.4f)
    {
        var pop = target.AddComponent<UIAnimatedUIRect>();
        pop.OnEnableAnimate = true;
        pop.IgnoreTimescale = true;
        pop.IgnorePosition = true;
        pop.InScale = true;
        pop.InScaleStart = new Vector3(0.4f, 0.4f, 1f);
        pop.InDuration = duration;
        pop.InDelay = delay;
    }

    /// <summary>A panel that slides in from below whenever it is enabled.</summary>
    public static void SlideUp(GameObject target, float delay = 0f)
    {
        var pop = target.AddComponent<UIAnimatedUIRect>();
        pop.OnEnableAnimate = true;
        pop.IgnoreTimescale = true;
        pop.UseAnchoredPosition = true;
        pop.InPosition = true;
        pop.InDirection = DIRECTION.DOWN;
        pop.InDirectionOffset = new Vector3(0, -900, 0);
        pop.InDuration = 0.5f;
        pop.InDelay = delay;
        pop.InEasing = EaseType.easeOutBack;
    }

    /// <summary>A breathing pulse for as long as the object is enabled.</summary>
    public static void Pulse(GameObject target, float scale, float half)
    {
        var pulse = target.AddComponent<AnimatedObject>();
        pulse.Animations = HudAnimations.Pulse(scale, half);
        pulse.DefaultAnimation = Animation.TYPE.SCALE_UP;
        pulse.OnEnableAnimate = true;
    }

    /// <summary>A soft round glow behind a picture.</summary>
    public static Image Glow(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var glow = WidgetFactory.Panel(name, parent, anchor, position, new Vector2(size, size), color, 0f);
        glow.Shape = ImageShape.Circle;
        glow.RaycastTarget = false;
        return glow;
    }

    public static Sound.TYPE PopupSound => Sound.TYPE.UI_POPUP_APPEAR;
}
