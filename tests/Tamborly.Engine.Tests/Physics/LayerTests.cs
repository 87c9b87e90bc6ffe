/*
 * Checks layer names, masks and the matrix that decides which layers meet. The scene tests give
 * objects different layers, set a rule with IgnoreLayerCollision and step the world. They then
 * compare where the bodies ended up with what each ContactLog wrote down.
 */
using System.Numerics;
using Tamborly.Engine.Physics;
using PhysicsApi = Tamborly.Engine.Physics.Physics;

namespace Tamborly.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class LayerTests
{
    public LayerTests() => PhysicsScene.Fresh();

    [Fact]
    public void LayersAreNamedOnceAndMasksBuiltFromNames()
    {
        PhysicsApi.SetLayerName(8, "Ground");
        PhysicsApi.SetLayerName(9, "PlayerBall");
        Assert.Equal(8, LayerMask.NameToLayer("Ground"));
        Assert.Equal("PlayerBall", PhysicsApi.LayerToName(9));
        // An unknown name adds no bit, so the mask is 256 + 512 = 768.
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Ground", "PlayerBall", "Nowhere").Value);
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        // Layers run from 0 to 31, one bit each in a 32-bit mask, so 32 is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsApi.IgnoreLayerCollision(3, 32));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheCollisionMatrixDecidesWhetherABodyLandsOrFallsThrough(bool ignore, bool lands)
    {
        PhysicsScene.Ground(layer: 3);
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 2, 0), layer: 4);
        var log = ball.AddComponent<ContactLog>();
        PhysicsApi.IgnoreLayerCollision(3, 4, ignore);
        // Asked in the opposite order on purpose: a rule for 3 and 4 also holds for 4 and 3.
        Assert.Equal(ignore, PhysicsApi.GetIgnoreLayerCollision(4, 3));

        PhysicsScene.Run(80);

        // The floor's top is at 0, so a ball that landed rests with its centre near 0.5, and one
        // that fell through is far below after 1.6 s.
        Assert.Equal(lands, ball.Transform.Position.Y > 0);
        Assert.Equal(lands ? new[] { "hit:Ground" } : Array.Empty<string>(), log.Entries);
    }

    [Fact]
    public void IgnoringLayersOrSwitchingDetectionOffEndsAContactThatIsAlreadyThere()
    {
        PhysicsScene.Ground(layer: 3);
        var resting = PhysicsScene.Ball("Resting", new Vector3(0, 0.5f, 0), layer: 4);
        var other = PhysicsScene.Ball("Other", new Vector3(3, 0.5f, 0), layer: 5);
        var restingLog = resting.AddComponent<ContactLog>();
        var otherLog = other.AddComponent<ContactLog>();
        PhysicsScene.Run(20);
        Assert.Equal(new[] { "hit:Ground" }, restingLog.Entries);
        Assert.Equal(new[] { "hit:Ground" }, otherLog.Entries);

        // Each ball loses the floor in its own way: one by the layer rule, which leaves layer 5
        // alone, the other by its own switch.
        PhysicsApi.IgnoreLayerCollision(3, 4);
        other.DetectCollisions = false;
        PhysicsScene.Run(30);

        Assert.Equal(new[] { "hit:Ground", "left:Ground" }, restingLog.Entries);
        Assert.Equal(new[] { "hit:Ground", "left:Ground" }, otherLog.Entries);
        // The floor is 1 thick, so a centre below -0.5 has sunk past its middle and is no longer
        // resting on it.
        Assert.True(resting.Transform.Position.Y < -0.5f);
        Assert.True(other.Transform.Position.Y < -0.5f);
    }

    [Fact]
    public void TriggersAreFilteredByTheSameMatrix()
    {
        PhysicsApi.IgnoreLayerCollision(6, 7);
        var box = new Tamborly.Engine.Core.GameObject("Wall") { Layer = 7 };
        box.AddComponent<BoxCollider>();
        // Both balls have the same place and size, so the layer alone accounts for the different
        // logs.
        var ignored = PhysicsScene.TriggerBall("Ignored", Vector3.Zero, 0.3f, layer: 6);
        var seen = PhysicsScene.TriggerBall("Seen", Vector3.Zero, 0.3f, layer: 5);
        var ignoredLog = ignored.AddComponent<ContactLog>();
        var seenLog = seen.AddComponent<ContactLog>();

        PhysicsScene.Run(2);

        Assert.DoesNotContain("in:Wall", ignoredLog.Entries);
        Assert.Contains("in:Wall", seenLog.Entries);
    }
}
