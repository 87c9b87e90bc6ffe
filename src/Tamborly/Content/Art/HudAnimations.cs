using System.Numerics;
using Tamborly.Data;
using Tamborly.Engine.Tweening;

namespace Tamborly.Content.Art;

/// <summary>The head-up display's authored moves: banners that pop in, hold and fold away, and the powerup button's pulse.</summary>
public static class HudAnimations
{
    /// <summary>Pops in from small (the default, <see cref="Animation.TYPE.SCALE_UP"/>), holds, then folds flat (<see cref="Animation.TYPE.SCALE_DOWN"/>).</summary>
    public static AnimationList Banner(float appear, float hold, float fold, float startScale = 0.2f)
    {
        var list = new AnimationList();
        list.Add(new Animation
        {
            Type = Animation.TYPE.SCALE_UP,
            Scale = Animation.SCALE_ANIMATION_TYPE.LOCAL,
            ScaleLocalFrom = new Vector3(startScale, startScale, 1f),
            ScaleLocalTo = Vector3.One,
            Duration = appear,
            Easing = EaseType.easeOutBack,
            OnCompleteAnimation = Animation.TYPE.SCALE_DOWN,
            OnCompleteAnimationDelay = hold,
        });
        list.Add(new Animation
        {
            Type = Animation.TYPE.SCALE_DOWN,
            Scale = Animation.SCALE_ANIMATION_TYPE.LOCAL,
            ScaleLocalFrom = Vector3.One,
            ScaleLocalTo = new Vector3(1.25f, 0.01f, 1f),
            Duration = fold,
            Easing = EaseType.easeInBack,
        });
        return list;
    }

    /// <summary>Slides up a little from below while it grows, holds, then folds: the hit messages and the hint.</summary>
    public static AnimationList Pill(float appear, float hold, float fold)
    {
        var list = Banner(appear, hold, fold, 0.4f);
        list[0].Position = Animation.POSITION_ANIMATION_TYPE.LOCAL_OFFSET_FROM;
        list[0].PositionLocalOffsetFrom = new Vector3(0f, -40f, 0f);
        return list;
    }

    /// <summary>A breathing pulse for as long as it plays (<see cref="Animation.TYPE.SCALE_UP"/>).</summary>
    public static AnimationList Pulse(float scale, float half)
    {
        var list = new AnimationList();
        list.Add(new Animation
        {
            Type = Animation.TYPE.SCALE_UP,
            Scale = Animation.SCALE_ANIMATION_TYPE.LOCAL,
            ScaleLocalFrom = Vector3.One,
            ScaleLocalTo = new Vector3(scale, scale, 1f),
            Duration = half,
            Easing = EaseType.easeInOutSine,
            PingPong = true,
            PingPongCount = -1,
        });
        return list;
    }
}
