/*
 * Places an icon near its start at almost zero scale, in the parent's local space, then chains two
 * tweens, growth and glide, and hands the still active icon to the callback.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;

namespace Tamborly.UI;

/// <summary>One icon's flight into a label or bar: it pops up near the start, then glides to the target.</summary>
public static class UIFlight
{
    public static void Launch(GameObject icon, Transform parent, Vector3 from, Vector3 to, float scatter, float delay, Action<GameObject> arrived)
    {
        icon.Transform.SetParent(parent, false);
        icon.Transform.LocalRotation = Quaternion.Identity;
        icon.Transform.LocalScale = GameConfig.VECTOR3_NEAR_ZERO;
        icon.Transform.LocalPosition = from + new Vector3(GameRandom.Range(-scatter, scatter), GameRandom.Range(-scatter, scatter), 0f);
        icon.SetActive(true);
        // Without a delay the flight takes 0.8 to 1.1 seconds: 0.3 to 0.4 to grow, up to 0.1 of
        // waiting and 0.5 to 0.6 to glide.
        TweenEngine.Scale(icon, Vector3.One, 0.3f + GameRandom.Range(0f, 0.1f))
            .SetDelay(delay)
            .SetEase(EaseType.easeOutBack)
            .SetOnComplete(() => TweenEngine.MoveLocal(icon, to, 0.5f + GameRandom.Range(0f, 0.1f))
                .SetDelay(GameRandom.Range(0f, 0.1f))
                .SetEase(EaseType.easeInOutSine)
                .SetOnComplete(() => arrived(icon)));
    }
}
