using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;

namespace Tamborly.Match;

/// <summary>Bursts into confetti when something gets into it; the confetti goes away whenever it is shown or reset.</summary>
public class GoalObject : StageObject
{
    public GameObject? FXConfetti;

    protected override void OnEnable()
    {
        base.OnEnable();
        FXConfetti?.SetActive(false);
    }

    protected override void OnDisable()
    {
        FXConfetti?.SetActive(false);
        base.OnDisable();
    }

    public override void Reset(bool resetPosition, bool resetRotation, bool resetScale)
    {
        base.Reset(resetPosition, resetRotation, resetScale);
        FXConfetti?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other) => FXConfetti?.SetActive(true);
}
