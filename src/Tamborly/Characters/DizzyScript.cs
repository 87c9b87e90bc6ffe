using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tweening;

namespace Tamborly.Characters;

/// <summary>
/// The stars over a stunned fighter's head: each part turns a full circle about its own up axis, the
/// first one way and every other part the other, all with one period drawn afresh each time they show.
/// </summary>
public class DizzyScript : Behaviour
{
    public const float MIN_DURATION = 1.85f;
    public const float MAX_DURATION = 2.0f;

    public GameObject[] Parts = Array.Empty<GameObject>();

    /// <summary>The period of the turns since the stars last showed.</summary>
    public float Duration { get; private set; }

    protected override void OnEnable()
    {
        Duration = GameRandom.Range(MIN_DURATION, MAX_DURATION);
        for (var i = 0; i < Parts.Length; i++)
        {
            var part = Parts[i];
            if (part == null) continue;
            TweenEngine.Cancel(part);
            var turn = i == 0 ? 360f : -360f;
            TweenEngine.Rotate(part, part.Transform.LocalEulerAngles + new Vector3(0, turn, 0), Duration, recycled: true).SetRepeat(-1);
        }
    }

    protected override void OnDisable()
    {
        foreach (var part in Parts)
            if (part != null && TweenEngine.IsTweening(part)) TweenEngine.Cancel(part);
    }
}
