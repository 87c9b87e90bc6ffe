using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Tasks;

namespace Tamborly.Engine.Physics;

/// <summary>
/// Binds a mesh to a soft body: each vertex of the blueprint's input mesh follows its nearest particle. The binding
/// runs over frames, a batch of vertices each, as this object's routine.
/// </summary>
public sealed class SoftbodySkinner : Behaviour
{
    /// <summary>Vertices bound per frame.</summary>
    public int VerticesPerFrame = 64;

    public ParticleSoftbody? Source;

    private int[] _bound = [];

    public bool IsBinding { get; private set; }
    public bool IsBound { get; private set; }

    /// <summary>The particle each vertex of the mesh follows.</summary>
    public ReadOnlySpan<int> VertexParticles => _bound;

    /// <summary>Starts the binding; one already running starts again.</summary>
    public void BindSkin()
    {
        StopAllRoutines();
        IsBinding = true;
        IsBound = false;
        StartRoutine(Bind());
    }

    private IEnumerator<Wait> Bind()
    {
        var blueprint = Source?.Blueprint;
        var vertices = blueprint?.InputMesh?.Vertices ?? [];
        var particles = blueprint?.Particles ?? [];
        var bound = new int[vertices.Length];
        // At least one frame, as the binding of a real mesh takes.
        yield return Wait.OneFrame;
        for (var v = 0; v < vertices.Length; v++)
        {
            var best = -1;
            var nearest = float.MaxValue;
            for (var p = 0; p < particles.Length; p++)
            {
                var d = Vector3.DistanceSquared(vertices[v], particles[p]);
                if (d < nearest)
                {
                    nearest = d;
                    best = p;
                }
            }
            bound[v] = best;
            if ((v + 1) % Math.Max(1, VerticesPerFrame) == 0) yield return Wait.OneFrame;
        }
        _bound = bound;
        IsBinding = false;
        IsBound = true;
    }

    protected override void OnDisable()
    {
        // Its routine stops with the object: a binding cut short is not bound.
        if (IsBinding) IsBinding = false;
    }
}
