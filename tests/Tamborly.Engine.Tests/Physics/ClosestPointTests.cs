using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;

namespace Tamborly.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class ClosestPointTests
{
    private static readonly Quaternion Turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 3)), 0.8f);
    private static readonly Vector3 Origin = new(2, -1, 4);

    public ClosestPointTests() => PhysicsScene.Fresh();

    // Points given in the collider's own (turned, unscaled) frame around its centre; the answer too.
    public static TheoryData<string, Vector3, Vector3> Cases => new()
    {
        // A 2 x 2 x 2 box scaled 3 along Z: faces at 1, 1 and 3.
        { "box", new(5, 0, 0), new(1, 0, 0) },
        { "box", new(0, 0, 10), new(0, 0, 3) },
        { "box", new(3, 5, -9), new(1, 1, -3) },
        { "box", new(0.5f, -0.5f, 2.5f), new(0.5f, -0.5f, 2.5f) },
        // A sphere of radius 0.5 scaled by up to 3: radius 1.5.
        { "sphere", new(0, 4, 0), new(0, 1.5f, 0) },
        { "sphere", new(1, 1, 0), new(1, 1, 0) },
        // A capsule along X, radius 0.5, height 3: caps centred at +-1 (scale 1 along X, 1 across).
        { "capsule", new(5, 0, 0), new(1.5f, 0, 0) },
        { "capsule", new(0.3f, 2, 0), new(0.3f, 0.5f, 0) },
        { "capsule", new(-2, 0, 2), new(-1 - 0.5f / MathF.Sqrt(5), 0, 1 / MathF.Sqrt(5)) },
        { "capsule", new(0.2f, 0.2f, 0.2f), new(0.2f, 0.2f, 0.2f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheNearestPointFollowsRotationAndScale(string kind, Vector3 localPoint, Vector3 localExpected)
    {
        var root = new GameObject("Root");
        root.Transform.Position = Origin;
        root.Transform.Rotation = Turn;
        var holder = new GameObject("Holder");
        holder.Transform.SetParent(root.Transform, worldPositionStays: false);
        holder.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
        Collider collider;
        switch (kind)
        {
            case "box":
                holder.Transform.LocalScale = new Vector3(1, 1, 3);
                collider = holder.AddComponent<BoxCollider>();
                ((BoxCollider)collider).Size = new Vector3(2, 2, 2);
                break;
            case "sphere":
                holder.Transform.LocalScale = new Vector3(1, 3, 2);
                collider = holder.AddComponent<SphereCollider>();
                break;
            default:
                collider = holder.AddComponent<CapsuleCollider>();
                ((CapsuleCollider)collider).Direction = 0;
                ((CapsuleCollider)collider).Height = 3f;
                break;
        }
        // The centre offset sits in scaled local space: half a unit up the root's Z.
        collider.Center = new Vector3(0, 0, 0.5f / holder.Transform.LocalScale.Z);
        Vector3 World(Vector3 local) => Origin + Vector3.Transform(local, Turn);

        var actual = collider.ClosestPoint(World(localPoint));

        Assert.True(Vector3.Distance(World(localExpected), actual) < 1e-4f, $"{kind}: {actual} vs {World(localExpected)}");
    }
}
