using Tamborly.Core;
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;

namespace Tamborly.Characters;

/// <summary>A decorative light: a random size and angle, an endless slow spin and a gentle pulse, fresh each time it is enabled.</summary>
public class TreeLightScript : Behaviour
{
    private int _spinTween = -1;
    private int _pulseTween = -1;

    protected override void OnEnable()
    {
        StopTweens();
        var size = LooksRandom.Range(1.6f, 2f);
        Transform.LocalScale = Vector3.One * size;
        Transform.LocalEulerAngles = new Vector3(0, 0, LooksRandom.Range(0, 359));

        var start = Transform.LocalRotation;
        var turn = LooksRandom.Value < 0.5f ? 359.9f : -359.9f;
        _spinTween = TweenEngine.Value(GameObject, 0f, turn, LooksRandom.Range(35f, 45f))
            .SetEase(EaseType.linear)
            .SetRepeat(-1)
            .SetOnUpdate(angle => Transform.LocalRotation = start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathUtil.Deg2Rad)).Id;

        _pulseTween = TweenEngine.Scale(GameObject, Transform.LocalScale * LooksRandom.Range(1.1f, 1.2f), LooksRandom.Range(1f, 1.8f))
            .SetEase(EaseType.easeInOutSine)
            .SetDelay(LooksRandom.Range(0f, 1.25f))
            .SetLoopPingPong(-1).Id;
    }

    // Endless tweens: without this, every enabling would add two more to the ones still running.
    protected override void OnDisable() => StopTweens();

    private void StopTweens()
    {
        if (_spinTween >= 0) TweenEngine.Cancel(_spinTween);
        if (_pulseTween >= 0) TweenEngine.Cancel(_pulseTween);
        _spinTween = _pulseTween = -1;
    }
}
