using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;

namespace Tamborly.Characters;

/// <summary>A decorative light: a random size and angle, an endless slow spin and a gentle pulse, fresh each time it is enabled.</summary>
public class TreeLightScript : Behaviour
{
    protected override void OnEnable()
    {
        var size = GameRandom.Range(1.6f, 2f);
        Transform.LocalScale = Vector3.One * size;
        Transform.LocalEulerAngles = new Vector3(0, 0, GameRandom.Range(0, 359));

        var start = Transform.LocalRotation;
        var turn = GameRandom.Value < 0.5f ? 359.9f : -359.9f;
        TweenEngine.Value(GameObject, 0f, turn, GameRandom.Range(35f, 45f))
            .SetEase(EaseType.linear)
            .SetRepeat(-1)
            .SetOnUpdate(angle => Transform.LocalRotation = start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathUtil.Deg2Rad));

        TweenEngine.Scale(GameObject, Transform.LocalScale * GameRandom.Range(1.1f, 1.2f), GameRandom.Range(1f, 1.8f))
            .SetEase(EaseType.easeInOutSine)
            .SetDelay(GameRandom.Range(0f, 1.25f))
            .SetLoopPingPong(-1);
    }
}
