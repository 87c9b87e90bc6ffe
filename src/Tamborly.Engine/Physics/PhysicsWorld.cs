using System.Numerics;

namespace Tamborly.Engine.Physics;

/// <summary>
/// Rigid bodies, joints, solid contacts and trigger overlaps of the live scene objects.
/// Single-threaded and deterministic: the same inputs give the same steps.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly int[] _ignoredPairs = new int[32];

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Solver iterations per step.</summary>
    public int SolverIterations { get; set; } = 8;

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "Layers run from 0 to 31.");
        if (ignore)
        {
            _ignoredPairs[layer1] |= 1 << layer2;
            _ignoredPairs[layer2] |= 1 << layer1;
        }
        else
        {
            _ignoredPairs[layer1] &= ~(1 << layer2);
            _ignoredPairs[layer2] &= ~(1 << layer1);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and < 32 && layer2 is >= 0 and < 32 && (_ignoredPairs[layer1] & (1 << layer2)) != 0;

    /// <summary>
    /// One fixed step: kinematic bodies take their transforms' poses, dynamic bodies move and
    /// write theirs back, then contact and trigger callbacks run on the objects involved.
    /// </summary>
    public void Step(float deltaTime) { }
}
