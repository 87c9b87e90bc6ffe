/*
 * Runs the fluid solver directly, without game objects, and checks settling, containment,
 * repeatability and the ownership of particle indices. Block reserves a solver's whole capacity
 * and activates a lattice of particles; Tank supplies the box obstacles that hold them. A test
 * sets the obstacles before its first step, then advances in steps of a sixtieth of a second and
 * reads positions through the active indices.
 */
using System.Numerics;
using Tamborly.Engine.Fluids;

namespace Tamborly.Engine.Tests.Fluids;

public sealed class FluidSolverTests
{
    private const float Step = 1f / 60f;

    /// <summary>An open-topped (or closed) tank of walls 0.4 thick around the inside box from min to max.</summary>
    private static FluidObstacle[] Tank(Vector3 min, Vector3 max, bool lid)
    {
        // Half the wall thickness, since boxes are given by centre and half extents. A floor
        // centred at min.Y - 0.2 with half height 0.2 has its top exactly at min.Y. The extra 2 *
        // t on the other axes makes neighbouring walls overlap, so there is no gap at the edges.
        const float t = 0.2f;
        var c = (min + max) / 2;
        var h = (max - min) / 2;
        var walls = new List<FluidObstacle>
        {
            FluidObstacle.Box(new Vector3(c.X, min.Y - t, c.Z), new Vector3(h.X + 2 * t, t, h.Z + 2 * t), Quaternion.Identity),
            FluidObstacle.Box(new Vector3(min.X - t, c.Y, c.Z), new Vector3(t, h.Y + 2 * t, h.Z + 2 * t), Quaternion.Identity),
            FluidObstacle.Box(new Vector3(max.X + t, c.Y, c.Z), new Vector3(t, h.Y + 2 * t, h.Z + 2 * t), Quaternion.Identity),
            FluidObstacle.Box(new Vector3(c.X, c.Y, min.Z - t), new Vector3(h.X + 2 * t, h.Y + 2 * t, t), Quaternion.Identity),
            FluidObstacle.Box(new Vector3(c.X, c.Y, max.Z + t), new Vector3(h.X + 2 * t, h.Y + 2 * t, t), Quaternion.Identity),
        };
        if (lid) walls.Add(FluidObstacle.Box(new Vector3(c.X, max.Y + t, c.Z), new Vector3(h.X + 2 * t, t, h.Z + 2 * t), Quaternion.Identity));
        return walls.ToArray();
    }

    /// <summary>A block of particles on a lattice of the rest spacing, from a corner, with a velocity per particle.</summary>
    private static FluidSolver Block(int nx, int ny, int nz, Vector3 corner, Func<int, Vector3>? velocity = null, int seed = 1)
    {
        var solver = new FluidSolver(nx * ny * nz, seed: seed);
        var indices = new int[solver.Capacity];
        // The capacity equals the size of the block, so a short reservation would leave lattice
        // points without an index.
        Assert.Equal(indices.Length, solver.Reserve(indices));
        var spacing = 2 * solver.ParticleRadius;
        var n = 0;
        for (var y = 0; y < ny; y++)
        for (var x = 0; x < nx; x++)
        for (var z = 0; z < nz; z++)
        {
            // Centres sit half a spacing in from the corner: with spacing 0.1 and corner (-0.5, 0,
            // -0.5) the first particle is at (-0.45, 0.05, -0.45), so the block fits flush against
            // the walls.
            var p = corner + new Vector3(x + 0.5f, y + 0.5f, z + 0.5f) * spacing;
            solver.Activate(indices[n], p, velocity?.Invoke(n) ?? Vector3.Zero);
            n++;
        }
        return solver;
    }

    [Fact]
    public void AColumnSettlesToRestDensity()
    {
        // 10 x 10 wide, 16 high in a tank exactly 10 x 10 particles wide.
        var solver = Block(10, 16, 10, new Vector3(-0.5f, 0, -0.5f));
        solver.SetObstacles(Tank(new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 3, 0.5f), lid: false));
        float MeanHeight()
        {
            var sum = 0f;
            foreach (var index in solver.ActiveParticles) sum += solver.Positions[index].Y;
            return sum / solver.ParticleCount;
        }

        // Five seconds to come to rest, then one more second over which the mean height may hardly
        // change.
        for (var i = 0; i < 300; i++) solver.Step(Step);
        var before = MeanHeight();
        for (var i = 0; i < 60; i++) solver.Step(Step);
        // Settled: the last second moved the fluid as a whole by a hair at most.
        Assert.True(MathF.Abs(MeanHeight() - before) < 0.01f, $"mean height {before} then {MeanHeight()}");

