/*
 * Starts a repeating rotation tween on its own object at every enable and cancels it on disable,
 * so the spin always begins from zero rotation.
 */
using System.Numerics;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;

namespace Tamborly.Match;

/// <summary>A hazard that spins about the vertical while it is shown.</summary>
public class DangerObject : Behaviour
{
    public const float SPIN_SECONDS = 6f;
    private static readonly Vector3 Spin = new(0, 359.9f, 0);

    protected override void OnEnable()
    {
        // Clears a tween still on the object, so two rotations never run together.
        CancelTweens();
        Transform.LocalEulerAngles = GameConfig.VECTOR3_ZERO;
        TweenEngine.Rotate(GameObject, Spin, SPIN_SECONDS).SetRepeat(-1);
    }

    protected override void OnDisable() => CancelTweens();

    private void CancelTweens()
    {
        if (TweenEngine.IsTweening(GameObject)) TweenEngine.Cancel(GameObject);
    }
}
