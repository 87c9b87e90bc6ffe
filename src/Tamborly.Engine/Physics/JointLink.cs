using Jitter2.Dynamics.Constraints;

namespace Tamborly.Engine.Physics;

/// <summary>What the world keeps about one registered joint: the constraints it is built from.</summary>
internal sealed class JointLink
{
    public bool Dirty = true;
    public bool ReadyToBuild;
    public bool ReportedNoBody;
    public Rigidbody? Body;
    public Rigidbody? Connected;
    public readonly List<Constraint> Constraints = new(3);
    public BallSocket? Socket;
    public (ulong, ulong)? IgnoredPair;
    public bool Built => Socket != null;

    /// <summary>As new, for the next joint registered (the world tore its constraints down already).</summary>
    public void Clear()
    {
        Dirty = true;
        ReadyToBuild = false;
        ReportedNoBody = false;
        Body = Connected = null;
        Constraints.Clear();
        Socket = null;
        IgnoredPair = null;
    }
}
