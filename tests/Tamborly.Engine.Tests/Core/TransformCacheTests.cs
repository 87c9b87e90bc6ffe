/*
 * Builds short parent chains and reads world poses before and after each change, so a stale cached
 * pose shows up as a wrong position. The runtime is reset around each test, which keeps its
 * objects away from other tests.
 */
using System.Numerics;
using Tamborly.Engine.Core;

namespace Tamborly.Engine.Tests.Core;

/// <summary>World poses are cached; every change above or at a transform must show in the poses below it.</summary>
[Collection("Engine")]
public sealed class TransformCacheTests : IDisposable
{
    public TransformCacheTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// Compares by distance because rotations go through float sines and cosines and do not land on
    /// exact values.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChangesAboveReachEveryDescendant()
    {
        var root = new GameObject("Root").Transform;
        var child = new GameObject("Child").Transform;
        var grandchild = new GameObject("Grandchild").Transform;
        child.SetParent(root, false);
        grandchild.SetParent(child, false);
        child.LocalPosition = new Vector3(1, 0, 0);
        grandchild.LocalPosition = new Vector3(0, 1, 0);
        // This read also fills the cache; without it, the next one would compute the pose afresh
        // and prove nothing about invalidation.
        Near(new Vector3(1, 1, 0), grandchild.Position);

        root.LocalPosition = new Vector3(0, 0, 5);
        Near(new Vector3(1, 1, 5), grandchild.Position);

        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // A quarter turn about Z takes the offset (1, 1, 0) to (-1, 1, 0); the root's own z of 5
        // is added afterwards.
        Near(new Vector3(-1, 1, 5), grandchild.Position);
        Assert.True(Quaternion.Dot(root.LocalRotation, grandchild.Rotation) > 0.9999f);

        root.LocalScale = new Vector3(2, 2, 2);
        // Scale doubles the offset below the root to (-2, 2, 0) but leaves the root's own position
        // at z 5.
        Near(new Vector3(-2, 2, 5), grandchild.Position);

        child.Position = new Vector3(3, 3, 3);
        Near(new Vector3(3, 3, 3), child.Position);
    }

    [Fact]
    public void ReparentingMovesTheWholeBranch()
    {
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        var child = new GameObject("Child").Transform;
        var grandchild = new GameObject("Grandchild").Transform;
        a.LocalPosition = new Vector3(10, 0, 0);
        b.LocalPosition = new Vector3(0, 10, 0);
        child.SetParent(a, false);
        grandchild.SetParent(child, false);
        Near(new Vector3(10, 0, 0), grandchild.Position);

        child.SetParent(b, false);
        Near(new Vector3(0, 10, 0), grandchild.Position);

        // With true the child keeps its world position when detached, so moving b afterwards must
        // no longer affect the branch.
        child.SetParent(null, true);
        b.LocalPosition = Vector3.Zero;
        Near(new Vector3(0, 10, 0), grandchild.Position);
    }
}
