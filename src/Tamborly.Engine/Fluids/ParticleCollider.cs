using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;

namespace Tamborly.Engine.Fluids;

/// <summary>
/// Makes a collider solid for the fluid: while enabled, every <see cref="ParticleSolver"/> keeps its particles out of
/// the collider's shape as it stands at each step. The collider itself may be a trigger or switched off for the
/// physics world; the fluid asks only this component.
/// </summary>
public sealed class ParticleCollider : Component
{
    internal static readonly List<ParticleCollider> Live = new();

    static ParticleCollider()
    {
        Runtime.Resetting += static () => Live.Clear();
    }

    /// <summary>The shape; the collider on the same object when unset.</summary>
    public Collider? SourceCollider;

    protected override void OnEnable()
    {
        SourceCollider ??= GetComponent<Collider>();
        if (!Live.Contains(this)) Live.Add(this);
    }

    protected override void OnDisable() => Live.Remove(this);

    protected override void OnDestroy() => Live.Remove(this);

    internal bool TryGetObstacle(out FluidObstacle obstacle)
    {
        var collider = SourceCollider;
        if (collider == null || collider.IsDestroyed || !collider.IsAttached)
        {
            obstacle = default;
            return false;
        }
        var g = collider.ComputeGeometry();
        obstacle = new FluidObstacle
        {
            Kind = g.Kind switch
            {
                ColliderShapeKind.Sphere => FluidObstacleKind.Sphere,
                ColliderShapeKind.Capsule => FluidObstacleKind.Capsule,
                _ => FluidObstacleKind.Box,
            },
            Center = g.Center,
            Rotation = g.Rotation,
            HalfExtents = g.HalfExtents,
            Radius = g.Radius,
            HalfLength = g.HalfLength,
        };
        return true;
    }
}
