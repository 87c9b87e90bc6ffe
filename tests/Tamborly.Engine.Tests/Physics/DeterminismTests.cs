/*
 * Runs the RigScene test scene for hundreds of steps to check that it repeats exactly, holds
 * together and steps without allocating. Run builds a fresh scene, drives it and returns sampled
 * poses and the event log for comparison. The rig must be driven before each physics step: two
 * tests do this by hand, and the allocation test leaves it to Driver under a HeadlessHost.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Hosting;

namespace Tamborly.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class DeterminismTests
{
    [Fact]
    public void TwoIdenticalRunsGiveIdenticalPosesAndEvents()
    {
        var (posesA, eventsA) = Run();
        var (posesB, eventsB) = Run();
        Assert.Equal(posesA, posesB);
        Assert.Equal(eventsA, eventsB);
        // Two empty logs would also be equal, so these make sure that something happened.
        Assert.Contains(eventsA, e => e.StartsWith("Thrown in"));
        Assert.Contains(eventsA, e => e.Contains(" hit Ground"));
    }

    [Fact]
    public void TheRiderHoldsTogetherOnItsBouncingStick()
    {
        PhysicsScene.Fresh();
        var rig = new RigScene();
        for (var i = 0; i < 300; i++)
        {
            rig.Drive();
            PhysicsScene.Run(1);
        }
        var stick = rig.Stick.Transform.Position;
        // Loose bodies are not tied to the rider and may end up anywhere.
        foreach (var body in rig.Bodies.Where(b => !b.Name.StartsWith("Loose")))
        {
            Assert.True(body.Transform.Position.IsFiniteVector(), $"{body.Name} blew up");
            Assert.True(Vector3.Distance(body.Transform.Position, stick) < 2.5f, $"{body.Name} at {body.Transform.Position}, stick at {stick}");
        }
    }

    [Fact]
    public void ASteadySceneStepsWithoutAllocating()
    {
        PhysicsScene.Fresh();
        var host = new HeadlessHost(framesPerSecond: 60);
        var rig = new RigScene();
        new GameObject("Driver").AddComponent<Driver>().Rig = rig;
        rig.RecordNames = false;
        // Warm-up, so that buffers which grow on first use have grown before the measurement
        // starts.
        host.Step(400);
        var heard = rig.EventCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Steady, not still: the ball keeps going in and out, the stick keeps bouncing.
        Assert.True(rig.EventCount > heard + 4, $"{rig.EventCount - heard} events");
        Assert.Equal(0, allocated);
    }

    private static (List<string> Poses, List<string> Events) Run()
    {
        PhysicsScene.Fresh();
        var rig = new RigScene();
        var poses = new List<string>();
        for (var i = 0; i < 300; i++)
        {
            rig.Drive();
            PhysicsScene.Run(1);
            // Keeps steps 0, 10, up to 290: 30 samples of each body.
            if (i % 10 != 0) continue;
            foreach (var body in rig.Bodies)
                poses.Add($"{body.Name} {Bits(body.Transform.Position)} {Bits(body.Transform.Rotation)}");
        }
        return (poses, rig.Events.ToList());
    }

    /// <summary>
    /// Compares raw bits, as rounded text could hide a small drift. Even 0 and -0, which compare as
    /// equal floats, give different text here.
    /// </summary>
    private static string Bits(Vector3 v) => $"{BitConverter.SingleToInt32Bits(v.X)}:{BitConverter.SingleToInt32Bits(v.Y)}:{BitConverter.SingleToInt32Bits(v.Z)}";

    private static string Bits(Quaternion q) => $"{BitConverter.SingleToInt32Bits(q.X)}:{BitConverter.SingleToInt32Bits(q.Y)}:{BitConverter.SingleToInt32Bits(q.Z)}:{BitConverter.SingleToInt32Bits(q.W)}";

    private sealed class Driver : Behaviour
    {
        public RigScene? Rig;

        /// <summary>
        /// Runs ahead of the physics step, the same order as in the manual loops.
        /// </summary>
        protected override void FixedUpdate() => Rig?.Drive();
    }
}

internal static class VectorChecks
{
    /// <summary>
    /// False if a component is NaN or infinite, which is how a simulation that has blown up shows
    /// itself.
    /// </summary>
    public static bool IsFiniteVector(this Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
