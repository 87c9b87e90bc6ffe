using System.Numerics;
using Tamborly.Engine.Physics;

namespace Tamborly.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class LibraryTablesTests
{
    public LibraryTablesTests() => PhysicsScene.Fresh();

    /// <summary>
    /// Balls dropped one after another onto a pile: each touches the ground and the others for the first
    /// time while it falls, and the pile grows into one island. The library's steps make nothing for it.
    /// </summary>
    [Fact]
    public void FirstTouchesAndAGrowingPileAllocateNothingInTheLibrarysSteps()
    {
        // A first pile in a world of its own: the library's code and static helpers come up once per process.
        DropPile();
        PhysicsScene.Fresh();

        var balls = DropPile(out var library);

        Assert.True(balls.Max(b => b.Transform.Position.Y) < 4f, "the balls never piled up");
        Assert.True(library == 0, $"the library allocated {library} bytes in its steps");
        // The tables are reached by the pinned version's names; an upgrade that renames them shows here.
        Assert.Empty(LibraryTables.Missing);
    }

    private static List<Rigidbody> DropPile() => DropPile(out _);

    private static List<Rigidbody> DropPile(out long libraryBytes)
    {
        PhysicsScene.Ground();
        var balls = new List<Rigidbody>();
        for (var i = 0; i < 14; i++)
            balls.Add(PhysicsScene.Ball($"Ball {i}", new Vector3(0.15f * (i % 3), 1f + 1.2f * i, 0.1f * (i % 2)), radius: 0.4f));
        PhysicsScene.Run(1);
        var before = Engine.Physics.Physics.World.LibraryAllocatedBytes;
        PhysicsScene.Run(240);
        libraryBytes = Engine.Physics.Physics.World.LibraryAllocatedBytes - before;
        return balls;
    }
}
