/*
 * Fills a particle solver to capacity above a floor and a ball, lets it run, then checks that
 * further steps allocate nothing on this thread and that the ball still keeps particles out.
 * Colliders are attached to game objects, so the step is measured together with its collider
 * handling.
 */
using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Fluids;
using Tamborly.Engine.Physics;

namespace Tamborly.Engine.Tests.Fluids;

[Collection("Engine")]
public sealed class FluidAllocationTests : IDisposable
{
    public FluidAllocationTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    [Fact]
    public void AStepWithItsCollidersAllocatesNothing()
    {
        var solver = new GameObject("Fluid").AddComponent<ParticleSolver>();
        solver.Capacity = 1200;
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        floor.AddComponent<ParticleCollider>();
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0, 0.3f, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        ball.AddComponent<ParticleCollider>();

        var fluid = solver.Solver;
        var indices = new int[fluid.Capacity];
        fluid.Reserve(indices);
        // Twelve layers of 10 by 10, 0.1 apart: particle 1199 starts at x 0.4, y 0.8 + 1.1 = 1.9,
        // z 0.4.
        for (var n = 0; n < indices.Length; n++)
            fluid.Activate(indices[n], new Vector3(n % 10 * 0.1f - 0.5f, 0.8f + n / 100 * 0.1f, n / 10 % 10 * 0.1f - 0.5f), Vector3.Zero);
        // Warm-up steps, so buffers that grow on first use are not counted.
        for (var i = 0; i < 20; i++) solver.StepOnce(1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++) solver.StepOnce(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The ball is in the way: nothing sits inside it.
        foreach (var index in fluid.ActiveParticles)
            Assert.True(Vector3.Distance(fluid.Positions[index], ball.Transform.Position) > 0.3f, $"{fluid.Positions[index]} inside the ball");
    }
}
