/*
 * Holds the goal's capsule collider and position for other code, and switches two lists of part
 * colliders together. Enabling and disabling the component both turn the parts off when
 * ParticleSolver is set, so a caller that wants them on must call SetCollidersEnabled(true) again
 * after each enabling.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Fluids;
using Tamborly.Engine.Physics;

namespace Tamborly.Characters;

/// <summary>The fluid's goal: a capsule collider, with part colliders that start switched off.</summary>
public class FluidColliderScript : Behaviour
{
    public ParticleSolver? ParticleSolver;
    private CapsuleCollider? _collider;
    public ParticleCollider[]? PartParticleColliders;
    public Collider[]? PartColliders;

    public Vector3 GoalPosition => Transform.Position;

    public CapsuleCollider? GoalCollider => _collider;

    protected override void OnCreate() => _collider = GetComponent<CapsuleCollider>();

    protected override void OnEnable() => Init();

    protected override void OnDisable()
    {
        if (ParticleSolver != null) SetCollidersEnabled(false);
    }

    private void Init()
    {
        if (ParticleSolver != null) SetCollidersEnabled(false);
    }

    /// <summary>
    /// Leaves the capsule alone; null lists and null entries are skipped.
    /// </summary>
    public void SetCollidersEnabled(bool enabled)
    {
        if (PartColliders != null)
            foreach (var collider in PartColliders)
                if (collider != null) collider.Enabled = enabled;
        if (PartParticleColliders != null)
            foreach (var collider in PartParticleColliders)
                if (collider != null) collider.Enabled = enabled;
    }
}
