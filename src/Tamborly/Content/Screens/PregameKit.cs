using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.UI;
using static Tamborly.Content.Screens.ScreenKit;

namespace Tamborly.Content.Screens;

/// <summary>Small builders shared by the cup list, the pre-game screen and the powerup selection.</summary>
internal static class PregameKit
{
    /// <summary>Gives a label a darker copy drawn just behind it.</summary>
    public static UILabel Shadowed(UILabel label, float offset = 4f)
    {
        var rect = label.GetComponent<RectTransform>()!;
        var text = label.Label!;
        var shadow = WidgetFactory.Label("Shadow", rect.Transform.Parent!, text.Value, text.FontSize, Color.FromBytes(10, 24, 56, 150), text.Bold, text.Alignment);
        var shadowRect = shadow.GetComponent<RectTransform>()!;
        shadowRect.AnchorMin = rect.AnchorMin;
        shadowRect.AnchorMax = rect.AnchorMax;
        shadowRect.Pivot = rect.Pivot;
        shadowRect.SizeDelta = rect.SizeDelta;
        shadowRect.AnchoredPosition = rect.AnchoredPosition + new Vector2(offset, -offset);
        shadow.Transform.SetSiblingIndex(rect.Transform.GetSiblingIndex());
        label.GameObject.AddComponent<TextShadow>().Shadow = shadow.Label;
        return label;
    }

    /// <summary>A raised card: a soft shadow under a rounded face. Returns the face.</summary>
    public static Image Card(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color face, float roundness = 0.12f)
    {
        var root = WidgetFactory.Node(name, parent, anchor, position, size);
        var shadow = WidgetFactory.Panel("Shadow", root.Transform, Centre, new Vector2(0, -16), size, Color.FromBytes(0, 0, 0, 70), roundness);
        shadow.RaycastTarget = false;
        var image = WidgetFactory.Panel("Face", root.Transform, Centre, Vector2.Zero, size, face, roundness);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A picture drawn from an icon name, not taking taps.</summary>
    public static Image Picture(string name, Transform parent, Vector2 anchor, Vector2 position, float size, string icon, Color color)
    {
        var image = WidgetFactory.Panel(name, parent, anchor, position, new Vector2(size, size), color, 0f);
        image.Sprite = Sprite.FromIcon(icon);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A round, shining disc (a glow behind pictures).</summary>
    public static Image Disc(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var image = WidgetFactory.Panel(name, parent, anchor, position, new Vector2(size, size), color, 0f);
        image.Shape = ImageShape.Circle;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A coin amount: a label that shows resource amounts in plain numbers.</summary>
    public static UIResourceLabel Amount(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 box, Resource.TYPE type,
        float size, Color color, TextAlignment alignment = TextAlignment.Left)
    {
        var label = WidgetFactory.Label<UIResourceLabel>(name, parent, anchor, position, box, "0", size, color, bold: true, alignment: alignment);
        label.ResourceType = type;
        label.OnEnableUpdateToWalletAmount = false;
        label.ShowOnlyValue = true;
        return label;
    }

    /// <summary>Pops a panel in from small when it is switched on.</summary>
    public static UIAnimatedUIRect PopIn(GameObject target, float delay = 0f, float duration = 0.35f, Sound.TYPE sound = Sound.TYPE.NONE)
    {
        var pop = target.AddComponent<UIAnimatedUIRect>();
        pop.OnEnableAnimate = true;
        pop.IgnoreTimescale = true;
        pop.IgnorePosition = true;
        pop.InScale = true;
        pop.InScaleStart = new Vector3(0.4f, 0.4f, 1f);
        pop.InDuration = duration;
        pop.InDelay = delay;
        pop.InSoundStart = sound;
        return pop;
    }

    /// <summary>Slides a panel in from one side when it is switched on.</summary>
    public static UIAnimatedUIRect SlideIn(GameObject target, Vector3 offset, float delay = 0f, float duration = 0.4f)
    {
        var slide = target.AddComponent<UIAnimatedUIRect>();
        slide.OnEnableAnimate = true;
        slide.IgnoreTimescale = true;
        slide.InPosition = true;
        slide.UseAnchoredPosition = true;
        slide.InDirectionOffset = offset;
        slide.InDuration = duration;
        slide.InDelay = delay;
        return slide;
    }
}
