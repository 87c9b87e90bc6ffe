using System.Numerics;
using Tamborly.Characters;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;
using Tamborly.Engine.UI;
using Tamborly.UI;
using static Tamborly.Content.Screens.ScreenKit;

namespace Tamborly.Content.Screens;

/// <summary>What the stage result screens share: the centred card with its ribbon, and the stars that pop in one after another.</summary>
public static class StageResultKit
{
    /// <summary>The dim and a popping card with a ribbon title; returns the card's contents node.</summary>
    public static Transform Card(UIMenu menu, Vector2 size, Color ribbon, string key, string english, out UILabel title)
    {
        var t = menu.Transform;
        menu.BackgroundRect = Dim(t).Rect;
        var card = PopupCard(t, new Vector2(0, 40), size, ribbon, key, english, out title);
        menu.ContentRect = card;
        BounceIn(card.GameObject);
        return card.Transform;
    }

    /// <summary>A star that grows in after <paramref name="delay"/> when its screen opens, with the glow behind it that the screen lights.</summary>
    public static (AnimatedObject Star, Image Picture, Transform Glow) Star(string name, Transform parent, Vector2 position, float size, float delay)
    {
        var glow = ResultScreenKit.Glow(name + "FX", parent, Top, position, size * 1.2f, new Color(1f, 0.85f, 0.2f, 0.28f));
        glow.GameObject.SetActive(false);
        var picture = WidgetFactory.Panel(name, parent, Top, position, new Vector2(size, size), Color.White, 0f);
        picture.Sprite = Sprite.FromIcon(IconNames.Star);
        picture.RaycastTarget = false;
        var star = picture.GameObject.AddComponent<AnimatedObject>();
        var pop = new AnimationList();
        pop.Add(new Animation
        {
            Type = Animation.TYPE.SCALE_UP,
            Scale = Animation.SCALE_ANIMATION_TYPE.LOCAL,
            ScaleLocalFrom = new Vector3(0.2f, 0.2f, 1f),
            ScaleLocalTo = Vector3.One,
            Duration = 0.4f,
            Delay = delay,
            Easing = EaseType.easeOutBack,
        });
        star.Animations = pop;
        star.DefaultAnimation = Animation.TYPE.SCALE_UP;
        return (star, picture, glow.Transform);
    }
}
