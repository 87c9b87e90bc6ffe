using System.Diagnostics;
using System.Numerics;
using Tamborly.Engine.Fluids;

namespace Tamborly.Bench;

/// <summary>The fluid solver alone, on one thread: a block of particles poured into a tank around a ball and a bar.</summary>
internal static class FluidBench
{
    public const int Particles = 4000;

    public static void Run()
    {
        var solver = Pour(Particles);
        const float step = 1f / 60f;
        // Warm up through the splash, so the timed steps are the ones of a sloshing fluid.
        for (var i = 0; i < 120; i++) solver.Step(step);

        const int steps = 600;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++) solver.Step(step);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"fluid: {solver.ParticleCount} particles, {steps / watch.Elapsed.TotalSeconds:F0} steps/s, {(double)bytes / steps:F0} bytes/step");
        Console.WriteLine($"fluid neighbours: {solver.MeanNeighbours:F1} per particle");
    }

    /// <summary>A tank 2 x 2 across with a ball and a lying bar in it, and a block of particles above them.</summary>
    public static FluidSolver Pour(int count)
    {
        var solver = new FluidSolver(count);
        var indices = new int[count];
        solver.Reserve(indices);
        var spacing = 2 * solver.ParticleRadius;
        var side = 16;
        for (var n = 0; n < count; n++)
        {
            var x = n % side;
            var z = n / side % side;
            var y = n / (side * side);
            solver.Activate(indices[n], new Vector3(-0.8f + x * spacing, 0.6f + y * spacing, -0.8f + z * spacing), Vector3.Zero);
        }
        const float t = 0.25f;
        solver.SetObstacles(
        [
            FluidObstacle.Box(new Vector3(0, -t, 0), new Vector3(1 + 2 * t, t, 1 + 2 * t), Quaternion.Identity),
            FluidObstacle.Box(new Vector3(-1 - t, 1.5f, 0), new Vector3(t, 2, 1 + 2 * t), Quaternion.Identity),
            FluidObstacle.Box(new Vector3(1 + t, 1.5f, 0), new Vector3(t, 2, 1 + 2 * t), Quaternion.Identity),
            FluidObstacle.Box(new Vector3(0, 1.5f, -1 - t), new Vector3(1 + 2 * t, 2, t), Quaternion.Identity),
            FluidObstacle.Box(new Vector3(0, 1.5f, 1 + t), new Vector3(1 + 2 * t, 2, t), Quaternion.Identity),
            FluidObstacle.Sphere(new Vector3(0.4f, 0.3f, 0.3f), 0.3f),
            FluidObstacle.Capsule(new Vector3(-0.3f, 0.25f, -0.2f), 0.15f, 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)),
        ]);
        return solver;
    }
}
