using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;

namespace Tamborly.Match;

/// <summary>Bursts into confetti when something gets into it; the confetti goes away whenever it is shown or reset.</summary>
public class GoalObject : StageObject
{
    public GameObject? FXConfetti;

    private static readonly List<ParticleSystem> ParticleScratch = new();

    // The confetti, built switched off, makes its particles' room with the goal, not at the first goal in play.
    protected override void OnCreate()
    {
        base.OnCreate();
        if (FXConfetti == null) return;
        FXConfetti.GetComponentsInChildren(ParticleScratch, includeInactive: true);
        foreach (var system in ParticleScratch) system.Reserve();
        ParticleScratch.Clear();
    }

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