        var top = float.MinValue;
        foreach (var index in solver.ActiveParticles) top = MathF.Max(top, solver.Positions[index].Y);
        // Away from the walls, the floor and the surface every particle has a whole neighbourhood.
        var reach = solver.SmoothingRadius;
        var densities = new List<float>();
        foreach (var index in solver.ActiveParticles)
        {
            var p = solver.Positions[index];
            // Particles within one smoothing radius of a wall, the floor or the surface lack
            // neighbours on one side, which would skew the mean density.
            if (MathF.Abs(p.X) > 0.5f - reach || MathF.Abs(p.Z) > 0.5f - reach || p.Y < reach || p.Y > top - reach) continue;
            densities.Add(solver.RelativeDensity(index));
        }
        // Guards the statistics below: a handful of particles would say little, and Average throws
        // on an empty list.
        Assert.True(densities.Count > 50, $"only {densities.Count} inner particles");
        var mean = densities.Average();
        Assert.InRange(mean, 0.97f, 1.06f);
        Assert.True(densities.Max() < 1.15f, $"densest {densities.Max()}");
        // Near rest spacing: 1600 particles 0.1 apart would fill the 1 x 1 tank 1.6 high; the walls' edges pack a little closer.
        Assert.InRange(top, 1.25f, 1.75f);
    }

    [Fact]
    public void NoParticleLeavesAClosedBox()
    {
        var min = new Vector3(-0.5f, 0, -0.5f);
        // The block spans 0.8 in each direction, from 0.2 to 1.0 in height, so it starts inside
        // with room on all sides.
        var max = new Vector3(0.5f, 1.2f, 0.5f);
        // Thrown about at the speed limit in every direction.
        var solver = Block(8, 8, 8, new Vector3(-0.4f, 0.2f, -0.4f),
            n => Vector3.Normalize(new Vector3(MathF.Sin(n * 1.7f), MathF.Cos(n * 2.3f), MathF.Sin(n * 0.9f + 1))) * 20f);
        solver.SetObstacles(Tank(min, max, lid: true));
        // At 20 units per second a particle could cover 0.33 in one step, close to the 0.4
        // thickness of a wall. Checking after each step also catches one that gets out and comes
        // back.
        for (var i = 0; i < 240; i++)
        {
            solver.Step(Step);
            foreach (var index in solver.ActiveParticles)
            {
                var p = solver.Positions[index];
                Assert.True(p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z,
                    $"particle {index} at {p} after {i + 1} steps");
            }
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSamePositions()
    {
        Vector3[] Run(int seed)
        {
            var solver = Block(6, 10, 6, new Vector3(-0.3f, 0.5f, -0.3f), seed: seed);
            solver.SetObstacles([FluidObstacle.Sphere(new Vector3(0.05f, 0.2f, 0), 0.25f), FluidObstacle.Box(new Vector3(0, -0.2f, 0), new Vector3(3, 0.2f, 3), Quaternion.Identity)]);
            for (var i = 0; i < 120; i++) solver.Step(Step);
            // Copies the positions out, so the runs can be compared as whole arrays, value by
            // value and with no tolerance.
            return solver.Positions.ToArray();
        }

        var first = Run(7);
        Assert.Equal(first, Run(7));
        // Lattice and obstacles are the same in all runs, so a difference here can only come from
        // the seed.
        Assert.NotEqual(first, Run(8));
    }

    [Fact]
    public void ReservedIndicesComeAndGoWithoutDisturbingTheOthers()
    {
        var solver = new FluidSolver(4);
        Span<int> mine = stackalloc int[3];
        Assert.Equal(3, solver.Reserve(mine));
        Span<int> more = stackalloc int[3];
        // Only one of the four indices is left, so the request for three is met in part and the
        // return value says how many were given.
        Assert.Equal(1, solver.Reserve(more));
        foreach (var index in mine) solver.Activate(index, new Vector3(index, 0, 0), Vector3.Zero);
        // Deactivating ends the particle but does not give the index back; it stays reserved until
        // the release below, which takes all three.
        solver.Deactivate(mine[0]);
        Assert.Equal(2, solver.ParticleCount);
        Assert.False(solver.IsActive(mine[0]));
        Assert.True(solver.IsActive(mine[2]));
        // Each particle was placed at an x equal to its own index, so a mix-up between slots would
        // show.
        Assert.Equal(mine[2], solver.Positions[mine[2]].X, 0.01f);
        solver.Release(mine);
        Assert.Equal(0, solver.ParticleCount);
        // Copied to a local because a lambda cannot capture a Span.
        var released = mine[1];
        // Brought to life after it was given back: the caller lost track of its particles.
        Assert.Throws<InvalidOperationException>(() => solver.Activate(released, Vector3.Zero, Vector3.Zero));
        Span<int> again = stackalloc int[4];
        // Three and not four, since the index handed out to more was never released.
        Assert.Equal(3, solver.Reserve(again));
    }
}
